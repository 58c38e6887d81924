/*
 * Builds the complete house into a test scene and compares the HouseLayout that comes back with
 * the objects, colliders, nav mesh and lights really present. Each test calls the Build helper for
 * a fresh scene. Three leave the lightmaps out, and one bakes them coarsely into a temporary cache
 * folder that it removes afterwards.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

public class HouseBuilderTests
{
    /// <summary>
    /// The cache folder matters only when baking; without a bake the lightmap settings stay null.
    /// </summary>
    private static (Scene scene, HouseLayout layout) Build(bool bake = false, string? cache = null)
    {
        var scene = Scene.CreateForTest();
        HouseLayout layout;
        var options = new HouseBuildOptions
        {
            BakeLightmaps = bake,
            Lightmaps = bake ? HouseBuilder.DefaultBakeSettings() : null,
        };
        if (bake && options.Lightmaps != null)
        {
            // These coarse values keep the bake short, so checks on baked light can only be rough.
            options.Lightmaps.TexelsPerMetre = 1.5f;
            options.Lightmaps.ShadowSamples = 1;
            options.Lightmaps.AmbientOcclusionSamples = 2;
            options.Lightmaps.CacheFolder = cache;
        }
        // The batch is closed before the scene is returned, so tests never see it half built.
        using (scene.Batch())
            layout = HouseBuilder.Build(scene, options);
        return (scene, layout);
    }

    [Fact]
    public void Build_MakesTheTaggedFireYardAndGrates_AndTheNavMesh()
    {
        var (scene, layout) = Build();
        Assert.NotNull(scene.Navigation.Mesh);
        Assert.True(scene.Navigation.SamplePosition(layout.WakeUp.Position, 0.5f, out _));
        var fire = Assert.IsType<GameObject>(layout.FireObject);
        Assert.Equal("Eld", fire.Tag);
        Assert.True(fire.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal("Terrain", layout.YardGround!.Tag);
        Assert.Equal(2, layout.GrateObjects.Count);
        // The two lists are paired by index in LooseObjects_RestWhereTheyArePlaced, so their
        // lengths must match.
        Assert.Equal(layout.LooseObjects.Count, layout.LooseObjectInstances.Count);
        Assert.Equal(layout.Lamps.Count, layout.LampObjects.Count);
        Assert.All(layout.LampObjects, l => Assert.True(l.GetComponent<Light>()!.Baked));
        // The bake test gathers static renderers from Root only; one placed elsewhere would escape
        // it.
        Assert.All(scene.FindObjectsOfType<MeshRenderer>().Where(r => r.IsStatic), r => Assert.True(r.Transform.IsChildOf(layout.Root!.Transform)));
    }

    [Fact]
    public void YardGround_IsWhatARayDownFromHouseFloorHeightHits()
    {
        // The teleporting stalker casts down from height 0 and only lands on "Terrain".
        var (scene, layout) = Build();
        scene.Frame(1 / 60f);
        // A point in the yard: the hit must lie YardDrop below zero, to two decimals.
        Assert.True(scene.Physics.Raycast(new Vector3(18f, 0f, 25f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Terrain", hit.Collider!.GameObject.Tag);
        Assert.Equal(-HousePlan.YardDrop, hit.Point.Y, 2);
        // The counter-check inside the house: the first thing below must be something other than
        // the yard's ground.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 0.5f, 5f), -Vector3.UnitY, out hit, 10f));
        Assert.NotEqual("Terrain", hit.Collider!.GameObject.Tag);
    }

    [Fact]
    public void LooseObjects_RestWhereTheyArePlaced()
    {
        var (scene, layout) = Build();
        // Two seconds of simulation let badly supported or overlapping objects fall or be pushed;
        // more than 0.1 m of drift fails and names the object.
        scene.Run(2f);
        for (int i = 0; i < layout.LooseObjects.Count; i++)
        {
            var placed = layout.LooseObjects[i].Point.Position;
            var now = layout.LooseObjectInstances[i].Transform.Position;
            Assert.True(Vector3.Distance(placed, now) < 0.1f, $"{layout.LooseObjectInstances[i].Name} moved from {placed} to {now}");
        }
    }

    [Fact]
    public void Bake_GivesEveryStaticSurfaceALightMap_AndADarkEntry()
    {
        // A new name per run, so the bake cannot pick up results cached by an earlier one.
        var cache = Path.Combine(Path.GetTempPath(), "huset-house-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (scene, layout) = Build(bake: true, cache);
            var result = Assert.IsType<LightmapBakeResult>(layout.Lightmaps);
            Assert.True(result.DarkIndex >= 0);
            var statics = layout.Root!.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.IsStatic).ToList();
            // The dark entry comes after the real maps: with DarkIndex 3, a static surface must
            // use 0, 1 or 2.
            Assert.All(statics, r => Assert.InRange(r.LightmapIndex, 0, result.DarkIndex - 1));
            // Lamps light their rooms: the baked light beside a lamp is well above the dark level.
            var lamp = layout.Lamps.First(l => l.Name == "KitchenPendant");
            // Samples 1.5 m below the lamp, in the open room.
            var lit = scene.Rendering.SampleLight(lamp.Position - new Vector3(0, 1.5f, 0));
            Assert.True(lit.X > 0.2f, $"light under the kitchen lamp {lit}");
        }
        finally
        {
            // Runs even when a check fails; the folder may be missing if the bake stopped early.
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
        }
    }
}
