using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>
/// What a <see cref="CharacterMover"/> ran into during one Move, sent to OnControllerColliderHit. A value, so a
/// mover sliding along walls every step makes no garbage.
/// </summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterMover controller, Collider collider, Vector3 point, Vector3 normal,
        Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterMover Controller { get; }
    public Collider Collider { get; }
    /// <summary>Contact point on the hit surface.</summary>
    public Vector3 Point { get; }
    /// <summary>Surface normal at the contact, facing the mover.</summary>
    public Vector3 Normal { get; }
    /// <summary>Unit direction the mover was moving in when it hit.</summary>
    public Vector3 MoveDirection { get; }
    /// <summary>How far the mover travelled in that direction before it hit.</summary>
    public float MoveLength { get; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
