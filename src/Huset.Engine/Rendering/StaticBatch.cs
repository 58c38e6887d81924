using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>Static renderers of one material, light map and grid cell merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    public required Material Material { get; init; }
    public required Mesh Mesh { get; init; }
    public required Bounds Bounds { get; init; }
    public required MeshRenderer[] Renderers { get; init; }

    /// <summary>Compass directions a batch keeps a near-to-far triangle order for.</summary>
    public const int DrawOrderCount = 8;

    readonly int[]?[] _drawOrders = new int[DrawOrderCount][];

    /// <summary>
    /// The order that suits a camera looking along <paramref name="forward"/>: the nearest of eight
    /// horizontal directions (0 along +Z, then every 45° towards +X).
    /// </summary>
    public static int DrawOrderFor(Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return 0;
        int k = (int)MathF.Round(MathF.Atan2(forward.X, forward.Z) / (MathF.PI / 4));
        return (k % DrawOrderCount + DrawOrderCount) % DrawOrderCount;
    }

    public static Vector3 DrawOrderDirection(int order)
    {
        float a = order * (MathF.PI / 4);
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>
    /// The merged mesh's indices with its triangles sorted near to far along direction <paramref name="order"/>,
    /// built on first use. Drawn in this order, the software rasteriser's depth test skips shading
    /// most hidden pixels (a merged cell otherwise draws far walls before near ones at random).
    /// </summary>
    public int[] DrawOrder(int order) => _drawOrders[order] ??= SortTriangles(Mesh, DrawOrderDirection(order));

    static int[] SortTriangles(Mesh mesh, Vector3 direction)
    {
        int[] idx = mesh.Indices;
        Vector3[] pos = mesh.Positions;
        int n = idx.Length / 3;
        var keys = new float[n];
        var tris = new int[n];
        for (int t = 0; t < n; t++)
        {
            keys[t] = Vector3.Dot(pos[idx[3 * t]] + pos[idx[3 * t + 1]] + pos[idx[3 * t + 2]], direction);
            tris[t] = t;
        }
        Array.Sort(keys, tris);
        var sorted = new int[idx.Length];
        for (int i = 0; i < n; i++)
        {
            int t = tris[i];
            sorted[3 * i] = idx[3 * t]; sorted[3 * i + 1] = idx[3 * t + 1]; sorted[3 * i + 2] = idx[3 * t + 2];
        }
        return sorted;
    }

    /// <summary>Faces at least this large (m²) hide things in the occlusion picture.</summary>
    public const float OccluderArea = 0.2f;
    Vector3[]? _occluders;

    /// <summary>The batch's large flat faces (walls, floors, big furniture sides), as <see cref="OcclusionBuffer.FlatFaces"/> gives them; built on first use.</summary>
    public Vector3[] Occluders => _occluders ??= OcclusionBuffer.FlatFaces(Mesh, OccluderArea);

    /// <summary>The light-map index every renderer of the batch has now, or null when they differ.</summary>
    public int? CurrentLightmapIndex()
    {
        int first = Renderers[0].LightmapIndex;
        for (int i = 1; i < Renderers.Length; i++)
            if (Renderers[i].LightmapIndex != first) return null;
        return first;
    }

    /// <summary>The table entry every renderer of the batch is drawn with now (night sets included), or null when they differ.</summary>
    public int? DrawnLightmapIndex(LightmapTable table)
    {
        int first = table.DrawnIndex(Renderers[0]);
        for (int i = 1; i < Renderers.Length; i++)
            if (table.DrawnIndex(Renderers[i]) != first) return null;
        return first;
    }
}
