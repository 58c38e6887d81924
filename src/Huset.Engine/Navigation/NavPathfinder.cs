namespace Huset.Engine.Navigation;

/// <summary>
/// A* over the open spans of a grid, 8 neighbours, costed by 3D step length. Scratch arrays are kept
/// between queries and reset by a search stamp, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly float[] _f;
    private int _count;
    private int _search;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.SpanCount;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
        _f = new float[n];
    }

    /// <summary>Spans visited by the last query (for benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Fills <paramref name="path"/> with the spans from start to goal; false when the goal cannot be reached.</summary>
    public bool FindPath(int start, int goal, List<int> path)
    {
        path.Clear();
        var grid = _grid;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _count = 0;
        LastExpanded = 0;
        int gx = grid.ColumnX(goal), gz = grid.ColumnZ(goal);
        float gy = grid.SpanY[goal];
        float cs = grid.CellSize;

        Open(start, 0f, -1, Heuristic(start));
        while (_count > 0)
        {
            int s = Pop();
            LastExpanded++;
            if (s == goal)
            {
                for (int p = goal; p >= 0; p = _parent[p])
                    path.Add(p);
                path.Reverse();
                return true;
            }
            float gs = _g[s];
            float ys = grid.SpanY[s];
            for (int dir = 0; dir < 8; dir++)
            {
                int t = grid.Step(s, dir, openOnly: true);
                if (t < 0)
                    continue;
                if (_stamp[t] == _search && _heapIndex[t] < 0)
                    continue;
                float h = dir < 4 ? cs : cs * Sqrt2;
                float dy = grid.SpanY[t] - ys;
                float g = gs + MathF.Sqrt(h * h + dy * dy);
                if (_stamp[t] != _search)
                    Open(t, g, s, g + Heuristic(t));
                else if (g < _g[t])
                {
                    _g[t] = g;
                    _parent[t] = s;
                    _f[_heapIndex[t]] = g + Heuristic(t);
                    Up(_heapIndex[t]);
                }
            }
        }
        return false;

        float Heuristic(int s)
        {
            // Octile distance combined with the climb never overestimates: steps can only add length.
            float dx = Math.Abs(grid.ColumnX(s) - gx), dz = Math.Abs(grid.ColumnZ(s) - gz);
            float oct = (MathF.Max(dx, dz) + (Sqrt2 - 1f) * MathF.Min(dx, dz)) * cs;
            float dy = grid.SpanY[s] - gy;
            // A hair above 1 breaks ties toward the goal, which halves the spans touched on open floors.
            return MathF.Sqrt(oct * oct + dy * dy) * 1.0005f;
        }
    }

    private void Open(int s, float g, int parent, float f)
    {
        _stamp[s] = _search;
        _g[s] = g;
        _parent[s] = parent;
        int i = _count++;
        _heap[i] = s;
        _f[i] = f;
        _heapIndex[s] = i;
        Up(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapIndex[top] = -1;
        _count--;
        if (_count > 0)
        {
            _heap[0] = _heap[_count];
            _f[0] = _f[_count];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int s = _heap[i];
        float f = _f[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_f[p] <= f)
                break;
            _heap[i] = _heap[p];
            _f[i] = _f[p];
            _heapIndex[_heap[i]] = i;
            i = p;
        }
        _heap[i] = s;
        _f[i] = f;
        _heapIndex[s] = i;
    }

    private void Down(int i)
    {
        int s = _heap[i];
        float f = _f[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _count)
                break;
            if (c + 1 < _count && _f[c + 1] < _f[c])
                c++;
            if (_f[c] >= f)
                break;
            _heap[i] = _heap[c];
            _f[i] = _f[c];
            _heapIndex[_heap[i]] = i;
            i = c;
        }
        _heap[i] = s;
        _f[i] = f;
        _heapIndex[s] = i;
    }
}
