/*
 * Drops, pushes and switches small bodies for a counted number of 0.02 s steps, then checks their
 * contacts, poses and velocities. Scenes and bodies come from the PhysicsScenes helpers, and
 * contact callbacks are read from a PhysicsRecorder on the body's or floor's object. Many tests
 * change something between two runs of steps or read a value before the next one, so the order of
 * setting, stepping and reading is part of what they check.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void FallingBox_BeginsContactWithFloor_WithPointNormalAndImpactSpeed()
    {
        var scene = PhysicsScenes.Create();
        var floor = scene.Floor();
        var floorHeard = floor.Listen<PhysicsRecorder>();
        var crate = scene.DynamicBox("crate", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        var heard = crate.Listen<PhysicsRecorder>();

        scene.Steps(100);

        // Exactly one begin on either side: a crate that bounced clear and landed again would
        // report a second.
        Assert.Equal(1, heard.Count("begin:floor"));
        Assert.Equal(1, floorHeard.Count("begin:crate"));
        // Falling 2.5 m takes about 0.71 s, or 36 of the 100 steps, which leaves some 64 in which
        // the contact can be reported as lasting.
        Assert.True(heard.Count("touch:floor") > 50);
        var c = heard.Collisions[0];
        Assert.Same(floor, c.Collider);
        Assert.Equal(0f, c.Point.Y, 1);
        Assert.True(Vector3.Distance(Vector3.UnitY, c.Normal) < 1e-3f, $"normal {c.Normal}");   // from the floor toward the crate
        // Fell 2.5 m: about 7 m/s when it met the floor, seen before the impact was resolved.
        Assert.InRange(c.RelativeVelocity.Y, -7.5f, -6.5f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Contact_EndsWhenTheBodyLeaves_OrItsColliderIsDisabled()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var crate = scene.DynamicBox("crate", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 1));
        var other = scene.DynamicBox("other", new Vector3(3, 0.6f, 0), new Vector3(1, 1, 1));
        var heard = crate.Listen<PhysicsRecorder>();
        var otherHeard = other.Listen<PhysicsRecorder>();
        // Both boxes start 0.1 m above the floor. These 0.4 s let them land, since a contact has
        // to begin before it can end.
        scene.Steps(20);

        crate.Velocity = new Vector3(0, 6, 0);
        scene.Steps(10);
        // This box stays where it is, so its end callback can come from the disabled collider
        // alone.
        other.GetComponent<BoxCollider>()!.Enabled = false;
        scene.Steps(2);

        Assert.Equal(1, heard.Count("end:floor"));
        Assert.Equal(1, otherHeard.Count("end:floor"));
        // Twelve steps after leaving at 6 m/s, gravity has taken about 0.3 m off a 1.44 m rise, so
        // the centre is near 1.6.
        Assert.True(crate.Transform.Position.Y > 1.5f);
    }

    [Fact]
    public void KinematicBody_SwitchedToDynamic_StartsFallingAtOnce()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var board = scene.DynamicBox("board", new Vector3(0, 3, 0), new Vector3(1, 0.1f, 0.2f), kinematic: true);
        scene.Steps(50);
        float held = board.Transform.Position.Y;

        board.IsKinematic = false;
        scene.Steps(1);
        float afterOne = board.Transform.Position.Y;
        scene.Steps(10);

        // Compared exactly: a kinematic body must not sag at all during its 50 held steps.
        Assert.Equal(3f, held);
        Assert.True(afterOne < 3f);
        // Eleven steps of gravity give about 9.81 * 0.22 = 2.2 m/s; the limit of 1.5 leaves room
        // for damping.
        Assert.True(board.Velocity.Y < -1.5f);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesDynamicBodies()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var pad = scene.DynamicBox("pad", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), kinematic: true);
        var crate = scene.DynamicBox("crate", new Vector3(1.2f, 0.5f, 0), new Vector3(1, 1, 1));
        scene.Steps(5);

        for (int i = 0; i < 50; i++)
        {
            pad.Transform.Position += new Vector3(0.04f, 0, 0);   // 2 m/s
            scene.Steps(1);
        }

        Assert.Equal(2f, pad.Transform.Position.X, 3);
        // This is the body's own pose, which has to keep up with a Transform that was moved from
        // outside.
        Assert.Equal(2f, pad.Position.X, 2);
        // The pad ends at x 2 with its face at 2.5, so a 1 m crate pushed ahead of it has its
        // centre near 3. The limit of 2.9 allows a slight overlap.
        Assert.True(crate.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void FrozenRotation_KeepsTheBodyUpright_UnderAnOffCentreImpulse()
    {
        var scene = PhysicsScenes.Create();
        var free = scene.DynamicBox("free", new Vector3(0, 5, 0), new Vector3(1, 1, 1));
        var frozen = scene.DynamicBox("frozen", new Vector3(5, 5, 0), new Vector3(1, 1, 1));
        frozen.FreezeRotation = true;
        // Without gravity the impulse alone moves the two boxes, so their velocities can be
        // compared directly.
        free.UseGravity = frozen.UseGravity = false;

        // The point lies 0.5 m beside and above the centre, which gives the push a lever arm and
        // makes an unfrozen box spin.
        free.AddImpulse(new Vector3(0, 0, 1), new Vector3(0.5f, 5.5f, 0));
        frozen.AddImpulse(new Vector3(0, 0, 1), new Vector3(5.5f, 5.5f, 0));
        scene.Steps(25);

        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.True(MathX.Angle(Quaternion.Identity, free.Transform.Rotation) > 10f);
        // Freezing rotation must take away the spin only; the push along Z stays the same.
        Assert.Equal(free.Velocity.Z, frozen.Velocity.Z, 4);
        Assert.True(frozen.Transform.Position.Z > 0.4f);
    }

    [Fact]
    public void DynamicBody_WritesPoseToTransform_AndIsTeleportedByIt()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0, 2, 0), 0.5f);
        scene.Steps(10);
        float fallen = ball.Transform.Position.Y;

        ball.Transform.Position = new Vector3(10, 5, 0);
        // Clears the speed gained in the first ten steps, so the height check sees a single step
        // of gravity from rest.
        ball.Velocity = Vector3.Zero;
        scene.Steps(1);

        Assert.True(fallen < 2f);
        Assert.Equal(ball.Position, ball.Transform.Position);
        Assert.Equal(10f, ball.Transform.Position.X, 4);
        // One step from rest falls 9.81 * 0.02 * 0.02, about 0.004 m, so Y should be near 4.996.
        Assert.InRange(ball.Transform.Position.Y, 4.99f, 5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovePosition_TakesEffectAtTheNextStep(bool kinematic)
    {
        var scene = PhysicsScenes.Create();
        var body = scene.DynamicBox("body", new Vector3(0, 1, 0), new Vector3(1, 1, 1), kinematic);
        // A dynamic body would otherwise fall during the steps and miss the exact start position
        // compared below.
        body.UseGravity = false;
        scene.Steps(1);

        body.MovePosition(new Vector3(0.5f, 1, 0));
        body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // Read between the request and the step, to show that the move is still pending.
        var before = body.Transform.Position;
        scene.Steps(1);

        Assert.Equal(new Vector3(0, 1, 0), before);
        Assert.Equal(0.5f, body.Transform.Position.X, 4);
        // MathX.Angle answers in degrees, while the rotation was asked for in radians.
        Assert.Equal(0.5f, MathX.Angle(Quaternion.Identity, body.Transform.Rotation) * MathF.PI / 180f, 3);
    }

    [Fact]
    public void ForcesAndGravitySwitch_ChangeVelocityAsAsked()
    {
        var scene = PhysicsScenes.Create();
        var body = scene.DynamicBox("body", new Vector3(0, 10, 0), new Vector3(1, 1, 1));
        body.UseGravity = false;
        body.LinearDamping = 0f;
        body.Mass = 2f;

        body.AddForce(new Vector3(10, 0, 0));               // 5 m/s² over one step
        body.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        var afterImpulse = body.Velocity;
        scene.Steps(1);
        var afterStep = body.Velocity;

        // The impulse shows in Velocity at once, as 4 / 2 kg = 2 m/s along Z. X is still 0 because
        // the plain force waits for the step.
        Assert.Equal(new Vector3(0, 0, 2), afterImpulse);
        // 10 N on 2 kg for 0.02 s gives 0.1 m/s, with damping set to 0 so that nothing is lost.
        Assert.Equal(0.1f, afterStep.X, 4);
        Assert.Equal(10f, body.Transform.Position.Y);
    }

    [Fact]
    public void CollidersOnTheBodyAndItsChildren_MoveAsOne()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        Rigidbody rb;
        using (scene.Batch())
        {
            var go = scene.CreateObject("dumbbell");
            go.Transform.Position = new Vector3(0, 3, 0);
            go.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 0.1f);
            var end = scene.CreateObject("end", go);
            end.Transform.LocalPosition = new Vector3(1, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.3f;
            // Added to the parent after both colliders, the body has to take over the one on the
            // child too.
            rb = go.AddComponent<Rigidbody>();
        }

        scene.Steps(150);

        var sphere = rb.GameObject.Transform.Find("end")!;
        Assert.Same(rb, sphere.GameObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(0.3f, sphere.Position.Y, 1);   // the sphere end rests on the floor
        // Cast from 2 m above the sphere's present place; hitting "end" shows that the child's
        // collider moved along with the body.
        Assert.True(scene.Physics.Raycast(sphere.Position + new Vector3(0, 2, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("end", hit.Collider!.Name);
    }

    [Fact]
    public void Rigidbody_AddedOrRemovedAtRunTime_TakesAndGivesBackItsColliders()
    {
        var scene = PhysicsScenes.Create();
        scene.Floor();
        var box = scene.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        scene.Steps(5);
        float asStatic = box.Transform.Position.Y;

        var rb = box.GameObject.AddComponent<Rigidbody>();
        // Added while the body already exists, to check that a latecomer is attached as well.
        var late = box.GameObject.AddComponent<SphereCollider>();
        scene.Steps(100);
        float asBody = box.Transform.Position.Y;
        // Must be read before the body is disabled, because disabling detaches the colliders.
        var lateBody = late.AttachedRigidbody;
        rb.Enabled = false;
        box.Transform.Position = new Vector3(0, 3, 0);
        scene.Steps(20);

        Assert.Equal(3f, asStatic);
        Assert.Same(rb, lateBody);
        Assert.Equal(0.5f, asBody, 1);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(3f, box.Transform.Position.Y);   // static again: it stays where it is put
        Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // Top face of the unit box centred at y 3, so the collider itself went along with the
        // Transform.
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }
}
