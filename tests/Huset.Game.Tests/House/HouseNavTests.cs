/*
 * Checks that the walkable mesh made from the house plan fits the places the game uses: standing
 * points, item places, routes between storeys and one gap that must stay closed. The layout and
 * mesh come from HouseNavFixture, and the tests query them by position or, through Find, by name.
 */
using System.Numerics;
using Huset.Engine.Navigation;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>
/// xUnit creates one fixture for the whole class, so the mesh is built once and the tests must only
/// read from it.
/// </summary>
public class HouseNavTests(HouseNavFixture house) : IClassFixture<HouseNavFixture>
{
    [Fact]
    public void StandingPoints_LieOnTheNavMesh()
    {
        // Misses are collected so that a failure lists every bad point, not just the first.
        var off = new List<string>();
        foreach (var p in house.Layout.StandingPoints)
        {
            if (!house.Mesh.SamplePosition(p.Position, 0.5f, out var hit))
                off.Add(p.ToString());
        }
        Assert.Empty(off);
    }

    [Fact]
    public void ItemPlaces_CanBeReachedFromTheNavMesh()
    {
        // Items rest on tables and shelves: a walkable floor must lie within arm's reach beside them.
        var off = new List<string>();
        foreach (var items in house.Layout.ItemLayouts)
        {
            foreach (var p in items.All)
            {
                var room = house.Layout.RoomAt(p.Position)!;
                var floor = new Vector3(p.Position.X, room.FloorY, p.Position.Z);
                // The height check rejects a hit on some other level, such as a different storey,
                // that happens to lie within 1.2 m.
                if (!house.Mesh.SamplePosition(floor, 1.2f, out var hit) || MathF.Abs(hit.Y - room.FloorY) > 0.3f)
                    off.Add(p.ToString());
            }
        }
        Assert.Empty(off);
    }

    public static TheoryData<string, string> Routes => new()
    {
        { "WakeUp", "FrontDoor" },
        { "MormorHall", "FarfarCellarHall" },
        { "MormorHall", "SpiderLanding" },
        { "FarfarBoilerRoom", "SpiderNursery" },
        { "WakeUp", "StalkerStart" },
        { "FarfarBed", "SpiderBedroom" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Path_ConnectsTheStoreys(string from, string to)
    {
        var a = Find(from);
        var b = Find(to);
        var corners = new List<Vector3>();
        var status = house.Mesh.CalculatePath(a, b, corners);
        Assert.Equal(NavPathStatus.Complete, status);
        // The path must also end near the target, so the last corner is measured against it.
        Assert.True(Vector3.Distance(corners[^1], b) < 0.6f, $"ends at {corners[^1]}, wanted {b}");
    }

    [Fact]
    public void Path_DoesNotCrossThePlankGap()
    {
        var corner = house.Layout.Room("StorageCorner");
        // The middle of the room at floor height: x from 2 to 6 would give 4.
        var inCorner = ((corner.Min + corner.Max) * 0.5f) with { Y = corner.FloorY };
        var corners = new List<Vector3>();
        Assert.NotEqual(NavPathStatus.Complete, house.Mesh.CalculatePath(house.Layout.WakeUp.Position, inCorner, corners));
    }

    private Vector3 Find(string name)
    {
        // The front door is looked up as a doorway, 1 m along +Z from its centre. Other names must
        // be standing points; First throws on an unknown one.
        if (name == "FrontDoor")
            return house.Layout.Doorway(name).Center + new Vector3(0, 0, 1.0f);
        return house.Layout.StandingPoints.First(p => p.Name == name).Position;
    }
}
