using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>
/// A resting trigger keeps which of the level geometry it stands in counts for it (layer and tag); every change to a
/// layer, a tag, the layer table or the tags it looks for shows up as an enter or an exit at the next step.
/// </summary>
public class TriggerFilterChangeTests
{
    // A sense on a kinematic body standing in two walls; it looks for "Chaser", which the first wall carries.
    static (Scene scene, BoxCollider sense, BoxCollider wallA, BoxCollider wallB, PhysicsRecorder heard) Sense(string[] looksFor)
    {
        var scene = PhysicsScenes.Create();
        BoxCollider sense, wallA, wallB;
        PhysicsRecorder heard;
        using (scene.Batch())
        {
            wallA = scene.Box("wallA", new Vector3(0.9f, 1, 0), new Vector3(0.2f, 2, 2));
            wallA.GameObject.Tag = "Chaser";
            wallB = scene.Box("wallB", new Vector3(-0.9f, 1, 0), new Vector3(0.2f, 2, 2));
            sense = scene.Box("sense", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
            sense.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            sense.LooksFor = looksFor;
            heard = sense.Listen<PhysicsRecorder>();
        }
        return (scene, sense, wallA, wallB, heard);
    }

    public enum Change { OtherWallTagged, WallUntagged, WallToIgnoredLayer, LayerTableIgnoresTheWall, SenseToIgnoredLayer, LooksForEverything, LooksForTheOther, LookedForListChangedAfter }

    [Theory]
    [InlineData(Change.OtherWallTagged, "enter:wallB")]
    [InlineData(Change.WallUntagged, "exit:wallA")]
    [InlineData(Change.WallToIgnoredLayer, "exit:wallA")]
    [InlineData(Change.LayerTableIgnoresTheWall, "exit:wallA")]
    [InlineData(Change.SenseToIgnoredLayer, "exit:wallA")]
    [InlineData(Change.LooksForEverything, "enter:wallB")]
    [InlineData(Change.LooksForTheOther, "exit:wallA enter:wallB")]
    [InlineData(Change.LookedForListChangedAfter, "")]
    public void RestingTrigger_SeesAFilterChange_AtTheNextStep(Change change, string expected)
    {
        string[] looksFor = ["Chaser"];
        var (scene, sense, wallA, wallB, heard) = Sense(looksFor);
        scene.Steps(5);
        Assert.Equal(new[] { "enter:wallA" }, Moves(heard));
        heard.Events.Clear();

        switch (change)
        {
            case Change.OtherWallTagged: wallB.GameObject.Tag = "Chaser"; break;
            case Change.WallUntagged: wallA.GameObject.Tag = "Untagged"; break;
            case Change.WallToIgnoredLayer:
                scene.Physics.IgnoreLayerCollision(0, 3);
                scene.Steps(1);   // the table alone changes nothing: no wall is on layer 3 yet
                Assert.Empty(Moves(heard));
                wallA.GameObject.Layer = 3;
                break;
            case Change.LayerTableIgnoresTheWall:
                wallA.GameObject.Layer = 3;
                scene.Steps(1);   // layer 3 meets layer 0 until the table says otherwise
                Assert.Empty(Moves(heard));
                scene.Physics.IgnoreLayerCollision(0, 3);
                break;
            case Change.SenseToIgnoredLayer:
                scene.Physics.IgnoreLayerCollision(4, 0);
                sense.GameObject.Layer = 4;
                break;
            case Change.LooksForEverything: sense.LooksFor = null; break;
            case Change.LooksForTheOther:
                wallB.GameObject.Tag = "Spider";
                scene.Steps(1);
                Assert.Empty(Moves(heard));
                sense.LooksFor = ["Spider"];
                break;
            default: looksFor[0] = "Untagged"; break;   // the trigger took its own copy
        }
        scene.Steps(1);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), Moves(heard));
        scene.Steps(3);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), Moves(heard));
    }

    static List<string> Moves(PhysicsRecorder heard) =>
        heard.Events.Where(e => !e.StartsWith("stay:", StringComparison.Ordinal)).ToList();
}
