using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>A named room: the connected cells of one storey between walls, doorways, grates and holes.</summary>
public sealed class HouseRoom
{
    private readonly HashSet<(int col, int row)> _cells;

    internal HouseRoom(string name, HouseLevel level, HouseStorey storey, HashSet<(int col, int row)> cells)
    {
        Name = name;
        Level = level;
        Storey = storey;
        _cells = cells;
        // Yard ground lies below the ground floor; the shed in the yard stands on a floor of its own.
        FloorY = cells.Any(c => storey[c.col, c.row] == HouseLegend.Yard) ? storey.FloorY - HousePlan.YardDrop : storey.FloorY;
        int c0 = int.MaxValue, r0 = int.MaxValue, c1 = int.MinValue, r1 = int.MinValue;
        foreach (var (c, r) in cells)
        {
            c0 = Math.Min(c0, c); r0 = Math.Min(r0, r);
            c1 = Math.Max(c1, c); r1 = Math.Max(r1, r);
        }
        float s = HousePlan.CellSize;
        Min = new Vector3(c0 * s, FloorY, r0 * s);
        Max = new Vector3((c1 + 1) * s, FloorY + HousePlan.CeilingHeight, (r1 + 1) * s);
    }

    public string Name { get; }

    public HouseStorey Storey { get; }

    /// <summary>The storey, or <see cref="HouseLevel.Yard"/> for the yard and the shed in it.</summary>
    public HouseLevel Level { get; }

    /// <summary>Floor height of the room (the yard ground lies a little lower than the ground storey).</summary>
    public float FloorY { get; }

    /// <summary>Corners of the box around the room's cells, from its floor to its ceiling.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public IReadOnlyCollection<(int col, int row)> Cells => _cells;

    public bool ContainsCell(int col, int row) => _cells.Contains((col, row));

    /// <summary>True when the point stands over one of the room's cells, between a metre below its floor and its ceiling.</summary>
    public bool Contains(Vector3 p) =>
        p.Y >= FloorY - 1f && p.Y <= FloorY + HousePlan.StoreyHeight && _cells.Contains(HouseStorey.CellAt(p));

    public override string ToString() => $"{Name} ({Level}, {_cells.Count} cells)";
}
