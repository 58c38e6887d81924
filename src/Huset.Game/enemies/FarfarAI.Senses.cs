using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

public partial class FarfarAI
{
    // Straight behind him is not sensed; the slack only swallows the rounding of his turned forward axis.
    const float BehindSlack = 1e-3f;

    readonly RaycastHit[] _sightHits = new RaycastHit[8];

    /// <summary>The cone: within 85° of his forward axis, at any distance, if the line to the player is clear.</summary>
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

    /// <summary>The close sense: within 2.5 he senses the player in every direction but exactly behind him.</summary>
    public void HearUpdate()
    {
        if (player == null) return;
        var to = player.Position - Transform.Position;
        if (to.Length() > CloseSenseRange) return;
        if (!(ChaserSenses.Angle(Transform.Forward, to) < 180f - BehindSlack)) return;
        LookAlongLine();
    }

    Vector3 Eye => Transform.Position + new Vector3(0f, SightHeight, 0f);

    void LookAlongLine()
    {
        switch (ChaserSenses.SightLine(Physics, Eye, ChaserSenses.AimPoint(player!), Transform, _sightHits))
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

    /// <summary>
    /// While he hunts, the head turns level toward <see cref="LookAt2"/>, keeping the pitch and roll the head has
    /// (his head bone looks along its back, hence the half turn); otherwise it rests. It runs during a catch too.
    /// </summary>
    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        var head = Huvudet.Transform;
        if (!LookingAtPlayer)
        {
            head.LocalRotation = Quaternion.Identity;
            return;
        }
        if (LookAt2 == null) return;
        var now = MathX.ToEuler(head.Rotation);
        head.Rotation = ChaserSenses.HeadLook(head.Position, LookAt2.Position, MathX.Euler(now.X, 180f, now.Z));
    }

    /// <summary>Turns him upright toward <see cref="LookAt"/>, at most 23 radians a second.</summary>
    public void FacePlayer()
    {
        if (LookAt == null) return;
        Transform.Rotation = ChaserSenses.FaceToward(Transform, LookAt.Position, 23f * Time.DeltaTime);
    }
}
