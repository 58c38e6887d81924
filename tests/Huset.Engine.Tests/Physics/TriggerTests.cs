/*
 * Runs small physics scenes for a set number of steps and checks which trigger events the
 * colliders on both sides hear. Most tests start from Zone(), which gives a floor, a 2 m trigger
 * box and a recorder on that box, then add a ball, box or mover and step the scene. The recorder
 * keeps strings such as "enter:ball" in the order heard, so a test can check counts, order or the
 * last event. Events come only from stepping, so a change to a collider or listener is followed by
 * Steps before the log is read.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

public class TriggerTests
{
    // A 2 m trigger zone resting on the floor at x=5.
    static (Scene scene, BoxCollider zone, PhysicsRecorder heard) Zone()
    {
        var scene = PhysicsScenes.Create();
        BoxCollider zone;
        using (scene.Batch())
        {
            scene.Floor();
            zone = scene.Box("zone", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        }
        var heard = zone.Listen<PhysicsRecorder>();
        return (scene, zone, heard);
    }

    [Fact]
    public void Trigger_ReportsEnterStayExit_ToBothSides_AndNeverPushes()
    {
        var (scene, _, heard) = Zone();
        // Slides through the zone along +x on a frictionless path above the floor.
        var ball = scene.Ball("ball", new Vector3(2, 1, 0), 0.25f);
        // With gravity off the ball keeps its height of y = 1, so the X and Y velocity checks at
        // the end would show a push from the zone.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5, 0, 0);
        var ballHeard = ball.Listen<PhysicsRecorder>();

        scene.Steps(100);

        // Inside from x = 3.75 to 6.25 at a little under 0.1 m a step (damping): every step inside is a stay.
        int stays = heard.Count("stay:ball");
        // The zone's faces are at x = 4 and 6 and the ball's radius is 0.25, so it overlaps for
        // 2.5 m. At exactly 0.1 m a step that is 25 steps; damping makes the steps shorter, so a
        // few more are allowed.
        Assert.InRange(stays, 25, 28);
        // Comparing the whole log also fails on a second enter, a stay after the exit or an event
        // from the floor.
        Assert.Equal(["enter:ball", .. Enumerable.Repeat("stay:ball", stays), "exit:ball"], heard.Events);
        // Each side's log names the other collider, so the ball's has "enter:zone" where the
        // zone's has "enter:ball". Swapping the name makes the two comparable event by event,
        // order included.
        Assert.Equal(heard.Events, ballHeard.Events.Select(e => e.Replace(":zone", ":ball")));
        Assert.InRange(ball.Velocity.X, 4f, 5f);   // only damping slowed it
        Assert.Equal(0f, ball.Velocity.Y, 4);
    }

    [Fact]
    public void Trigger_KeepsReportingABodyAsleepInside()
    {
        var (scene, _, heard) = Zone();
        var ball = scene.Ball("ball", new Vector3(5, 3, 0), 0.25f);

        // Long enough for the ball to drop from y = 3, settle on the floor inside the zone and
        // fall asleep, which the first assert confirms before the events are judged.
        scene.Steps(300);

        Assert.True(ball.IsSleeping);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 1);   // fell through the zone to the floor
        Assert.Equal(1, heard.Count("enter:ball"));
        Assert.Equal(0, heard.Count("exit:ball"));
        // The last event is still a stay although the ball sleeps: sleeping must neither end the
        // overlap nor silence it.
        Assert.Equal("stay:ball", heard.Events[^1]);
    }

    [Fact]
    public void Listeners_AddedAndRemovedWhileInside_HearExactlyWhileTheyAreThere()
    {
        var (scene, zone, first) = Zone();
        var ball = scene.Ball("ball", new Vector3(5, 1, 0), 0.25f);
        ball.UseGravity = false;
        // Removing this component later shows that taking away a non-listener leaves the ball's
        // real listener working.
        var quiet = ball.GameObject.AddComponent<Marker>();   // hears nothing itself
        // These three steps give the zone's first recorder one enter and two stays; the next two
        // steps add two stays, making the six events checked below.
        scene.Steps(3);

        // Added when the overlap is already running, so it hears stays but no enter: two in each
        // of the three rounds of steps that follow, six in all.
        var late = ball.Listen<PhysicsRecorder>();
        scene.Steps(2);
        scene.Destroy(first);
        scene.Destroy(quiet);
        scene.Steps(2);
        // Counted after the steps that follow the removal, then compared after two more steps, in
        // which the destroyed recorder must hear nothing.
        int firstHeard = first.Events.Count;
        var again = zone.Listen<PhysicsRecorder>();
        scene.Steps(2);

        Assert.Equal(["enter:ball", "stay:ball", "stay:ball", "stay:ball", "stay:ball", "stay:ball"], first.Events.Take(6));
        Assert.Equal(firstHeard, first.Events.Count);
        Assert.Equal(Enumerable.Repeat("stay:zone", 6), late.Events);
        Assert.Equal(["stay:ball", "stay:ball"], again.Events);
    }

    sealed class Marker : Component;

    [Fact]
    public void Trigger_SeesKinematicBodiesAndMovers_ButNotLevelGeometry()
    {
        var (scene, _, heard) = Zone();
        // Starts at z = 3, outside the zone, whose face is at z = 1, so its enter can only come
        // from the move made later.
        var pad = scene.DynamicBox("pad", new Vector3(5, 0.5f, 3), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        scene.Box("crate", new Vector3(5.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var mover = scene.Mover(new Vector3(8, 0, 0));
        scene.Steps(2);

        // Sets the transform directly instead of calling MovePosition; the trigger must notice a
        // kinematic body placed inside it this way too.
        pad.Transform.Position = new Vector3(5, 0.5f, 0);
        // Ten moves of -0.3 m take the mover from x = 8 towards x = 5, through the zone's face at
        // x = 6. One step after each move lets the trigger see it on the way.
        for (int i = 0; i < 10; i++)
        {
            mover.Move(new Vector3(-0.3f, -0.1f, 0));
            scene.Steps(1);
        }

        Assert.Equal(1, heard.Count("enter:pad"));
        Assert.Equal(1, heard.Count("enter:player"));
        Assert.Equal(0, heard.Count("enter:crate"));
        Assert.Equal(0, heard.Count("enter:floor"));
    }

    /// <summary>
    /// Public because it is a parameter of a public test method; C# rejects a parameter type less
    /// accessible than its method.
    /// </summary>
    public enum Leave { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    public void Trigger_ColliderGoingAwayInside_SendsItsExit(Leave how)
    {
        var (scene, zone, heard) = Zone();
        var ball = scene.Ball("ball", new Vector3(5, 1, 0), 0.25f);
        ball.UseGravity = false;
        scene.Steps(3);

        var collider = ball.GetComponent<SphereCollider>()!;
        // In each case the ball has not moved out of the zone, so the exit has to come from the
        // collider going away.
        switch (how)
        {
            case Leave.DisableCollider: collider.Enabled = false; break;
            case Leave.DeactivateObject: ball.GameObject.SetActive(false); break;
            case Leave.DestroyObject: scene.Destroy(ball.GameObject); break;
        }
        scene.Steps(3);

        Assert.Equal(1, heard.Count("enter:ball"));
        Assert.Equal(1, heard.Count("exit:ball"));
        // Being last in the log, the exit was not followed by another stay in the remaining steps.
        Assert.Equal("exit:ball", heard.Events[^1]);
    }

    [Fact]
    public void Trigger_DisabledInsideMover_SendsExitAlsoToItsOwnObject()
    {
        var (scene, zone, heard) = Zone();
        var mover = scene.Mover(new Vector3(5, 0, 0));
        var moverHeard = mover.Listen<PhysicsRecorder>();
        scene.Steps(2);

        // The mover stays where it is and the recorder sits on the object being switched off, so
        // both exits are owed to the zone's own disappearance.
        zone.GameObject.SetActive(false);
        scene.Steps(2);

        Assert.Equal("exit:player", heard.Events[^1]);   // heard although its object is inactive now
        Assert.Equal("exit:zone", moverHeard.Events[^1]);
    }

    [Fact]
    public void Trigger_SwitchingSolidToTriggerAndBack_DropsTheBodyAndReportsIt()
    {
        var scene = PhysicsScenes.Create();
        BoxCollider platform;
        using (scene.Batch())
        {
            scene.Floor();
            // The top is at 2 + 0.1 = 2.1, so a 1 m crate rests with its centre at 2.6 on the
            // platform and at 0.5 on the floor.
            platform = scene.Box("platform", new Vector3(0, 2, 0), new Vector3(3, 0.2f, 3));
        }
        var heard = platform.Listen<PhysicsRecorder>();
        var crate = scene.DynamicBox("crate", new Vector3(0, 2.6f, 0), new Vector3(1, 1, 1));
        scene.Steps(150);
        float restingY = crate.Transform.Position.Y;

        // Switched under a crate already at rest: it has to start falling again without being
        // touched by the test.
        platform.IsTrigger = true;
        scene.Steps(100);
        float droppedY = crate.Transform.Position.Y;
        platform.IsTrigger = false;
        // Starts 0.1 m above its resting height. The first crate now lies on the floor with its
        // top at y = 1, clear of the platform, so only crate2 begins a contact.
        var crate2 = scene.DynamicBox("crate2", new Vector3(0, 2.7f, 0), new Vector3(1, 1, 1));
        scene.Steps(100);

        Assert.Equal(2.6f, restingY, 1);
        Assert.Equal(0.5f, droppedY, 1);
        // The trigger sees the crate at once; the contact ends a step later, when it has nothing left to hold.
        Assert.Equal(new[] { "begin:crate", "enter:crate", "end:crate", "exit:crate", "begin:crate2" },
            heard.Events.Where(e => !e.StartsWith("stay") && !e.StartsWith("touch")));
        Assert.Equal(2.6f, crate2.Transform.Position.Y, 1);
    }

    [Fact]
    public void Trigger_OnChildOfBody_AlsoTellsTheBodysObject()
    {
        var scene = PhysicsScenes.Create();
        // Reaches up to y = 2. The foot starts at y = 4 with a radius of 0.2, so it falls 1.8 m
        // before the overlap begins.
        scene.Box("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        Rigidbody rb;
        using (scene.Batch())
        {
            var body = scene.CreateObject("body");
            body.Transform.Position = new Vector3(0, 5, 0);
            // The body's object has no collider of its own; only the child's sphere can touch the
            // zone, so what the body hears is passed on from the child.
            rb = body.AddComponent<Rigidbody>();
            var child = scene.CreateObject("foot", body);
            child.Transform.LocalPosition = new Vector3(0, -1, 0);
            child.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        var bodyHeard = rb.Listen<PhysicsRecorder>();
        var footHeard = rb.GameObject.Transform.Find("foot")!.GameObject.AddComponent<PhysicsRecorder>();

        scene.Steps(60);

        Assert.Contains("enter:zone", bodyHeard.Events);
        Assert.Contains("enter:zone", footHeard.Events);
        // The sphere finds the Rigidbody on its parent, and this is the link by which the body's
        // object gets the child's events.
        Assert.Same(rb, rb.GameObject.Transform.Find("foot")!.GameObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }
}
