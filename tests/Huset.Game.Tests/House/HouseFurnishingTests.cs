using System.Numerics;
using Huset.Engine.Navigation;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>
/// The furniture stands where a player would believe it and where nobody is kept out by it: on a floor or a top,
/// inside its room, out of the doors' swings and off the item places; what blocks is carved out of the nav mesh, and
/// every room's ways in still join up inside it for a chaser.
/// </summary>
public class HouseFurnishingTests(HouseNavFixture house) : IClassFixture<HouseNavFixture>
{
    private const float Tolerance = 0.01f;

    private static string Name(HouseFurniture f) => $"{f.Kind} at {f.Point}";

    /// <summary>The piece's box in the world (axis-aligned round its turned parts).</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(HouseFurniture f, bool solidOnly = false)
    {
        var world = f.Transform;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var part in FurnitureShapes.Parts(f.Kind, f.Size).Where(p => !solidOnly || p.Solid))
        {
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? part.Min.X : part.Max.X, (i & 2) == 0 ? part.Min.Y : part.Max.Y, (i & 4) == 0 ? part.Min.Z : part.Max.Z);
                var p = Vector3.Transform(corner, world);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        return (lo, hi);
    }

    private HouseRoom? RoomOf(Vector3 p)
    {
        var level = HouseMeshes.LevelAt(p.Y);
        var (c, r) = HouseStorey.CellAt(p);
        return house.Layout.Rooms.FirstOrDefault(room => room.Storey == house.Layout.Storey(level) && room.ContainsCell(c, r));
    }

    [Fact]
    public void Furniture_StandsInsideItsRoom_OnTheFloorOrOnAnotherPiecesTop()
    {
        var wrong = new List<string>();
        foreach (var f in house.Layout.Furniture.Where(f => f.Kind is not (FurnitureKind.Pipe or FurnitureKind.Web or FurnitureKind.Well)))
        {
            var room = RoomOf(f.Point.Position + new Vector3(0, 0.05f, 0));
            if (room == null)
            {
                wrong.Add($"{Name(f)} is in no room");
                continue;
            }
            var (lo, hi) = Bounds(f);
            if (hi.Y > room.FloorY + HousePlan.CeilingHeight + Tolerance && f.Kind is not (FurnitureKind.Fireplace or FurnitureKind.Stove or FurnitureKind.Boiler))
                wrong.Add($"{Name(f)} goes through the ceiling");
            // Its whole footprint over the room's own cells, a little in from its edges (backs touch the walls).
            foreach (var (x, z) in new[] { (lo.X, lo.Z), (lo.X, hi.Z), (hi.X, lo.Z), (hi.X, hi.Z) })
            {
                var inset = new Vector3(x + MathF.Sign((lo.X + hi.X) / 2 - x) * 0.03f, 0, z + MathF.Sign((lo.Z + hi.Z) / 2 - z) * 0.03f);
                var (c, r) = HouseStorey.CellAt(inset);
                if (!room.ContainsCell(c, r))
                    wrong.Add($"{Name(f)} reaches out of {room.Name} at ({inset.X:0.00}, {inset.Z:0.00})");
            }
            float up = f.Point.Position.Y - room.FloorY;
            if (up < Tolerance)
                continue;
            // Raised: a wall cupboard over a counter's top; anything else on a top of the furniture under it.
            bool carried = house.Layout.Furniture.Any(g => g != f && Bounds(g).Max.Y is var top
                && MathF.Abs(top - f.Point.Position.Y) < 0.02f
                && Bounds(g).Min.X < f.Point.Position.X && Bounds(g).Max.X > f.Point.Position.X
                && Bounds(g).Min.Z < f.Point.Position.Z && Bounds(g).Max.Z > f.Point.Position.Z);
            bool overCounter = f.Kind == FurnitureKind.WallCupboard && house.Layout.Furniture.Any(g => g.Kind == FurnitureKind.Counter
                && Bounds(g).Min.X <= lo.X + Tolerance && Bounds(g).Max.X >= hi.X - Tolerance
                && Bounds(g).Min.Z <= lo.Z + Tolerance && Bounds(g).Max.Z >= hi.Z - Tolerance && Bounds(g).Max.Y < lo.Y);
            if (!carried && !overCounter)
                wrong.Add($"{Name(f)} floats {up:0.00} m over the floor");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Furniture_KeepsOutOfEveryDoorsSwing_AndOffTheItemPlaces()
    {
        var wrong = new List<string>();
        foreach (var f in house.Layout.Furniture.Where(f => FurnitureShapes.BlocksNavigation(f.Kind) || f.Kind == FurnitureKind.WallCupboard))
        {
            var (lo, hi) = Bounds(f);
            // A leaf a doorway wide turns on its hinge through a quarter of a disc on the side it opens to.
            foreach (var d in GameScene.HouseDoorways(house.Layout).Where(d => !d.IsExit && MathF.Abs(d.Center.Y - f.Point.Position.Y) < 1.5f))
            {
                var hinge = d.Center - d.Along * (d.Width / 2);
                // The footprint within the square the leaf turns in, in (along, into) from the hinge; its nearest point to the hinge.
                float a0 = MathF.Max(0f, Min(lo, hi, d.Along, hinge)), a1 = MathF.Min(d.Width, Max(lo, hi, d.Along, hinge));
                float i0 = MathF.Max(0f, Min(lo, hi, d.SwingInto, hinge)), i1 = MathF.Min(d.Width, Max(lo, hi, d.SwingInto, hinge));
                if (a0 >= a1 - Tolerance || i0 >= i1 - Tolerance)
                    continue;
                if (a0 * a0 + i0 * i0 < d.Width * d.Width)
                    wrong.Add($"{Name(f)} in the swing of {d.Name}");
            }
            // An item rests on its top or stands clear of it, never inside it.
            var (slo2, shi2) = Bounds(f, solidOnly: true);
            foreach (var s in house.Layout.ItemLayouts.SelectMany(l => l.All))
            {
                var p = s.Position + new Vector3(0, 0.03f, 0);
                if (p.X > slo2.X + 0.05f && p.X < shi2.X - 0.05f && p.Z > slo2.Z + 0.05f && p.Z < shi2.Z - 0.05f && p.Y > slo2.Y && p.Y < shi2.Y - 0.05f
                    && !InsideAnOpenShelf(f, s.Position))
                    wrong.Add($"{s.Name} is inside {Name(f)}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static float Min(Vector3 lo, Vector3 hi, Vector3 axis, Vector3 from) =>
        MathF.Min(Vector3.Dot(lo - from, axis), Vector3.Dot(hi - from, axis));

    private static float Max(Vector3 lo, Vector3 hi, Vector3 axis, Vector3 from) =>
        MathF.Max(Vector3.Dot(lo - from, axis), Vector3.Dot(hi - from, axis));

    /// <summary>Shelves, bookcases, beds and wardrobes hold things between their boards: a point on a solid part's top is fine.</summary>
    private static bool InsideAnOpenShelf(HouseFurniture f, Vector3 p)
    {
        Matrix4x4.Invert(f.Transform, out var toLocal);
        var l = Vector3.Transform(p, toLocal);
        var parts = FurnitureShapes.Parts(f.Kind, f.Size).Where(q => q.Solid).ToList();
        bool inPart = parts.Any(q => l.X > q.Min.X && l.X < q.Max.X && l.Y > q.Min.Y + Tolerance && l.Y < q.Max.Y - Tolerance && l.Z > q.Min.Z && l.Z < q.Max.Z);
        return !inPart;
    }

    [Fact]
    public void BlockingFurniture_IsCarvedOutOfTheNavMesh()
    {
        var walkable = new List<string>();
        foreach (var f in house.Layout.Furniture.Where(f => FurnitureShapes.BlocksNavigation(f.Kind) && f.Kind != FurnitureKind.Well))
        {
            var room = RoomOf(f.Point.Position + new Vector3(0, 0.05f, 0));
            if (room == null || f.Point.Position.Y - room.FloorY > Tolerance)
                continue;
            var (lo, hi) = Bounds(f, solidOnly: true);
            var middle = new Vector3((lo.X + hi.X) / 2, room.FloorY, (lo.Z + hi.Z) / 2);
            if (house.Mesh.SamplePosition(middle, 0.15f, out var hit) && MathF.Abs(hit.Y - room.FloorY) < 0.3f)
                walkable.Add($"{Name(f)}: walkable at {hit}");
        }
        Assert.True(walkable.Count == 0, string.Join("\n", walkable));
    }

    [Fact]
    public void EveryRoomsWaysIn_JoinUpInsideTheRoom_ForAChaser()
    {
        // A step inside each doorway, on the room's floor; every two of a room's ways in are joined by a path that keeps
        // to the room (so furniture never shuts a doorway off, nor splits a room in two).
        var broken = new List<string>();
        foreach (var room in house.Layout.Rooms.Where(r => r.Name is not ("CrawlSpace" or HousePlan.YardRoom)))
        {
            var ways = new List<(string Name, Vector3 At)>();
            foreach (var d in house.Layout.Doorways.Where(d => (d.RoomA == room.Name || d.RoomB == room.Name) && d.Height > HousePlan.CrawlHeight + 0.1f))
            {
                foreach (var inward in new[] { d.Through, -d.Through })
                {
                    var inside = d.Center + inward * 0.8f;
                    if (house.Layout.RoomAt(inside + new Vector3(0, 0.5f, 0))?.Name == room.Name)
                        ways.Add((d.Name, inside with { Y = room.FloorY }));
                }
            }
            foreach (var (name, at) in ways)
            {
                if (!house.Mesh.SamplePosition(at, 0.3f, out _))
                    broken.Add($"{room.Name}: no floor a step in from {name}");
            }
            var corners = new List<Vector3>();
            for (int i = 0; i < ways.Count; i++)
            {
                for (int j = i + 1; j < ways.Count; j++)
                {
                    var status = house.Mesh.CalculatePath(ways[i].At, ways[j].At, corners);
                    if (status != NavPathStatus.Complete || Vector3.Distance(corners[^1], ways[j].At) > 0.3f)
                    {
                        broken.Add($"{room.Name}: {ways[i].Name} to {ways[j].Name} {status}");
                        continue;
                    }
                    var outside = corners.FirstOrDefault(c => RoomOf(c + new Vector3(0, 0.3f, 0)) is { } r && r != room
                        && house.Layout.Doorways.All(d => Vector3.Distance(d.Center with { Y = c.Y }, c) > d.Width));
                    if (outside != default)
                        broken.Add($"{room.Name}: {ways[i].Name} to {ways[j].Name} goes round through {RoomOf(outside + new Vector3(0, 0.3f, 0))!.Name}");
                }
            }
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}
