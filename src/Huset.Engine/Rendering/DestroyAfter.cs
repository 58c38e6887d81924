using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>Removes its object after <see cref="Lifetime"/> seconds of game time (effects, ragdolls, lights).</summary>
public sealed class DestroyAfter : Component
{
    public float Lifetime { get; set; } = 2f;

    /// <summary>Game time this object has lived so far.</summary>
    public float Age { get; private set; }

    protected internal override void Update()
    {
        Age += Time.DeltaTime;
        if (Age >= Lifetime && !GameObject.IsDestroyed) Scene.Destroy(GameObject);
    }
}
