/*
 * Turns the storey drawings, checked against the tables in HousePlan, into the rooms, doorways,
 * grates, plank gap and water volume of the layout. The constructor calls the readers once Storeys
 * is set, and Rooms must be assigned before ReadDoorways runs, because RoomNameAt searches Rooms
 * to name both sides of a doorway. Doorways and grates share Run, WallAlongX and RunCenter, while
 * the gap and the water share Cells and Box. A drawing that breaks a rule checked here throws a
 * FormatException, so no layout is constructed from it.
 */
using System.Numerics;

namespace Huset.Game.Scenes;

// Reading the drawings: rooms by flood fill from the room table's seeds, doorways and grates as straight runs of
// their letter, the gap and the water as the boxes around their cells.
public sealed partial class HouseLayout
{
    /// <summary>
    /// Stands in for a room name where a doorway's side lies in no room.
    /// </summary>
    public const string Outside = "Outside";

    /// <summary>
    /// Edge neighbours only: areas that touch just at a corner stay separate, for rooms and grates
    /// alike.
    /// </summary>
    private static readonly (int dc, int dr)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private List<HouseRoom> ReadRooms()
    {
        var rooms = new List<HouseRoom>();
        // Keyed by the storey's own level, not the planned one: yard rooms and ground rooms are
        // drawn in the same storey, so their cells must be able to clash.
        var taken = new Dictionary<(HouseLevel, int, int), string>();
        foreach (var planned in HousePlan.Rooms)
        {
            var storey = Storey(planned.Level);
            if (!HouseLegend.IsRoomCell(storey[planned.Col, planned.Row]))
                throw new FormatException($"Room {planned.Name}: cell ({planned.Col}, {planned.Row}) of {storey.Level} is '{storey[planned.Col, planned.Row]}', not a floor.");
            var cells = new HashSet<(int, int)>();
            var open = new Queue<(int c, int r)>();
            open.Enqueue((planned.Col, planned.Row));
            cells.Add((planned.Col, planned.Row));
            while (open.Count > 0)
            {
                var (c, r) = open.Dequeue();
                // Holds only the cells of earlier rooms. Each of those took its whole connected
                // area, so a clash already shows at this room's seed, the first cell dequeued.
                if (taken.TryGetValue((storey.Level, c, r), out var other))
                    throw new FormatException($"Rooms {other} and {planned.Name} run into each other at ({c}, {r}) of {storey.Level}.");
                foreach (var (dc, dr) in Neighbours)
                {
                    var n = (c + dc, r + dr);
                    // Marked when queued, not when dequeued, so a cell reachable from two sides
                    // enters the queue once. The room test comes first, which keeps walls out of
                    // the set.
                    if (HouseLegend.IsRoomCell(storey[n.Item1, n.Item2]) && cells.Add(n))
                        open.Enqueue(n);
                }
            }
            // Entered only after the fill is complete; otherwise the room would clash with its own
            // cells.
            foreach (var (c, r) in cells)
                taken[(storey.Level, c, r)] = planned.Name;
            rooms.Add(new HouseRoom(planned.Name, planned.Level, storey, cells));
        }
        // The reverse check: a floor area that no seed reached, such as a walled-off pocket
        // without a row in the room table, is an error.
        foreach (var s in Storeys)
        {
            for (int r = 0; r < s.Rows; r++)
            {
                for (int c = 0; c < s.Columns; c++)
                {
                    if (HouseLegend.IsRoomCell(s[c, r]) && !taken.ContainsKey((s.Level, c, r)))
                        throw new FormatException($"Cell ({c}, {r}) of {s.Level} ('{s[c, r]}') belongs to no named room.");
                }
            }
        }
        return rooms;
    }

    /// <summary>
    /// Compares the storey rather than the room's level, so a doorway in the ground drawing finds
    /// yard rooms as well.
    /// </summary>
    private string RoomNameAt(HouseStorey s, int c, int r)
    {
        foreach (var room in Rooms)
        {
            if (room.Storey == s && room.ContainsCell(c, r))
                return room.Name;
        }
        return Outside;
    }

    /// <summary>The straight run of cells holding a character; throws when they are scattered or bent.</summary>
    private static (int c0, int r0, int c1, int r1) Run(HouseStorey s, List<(int c, int r)> cells, string what)
    {
        // Needs at least one cell, since Min and Max throw on an empty list.
        int c0 = cells.Min(x => x.c), c1 = cells.Max(x => x.c), r0 = cells.Min(x => x.r), r1 = cells.Max(x => x.r);
        // The bounding box must be one cell wide in some direction and hold as many cells as were
        // found. Columns 4, 5 and 7 of one row span 4 cells but count 3, so they throw.
        if ((c0 != c1 && r0 != r1) || (c1 - c0 + 1) * (r1 - r0 + 1) != cells.Count)
            throw new FormatException($"{what} in {s.Level} is not one straight run of cells.");
        return (c0, r0, c1, r1);
    }

    /// <summary>Which way the wall around a run goes: along X when the run's ends meet solid cells left and right.</summary>
    private static bool WallAlongX(HouseStorey s, (int c0, int r0, int c1, int r1) run, string what)
    {
        // The run's shape cannot decide this, as a single cell has no direction. Solid cells at
        // both ends in exactly one direction are required; both or neither throws.
        bool x = HouseLegend.IsSolid(s[run.c0 - 1, run.r0]) && HouseLegend.IsSolid(s[run.c1 + 1, run.r0]);
        bool z = HouseLegend.IsSolid(s[run.c0, run.r0 - 1]) && HouseLegend.IsSolid(s[run.c0, run.r1 + 1]);
        if (x == z)
            throw new FormatException($"{what} in {s.Level} must sit in a wall, with wall cells at both ends of it.");
        return x;
    }

    /// <summary>
    /// The far edge of a cell is its index plus one, hence the + 1: columns 4 to 5 centre on 5 cell
    /// sizes, column 4 alone on 4.5.
    /// </summary>
    private static Vector3 RunCenter((int c0, int r0, int c1, int r1) run, float y) =>
        new((run.c0 + run.c1 + 1) * 0.5f * HousePlan.CellSize, y, (run.r0 + run.r1 + 1) * 0.5f * HousePlan.CellSize);

    private List<HouseDoorway> ReadDoorways()
    {
        var found = new Dictionary<char, (HouseStorey s, List<(int, int)> cells)>();
        foreach (var s in Storeys)
        {
            for (int r = 0; r < s.Rows; r++)
            {
                for (int c = 0; c < s.Columns; c++)
                {
                    char ch = s[c, r];
                    if (!HouseLegend.IsDoorway(ch))
                        continue;
                    // The first sighting fixes the letter's storey. The entry is a copied tuple,
                    // but its list is the one in the dictionary, so cells added below are kept.
                    if (!found.TryGetValue(ch, out var entry))
                        found[ch] = entry = (s, new List<(int, int)>());
                    else if (entry.s != s)
                        throw new FormatException($"Doorway '{ch}' is drawn in both {entry.s.Level} and {s.Level}.");
                    entry.cells.Add((c, r));
                }
            }
        }
        var doorways = new List<HouseDoorway>();
        var names = new HashSet<string>();
        foreach (var row in HousePlan.Doorways)
        {
            // Removing the letter leaves only undrawn-in-table letters for the check after the
            // loop. It also makes a second row with the same letter fail here.
            if (!found.Remove(row.Letter, out var entry))
                throw new FormatException($"Doorway '{row.Letter}' ({row.Name}) is in the table but not in any drawing.");
            // The constructor indexes doorways by name, where a duplicate would silently replace
            // the earlier one.
            if (!names.Add(row.Name))
                throw new FormatException($"Two doorways are named {row.Name}.");
            var s = entry.s;
            var run = Run(s, entry.cells, $"Doorway '{row.Letter}'");
            bool alongX = WallAlongX(s, run, $"Doorway '{row.Letter}'");
            float width = entry.cells.Count * HousePlan.CellSize;
            // Side a is north or west of the wall, side b south or east. Only the run's first cell
            // is probed, so it names the whole side.
            string a = alongX ? RoomNameAt(s, run.c0, run.r0 - 1) : RoomNameAt(s, run.c0 - 1, run.r0);
            string b = alongX ? RoomNameAt(s, run.c0, run.r0 + 1) : RoomNameAt(s, run.c0 + 1, run.r0);
            doorways.Add(new HouseDoorway(row.Letter, row.Name, s.Level, RunCenter(run, s.FloorY), width, alongX,
                row.HasDoor, row.OpenToGrandmother, row.Boards, row.Height, row.IsExit, a, b, row.StartsOpen));
        }
        if (found.Count > 0)
            throw new FormatException($"Doorway '{found.Keys.First()}' is drawn but has no row in the doorway table.");
        return doorways;
    }

    private List<HouseGrate> ReadGrates()
    {
        var grates = new List<HouseGrate>();
        foreach (var s in Storeys)
        {
            var seen = new HashSet<(int, int)>();
            // Scan from the south so the grate nearest the house's rooms (the boiler room's) comes first.
            for (int r = s.Rows - 1; r >= 0; r--)
            {
                for (int c = 0; c < s.Columns; c++)
                {
                    if (s[c, r] != HouseLegend.Grate || seen.Contains((c, r)))
                        continue;
                    var cells = new List<(int c, int r)>();
                    var open = new Stack<(int c, int r)>();
                    open.Push((c, r));
                    seen.Add((c, r));
                    while (open.Count > 0)
                    {
                        var cur = open.Pop();
                        cells.Add(cur);
                        foreach (var (dc, dr) in Neighbours)
                        {
                            var n = (cur.c + dc, cur.r + dr);
                            // Grates that share an edge merge into one run, which then yields one
                            // wider grate or, if bent, throws in Run.
                            if (s[n.Item1, n.Item2] == HouseLegend.Grate && seen.Add(n))
                                open.Push(n);
                        }
                    }
                    // Numbered by scan order and on across storeys, so changing the scan renames
                    // the grates and reorders the list.
                    string name = $"Grate{grates.Count + 1}";
                    var run = Run(s, cells, name);
                    bool alongX = WallAlongX(s, run, name);
                    grates.Add(new HouseGrate(name, RunCenter(run, s.FloorY), cells.Count * HousePlan.CellSize,
                        HousePlan.DoorHeight, alongX));
                }
            }
        }
        return grates;
    }

    /// <summary>
    /// Takes the first storey, from the cellar up, that has gap cells, and puts all of them in one
    /// box.
    /// </summary>
    private (HouseVolume gap, HousePoint slot) ReadGap()
    {
        foreach (var s in Storeys)
        {
            var cells = Cells(s, HouseLegend.Gap);
            if (cells.Count == 0)
                continue;
            var (min, max) = Box(cells, s.FloorY - HousePlan.SlabThickness, s.FloorY);
            var gap = HouseVolume.FromCorners("PlankGap", min, max);
            // The plank crosses the short way.
            bool acrossX = gap.Size.X <= gap.Size.Z;
            // At floor height, as the gap's own centre lies half a slab lower. A gap of 2 columns
            // by 4 rows is shorter along X and gets -90, which lays the plank along X; a square
            // gap does too.
            var slot = new HousePoint("PlankSlot", new Vector3(gap.Center.X, s.FloorY, gap.Center.Z), acrossX ? -90f : 180f);
            return (gap, slot);
        }
        throw new FormatException("The plan has no floor gap for the plank.");
    }

    private HouseVolume ReadWater()
    {
        foreach (var s in Storeys)
        {
            var cells = Cells(s, HouseLegend.Water);
            if (cells.Count == 0)
                continue;
            // WaterDepth never exceeds WaterMaxDepth, so the box reaches down to the deepest bed.
            // Being a bounding box, it also covers dry cells inside a bend.
            var (min, max) = Box(cells, s.FloorY - HousePlan.WaterMaxDepth, s.FloorY + HousePlan.WaterSurface);
            return HouseVolume.FromCorners("Water", min, max);
        }
        throw new FormatException("The plan has no flooded tunnel.");
    }

    private static List<(int c, int r)> Cells(HouseStorey s, char ch)
    {
        var list = new List<(int, int)>();
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (s[c, r] == ch)
                    list.Add((c, r));
            }
        }
        return list;
    }

    /// <summary>
    /// Callers rule out an empty list first. Columns 3 to 5 give X from 3 to 6 cell sizes, since
    /// the last cell's far edge counts.
    /// </summary>
    private static (Vector3 min, Vector3 max) Box(List<(int c, int r)> cells, float y0, float y1)
    {
        float s = HousePlan.CellSize;
        return (new Vector3(cells.Min(x => x.c) * s, y0, cells.Min(x => x.r) * s),
            new Vector3((cells.Max(x => x.c) + 1) * s, y1, (cells.Max(x => x.r) + 1) * s));
    }
}
