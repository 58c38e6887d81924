using System.Numerics;

namespace Huset.Engine.Physics;

/// <summary>What a character mover ran into while moving.</summary>
public sealed class ControllerHit
{
    public required Collider Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
    public Core.GameObject GameObject => Collider.GameObject;
}
