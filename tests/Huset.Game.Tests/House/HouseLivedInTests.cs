using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>The lived-in look in the built house: each room's own walls, the clutter and the decals drawn, baked, and in nobody's way.</summary>
[Collection("Scene")]
public class HouseLivedInTests
{
    private static readonly HouseSurface[] RoomLooks =
    [
        HouseSurface.LivingWallpaper, HouseSurface.DiningWallpaper, HouseSurface.BedroomWallpaper, HouseSurface.GrandpaWallpaper,
        HouseSurface.StudyWallpaper, HouseSurface.PaintedWall, HouseSurface.BathroomTile, HouseSurface.Wallpaper,
        HouseSurface.NurseryWallpaper, HouseSurface.WallTile, HouseSurface.Painting, HouseSurface.Decal,
    ];

    [Fact]
    public void SampleScene_DrawsEachRoomsWalls_TheClutterAndTheDecals_AsStaticBatches()
    {
        var house = BuiltHouse.Load();
        var statics = house.Scene.FindObjectsOfType<MeshRenderer>().Where(r => r.IsStatic).ToList();
        foreach (var look in RoomLooks)
            Assert.True(statics.Any(r => r.Material?.Name == look.ToString() && r.Mesh!.Indices.Length > 0), $"nothing drawn in {look}");
        // Decals never shadow anything and blend over what they lie on.
        Assert.All(statics.Where(r => r.Material?.Name == nameof(HouseSurface.Decal)), r =>
        {
            Assert.False(r.CastShadows);
            Assert.Equal(MaterialMode.Transparent, r.Material!.Mode);
        });
        // Every picture is drawn: two triangles of canvas per picture in the plan.
        int canvases = statics.Where(r => r.Material?.Name == nameof(HouseSurface.Painting)).Sum(r => r.Mesh!.Indices.Length / 6);
        Assert.Equal(HousePlan.Clutter.Count(c => c.Kind == ClutterKind.Picture), canvases);
    }

    [Fact]
    public void Rooms_EachHaveWallsOfTheirOwn()
    {
        // The hall and the landing are one space under the gallery; the shed, storage and crawl space are bare boards.
        string[] shared = ["Landing", "Shed", "Storage", "StorageCorner", "CrawlSpace", HousePlan.YardRoom];
        var looks = HouseLayout.FromPlan().Rooms.Where(r => !shared.Contains(r.Name))
            .Select(r => (r.Name, Look: (HouseMeshes.RoomWallSurface(r.Name), HouseMeshes.RoomTint(r.Name)))).ToList();
        var alike = looks.GroupBy(l => l.Look).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.Name))).ToList();
        Assert.Empty(alike);
    }

    [Fact]
    public void SampleScene_SmallClutter_IsNoObstacle_ARayDownPassesItToTheFloor()
    {
        var house = BuiltHouse.Load();
        house.Scene.Frame(1 / 60f);
        foreach (var piece in HousePlan.Clutter.Where(c => c.Kind is ClutterKind.Ball or ClutterKind.Blocks or ClutterKind.Toolbox or ClutterKind.BookStack
                     && c.Point.Position.Y == HousePlan.FloorY(HouseMeshes.LevelAt(c.Point.Position.Y))))
        {
            var top = piece.Point.Position + new Vector3(0, 1.0f, 0);
            Assert.True(house.Scene.Physics.Raycast(top, -Vector3.UnitY, out var hit, 2f, queryTriggers: QueryTriggers.Ignore), $"{piece.Kind} at {piece.Point}");
            Assert.Equal(piece.Point.Position.Y, hit.Point.Y, 2);
        }
    }

    [Fact]
    public void House_Bake_LightsTheClutter_AndItsGeometryIsPartOfTheCacheKey()
    {
        using var tmp = new TempFolder();
        var settings = HouseBuilder.DefaultBakeSettings();
        settings.TexelsPerMetre = 1.5f;
        settings.ShadowSamples = 1;
        settings.AmbientOcclusionSamples = 2;
        settings.CacheFolder = tmp.Path;
        var (result, scene) = BuildAndBake(settings);
        Assert.False(result.FromCache);
        var statics = scene.FindObjectsOfType<MeshRenderer>().Where(r => r.IsStatic).ToList();
        // The pictures and the decals take light-map space like every wall: they darken with the room in a blackout.
        foreach (var look in new[] { HouseSurface.Painting, HouseSurface.Decal })
            Assert.All(statics.Where(r => r.Material?.Name == look.ToString()), r => Assert.True(r.LightmapIndex >= 0, r.GameObject.Name));

        // The same house bakes to the same key (read from the cache); moving one picture by a centimetre gives a new key,
        // so a cache baked before the clutter changed is never used.
        var (same, _) = BuildAndBake(settings);
        Assert.Equal(result.Key, same.Key);
        Assert.True(same.FromCache);
        var (moved, _) = BuildAndBake(settings, s => s.FindObjectsOfType<MeshRenderer>()
            .First(r => r.IsStatic && r.Material?.Name == nameof(HouseSurface.Painting)).Transform.Position += new Vector3(0, 0.01f, 0));
        Assert.NotEqual(result.Key, moved.Key);
        Assert.False(moved.FromCache);
    }

    /// <summary>Builds the house without its bake, changes it, then bakes its static renderers as the builder does.</summary>
    private static (LightmapBakeResult Result, Scene Scene) BuildAndBake(LightmapBakeSettings settings, Action<Scene>? change = null)
    {
        var scene = Scene.CreateForTest();
        HouseLayout layout;
        using (scene.Batch())
            layout = HouseBuilder.Build(scene, new HouseBuildOptions { BakeLightmaps = false, BuildNavigation = false });
        change?.Invoke(scene);
        var statics = scene.FindObjectsOfType<MeshRenderer>().Where(r => r.IsStatic).ToList();
        var receivers = statics.Where(r => r.Material?.Mode != MaterialMode.Unlit).ToList();
        var occluders = statics.Where(r => r.CastShadows && r.Material?.Mode != MaterialMode.Transparent).ToList();
        var lamps = layout.Lamps.Select(l => new BakeLamp(l.Position, l.Color, l.Intensity, l.Range)).ToList();
        return (new LightmapBaker(settings).Bake(receivers, occluders, lamps, new LightmapTable()), scene);
    }

    private sealed class TempFolder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "huset-rooms-" + Guid.NewGuid().ToString("N"));

        public TempFolder() => Directory.CreateDirectory(Path);

        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
