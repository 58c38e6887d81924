using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.House;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Render;

/// <summary>What the built house submits for drawing through the player's camera: what walls and shut doors hide is left out.</summary>
[Collection("Scene")]
public class HouseCullingTests
{
    // The rooms of the queued static batches (the house names its meshes Surface-Level-Room, or Surface-Level-cx-cz outside the rooms).
    static HashSet<string> QueuedRooms(RenderQueue queue) =>
        queue.StaticBatches.SelectMany(b => b.Renderers).Select(r => r.GameObject.Name.Split('-')[2]).ToHashSet();

    static void Look(Camera cam, Vector3 eye, Vector3 at)
    {
        cam.Transform.Position = eye;
        cam.Transform.LookAt(at);
    }

    [Fact]
    public void FromTheBedroom_AShutDoorHidesTheRoomsAndTheChaserBeyond_AndOpenItShowsThem()
    {
        var h = BuiltHouse.Load(enemies: true).Awake();
        var scene = h.Scene;
        var door = scene.Find("PlayerBedroom")!.GetComponent<Dörr>()!;
        var grandmother = h.Director.mormor!.GameObject;
        var cam = scene.Rendering.MainCamera!;
        var queue = new RenderQueue();
        var batcher = new StaticBatcher();
        // From the middle of the bedroom toward its door; the grandmother on the landing just beyond it.
        var eye = new Vector3(4f, 4.8f, 6.5f);
        var doorway = new Vector3(9.25f, 4.3f, 6.5f);
        var landing = new Vector3(11f, 3.2f, 6.5f);
        (HashSet<string> Rooms, bool Grandmother) Seen()
        {
            grandmother.Transform.Position = landing;
            Look(cam, eye, doorway);
            Assert.True(queue.Build(scene.Rendering, batcher, 1280, 720));
            return (QueuedRooms(queue), queue.Opaque.Any(r => r.Transform.IsChildOf(grandmother.Transform)));
        }
        string[] beyond = ["Corridor", "Hall", "Nursery"];

        Assert.True(door.Öppen);
        var open = Seen();
        Assert.True(open.Grandmother);
        Assert.Contains("PlayerBedroom", open.Rooms);
        Assert.All(beyond, room => Assert.Contains(room, open.Rooms));

        // Shut, with the grandmother out of the way so that she does not open it again.
        grandmother.Transform.Position = new Vector3(20f, -3.2f, 17f);
        door.OpenOrClose2();
        scene.Run(Dörr.SwingSeconds + 0.3f);
        Assert.True(door.Stängd);
        var shut = Seen();
        Assert.False(shut.Grandmother);
        Assert.Contains("PlayerBedroom", shut.Rooms);
        Assert.All(beyond, room => Assert.DoesNotContain(room, shut.Rooms));

        // Half open again: what shows through the gap is drawn at once.
        door.OpenOrClose2();
        scene.Run(Dörr.SwingSeconds * 0.5f);
        Assert.True(door.Moving);
        var opening = Seen();
        Assert.True(opening.Grandmother);
        Assert.Contains("Corridor", opening.Rooms);
    }

    [Fact]
    public void DoorLeaves_DrawTheirSlabFromAcrossARoom_AndThePanelledLeafClose()
    {
        var h = BuiltHouse.Load().Awake();
        var scene = h.Scene;
        var cam = scene.Rendering.MainCamera!;
        var queue = new RenderQueue();
        var batcher = new StaticBatcher();
        var leaf = scene.Find("PlayerBedroom")!.GetComponentInChildren<MeshLod>()!;
        var look = leaf.Renderers.Single();
        var fine = leaf.MeshOf(look, 0)!;
        var far = leaf.MeshOf(look, 1)!;
        Assert.InRange(far.TriangleCount, 12, 30);
        Assert.True(fine.TriangleCount > 10 * far.TriangleCount);
        // The slab keeps the leaf's outline: the same box round it, lever included.
        Assert.True(Vector3.Distance(fine.Bounds.Min, far.Bounds.Min) < 0.02f && Vector3.Distance(fine.Bounds.Max, far.Bounds.Max) < 0.02f,
            $"{fine.Bounds.Min}–{fine.Bounds.Max} against {far.Bounds.Min}–{far.Bounds.Max}");

        var centre = Vector3.Transform(leaf.Center, leaf.Transform.LocalToWorld);
        foreach (var (distance, level) in new[] { (2f, 0), (DoorMeshes.CoarseLeafFrom * 1.3f, 1), (3f, 0) })
        {
            // Straight out from the bedroom side of the open leaf, at head height.
            var eye = centre + new Vector3(-distance, 0.4f, 0f);
            Look(cam, eye, centre);
            queue.Build(scene.Rendering, batcher, 1280, 720);
            Assert.True(level == leaf.Level, $"at {distance} m the leaf shows level {leaf.Level}");
            Assert.Same(level == 0 ? fine : far, look.Mesh);
        }
    }
}
