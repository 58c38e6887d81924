using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>The house's windows as the night light sees them: one entry per glazed wall cell that has a room on one side and the outdoors on the other.</summary>
public static class HouseWindows
{
    static readonly (int dc, int dr)[] Dirs = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>Middle of each pane (on the room's face of the wall) and the unit direction out of the house.</summary>
    public static List<(Vector3 Center, Vector3 Outward)> Find(HouseLayout layout)
    {
        var list = new List<(Vector3, Vector3)>();
        float height = (HousePlan.WindowSill + HousePlan.WindowHead) / 2f;
        foreach (var s in layout.Storeys)
            for (int r = 0; r < s.Rows; r++)
                for (int c = 0; c < s.Columns; c++)
                {
                    if (s[c, r] != HouseLegend.Window) continue;
                    foreach (var (dc, dr) in Dirs)
                    {
                        char inside = s[c - dc, r - dr], outside = s[c + dc, r + dr];
                        if (outside is not (HouseLegend.Nothing or HouseLegend.Yard) || HouseLegend.IsSolid(inside) ||
                            inside is HouseLegend.Nothing or HouseLegend.Yard)
                            continue;
                        var outward = new Vector3(dc, 0f, dr);
                        var center = HouseStorey.CellCenter(c, r, s.FloorY + height) - outward * (HousePlan.CellSize / 2f);
                        list.Add((center, outward));
                        break;
                    }
                }
        return list;
    }
}
