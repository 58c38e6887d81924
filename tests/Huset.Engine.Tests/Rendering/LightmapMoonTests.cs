using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class LightmapMoonTests
{
    static readonly Vector3 Ambient = new(0.06f);

    static LightmapMoon Moon(Vector3? direction = null) => new()
    {
        // Low in the west: through the window onto the floor a metre or two in.
        Direction = direction ?? Vector3.Normalize(new Vector3(-1f, 0.8f, 0f)),
        Color = new Vector3(0.5f),
        SkyColor = new Vector3(0.2f),
        Ambient = Ambient,
        Samples = 16,
    };

    static LightmapBakeSettings Settings(string cache, LightmapMoon? moon) => new()
    {
        CacheFolder = cache, Ambient = new Vector3(0.02f), Moon = moon, ShadowSamples = 1, AmbientOcclusionSamples = 4,
    };

    /// <summary>
    /// A shut 6 × 6 m room with one window (1 to 2 m up, 1.5 m wide) in its west wall, a lamp in its east half,
    /// and a second room with no opening at all 20 m away.
    /// </summary>
    static (Scene scene, MeshRenderer floor, MeshRenderer shutFloor) Build()
    {
        var scene = Scene.CreateForTest();
        MeshRenderer floor, shutFloor;
        using (scene.Batch())
        {
            floor = Room(scene, Vector3.Zero, window: true);
            shutFloor = Room(scene, new Vector3(20f, 0f, 0f), window: false);
            RenderTestScenes.Lamp(scene, new Vector3(2f, 1.5f, 2f), range: 3f);
        }
        return (scene, floor, shutFloor);
    }

    static MeshRenderer Room(Scene scene, Vector3 at, bool window)
    {
        var floor = RenderTestScenes.Box(scene, at + new Vector3(0, -0.1f, 0), new Vector3(6.4f, 0.2f, 6.4f));
        RenderTestScenes.Box(scene, at + new Vector3(0, 3.1f, 0), new Vector3(6.4f, 0.2f, 6.4f));
        RenderTestScenes.Box(scene, at + new Vector3(3.1f, 1.5f, 0), new Vector3(0.2f, 3f, 6.4f));
        RenderTestScenes.Box(scene, at + new Vector3(0, 1.5f, 3.1f), new Vector3(6.4f, 3f, 0.2f));
        RenderTestScenes.Box(scene, at + new Vector3(0, 1.5f, -3.1f), new Vector3(6.4f, 3f, 0.2f));
        if (!window)
        {
            RenderTestScenes.Box(scene, at + new Vector3(-3.1f, 1.5f, 0), new Vector3(0.2f, 3f, 6.4f));
            return floor;
        }
        // The west wall round a hole from z −0.75 to 0.75, 1 m to 2 m up.
        RenderTestScenes.Box(scene, at + new Vector3(-3.1f, 0.5f, 0), new Vector3(0.2f, 1f, 6.4f));
        RenderTestScenes.Box(scene, at + new Vector3(-3.1f, 2.5f, 0), new Vector3(0.2f, 1f, 6.4f));
        RenderTestScenes.Box(scene, at + new Vector3(-3.1f, 1.5f, 1.975f), new Vector3(0.2f, 1f, 2.45f));
        RenderTestScenes.Box(scene, at + new Vector3(-3.1f, 1.5f, -1.975f), new Vector3(0.2f, 1f, 2.45f));
        return floor;
    }

    static float Night(Scene scene, MeshRenderer r, Vector3 point)
    {
        int lit = r.LightmapIndex;
        r.LightmapIndex = scene.Rendering.Lightmaps.DarkIndex;
        try { return LightmapBakerTests.LightAt(scene, r, point); }
        finally { r.LightmapIndex = lit; }
    }

    [Fact]
    public void Moon_NightSet_LightsThePatchUnderTheWindow_TheRoomBySky_AndLeavesAShutRoomAtTheAmbient()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var (scene, floor, shutFloor) = Build();
        var result = scene.Rendering.BakeLightmaps(Settings(tmp.Path, Moon()));

        float patch = Night(scene, floor, new Vector3(-1.2f, 0f, 0f));
        float beside = Night(scene, floor, new Vector3(-1.2f, 0f, 2.5f));
        float shut = Night(scene, shutFloor, new Vector3(20f, 0f, 0f));
        // Moon at 39° over a floor facing up: 0.62 of its light, plus sky and bounce.
        Assert.InRange(patch, 0.3f, 0.8f);
        // Out of the beam, a small window's sky and bounce add little: far darker than the patch, never below the shut room.
        Assert.InRange(beside, shut * 0.95f, patch * 0.4f);
        Assert.InRange(shut, Ambient.X * 0.5f, Ambient.X * 1.05f);

        // The lamps' set carries the moon as well; the lamp lights only its own set.
        float litPatch = LightmapBakerTests.LightAt(scene, floor, new Vector3(-1.2f, 0f, 0f));
        float underLamp = LightmapBakerTests.LightAt(scene, floor, new Vector3(2f, 0f, 2f));
        Assert.True(litPatch >= patch - 0.02f, $"lit {litPatch} night {patch}");
        Assert.True(underLamp > Night(scene, floor, new Vector3(2f, 0f, 2f)) + 0.2f);

        // Table: the lit atlases, the night set in the same order, then the dark entry.
        var table = scene.Rendering.Lightmaps;
        int n = result.Atlases.Count;
        Assert.Equal(n, result.NightAtlases.Count);
        Assert.Equal(2 * n, result.DarkIndex);
        Assert.Equal(2 * n + 1, table.Count);
        Assert.Equal(floor.LightmapIndex + n, floor.NightLightmapIndex);
        Assert.Same(result.NightAtlases[0], table[n]);
    }

    [Fact]
    public void Moon_Cache_KeysTheMoon_AndGivesBackTheNightSet()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var first = Build().scene.Rendering.BakeLightmaps(Settings(tmp.Path, Moon()));
        var again = Build().scene.Rendering.BakeLightmaps(Settings(tmp.Path, Moon()));
        Assert.True(again.FromCache);
        Assert.Equal(first.Key, again.Key);
        Assert.Equal(first.NightAtlases.Count, again.NightAtlases.Count);
        for (int i = 0; i < first.NightAtlases.Count; i++)
            Assert.Equal(first.NightAtlases[i].Pixels, again.NightAtlases[i].Pixels);

        // Moving the moon, or baking without one, must not read this bake back.
        var moved = Build().scene.Rendering.BakeLightmaps(Settings(tmp.Path, Moon(Vector3.Normalize(new Vector3(1f, 0.8f, 0f)))));
        var none = Build().scene.Rendering.BakeLightmaps(Settings(tmp.Path, null));
        Assert.False(moved.FromCache);
        Assert.False(none.FromCache);
        Assert.Equal(3, new[] { first.Key, moved.Key, none.Key }.Distinct().Count());
        Assert.Empty(none.NightAtlases);
    }

    [Fact]
    public void Moon_WindowFill_LightsOnlyTheNightSet_AndNeverAboveWhatTheLampsShowed()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        // The moon behind the house, so only the fill lamp inside the window brings the night in.
        var away = Vector3.Normalize(new Vector3(1f, 0.8f, 0f));
        (Scene scene, MeshRenderer floor) Bake(bool fill)
        {
            var scene = Scene.CreateForTest();
            MeshRenderer floor;
            using (scene.Batch())
            {
                floor = Room(scene, Vector3.Zero, window: true);
                RenderTestScenes.Lamp(scene, new Vector3(0f, 1.5f, 0f), range: 4f);
            }
            var moon = Moon(away);
            if (fill) moon.Fill = [new BakeLamp(new Vector3(-2.6f, 1.5f, 0f), Vector3.One, 1f, 6f)];
            scene.Rendering.BakeLightmaps(Settings(tmp.Path, moon));
            return (scene, floor);
        }
        var (with, floorWith) = Bake(fill: true);
        var (without, floorWithout) = Bake(fill: false);

        // Within the lamp's reach the fill shows in a blackout; the lit set is the same with it or without.
        var near = new Vector3(-1.5f, 0f, 1.5f);
        Assert.True(Night(with, floorWith, near) > Night(without, floorWithout, near) + 0.04f,
                    $"night with fill {Night(with, floorWith, near)}, without {Night(without, floorWithout, near)}");
        Assert.Equal(LightmapBakerTests.LightAt(without, floorWithout, near), LightmapBakerTests.LightAt(with, floorWith, near), 3);
        // However close to the fill, the blackout shows no more than the lit set (or, where that is darker, the night's floor).
        foreach (var p in new[] { near, new Vector3(-2.5f, 0f, -2.5f), new Vector3(-2.6f, 0f, 0f), new Vector3(2.5f, 0f, 2.5f) })
            Assert.True(Night(with, floorWith, p) <= MathF.Max(LightmapBakerTests.LightAt(with, floorWith, p), Ambient.X) + 0.01f,
                        $"at {p}: night {Night(with, floorWith, p)} lit {LightmapBakerTests.LightAt(with, floorWith, p)}");
    }

    [Fact]
    public void Moon_WithoutAMoon_RenderersHaveNoNightSet_AndShowThePlainDark()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var (scene, floor, _) = Build();
        var result = scene.Rendering.BakeLightmaps(Settings(tmp.Path, null));
        Assert.Equal(-1, floor.NightLightmapIndex);
        floor.LightmapIndex = result.DarkIndex;
        Assert.Same(scene.Rendering.Lightmaps.DarkTexture, scene.Rendering.Lightmaps.DrawnTexture(floor));
    }
}
