/*
 * Checks how a level-of-detail group turns the camera's distance into a level and puts that
 * level's mesh on its renderers. Pick is tested alone on plain numbers; the other tests use the
 * small scene from Figure and drive the group through RenderQueue.Build, Apply, SetLevel or the
 * Distances setter. The current level is itself an input to the next choice, because a switch has
 * to be passed by a margin before the level changes. Tests that move the camera in steps therefore
 * depend on the order of those steps.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class MeshLodTests
{
    /// <summary>
    /// Two distances part three levels: 0 nearest, 1 between them, 2 beyond the second.
    /// </summary>
    static readonly float[] Switches = [6f, 14f];

    /// <summary>
    /// A margin of 0.1 puts the moves outward at 6.6 m and 15.4 m and the moves inward at 5.4 m and
    /// 12.6 m. One call may cross both switches, as from level 0 at 15.5 m straight to 2.
    /// </summary>
    [Theory]
    // From each level, the distances where it stays and where it moves (10 % either side of 6 m and 14 m).
    [InlineData(0, 1f, 0)]
    [InlineData(0, 6.5f, 0)]
    [InlineData(0, 6.7f, 1)]
    [InlineData(0, 15.5f, 2)]
    [InlineData(0, 40f, 2)]
    [InlineData(1, 5.5f, 1)]
    [InlineData(1, 5.3f, 0)]
    [InlineData(1, 15.3f, 1)]
    [InlineData(1, 15.5f, 2)]
    [InlineData(2, 12.7f, 2)]
    [InlineData(2, 12.5f, 1)]
    [InlineData(2, 1f, 0)]
    // A level out of range is taken back into it first.
    [InlineData(7, 1f, 0)]
    [InlineData(-3, 40f, 2)]
    public void Pick_MovesOnlyOncePastASwitchByTheHysteresis(int current, float distance, int expected) =>
        Assert.Equal(expected, MeshLod.Pick(current, distance, Switches, 0.1f));

    [Fact]
    public void Pick_WalkingToAndFroAcrossASwitch_ChangesOnceEachWay()
    {
        // A camera swaying ±0.4 m round the 6 m switch on its way out and back: two changes, never a flicker.
        int level = 0, changes = 0;
        // The sway of 0.4 m is smaller than the 0.6 m margin. Once a reading passes 6.6 the
        // unswayed distance is at least 6.2, so on the way out no later reading falls below 5.8,
        // short of the 5.4 needed to go back. The farthest reading, at most 10.4, never reaches
        // level 2.
        var path = new List<float>();
        for (float d = 2f; d < 10f; d += 0.05f) path.Add(d + 0.4f * MathF.Sin(d * 9f));
        for (float d = 10f; d > 2f; d -= 0.05f) path.Add(d + 0.4f * MathF.Sin(d * 9f));
        foreach (float d in path)
        {
            // The level just returned is fed back in; without it Pick could not tell which side of
            // the switch it came from.
            int next = MeshLod.Pick(level, d, Switches, 0.1f);
            if (next != level) changes++;
            level = next;
        }
        Assert.Equal(2, changes);
        Assert.Equal(0, level);
    }

    /// <summary>
    /// Builds a group of one part with three meshes, leaving Distances at its default. The camera
    /// stands at the height of Center, so its z is its distance from that point.
    /// </summary>
    static (Scene Scene, MeshLod Lod, MeshRenderer Arm, Mesh[] Meshes, Camera Camera) Figure()
    {
        var scene = new Scene("Lod", new SceneContext { RethrowExceptions = true });
        var root = scene.CreateObject("Figure");
        var lod = root.AddComponent<MeshLod>();
        lod.Center = new Vector3(0, 1, 0);
        var arm = scene.CreateObject("Arm", root).AddComponent<MeshRenderer>();
        arm.Material = new Material("Lit");
        // Finest first, all of one radius, so a change of level alters the detail and not the
        // size.
        var meshes = new[] { MeshBuilder.Sphere(0.3f, 24, 16), MeshBuilder.Sphere(0.3f, 10, 6), MeshBuilder.Sphere(0.3f, 5, 3) };
        lod.Add(arm, meshes);
        var cam = RenderTestScenes.Camera(scene, new Vector3(0, 1, 3), new Vector3(0, 1, 0));
        return (scene, lod, arm, meshes, cam);
    }

    [Fact]
    public void RenderQueue_DrawsTheLevelForTheCamerasDistance_AndTheRendererFollowsItsBone()
    {
        var (_, lod, arm, meshes, cam) = Figure();
        var queue = new RenderQueue();
        var world = arm.Scene.Rendering;
        // One group goes through all four distances, each starting from the level before; the last
        // goes from level 2 straight back to 0.
        foreach (var (z, level) in new[] { (3f, 0), (10f, 1), (30f, 2), (4f, 0) })
        {
            cam.Transform.Position = new Vector3(0, 1, z);
            Assert.True(queue.Build(world, null, 1280, 720));
            Assert.Equal(level, lod.Level);
            Assert.Same(meshes[level], Assert.Single(queue.Opaque).Mesh);
        }
        // The part moves with its object at the coarse level as at the fine one: only the mesh changed.
        arm.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        cam.Transform.Position = new Vector3(0, 1, 30);
        queue.Build(world, null, 1280, 720);
        Assert.Same(meshes[2], arm.Mesh);
        Assert.Equal(0.5f, arm.Bounds.Center.X, 3);
    }

    [Fact]
    public void Apply_AWiderViewSwitchesNearer()
    {
        var (_, lod, _, _, cam) = Figure();
        cam.Transform.Position = new Vector3(0, 1, 6f);
        cam.FieldOfView = 60f;
        lod.Apply(cam);
        Assert.Equal(0, lod.Level);
        // At 6 m through a 100° view a figure looks as small as at about 12 m through 60°.
        cam.FieldOfView = 100f;
        // Size on screen goes with 1 / tan of half the view angle: tan 50° / tan 30° is about
        // 2.06, which makes 6 m look like some 12.4 m.
        lod.Apply(cam);
        Assert.Equal(1, lod.Level);
    }

    [Fact]
    public void Levels_ANullLevelDrawsNothing_AndAShortListKeepsItsCoarsest()
    {
        var (scene, lod, _, _, cam) = Figure();
        var root = lod.GameObject;
        var buttons = scene.CreateObject("Buttons", root).AddComponent<MeshRenderer>();
        var fine = MeshBuilder.Box(Vector3.One * 0.1f);
        // A null entry hides the part at that level, whereas a list that is too short, like the
        // cap's below, goes on using its last mesh. Level 2 meets both cases.
        lod.Add(buttons, fine, fine, null);
        var cap = scene.CreateObject("Cap", root).AddComponent<MeshRenderer>();
        var only = MeshBuilder.Box(Vector3.One * 0.2f);
        lod.Add(cap, only);
        cam.Transform.Position = new Vector3(0, 1, 30);
        var queue = new RenderQueue();
        queue.Build(scene.Rendering, null, 1280, 720);
        Assert.Equal(2, lod.Level);
        Assert.DoesNotContain(queue.Opaque, r => r == buttons);
        Assert.Same(only, cap.Mesh);
        Assert.Same(only, lod.MeshOf(cap, 2));
    }

    [Fact]
    public void Distances_MustBePositiveAndAscending()
    {
        var (_, lod, _, _, _) = Figure();
        Assert.Throws<ArgumentException>(() => lod.Distances = [6f, 6f]);
        Assert.Throws<ArgumentException>(() => lod.Distances = [0f, 3f]);
        // NaN needs its own case: comparisons such as d <= 0 are false for it, so such a test
        // alone would let it through.
        Assert.Throws<ArgumentException>(() => lod.Distances = [float.NaN]);
        lod.Distances = [4f];
        Assert.Equal([4f], lod.Distances);
        // Fewer levels than the one shown: the group steps back to its new coarsest, meshes and all.
        var (_, lod2, arm, meshes, _) = Figure();
        lod2.SetLevel(2);
        // One distance leaves only levels 0 and 1. The setter itself must step down from 2 and
        // swap the mesh, as no build or Apply follows.
        lod2.Distances = [4f];
        Assert.Equal(1, lod2.Level);
        Assert.Same(meshes[1], arm.Mesh);
    }

    [Fact]
    public void DisabledGroup_KeepsItsLevel()
    {
        var (_, lod, arm, meshes, cam) = Figure();
        // At 30 m an enabled group goes to level 2, so staying at 0 shows that the build left this
        // one alone.
        lod.Enabled = false;
        cam.Transform.Position = new Vector3(0, 1, 30);
        new RenderQueue().Build(arm.Scene.Rendering, null, 1280, 720);
        Assert.Equal(0, lod.Level);
        Assert.Same(meshes[0], arm.Mesh);
    }
}
