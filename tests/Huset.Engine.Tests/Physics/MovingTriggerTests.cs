using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// A trigger on a kinematic body that walks (a chaser's reach) keeps the level geometry it found round it and
/// tests only that each step: what it meets, in what order, and every change to the geometry round it must still
/// come out as enters and exits at the step they happen.
/// </summary>
public class MovingTriggerTests
{
    // A 1 m reach box on a kinematic body walking +x at 2 cm a step from x=0, three posts on its way.
    static (Scene scene, Rigidbody walker, BoxCollider[] posts, PhysicsRecorder heard) Walk()
    {
        var scene = PhysicsScenes.Create();
        Rigidbody walker;
        BoxCollider[] posts;
        PhysicsRecorder heard;
        using (scene.Batch())
        {
            var reach = scene.Box("reach", new Vector3(0, 5, 0), new Vector3(1, 1, 1), trigger: true);
            walker = reach.GameObject.AddComponent<Rigidbody>();
            walker.IsKinematic = true;
            walker.UseGravity = false;
            heard = reach.Listen<PhysicsRecorder>();
            // Made out of the walk's order.
            posts =
            [
                scene.Box("post2", new Vector3(2.0f, 5, 0), new Vector3(0.2f, 1, 1)),
                scene.Box("post1", new Vector3(1.0f, 5, 0), new Vector3(0.2f, 1, 1)),
                scene.Box("post3", new Vector3(3.0f, 5, 0.3f), new Vector3(0.2f, 1, 1)),
            ];
        }
        return (scene, walker, posts, heard);
    }

    static void StepTo(Scene scene, Rigidbody walker, float x)
    {
        walker.MovePosition(new Vector3(x, 5, 0));
        scene.Steps(1);
    }

    static List<string> Moves(PhysicsRecorder heard) =>
        heard.Events.Where(e => !e.StartsWith("stay:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void AWalkingTrigger_MeetsAndLeavesEachPost_AtTheStepItsBoundsReachAndClearIt()
    {
        var (scene, walker, _, heard) = Walk();
        scene.Steps(1);
        var log = new List<(int step, string what)>();
        int seen = 0;
        for (int i = 1; i <= 200; i++)
        {
            StepTo(scene, walker, i * 0.02f);
            foreach (var e in Moves(heard).Skip(seen)) log.Add((i, e));
            seen = Moves(heard).Count;
        }
        // Its face at x+0.5 meets a post's face at post−0.1 and its back at x−0.5 leaves the post's other face at
        // post+0.1: post1 from x=0.4 to 1.6, post2 from 1.4 to 2.6, post3 from 2.4 to 3.6 (steps of 0.02 m, give or
        // take one for the float sum).
        Assert.Equal(new[] { "enter:post1", "enter:post2", "exit:post1", "enter:post3", "exit:post2", "exit:post3" },
            log.Select(l => l.what));
        int[] at = [20, 70, 80, 120, 130, 180];
        for (int i = 0; i < at.Length; i++) Assert.InRange(log[i].step, at[i], at[i] + 1);
    }

    public enum Change { MovedIntoThePath, AddedBesideIt, GrewIntoIt, TurnedOff }

    [Theory]
    [InlineData(Change.MovedIntoThePath)]
    [InlineData(Change.AddedBesideIt)]
    [InlineData(Change.GrewIntoIt)]
    [InlineData(Change.TurnedOff)]
    public void AWalkingTrigger_SeesGeometryThatChangesRoundIt_WhileItsNearShapesAreKept(Change change)
    {
        var (scene, walker, posts, heard) = Walk();
        // Walk onto the first post and stay inside it with tiny steps, so the near shapes are not gathered again.
        for (int i = 1; i <= 25; i++) StepTo(scene, walker, i * 0.02f);
        Assert.Equal(new[] { "enter:post1" }, Moves(heard));

        string expected;
        switch (change)
        {
            case Change.MovedIntoThePath:
                // Well outside the near region, then moved to just beside the trigger's face.
                posts[2].Transform.Position = new Vector3(0.9f, 5, -0.3f);
                expected = "enter:post3";
                break;
            case Change.AddedBesideIt:
                scene.Box("late", new Vector3(0.55f, 5, 0.45f), new Vector3(0.2f, 0.2f, 0.2f));
                expected = "enter:late";
                break;
            case Change.GrewIntoIt:
                posts[0].Size = new Vector3(3.2f, 1, 1);   // post2 now reaches back from x=3.6 to x=0.4
                expected = "enter:post2";
                break;
            default:
                posts[1].Enabled = false;
                expected = "exit:post1";
                break;
        }
        StepTo(scene, walker, 0.51f);
        Assert.Equal(new[] { "enter:post1", expected }, Moves(heard));
    }

    [Theory]
    [InlineData(0f, 0f)]       // upright on its body's origin
    [InlineData(30f, 0.2f)]    // turned, and set off the axis as a reach is set up from the feet
    public void AWalkingCapsuleTrigger_OverlapsLevelAndTurnedBoxes_ExactlyWhereTheGeneralTestSays(float yawDegrees, float sideways)
    {
        var scene = PhysicsScenes.Create();
        Rigidbody walker;
        CapsuleCollider reach;
        PhysicsRecorder heard;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var boxes = new (string name, Vector3 at, Quaternion turn, Vector3 size)[]
        {
            ("level", new Vector3(1f, 1f, 0f), Quaternion.Identity, new Vector3(0.4f, 2f, 2f)),
            ("turned", new Vector3(3f, 0.5f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), new Vector3(0.5f, 1f, 0.3f)),
            ("low", new Vector3(4.5f, -0.2f, 0f), Quaternion.Identity, new Vector3(1f, 0.2f, 1f)),
        };
        using (scene.Batch())
        {
            foreach (var (name, at, boxTurn, size) in boxes)
                scene.Box(name, at, size).Transform.Rotation = boxTurn;
            var go = scene.CreateObject("reach");
            go.Transform.SetPositionAndRotation(new Vector3(-1f, 0f, 0f), turn);
            reach = go.AddComponent<CapsuleCollider>();
            reach.Radius = 0.3f;
            reach.Height = 1.8f;
            reach.Center = new Vector3(sideways, 0.9f, 0f);
            reach.IsTrigger = true;
            walker = go.AddComponent<Rigidbody>();
            walker.IsKinematic = true;
            walker.UseGravity = false;
            heard = go.AddComponent<PhysicsRecorder>();
        }
        var inside = new HashSet<string>();
        int seen = 0, overlaps = 0;
        for (int i = 0; i <= 460; i++)
        {
            var feet = new Vector3(-1f + i * 0.013f, 0.05f * MathF.Sin(i * 0.1f), 0.1f * MathF.Sin(i * 0.05f));
            walker.MovePosition(feet);
            scene.Steps(1);
            foreach (var e in heard.Events.Skip(seen))
            {
                if (e.StartsWith("enter:", StringComparison.Ordinal)) inside.Add(e[6..]);
                else if (e.StartsWith("exit:", StringComparison.Ordinal)) inside.Remove(e[5..]);
            }
            seen = heard.Events.Count;
            var centre = reach.Transform.Position + Vector3.Transform(reach.Center, turn);
            foreach (var (name, at, boxTurn, size) in boxes)
            {
                bool general = NarrowPhase.Overlap(SupportPrimitives.CreateCapsule(0.3f, 0.6f), SupportPrimitives.CreateBox(size * 0.5f),
                    (JQuaternion)turn, (JQuaternion)boxTurn, (JVector)centre, (JVector)at);
                Assert.True(general == inside.Contains(name), $"step {i}, {name}: the general test says {general}");
                if (general) overlaps++;
            }
        }
        Assert.InRange(overlaps, 60, 400);   // the walk did pass through the boxes
    }
}
