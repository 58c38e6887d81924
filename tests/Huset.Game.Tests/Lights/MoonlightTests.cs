/*
 * Checks the night light of the house with the power on and off. The first test bakes a coarse
 * house through BakedHouse, measures room brightness with RoomLight, then switches the lights off
 * and on and compares brightness and drawn atlases. The readings depend on the controller's
 * current state, so the lamp-lit ones must come before the blackout. The second test loads the
 * real game scene and follows a line of sight through a bedroom window to the sky dome.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Lights;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the tests go
/// through static state such as LjusKontroller.ins.
/// </summary>
[Collection("Scene")]
public class MoonlightTests
{
    /// <summary>The house baked coarsely into a throw-away cache, with the power controller over it as the game wires it.</summary>
    static (Scene scene, HouseLayout layout, LjusKontroller lights) BakedHouse(string cache)
    {
        var settings = HouseBuilder.DefaultBakeSettings();
        settings.TexelsPerMetre = 1.5f;
        settings.ShadowSamples = 1;
        settings.AmbientOcclusionSamples = 2;
        settings.Moon!.Samples = 4;
        settings.CacheFolder = cache;
        var scene = Scene.CreateForTest();
        HouseLayout layout;
        using (scene.Batch())
            layout = HouseBuilder.Build(scene, new HouseBuildOptions { BuildNavigation = false, Lightmaps = settings });
        var lights = scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        lights.Level = layout.Root;
        lights.blackLightmap = scene.Rendering.Lightmaps.Get(layout.Lightmaps!.DarkIndex);
        // Gives the controller a few frames to start before a test switches the lights.
        scene.Run(0.05f);
        return (scene, layout, lights);
    }

    /// <summary>
    /// The weights add up to 1, so a grey of 0.2 gives 0.2 and the thresholds below can be read as
    /// ratios of brightness.
    /// </summary>
    static float Luma(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>Mean light a little above the floor over a room's cells, as moving things there would be lit.</summary>
    static float RoomLight(Scene scene, HouseRoom room)
    {
        float sum = 0f;
        int n = 0;
        foreach (var (c, r) in room.Cells)
        {
            // Samples every other cell in a checkerboard: cell (2, 4) counts, cell (2, 3) is
            // skipped.
            if ((c + r) % 2 != 0) continue;
            sum += Luma(scene.Rendering.SampleLight(HouseStorey.CellCenter(c, r, room.FloorY + 0.3f)));
            n++;
        }
        // A room without a sampled cell gives 0 instead of the NaN of 0 / 0.
        return sum / Math.Max(n, 1);
    }

    [Fact]
    public void Blackout_InTheHouse_ShowsTheMoonSet_RoomsWithWindowsAreLit_WindowlessOnesStayNearBlack()
    {
        // A fresh folder name for each run, so no earlier bake can be picked up from the cache.
        string cache = Path.Combine(Path.GetTempPath(), "huset-moon-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (scene, layout, lights) = BakedHouse(cache);
            var baked = layout.Lightmaps!;
            var table = scene.Rendering.Lightmaps;
            Assert.Single(baked.NightAtlases);
            string[] windowed = ["PlayerBedroom", "GrandpaBedroom", "Hall", "LivingRoom", "Study"];
            // Measured while the lamps are on; after TurnLightsOff the same call returns the
            // blackout's light.
            var litRooms = windowed.ToDictionary(n => n, n => RoomLight(scene, layout.Room(n)));

            lights.TurnLightsOff();
            // Made into a list so that the same renderers are checked again once the power is
            // back. The check for emptiness is needed because Assert.All passes on an empty list.
            var statics = lights.childRenderers.Where(r => r.IsStatic).ToList();
            Assert.NotEmpty(statics);
            Assert.All(statics, r => Assert.Same(baked.NightAtlases[0], table.DrawnTexture(r)));
            // Loose crates and cans, pointed at the dark too, take the moonlight of the room around them from the probes.
            var loose = layout.LooseObjectInstances.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
            Assert.NotEmpty(loose);
            // The stored index points at the dark entry while the drawn index is -1, so no light
            // map is drawn on them.
            Assert.All(loose, r => Assert.Equal((table.DarkIndex, -1), (r.LightmapIndex, table.DrawnIndex(r))));

            // The plain night ambient is the yardstick. If it were 0.05, a windowed room would
            // have to exceed 0.07 and a windowless one stay below 0.0575, so the two bands cannot
            // overlap.
            float floor = Luma(HouseBuilder.NightAmbient);
            foreach (var name in windowed)
            {
                float dark = RoomLight(scene, layout.Room(name));
                // Moonlit: well above the plain dark a blackout showed before, yet darker than where the lamps lit it well.
                Assert.True(dark > floor * 1.4f, $"{name} in a blackout: {dark:F3} (plain dark {floor:F3})");
                if (litRooms[name] > floor * 2f)
                    Assert.True(dark < litRooms[name], $"{name}: dark {dark:F3}, lit {litRooms[name]:F3}");
            }
            foreach (var name in new[] { "BoilerRoom", "HiddenRoom" })
            {
                float dark = RoomLight(scene, layout.Room(name));
                Assert.True(dark < floor * 1.15f, $"{name} has no window, yet shows {dark:F3} in a blackout");
            }

            lights.TurnLightsOn();
            Assert.All(statics, r => Assert.Same(baked.Atlases[0], table.DrawnTexture(r)));
        }
        finally
        {
            // The folder may not exist if the bake failed early; deleting it then would throw and
            // hide the first failure.
            if (Directory.Exists(cache)) Directory.Delete(cache, true);
        }
    }

    [Fact]
    public void SampleScene_TheSkyShowsThroughTheWindows_AndTheBlackoutLeavesItAlone()
    {
        var m = new SceneManager(new SceneContext { RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(0.2f);
        var house = scene.Find("House")!;
        var dome = scene.Find(NightSky.DomeName)!.GetComponent<MeshRenderer>()!;
        Assert.False(dome.Transform.IsChildOf(house.Transform));
        // Static renderers in this list change atlas with the power, so the dome must not be among
        // them.
        Assert.DoesNotContain(dome, LjusKontroller.ins!.childRenderers);
        Assert.False(dome.Material!.Fogged);

        // Stand in the player's bedroom and look out of its north window.
        var layout = HouseLayout.FromPlan();
        var bedroom = layout.Room("PlayerBedroom");
        // Half a metre back from the pane lies inside the room the window belongs to; a negative Z
        // outward picks the north wall.
        var (pane, outward, _) = HouseWindows.Find(layout).First(w => bedroom.Contains(w.Center - w.Outward * 0.5f) && w.Outward.Z < 0);
        var camera = scene.FindObjectOfType<Camera>()!;
        // No frame runs after this, so no game script can move the camera before the queue is
        // built.
        camera.Transform.Position = pane - outward * 1.5f;
        camera.Transform.LookAt(pane + outward * 10f);

        var queue = new RenderQueue();
        Assert.True(queue.Build(scene.Rendering, new StaticBatcher(), 1280, 720));
        Assert.Same(camera, queue.Camera);
        Assert.Contains(dome, queue.Opaque);
        Assert.Contains(queue.Transparent, r =>
        {
            var b = r.Bounds;
            // The margin lets the pane's centre count even if it lies on the face of the thin
            // glass box.
            b.Expand(0.1f);
            return r.Material?.Name == nameof(HouseSurface.Glass) && b.Contains(pane);
        });

        // Nothing of the house between the eye and the night outside.
        var tris = new List<Vector3>();
        foreach (var r in scene.Rendering.Renderers)
        {
            // Sky objects, renderers without a mesh and see-through surfaces are left out, as the
            // ray is meant to pass the glass and reach the sky.
            if (r.Transform.IsChildOf(dome.Transform.Parent!) || r.Mesh == null || r.Material?.Mode == MaterialMode.Transparent) continue;
            var mtx = r.Transform.LocalToWorld;
            foreach (int i in r.Mesh.Indices) tris.Add(Vector3.Transform(r.Mesh.Positions[i], mtx));
        }
        var eye = camera.Transform.Position;
        // Through the middle of the window's upper right pane, clear of the glazing bars.
        var side = Vector3.Cross(Vector3.UnitY, outward);
        var dir = Vector3.Normalize(pane + Vector3.UnitY * 0.25f + side * 0.25f - eye);
        // The ray stops at nine tenths of the dome's radius, and the end point must still lie
        // within the dome's bounds.
        Assert.False(new TriangleBvh(tris).Raycast(eye, dir, NightSky.DomeRadius * 0.9f, out float hit, out _),
                     $"something solid {hit:F1} m out of the window");
        Assert.True(dome.Bounds.Contains(eye + dir * NightSky.DomeRadius * 0.9f));
    }
}
