using System.Numerics;
using Huset.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Huset.Engine.Physics;

/// <summary>
/// Base of every collider component. A collider under a <see cref="Rigidbody"/> (on its object or a child)
/// moves with that body; any other collider is static and follows its transform at each physics step.
/// Tag and layer come from the collider's object. Disabling, deactivating or destroying it removes it
/// from the world; the triggers and contacts it was in report their exit at the next step.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;

    // ----- world bookkeeping (owned by PhysicsWorld) -----
    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    /// <summary>The Jitter body holding <see cref="JShape"/>: this collider's own static body or its Rigidbody's.</summary>
    internal RigidBody? JBody;
    /// <summary>The shape as inserted into the body (a <see cref="ColliderOffset"/> when placed off the body's origin).</summary>
    internal RigidBodyShape? JShape;
    /// <summary>The bare primitive (equal to <see cref="JShape"/> unless offset).</summary>
    internal RigidBodyShape? Primitive;
    internal int Id;
    internal int PoseVersion;
    /// <summary>Bumped when the shape's size or its place inside its body changes.</summary>
    internal int GeometryVersion;
    /// <summary>A trigger on a body: the static colliders each of its shapes overlapped (see PhysicsWorld.Triggers).</summary>
    internal List<TriggerStaticOverlaps>? StaticOverlaps;
    internal Vector3 BuiltScale;

    /// <summary>A trigger reports overlaps and never pushes. Switchable at run time (a moving door).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (!CanBeTrigger) value = false;
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// A trigger given tags looks only for colliders whose object carries one of them (a doorway volume that acts on
    /// chasers alone need not pair with the walls it stands in every step); null looks for every collider. Others that
    /// look for this trigger themselves still find it.
    /// </summary>
    public IReadOnlyList<string>? LooksFor
    {
        get => _looksFor;
        // Taken as a copy, so a list changed later cannot leave what the triggers remember out of date.
        set
        {
            _looksFor = value?.ToArray();
            LooksForVersion++;
        }
    }
    string[]? _looksFor;
    internal int LooksForVersion;

    internal bool LooksForCollider(Collider other)
    {
        var tags = _looksFor;
        if (tags == null) return true;
        string tag = other.GameObject.Tag;
        for (int i = 0; i < tags.Length; i++)
            if (tags[i] == tag) return true;
        return false;
    }

    /// <summary>Whether the nav mesh builder may stand agents on this surface.</summary>
    public bool Walkable { get; set; } = true;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>True while the collider takes part in the simulation and in queries.</summary>
    public bool IsInWorld => World != null;

    internal int LayerIndex => GameObject.Layer;

    internal virtual bool CanBeTrigger => true;

    /// <summary>Whether the collider may become a shape of a Rigidbody above it.</summary>
    internal virtual bool CanAttach => true;

    /// <summary>Centre of the shape in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Builds the bare shape, centred on its origin, for a world scale of <paramref name="scale"/> (absolute).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Re-sizes a primitive built by <see cref="CreatePrimitive"/> in place.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    // Colliders made of several shapes (a box set) or with their own body (the mover) override these.
    internal virtual int ShapeCount => JShape == null ? 0 : 1;
    internal virtual RigidBodyShape GetShape(int index) => JShape!;
    internal virtual void AddTo(PhysicsWorld world) => world.AddSimpleCollider(this);
    internal virtual void RemoveFrom(PhysicsWorld world) => world.RemoveSimpleCollider(this);
    internal virtual void SyncStaticPose() => World!.SyncSimpleStatic(this);

    protected internal override void OnEnable() => Physics.AddCollider(this);
    protected internal override void OnDisable() => Physics.RemoveCollider(this);

    /// <summary>Subclasses call this when a size or centre changes.</summary>
    protected void GeometryChanged() => World?.OnGeometryChanged(this);

    internal static Vector3 AbsScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}
