using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>
/// The solid shape of the house derived from the plan: slabs, walls, lintels, stairs, railings, furniture (as boxes),
/// and the nav-mesh input made from them. Plain data, no scene objects; the builder turns it into colliders.
/// </summary>
public sealed partial class HouseGeometry
{
    private readonly HouseLayout _layout;
    private readonly List<HouseSolid> _solids = new();
    private readonly List<HouseSolid> _navBlocking = new();

    public HouseGeometry(HouseLayout layout)
    {
        _layout = layout;
        foreach (var s in layout.Storeys)
        {
            AddSlabs(s);
            AddWalls(s);
            AddOverheads(s);
            AddStairs(s);
            AddRailings(s);
            AddWater(s);
        }
        foreach (var f in layout.Furniture)
            AddFurniture(f);
    }

    public HouseLayout Layout => _layout;

    /// <summary>Every static solid box: each becomes a static collider.</summary>
    public IReadOnlyList<HouseSolid> Solids => _solids;

    /// <summary>Build input for the nav mesh: floors and steps to walk on; walls, railings and furniture to keep clear of.</summary>
    public NavBuildInput NavInput()
    {
        var input = new NavBuildInput();
        foreach (var s in _solids)
        {
            if (s.Walkable)
                input.AddWalkable(s.Center, s.Size, s.Rotation);
            else if (s.Kind != HouseSolidKind.Furniture)
                input.AddBlocking(s.Center, s.Size, s.Rotation);
        }
        foreach (var b in _navBlocking)
            input.AddBlocking(b.Center, b.Size, b.Rotation);
        return input;
    }

    private const float Cell = HousePlan.CellSize;

    private void Add(HouseSolidKind kind, Vector3 min, Vector3 max) =>
        _solids.Add(new HouseSolid(kind, (min + max) * 0.5f, max - min, Quaternion.Identity));

    private static Vector3 Corner(int c, float y, int r) => new(c * Cell, y, r * Cell);

    /// <summary>Greedy cover of the cells matching a test by rectangles (inclusive cell bounds).</summary>
    internal static List<(int c0, int r0, int c1, int r1)> Rectangles(HouseStorey s, Func<int, int, bool> match)
    {
        var done = new bool[s.Columns, s.Rows];
        var list = new List<(int, int, int, int)>();
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (done[c, r] || !match(c, r))
                    continue;
                int c1 = c;
                while (c1 + 1 < s.Columns && !done[c1 + 1, r] && match(c1 + 1, r))
                    c1++;
                int r1 = r;
                while (r1 + 1 < s.Rows && RowFree(c, c1, r1 + 1))
                    r1++;
                for (int rr = r; rr <= r1; rr++)
                    for (int cc = c; cc <= c1; cc++)
                        done[cc, rr] = true;
                list.Add((c, r, c1, r1));
            }
        }
        return list;

        bool RowFree(int c0, int c1, int row)
        {
            for (int cc = c0; cc <= c1; cc++)
            {
                if (done[cc, row] || !match(cc, row))
                    return false;
            }
            return true;
        }
    }

    private void AddSlabs(HouseStorey s)
    {
        float y = s.FloorY;
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => HouseLegend.HasSlab(s[c, r]) || HouseLegend.IsStair(s[c, r])))
            Add(HouseSolidKind.Floor, Corner(c0, y - HousePlan.SlabThickness, r0), Corner(c1 + 1, y, r1 + 1));
        float yard = y - HousePlan.YardDrop;
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => s[c, r] == HouseLegend.Yard))
            Add(HouseSolidKind.Yard, Corner(c0, yard - HousePlan.SlabThickness, r0), Corner(c1 + 1, yard, r1 + 1));
    }

    private void AddWalls(HouseStorey s)
    {
        // Down through the slab, so that a wall meets ground lying lower than the floor (the yard). Up to the
        // ceiling where the storey above has a slab over the wall, else up to the next floor.
        var above = Above(s);
        float bottom = s.FloorY - HousePlan.SlabThickness;
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => HouseLegend.IsSolid(s[c, r]) && Capped(c, r)))
            Add(HouseSolidKind.Wall, Corner(c0, bottom, r0), Corner(c1 + 1, s.FloorY + HousePlan.CeilingHeight, r1 + 1));
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => HouseLegend.IsSolid(s[c, r]) && !Capped(c, r)))
            Add(HouseSolidKind.Wall, Corner(c0, bottom, r0), Corner(c1 + 1, s.FloorY + HousePlan.StoreyHeight, r1 + 1));

        bool Capped(int c, int r) => above != null && HouseLegend.HasSlab(above[c, r]);
    }

    /// <summary>The storey above a storey, or null for the top one.</summary>
    internal HouseStorey? Above(HouseStorey s)
    {
        int i = IndexOf(s);
        return i + 1 < _layout.Storeys.Count ? _layout.Storeys[i + 1] : null;
    }

    internal HouseStorey? Below(HouseStorey s)
    {
        int i = IndexOf(s);
        return i > 0 ? _layout.Storeys[i - 1] : null;
    }

    private int IndexOf(HouseStorey s)
    {
        for (int i = 0; i < _layout.Storeys.Count; i++)
        {
            if (_layout.Storeys[i] == s)
                return i;
        }
        return -1;
    }

    /// <summary>A cell under a roof of its own: nothing of the storey above stands over it (the top storey, the shed).</summary>
    internal bool Roofed(HouseStorey s, int c, int r)
    {
        char ch = s[c, r];
        if (ch is HouseLegend.Nothing or HouseLegend.Yard || HouseLegend.IsSolid(ch))
            return false;
        var above = Above(s);
        return above == null || above[c, r] == HouseLegend.Nothing;
    }

    private void AddOverheads(HouseStorey s)
    {
        float y = s.FloorY, top = y + HousePlan.StoreyHeight;
        foreach (var d in _layout.Doorways.Where(d => d.Level == s.Level ||
                     (s.Level == HouseLevel.Ground && d.Level == HouseLevel.Yard)))
        {
            var o = d.Opening;
            Add(HouseSolidKind.Overhead, new Vector3(o.Min.X, y + d.Height, o.Min.Z), new Vector3(o.Max.X, top, o.Max.Z));
        }
        foreach (var g in _layout.Grates.Where(g => MathF.Abs(g.Center.Y - y) < 0.01f))
        {
            var o = g.Opening;
            Add(HouseSolidKind.Overhead, new Vector3(o.Min.X, y + g.Height, o.Min.Z), new Vector3(o.Max.X, top, o.Max.Z));
        }
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => s[c, r] == HouseLegend.Crawl))
            Add(HouseSolidKind.Overhead, Corner(c0, y + HousePlan.CrawlHeight, r0), Corner(c1 + 1, y + HousePlan.CeilingHeight, r1 + 1));
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => s[c, r] == HouseLegend.Gap))
            Add(HouseSolidKind.Overhead, Corner(c0, y + HousePlan.GapHeadroom, r0), Corner(c1 + 1, y + HousePlan.CeilingHeight, r1 + 1));
        foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => Roofed(s, c, r)))
            Add(HouseSolidKind.Overhead, Corner(c0, y + HousePlan.CeilingHeight, r0), Corner(c1 + 1, top, r1 + 1));
    }

    /// <summary>One straight flight: the cells of a stair run, its uphill direction, and where it starts.</summary>
    internal readonly record struct Flight(int C0, int R0, int C1, int R1, int Dc, int Dr, float FloorY)
    {
        public int Length => Dc != 0 ? C1 - C0 + 1 : R1 - R0 + 1;

        public float Tread => Length * Cell / (HousePlan.StairRises - 1);
    }

    internal static List<Flight> Flights(HouseStorey s)
    {
        var flights = new List<Flight>();
        foreach (char arrow in new[] { HouseLegend.StairNorth, HouseLegend.StairSouth, HouseLegend.StairWest, HouseLegend.StairEast })
        {
            var (dc, dr) = HouseLegend.StairUphill(arrow);
            foreach (var (c0, r0, c1, r1) in Rectangles(s, (c, r) => s[c, r] == arrow))
                flights.Add(new Flight(c0, r0, c1, r1, dc, dr, s.FloorY));
        }
        return flights;
    }

    /// <summary>The step boxes of a flight: 17 treads, each a rise higher, the 18th rise onto the floor above.</summary>
    internal static IEnumerable<(Vector3 min, Vector3 max)> Steps(Flight f)
    {
        int n = HousePlan.StairRises - 1;
        float x0 = f.C0 * Cell, x1 = (f.C1 + 1) * Cell, z0 = f.R0 * Cell, z1 = (f.R1 + 1) * Cell;
        for (int i = 1; i <= n; i++)
        {
            float a = (i - 1) * f.Tread, b = i * f.Tread, top = f.FloorY + i * HousePlan.StairRise;
            var min = new Vector3(x0, f.FloorY, z0);
            var max = new Vector3(x1, top, z1);
            switch (f.Dc, f.Dr)
            {
                case (0, -1): min.Z = z1 - b; max.Z = z1 - a; break;   // rising north: the foot is at the south end
                case (0, 1): min.Z = z0 + a; max.Z = z0 + b; break;
                case (-1, 0): min.X = x1 - b; max.X = x1 - a; break;
                default: min.X = x0 + a; max.X = x0 + b; break;
            }
            yield return (min, max);
        }
    }

    private void AddStairs(HouseStorey s)
    {
        foreach (var f in Flights(s))
        {
            foreach (var (min, max) in Steps(f))
                Add(HouseSolidKind.Step, min, max);
        }
    }

    /// <summary>Depth of a flooded cell's floor below the storey floor: one step per cell from dry floor.</summary>
    internal static float WaterDepth(HouseStorey s, int c, int r)
    {
        if (s[c, r] != HouseLegend.Water)
            return 0f;
        // Breadth-first distance to the nearest cell that is not water (within the water's own run).
        var seen = new HashSet<(int, int)> { (c, r) };
        var frontier = new List<(int c, int r)> { (c, r) };
        for (int dist = 1; dist < 64 && frontier.Count > 0; dist++)
        {
            var next = new List<(int c, int r)>();
            foreach (var (fc, fr) in frontier)
            {
                foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    char n = s[fc + dc, fr + dr];
                    if (n == HouseLegend.Water)
                    {
                        if (seen.Add((fc + dc, fr + dr)))
                            next.Add((fc + dc, fr + dr));
                    }
                    else if (!HouseLegend.IsSolid(n) && n != HouseLegend.Nothing)
                    {
                        return MathF.Min(HousePlan.WaterMaxDepth, dist * HousePlan.WaterStep);
                    }
                }
            }
            frontier = next;
        }
        return HousePlan.WaterMaxDepth;
    }

    private void AddWater(HouseStorey s)
    {
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (s[c, r] != HouseLegend.Water)
                    continue;
                float top = s.FloorY - WaterDepth(s, c, r);
                Add(HouseSolidKind.Floor, Corner(c, top - HousePlan.SlabThickness, r), Corner(c + 1, top, r + 1));
            }
        }
    }

    private void AddFurniture(HouseFurniture f)
    {
        var parts = FurnitureShapes.Parts(f.Kind, f.Size);
        var world = f.Transform;
        var rot = f.Point.Rotation;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var part in parts)
        {
            lo = Vector3.Min(lo, part.Min);
            hi = Vector3.Max(hi, part.Max);
            if (part.Solid)
                _solids.Add(new HouseSolid(HouseSolidKind.Furniture, Vector3.Transform(part.Center, world), part.Size, rot));
        }
        if (FurnitureShapes.BlocksNavigation(f.Kind) && parts.Count > 0)
            _navBlocking.Add(new HouseSolid(HouseSolidKind.Furniture, Vector3.Transform((lo + hi) * 0.5f, world), hi - lo, rot));
    }

    /// <summary>A point in the plan's space turned by a heading (for callers that place parts of their own).</summary>
    internal static Vector3 Turn(Vector3 local, float yaw) => Vector3.Transform(local, MathX.Euler(0f, yaw, 0f));
}
