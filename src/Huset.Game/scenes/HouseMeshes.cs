using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>
/// The visible surfaces of the house: wall faces split by the room they face, floors, ceilings, lintels, stairs,
/// railings, window frames, skirting boards, furniture, clutter, decals and lamp fixtures, collected per surface and
/// room (a wall by the room its face looks into), the rest per 8 m chunk. The renderer merges static geometry per
/// material and group and culls the groups, so a room hidden behind walls and shut doors is skipped whole.
/// </summary>
internal sealed partial class HouseMeshes
{
    public const float ChunkSize = 8f;

    /// <summary>A bucket: <see cref="Room"/> is the index in the layout's rooms, or −1 for a chunk outside every room.</summary>
    public readonly record struct Key(HouseSurface Surface, bool CastShadows, HouseLevel Level, int Room, int Cx, int Cz);

    private readonly HouseGeometry _g;
    private readonly HouseLayout _layout;
    private readonly Dictionary<Key, MeshBuilder> _buckets = new();
    private readonly Dictionary<(HouseLevel level, int dir, float plane, float y0, float y1, HouseSurface s), List<(float a, float b)>> _wallRuns = new();
    private readonly Dictionary<(HouseLevel level, int dir, float plane, float y0), List<(float a, float b)>> _skirtingRuns = new();

    public HouseMeshes(HouseGeometry g)
    {
        _g = g;
        _layout = g.Layout;
        foreach (var s in _layout.Storeys)
        {
            AddWallFaces(s);
            AddLintels(s);
            AddFloors(s);
            AddCeilings(s);
            AddStairs(s);
            AddRailings(s);
        }
        FlushWallRuns();
        FlushSkirtingRuns();
        foreach (var f in _layout.Furniture)
            AddFurniture(f);
        foreach (var piece in HousePlan.Clutter)
            AddClutter(piece);
        foreach (var decal in HousePlan.Decals)
            AddDecal(decal);
        foreach (var lamp in _layout.Lamps)
            AddFixture(lamp);
        foreach (var web in _layout.Webs)
            AddWeb(web);
    }

    /// <summary>
    /// Hands out the live dictionary and its builders, not a copy. A builder may be empty, because
    /// Bucket creates it on request, before anything is added.
    /// </summary>
    public IReadOnlyDictionary<Key, MeshBuilder> Buckets => _buckets;

    private const float Cell = HousePlan.CellSize;

    /// <summary>
    /// The mesh for a surface at <paramref name="at"/>: the room whose cell holds <paramref name="inRoom"/> (default
    /// <paramref name="at"/>) when there is one, else the 8 m chunk of <paramref name="at"/>.
    /// </summary>
    internal MeshBuilder Bucket(HouseSurface s, Vector3 at, HouseLevel level, bool shadows = true, Vector3? inRoom = null)
    {
        // Panes are drawn one by one, blended: they keep one mesh a storey.
        int room = s == HouseSurface.Glass ? -1 : RoomIndexAt(inRoom ?? at, level);
        var key = room >= 0
            ? new Key(s, shadows, level, room, 0, 0)
            : new Key(s, shadows, level, -1, (int)MathF.Floor(at.X / ChunkSize), (int)MathF.Floor(at.Z / ChunkSize));
        if (!_buckets.TryGetValue(key, out var mb))
            _buckets[key] = mb = new MeshBuilder();
        return mb;
    }

    private readonly Dictionary<(HouseStorey storey, int col, int row), int> _roomAt = new();

    /// <summary>Index in the layout's rooms of the room whose cell holds the point on this level's storey, or −1.</summary>
    private int RoomIndexAt(Vector3 p, HouseLevel level)
    {
        var storey = _layout.Storey(level);
        var (c, r) = HouseStorey.CellAt(p);
        if (_roomAt.TryGetValue((storey, c, r), out int found))
            return found;
        found = -1;
        for (int i = 0; i < _layout.Rooms.Count; i++)
        {
            if (_layout.Rooms[i].Storey == storey && _layout.Rooms[i].ContainsCell(c, r))
            {
                found = i;
                break;
            }
        }
        _roomAt[(storey, c, r)] = found;
        return found;
    }

    /// <summary>A flat quad o, o+du, o+du+dv, o+dv, seen from the side of du × dv; texture in world metres.</summary>
    internal void Quad(HouseSurface s, HouseLevel level, Vector3 o, Vector3 du, Vector3 dv, bool shadows = true)
    {
        if (du.LengthSquared() < 1e-8f || dv.LengthSquared() < 1e-8f)
            return;
        var n = Vector3.Normalize(Vector3.Cross(du, dv));
        var (anchor, tint) = WallPlace(s, level, o + (du + dv) * 0.5f, n);
        // A face belongs to the room it looks into (a floor to the room above it, a ceiling to the one below).
        var mb = Bucket(s, anchor, level, shadows, o + (du + dv) * 0.5f + n * 0.05f);
        int b = mb.VertexCount;
        Vector3[] p = [o, o + du, o + du + dv, o + dv];
        foreach (var q in p)
        {
            Vector2 uv = MathF.Abs(n.Y) > 0.5f ? new Vector2(q.X, q.Z)
                : MathF.Abs(n.X) > 0.5f ? new Vector2(-q.Z * MathF.Sign(n.X), -q.Y)
                : new Vector2(q.X * MathF.Sign(n.Z), -q.Y);
            mb.Positions.Add(q);
            mb.Normals.Add(n);
            mb.UV.Add(uv);
            mb.UV2.Add(Vector2.Zero);
            mb.Colors.Add(tint);
        }
        mb.Indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    /// <summary>An upright face on a cell boundary: dir 0 +X, 1 -X, 2 +Z, 3 -Z; along runs over z (X faces) or x (Z faces).</summary>
    private void Upright(HouseSurface s, HouseLevel level, int dir, float plane, float a, float b, float y0, float y1, bool shadows = true)
    {
        // Also drops a face whose top is below its bottom, which callers rely on instead of
        // checking heights themselves.
        if (y1 - y0 < 1e-3f || b - a < 1e-3f)
            return;
        var up = new Vector3(0, y1 - y0, 0);
        switch (dir)
        {
            // The base edge runs from b to a here, and from a to b for -X, so that the cross
            // product with up points out of the face. Swapping them turns the face around.
            case 0: Quad(s, level, new Vector3(plane, y0, b), new Vector3(0, 0, a - b), up, shadows); break;
            case 1: Quad(s, level, new Vector3(plane, y0, a), new Vector3(0, 0, b - a), up, shadows); break;
            case 2: Quad(s, level, new Vector3(a, y0, plane), new Vector3(b - a, 0, 0), up, shadows); break;
            default: Quad(s, level, new Vector3(b, y0, plane), new Vector3(a - b, 0, 0), up, shadows); break;
        }
    }

    /// <summary>
    /// Starts at z1 and goes toward z0, which makes the normal point up; CeilingQuad goes the other
    /// way and faces down.
    /// </summary>
    private void Floor(HouseSurface s, HouseLevel level, float x0, float z0, float x1, float z1, float y) =>
        Quad(s, level, new Vector3(x0, y, z1), new Vector3(x1 - x0, 0, 0), new Vector3(0, 0, z0 - z1));

    private void CeilingQuad(HouseSurface s, HouseLevel level, float x0, float z0, float x1, float z1, float y) =>
        Quad(s, level, new Vector3(x0, y, z0), new Vector3(x1 - x0, 0, 0), new Vector3(0, 0, z1 - z0));

    /// <summary>
    /// The order is fixed: Boundary, Upright, WindowFrame and the side lists in AddLintels use the
    /// index as their direction number.
    /// </summary>
    private static readonly (int dc, int dr)[] Dirs = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>Plane and along-range of the boundary between a cell and its neighbour in a direction.</summary>
    private static (float plane, float a, float b) Boundary(int c, int r, int dir) => dir switch
    {
        0 => ((c + 1) * Cell, r * Cell, (r + 1) * Cell),
        1 => (c * Cell, r * Cell, (r + 1) * Cell),
        2 => ((r + 1) * Cell, c * Cell, (c + 1) * Cell),
        _ => (r * Cell, c * Cell, (c + 1) * Cell),
    };

    private void Segment(HouseLevel level, int dir, float plane, float a, float b, float y0, float y1, HouseSurface s)
    {
        if (y1 - y0 < 1e-3f)
            return;
        // Heights are rounded to the millimetre so that tiny float differences do not keep
        // neighbours apart; the rounded values are also the ones drawn.
        var key = (level, dir, plane, MathF.Round(y0, 3), MathF.Round(y1, 3), s);
        if (!_wallRuns.TryGetValue(key, out var list))
            _wallRuns[key] = list = new List<(float, float)>();
        list.Add((a, b));
    }

    private void FlushSkirtingRuns()
    {
        foreach (var (key, list) in _skirtingRuns)
        {
            foreach (var (a, b) in MergeRuns(list))
                Skirting(key.level, key.dir, key.plane, a, b, key.y0);
        }
    }

    /// <summary>Touching stretches of one line joined into longer ones.</summary>
    private static List<(float a, float b)> MergeRuns(List<(float a, float b)> list)
    {
        list.Sort((p, q) => p.a.CompareTo(q.a));
        var merged = new List<(float a, float b)>();
        foreach (var (a, b) in list)
        {
            if (merged.Count > 0 && MathF.Abs(merged[^1].b - a) < 1e-3f)
                merged[^1] = (merged[^1].a, b);
            else
                merged.Add((a, b));
        }
        return merged;
    }

    private void FlushWallRuns()
    {
        foreach (var (key, list) in _wallRuns)
        {
            list.Sort((p, q) => p.a.CompareTo(q.a));
            float a = list[0].a, b = list[0].b;
            // Runs one step past the end so that the last run is drawn too. Pieces 0-1, 1-2 and
            // 3-4 become the runs 0-2 and 3-4.
            for (int i = 1; i <= list.Count; i++)
            {
                if (i < list.Count && MathF.Abs(list[i].a - b) < 1e-3f)
                {
                    b = list[i].b;
                    continue;
                }
                Upright(key.s, key.level, key.dir, key.plane, a, b, key.y0, key.y1);
                if (key.s == HouseSurface.Glass)
                    WindowFrame(key.level, key.dir, key.plane, a, b, key.y0, key.y1);
                if (i < list.Count)
                    (a, b) = list[i];
            }
        }
    }
}
