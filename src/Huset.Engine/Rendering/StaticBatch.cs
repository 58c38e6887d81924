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

    /// <summary>Triangles at least this large (m²) hide things in the occlusion picture.</summary>
    public const float OccluderArea = 0.2f;
    Vector3[]? _occluders;

    /// <summary>
    /// The batch's large flat surfaces (walls, floors, big furniture faces), four corners each: the two
    /// triangles of a quad joined again, a lone triangle with its last corner repeated. Built on first use.
    /// </summary>
    public Vector3[] Occluders => _occluders ??= FindOccluders(Mesh);

    static Vector3[] FindOccluders(Mesh mesh)
    {
        int[] idx = mesh.Indices;
        Vector3[] pos = mesh.Positions;
        var list = new List<Vector3>();
        int t = 0;
        while (t + 2 < idx.Length)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            Vector3 a = pos[i0], b = pos[i1], c = pos[i2];
            Vector3 n = Vector3.Cross(b - a, c - a);
            float area = n.Length() * 0.5f;
            // The next triangle completes a quad when it runs back along one of this one's edges, lies in
            // the same plane and the four corners stay convex.
            if (t + 5 < idx.Length && JoinQuad(pos, i0, i1, i2, idx[t + 3], idx[t + 4], idx[t + 5], n, out var quad))
            {
                if (area + Vector3.Cross(quad[2] - quad[0], quad[3] - quad[0]).Length() * 0.5f >= OccluderArea) list.AddRange(quad);
                t += 6;
                continue;
            }
            if (area >= OccluderArea) { list.Add(a); list.Add(b); list.Add(c); list.Add(c); }
            t += 3;
        }
        return list.ToArray();
    }

    static bool JoinQuad(Vector3[] pos, int i0, int i1, int i2, int j0, int j1, int j2, Vector3 normal, out Vector3[] quad)
    {
        quad = [];
        Span<int> tri = stackalloc int[] { i0, i1, i2 };
        Span<int> other = stackalloc int[] { j0, j1, j2 };
        for (int e = 0; e < 3; e++)
        {
            // The shared edge as this triangle's last edge: p q r, closing r -> p.
            int p = tri[e], q = tri[(e + 1) % 3], r = tri[(e + 2) % 3];
            for (int f = 0; f < 3; f++)
            {
                if (other[f] != p || other[(f + 1) % 3] != r) continue;
                int s = other[(f + 2) % 3];
                Vector3 a = pos[p], b = pos[q], c = pos[r], d = pos[s];
                Vector3 n2 = Vector3.Cross(c - a, d - a);
                float l1 = normal.Length(), l2 = n2.Length();
                if (l1 < 1e-9f || l2 < 1e-9f || Vector3.Dot(normal, n2) < 0.9999f * l1 * l2) return false;
                // Convex: every corner turns the same way as the face.
                Span<Vector3> v = stackalloc Vector3[] { a, b, c, d };
                for (int i = 0; i < 4; i++)
                    if (Vector3.Dot(Vector3.Cross(v[(i + 1) % 4] - v[i], v[(i + 2) % 4] - v[(i + 1) % 4]), normal) <= 0f) return false;
                quad = [a, b, c, d];
                return true;
            }
        }
        return false;
    }

    /// <summary>The light-map index every renderer of the batch has now, or null when they differ.</summary>
    public int? CurrentLightmapIndex()
    {
        int first = Renderers[0].LightmapIndex;
        for (int i = 1; i < Renderers.Length; i++)
            if (Renderers[i].LightmapIndex != first) return null;
        return first;
    }
}
