using System.Numerics;

namespace Huset.Game.Scenes;

// Railings stand on the edges of their cells that face the drop, flush with it: a rail through the middle of its cell
// left a strip of floor between rail and drop that one could walk along, half over the stairwell.
public sealed partial class HouseGeometry
{
    private static readonly (int dc, int dr)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>Railing cells: low along the gallery (over a room), chest high around the stairwell, a stub where broken.</summary>
    internal float RailingHeight(HouseStorey s, int c, int r)
    {
        if (s[c, r] == HouseLegend.BrokenRailing)
            return HousePlan.BrokenRailingHeight;
        var below = Below(s);
        foreach (var (dc, dr) in Sides)
        {
            if (s[c + dc, r + dr] == HouseLegend.Void && below != null && !HouseLegend.IsStair(below[c + dc, r + dr]))
                return HousePlan.GalleryRailingHeight;
        }
        return HousePlan.StairRailingHeight;
    }

    /// <summary>
    /// The rail boxes of one railing cell: one along each side that faces the drop, inside the cell and flush with its
    /// edge. Where a rail meets a railing cell that turns the corner it runs on by its thickness, so the corner is closed.
    /// </summary>
    internal IEnumerable<(Vector3 min, Vector3 max)> Rails(HouseStorey s, int c, int r, float thickness = 0.08f)
    {
        float h = RailingHeight(s, c, r), y = s.FloorY;
        float x0 = c * Cell, x1 = (c + 1) * Cell, z0 = r * Cell, z1 = (r + 1) * Cell;
        foreach (var (dc, dr) in Sides)
        {
            if (s[c + dc, r + dr] != HouseLegend.Void)
                continue;
            if (dr != 0)
            {
                // A rail along X, on the north or the south edge.
                float za = dr < 0 ? z0 : z1 - thickness, zb = dr < 0 ? z0 + thickness : z1;
                float xa = TurnsCorner(s, c - 1, r, dc, dr) ? x0 - thickness : x0;
                float xb = TurnsCorner(s, c + 1, r, dc, dr) ? x1 + thickness : x1;
                yield return (new Vector3(xa, y, za), new Vector3(xb, y + h, zb));
            }
            else
            {
                float xa = dc < 0 ? x0 : x1 - thickness, xb = dc < 0 ? x0 + thickness : x1;
                float za = TurnsCorner(s, c, r - 1, dc, dr) ? z0 - thickness : z0;
                float zb = TurnsCorner(s, c, r + 1, dc, dr) ? z1 + thickness : z1;
                yield return (new Vector3(xa, y, za), new Vector3(xb, y + h, zb));
            }
        }
    }

    /// <summary>A railing cell beside a rail's end whose own side toward the same drop is not open: the rail turns there.</summary>
    private static bool TurnsCorner(HouseStorey s, int c, int r, int dc, int dr) =>
        HouseLegend.IsRailing(s[c, r]) && s[c + dc, r + dr] != HouseLegend.Void;

    private void AddRailings(HouseStorey s)
    {
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (!HouseLegend.IsRailing(s[c, r]))
                    continue;
                foreach (var (min, max) in Rails(s, c, r))
                    Add(HouseSolidKind.Railing, min, max);
            }
        }
    }
}
