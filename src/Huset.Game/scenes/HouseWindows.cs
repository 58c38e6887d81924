using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>
/// The house's windows as the night light sees them: the glazed wall cells that have a room on one side and the
/// outdoors on the other, side by side cells along one wall taken together as one window.
/// </summary>
public static class HouseWindows
{
    static readonly (int dc, int dr)[] Dirs = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>Middle of each window (on the room's face of the wall), the unit direction out of the house and its width in metres.</summary>
    public static List<(Vector3 Center, Vector3 Outward, float Width)> Find(HouseLayout layout)
    {
        var cells = Cells(layout);
        var list = new List<(Vector3, Vector3, float)>();
        var used = new bool[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            if (used[i]) continue;
            used[i] = true;
            var (center, outward) = cells[i];
            Vector3 sum = center;
            int n = 1;
            // Gather the cells next to this one along the same wall (a bounded walk: each cell joins once).
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int j = 0; j < cells.Count; j++)
                {
                    if (used[j] || cells[j].Outward != outward) continue;
                    var d = cells[j].Center - sum / n;
                    if (MathF.Abs(Vector3.Dot(d, outward)) > 0.01f || MathF.Abs(d.Y) > 0.01f) continue;
                    if (MathF.Abs(d.Length()) > (n + 1) * HousePlan.CellSize / 2f + 0.01f) continue;
                    used[j] = true;
                    sum += cells[j].Center;
                    n++;
                    grew = true;
                }
            }
            list.Add((sum / n, outward, n * HousePlan.CellSize));
        }
        return list;
    }

    /// <summary>Each glazed cell: the middle of its pane and the way out.</summary>
    static List<(Vector3 Center, Vector3 Outward)> Cells(HouseLayout layout)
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
