namespace Huset.Engine.Navigation;

/// <summary>
/// Walking distances from a few far-apart cells, computed once per build. By the triangle inequality
/// |d(L, goal) - d(L, n)| never overestimates the walk from n to the goal, and it sees the detours
/// (doorways, stairs) a straight-line guess cannot, so A* touches far fewer cells in a house.
/// Obstacles only lengthen walks, so the bound stays safe while they come and go.
/// </summary>
internal sealed class NavLandmarks
{
    private const float Sqrt2 = 1.41421356f;

    /// <summary>Marks a span a landmark cannot reach.</summary>
    public const float Unreachable = -1f;

    private NavLandmarks(int count, float[] distances)
    {
        Count = count;
        Distances = distances;
    }

    /// <summary>Landmarks in use (0 on an empty mesh).</summary>
    public int Count { get; }

    /// <summary><see cref="Count"/> distances per span, interleaved. Kept exact: rounding them (to 16 bits)
    /// breaks the ties along the best path and doubles the cells a query touches.</summary>
    public float[] Distances { get; }

    // The last grid's landmarks, with what they were computed from: every load of the same level builds the same
    // grid, and its landmarks need not be searched again (the menu's warm-up builds them before Play is pressed).
    private static readonly object s_lock = new();
    private static (Signature Key, int Wanted, NavLandmarks Value)? s_last;

    /// <summary>The landmarks of <paramref name="grid"/>: those of the last grid when it is the same, else searched anew.</summary>
    public static NavLandmarks Build(NavGrid grid, int wanted)
    {
        lock (s_lock)
            if (s_last is { } last && last.Wanted == wanted && last.Key.Matches(grid))
                return last.Value;
        var built = Search(grid, wanted);
        lock (s_lock) s_last = (new Signature(grid), wanted, built);
        return built;
    }

    /// <summary>Everything the distances depend on: the walkable cells, their links, columns and heights.</summary>
    private sealed class Signature
    {
        private readonly int _width;
        private readonly float _cellSize;
        private readonly bool[] _walkable;
        private readonly byte[] _links;
        private readonly int[] _columnStart, _spanColumn;
        private readonly float[] _spanY;

        public Signature(NavGrid g)
        {
            _width = g.Width;
            _cellSize = g.CellSize;
            _walkable = (bool[])g.Walkable.Clone();
            _links = (byte[])g.Links.Clone();
            _columnStart = (int[])g.ColumnStart.Clone();
            _spanColumn = (int[])g.SpanColumn.Clone();
            _spanY = (float[])g.SpanY.Clone();
        }

        public bool Matches(NavGrid g) =>
            g.Width == _width && BitConverter.SingleToInt32Bits(g.CellSize) == BitConverter.SingleToInt32Bits(_cellSize)
            && Same(g.Walkable, _walkable) && Same(g.Links, _links) && Same(g.ColumnStart, _columnStart)
            && Same(g.SpanColumn, _spanColumn) && Same(g.SpanY, _spanY);

        // Bit for bit, so a float compares as stored.
        private static bool Same<T>(T[] a, T[] b) where T : unmanaged =>
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(b.AsSpan()));
    }

    internal static NavLandmarks Search(NavGrid grid, int wanted)
    {
        int n = grid.SpanCount;
        int seed = Array.IndexOf(grid.Walkable, true);
        if (seed < 0 || wanted <= 0)
            return new NavLandmarks(0, Array.Empty<float>());

        var scratch = new float[n];
        var nearest = new float[n];
        Array.Fill(nearest, float.PositiveInfinity);
        var chosen = new List<float[]>();
        var queue = new PriorityQueue<int, float>(n);
        // Farthest-point picking: each landmark is the cell farthest from those already chosen.
        Dijkstra(grid, seed, scratch, queue);
        int next = Farthest(scratch);
        for (int k = 0; k < wanted && next >= 0; k++)
        {
            var dist = new float[n];
            Dijkstra(grid, next, dist, queue);
            chosen.Add(dist);
            for (int s = 0; s < n; s++)
                nearest[s] = MathF.Min(nearest[s], dist[s]);
            next = Farthest(nearest);
            if (next >= 0 && nearest[next] <= 0f)
                break;
        }

        int count = chosen.Count;
        var all = new float[n * count];
        for (int k = 0; k < count; k++)
            for (int s = 0; s < n; s++)
            {
                float d = chosen[k][s];
                all[s * count + k] = float.IsPositiveInfinity(d) ? Unreachable : d;
            }
        return new NavLandmarks(count, all);
    }

    private static int Farthest(float[] dist)
    {
        int best = -1;
        float far = -1f;
        for (int s = 0; s < dist.Length; s++)
            if (dist[s] > far && !float.IsPositiveInfinity(dist[s]))
            {
                far = dist[s];
                best = s;
            }
        return best;
    }

    private static void Dijkstra(NavGrid grid, int source, float[] dist, PriorityQueue<int, float> queue)
    {
        Array.Fill(dist, float.PositiveInfinity);
        queue.Clear();
        dist[source] = 0f;
        queue.Enqueue(source, 0f);
        float cs = grid.CellSize;
        while (queue.TryDequeue(out int s, out float d))
        {
            if (d > dist[s])
                continue;
            float ys = grid.SpanY[s];
            for (int dir = 0; dir < 8; dir++)
            {
                int t = grid.Step(s, dir, NavFilter.Walkable);
                if (t < 0)
                    continue;
                float h = dir < 4 ? cs : cs * Sqrt2;
                float dy = grid.SpanY[t] - ys;
                float nd = d + MathF.Sqrt(h * h + dy * dy);
                if (nd < dist[t])
                {
                    dist[t] = nd;
                    queue.Enqueue(t, nd);
                }
            }
        }
    }
}
