/*
 * Ties colliders and rigidbodies to Jitter bodies and shapes, and carries poses between those and
 * the transforms. A simple collider becomes either a shape on the nearest Rigidbody in the world
 * at or above it, or the single shape of a static body of its own; adding or removing a Rigidbody
 * moves colliders between these two states. PreStep feeds transforms, targets and impulses into a
 * body and PostStep writes the result back, with WrittenVersion telling PostStep's own write from
 * a move made by someone else. Changes to static geometry are announced through NoteStaticChange,
 * for the old bounds and the new.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Huset.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // A kinematic body asked to jump farther than this in one step is teleported rather than swept.
    const float KinematicTeleportDistance = 2f;

    // ----- colliders -----

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World != null) return;
        c.World = this;
        // The id survives re-adding, so a collider switched off and on between steps keeps its trigger pairs.
        if (c.Id == 0) c.Id = _nextColliderId++;
        // Overlaps remembered from an earlier stay in the world may no longer hold, so the trigger
        // starts afresh.
        c.StaticOverlaps = null;
        c.AddTo(this);
        if (c.IsTrigger) _triggers.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        // Runs before RemoveFrom, which for a simple collider clears the body and shape
        // references.
        DropContactsOf(c);
        if (!_disposed) c.RemoveFrom(this);
        if (c.IsTrigger) _triggers.Remove(c);
        c.World = null;
    }

    internal void AddSimpleCollider(Collider c)
    {
        // Finds only bodies already in the world. If the Rigidbody is added later, AddBody claims
        // the collider then, so the order of enabling does not matter.
        var rb = FindBody(c);
        if (rb != null) AttachToBody(c, rb);
        else MakeStatic(c);
    }

    /// <summary>
    /// Undoes the Jitter side only and leaves World and the trigger list alone, so AddBody and
    /// RemoveBody can use it to rehouse a collider that stays in the world.
    /// </summary>
    internal void RemoveSimpleCollider(Collider c)
    {
        if (c.Body != null) DetachFromBody(c);
        else if (c.JBody != null)
        {
            _statics.Remove(c);
            // The bounds are read while the shape is still in its body, before the removal below.
            if (c.JShape != null) NoteStaticChange(c.JShape.WorldBoundingBox);
            J.Remove(c.JBody);
        }
        c.JBody = null;
        c.JShape = c.Primitive = null;
    }

    /// <summary>
    /// The setter has already stored the new flag, so IsTrigger here is the state being entered.
    /// </summary>
    internal void OnTriggerFlagChanged(Collider c)
    {
        c.StaticOverlaps = null;
        if (c.IsTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        // Existing contacts would otherwise keep supporting what rests on it.
        for (int i = 0; i < c.ShapeCount; i++)
        {
            var body = c.GetShape(i).RigidBody;
            body.ClearContactCache();
            if (body.MotionType != MotionType.Static) body.SetActivationState(true);
        }
        WakeTouching(c);
    }

    /// <summary>
    /// Wakes the body on the other side of each known contact with c, so that something asleep on a
    /// surface that just became a trigger is simulated again.
    /// </summary>
    void WakeTouching(Collider c)
    {
        foreach (var pair in _contactList)
        {
            if (pair.A == c) pair.B.JBody?.SetActivationState(true);
            else if (pair.B == c) pair.A.JBody?.SetActivationState(true);
        }
    }

    internal void OnGeometryChanged(Collider c)
    {
        // Without a primitive there is no simple shape to resize.
        if (c.Primitive == null) return;
        bool isStatic = c.Body == null;
        if (isStatic) NoteStaticChange(c.JShape!.WorldBoundingBox);
        var scale = Collider.AbsScale(c.Transform);
        c.ResizePrimitive(c.Primitive, scale);
        c.BuiltScale = scale;
        c.GeometryVersion++;
        if (!isStatic) RefreshAttached(c);
        else
        {
            // BuiltScale already matches, so this only moves or turns the body, for instance after
            // a new centre. It may return without noting anything, which is why the new bounds are
            // noted separately below.
            SyncSimpleStatic(c);
            NoteStaticChange(c.JShape!.WorldBoundingBox);
        }
        RefreshProxy(c.JShape);
    }

    /// <summary>
    /// A shape whose size or offset changed has new bounds, but the broad-phase tree re-reads bounds only for
    /// awake bodies, at the next step: without this, rays, triggers and contacts miss a grown static box.
    /// </summary>
    void RefreshProxy(RigidBodyShape? shape)
    {
        if (shape?.RigidBody is { } body && (body.MotionType == MotionType.Static || !body.IsActive))
            J.DynamicTree.Update(shape);
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and returns the first Rigidbody in the
    /// world. One that is not in the world is passed over and the search goes on above it.
    /// </summary>
    static Rigidbody? FindBody(Collider c)
    {
        if (!c.CanAttach) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { World: not null } rb) return rb;
        }
        return null;
    }

    internal RigidBody CreateStaticBody(Vector3 position, Quaternion rotation, RigidBodyShape shape, object tag)
    {
        var b = J.CreateRigidBody();
        // Pose before shape, or the proxy is first inserted at the origin.
        b.Position = position;
        b.Orientation = rotation;
        b.MotionType = MotionType.Static;
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        b.Tag = tag;
        return b;
    }

    void MakeStatic(Collider c)
    {
        var t = c.Transform;
        var scale = Collider.AbsScale(t);
        var prim = c.CreatePrimitive(scale);
        // The body is placed at the shape's centre below, so a static collider needs no offset
        // wrapper and both fields hold the same shape.
        c.Primitive = c.JShape = prim;
        c.BuiltScale = scale;
        c.Body = null;
        c.JBody = CreateStaticBody(t.TransformPoint(c.LocalCenter), t.Rotation, prim, c);
        c.PoseVersion = t.Version;
        c.GeometryVersion++;
        _statics.Add(c);
        NoteStaticChange(prim.WorldBoundingBox);
    }

    internal void SyncSimpleStatic(Collider c)
    {
        var t = c.Transform;
        var b = c.JBody!;
        Vector3 position = t.TransformPoint(c.LocalCenter);
        Quaternion rotation = t.Rotation;
        var scale = Collider.AbsScale(t);
        bool move = (Vector3)b.Position != position, turn = (Quaternion)b.Orientation != rotation;
        bool resize = scale != c.BuiltScale;
        // Exact comparison: a static that has not changed leaves here, so it makes no trigger look
        // again.
        if (!move && !turn && !resize) return;
        // Triggers that remember what they overlap must look again where it was and where it is now.
        NoteStaticChange(c.JShape!.WorldBoundingBox);
        if (move) b.Position = position;
        if (turn) b.Orientation = rotation;
        if (resize)
        {
            c.ResizePrimitive(c.Primitive!, scale);
            c.BuiltScale = scale;
            RefreshProxy(c.JShape);
        }
        NoteStaticChange(c.JShape.WorldBoundingBox);
    }

    internal void AddStaticSet(StaticBoxSet set)
    {
        set.CreateAllBodies();
        _statics.Add(set);
        if (set.ShapeCount > 0) NoteAllStaticsChanged();
    }

    internal void RemoveStaticSet(StaticBoxSet set)
    {
        _statics.Remove(set);
        // Asked before the bodies are removed, while the set still counts its shapes. An empty set
        // changes nothing for triggers.
        if (set.ShapeCount > 0) NoteAllStaticsChanged();
        set.RemoveAllBodies(J);
    }

    void AttachToBody(Collider c, Rigidbody rb)
    {
        var scale = Collider.AbsScale(c.Transform);
        var prim = c.CreatePrimitive(scale);
        RelativePose(c, rb, out var relPos, out var relRot);
        // The wrapper is used only when the centre or rotation differs from the body's; a collider
        // at the body's origin goes in bare.
        RigidBodyShape shape = IsIdentity(relPos, relRot)
            ? prim
            : new ColliderOffset(c, prim, relPos, JMatrix.CreateFromQuaternion(relRot));
        // Preserve skips the mass update here because ApplyMass sets it from rb.Mass once the
        // shape is in.
        rb.JBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Body = rb;
        c.JBody = rb.JBody;
        c.JShape = shape;
        c.Primitive = prim;
        c.BuiltScale = scale;
        c.PoseVersion = c.Transform.Version;
        c.GeometryVersion++;
        rb.Colliders.Add(c);
        ApplyMass(rb);
    }

    /// <summary>
    /// Leaves c.JBody and c.JShape pointing at the old body and shape; the caller must clear them
    /// or attach the collider again. The Rigidbody must still have its Jitter body.
    /// </summary>
    void DetachFromBody(Collider c)
    {
        var rb = c.Body!;
        rb.JBody!.RemoveShape(c.JShape!, MassInertiaUpdateMode.Preserve);
        rb.Colliders.Remove(c);
        c.Body = null;
        ApplyMass(rb);
    }

    /// <summary>Brings an attached collider's offset in line with its transform and size.</summary>
    void RefreshAttached(Collider c)
    {
        var rb = c.Body!;
        var scale = Collider.AbsScale(c.Transform);
        bool changed = false;
        if (scale != c.BuiltScale)
        {
            c.ResizePrimitive(c.Primitive!, scale);
            c.BuiltScale = scale;
            changed = true;
        }
        RelativePose(c, rb, out var relPos, out var relRot);
        bool identity = IsIdentity(relPos, relRot);
        // Three cases follow: a wrapped shape that stays off the origin is edited in place, a
        // change between bare and wrapped form is rebuilt, and a bare shape that stays bare needs
        // work only if its size changed.
        if (c.JShape is ColliderOffset offset && !identity)
        {
            if ((Vector3)offset.Translation != relPos) { offset.Translation = relPos; changed = true; }
            var m = JMatrix.CreateFromQuaternion(relRot);
            if (offset.Transformation != m) { offset.Transformation = m; changed = true; }
            if (changed)
            {
                c.GeometryVersion++;
                ApplyMass(rb);
                RefreshProxy(c.JShape);
            }
        }
        else if (c.JShape is ColliderOffset || !identity)
        {
            // A child moved back onto the body's origin loses its ColliderOffset, and one moved
            // away gains it. Attaching builds a new primitive and applies the mass again.
            DetachFromBody(c);
            AttachToBody(c, rb);
        }
        else if (changed)
        {
            c.GeometryVersion++;
            ApplyMass(rb);
            RefreshProxy(c.JShape);
        }
    }

    /// <summary>
    /// Gives the collider's centre and rotation as seen from the body, in world units. With the
    /// body at (10, 0, 0) turned 90° about Y and the centre at (10, 0, -1), the difference (0, 0,
    /// -1) turns back into (1, 0, 0).
    /// </summary>
    static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        var ct = c.Transform;
        var bt = rb.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        position = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - bt.Position, inv);
        // On the body's own object the rotation is set to exactly Identity, so rounding cannot
        // force a needless wrapper.
        rotation = ct == bt ? Quaternion.Identity : Quaternion.Normalize(inv * ct.Rotation);
    }

    /// <summary>
    /// Tolerates about a millionth of a unit in position (the limit is squared) and about 0.05° in
    /// rotation. The inner Abs accepts W near -1 too, since q and -q are the same rotation.
    /// </summary>
    static bool IsIdentity(Vector3 p, Quaternion q) =>
        p.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    // ----- bodies -----

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed || rb.World != null) return;
        // Must be set before the collider pass below, because FindBody sees only bodies whose
        // World is set.
        rb.World = this;
        var t = rb.Transform;
        var b = J.CreateRigidBody();
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.Tag = rb;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.Friction = rb.Friction;
        b.Restitution = rb.Bounciness;
        rb.JBody = b;
        ApplyAllowedMotion(rb);
        ApplyDamping(rb);
        if (!rb.IsKinematic)
        {
            // Only a dynamic body takes over the stored velocities; PreStep works out a kinematic
            // body's velocity from its target.
            b.Velocity = rb.ShadowVelocity;
            if (!rb.FreezeRotation) b.AngularVelocity = rb.ShadowAngularVelocity;
        }
        // The body was just placed at the transform's pose, so the first PreStep must not take it
        // for a teleport.
        rb.WrittenVersion = t.Version;
        SubscribeContacts(rb);
        _bodies.Add(rb);

        // Colliders already in the world below this body now belong to it.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
        {
            // Takes only colliders whose nearest body is now this one, so those under a nested
            // Rigidbody stay with it. A collider held by a body further up is taken over.
            if (c.World != this || c.Body == rb || !c.CanAttach || FindBody(c) != rb) continue;
            DropContactsOf(c);
            RemoveSimpleCollider(c);
            AttachToBody(c, rb);
        }
        ApplyMass(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        // A copy, because detaching a collider edits rb.Colliders, and the list is needed again
        // once the body is gone.
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
        {
            DropContactsOf(c);
            if (!_disposed) RemoveSimpleCollider(c);
        }
        if (!_disposed)
        {
            UnsubscribeContacts(rb);
            J.Remove(rb.JBody!);
        }
        _bodies.Remove(rb);
        rb.JBody = null;
        // Cleared before the colliders are placed again, or FindBody would hand them back to this
        // body.
        rb.World = null;

        // Colliders that stay switched on fall back to being static (or join a body further up).
        foreach (var c in colliders)
        {
            var go = c.GameObject;
            bool stays = !_disposed && c.Enabled && !c.IsDestroyed && go.ActiveInHierarchy && !go.PendingDestroy;
            if (stays) AddSimpleCollider(c);
            else
            {
                // A collider that does not stay leaves the world here, so a later RemoveCollider
                // finds World null and returns at once.
                if (c.IsTrigger) _triggers.Remove(c);
                c.World = null;
            }
        }
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        var b = rb.JBody;
        if (b == null) return;
        if (rb.IsKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            b.AffectedByGravity = rb.UseGravity;
            ApplyMass(rb);
            ApplyAllowedMotion(rb);
            b.SetActivationState(true);
            // Jitter turns gravity into the next step's velocity change at the end of a step, and skipped it
            // while kinematic; give this step's share now so the body falls at the very next step.
            if (rb.UseGravity) b.Velocity += (JVector)(_gravity * Scene.Time.FixedDeltaTime);
        }
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var b = rb.JBody!;
        // With shapes, Jitter derives the inertia from them and scales it to the mass. Without any
        // there is nothing to derive it from, so an identity inertia is given.
        if (b.Shapes.Count > 0) b.SetMassInertia(rb.Mass);
        else b.SetMassInertia(JSymmetricMatrix.Identity, rb.Mass);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.JBody != null) rb.JBody.Damping = (rb.LinearDamping, rb.AngularDamping);
    }

    internal void ApplyAllowedMotion(Rigidbody rb)
    {
        var b = rb.JBody!;
        b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // Spin the body already has is cleared along with the freeze.
        if (rb.FreezeRotation) b.AngularVelocity = JVector.Zero;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PreStep(Rigidbody rb, float dt)
    {
        var b = rb.JBody!;
        var t = rb.Transform;

        // Colliders on child objects follow their own transforms inside the body.
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform == t) continue;
            int v = c.Transform.Version;
            if (v == c.PoseVersion) continue;
            c.PoseVersion = v;
            // A new version only says the transform may have moved; RefreshAttached compares the
            // offset and leaves the shape alone if it held.
            RefreshAttached(c);
        }

        if (rb.IsKinematic)
        {
            // Driven by velocity so it pushes what it meets instead of sinking into it.
            Vector3 targetPos = rb.MoveTarget ?? t.Position;
            Quaternion targetRot = rb.RotateTarget ?? t.Rotation;
            Vector3 delta = targetPos - (Vector3)b.Position;
            if (delta.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
            {
                b.Position = targetPos;
                b.Orientation = targetRot;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                return;
            }
            // The velocity that covers the distance in exactly one step: 0.1 m with dt 0.02 gives
            // 5 m/s. dt must be above zero.
            Vector3 v = delta / dt;
            Vector3 w = AngularVelocityBetween(b.Orientation, targetRot, dt);
            bool moving = v != Vector3.Zero || w != Vector3.Zero;
            // When the target is reached, the old velocity is overwritten with zero once, and
            // after that nothing is written. Only real movement wakes the body, so a resting one
            // is not kept awake.
            if (moving || (Vector3)b.Velocity != Vector3.Zero || (Vector3)b.AngularVelocity != Vector3.Zero)
            {
                b.Velocity = v;
                b.AngularVelocity = w;
                if (moving) b.SetActivationState(true);
            }
            return;
        }

        // WrittenVersion is the version PostStep left behind, so a difference means a change made
        // since then.
        if (t.Version != rb.WrittenVersion)
        {
            // Someone moved the transform: teleport.
            var p = t.Position;
            var q = t.Rotation;
            if ((Vector3)b.Position != p) b.Position = p;
            if ((Quaternion)b.Orientation != q) b.Orientation = q;
        }
        // Comes after the teleport check, so an explicit target wins over a moved transform.
        if (rb.MoveTarget is { } target) b.Position = target;
        if (rb.RotateTarget is { } rotation) b.Orientation = rotation;
        if (rb.PendingImpulse != Vector3.Zero)
        {
            // PendingImpulse is scaled by the step length, so it acts as a force: 100 with dt 0.02
            // gives an impulse of 2. It is then cleared so that it acts for one step only.
            b.ApplyImpulse(rb.PendingImpulse * dt, true);
            rb.PendingImpulse = Vector3.Zero;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PostStep(Rigidbody rb)
    {
        var b = rb.JBody!;
        var t = rb.Transform;
        if (rb.IsKinematic)
        {
            if (rb.MoveTarget != null || rb.RotateTarget != null)
            {
                // The transform takes the exact target, not the integrated pose.
                t.SetPositionAndRotation(rb.MoveTarget ?? t.Position, rb.RotateTarget ?? t.Rotation);
                rb.MoveTarget = null;
                rb.RotateTarget = null;
            }
        }
        else
        {
            rb.MoveTarget = null;
            rb.RotateTarget = null;
            // A sleeping body with an untouched transform is skipped. If the transform was changed
            // since the last write, the body's pose overwrites it.
            if (b.IsActive || t.Version != rb.WrittenVersion) t.SetPositionAndRotation(b.Position, b.Orientation);
        }
        // Recorded after the write above, or the next PreStep would take the engine's own update
        // for a teleport.
        rb.WrittenVersion = t.Version;
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Both signs stand for the same rotation; a positive W picks the short way round, so a
        // 270° turn becomes 90° the other way.
        if (d.W < 0f) d = Quaternion.Negate(d);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // Too small a turn has no usable axis, and the division below would blow up.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        // The vector part has length sinHalf, so dividing by it leaves the unit axis. A 90° turn
        // about Y with dt 0.02 has sinHalf 0.7071 and angle 1.5708, giving about 78.5 rad/s about
        // Y.
        return new Vector3(d.X, d.Y, d.Z) * (angle / (sinHalf * dt));
    }

    // ----- movers -----

    internal void AddMover(CharacterMover m) => _movers.Add(m);
    internal void RemoveMover(CharacterMover m) => _movers.Remove(m);

    /// <summary>Layers a collider on <paramref name="layer"/> collides with.</summary>
    internal uint CollisionMaskFor(int layer) => _layers.MaskFor(layer);

    /// <summary>
    /// Adds every solid static box in the world (box colliders without a body and the boxes of box sets),
    /// with its collider's Walkable flag, to <paramref name="into"/>: the level geometry for the nav mesh.
    /// </summary>
    public void CollectStaticBoxes(List<WorldBox> into)
    {
        // Brings static bodies up to date first, because the boxes of a set are read from their
        // bodies below.
        SyncTransforms();
        foreach (var c in _statics)
        {
            if (c.IsTrigger) continue;
            if (c is BoxCollider box)
            {
                var t = box.Transform;
                // Abs on both size and scale keeps the extents positive when either is negative,
                // as with a mirrored object.
                into.Add(new WorldBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size) * Collider.AbsScale(t),
                    t.Rotation, box.Walkable, box));
            }
            else if (c is StaticBoxSet set)
            {
                for (int i = 0; i < set.ShapeCount; i++)
                {
                    var shape = (ColliderBox)set.GetShape(i);
                    var body = shape.RigidBody;
                    into.Add(new WorldBox(body.Position, shape.Size, body.Orientation, set.Walkable, set));
                }
            }
        }
    }
}
