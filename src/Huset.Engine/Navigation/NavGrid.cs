using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>
/// Heightfield of the nav mesh: an XZ grid of columns, each holding its floors ("spans") bottom-up.
/// Flat arrays indexed by span keep a whole house in a few megabytes.
/// </summary>
internal sealed class NavGrid
{
    public const byte NoLink = 0xFF;

    // Directions 0-3 are +X, +Z, -X, -Z; 4-7 the diagonals between consecutive pairs.
    public static readonly int[] DirX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    public static readonly int[] DirZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    public NavGrid(NavBuildSettings settings, float originX, float originZ, int width, int depth,
        int[] columnStart, float[] spanY, int[] spanColumn, byte[] links, bool[] walkable)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        SpanY = spanY;
        SpanColumn = spanColumn;
        Links = links;
        Walkable = walkable;
        Blocked = new ushort[spanY.Length];
        KindBlocked = new uint[spanY.Length];
    }

    public NavBuildSettings Settings { get; }
    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>First span of each column; one extra entry closes the last column.</summary>
    public int[] ColumnStart { get; }
    public float[] SpanY { get; }
    public int[] SpanColumn { get; }

    /// <summary>Eight entries per span: the layer of the connected span in the neighbouring column, or <see cref="NoLink"/>.</summary>
    public byte[] Links { get; }

    /// <summary>Clear of walls, ledges and headroom limits once eroded by the agent radius.</summary>
    public bool[] Walkable { get; }

    /// <summary>How many enabled obstacles cover each span.</summary>
    public ushort[] Blocked { get; }

    /// <summary>Per span, the agent kinds stopped by an obstacle that stops only some kinds.</summary>
    public uint[] KindBlocked { get; }

    public int SpanCount => SpanY.Length;

    public int ColumnX(int s) => SpanColumn[s] % Width;

    public int ColumnZ(int s) => SpanColumn[s] / Width;

    /// <summary>The span connected to <paramref name="s"/> in direction <paramref name="dir"/>, or -1.</summary>
    public int Neighbour(int s, int dir)
    {
        byte layer = Links[s * 8 + dir];
        if (layer == NoLink)
            return -1;
        int col = SpanColumn[s] + DirZ[dir] * Width + DirX[dir];
        return ColumnStart[col] + layer;
    }

    /// <summary>
    /// Neighbour in a direction that the filter lets through, or -1. A diagonal also needs both cells it passes between.
    /// </summary>
    public int Step(int s, int dir, NavFilter filter)
    {
        int n = Neighbour(s, dir);
        if (n < 0 || !Passable(n, filter))
            return -1;
        if (dir >= 4)
        {
            int a = Neighbour(s, dir - 4);
            int b = Neighbour(s, (dir - 3) & 3);
            if (a < 0 || b < 0 || !Passable(a, filter) || !Passable(b, filter))
                return -1;
        }
        return n;
    }

    public bool Passable(int s, NavFilter filter) =>
        Walkable[s] && (!filter.Open || (Blocked[s] == 0 && (KindBlocked[s] & filter.KindBit) == 0));

    public Vector3 CellCentre(int s)
    {
        int col = SpanColumn[s];
        return new Vector3(OriginX + (col % Width + 0.5f) * CellSize, SpanY[s], OriginZ + (col / Width + 0.5f) * CellSize);
    }

    /// <summary>Floor height inside a span's cell, interpolated toward connected neighbours so ramps and stairs read smooth.</summary>
    public float HeightAt(int s, float x, float z)
    {
        var c = CellCentre(s);
        float y = c.Y;
        float fx = (x - c.X) / CellSize, fz = (z - c.Z) / CellSize;
        if (fx != 0f)
        {
            int n = Neighbour(s, fx > 0f ? 0 : 2);
            if (n >= 0)
                y += (SpanY[n] - c.Y) * MathF.Min(MathF.Abs(fx), 0.5f);
        }
        if (fz != 0f)
        {
            int n = Neighbour(s, fz > 0f ? 1 : 3);
            if (n >= 0)
                y += (SpanY[n] - c.Y) * MathF.Min(MathF.Abs(fz), 0.5f);
        }
        return y;
    }

    /// <summary>Point of the span's cell nearest to <paramref name="p"/>, on the floor.</summary>
    public Vector3 ClosestPointOn(int s, Vector3 p)
    {
        int col = SpanColumn[s];
        float x0 = OriginX + col % Width * CellSize, z0 = OriginZ + col / Width * CellSize;
        // A hair inside the cell so the point never reads as the neighbouring column.
        float inset = CellSize * 1e-3f;
        float x = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
        float z = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
        return new Vector3(x, HeightAt(s, x, z), z);
    }

    /// <summary>Nearest span to <paramref name="p"/> within <paramref name="maxDistance"/> (3D), or -1.</summary>
    public int FindNearest(Vector3 p, float maxDistance, NavFilter filter, out Vector3 hit)
    {
        hit = p;
        if (SpanCount == 0 || !(maxDistance >= 0f))
            return -1;
        int cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        // Rings never need to go past the grid's far side.
        long reach = Math.Max(Math.Max(Math.Abs((long)cx), Math.Abs((long)cx - Width)), Math.Max(Math.Abs((long)cz), Math.Abs((long)cz - Depth))) + 1;
        int rings = (int)Math.Min(reach, (long)MathF.Ceiling(maxDistance / CellSize) + 1);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int k = 0; k <= rings; k++)
        {
            float ringGap = (k - 1) * CellSize;
            if (ringGap > 0f && ringGap * ringGap > bestD2)
                break;
            int z0 = Math.Max(cz - k, 0), z1 = Math.Min(cz + k, Depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - k || z == cz + k;
                int step = edgeRow || k == 0 ? 1 : 2 * k;
                for (int x = cx - k; x <= cx + k; x += step)
                {
                    if (x < 0 || x >= Width)
                        continue;
                    int col = z * Width + x;
                    for (int s = ColumnStart[col], e = ColumnStart[col + 1]; s < e; s++)
                    {
                        if (!Passable(s, filter))
                            continue;
                        var q = ClosestPointOn(s, p);
                        float d2 = Vector3.DistanceSquared(p, q);
                        if (d2 <= bestD2)
                        {
                            bestD2 = d2;
                            best = s;
                            hit = q;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> (on span <paramref name="s"/>) to <paramref name="to"/>
    /// column by column through connected spans. False when it would leave the mesh.
    /// </summary>
    public bool Walk(int s, Vector3 from, Vector3 to, NavFilter filter, out int end)
    {
        end = s;
        int col = SpanColumn[s];
        int cx = col % Width, cz = col / Width;
        float ax = Math.Clamp((from.X - OriginX) / CellSize, cx, cx + 0.9999f);
        float az = Math.Clamp((from.Z - OriginZ) / CellSize, cz, cz + 0.9999f);
        float bx = (to.X - OriginX) / CellSize, bz = (to.Z - OriginZ) / CellSize;
        int tx = (int)MathF.Floor(bx), tz = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0, sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tMaxX = sx > 0 ? (cx + 1 - ax) / dx : sx < 0 ? (ax - cx) / -dx : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - az) / dz : sz < 0 ? (az - cz) / -dz : float.PositiveInfinity;
        float tDX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        int guard = Math.Abs(tx - cx) + Math.Abs(tz - cz) + 2;
        while ((cx != tx || cz != tz) && guard-- > 0)
        {
            int dir;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner exactly: both cells beside it must be free.
                dir = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
                cx += sx; cz += sz;
                tMaxX += tDX; tMaxZ += tDZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = sx > 0 ? 0 : 2;
                cx += sx;
                tMaxX += tDX;
            }
            else
            {
                dir = sz > 0 ? 1 : 3;
                cz += sz;
                tMaxZ += tDZ;
            }
            int n = Step(end, dir, filter);
            if (n < 0)
                return false;
            end = n;
        }
        return cx == tx && cz == tz;
    }
}
