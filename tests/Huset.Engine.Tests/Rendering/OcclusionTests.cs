using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class OcclusionTests
{
    /// <summary>The camera at head height looking down -Z at a wall 4 m away, with or without a doorway in it.</summary>
    static (Scene scene, Camera cam) Room(bool doorway)
    {
        var scene = Scene.CreateForTest();
        Camera cam;
        using (scene.Batch())
        {
            cam = RenderTestScenes.Camera(scene, new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -10));
            if (doorway)
            {
                // Two wall pieces with a 0.9 m gap straight ahead, and the lintel over it.
                RenderTestScenes.Box(scene, new Vector3(-5.45f, 1.5f, -4), new Vector3(10f, 3f, 0.2f));
                RenderTestScenes.Box(scene, new Vector3(5.45f, 1.5f, -4), new Vector3(10f, 3f, 0.2f));
                RenderTestScenes.Box(scene, new Vector3(0, 2.5f, -4), new Vector3(0.9f, 1f, 0.2f));
            }
            else RenderTestScenes.Box(scene, new Vector3(0, 1.5f, -4), new Vector3(20f, 3f, 0.2f));
            RenderTestScenes.Box(scene, new Vector3(0, -0.1f, -5), new Vector3(20f, 0.2f, 20f));   // floor
        }
        return (scene, cam);
    }

    static OcclusionBuffer Picture(Scene scene, Camera cam)
    {
        var batcher = new StaticBatcher();
        batcher.Update(scene.Rendering);
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam);
        foreach (var b in batcher.Batches) buffer.AddOccluders(b.Occluders);
        return buffer;
    }

    static Bounds At(float x, float y, float z, float size = 0.6f) => new(new Vector3(x, y, z), new Vector3(size));

    [Theory]
    [InlineData(false, 0f, 1f, -7f, true)]       // behind a solid wall
    [InlineData(false, 0f, 1f, -2f, false)]      // in front of it
    [InlineData(false, 0f, 1f, -4f, false)]      // half through it: its near side shows
    [InlineData(false, 0f, 4.6f, -7f, false)]    // above the wall's top, seen over it
    [InlineData(true, 0f, 1f, -7f, false)]       // straight through the doorway
    [InlineData(true, 0.8f, 1f, -7f, false)]     // just past the door frame: a sliver shows
    [InlineData(true, 3f, 1f, -7f, true)]        // well to the side, behind the wall piece
    [InlineData(true, 0f, -0.6f, -7f, true)]     // under the floor, beyond the doorway
    public void IsHidden_OnlyWhenWhollyBehindTheStaticSurfaces(bool doorway, float x, float y, float z, bool hidden)
    {
        var (scene, cam) = Room(doorway);
        Assert.Equal(hidden, Picture(scene, cam).IsHidden(At(x, y, z)));
    }

    [Fact]
    public void IsHidden_NeverForABoxReachingTheNearPlane_OrForSurfacesSeenFromBehind()
    {
        var (scene, cam) = Room(doorway: false);
        var buffer = Picture(scene, cam);
        Assert.False(buffer.IsHidden(new Bounds(new Vector3(0, 1.6f, -1f), new Vector3(1f, 1f, 4f))));   // around the eye

        // A single-sided quad faces away from the camera: the renderer culls it, so it hides nothing.
        var back = new OcclusionBuffer();
        back.Begin(cam);
        Vector3 a = new(-5, -2, -4), b = new(5, -2, -4), c = new(5, 5, -4), d = new(-5, 5, -4);
        back.AddOccluder(a, d, c, b);   // wound clockwise as seen from the camera
        Assert.False(back.IsHidden(At(0, 1, -7)));
        back.AddOccluder(a, b, c, d);   // the same quad facing the camera
        Assert.True(back.IsHidden(At(0, 1, -7)));
    }

    [Fact]
    public void RenderQueue_DropsWhatWallsHide_MovingOrMerged_UnlessTheSwitchIsOff()
    {
        var (scene, _) = Room(doorway: true);
        MeshRenderer behind, doorwayView, staticBehind, staticThroughDoor;
        using (scene.Batch())
        {
            behind = RenderTestScenes.Box(scene, new Vector3(3f, 1f, -7f), new Vector3(0.6f), isStatic: false);
            doorwayView = RenderTestScenes.Box(scene, new Vector3(0f, 1f, -7f), new Vector3(0.6f), isStatic: false);
            // Two static boxes in a merge cell of their own, beyond the wall: one behind it, one in the doorway's view.
            staticBehind = RenderTestScenes.Box(scene, new Vector3(3f, 1f, -12f), new Vector3(0.6f));
            staticThroughDoor = RenderTestScenes.Box(scene, new Vector3(0f, 1f, -12f), new Vector3(0.6f));
        }
        var queue = new RenderQueue { OcclusionMinTriangles = 0 };
        var batcher = new StaticBatcher();
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.DoesNotContain(behind, queue.Opaque);
        Assert.Contains(doorwayView, queue.Opaque);
        Assert.DoesNotContain(queue.StaticBatches, b => b.Renderers.Contains(staticBehind));
        Assert.Contains(queue.StaticBatches, b => b.Renderers.Contains(staticThroughDoor));
        Assert.Equal(5, queue.StaticBatches.Count);   // floor, both wall pieces, lintel: their own faces hide none of them
        Assert.Equal(2, queue.Occluded);

        scene.Rendering.OcclusionCulling = false;
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.Contains(behind, queue.Opaque);
        Assert.Equal(0, queue.Occluded);

        // Few triangles in view: not worth the picture.
        scene.Rendering.OcclusionCulling = true;
        queue.OcclusionMinTriangles = 4000;
        queue.Build(scene.Rendering, batcher, 1280, 720);
        Assert.Contains(behind, queue.Opaque);
    }
}
