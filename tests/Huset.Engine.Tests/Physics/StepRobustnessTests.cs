using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Tests.Physics;

/// <summary>The step survives what long play throws at it: contacts Jitter drops silently, bodies far away, a failing step.</summary>
public class StepRobustnessTests
{
    // Jitter frees these contacts without an end event; the pair must not keep reading the freed arbiter, and what
    // the crate hears must stay a well-formed begin, touches, end.
    [Theory]
    [InlineData("turned kinematic", false)]
    [InlineData("child collider moved", true)]
    public void Contacts_DroppedWithoutEndEvent_StayWellFormed(string how, bool touchingAfter)
    {
        var scene = PhysicsScenes.Create();
        Rigidbody crate;
        GameObject shape;
        PhysicsRecorder rec;
        using (scene.Batch())
        {
            scene.Floor();
            var go = scene.CreateObject("crate");
            go.Transform.Position = new Vector3(0, 0.5f, 0);
            crate = go.AddComponent<Rigidbody>();
            shape = scene.CreateObject("crateShape", go);
            shape.AddComponent<BoxCollider>();
            rec = crate.Listen<PhysicsRecorder>();
        }
        scene.Steps(50);
        Assert.True(rec.Count("touch:floor") > 10);

        if (how == "turned kinematic") crate.IsKinematic = true;   // kinematic on static: Jitter drops the contact
        else shape.Transform.LocalPosition = new Vector3(0.05f, 0, 0);   // the shape is taken off the body and put back
        scene.Steps(20);

        bool open = false;
        foreach (var e in rec.Events.Where(e => e.EndsWith(":floor")))
        {
            if (e.StartsWith("begin")) { Assert.False(open, "begin while touching"); open = true; }
            else if (e.StartsWith("end")) { Assert.True(open, "end without begin"); open = false; }
            else Assert.True(open, "touch outside begin and end");
        }
        Assert.Equal(touchingAfter, open);
        Assert.Equal(touchingAfter, rec.Events[^1] == "touch:floor");
    }

    [Fact]
    public void Step_BodiesFallingFarAway_KeepsSteppingAndReporting()
    {
        var scene = PhysicsScenes.Create();
        var bodies = new List<Rigidbody>();
        PhysicsRecorder rec;
        using (scene.Batch())
        {
            scene.Floor();
            // Hours of falling: far below the level, fast, touching each other where floats are 128 m apart.
            for (int i = 0; i < 4; i++)
            {
                var rb = scene.DynamicBox("far" + i, new Vector3(0.3f * i, -1.5e9f + 0.4f * i, 0), new Vector3(1));
                rb.Velocity = new Vector3(0, -1.5e5f, 0);
                bodies.Add(rb);
            }
            bodies.Add(scene.DynamicBox("overflowing", new Vector3(0, -3e38f, 0), new Vector3(1)));
            rec = bodies[0].Listen<PhysicsRecorder>();
        }
        var ball = scene.Ball("ball", new Vector3(0, 3, 0), 0.3f);

        scene.Steps(200);

        Assert.True(scene.Physics.StepCount >= 200);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.4f);   // the level still works beside them
    }

    [Fact]
    public void Step_ThatThrows_IsLoggedAndTheGameGoesOn()
    {
        var log = new CapturingLogSink();
        var scene = Scene.CreateForTest(log: log, rethrow: false);
        Rigidbody ball;
        FaultyCollider faulty;
        using (scene.Batch())
        {
            scene.Floor();
            faulty = scene.CreateObject("faulty").AddComponent<FaultyCollider>();
            ball = scene.Ball("ball", new Vector3(0, 3, 0), 0.3f);
        }
        var calls = new List<string>();
        scene.CreateObject("probe").AddComponent(new UpdateProbe { Calls = calls });
        scene.Steps(2);

        faulty.Transform.Position = new Vector3(5, 0, 0);   // its pose update throws inside the step
        scene.Steps(100);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Physics step"));
        Assert.Equal(102, calls.Count);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.4f);   // later steps ran: the ball fell and landed
    }

    sealed class UpdateProbe : Component
    {
        public List<string> Calls = new();
        protected internal override void Update() => Calls.Add("update");
    }

    /// <summary>A static collider whose pose update fails once, as a broken shape would.</summary>
    sealed class FaultyCollider : Collider
    {
        bool _thrown;
        internal override Vector3 LocalCenter => Vector3.Zero;
        internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(new JVector(0.2f));
        internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) { }

        internal override void SyncStaticPose()
        {
            if (_thrown) { base.SyncStaticPose(); return; }
            _thrown = true;
            throw new InvalidOperationException("pose lost");
        }
    }
}
