using Huset.Engine.Core;

namespace Huset.Game.House;

// Stand-in for the lights developer: only the three chase flags the chasers publish; the lamps and blackouts come later.
public class LjusKontroller : Component
{
    public static LjusKontroller? ins;

    /// <summary>The grandmother is chasing the player.</summary>
    public bool QuennaIsFollowing;
    /// <summary>The grandfather is chasing the player.</summary>
    public bool FarfarFollowing;
    /// <summary>The spider mother is chasing the player.</summary>
    public bool EnemyFollowing;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }
}
