using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, normals, two UV sets (texture, light map), optional colours.
/// Triangles are counter-clockwise seen from the front. The backend uploads a mesh once per
/// <see cref="Version"/> and caches it by <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    static int s_nextId;

    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Vector2[] _uv2 = [];
    Vector4[]? _colors;
    int[] _indices = [];

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }

    /// <summary>Bumped whenever any array is replaced or <see cref="MarkChanged"/> is called.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space box around the positions.</summary>
    public Bounds Bounds { get; private set; }

    public Mesh(string name = "") => Name = name;

    public Vector3[] Positions
    {
        get => _positions;
        set { _positions = value; RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] Normals { get => _normals; set { _normals = value; MarkChanged(); } }

    /// <summary>Texture coordinates, in metres for the builder's shapes (one texture repeat per metre).</summary>
    public Vector2[] UV { get => _uv; set { _uv = value; MarkChanged(); } }

    /// <summary>Light-map coordinates in 0..1, mapped into the atlas by the renderer's scale and offset.</summary>
    public Vector2[] UV2 { get => _uv2; set { _uv2 = value; MarkChanged(); } }

    /// <summary>Per-vertex RGBA (linear 0..1), or null for white.</summary>
    public Vector4[]? Colors { get => _colors; set { _colors = value; MarkChanged(); } }

    public int[] Indices { get => _indices; set { _indices = value; MarkChanged(); } }

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Tells caches the contents changed after an array was edited in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (_positions.Length == 0) { Bounds = default; return; }
        Vector3 min = _positions[0], max = _positions[0];
        foreach (var p in _positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_positions.Length];
        for (int t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var fn = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A copy with its own id (the light-map baker gives differently sized users their own UV2).</summary>
    public Mesh Clone() => new(Name)
    {
        Positions = (Vector3[])_positions.Clone(),
        Normals = (Vector3[])_normals.Clone(),
        UV = (Vector2[])_uv.Clone(),
        UV2 = (Vector2[])_uv2.Clone(),
        Colors = (Vector4[]?)_colors?.Clone(),
        Indices = (int[])_indices.Clone(),
    };

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles) #{Id}";
}
