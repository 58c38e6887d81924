/*
 * Create makes one pass from a source mesh to a mesh with light-map coordinates: it finds face
 * normals in world space, flood-fills triangles into charts, projects each chart to 2D, packs the
 * charts with ShelfPacker while lowering the density, then writes UV2. Vertices are renumbered in
 * the order the charts first use them, and a vertex on a border between charts gets one copy per
 * chart. If that leaves numbering and indices as they were, WithUv2 copies the source; otherwise a
 * mesh is built from the new lists. The source mesh is not modified either way.
 */
using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Lays a mesh's surface out flat for a light map: triangles are grouped into charts (connected and
/// facing about the same way), each chart is projected on its plane at a texel density in world metres,
/// and the charts are packed into one rectangle. The result's UV2 is 0..1 over that rectangle.
/// </summary>
internal sealed class LightmapUnwrap
{
    const float ChartAngleCos = 0.766f;   // 40°: flat-ish neighbours share a chart
    const int Pad = 1;                    // texels around each chart, so bilinear filtering never reads a neighbour

    public required Mesh Mesh { get; init; }
    /// <summary>
    /// Layout size in texels, pad rings included. UV2 is divided by these two numbers, so an atlas
    /// region of another shape would stretch the charts.
    /// </summary>
    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>True when <see cref="Mesh"/> is a new mesh (vertices had to be split between charts).</summary>
    public required bool Split { get; init; }

    /// <summary>Unwraps <paramref name="source"/> as sized by <paramref name="linear"/> (the renderer's world matrix).</summary>
    public static LightmapUnwrap Create(Mesh source, Matrix4x4 linear, float texelsPerMetre, int maxSize)
    {
        // Only rotation and scale affect a chart's shape and size, so position is dropped. The
        // matrix is a by-value struct, which leaves the caller's copy alone.
        linear.Translation = Vector3.Zero;
        var local = source.Positions;
        var idx = source.Indices;
        int triCount = idx.Length / 3;
        var world = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], linear);

        var faceNormal = new Vector3[triCount];
        var valid = new bool[triCount];
        for (int t = 0; t < triCount; t++)
        {
            var c = Vector3.Cross(world[idx[t * 3 + 1]] - world[idx[t * 3]], world[idx[t * 3 + 2]] - world[idx[t * 3]]);
            float len = c.Length();
            // The cross product's length is twice the triangle's area. Triangles at or below the
            // limit have no usable normal: they get a placeholder, join no chart and are handled
            // at the end.
            valid[t] = len > 1e-9f;
            faceNormal[t] = valid[t] ? c / len : Vector3.UnitY;
        }

        // Vertex → triangles, for flood fill over shared vertices.
        var vertTris = new List<int>[local.Length];
        // Only valid triangles are listed, so a vertex used by none keeps a null list. The fill
        // below visits valid triangles only and therefore never meets that null.
        for (int t = 0; t < triCount; t++)
            if (valid[t])
                for (int k = 0; k < 3; k++) (vertTris[idx[t * 3 + k]] ??= new List<int>()).Add(t);

        var chartOf = new int[triCount];
        Array.Fill(chartOf, -1);
        var charts = new List<(Vector3 normal, List<int> tris)>();
        var queue = new Queue<int>();
        for (int seed = 0; seed < triCount; seed++)
        {
            if (!valid[seed] || chartOf[seed] >= 0) continue;
            int id = charts.Count;
            var tris = new List<int>();
            Vector3 n = faceNormal[seed];
            chartOf[seed] = id;
            queue.Enqueue(seed);
            while (queue.Count > 0)
            {
                int t = queue.Dequeue();
                tris.Add(t);
                // Neighbours are compared with the seed's normal, not with the triangle they were
                // reached from, so a chart can't curl round a curved surface. In a strip bending
                // 30° per triangle, the second joins the first, but the third is 60° off the seed
                // (cosine 0.5) and starts another chart.
                for (int k = 0; k < 3; k++)
                    foreach (int nb in vertTris[idx[t * 3 + k]]!)
                        if (chartOf[nb] < 0 && Vector3.Dot(faceNormal[nb], n) > ChartAngleCos)
                        {
                            // Marked when queued, not when dequeued, so a triangle reachable
                            // through several vertices enters the queue once.
                            chartOf[nb] = id;
                            queue.Enqueue(nb);
                        }
            }
            charts.Add((n, tris));
        }

        // Chart-local 2D coordinates in metres, one vertex copy per (chart, vertex).
        var newIndex = new Dictionary<(int chart, int vertex), int>();
        // This list, chartUv and vertexChart run in parallel, indexed by new vertex number.
        var sourceVertex = new List<int>();
        var chartUv = new List<Vector2>();
        var vertexChart = new List<int>();
        var chartMin = new Vector2[charts.Count];
        var chartSize = new Vector2[charts.Count];
        var newIndices = new int[idx.Length];
        for (int c = 0; c < charts.Count; c++)
        {
            var (n, tris) = charts[c];
            // The helper axis must not be nearly parallel to the normal, or the cross product
            // would shrink towards zero and could not be normalised. Floors and ceilings therefore
            // use Z.
            Vector3 helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
            Vector3 u = Vector3.Normalize(Vector3.Cross(helper, n));
            Vector3 v = Vector3.Cross(n, u);
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (int t in tris)
                for (int k = 0; k < 3; k++)
                {
                    int ov = idx[t * 3 + k];
                    if (!newIndex.TryGetValue((c, ov), out int nv))
                    {
                        nv = sourceVertex.Count;
                        newIndex[(c, ov)] = nv;
                        sourceVertex.Add(ov);
                        // Dot products with two perpendicular unit axes keep distances in metres,
                        // so the density below converts them straight to texels.
                        var p2 = new Vector2(Vector3.Dot(world[ov], u), -Vector3.Dot(world[ov], v));
                        chartUv.Add(p2);
                        vertexChart.Add(c);
                        min = Vector2.Min(min, p2); max = Vector2.Max(max, p2);
                    }
                    newIndices[t * 3 + k] = nv;
                }
            chartMin[c] = min;
            chartSize[c] = max - min;
        }

        // Size charts in texels; shrink the density until the whole layout fits the atlas.
        float density = texelsPerMetre;
        (int X, int Y)[] placed;
        (int W, int H)[] sizes;
        int width, height;
        while (true)
        {
            sizes = new (int, int)[charts.Count];
            // At 10 texels per metre, a chart 2.25 m wide needs 22.5 texels, rounded up to 23,
            // plus 2 of padding: 25. A chart with no width still gets 1 inner texel.
            for (int c = 0; c < charts.Count; c++)
                sizes[c] = (Math.Max(1, (int)MathF.Ceiling(chartSize[c].X * density)) + 2 * Pad,
                            Math.Max(1, (int)MathF.Ceiling(chartSize[c].Y * density)) + 2 * Pad);
            placed = ShelfPacker.Pack(sizes, ShelfPacker.SquareWidth(sizes), out width, out height);
            // The density floor ends the loop even when the layout is still too big, so Width and
            // Height can exceed maxSize.
            if ((width <= maxSize && height <= maxSize) || density < 0.05f) break;
            // Scales by the overshoot and a further 0.8, because rounding and padding don't shrink
            // with density. A 2048 layout with a 1024 limit multiplies the density by 0.4.
            density *= 0.8f * maxSize / Math.Max(width, height);
        }
        width = Math.Max(width, 1); height = Math.Max(height, 1);

        var uv2 = new Vector2[sourceVertex.Count];
        for (int i = 0; i < uv2.Length; i++)
        {
            int c = vertexChart[i];
            // Interior texels span the chart exactly; the pad ring is filled by dilation.
            Vector2 inner = new(sizes[c].W - 2 * Pad, sizes[c].H - 2 * Pad);
            // Keeps the division defined for a chart that is flat in one direction.
            Vector2 extent = Vector2.Max(chartSize[c], new Vector2(1e-6f));
            Vector2 t = (chartUv[i] - chartMin[c]) / extent * Vector2.Min(inner, chartSize[c] * density + new Vector2(1e-3f));
            uv2[i] = new Vector2((placed[c].X + Pad + t.X) / width, (placed[c].Y + Pad + t.Y) / height);
        }

        // The source numbering can stay only if each vertex has exactly one copy, in its old
        // place. Vertices first used in another order also count as changed, even when none was
        // duplicated.
        bool identity = sourceVertex.Count == local.Length;
        if (identity)
            for (int i = 0; i < sourceVertex.Count && identity; i++) identity = sourceVertex[i] == i;
        // Entries of degenerate triangles haven't been filled in yet, so they are left out of the
        // comparison.
        if (identity)
            for (int i = 0; i < idx.Length && identity; i++) identity = newIndices[i] == idx[i] || !valid[i / 3];

        if (identity)
        {
            var full = new Vector2[local.Length];
            Array.Copy(uv2, full, uv2.Length);
            return new LightmapUnwrap { Mesh = WithUv2(source, full), Width = width, Height = height, Split = false };
        }

        // Degenerate triangles keep pointing at some copy of their vertices; they cover no texels.
        var anyCopy = new int[local.Length];
        Array.Fill(anyCopy, -1);
        for (int i = 0; i < sourceVertex.Count; i++) if (anyCopy[sourceVertex[i]] < 0) anyCopy[sourceVertex[i]] = i;
        for (int t = 0; t < triCount; t++)
            if (!valid[t])
                for (int k = 0; k < 3; k++)
                {
                    int ov = idx[t * 3 + k];
                    // A vertex used only by degenerate triangles has no copy yet. It is appended,
                    // and uv2 grows with it to keep one entry per vertex. Vertices no triangle
                    // uses are dropped.
                    if (anyCopy[ov] < 0) { anyCopy[ov] = sourceVertex.Count; sourceVertex.Add(ov); Array.Resize(ref uv2, uv2.Length + 1); }
                    newIndices[t * 3 + k] = anyCopy[ov];
                }

        var mesh = new Mesh(source.Name)
        {
            Positions = sourceVertex.Select(i => source.Positions[i]).ToArray(),
            Normals = source.Normals.Length == local.Length ? sourceVertex.Select(i => source.Normals[i]).ToArray() : [],
            UV = source.UV.Length == local.Length ? sourceVertex.Select(i => source.UV[i]).ToArray() : [],
            Colors = source.Colors is { } col && col.Length == local.Length ? sourceVertex.Select(i => col[i]).ToArray() : null,
            Indices = newIndices,
            UV2 = uv2,
        };
        // Runs after positions and indices are set, since it reads both. Copies in different
        // charts share no triangles here, so rebuilt normals are not smoothed across chart
        // borders.
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        return new LightmapUnwrap { Mesh = mesh, Width = width, Height = height, Split = true };
    }

    /// <summary>
    /// Clones the arrays so that later in-place edits to either mesh don't reach the other; the uv2
    /// array is taken over as it is.
    /// </summary>
    static Mesh WithUv2(Mesh source, Vector2[] uv2)
    {
        var m = new Mesh(source.Name)
        {
            Positions = (Vector3[])source.Positions.Clone(),
            Normals = (Vector3[])source.Normals.Clone(),
            UV = (Vector2[])source.UV.Clone(),
            Colors = (Vector4[]?)source.Colors?.Clone(),
            Indices = (int[])source.Indices.Clone(),
            UV2 = uv2,
        };
        return m;
    }
}
