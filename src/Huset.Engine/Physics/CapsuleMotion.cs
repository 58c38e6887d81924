using System.Numerics;
using Huset.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>One thing the capsule ran into during a move.</summary>
internal struct MoverHit
{
    public Collider Collider;
    public Vector3 Point, Normal, Direction;
    public float Length;
    public CollisionFlags Side;
}

/// <summary>
/// Collide-and-slide for an upright capsule, built on the tree's capsule sweeps: push out of overlaps,
/// slide the horizontal part along what it meets (stepping up low obstacles), slide the vertical part,
/// then probe (and, when walking, snap to) the ground. Walls and too-steep slopes are treated as vertical,
/// so the capsule never climbs them.
/// </summary>
internal sealed class CapsuleMotion
{
    const int MaxSlideIterations = 4;
    // Depenetration acts on anything nearer than half the skin; shapes farther than this many skins skip the depth test.
    const float NearMargin = 0.75f;

    readonly PhysicsWorld _physics;
    readonly DynamicTree.SweepCastFilterPre _pre;
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.SweepCastFilterPre _staticPre;
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(RigidBodyShape Shape, float Depth)> _overlaps = new();
    List<MoverHit> _hits = new(), _trialHits = new();
    MoverHit? _landedOn;

    public float Radius = 0.5f;
    public float Height = 2f;
    public float StepOffset = 0.3f;
    public float SlopeLimit = 45f;
    public float SkinWidth = 0.01f;
    /// <summary>Layers the capsule collides with.</summary>
    public uint LayerMask = uint.MaxValue;
    /// <summary>The capsule's own collider, never hit.</summary>
    public Collider? Self;
    /// <summary>Colliders on this transform or below it (what the player carries) are never hit.</summary>
    public Transform? Hierarchy;

    /// <summary>Centre of the capsule.</summary>
    public JVector Position;
    public bool IsGrounded;
    public Collider? Ground;
    public Vector3 GroundNormal;
    public CollisionFlags Flags;

    public CapsuleMotion(PhysicsWorld physics)
    {
        _physics = physics;
        _pre = Accept;
        _rayPre = Accept;
        _staticPre = AcceptStatic;
    }

    public List<MoverHit> Hits => _hits;

    float HalfLength => MathF.Max(0f, Height * 0.5f - Radius);
    float MinGroundNormalY => MathF.Cos(SlopeLimit * (MathF.PI / 180f));
    DynamicTree Tree => _physics.J.DynamicTree;

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c == Self || c.IsTrigger || (LayerMask & (1u << c.LayerIndex)) == 0) return false;
        return Hierarchy == null || !c.Transform.IsChildOf(Hierarchy);
    }

    bool AcceptStatic(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && Accept(proxy);

    /// <summary>Moves by <paramref name="displacement"/> (already multiplied by the frame time).</summary>
    public void Move(Vector3 displacement)
    {
        bool wasGrounded = IsGrounded;
        _hits.Clear();
        Flags = CollisionFlags.None;
        Depenetrate();

        var horizontal = new JVector(displacement.X, 0f, displacement.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            JVector start = Position;
            bool blockedBySteep = Slide(horizontal, horizontalPass: true, _hits);
            if (blockedBySteep && wasGrounded && StepOffset > 0f) TryStepUp(start, horizontal);
        }
        _landedOn = null;
        if (displacement.Y != 0f) Slide(new JVector(0f, displacement.Y, 0f), horizontalPass: false, _hits);

        // Landing during the fall already found the ground; otherwise look (and snap when walking).
        if (_landedOn is { } ground)
        {
            IsGrounded = true;
            Ground = ground.Collider;
            GroundNormal = ground.Normal;
        }
        else ProbeGround(snap: wasGrounded && displacement.Y <= 0f);
        foreach (var h in _hits) Flags |= h.Side;
        if (IsGrounded) Flags |= CollisionFlags.Below;
    }

    bool Sweep(JVector direction, float distance, out IDynamicTreeProxy? proxy, out JVector point,
        out JVector sweepNormal, out float lambda) =>
        _physics.Walk.Sweep(Tree, SupportPrimitives.CreateCapsule(Radius, HalfLength), JQuaternion.Identity, Position, direction,
            distance, _pre, null, out proxy, out _, out point, out sweepNormal, out lambda);

    // Returns true if a surface that is not walkable blocked a horizontal move.
    bool Slide(JVector delta, bool horizontalPass, List<MoverHit> hits)
    {
        JVector remaining = delta;
        Span<JVector> planes = stackalloc JVector[MaxSlideIterations];
        int planeCount = 0;
        bool blockedBySteep = false;

        for (int iter = 0; iter < MaxSlideIterations; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            JVector dir = remaining * (1f / len);

            if (!Sweep(dir, len + SkinWidth, out var proxy, out JVector point, out JVector sweepNormal, out float dist))
            {
                Position += remaining;
                break;
            }
            if (sweepNormal.LengthSquared() == 0f)
            {
                // Started overlapping (something moved into us): push out and try again.
                Depenetrate();
                continue;
            }

            JVector n = JVector.Normalize(-sweepNormal);
            float travel = MathF.Max(0f, dist - SkinWidth);
            Position += dir * travel;
            Record(hits, proxy!, point, n, dir, travel);

            bool walkable = n.Y >= MinGroundNormalY;
            if (!horizontalPass && delta.Y < 0f && IsWalkable(point, n))
            {
                _landedOn = hits[^1];
                break;   // landed: no creeping down slopes
            }
            if (horizontalPass && !walkable)
            {
                // A wall or steep slope counts as vertical, so it is never climbed.
                var flat = new JVector(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = JVector.Normalize(flat);
                blockedBySteep |= MayStepOver(point, n);
            }

            remaining = dir * (len - travel);
            remaining -= n * JVector.Dot(remaining, n);
            // Second plane: slide along the crease between them; a third stops the move.
            for (int i = 0; i < planeCount; i++)
            {
                if (JVector.Dot(remaining, planes[i]) >= 0f) continue;
                JVector crease = JVector.Cross(planes[i], n);
                if (crease.LengthSquared() < 1e-8f || planeCount >= 2)
                {
                    remaining = JVector.Zero;
                    break;
                }
                crease = JVector.Normalize(crease);
                remaining = crease * JVector.Dot(remaining, crease);
            }
            planes[planeCount++] = n;
        }
        return blockedBySteep;
    }

    void Record(List<MoverHit> hits, IDynamicTreeProxy proxy, JVector point, JVector normal, JVector dir, float travel)
    {
        float bottom = Position.Y - HalfLength, top = Position.Y + HalfLength;
        var side = point.Y < bottom - 1e-4f ? CollisionFlags.Below
            : point.Y > top + 1e-4f ? CollisionFlags.Above
            : CollisionFlags.Sides;
        hits.Add(new MoverHit
        {
            Collider = ((IColliderShape)proxy).Owner,
            Point = point,
            Normal = normal,
            Direction = dir,
            Length = travel,
            Side = side,
        });
    }

    /// <summary>
    /// Cheap test before a step-up: an obstacle that reaches above step height where we touched it cannot
    /// be walked onto, so pressing into a wall costs no trial moves.
    /// </summary>
    bool MayStepOver(JVector contact, JVector flatNormal)
    {
        if (StepOffset <= 0f) return false;
        float stepTop = Position.Y - Height * 0.5f + StepOffset + SkinWidth;
        if (contact.Y > stepTop) return false;
        JVector origin = new JVector(contact.X, stepTop + 0.01f, contact.Z) + flatNormal * 0.05f;
        return !_physics.Walk.Ray(Tree, origin, -flatNormal, 0.1f, _rayPre, null, out _, out _, out _);
    }

    void TryStepUp(JVector start, JVector horizontal)
    {
        JVector slidEnd = Position;
        float slidProgress = Progress(start, slidEnd, horizontal);
        Position = start;
        _trialHits.Clear();

        // Up by the step height (less under a low ceiling), across, then down onto the step.
        float climb = StepOffset;
        if (Sweep(JVector.UnitY, StepOffset + SkinWidth, out _, out _, out JVector upNormal, out float upDist)
            && upNormal.LengthSquared() > 0f)
            climb = MathF.Max(0f, upDist - SkinWidth);
        Position += new JVector(0f, climb, 0f);
        Slide(horizontal, horizontalPass: true, _trialHits);

        bool landed = false;
        if (Sweep(-JVector.UnitY, climb + 2f * SkinWidth, out _, out JVector downPoint,
                out JVector downNormal, out float downDist) && downNormal.LengthSquared() > 0f)
        {
            Position -= new JVector(0f, MathF.Max(0f, downDist - SkinWidth), 0f);
            float startFeet = start.Y - Height * 0.5f;
            // Without the height test the round bottom rides up a too-high step a little each frame.
            landed = downPoint.Y <= startFeet + StepOffset + SkinWidth && IsWalkable(downPoint, JVector.Normalize(-downNormal));
        }

        if (landed && Progress(start, Position, horizontal) > slidProgress + 1e-4f)
            (_hits, _trialHits) = (_trialHits, _hits);   // report what the accepted path touched
        else
            Position = slidEnd;
    }

    static float Progress(JVector from, JVector to, JVector horizontal)
    {
        JVector d = to - from;
        d.Y = 0f;
        return JVector.Dot(d, JVector.Normalize(horizontal));
    }

    /// <summary>
    /// Ground test for a contact point. At an edge the sweep reports a tilted normal, so when the normal is
    /// too steep a short ray just beyond the contact reads the face itself.
    /// </summary>
    bool IsWalkable(JVector contact, JVector normal)
    {
        if (contact.Y > Position.Y - HalfLength - 1e-3f) return false;   // not under the bottom cap
        if (normal.Y >= MinGroundNormalY) return true;
        JVector h = contact - Position;
        h.Y = 0f;
        if (h.LengthSquared() < 1e-10f) return false;
        JVector origin = contact + JVector.Normalize(h) * 0.02f + new JVector(0f, 0.05f, 0f);
        return _physics.Walk.Ray(Tree, origin, -JVector.UnitY, 0.1f, _rayPre, null, out _, out JVector n, out _)
               && n.Y >= MinGroundNormalY;
    }

    void ProbeGround(bool snap)
    {
        float probe = (snap ? StepOffset : 0f) + 2f * SkinWidth;
        IsGrounded = false;
        Ground = null;
        GroundNormal = Vector3.Zero;
        if (!Sweep(-JVector.UnitY, probe, out var proxy, out JVector point, out JVector sweepNormal, out float dist))
            return;
        if (sweepNormal.LengthSquared() == 0f) return;   // overlapping: the next move pushes out first
        JVector n = JVector.Normalize(-sweepNormal);
        JVector saved = Position;
        Position -= new JVector(0f, dist, 0f);            // judge it as if resting there
        bool walkable = IsWalkable(point, n);
        Position = saved;
        if (!walkable) return;
        IsGrounded = true;
        Ground = ((IColliderShape)proxy!).Owner;
        GroundNormal = n;
        if (snap && dist > SkinWidth) Position -= new JVector(0f, dist - SkinWidth, 0f);
    }

    /// <summary>Pushes the capsule out of whatever it overlaps or nearly touches.</summary>
    public void Depenetrate()
    {
        var support = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        // Resting on the floor the capsule is a skin away from it: a plain overlap test of a slightly fatter
        // capsule tells that far more cheaply than the penetration depth would.
        var near = SupportPrimitives.CreateCapsule(Radius + NearMargin * SkinWidth, HalfLength);
        for (int pass = 0; pass < 4; pass++)
        {
            var ext = new JVector(Radius + SkinWidth, HalfLength + Radius + SkinWidth, Radius + SkinWidth);
            _candidates.Clear();
            Tree.Query(_candidates, new JBoundingBox(Position - ext, Position + ext));
            TreeWalk.SortById(_candidates);
            // Each push moves the capsule, so their order decides where it ends up: deepest first, not the order
            // the tree happened to list them in.
            _overlaps.Clear();
            foreach (var p in _candidates)
            {
                if (!Accept(p)) continue;
                var shape = (RigidBodyShape)p;
                var b = shape.RigidBody;
                var box = shape as ColliderBox;
                bool? clear = box == null ? null
                    : CapsuleBoxOverlap.Test(Position, JQuaternion.Identity, Radius + NearMargin * SkinWidth, HalfLength, b.Position, b.Orientation, box.Size);
                if (!(clear ?? NarrowPhase.Overlap(near, shape, JQuaternion.Identity, b.Orientation, Position, b.Position))) continue;
                // Clearly farther than half a skin: the depth below would only turn it away.
                if (box != null && CapsuleBoxOverlap.Test(Position, JQuaternion.Identity, Radius + 0.5f * SkinWidth, HalfLength,
                        b.Position, b.Orientation, box.Size) == false) continue;
                if (!NarrowPhase.Collision(support, shape, JQuaternion.Identity, b.Orientation, Position, b.Position,
                        out _, out _, out _, out float depth)) continue;
                if (depth > -0.5f * SkinWidth) InsertByDepth(shape, depth);
            }
            bool moved = false;
            foreach (var (shape, _) in _overlaps)
            {
                var b = shape.RigidBody;
                if (!NarrowPhase.Collision(support, shape, JQuaternion.Identity, b.Orientation, Position, b.Position,
                        out _, out _, out JVector normal, out float penetration)) continue;
                if (penetration <= -0.5f * SkinWidth) continue;
                // normal points from the capsule to the obstacle
                JVector was = Position;
                if (b.MotionType == MotionType.Static) Position -= normal * (penetration + SkinWidth);
                else PushAlongStatics(-normal, penetration + SkinWidth);
                moved |= (Position - was).LengthSquared() > 1e-12f;
            }
            if (!moved) break;
        }
    }

    /// <summary>
    /// A push from a moving body: swept against the level and slid along it, so a chaser pressing the capsule
    /// into a corner never carries it into or through the walls. Inside a wall already, it does not move.
    /// </summary>
    void PushAlongStatics(JVector direction, float distance)
    {
        var support = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        JVector remaining = direction * distance;
        for (int iter = 0; iter < 2; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) return;
            JVector dir = remaining * (1f / len);
            if (!_physics.Walk.Sweep(Tree, support, JQuaternion.Identity, Position, dir, len + SkinWidth, _staticPre, null,
                    out _, out _, out _, out JVector sweepNormal, out float dist))
            {
                Position += remaining;
                return;
            }
            if (sweepNormal.LengthSquared() == 0f) return;
            JVector n = JVector.Normalize(-sweepNormal);
            float travel = MathF.Max(0f, dist - SkinWidth);
            Position += dir * travel;
            remaining = dir * (len - travel);
            remaining -= n * JVector.Dot(remaining, n);
        }
    }

    // Stable on equal depths, which keep the shapes' order.
    void InsertByDepth(RigidBodyShape shape, float depth)
    {
        int i = _overlaps.Count;
        while (i > 0 && _overlaps[i - 1].Depth < depth) i--;
        _overlaps.Insert(i, (shape, depth));
    }

    /// <summary>True if the capsule overlaps anything it collides with.</summary>
    public bool Overlaps()
    {
        var support = SupportPrimitives.CreateCapsule(Radius, HalfLength);
        var ext = new JVector(Radius, HalfLength + Radius, Radius);
        _candidates.Clear();
        Tree.Query(_candidates, new JBoundingBox(Position - ext, Position + ext));
        TreeWalk.SortById(_candidates);
        foreach (var p in _candidates)
        {
            if (!Accept(p)) continue;
            var shape = (RigidBodyShape)p;
            var b = shape.RigidBody;
            if (NarrowPhase.Overlap(support, shape, JQuaternion.Identity, b.Orientation, Position, b.Position)) return true;
        }
        return false;
    }
}
