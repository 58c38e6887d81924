/*
 * Holds a local centre and radius for a Jitter sphere; a setter calls GeometryChanged only when
 * the value really differs, and creating and resizing the primitive both take their size from
 * WorldRadius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huset.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; GeometryChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphere(this, WorldRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((SphereShape)primitive).Radius = WorldRadius(scale);

    /// <summary>
    /// Drops the radius's sign and keeps the result at 0.001 or more; radius 0.5 at scale (1, 2, 3)
    /// gives 1.5.
    /// </summary>
    float WorldRadius(Vector3 scale) => MathF.Max(1e-3f, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
