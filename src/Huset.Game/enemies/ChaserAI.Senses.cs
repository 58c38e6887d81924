using System.Numerics;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

public abstract partial class ChaserAI
{
    // Straight behind is not sensed; the slack only swallows the rounding of a turned forward axis.
    const float BehindSlack = 1e-3f;

    /// <summary>Within this distance the chaser senses the player in every direction but straight behind.</summary>
    protected abstract float CloseRange { get; }

    /// <summary>Whether the cone rests this frame (the player dead, or for some, any catch under way).</summary>
    protected virtual bool VisionRests => PlayerDead || CatchUnderWay;

    /// <summary>Where the sight line (and the grandfather's shot) starts.</summary>
    protected Vector3 Eye => Transform.Position + new Vector3(0f, SightHeight, 0f);

    /// <summary>The cone: within 85° of the forward axis, at any distance, if the line to the player is clear.</summary>
    public void UpdateVision()
    {
        BeginLooking();
        if (VisionRests || player == null) return;
        float a = ChaserSenses.Angle(Transform.Forward, player.Position - Transform.Position);
        if (a >= SightAngle)
        {
            seePlayer = false;
            return;
        }
        LookAlongLine();
    }

    /// <summary>The close sense: within the close range the player is sensed in every direction but exactly behind.</summary>
    public void HearUpdate()
    {
        if (player == null) return;
        var to = player.Position - Transform.Position;
        if (to.Length() > CloseRange) return;
        if (!(ChaserSenses.Angle(Transform.Forward, to) < 180f - BehindSlack)) return;
        LookAlongLine();
    }

    /// <summary>Runs first in each frame's cone test, before anything is looked at.</summary>
    protected virtual void BeginLooking() { }

    /// <summary>What a sight line decided: the player seen (true) or something in the way (false).</summary>
    protected virtual void LineVerdict(bool seen) { }

    void LookAlongLine()
    {
        switch (ChaserSenses.SightLine(Physics, Eye, ChaserSenses.AimPoint(player!), Transform))
        {
            case SightLineHit.Player:
                seePlayer = true;
                seePlayerTimer = 0f;
                LineVerdict(true);
                break;
            case SightLineHit.Other:
                seePlayer = false;
                LineVerdict(false);
                break;
        }
    }
}
