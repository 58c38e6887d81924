using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Keeps the scene's static geometry merged per material, light map and grid cell or batch group (each draw
/// call costs 10–18 µs of CPU on the software renderer; cells and groups keep culling useful). Rebuilds only when
/// the static set, a static transform, mesh, material or light-map region changes.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Edge of a merge cell in metres.</summary>
    public float CellSize { get; set; } = 8f;
    /// <summary>Vertices per merged mesh at most (16-bit indices).</summary>
    public int MaxVertices { get; set; } = 65535;

    readonly List<StaticBatch> _batches = new();
    long _signature = long.MinValue;

    public IReadOnlyList<StaticBatch> Batches => _batches;
    /// <summary>Times the batches were rebuilt.</summary>
    public int Builds { get; private set; }

    /// <summary>Renderers the batches draw (the rest are drawn one by one).</summary>
    public static bool IsBatchable(MeshRenderer r) =>
        r.IsStatic && r.Mesh is { TriangleCount: > 0 } && r.Material is not { Mode: MaterialMode.Transparent };

    /// <summary>Brings the batches up to date; true when they were rebuilt.</summary>
    public bool Update(RenderWorld world)
    {
        long sig = Signature(world);
        bool mixed = false;
        foreach (var b in _batches)
            if (b.CurrentLightmapIndex() == null) { mixed = true; break; }
        if (sig == _signature && !mixed) return false;
        _signature = sig;
        Rebuild(world);
        return true;
    }

    internal static long Signature(RenderWorld world)
    {
        var h = new HashCode();
        int n = 0;
        var renderers = world.Renderers; // by index: a foreach over the interface makes garbage every frame
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsBatchable(r)) continue;
            n++;
            h.Add(r.GetHashCode());
            h.Add(r.Transform.Version);
            h.Add(r.Mesh!.Id);
            h.Add(r.Mesh.Version);
            h.Add(r.Material?.Id ?? 0);
            h.Add(r.LightmapScaleOffset);
            h.Add(r.BatchGroup);
        }
        return ((long)h.ToHashCode() << 32) ^ (uint)n ^ ((long)world.StaticVersion << 20);
    }

    static readonly Material s_default = new("Default");

    void Rebuild(RenderWorld world)
    {
        Builds++;
        _batches.Clear();
        var groups = new Dictionary<(int mat, int lm, int cx, int cy, int cz), List<MeshRenderer>>();
        var order = new List<(int, int, int, int, int)>();
        foreach (var r in world.Renderers)
        {
            if (!IsBatchable(r)) continue;
            var c = r.Bounds.Center / CellSize;
            // A group is a cell of its own: no grid cell lies at int.MinValue in height, so the two kinds never share a key.
            var key = r.BatchGroup >= 0
                ? (r.Material?.Id ?? 0, r.LightmapIndex, r.BatchGroup, int.MinValue, 0)
                : (r.Material?.Id ?? 0, r.LightmapIndex, (int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<MeshRenderer>(); order.Add(key); }
            list.Add(r);
        }
        var builder = new MeshBuilder();
        foreach (var key in order)
        {
            var list = groups[key];
            var members = new List<MeshRenderer>();
            Bounds bounds = default;
            builder.Clear();
            void Flush()
            {
                if (members.Count == 0) return;
                var mesh = builder.ToMesh($"Static-{key.Item1}-{key.Item2}");
                _batches.Add(new StaticBatch { Material = members[0].Material ?? s_default, Mesh = mesh, Bounds = bounds, Renderers = members.ToArray() });
                members.Clear();
                builder.Clear();
            }
            foreach (var r in list)
            {
                var mesh = r.Mesh!;
                if (builder.VertexCount + mesh.VertexCount > MaxVertices) Flush();
                int first = builder.VertexCount;
                builder.Append(mesh, r.Transform.LocalToWorld);
                // Light-map coordinates go straight to the atlas region, so the batch needs no per-renderer offset.
                var so = r.LightmapScaleOffset;
                for (int i = first; i < builder.UV2.Count; i++)
                    builder.UV2[i] = builder.UV2[i] * new Vector2(so.X, so.Y) + new Vector2(so.Z, so.W);
                if (members.Count == 0) bounds = r.Bounds; else bounds.Encapsulate(r.Bounds);
                members.Add(r);
            }
            Flush();
        }
    }
}
