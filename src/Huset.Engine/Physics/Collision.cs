using System.Numerics;

namespace Huset.Engine.Physics;

/// <summary>A contact reported to OnCollisionEnter/Stay/Exit.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public Core.GameObject GameObject => Collider.GameObject;
}
