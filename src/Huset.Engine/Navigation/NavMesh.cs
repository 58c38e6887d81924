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
    private int[] _component = Array.Empty<int>();
    private int[] _queue = Array.Empty<int>();
    private bool _componentsDirty = true;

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

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        bool found = _grid.FindNearest(point, maxDistance, openOnly: true, out hit) >= 0;
        if (!found)
            hit = point;
        return found;
    }

    /// <summary>
    /// Path from <paramref name="from"/> to <paramref name="to"/> as straight segments; the first corner is the start
    /// put onto the mesh. An unreachable destination gives the path to the nearest reachable point.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = _grid.FindNearest(from, StartSearchDistance, openOnly: true, out var startPoint);
        if (start < 0)
            return NavPathStatus.Invalid;
        return CalculatePath(start, startPoint, to, corners);
    }

    private NavPathStatus CalculatePath(int start, Vector3 startPoint, Vector3 to, List<Vector3> corners)
    {
        EnsureComponents();
        int region = _component[start];
        var status = NavPathStatus.Complete;
        int goal = _grid.FindNearest(to, DestinationSearchDistance, openOnly: true, out var goalPoint);
        if (goal < 0 || _component[goal] != region)
        {
            status = NavPathStatus.Partial;
            goal = NearestInRegion(to, region, out goalPoint);
        }
        if (!_pathfinder.FindPath(start, goal, _spanPath))
            return NavPathStatus.Invalid;
        NavPathSmoother.Smooth(_grid, _spanPath, startPoint, goalPoint, corners);
        return status;
    }

    /// <summary>The span under (or nearest to) a point within a distance; -1 when there is none.</summary>
    internal int FindSpan(Vector3 point, float maxDistance, bool openOnly, out Vector3 hit) =>
        _grid.FindNearest(point, maxDistance, openOnly, out hit);

    private int NearestInRegion(Vector3 p, int region, out Vector3 hit)
    {
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        hit = p;
        for (int s = 0; s < _component.Length; s++)
        {
            if (_component[s] != region)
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

    /// <summary>Labels connected open cells so a query knows at once whether its goal is reachable.</summary>
    private void EnsureComponents()
    {
        if (!_componentsDirty)
            return;
        _componentsDirty = false;
        int n = _grid.SpanCount;
        if (_component.Length != n)
            _component = new int[n];
        Array.Fill(_component, -1);
        if (_queue.Length != n)
            _queue = new int[n];
        var queue = _queue;
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (_component[seed] >= 0 || !_grid.IsOpen(seed))
                continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _component[seed] = label;
            while (head < tail)
            {
                int s = queue[head++];
                // Four ways suffice: a diagonal step needs both sides open anyway.
                for (int dir = 0; dir < 4; dir++)
                {
                    int t = _grid.Step(s, dir, openOnly: true);
                    if (t >= 0 && _component[t] < 0)
                    {
                        _component[t] = label;
                        queue[tail++] = t;
                    }
                }
            }
            label++;
        }
    }
}
