/*
 * Checks when a light-map bake may be loaded from disk and when it must be computed again. Build
 * makes the same small level anew for every bake, so scenes share nothing but the cache folder and
 * the settings. FromCache and Key on the result show which path was taken, and comparing pixels
 * shows that both paths give the same light. The last test covers where the default cache folder
 * lies.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class LightmapCacheTests
{
    /// <summary>
    /// Each call must produce identical content, because the tests expect separate scenes from it
    /// to get the same key.
    /// </summary>
    static (Scene scene, MeshRenderer floor) Build()
    {
        var scene = Scene.CreateForTest();
        MeshRenderer floor;
        using (scene.Batch())
        {
            floor = RenderTestScenes.Box(scene, new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
            RenderTestScenes.Box(scene, new Vector3(0.5f, 0.5f, 0.5f), Vector3.One);
            RenderTestScenes.Lamp(scene, new Vector3(0, 2, 0), range: 5);
        }
        return (scene, floor);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("garbage")]
    public void LightmapCache_DamagedFile_IsRebuiltNotTrusted(string damage)
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var settings = new LightmapBakeSettings { CacheFolder = tmp.Path };
        var (first, _) = Build();
        var cold = first.Rendering.BakeLightmaps(settings);
        Assert.False(cold.FromCache);
        Assert.True(File.Exists(cold.CacheFile));

        // An undamaged file has to load first; otherwise the later rebuild could not be put down
        // to the damage.
        var (second, _) = Build();
        var warm = second.Rendering.BakeLightmaps(settings);
        Assert.True(warm.FromCache);
        Assert.Equal(cold.Key, warm.Key);
        Assert.Equal(cold.Atlases[0].Pixels, warm.Atlases[0].Pixels);

        byte[] bytes = File.ReadAllBytes(cold.CacheFile!);
        switch (damage)
        {
            // Changes one byte and keeps the length, so a size check alone would not notice it.
            case "flip": bytes[bytes.Length / 2] ^= 0x5A; break;
            case "truncate": bytes = bytes[..(bytes.Length / 3)]; break;
            case "empty": bytes = []; break;
            // Noise of the original length; the fixed seed makes a failure repeatable.
            default: new Random(3).NextBytes(bytes); break;
        }
        File.WriteAllBytes(cold.CacheFile!, bytes);

        var (third, floor) = Build();
        var rebuilt = third.Rendering.BakeLightmaps(settings);
        Assert.False(rebuilt.FromCache);
        Assert.Equal(cold.Atlases[0].Pixels, rebuilt.Atlases[0].Pixels);
        // Reads through the floor's own UVs and atlas region, so the rebuilt scene must have its
        // renderers set up as well as its pixels right.
        Assert.InRange(LightmapBakerTests.LightAt(third, floor, new Vector3(-1, 0, -1)), 0.2f, 3f);
        // And the rewritten file is good again.
        var (fourth, _) = Build();
        Assert.True(fourth.Rendering.BakeLightmaps(settings).FromCache);
    }

    [Fact]
    public void LightmapCache_ChangedLevel_GetsANewKey()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var settings = new LightmapBakeSettings { CacheFolder = tmp.Path };
        var (a, _) = Build();
        var first = a.Rendering.BakeLightmaps(settings);
        var (b, _) = Build();
        // Build's lamp has intensity 1.5. Nothing but the light changes, so the key has to cover
        // lights as well as geometry.
        b.FindObjectOfType<Light>()!.Intensity = 2.5f;
        var second = b.Rendering.BakeLightmaps(settings);
        Assert.NotEqual(first.Key, second.Key);
        Assert.False(second.FromCache);
    }

    [Fact]
    public void LightmapCache_DefaultFolder_FollowsXdgCacheHome()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so its earlier value is kept and put back in
        // the finally block even when an assertion fails.
        string? before = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            string xdg = Path.Combine(Path.GetTempPath(), "xdg-test");
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", xdg);
            Assert.Equal(Path.Combine(xdg, "huset"), LightmapCache.DefaultFolder());
            // Setting null removes the variable, which brings out the fallback under .cache.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", null);
            Assert.EndsWith(Path.Combine(".cache", "huset"), LightmapCache.DefaultFolder());
        }
        finally { Environment.SetEnvironmentVariable("XDG_CACHE_HOME", before); }
    }
}
