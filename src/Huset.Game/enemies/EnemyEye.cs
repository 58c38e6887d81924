using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Game.Enemies;

/// <summary>
/// The spider mother's eye: a second sight test with its own cone and range that writes her <c>seePlayer</c> every frame.
/// Lifecycle: Start fixes the range and turns the scene's layer mask into the layers the eye looks through;
/// Update looks.
/// </summary>
public class EnemyEye : Component
{
    /// <summary>The layers the eye looks past, as the scene sets it; Start turns it into the layers it sees.</summary>
    public int layerMask = 2;
    public Transform? myTransform;
    /// <summary>The player.</summary>
    public Transform? target;
    /// <summary>Carries the <see cref="MomSpiderAI"/> the eye reports to.</summary>
    public GameObject? MomSpider;
    public float seeRange;
    /// <summary>Width of the cone in degrees; the player is seen within half of it off the eye's axis, edge included.</summary>
    public float fieldOfViewAngle = 60f;

    /// <summary>The range the eye always looks, whatever the scene sets.</summary>
    public const float Range = 250f;

    // The cone includes its edge; the slack only swallows the rounding of a player placed exactly on it.
    const float EdgeSlack = 1e-3f;

    protected override void Start()
    {
        seeRange = Range;
        layerMask = ~layerMask;
    }

    protected override void Update()
    {
        var ai = MomSpider?.GetComponent<MomSpiderAI>();
        if (ai == null) return;
        ai.seePlayer = Sees();
    }

    /// <summary>True when the target is within the cone and the first thing on the ray to it is the target itself.</summary>
    public bool Sees()
    {
        if (myTransform == null || target == null) return false;
        var eye = myTransform.Position;
        // The middle of the player's capsule: the feet stand on the floor, where a ray would graze the boards.
        var to = ChaserSenses.AimPoint(target) - eye;
        if (ChaserSenses.Angle(myTransform.Forward, to) > fieldOfViewAngle * 0.5f + EdgeSlack) return false;
        float len = to.Length();
        if (!(len > 1e-6f)) return false;
        // The eye sits inside her head: her own body does not hide the player from her.
        if (!Physics.RaycastFirst(eye, to, out var hit, MathF.Min(seeRange, len + 1f), layerMask, QueryTriggers.Ignore, MomSpider?.Transform))
            return false;
        return hit.Collider!.GameObject == target.GameObject;
    }
}
