using System.Numerics;

namespace Huset.Engine.Navigation;

public sealed partial class NavMesh
{
    private readonly Dictionary<int, Carved> _obstacles = new();
    private readonly List<int> _carveScratch = new();
    private int _nextObstacle = 1;
    private int _kindObstacles;

    private readonly record struct Carved(int[] Spans, uint Kinds);

    /// <summary>Number of obstacles currently carved into the mesh.</summary>
    public int ObstacleCount => _obstacles.Count;

    /// <summary>
    /// Switches off, for the agent kinds in <paramref name="kinds"/>, the cells an agent would overlap the box from (the
    /// box widened by the agent radius). Only those cells are touched. Returns a handle for <see cref="RemoveObstacle"/>.
    /// </summary>
    public int AddObstacle(in NavBox box, uint kinds = NavObstacle.EveryKind)
    {
        var grid = _grid;
        var set = grid.Settings;
        var solid = new NavSolid(box, set.AgentRadius);
        solid.Bounds(out var min, out var max);
        float cs = grid.CellSize;
        _carveScratch.Clear();
        if (grid.Width > 0 && kinds != 0)
        {
            int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - grid.OriginX) / cs - 0.5f));
            int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X - grid.OriginX) / cs - 0.5f));
            int z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - grid.OriginZ) / cs - 0.5f));
            int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Z - grid.OriginZ) / cs - 0.5f));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int col = z * grid.Width + x;
                    int s0 = grid.ColumnStart[col], s1 = grid.ColumnStart[col + 1];
                    if (s0 == s1)
                        continue;
                    if (!solid.Vertical(grid.OriginX + (x + 0.5f) * cs, grid.OriginZ + (z + 0.5f) * cs, out float low, out float high, out _))
                        continue;
                    for (int s = s0; s < s1; s++)
                    {
                        float y = grid.SpanY[s];
                        // It blocks what stands above the floor and below the agent's head.
                        if (!grid.Walkable[s] || high <= y + 0.01f || low >= y + set.AgentHeight)
                            continue;
                        if (kinds == NavObstacle.EveryKind)
                            grid.Blocked[s]++;
                        else
                            grid.KindBlocked[s] |= kinds;
                        _carveScratch.Add(s);
                    }
                }
            }
        }
        int id = _nextObstacle++;
        _obstacles[id] = new Carved(_carveScratch.ToArray(), kinds);
        if (kinds != NavObstacle.EveryKind)
            _kindObstacles++;
        if (_carveScratch.Count > 0)
            Changed();
        return id;
    }

    /// <summary>Gives back the cells of an obstacle; unknown handles are ignored.</summary>
    public void RemoveObstacle(int id)
    {
        if (!_obstacles.Remove(id, out var carved))
            return;
        if (carved.Kinds == NavObstacle.EveryKind)
        {
            foreach (int s in carved.Spans)
                _grid.Blocked[s]--;
        }
        else
        {
            _kindObstacles--;
            RestoreKinds(carved.Spans);
        }
        if (carved.Spans.Length > 0)
            Changed();
    }

    // A span may lie under several obstacles for some kinds: clear the removed one's, then put back what the others stop.
    private void RestoreKinds(int[] spans)
    {
        var kindBlocked = _grid.KindBlocked;
        foreach (int s in spans)
            kindBlocked[s] = 0;
        if (_kindObstacles == 0)
            return;
        foreach (var other in _obstacles.Values)
        {
            if (other.Kinds == NavObstacle.EveryKind)
                continue;
            foreach (int s in other.Spans)
                kindBlocked[s] |= other.Kinds;
        }
    }

    private void Changed()
    {
        Version++;
        _componentsFresh = 0;
    }
}
