using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>Base of every collider component.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
