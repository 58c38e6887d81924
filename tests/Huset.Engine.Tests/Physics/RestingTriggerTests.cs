/*
 * Checks the events heard by a trigger that never moves while static boxes around it move, resize,
 * appear, vanish or stop counting. Sense builds the shared starting scene, with the floor already
 * overlapped and the wall out of reach. A test then steps the scene so that this first state is
 * reported, makes its change, steps again and reads the recorder. Events are strings of a kind and
 * the other object's name, such as "enter:wall", so object names are part of what is asserted. A
 * steady overlap must give one enter followed by stays.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// A trigger on a kinematic body that stands still (a doorway sense) remembers which level geometry it overlaps;
/// every change to that geometry must still show up as an enter or an exit.
/// </summary>
public class RestingTriggerTests
{
    // A 2 m sense box on a kinematic body at x=5, a wall beside it at x=20, well away.
    static (Scene scene, BoxCollider wall, PhysicsRecorder heard) Sense()
    {
        var scene = PhysicsScenes.Create();
        BoxCollider wall;
        PhysicsRecorder heard;
        using (scene.Batch())
        {
            scene.Floor();
            // Spans x 4 to 6 and y -0.1 to 1.9. The bottom dips 0.1 below y=0, which gives the
            // sense a lasting overlap with the floor.
            var sense = scene.Box("sense", new Vector3(5, 0.9f, 0), new Vector3(2, 2, 2), trigger: true);
            // The body is what lets this trigger report static geometry: the bodiless zone in
            // TriggerTests hears nothing of its floor or crate.
            sense.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            heard = sense.Listen<PhysicsRecorder>();
            wall = scene.Box("wall", new Vector3(20, 1, 0), new Vector3(0.2f, 2, 2));
        }
        return (scene, wall, heard);
    }

    public enum Change { MoveIn, GrowIn, ChildOfMovedParent, AddedInside, SetOfBoxesMovedIn, ManyStaticsMoveAtOnce }

    [Theory]
    [InlineData(Change.MoveIn)]
    [InlineData(Change.GrowIn)]
    [InlineData(Change.ChildOfMovedParent)]
    [InlineData(Change.AddedInside)]
    [InlineData(Change.SetOfBoxesMovedIn)]
    [InlineData(Change.ManyStaticsMoveAtOnce)]
    public void RestingTrigger_SeesLevelGeometryThatChangesIntoIt(Change change)
    {
        var (scene, wall, heard) = Sense();
        // Settles the baseline before the change, so an enter counted later can only come from the
        // change itself.
        scene.Steps(5);
        Assert.Equal(1, heard.Count("enter:floor"));
        Assert.Equal(0, heard.Count("enter:wall"));

        // Name expected in the events after the change; the cases that bring in another object
        // overwrite it.
        string arrives = "wall";
        switch (change)
        {
            case Change.MoveIn:
                wall.Transform.Position = new Vector3(5.5f, 1, 0);
                break;
            case Change.GrowIn:
                wall.Size = new Vector3(30.2f, 2, 2);   // reaches from x=5 to x=35
                break;
            case Change.ChildOfMovedParent:
            {
                // Only the parent moves in this case. The wall's own position is not written, yet
                // it ends at 20 - 14.5 = 5.5, inside the sense.
                var parent = scene.CreateObject("parent");
                wall.Transform.SetParent(parent.Transform);
                scene.Steps(2);
                parent.Transform.Position = new Vector3(-14.5f, 0, 0);
                break;
            }
            case Change.AddedInside:
                // Nothing existing moves here; a new static box starts out inside, at z 0.25 to
                // 0.75.
                scene.Box("crate", new Vector3(5, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f));
                arrives = "crate";
                break;
            case Change.SetOfBoxesMovedIn:
            {
                var go = scene.CreateObject("set");
                go.Transform.Position = new Vector3(40, 0, 0);
                var set = go.AddComponent<StaticBoxSet>();
                set.Add(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
                // Lets the set be stepped at x=40 first, so the move to x=5 is a change to known
                // geometry rather than an addition.
                scene.Steps(2);
                go.Transform.Position = new Vector3(5, 0, 0);
                arrives = "set";
                break;
            }
            case Change.ManyStaticsMoveAtOnce:
            {
                // More far-away boxes move in one step than the world tracks one by one.
                for (int i = 0; i < 40; i++) scene.Box("far" + i, new Vector3(40, 1, i * 3), Vector3.One);
                scene.Steps(2);
                foreach (var go in scene.Roots.Where(g => g.Name.StartsWith("far"))) go.Transform.Position += new Vector3(0, 0, 0.5f);
                // The wall moves in the same step as the 40 far boxes, so its arrival must not get
                // lost among them.
                wall.Transform.Position = new Vector3(5.5f, 1, 0);
                break;
            }
        }
        scene.Steps(3);

        Assert.Equal(1, heard.Count("enter:" + arrives));
        // The last word about the arrival has to be a stay: an enter followed by an exit would
        // pass the count above but fail here.
        Assert.Equal("stay:" + arrives, heard.Events.Last(e => e.EndsWith(":" + arrives)));
        // Looking again at changed geometry must not drop the overlap that did not change.
        Assert.Equal(0, heard.Count("exit:floor"));
    }

    public enum Leave { MoveOut, ShrinkAway, Disable, IgnoreLayer }

    /// <summary>
    /// Takes the wall out of the sense and brings it back by the same means, expecting one exit and
    /// then a second enter. The wall starts inside, at x 5.4 to 5.6.
    /// </summary>
    [Theory]
    [InlineData(Leave.MoveOut)]
    [InlineData(Leave.ShrinkAway)]
    [InlineData(Leave.Disable)]
    [InlineData(Leave.IgnoreLayer)]
    public void RestingTrigger_ReportsLevelGeometryLeaving_AndComingBack(Leave how)
    {
        var (scene, wall, heard) = Sense();
        wall.Transform.Position = new Vector3(5.5f, 1, 0);
        // Gives the wall a layer of its own, so that ignoring the pair 0 and 3 leaves the floor's
        // overlap alone.
        wall.GameObject.Layer = 3;
        scene.Steps(5);
        Assert.Equal(1, heard.Count("enter:wall"));

        void Apply(bool away)
        {
            switch (how)
            {
                case Leave.MoveOut: wall.Transform.Position = new Vector3(away ? 20 : 5.5f, 1, 0); break;
                // Shrinking alone would leave the wall at y 0.9 to 1.1, still inside. The centre
                // offset lifts it to about y=6, above the sense's top at 1.9.
                case Leave.ShrinkAway: wall.Size = away ? new Vector3(0.2f, 0.2f, 0.2f) : new Vector3(0.2f, 2, 2); wall.Center = away ? new Vector3(0, 5, 0) : Vector3.Zero; break;
                case Leave.Disable: wall.Enabled = !away; break;
                case Leave.IgnoreLayer: scene.Physics.IgnoreLayerCollision(0, 3, away); break;
            }
        }
        Apply(away: true);
        scene.Steps(3);
        Assert.Equal(1, heard.Count("exit:wall"));
        Assert.Equal("exit:wall", heard.Events.Last(e => e.EndsWith(":wall")));

        Apply(away: false);
        scene.Steps(3);
        // One enter from the setup and one from the return.
        Assert.Equal(2, heard.Count("enter:wall"));
        Assert.Equal("stay:wall", heard.Events.Last(e => e.EndsWith(":wall")));
    }

    [Fact]
    public void RestingTrigger_GrowingItself_SeesGeometryItNowReaches()
    {
        var (scene, wall, heard) = Sense();
        scene.Steps(3);
        var sense = scene.Find("sense")!.GetComponent<BoxCollider>()!;

        // 40 m around x=5 covers x -15 to 25.
        sense.Size = new Vector3(40, 2, 2);   // reaches the wall at x=20
        scene.Steps(2);
        sense.Size = new Vector3(2, 2, 2);
        scene.Steps(2);

        Assert.Equal(1, heard.Count("enter:wall"));
        Assert.Equal(1, heard.Count("exit:wall"));
        Assert.Equal(0, heard.Count("exit:floor"));
    }

    [Fact]
    public void RestingTrigger_SwitchedOffAndOn_SeesWhatChangedMeanwhile()
    {
        var (scene, wall, heard) = Sense();
        scene.Steps(3);
        var sense = scene.Find("sense")!.GetComponent<BoxCollider>()!;

        // The wall arrives while the sense is no trigger, so the overlap has to be found when the
        // flag comes back, with nothing moving at that moment.
        sense.IsTrigger = false;
        wall.Transform.Position = new Vector3(5.5f, 1, 0);
        scene.Steps(2);
        sense.IsTrigger = true;
        scene.Steps(2);

        Assert.Equal(1, heard.Count("enter:wall"));
        Assert.Equal("stay:wall", heard.Events.Last(e => e.EndsWith(":wall")));
    }
}
