using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>
/// The walkable surface of a scene: a heightfield of cells built once from the static level, queried for
/// nearest points and paths, with obstacles that switch cells off and on.
/// </summary>
public sealed partial class NavMesh
{
    private readonly NavGrid _grid;
    private readonly NavPathfinder _pathfinder;
    private readonly List<int> _spanPath = new();
    // Connected regions per agent kind, labelled when a kind first asks after a change.
    private readonly int[]?[] _components = new int[]?[NavAgent.KindCount];
    private int[] _queue = Array.Empty<int>();
    private bool[] _open = Array.Empty<bool>();
    private uint _componentsFresh;

    private NavMesh(NavGrid grid)
    {
        _grid = grid;
        _pathfinder = new NavPathfinder(grid, NavLandmarks.Build(grid, LandmarkCount));
    }

    /// <summary>Builds the mesh from walkable and blocking boxes.</summary>
    public static NavMesh Build(NavBuildInput input) => new(NavGridBuilder.Build(input));

    // Twelve far-apart cells see round a house's doorways and stairs (more gain nothing there), 48 bytes per cell.
    private const int LandmarkCount = 12;

    /// <summary>How far from the mesh a path's start may be and still be put onto it.</summary>
    public const float StartSearchDistance = 2f;

    /// <summary>How far from the mesh a destination is looked for before falling back to the nearest reachable point.</summary>
    public const float DestinationSearchDistance = 2f;

    public NavBuildSettings Settings => _grid.Settings;

    /// <summary>Bumped whenever obstacles change the open cells; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Cells an agent can stand on (before obstacles).</summary>
    public int WalkableCellCount
    {
        get
        {
            int n = 0;
            foreach (bool w in _grid.Walkable)
                n += w ? 1 : 0;
            return n;
        }
    }

    /// <summary>Cells in the heightfield, walkable or not (one per floor per column).</summary>
    public int CellCount => _grid.SpanCount;

    internal NavGrid Grid => _grid;

    /// <summary>Spans the last path query visited (for benchmarks).</summary>
    internal int LastExpanded => _pathfinder.LastExpanded;

    /// <summary>The nearest point open to agents of <paramref name="kind"/> within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit, int kind = 0)
    {
        bool found = _grid.FindNearest(point, maxDistance, NavFilter.For(kind), out hit) >= 0;
        if (!found)
            hit = point;
        return found;
    }

    /// <summary>
    /// Path from <paramref name="from"/> to <paramref name="to"/> as straight segments over the cells open to agents of
    /// <paramref name="kind"/>; the first corner is the start put onto the mesh. An unreachable destination gives the
    /// path to the nearest reachable point.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, int kind = 0)
    {
        corners.Clear();
        var filter = NavFilter.For(kind);
        int start = _grid.FindNearest(from, StartSearchDistance, filter, out var startPoint);
        if (start < 0)
            return NavPathStatus.Invalid;
        var component = Components(kind);
        int region = component[start];
        var status = NavPathStatus.Complete;
        int goal = _grid.FindNearest(to, DestinationSearchDistance, filter, out var goalPoint);
        if (goal < 0 || component[goal] != region)
        {
            status = NavPathStatus.Partial;
            goal = NearestInRegion(component, to, region, out goalPoint);
        }
        if (!_pathfinder.FindPath(start, goal, _spanPath, filter.KindBit))
            return NavPathStatus.Invalid;
        NavPathSmoother.Smooth(_grid, _spanPath, startPoint, goalPoint, corners, filter);
        return status;
    }

    /// <summary>The span under (or nearest to) a point within a distance that the filter lets through; -1 when there is none.</summary>
    internal int FindSpan(Vector3 point, float maxDistance, NavFilter filter, out Vector3 hit) =>
        _grid.FindNearest(point, maxDistance, filter, out hit);

    private int NearestInRegion(int[] component, Vector3 p, int region, out Vector3 hit)
    {
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        hit = p;
        for (int s = 0; s < component.Length; s++)
        {
            if (component[s] != region)
                continue;
            // Cheap test on the centre first; only close candidates get the exact point.
            float d2 = Vector3.DistanceSquared(p, _grid.CellCentre(s));
            float reach = MathF.Sqrt(bestD2) + _grid.CellSize;
            if (d2 > reach * reach)
                continue;
            var q = _grid.ClosestPointOn(s, p);
            d2 = Vector3.DistanceSquared(p, q);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = s;
                hit = q;
            }
        }
        return best;
    }

    /// <summary>Labels the cells open to a kind by connected region, so a query knows at once whether its goal is reachable.</summary>
    private int[] Components(int kind)
    {
        uint bit = NavAgent.KindBit(kind);
        int n = _grid.SpanCount;
        var component = _components[kind];
        if (component != null && (_componentsFresh & bit) != 0)
            return component;
        _componentsFresh |= bit;
        if (component == null || component.Length != n)
            _components[kind] = component = new int[n];
        Array.Fill(component, -1);
        if (_queue.Length != n)
        {
            _queue = new int[n];
            _open = new bool[n];
        }
        var queue = _queue;
        // Read once here rather than for every way out of every cell: what a filter of this kind lets through.
        var open = _open;
        var walkable = _grid.Walkable;
        var blocked = _grid.Blocked;
        var kindBlocked = _grid.KindBlocked;
        for (int s = 0; s < n; s++)
            open[s] = walkable[s] && blocked[s] == 0 && (kindBlocked[s] & bit) == 0;
        var links = _grid.Links;
        var columnStart = _grid.ColumnStart;
        var spanColumn = _grid.SpanColumn;
        Span<int> offset = stackalloc int[4];
        for (int dir = 0; dir < 4; dir++)
            offset[dir] = NavGrid.DirZ[dir] * _grid.Width + NavGrid.DirX[dir];
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (component[seed] >= 0 || !open[seed])
                continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            component[seed] = label;
            while (head < tail)
            {
                int s = queue[head++];
                int at = s * 8, col = spanColumn[s];
                // Four ways suffice: a diagonal step needs both sides open anyway.
                for (int dir = 0; dir < 4; dir++)
                {
                    byte layer = links[at + dir];
                    if (layer == NavGrid.NoLink)
                        continue;
                    int t = columnStart[col + offset[dir]] + layer;
                    if (open[t] && component[t] < 0)
                    {
                        component[t] = label;
                        queue[tail++] = t;
                    }
                }
            }
            label++;
        }
        return component;
    }
}
