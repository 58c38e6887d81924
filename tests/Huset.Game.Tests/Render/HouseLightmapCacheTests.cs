/*
 * Builds the house twice with light baking on and one shared cache folder, and checks that the
 * second build takes its light from that folder and puts it in the same regions. Start makes a new
 * scene and house each time and returns the bake result with the light map region of each static
 * mesh.
 */
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Render;

/// <summary>The house's light maps follow its per-room meshes, and a second start reads them from the cache.</summary>
public class HouseLightmapCacheTests
{
    static (LightmapBakeResult Result, List<(string Name, Vector4Key Region)> Regions) Start(string cache)
    {
        var scene = Scene.CreateForTest();
        var options = new HouseBuildOptions { BakeLightmaps = true, Lightmaps = HouseBuilder.DefaultBakeSettings() };
        // Low resolution and few samples keep the bake short; the test looks at where the light is
        // placed, not at how good it looks.
        options.Lightmaps.TexelsPerMetre = 1.5f;
        options.Lightmaps.ShadowSamples = 1;
        options.Lightmaps.AmbientOcclusionSamples = 2;
        options.Lightmaps.CacheFolder = cache;
        HouseLayout layout;
        using (scene.Batch())
            layout = HouseBuilder.Build(scene, options);
        var result = Assert.IsType<LightmapBakeResult>(layout.Lightmaps);
        // Inactive objects are included. The two lists are later compared in order, so both builds
        // must create their meshes in the same sequence.
        var regions = layout.Root!.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.IsStatic)
            .Select(r => (r.GameObject.Name, new Vector4Key(r.LightmapIndex, r.LightmapScaleOffset.X, r.LightmapScaleOffset.Z, r.LightmapScaleOffset.W))).ToList();
        return (result, regions);
    }

    /// <summary>
    /// As a record struct it compares by value, which lets Assert.Equal match whole lists. Only X
    /// of the scale is kept, so a difference in Y would go unnoticed.
    /// </summary>
    public readonly record struct Vector4Key(int Index, float Scale, float X, float Y);

    [Fact]
    public void ASecondStart_ReadsTheBakedLightFromTheCache_InTheSameRegions()
    {
        // A new GUID gives a folder that does not exist yet, so the first start has to bake.
        var cache = Path.Combine(Path.GetTempPath(), "huset-cache-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Start(cache);
            Assert.False(first.Result.FromCache);
            Assert.All(first.Regions, r => Assert.True(r.Region.Index >= 0, r.Name));
            // The meshes are the rooms' own: the bedroom's walls are one mesh, not a chunk's.
            Assert.Contains(first.Regions, r => r.Name == "BedroomWallpaper-Upper-PlayerBedroom");

            var second = Start(cache);
            Assert.True(second.Result.FromCache);
            Assert.Equal(first.Regions, second.Regions);
        }
        finally
        {
            // The folder is missing if the first start failed before writing anything.
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
        }
    }
}
