using System.Numerics;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.House;

/// <summary>What the floor under a point is made of, read from the house plan's cell there.</summary>
public static class FloorUnderFoot
{
    /// <summary>The surface under <paramref name="p"/>; boards where no room is found.</summary>
    public static FootSurface At(HouseLayout layout, Vector3 p)
    {
        if (layout.RoomAt(p) is not { } room) return FootSurface.Wood;
        var (col, row) = HouseStorey.CellAt(p);
        char cell = room.Storey[col, row];
        // Same choice as the floor's look: yard ground, stone in the cellar and round the water, tiles where drawn.
        if (cell == HouseLegend.Yard) return FootSurface.Yard;
        if (HouseLegend.IsStair(cell)) return FootSurface.Stair;
        if (room.Level == HouseLevel.Cellar || cell is HouseLegend.Water or HouseLegend.Grate) return FootSurface.Stone;
        return cell == HouseLegend.Tile ? FootSurface.Tile : FootSurface.Wood;
    }
}
