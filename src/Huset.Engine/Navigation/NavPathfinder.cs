namespace Huset.Engine.Navigation;

/// <summary>
/// A* over the open spans of a grid, 8 neighbours, costed by 3D step length. Scratch arrays are kept
/// between queries and reset by a search stamp, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly NavLandmarks _landmarks;
    private readonly float[] _goalLandmarks;
    /// <summary>
    /// Like _parent and _heapIndex, an entry is valid only while the span's _stamp equals _search;
    /// otherwise it is left over from an older query.
    /// </summary>
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    /// <summary>
    /// Position of an open span in _heap, or -1 once popped, which marks it closed.
    /// </summary>
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    /// <summary>
    /// Indexed by heap position, not by span, so it moves together with _heap.
    /// </summary>
    private readonly float[] _f;
    private int _count;
    private int _search;

    public NavPathfinder(NavGrid grid, NavLandmarks landmarks)
    {
        _grid = grid;
        _landmarks = landmarks;
        _goalLandmarks = new float[landmarks.Count];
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

    /// <summary>
    /// Fills <paramref name="path"/> with the spans from start to goal over cells open to the kind whose bit is
    /// <paramref name="kindBit"/>; false when the goal cannot be reached.
    /// </summary>
    public bool FindPath(int start, int goal, List<int> path, uint kindBit)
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
        int width = grid.Width;
        int gx = grid.ColumnX(goal), gz = grid.ColumnZ(goal);
        float gy = grid.SpanY[goal];
        float cs = grid.CellSize, diag = cs * Sqrt2;
        int lm = _landmarks.Count;
        var ld = _landmarks.Distances;
        var lg = _goalLandmarks;
        for (int k = 0; k < lm; k++)
            lg[k] = ld[goal * lm + k];
        var links = grid.Links;
        var columnStart = grid.ColumnStart;
        var spanColumn = grid.SpanColumn;
        var spanY = grid.SpanY;
        var walkable = grid.Walkable;
        var blocked = grid.Blocked;
        var kindBlocked = grid.KindBlocked;
        Span<int> offset = stackalloc int[8];
        for (int dir = 0; dir < 8; dir++)
            offset[dir] = NavGrid.DirZ[dir] * width + NavGrid.DirX[dir];
        Span<int> side = stackalloc int[4];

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
            float ys = spanY[s];
            int col = spanColumn[s];
            int at = s * 8;
            // Straight neighbours first; a diagonal needs both of the straight ones beside it.
            for (int dir = 0; dir < 8; dir++)
            {
                if (dir >= 4 && (side[dir - 4] < 0 || side[(dir - 3) & 3] < 0))
                    continue;
                int t = -1;
                byte layer = links[at + dir];
                if (layer != NavGrid.NoLink)
                {
                    t = columnStart[col + offset[dir]] + layer;
                    if (!walkable[t] || blocked[t] != 0 || (kindBlocked[t] & kindBit) != 0)
                        t = -1;
                }
                if (dir < 4)
                    side[dir] = t;
                if (t < 0 || (_stamp[t] == _search && _heapIndex[t] < 0))
                    continue;
                float h = dir < 4 ? cs : diag;
                float dy = spanY[t] - ys;
                float g = gs + (dy == 0f ? h : MathF.Sqrt(h * h + dy * dy));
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
            int c = spanColumn[s];
            float dx = Math.Abs(c % width - gx), dz = Math.Abs(c / width - gz);
            float oct = (MathF.Max(dx, dz) + (Sqrt2 - 1f) * MathF.Min(dx, dz)) * cs;
            float dy = spanY[s] - gy;
            float h = MathF.Sqrt(oct * oct + dy * dy);
            int at = s * lm;
            for (int k = 0; k < lm; k++)
            {
                float a = lg[k], b = ld[at + k];
                // A landmark that cannot reach one of the two says nothing.
                if (a == NavLandmarks.Unreachable || b == NavLandmarks.Unreachable)
                    continue;
                h = MathF.Max(h, MathF.Abs(a - b));
            }
            // A hair above 1 breaks ties toward the goal, which halves the spans touched on open floors.
            return h * 1.0005f;
        }
    }

    /// <summary>
    /// Called once per span and search, which is why a heap of SpanCount entries suffices.
    /// </summary>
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

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and sinks to its place; when the
    /// popped entry was the last one, nothing is left to move.
    /// </summary>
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

    /// <summary>
    /// Shifts larger parents down and writes the moving entry once at the end. The parent of 5 is
    /// (5 - 1) &gt;&gt; 1 = 2; equal estimates stop the climb.
    /// </summary>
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

    /// <summary>
    /// The mirror of Up: the children of 2 are 5 and 6, and the smaller one rises. The count check
    /// covers a node with a single child.
    /// </summary>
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
