using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, steps onto obstacles up to
/// <see cref="StepOffset"/>, never climbs slopes steeper than <see cref="SlopeLimit"/>, and snaps to the
/// ground while walking down stairs. Gravity, jumping and crouching belong to whoever drives it.
/// It is also a collider: rays hit it and triggers report it, with its object's tag and layer.
/// What it runs into during a move goes to OnControllerColliderHit on its object's components.
/// The capsule's centre is the transform's position plus <see cref="Center"/> (in world axes).
/// </summary>
public sealed class CharacterMover : Collider
{
    // Farther than this between steps is a teleport, not a walk.
    const float TeleportDistance = 2f;

    float _height = 2f;
    float _radius = 0.5f;
    Vector3 _center;
    CapsuleMotion? _motion;
    // The hits of the last move, copied for the callbacks; reused unless a callback moves the mover again.
    MoverHit[] _hitCopy = new MoverHit[8];
    bool _sendingHits;
    ColliderCapsule? _shape;
    RigidBody? _proxy;

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); Resize(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(1e-3f, value); Resize(); }
    }

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>Highest obstacle the mover walks onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, the mover walks up and stands on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>The capsule stood on walkable ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What it stands on, and that surface's normal.</summary>
    public Collider? Ground { get; private set; }
    public Vector3 GroundNormal { get; private set; }

    /// <summary>Distance actually moved in the last Move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    internal override bool CanBeTrigger => false;
    internal override bool CanAttach => false;
    internal override Vector3 LocalCenter => _center;
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException();
    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => throw new NotSupportedException();

    internal override int ShapeCount => _shape == null ? 0 : 1;
    internal override RigidBodyShape GetShape(int index) => _shape!;

    Vector3 CapsuleCenter => Transform.Position + _center;
    float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    /// <summary>Moves by <paramref name="displacement"/> (metres this frame) and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (World == null || _motion == null || !float.IsFinite(displacement.LengthSquared())) return CollisionFlags.None;
        var m = _motion;
        Configure(m);
        Vector3 before = CapsuleCenter;
        m.Position = before;
        var profile = World.Profile;
        long t0 = profile != null ? Stopwatch.GetTimestamp() : 0;
        m.Move(displacement);
        if (profile != null)
        {
            profile.Moves++;
            profile.MoveTicks += Stopwatch.GetTimestamp() - t0;
        }
        Vector3 after = m.Position;
        Transform.Position = after - _center;

        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (after - before) / dt : Vector3.Zero;
        IsGrounded = m.IsGrounded;
        Ground = m.Ground;
        GroundNormal = m.GroundNormal;
        CollisionFlags = m.Flags;

        if (m.Hits.Count > 0 && World != null && World.ListensToControllerHit(GameObject))
        {
            // Copied first: a callback may move the mover again (that nested move copies into its own array).
            int n = m.Hits.Count;
            bool outer = !_sendingHits;
            if (outer && _hitCopy.Length < n) _hitCopy = new MoverHit[Math.Max(n, 2 * _hitCopy.Length)];
            var hits = outer ? _hitCopy : new MoverHit[n];
            m.Hits.CopyTo(hits);
            _sendingHits = true;
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var h = hits[i];
                    World?.SendControllerHit(this, new ControllerHit(this, h.Collider, h.Point, h.Normal, h.Direction, h.Length));
                }
            }
            finally { if (outer) _sendingHits = false; }
        }
        return CollisionFlags;
    }

    /// <summary>True if the capsule, where it stands now, overlaps anything it collides with.</summary>
    public bool Overlaps()
    {
        if (_motion == null) return false;
        Configure(_motion);
        _motion.Position = CapsuleCenter;
        return _motion.Overlaps();
    }

    void Configure(CapsuleMotion m)
    {
        m.Radius = _radius;
        m.Height = MathF.Max(_height, 2f * _radius);
        m.StepOffset = StepOffset;
        m.SlopeLimit = SlopeLimit;
        m.SkinWidth = SkinWidth;
        m.LayerMask = World!.CollisionMaskFor(LayerIndex);
    }

    internal override void AddTo(PhysicsWorld world)
    {
        _motion ??= new CapsuleMotion(world) { Self = this };
        _motion.Hierarchy = Transform;
        _shape = new ColliderCapsule(this, _radius, 2f * HalfLength);
        JShape = Primitive = _shape;
        var b = world.J.CreateRigidBody();
        b.Position = CapsuleCenter;
        b.MotionType = MotionType.Kinematic;
        b.AddShape(_shape, MassInertiaUpdateMode.Preserve);
        b.Tag = this;
        _proxy = JBody = b;
        world.AddMover(this);
    }

    internal override void RemoveFrom(PhysicsWorld world)
    {
        world.RemoveMover(this);
        if (_proxy != null) world.J.Remove(_proxy);
        _proxy = JBody = null;
        _shape = null;
        JShape = Primitive = null;
    }

    /// <summary>Before a step: the proxy body travels to the capsule by velocity, so it pushes rather than sinks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void PreStep(float dt)
    {
        if (_proxy == null) return;
        JVector target = CapsuleCenter;
        JVector delta = target - _proxy.Position;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            _proxy.Position = target;
            _proxy.Velocity = JVector.Zero;
            return;
        }
        _proxy.Velocity = delta * (1f / dt);
        if (delta.LengthSquared() > 0f) _proxy.SetActivationState(true);
    }

    void Resize()
    {
        if (_shape == null) return;
        _shape.Radius = _radius;
        _shape.Length = 2f * HalfLength;
    }
}
