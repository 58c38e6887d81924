using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>Lets filters and queries reach our collider from a Jitter proxy without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    /// <summary>Which part of the collider (a box of a <see cref="StaticBoxSet"/>); 0 otherwise.</summary>
    int Index { get; }
}

internal sealed class ColliderBox(Collider owner, JVector size, int index = 0) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Index { get; } = index;
}

internal sealed class ColliderSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Index => 0;
}

/// <summary>Capsule along local Y; <c>length</c> is the straight middle part only.</summary>
internal sealed class ColliderCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Index => 0;
}

/// <summary>A collider placed off the body's origin (on a child object or with a Center) inside a Rigidbody.</summary>
internal sealed class ColliderOffset(Collider owner, RigidBodyShape inner, in JVector translation, in JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
    public int Index => 0;
}
