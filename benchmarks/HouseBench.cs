/*
 * Builds the house three times, with an empty light-map cache, with the cache that build filled,
 * and with no bake at all. It then times reading the plan and building the nav mesh apart from any
 * scene, and merges the static renderers of the second build into draw batches. The cold build
 * must run first, since both baked builds share one settings object and cache folder. That folder
 * is temporary and is removed even when a step throws.
 */
using System.Diagnostics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;

namespace Huset.Benchmarks;

/// <summary>The house: build time with a cold and a warm light-map cache, nav mesh build, and the static draw batches.</summary>
public sealed class HouseBench : IBenchmark
{
    public string Name => "house";

    public void Run()
    {
        // The process id gives each run its own folder, so benchmarks running side by side do not
        // warm each other's cache.
        var cache = Path.Combine(Path.GetTempPath(), "huset-house-bench-" + Environment.ProcessId);
        try
        {
            var settings = HouseBuilder.DefaultBakeSettings();
            settings.CacheFolder = cache;
            var (cold, coldLayout, _) = Build(settings);
            var (warm, warmLayout, scene) = Build(settings);
            Console.WriteLine($"build, cold light-map cache: {cold:F0} ms (bake {coldLayout.Lightmaps!.Milliseconds:F0} ms, " +
                              $"{coldLayout.Lightmaps.TexelCount:N0} texels, {coldLayout.Lightmaps.Atlases.Count} atlas(es))");
            Console.WriteLine($"build, warm light-map cache: {warm:F0} ms (from cache: {warmLayout.Lightmaps!.FromCache})");

            // Only the time is kept; the layout and scene of this build are dropped.
            var (plain, _, _) = Build(new LightmapBakeSettings { UseCache = false }, bake: false);
            var sw = Stopwatch.StartNew();
            var layout = HouseLayout.FromPlan();
            var geometry = new HouseGeometry(layout);
            var input = geometry.NavInput();
            // Read before the restart below, so the plan and solids are not counted in the nav
            // mesh time.
            double read = sw.Elapsed.TotalMilliseconds;
            const int runs = 10;
            NavMesh? mesh = null;
            sw.Restart();
            // All ten builds use the same input and their mean is printed; the cell counts come
            // from the last mesh.
            for (int i = 0; i < runs; i++)
                mesh = NavMesh.Build(input);
            Console.WriteLine($"plan read + solids: {read:F1} ms ({geometry.Solids.Count} boxes); nav mesh build: " +
                              $"{sw.Elapsed.TotalMilliseconds / runs:F1} ms ({mesh!.WalkableCellCount:N0} walkable of {mesh.CellCount:N0} cells)");
            Console.WriteLine($"build without bake: {plain:F0} ms");

            var renderers = scene.Rendering.Renderers;
            int statics = renderers.Count(r => r.IsStatic);
            // A new batcher holds no earlier batches, so the update has the whole merge to do.
            var batcher = new StaticBatcher();
            sw.Restart();
            batcher.Update(scene.Rendering);
            double merge = sw.Elapsed.TotalMilliseconds;
            int vertices = batcher.Batches.Sum(b => b.Mesh.VertexCount);
            // This asks the batcher's own test rather than IsStatic, so the two counts need not
            // add up to the number of renderers.
            int dynamic = renderers.Count(r => !StaticBatcher.IsBatchable(r));
            Console.WriteLine($"static renderers {statics} -> {batcher.Batches.Count} draw batches ({vertices:N0} vertices, merged in {merge:F0} ms); " +
                              $"{dynamic} renderers drawn one by one (grates, water, loose props, cobwebs)");
        }
        finally
        {
            // The folder may be missing if a failure came before anything was cached, and deleting
            // a missing directory would throw and hide the first error.
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
        }
    }

    private static (double ms, HouseLayout layout, Scene scene) Build(LightmapBakeSettings settings, bool bake = true)
    {
        var scene = Scene.CreateForTest();
        var sw = Stopwatch.StartNew();
        HouseLayout layout;
        using (scene.Batch())
            layout = HouseBuilder.Build(scene, new HouseBuildOptions { BakeLightmaps = bake, Lightmaps = settings });
        // The clock is read after the batch scope has closed, so work put off until its end is
        // part of the build time, while creating the empty scene is not.
        return (sw.Elapsed.TotalMilliseconds, layout, scene);
    }
}
