using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

public partial class MormorAI
{
    // Straight behind her is not sensed; the slack only swallows the rounding of her turned forward axis.
    const float BehindSlack = 1e-3f;

    readonly RaycastHit[] _sightHits = new RaycastHit[8];

    /// <summary>The cone: within 85° of her forward axis, at any distance, if the line to the player is clear.</summary>
    public void UpdateVision()
    {
        if (PlayerDead || CatchUnderWay || player == null) return;
        float a = ChaserSenses.Angle(Transform.Forward, player.Position - Transform.Position);
        if (a >= SightAngle)
        {
            seePlayer = false;
            return;
        }
        LookAlongLine();
    }

    /// <summary>The close sense: within 2.5 she senses the player in every direction but exactly behind her.</summary>
    public void HearUpdate()
    {
        if (player == null) return;
        var to = player.Position - Transform.Position;
        if (to.Length() > CloseSenseRange) return;
        if (!(ChaserSenses.Angle(Transform.Forward, to) < 180f - BehindSlack)) return;
        LookAlongLine();
    }

    void LookAlongLine()
    {
        var eye = Transform.Position + new Vector3(0f, SightHeight, 0f);
        switch (ChaserSenses.SightLine(Physics, eye, ChaserSenses.AimPoint(player!), Transform, _sightHits))
        {
            case SightLineHit.Player:
                seePlayer = true;
                seePlayerTimer = 0f;
                break;
            case SightLineHit.Other:
                seePlayer = false;
                break;
        }
    }

    /// <summary>While hunting, the head turns level toward the player; otherwise it rests.</summary>
    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        if (!Hunting)
        {
            Huvudet.Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        if (playerCaught || player == null) return;
        var head = Huvudet.Transform;
        head.Rotation = ChaserSenses.HeadLook(head.Position, player.Position, HeadOffset);
    }

    /// <summary>Turns her upright toward <see cref="LookAt"/>, at most 23 radians a second.</summary>
    public void FacePlayer()
    {
        if (LookAt == null) return;
        Transform.Rotation = ChaserSenses.FaceToward(Transform, LookAt.Position, 23f * Time.DeltaTime);
    }
}
