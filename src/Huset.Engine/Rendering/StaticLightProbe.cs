using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Estimates the baked light at a point from the light maps of the static surfaces around it (rays down
/// and to the sides), so moving things and smoke are bright in a lit room and dark in a blackout — the
/// estimate follows whatever light-map entry each static renderer points at right now.
/// </summary>
public sealed class StaticLightProbe
{
    static readonly Vector3[] s_directions =
    [
        -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY,
    ];

    TriangleBvh? _bvh;
    MeshRenderer[] _owners = [];
    int[] _ownerOf = [];        // triangle → owner index
    int[] _firstVertex = [];    // triangle → index of its first corner in the owner's mesh indices
    long _signature = long.MinValue;
    int _epoch;
    readonly Dictionary<object, (int version, int epoch, Vector3 light)> _cache = new(ReferenceEqualityComparer.Instance);

    /// <summary>How far (metres) the probe looks for surfaces.</summary>
    public float Reach { get; set; } = 8f;
    public int Builds { get; private set; }

    /// <summary>Rebuilds the ray tree when the static set changed.</summary>
    public void Update(RenderWorld world)
    {
        long sig = StaticBatcher.Signature(world);
        // Which light map each surface shows right now: a blackout changes every answer without moving anything.
        var h = new HashCode();
        foreach (var r in _owners) h.Add(r.LightmapIndex);
        int epoch = h.ToHashCode();
        if (epoch != _epoch) { _epoch = epoch; _cache.Clear(); }
        if (sig == _signature && _bvh != null) return;
        _cache.Clear();
        _signature = sig;
        Builds++;
        var owners = new List<MeshRenderer>();
        var tris = new List<Vector3>();
        var ownerOf = new List<int>();
        var first = new List<int>();
        foreach (var r in world.Renderers)
        {
            if (!StaticBatcher.IsBatchable(r) || r.Material?.Mode == MaterialMode.Unlit) continue;
            int o = owners.Count;
            owners.Add(r);
            var m = r.Transform.LocalToWorld;
            var p = r.Mesh!.Positions;
            var idx = r.Mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                tris.Add(Vector3.Transform(p[idx[t]], m));
                tris.Add(Vector3.Transform(p[idx[t + 1]], m));
                tris.Add(Vector3.Transform(p[idx[t + 2]], m));
                ownerOf.Add(o);
                first.Add(t);
            }
        }
        _owners = owners.ToArray();
        _ownerOf = ownerOf.ToArray();
        _firstVertex = first.ToArray();
        _bvh = new TriangleBvh(tris);
    }

    /// <summary>
    /// Like <see cref="Sample(RenderWorld, Vector3, Vector3)"/>, remembered for <paramref name="key"/> until its
    /// <paramref name="version"/> (e.g. its transform's) or the light maps shown change.
    /// </summary>
    public Vector3 Sample(RenderWorld world, object key, int version, Vector3 point, Vector3 fallback)
    {
        if (_cache.TryGetValue(key, out var c) && c.version == version && c.epoch == _epoch) return c.light;
        if (_cache.Count > 4096) _cache.Clear();
        var light = Sample(world, point, fallback);
        _cache[key] = (version, _epoch, light);
        return light;
    }

    /// <summary>Light (linear RGB) at a point; <paramref name="fallback"/> when no static surface is in reach.</summary>
    public Vector3 Sample(RenderWorld world, Vector3 point, Vector3 fallback)
    {
        if (_bvh == null || _bvh.TriangleCount == 0) return fallback;
        Vector3 sum = Vector3.Zero;
        float weight = 0;
        for (int d = 0; d < s_directions.Length; d++)
        {
            if (!_bvh.Raycast(point, s_directions[d], Reach, out float dist, out int tri, out Vector2 bary)) continue;
            var r = _owners[_ownerOf[tri]];
            Vector3 light = SurfaceLight(world, r, _firstVertex[tri], bary) ?? fallback;
            // The floor below says most about the light here; near surfaces more than far ones.
            float w = (d == 0 ? 2f : 1f) / (1f + dist);
            sum += light * w;
            weight += w;
        }
        return weight > 0 ? sum / weight : fallback;
    }

    static Vector3? SurfaceLight(RenderWorld world, MeshRenderer r, int first, Vector2 bary)
    {
        var tex = world.Lightmaps.DrawnTexture(r);
        var mesh = r.Mesh;
        if (tex == null || mesh == null || mesh.UV2.Length != mesh.VertexCount || first + 2 >= mesh.Indices.Length) return null;
        var idx = mesh.Indices;
        Vector2 uv = mesh.UV2[idx[first]] * (1 - bary.X - bary.Y) + mesh.UV2[idx[first + 1]] * bary.X + mesh.UV2[idx[first + 2]] * bary.Y;
        var so = r.LightmapScaleOffset;
        var c = tex.Sample(uv * new Vector2(so.X, so.Y) + new Vector2(so.Z, so.W));
        return new Vector3(c.X, c.Y, c.Z) * LightmapTable.EncodingScale;
    }
}
