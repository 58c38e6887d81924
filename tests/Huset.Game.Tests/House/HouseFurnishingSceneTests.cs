using System.Numerics;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>The furnishing in the built house: what stands on the floor is solid to the player and kept off by the chasers' paths.</summary>
[Collection("Scene")]
public class HouseFurnishingSceneTests
{
    [Fact]
    public void SampleScene_FloorStandingFurniture_IsSolid_AndOffTheNavMesh()
    {
        var house = BuiltHouse.Load();
        house.Scene.Frame(1 / 60f);
        var nav = house.Scene.Navigation.Mesh!;
        var kinds = new[] { FurnitureKind.RockingHorse, FurnitureKind.DollHouse, FurnitureKind.StandingLamp, FurnitureKind.Sawhorse, FurnitureKind.Trunk };
        foreach (var kind in kinds)
        {
            var pieces = HousePlan.Furniture.Where(f => f.Kind == kind).ToList();
            Assert.NotEmpty(pieces);
            foreach (var f in pieces)
            {
                // A ray down through its solid middle stops on it, above the floor; no walkable floor lies within a hand of it.
                var solid = FurnitureShapes.Parts(f.Kind, f.Size).First(p => p.Solid);
                var top = Vector3.Transform(solid.Center with { Y = solid.Max.Y + 0.5f }, f.Transform);
                Assert.True(house.Scene.Physics.Raycast(top, -Vector3.UnitY, out var hit, 2f, queryTriggers: QueryTriggers.Ignore), $"{kind} at {f.Point}");
                Assert.True(hit.Point.Y > f.Point.Position.Y + 0.03f, $"{kind} at {f.Point}: the ray fell to {hit.Point.Y:0.00}");
                var floor = Vector3.Transform(solid.Center, f.Transform) with { Y = f.Point.Position.Y };
                Assert.False(nav.SamplePosition(floor, 0.1f, out var walk) && MathF.Abs(walk.Y - floor.Y) < 0.3f, $"{kind} at {f.Point}: walkable at {walk}");
            }
        }
    }

    [Fact]
    public void SampleScene_WindowGlass_IsOneDrawAStorey_AndGlazesEveryWindow()
    {
        var house = BuiltHouse.Load();
        house.Scene.Frame(1 / 60f);
        var glass = house.Scene.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.IsStatic && r.Material?.Name == nameof(HouseSurface.Glass) && r.Mesh is { TriangleCount: > 0 }).ToList();
        var windows = HouseWindows.Find(HouseLayout.FromPlan());
        int storeys = windows.Select(w => HouseMeshes.LevelAt(w.Center.Y)).Distinct().Count();
        Assert.InRange(glass.Count, 1, storeys);
        // Out from every window's middle, through the wall, one meets a pane of some glass mesh.
        foreach (var (centre, outward, _) in windows)
        {
            bool glazed = glass.Any(r =>
            {
                var m = r.Transform.LocalToWorld;
                var idx = r.Mesh!.Indices;
                for (int i = 0; i < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(r.Mesh.Positions[idx[i]], m);
                    var b = Vector3.Transform(r.Mesh.Positions[idx[i + 1]], m);
                    var c = Vector3.Transform(r.Mesh.Positions[idx[i + 2]], m);
                    var lo = Vector3.Min(a, Vector3.Min(b, c)) - new Vector3(0.01f);
                    var hi = Vector3.Max(a, Vector3.Max(b, c)) + new Vector3(0.01f);
                    for (float t = 0f; t <= 0.5f; t += 0.02f)
                    {
                        var p = centre + outward * t;
                        if (p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z)
                            return true;
                    }
                }
                return false;
            });
            Assert.True(glazed, $"no glass in the window at {centre} (facing {outward})");
        }
    }

    [Fact]
    public void SampleScene_WallCupboards_HangOverTheCounters_ClearOfTheItemsOnThem()
    {
        var house = BuiltHouse.Load();
        house.Scene.Frame(1 / 60f);
        foreach (var f in HousePlan.Furniture.Where(f => f.Kind == FurnitureKind.WallCupboard))
        {
            // Up from the counter's top under it, a ray meets the cupboard's underside, at least half a metre over the top.
            var from = f.Point.Position with { Y = 0.95f };
            Assert.True(house.Scene.Physics.Raycast(from, Vector3.UnitY, out var hit, 2f, queryTriggers: QueryTriggers.Ignore), $"cupboard at {f.Point}");
            Assert.InRange(hit.Point.Y, 1.4f, 1.5f);
        }
    }
}
