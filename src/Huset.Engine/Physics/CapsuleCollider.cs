using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huset.Engine.Physics;

/// <summary>
/// A capsule along the object's local Y: <see cref="Height"/> is the whole length including both caps,
/// <see cref="Radius"/> is scaled by the larger of the X and Z scales, the height by the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;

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

    public float Height
    {
        get => _height;
        set { if (_height == value) return; _height = value; GeometryChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (r, len) = Dimensions(scale);
        return new ColliderCapsule(this, r, len);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var (r, len) = Dimensions(scale);
        var capsule = (CapsuleShape)primitive;
        capsule.Radius = r;
        capsule.Length = len;
    }

    (float radius, float length) Dimensions(Vector3 scale)
    {
        float r = MathF.Max(1e-3f, MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(_height) * scale.Y;
        return (r, MathF.Max(0f, h - 2f * r));
    }
}
