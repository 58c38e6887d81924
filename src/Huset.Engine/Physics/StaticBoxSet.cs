using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Huset.Engine.Physics;

/// <summary>
/// Many static boxes as one collider, for level geometry: no object, transform or per-step check per box.
/// Each box is its own proxy in the broad-phase tree, which keeps ray casts as cheap as single boxes.
/// Always static, even under a Rigidbody. A hit reports the box in <see cref="RaycastHit.ShapeIndex"/>.
/// </summary>
public sealed class StaticBoxSet : Collider
{
    readonly List<StaticBox> _boxes = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<ColliderBox> _shapes = new();

    public IReadOnlyList<StaticBox> Boxes => _boxes;

    /// <summary>Adds an axis-aligned box (centre and full size in the set's local space); returns its index.</summary>
    public int Add(Vector3 center, Vector3 size) => Add(center, size, Quaternion.Identity);

    /// <summary>Adds a rotated box; returns its index.</summary>
    public int Add(Vector3 center, Vector3 size, Quaternion rotation)
    {
        _boxes.Add(new StaticBox(center, size, Quaternion.Normalize(rotation)));
        if (World != null) CreateBody(_boxes.Count - 1);
        return _boxes.Count - 1;
    }

    /// <summary>Removes every box.</summary>
    public void Clear()
    {
        var world = World;
        world?.RemoveCollider(this);
        _boxes.Clear();
        world?.AddCollider(this);
    }

    internal override Vector3 LocalCenter => Vector3.Zero;
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException();
    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => throw new NotSupportedException();

    internal override bool CanAttach => false;
    internal override int ShapeCount => _shapes.Count;
    internal override RigidBodyShape GetShape(int index) => _shapes[index];

    internal override void AddTo(PhysicsWorld world) => world.AddStaticSet(this);
    internal override void RemoveFrom(PhysicsWorld world) => world.RemoveStaticSet(this);

    internal void CreateAllBodies()
    {
        for (int i = 0; i < _boxes.Count; i++) CreateBody(i);
        PoseVersion = Transform.Version;
    }

    void CreateBody(int i)
    {
        var (center, rotation, size) = WorldPose(_boxes[i]);
        var shape = new ColliderBox(this, size, i);
        _shapes.Add(shape);
        _bodies.Add(World!.CreateStaticBody(center, rotation, shape, this));
        World.NoteStaticChange(shape.WorldBoundingBox);
    }

    internal void RemoveAllBodies(Jitter2.World world)
    {
        foreach (var b in _bodies) world.Remove(b);
        _bodies.Clear();
        _shapes.Clear();
    }

    internal override void SyncStaticPose()
    {
        var world = World!;
        if (_bodies.Count > 0) world.NoteAllStaticsChanged();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var (center, rotation, size) = WorldPose(_boxes[i]);
            var body = _bodies[i];
            body.Position = center;
            body.Orientation = rotation;
            if ((Vector3)_shapes[i].Size != size)
            {
                _shapes[i].Size = size;
                world.J.DynamicTree.Update(_shapes[i]);   // the tree keeps static bounds until told
            }
        }
    }

    (Vector3 center, Quaternion rotation, Vector3 size) WorldPose(in StaticBox box)
    {
        var t = Transform;
        var size = Vector3.Max(Vector3.Abs(box.Size) * AbsScale(t), new Vector3(1e-3f));
        return (t.TransformPoint(box.Center), Quaternion.Normalize(t.Rotation * box.Rotation), size);
    }
}
