using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>Turns a chain of cells into straight segments: from each corner, on to the farthest cell still in line of sight.</summary>
internal static class NavPathSmoother
{
    public static void Smooth(NavGrid grid, List<int> spans, Vector3 start, Vector3 end, List<Vector3> corners, NavFilter filter)
    {
        corners.Clear();
        corners.Add(start);
        if (spans.Count == 0)
            return;
        int goal = spans[^1];
        int anchor = spans[0];
        var anchorPoint = start;
        int i = 0;
        while (true)
        {
            if (Visible(grid, anchor, anchorPoint, end, goal, filter))
                break;
            int next = i + 1;
            for (int k = i + 2; k < spans.Count; k++)
            {
                if (!Visible(grid, anchor, anchorPoint, grid.CellCentre(spans[k]), spans[k], filter))
                    break;
                next = k;
            }
            if (next >= spans.Count)
                break;
            i = next;
            anchor = spans[i];
            anchorPoint = grid.CellCentre(anchor);
            corners.Add(anchorPoint);
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f || corners.Count == 1)
            corners.Add(end);
    }

    /// <summary>True when the straight line stays on cells the filter lets through and arrives on the expected span.</summary>
    public static bool Visible(NavGrid grid, int from, Vector3 fromPoint, Vector3 to, int toSpan, NavFilter filter) =>
        grid.Walk(from, fromPoint, to, filter, out int end) && end == toSpan;
}
