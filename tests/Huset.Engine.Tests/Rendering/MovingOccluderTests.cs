using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

/// <summary>A moving renderer flagged as an occluder (a door leaf) hides what is behind it where it stands now.</summary>
public class MovingOccluderTests
{
    [Fact]
    public void AShutLeaf_HidesWhatIsBehindIt_AndStopsTheMomentItSwingsAside()
    {
        var scene = Scene.CreateForTest();
        MeshRenderer leaf, chaser, room;
        GameObject hinge;
        using (scene.Batch())
        {
            RenderTestScenes.Camera(scene, new Vector3(0.3f, 1.6f, 0), new Vector3(0, 1.2f, -10));
            // A wall half a metre thick 4 m ahead with a doorway 0.9 m wide and 2.1 m high, and the floor.
            RenderTestScenes.Box(scene, new Vector3(-5.45f, 1.5f, -4), new Vector3(10f, 3f, 0.5f));
            RenderTestScenes.Box(scene, new Vector3(5.45f, 1.5f, -4), new Vector3(10f, 3f, 0.5f));
            RenderTestScenes.Box(scene, new Vector3(0, 2.55f, -4), new Vector3(0.9f, 0.9f, 0.5f));
            RenderTestScenes.Box(scene, new Vector3(0, -0.1f, -5), new Vector3(20f, 0.2f, 20f));
            // The leaf hangs on a hinge at the doorway's left jamb.
            hinge = scene.CreateObject("Hinge");
            hinge.Transform.Position = new Vector3(-0.45f, 0f, -4f);
            leaf = RenderTestScenes.Box(scene, Vector3.Zero, Vector3.One, isStatic: false, parent: hinge,
                mesh: MeshBuilder.Box(new Vector3(0.9f, 2.1f, 0.05f), "Leaf"));
            leaf.Transform.LocalPosition = new Vector3(0.45f, 1.05f, 0f);
            leaf.Transform.LocalScale = Vector3.One;
            // Beyond the doorway: a chaser (moving) and a room's static cell.
            chaser = RenderTestScenes.Box(scene, new Vector3(0f, 1f, -7f), new Vector3(0.6f, 1.8f, 0.6f), isStatic: false);
            room = RenderTestScenes.Box(scene, new Vector3(0f, 1f, -12f), new Vector3(2f));
        }
        var queue = new RenderQueue { OcclusionMinTriangles = 0 };
        var batcher = new StaticBatcher();
        bool Queued(MeshRenderer r) => queue.Opaque.Contains(r) || queue.StaticBatches.Exists(b => b.Renderers.Contains(r));

        // Not flagged, the leaf hides nothing.
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.True(Queued(chaser) && Queued(room) && Queued(leaf));

        leaf.IsOccluder = true;
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.False(Queued(chaser));
        Assert.False(Queued(room));
        Assert.True(Queued(leaf));

        // Swung half open, then wide: what shows through the doorway is drawn in the same frame.
        foreach (float yaw in new[] { 30f, 90f })
        {
            hinge.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
            queue.Build(scene.Rendering, batcher, 1280, 720);
            Assert.True(Queued(chaser), $"the chaser at {yaw}°");
            Assert.True(Queued(room), $"the room at {yaw}°");
        }
        hinge.Transform.Rotation = Quaternion.Identity;
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.False(Queued(chaser));
    }
}
