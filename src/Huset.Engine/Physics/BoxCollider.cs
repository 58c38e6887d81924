using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Huset.Engine.Physics;

/// <summary>A box: <see cref="Size"/> is the full extent in the object's local axes, around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; GeometryChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; GeometryChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderBox(this, Extent(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((BoxShape)primitive).Size = Extent(scale);

    // Jitter rejects degenerate boxes; a flat box keeps a millimetre of thickness.
    Vector3 Extent(Vector3 scale) => Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(1e-3f));
}
