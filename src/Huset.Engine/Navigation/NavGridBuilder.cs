/*
 * Turns level boxes into a NavGrid whose columns each hold a stack of standing heights, the spans.
 * Build samples the boxes at column centres into one interval list, groups that list by column,
 * then keeps the usable floor heights and tests the headroom over each. Link joins spans of
 * neighbouring columns, and Erode reads those links to find ledges and settle what is walkable.
 * Links store a position within a column, so columnStart and the span order must be final before
 * Link runs and stay unchanged afterwards.
 */
using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>
/// Builds the heightfield: floors from the tops of walkable boxes, headroom against every box widened by the
/// agent radius (so walls erode exactly), then erosion from ledges and holes by a chamfer distance.
/// </summary>
internal static class NavGridBuilder
{
    private const float Tolerance = 0.005f;

    /// <summary>
    /// Floor is a standing height from an unwidened box; the two solid kinds limit headroom. A
    /// walkable solid is ignored while its top is within a step, but a blocking one counts as soon
    /// as its top clears the tolerance.
    /// </summary>
    private enum Kind : byte { Floor, WalkableSolid, BlockingSolid }

    private struct Interval
    {
        public int Column;
        public float Low, High;
        public Kind Kind;
    }

    public static NavGrid Build(NavBuildInput input)
    {
        var set = input.Settings;
        float cs = set.CellSize;
        // Negated so that NaN, for which cs > 0 is false, is rejected too.
        if (!(cs > 0f))
            throw new ArgumentException("Cell size must be positive.", nameof(input));

        // The single columnStart entry is the closing one, so "columns + 1 entries" holds for zero
        // columns as well.
        if (input.Walkable.Count == 0)
            return new NavGrid(set, 0f, 0f, 0, 0, new int[1], Array.Empty<float>(), Array.Empty<int>(), Array.Empty<byte>(), Array.Empty<bool>());

        var bmin = new Vector3(float.PositiveInfinity);
        var bmax = new Vector3(float.NegativeInfinity);
        foreach (var b in input.Walkable)
        {
            b.GetWorldBounds(out var mn, out var mx);
            bmin = Vector3.Min(bmin, mn);
            bmax = Vector3.Max(bmax, mx);
        }
        // Cells line up with whole multiples of the cell size, so one plan always gives the same grid.
        float ox = (MathF.Floor(bmin.X / cs) - 1) * cs, oz = (MathF.Floor(bmin.Z / cs) - 1) * cs;
        // Leaves an empty column beyond each side. With cs 0.25 and X from 0.1 to 1.0, ox is -0.25
        // and width is 5 + 1 = 6: columns 1 to 4 hold the box, 0 and 5 stay free.
        int width = (int)MathF.Ceiling((bmax.X - ox) / cs) + 1;
        int depth = (int)MathF.Ceiling((bmax.Z - oz) / cs) + 1;

        var intervals = new List<Interval>(1024);
        float cosSlope = MathF.Cos(set.MaxSlope * MathF.PI / 180f);
        foreach (var b in input.Walkable)
        {
            // Each walkable box goes in twice: at true size for its floor, and widened as a solid
            // that limits headroom on floors beside and below it.
            Rasterise(new NavSolid(b, 0f), Kind.Floor, cosSlope, ox, oz, cs, width, depth, intervals);
            Rasterise(new NavSolid(b, set.AgentRadius), Kind.WalkableSolid, cosSlope, ox, oz, cs, width, depth, intervals);
        }
        foreach (var b in input.Blocking)
            Rasterise(new NavSolid(b, set.AgentRadius), Kind.BlockingSolid, cosSlope, ox, oz, cs, width, depth, intervals);

        // Bucket the intervals by column (counting sort).
        int columns = width * depth;
        // Counts go one slot late so the running sum yields start positions: counts 2, 0, 3 become
        // 0, 2, 2, 5. Column c then owns bucketStart[c] up to, but not including, bucketStart[c +
        // 1].
        var bucketStart = new int[columns + 1];
        foreach (var iv in intervals)
            bucketStart[iv.Column + 1]++;
        for (int c = 0; c < columns; c++)
            bucketStart[c + 1] += bucketStart[c];
        var sorted = new Interval[intervals.Count];
        // A separate write cursor per column; bucketStart itself must survive for the loop below.
        var fill = (int[])bucketStart.Clone();
        foreach (var iv in intervals)
            sorted[fill[iv.Column]++] = iv;

        var columnStart = new int[columns + 1];
        var spanY = new List<float>(columns * 2);
        var spanCol = new List<int>(columns * 2);
        var clear = new List<bool>(columns * 2);
        var floors = new List<float>(8);
        for (int c = 0; c < columns; c++)
        {
            // Set before the early exit, so a column without floors gets an empty range instead of
            // a stale start.
            columnStart[c] = spanY.Count;
            int i0 = bucketStart[c], i1 = bucketStart[c + 1];
            floors.Clear();
            for (int i = i0; i < i1; i++)
                if (sorted[i].Kind == Kind.Floor)
                    floors.Add(sorted[i].High);
            if (floors.Count == 0)
                continue;
            floors.Sort();
            for (int f = 0; f < floors.Count; f++)
            {
                // Heights are ascending, so checking the next one is enough. Floors at 0, 0.2 and
                // 0.4 with a step of 0.3 leave just 0.4, and equal heights collapse into one.
                float y = floors[f];
                // A floor with another floor within a step above it is covered: agents stand on the upper one.
                if (f + 1 < floors.Count && floors[f + 1] - y <= set.StepHeight)
                    continue;
                // Layers are stored in a byte with NoLink reserved, so the layer index must stay
                // below it; higher floors in the column are dropped.
                if (spanY.Count - columnStart[c] >= NavGrid.NoLink)
                    break;
                float ceiling = float.PositiveInfinity;
                for (int i = i0; i < i1; i++)
                {
                    ref var iv = ref sorted[i];
                    if (iv.Kind == Kind.Floor || iv.High <= y + Tolerance)
                        continue;
                    // Walkable solids whose top is within a step are steps and ramps to climb, not ceilings.
                    if (iv.Kind == Kind.WalkableSolid && iv.High <= y + set.StepHeight)
                        continue;
                    // A solid that starts below the floor and rises through it gives a ceiling of
                    // y, hence no headroom. One hanging from 1.0 over a floor at 0 leaves 1.0.
                    ceiling = MathF.Min(ceiling, MathF.Max(iv.Low, y));
                }
                spanY.Add(y);
                spanCol.Add(c);
                // A span without headroom is still stored, so its neighbours link to it and do not
                // mistake it for a ledge.
                clear.Add(ceiling - y >= set.AgentHeight - 1e-4f);
            }
        }
        columnStart[columns] = spanY.Count;

        var ys = spanY.ToArray();
        var cols = spanCol.ToArray();
        var links = Link(ys, cols, columnStart, width, depth, set.StepHeight);
        var walkable = Erode(clear.ToArray(), links, ys, cols, columnStart, width, depth, set.AgentRadius / cs);
        return new NavGrid(set, ox, oz, width, depth, columnStart, ys, cols, links, walkable);
    }

    private static void Rasterise(in NavSolid box, Kind kind, float cosSlope, float ox, float oz, float cs, int width, int depth, List<Interval> into)
    {
        box.Bounds(out var mn, out var mx);
        // Columns whose centre lies inside the box's footprint.
        int x0 = Math.Max(0, (int)MathF.Ceiling((mn.X - ox) / cs - 0.5f));
        // Centres sit at half cells: with ox 0, cs 0.25 and X from 0.3 to 1.0, the range is 1 to 3
        // (centres 0.375 to 0.875). The clamps matter because widened boxes can reach past the
        // grid.
        int x1 = Math.Min(width - 1, (int)MathF.Floor((mx.X - ox) / cs - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((mn.Z - oz) / cs - 0.5f));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((mx.Z - oz) / cs - 0.5f));
        for (int z = z0; z <= z1; z++)
        {
            float wz = oz + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float wx = ox + (x + 0.5f) * cs;
                // The bounds of a turned box also cover centres that the box itself misses.
                if (!box.Vertical(wx, wz, out float low, out float high, out float upY))
                    continue;
                // Too steep to stand on: the box still counts as a solid through its widened twin.
                if (kind == Kind.Floor && upY < cosSlope)
                    continue;
                into.Add(new Interval { Column = z * width + x, Low = low, High = high, Kind = kind });
            }
        }
    }

    /// <summary>
    /// Fills eight bytes per span, at s * 8 + dir, each holding a layer in the neighbouring column
    /// or NoLink. Links are picked one way: stepping back from the neighbour may lead to a
    /// different span.
    /// </summary>
    private static byte[] Link(float[] ys, int[] cols, int[] columnStart, int width, int depth, float step)
    {
        int n = ys.Length;
        var links = new byte[n * 8];
        Array.Fill(links, NavGrid.NoLink);
        for (int s = 0; s < n; s++)
        {
            int cx = cols[s] % width, cz = cols[s] / width;
            for (int dir = 0; dir < 4; dir++)
            {
                int nx = cx + NavGrid.DirX[dir], nz = cz + NavGrid.DirZ[dir];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                    continue;
                int nc = nz * width + nx;
                int best = -1;
                // Starting at the step height makes the limit and the search for the nearest
                // height one test. From y 1.0 with step 0.3, heights 0.75 and 1.5 give layer 0;
                // 1.5 is too far.
                float bestDy = step + 1e-4f;
                for (int t = columnStart[nc]; t < columnStart[nc + 1]; t++)
                {
                    float dy = MathF.Abs(ys[t] - ys[s]);
                    if (dy <= bestDy)
                    {
                        bestDy = dy;
                        best = t - columnStart[nc];
                    }
                }
                if (best >= 0)
                    links[s * 8 + dir] = (byte)best;
            }
        }
        // A diagonal exists where both ways round the corner meet the same span.
        for (int s = 0; s < n; s++)
        {
            // Needs the finished straight links. Diagonal dir lies between straight dir - 4 and
            // (dir - 3) & 3, so 4 uses 0 and 1, while 7 uses 3 and wraps to 0.
            int cx = cols[s] % width, cz = cols[s] / width;
            for (int dir = 4; dir < 8; dir++)
            {
                int a = Neighbour(links, columnStart, cols, width, s, dir - 4);
                int b = Neighbour(links, columnStart, cols, width, s, (dir - 3) & 3);
                if (a < 0 || b < 0)
                    continue;
                int da = Neighbour(links, columnStart, cols, width, a, (dir - 3) & 3);
                int db = Neighbour(links, columnStart, cols, width, b, dir - 4);
                if (da < 0 || da != db)
                    continue;
                // No range check is needed, since da was reached by two valid steps. This relies
                // on a diagonal's offset being the sum of its two straight ones.
                int nc = (cz + NavGrid.DirZ[dir]) * width + cx + NavGrid.DirX[dir];
                links[s * 8 + dir] = (byte)(da - columnStart[nc]);
            }
        }
        return links;
    }

    /// <summary>
    /// Turns a stored layer into a span index, or -1 without a link. Diagonal directions give -1
    /// until Link's second pass has set them.
    /// </summary>
    private static int Neighbour(byte[] links, int[] columnStart, int[] cols, int width, int s, int dir)
    {
        byte layer = links[s * 8 + dir];
        if (layer == NavGrid.NoLink)
            return -1;
        return columnStart[cols[s] + NavGrid.DirZ[dir] * width + NavGrid.DirX[dir]] + layer;
    }

    /// <summary>Removes spans closer than the radius (in cells) to a ledge or hole; walls were widened already.</summary>
    private static bool[] Erode(bool[] clear, byte[] links, float[] ys, int[] cols, int[] columnStart, int width, int depth, float radiusCells)
    {
        int n = ys.Length;
        var dist = new float[n];
        const float diag = 1.41421356f;
        for (int s = 0; s < n; s++)
        {
            // Spans without headroom keep infinity here, so they are no source of distance: the
            // widened solids already account for the radius there.
            dist[s] = float.PositiveInfinity;
            if (!clear[s])
                continue;
            bool edge = false, corner = false;
            for (int dir = 0; dir < 4; dir++)
                edge |= links[s * 8 + dir] == NavGrid.NoLink;
            for (int dir = 4; dir < 8; dir++)
                corner |= links[s * 8 + dir] == NavGrid.NoLink;
            // The drop lies half a cell from the centre; past an outer corner, at the corner point.
            if (edge)
                dist[s] = 0.5f;
            else if (corner)
                dist[s] = 0.5f * diag;
        }
        // Two chamfer passes over the columns in grid order carry the distance inward.
        ReadOnlySpan<int> back = stackalloc int[] { 2, 3, 6, 7 };
        // The sets depend on the order of DirX and DirZ: the ascending pass needs directions to
        // lower columns, the descending pass those to higher ones, so that each reads values
        // already updated.
        ReadOnlySpan<int> fwd = stackalloc int[] { 0, 1, 4, 5 };
        for (int c = 0; c < width * depth; c++)
            for (int s = columnStart[c]; s < columnStart[c + 1]; s++)
                Relax(s, back);
        for (int c = width * depth - 1; c >= 0; c--)
            for (int s = columnStart[c + 1] - 1; s >= columnStart[c]; s--)
                Relax(s, fwd);

        // With a radius of 3 cells, spans at 0.5, 1.5 and 2.5 from a straight ledge go and 3.5
        // stays. The small slack keeps a span whose distance equals the radius despite rounding.
        var walkable = new bool[n];
        for (int s = 0; s < n; s++)
            walkable[s] = clear[s] && dist[s] >= radiusCells - 1e-3f;
        return walkable;

        void Relax(int s, ReadOnlySpan<int> dirs)
        {
            // Lowers the span's distance to the best neighbour plus one step, 1 straight or 1.414
            // diagonal; it cannot raise it.
            float d = dist[s];
            foreach (int dir in dirs)
            {
                int t = Neighbour(links, columnStart, cols, width, s, dir);
                if (t >= 0)
                    d = MathF.Min(d, dist[t] + (dir >= 4 ? diag : 1f));
            }
            dist[s] = d;
        }
    }
}
