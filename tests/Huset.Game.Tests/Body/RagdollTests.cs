/*
 * Checks the ragdolls left by the two enemy kinds: how long they stay and how they fall. Floor
 * makes a scene whose director holds the time before removal, Spawn picks the template for a kind,
 * and Kinds runs each test once per kind. The tests step the scene's clock and then read the
 * positions, speeds and joint gaps of the bodies.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

[Collection("Scene")]
public class RagdollTests
{
    static Scene Floor(float goneTime)
    {
        var scene = Scene.CreateForTest("Ragdolls", seed: 3);
        using (scene.Batch())
        {
            BodyRig.Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var director = scene.CreateObject("GameManager").AddComponent<OmbrelkaManager>();
            // The ragdolls take their lifetime from this director, so it has to be set before one
            // is spawned.
            director.GrandpaGoneTid = goneTime;
        }
        return scene;
    }

    public static TheoryData<string> Kinds => new() { "Quenna", "Farfar" };

    static GameObject Spawn(Scene s, string kind, Vector3 at, Quaternion facing) =>
        kind == "Quenna" ? Templates.QuennaRagdoll(s, at, facing) : Templates.FarfarRagdoll(s, at, facing);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ragdoll_RemovesItself_AfterTheGoneTime(string kind)
    {
        var s = Floor(goneTime: 3f);
        s.Run(0.5f);
        var ragdoll = Spawn(s, kind, new Vector3(1, 0, 2), Quaternion.Identity);
        // The ragdoll's age counts from its spawn, not from the scene's start: it is still there
        // at 2.9 s and gone by 3.1 s.
        s.Run(2.9f);
        Assert.False(ragdoll.IsDestroyed);
        Assert.NotNull(s.Find(ragdoll.Name));
        s.Run(0.2f);
        Assert.True(ragdoll.IsDestroyed);
        Assert.Null(s.Find(ragdoll.Name));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ragdoll_FallsBackward_InOnePiece_AndComesToRest(string kind)
    {
        // Ten seconds outlasts the 4 s run below, so the ragdoll is not removed before it is
        // measured.
        var s = Floor(goneTime: 10f);
        var facing = MathX.Euler(0, 90, 0); // facing −X: "back" is +X
        var ragdoll = Spawn(s, kind, new Vector3(0, 0, 0), facing);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.True(bodies.Count >= 2);
        Assert.All(bodies, b => Assert.Contains(b.GameObject.Layer, new[] { RagdollParts.Layer, RagdollParts.LegsLayer }));
        Assert.NotEmpty(ragdoll.GetComponentsInChildren<MeshRenderer>());
        var head = ragdoll.Transform.FindDeep("mitthuvud")!;
        float standing = head.Position.Y;

        s.Run(4f);
        // Down on the floor on the back, hinged parts still together, and nothing flung away.
        Assert.True(head.Position.Y < 0.3f, $"head at {head.Position}");
        Assert.True(head.Position.X > 1f, $"head at {head.Position}");
        // The "Gevär" body is left out of the lying test only; the distance, floor and speed
        // limits below still apply to it.
        var halves = bodies.Where(b => b.Name != "Gevär").ToList();
        // An upright body has Up.Y = 1 and a level one 0; below 0.2 means within about 12° of
        // level.
        Assert.All(halves, b => Assert.True(MathF.Abs(b.Transform.Up.Y) < 0.2f, $"{b.Name} not lying: up {b.Transform.Up}"));
        // Without a high starting point, the low head position above would not prove a fall.
        Assert.True(standing > 1.3f);
        foreach (var joint in ragdoll.GetComponentsInChildren<RagdollJoint>()) Assert.True(joint.Gap < 0.12f, $"gap {joint.Gap}");
        foreach (var b in bodies)
        {
            Assert.True(b.Transform.Position.Length() < 3f, $"{b.Name} at {b.Transform.Position}");
            Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Name} under the floor");
            Assert.True(b.Velocity.Length() < 0.3f, $"{b.Name} still moving at {b.Velocity}");
        }
    }
}
