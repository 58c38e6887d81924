using System.Numerics;
using Raylib_cs;
using EngineMesh = Huset.Engine.Rendering.Mesh;
using EngineTexture = Huset.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded once per (id, version) and unloaded when
/// unused for a while (old merged batches) or on <see cref="Dispose"/>. A mesh whose new version keeps
/// its vertex and index counts and its attributes (a posed far figure, each frame) is rewritten in its
/// buffers instead: a new upload makes a software renderer finish all its pending work first.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    // Unused for this many frames and this much wall time. Frames alone were too short uncapped: at a few hundred
    // frames a second a look around the room evicted what was just out of view, and each upload again (with its
    // mipmaps made on the GPU) stalled the software renderer for a whole frame's work.
    const int EvictAfterFrames = 240;
    static readonly long EvictMeshAfterTicks = 30 * System.Diagnostics.Stopwatch.Frequency;
    static readonly long EvictTextureAfterTicks = 120 * System.Diagnostics.Stopwatch.Frequency;

    sealed class Entry<T>
    {
        public T Value = default!;
        public int Version;
        public long LastUsed;
        /// <summary>Wall time of the last use (stopwatch ticks).</summary>
        public long LastUsedAt;
        /// <summary>Meshes only: extra index buffers, one per draw order asked for (0 = none yet).</summary>
        public uint[]? Orders;
        /// <summary>Meshes only: the engine mesh's vertex count and colours when it went up (with the
        /// uploaded mesh's own counts, what an in-place rewrite must keep).</summary>
        public int SourceVertices;
        public bool HasColors;
    }

    readonly Dictionary<int, Entry<Mesh>> _meshes = new();
    readonly Dictionary<int, Entry<Texture2D>> _textures = new();
    long _frame, _now;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;
    public int Uploads { get; private set; }
    /// <summary>Changed meshes rewritten in the buffers they already had (not counted in <see cref="Uploads"/>).</summary>
    public int InPlaceUpdates { get; private set; }

    // Staging for in-place rewrites, grown to the largest mesh seen and kept: a posed figure rewrites every frame.
    Vector3[] _stagePos = [], _stageNor = [];
    Vector2[] _stageUv = [], _stageUv2 = [];
    Color[] _stageColors = [];
    ushort[] _stageOrder = [];

    public void BeginFrame()
    {
        _frame++;
        _now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_frame % 60 != 0) return;
        // The ids to let go are gathered in a list kept for it (a query and its list each second were garbage).
        _evict.Clear();
        foreach (var (id, e) in _meshes)
            if (Unused(e, EvictAfterFrames, EvictMeshAfterTicks)) _evict.Add(id);
        foreach (int id in _evict)
        {
            Unload(_meshes[id]);
            _meshes.Remove(id);
        }
        _evict.Clear();
        foreach (var (id, e) in _textures)
            if (Unused(e, EvictAfterFrames * 4, EvictTextureAfterTicks)) _evict.Add(id);
        foreach (int id in _evict)
        {
            RL.UnloadTexture(_textures[id].Value);
            _textures.Remove(id);
        }
        _evict.Clear();
    }

    readonly List<int> _evict = new();

    bool Unused<T>(Entry<T> e, int frames, long ticks) => _frame - e.LastUsed > frames && _now - e.LastUsedAt > ticks;

    public Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var e))
        {
            e.LastUsed = _frame;
            e.LastUsedAt = _now;
            if (e.Version == mesh.Version) return e.Value;
            if (SameLayout(e, mesh))
            {
                UpdateInPlace(e, mesh);
                e.Version = mesh.Version;
                InPlaceUpdates++;
                return e.Value;
            }
            Unload(e);
        }
        else _meshes[mesh.Id] = e = new Entry<Mesh> { LastUsed = _frame, LastUsedAt = _now };
        e.Value = Upload(mesh);
        e.Version = mesh.Version;
        e.SourceVertices = mesh.VertexCount;
        e.HasColors = e.Value.Colors != null;
        Uploads++;
        return e.Value;
    }

    /// <summary>Whether the changed mesh fits the buffers its last upload made: same counts, same attributes.</summary>
    static bool SameLayout(Entry<Mesh> e, EngineMesh m)
    {
        var gpu = e.Value;
        if (gpu.VaoId == 0 || m.VertexCount != e.SourceVertices || m.Indices.Length / 3 != gpu.TriangleCount) return false;
        bool indexed = m.VertexCount <= 65536;
        if (indexed != (gpu.Indices != null)) return false;
        if ((indexed ? m.VertexCount : m.Indices.Length) != gpu.VertexCount) return false;
        bool colors = m.Colors is { } c && c.Length == m.VertexCount;
        return colors == e.HasColors;
    }

    /// <summary>Rewrites every vertex buffer of a mesh whose layout is unchanged; the index buffer (and the
    /// draw orders made from it) only when the triangles themselves changed.</summary>
    void UpdateInPlace(Entry<Mesh> e, EngineMesh m)
    {
        var gpu = e.Value;
        int vc = gpu.VertexCount;
        bool indexed = gpu.Indices != null;
        int[] idx = m.Indices;
        Grow(ref _stagePos, vc); Grow(ref _stageNor, vc); Grow(ref _stageUv, vc); Grow(ref _stageUv2, vc);
        if (e.HasColors) Grow(ref _stageColors, vc);
        Fill(m, vc, indexed, _stagePos, _stageNor, _stageUv, _stageUv2, e.HasColors ? _stageColors : null);
        fixed (Vector3* p = _stagePos) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, p, vc * sizeof(Vector3), 0);
        fixed (Vector3* p = _stageNor) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexNormals, p, vc * sizeof(Vector3), 0);
        fixed (Vector2* p = _stageUv) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords, p, vc * sizeof(Vector2), 0);
        fixed (Vector2* p = _stageUv2) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords2, p, vc * sizeof(Vector2), 0);
        if (e.HasColors) fixed (Color* p = _stageColors) RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, p, vc * sizeof(Color), 0);
        if (!indexed) return;
        // The CPU copy of the indices is still there (DrawMesh needs it): compare against it.
        ushort* kept = gpu.Indices;
        bool same = true;
        for (int i = 0; i < idx.Length && same; i++) same = kept[i] == (ushort)idx[i];
        if (same) return;
        for (int i = 0; i < idx.Length; i++) kept[i] = (ushort)idx[i];
        RL.UpdateMeshBuffer(gpu, Mesh.VboIdIndexIndices, kept, idx.Length * sizeof(ushort), 0);
        DropOrders(e);
    }

    static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) a = new T[Math.Max(n, a.Length * 2)];
    }

    /// <summary>The engine mesh's vertices as the GPU takes them: expanded through the indices when unindexed,
    /// defaults for missing normals and texture coordinates.</summary>
    static void Fill(EngineMesh m, int vc, bool indexed, Span<Vector3> pos, Span<Vector3> nor, Span<Vector2> uv, Span<Vector2> uv2, Span<Color> colors)
    {
        int[] idx = m.Indices;
        bool hasN = m.Normals.Length == m.VertexCount, hasUv = m.UV.Length == m.VertexCount, hasUv2 = m.UV2.Length == m.VertexCount;
        for (int i = 0; i < vc; i++)
        {
            int s = indexed ? i : idx[i];
            pos[i] = m.Positions[s];
            nor[i] = hasN ? m.Normals[s] : Vector3.UnitY;
            uv[i] = hasUv ? m.UV[s] : Vector2.Zero;
            uv2[i] = hasUv2 ? m.UV2[s] : Vector2.Zero;
        }
        if (colors.IsEmpty) return;
        var src = m.Colors!;
        for (int i = 0; i < vc; i++) colors[i] = RaylibConvert.ToColor(src[indexed ? i : idx[i]]);
    }

    public Texture2D Get(EngineTexture tex)
    {
        if (_textures.TryGetValue(tex.Id, out var e))
        {
            e.LastUsed = _frame;
            e.LastUsedAt = _now;
            if (e.Version == tex.Version) return e.Value;
            RL.UnloadTexture(e.Value);
        }
        else _textures[tex.Id] = e = new Entry<Texture2D> { LastUsed = _frame, LastUsedAt = _now };
        e.Value = Upload(tex);
        e.Version = tex.Version;
        Uploads++;
        return e.Value;
    }

    static Texture2D Upload(EngineTexture t)
    {
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            // The image points at managed memory only for the copy below; it is never unloaded.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(img);
        }
        bool mips = t.Mipmaps && t.Width > 1 && t.Height > 1;
        if (mips) RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, t.Filter switch
        {
            Huset.Engine.Rendering.TextureFilter.Point => TextureFilter.Point,
            Huset.Engine.Rendering.TextureFilter.Trilinear when mips => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        RL.SetTextureWrap(tex, t.Wrap == Huset.Engine.Rendering.TextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }

    /// <summary>
    /// Uploads (once) the batch's triangle order <paramref name="order"/> and makes it the index buffer
    /// its mesh draws with next; returns that mesh. Unindexed meshes keep their one order.
    /// </summary>
    public Mesh UseDrawOrder(Huset.Engine.Rendering.StaticBatch batch, int order)
    {
        var mesh = Get(batch.Mesh);
        var e = _meshes[batch.Mesh.Id];
        if (mesh.Indices == null || mesh.VaoId == 0) return mesh;
        e.Orders ??= new uint[Huset.Engine.Rendering.StaticBatch.DrawOrderCount];
        // Index buffers are part of the vertex array's state: none may be bound while one is made.
        Rlgl.DisableVertexArray();
        if (e.Orders[order] == 0)
        {
            int[] src = batch.DrawOrder(order);
            // Staged in a kept array: a batch let go and seen again uploads its orders again.
            Grow(ref _stageOrder, src.Length);
            var dst = _stageOrder;
            for (int i = 0; i < src.Length; i++) dst[i] = (ushort)src[i];
            fixed (ushort* p = dst) e.Orders[order] = Rlgl.LoadVertexBufferElement(p, src.Length * sizeof(ushort), false);
            Uploads++;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBufferElement(e.Orders[order]);
        Rlgl.DisableVertexArray();
        return mesh;
    }

    static void DropOrders(Entry<Mesh> e)
    {
        if (e.Orders == null) return;
        foreach (uint id in e.Orders) if (id != 0) Rlgl.UnloadVertexBuffer(id);
        e.Orders = null;
    }

    static void Unload(Entry<Mesh> e)
    {
        DropOrders(e);
        RL.UnloadMesh(e.Value);
    }

    static Mesh Upload(EngineMesh m)
    {
        int[] idx = m.Indices;
        bool indexed = m.VertexCount <= 65536;
        int vc = indexed ? m.VertexCount : idx.Length;
        // Past 16-bit indices the mesh goes up unindexed (glDrawArrays has no such limit).
        var mesh = new Mesh(vc, idx.Length / 3);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocTexCoords(); mesh.AllocTexCoords2();
        bool hasColors = m.Colors is { } colors && colors.Length == m.VertexCount;
        if (hasColors) mesh.AllocColors();
        Fill(m, vc, indexed, mesh.VerticesAs<Vector3>(), mesh.NormalsAs<Vector3>(), mesh.TexCoordsAs<Vector2>(), mesh.TexCoords2As<Vector2>(),
             hasColors ? mesh.ColorsAs<Color>() : default);
        if (indexed)
        {
            mesh.AllocIndices();
            var dst = mesh.IndicesAs<ushort>();
            for (int i = 0; i < idx.Length; i++) dst[i] = (ushort)idx[i];
        }
        RL.UploadMesh(ref mesh, false);
        // The GPU has it now; drop the CPU vertex arrays (UnloadMesh skips null pointers). The index
        // array stays: DrawMesh picks indexed drawing by whether mesh.Indices is set; so does the colour
        // array, which tells the renderer the mesh needs the shader variant with vertex colours.
        RL.MemFree(mesh.Vertices); mesh.Vertices = null;
        RL.MemFree(mesh.Normals); mesh.Normals = null;
        RL.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        RL.MemFree(mesh.TexCoords2); mesh.TexCoords2 = null;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) Unload(e);
        foreach (var e in _textures.Values) RL.UnloadTexture(e.Value);
        _meshes.Clear();
        _textures.Clear();
    }
}
