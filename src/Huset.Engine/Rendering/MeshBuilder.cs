/*
 * Shape methods append vertices and indices to shared lists and return the builder, so calls can
 * be chained and several shapes end up in one mesh. Each shape notes the vertex count before it
 * starts and offsets its indices by that number. AddVertex and Quad do the appending for the
 * shapes, while Append writes to the lists itself because it tints each vertex separately. ToMesh
 * copies the lists into a new mesh and leaves the builder filled, so Clear must be called before
 * starting an unrelated mesh. The static helpers build a single shape around the origin.
 */
using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Collects triangles for a <see cref="Mesh"/>: boxes, planes, cylinders, spheres, capsules and
/// transformed copies of other meshes (merging). Texture UVs are in metres (one repeat per metre);
/// UV2 is a simple 0..1 layout per shape that the light-map baker replaces for static geometry.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The five vertex lists run in parallel: entry i of each describes vertex i. Code that adds to
    /// them directly must add to all five, or later vertices get the wrong attributes.
    /// </summary>
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> UV = new();
    public readonly List<Vector2> UV2 = new();
    public readonly List<Vector4> Colors = new();
    public readonly List<int> Indices = new();

    /// <summary>Colour given to vertices added from now on.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int VertexCount => Positions.Count;

    /// <summary>
    /// Adds one entry to every vertex list, using the current Color, and returns the index to use
    /// in triangles.
    /// </summary>
    int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Vector2 uv2)
    {
        Positions.Add(p);
        Normals.Add(n);
        UV.Add(uv);
        UV2.Add(uv2);
        Colors.Add(Color);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Corners must run counter-clockwise seen from the front. The two triangles share the diagonal
    /// from a to c.
    /// </summary>
    void Quad(int a, int b, int c, int d)
    {
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
        Indices.Add(a); Indices.Add(c); Indices.Add(d);
    }

    /// <summary>A box (24 vertices, 12 triangles), optionally rotated about its centre.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        Quaternion r = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        // For each face, u × v = n. That makes the corner order below counter-clockwise from
        // outside, so a changed axis has to keep this relation.
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        for (int f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            // The dot product picks the box's size along the face axis; Abs removes the sign of
            // negative axes. For size (2, 1, 3), the +X face is 3 wide and 1 high.
            float du = MathF.Abs(Vector3.Dot(u, size)), dv = MathF.Abs(Vector3.Dot(v, size));
            Vector3 c = n * MathF.Abs(Vector3.Dot(n, h));
            // Places the faces in a UV2 grid of 3 columns and 2 rows. The integer division f / 3
            // gives the row: face 4 lands in column 1, row 1, at (1/3, 1/2).
            float cellX = (f % 3) / 3f, cellY = (f / 3) / 2f;
            int b = VertexCount;
            for (int k = 0; k < 4; k++)
            {
                // Corners k = 0..3 go (0,0), (1,0), (1,1), (0,1) along u and v. Faces don't share
                // vertices, which keeps the edges sharp.
                float su = k == 1 || k == 2 ? 1 : 0, sv = k >= 2 ? 1 : 0;
                Vector3 local = c + u * ((su - 0.5f) * du) + v * ((sv - 0.5f) * dv);
                AddVertex(center + Vector3.Transform(local, r), Vector3.Transform(n, r),
                          new Vector2(su * du, (1 - sv) * dv),
                          new Vector2(cellX + su / 3f, cellY + (1 - sv) / 2f));
            }
            Quad(b, b + 1, b + 2, b + 3);
        }
        return this;
    }

    /// <summary>A horizontal rectangle facing +Y (floor, or a ceiling when rotated).</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Quaternion? rotation = null)
    {
        Quaternion r = rotation ?? Quaternion.Identity;
        float hx = size.X / 2, hz = size.Y / 2;
        Vector3 n = Vector3.Transform(Vector3.UnitY, r);
        int b = VertexCount;
        // In this order the corners are counter-clockwise seen from above. size.Y is the depth
        // along Z, and both sizes must be non-zero because UV2 divides by them.
        Vector3[] p = [new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz)];
        foreach (var q in p)
            AddVertex(center + Vector3.Transform(q, r), n, new Vector2(q.X + hx, q.Z + hz),
                      new Vector2((q.X + hx) / size.X, (q.Z + hz) / size.Y));
        Quad(b, b + 1, b + 2, b + 3);
        return this;
    }

    /// <summary>An upright cylinder with caps, centred on <paramref name="center"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float hh = height / 2, circumference = MathF.Tau * radius;
        int b = VertexCount;
        // One column more than there are segments: the last repeats the first position but has s =
        // 1, so the texture doesn't run backwards across the seam. With 16 segments the side has
        // 17 columns, or 34 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments, s = i / (float)segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // The side fills the upper half of UV2 (0 to 0.5). The caps are discs of radius 0.24
            // centred at y = 0.75, so they overlap neither the side nor each other.
            AddVertex(center + n * radius + new Vector3(0, -hh, 0), n, new Vector2(s * circumference, height), new Vector2(s, 0.5f));
            AddVertex(center + n * radius + new Vector3(0, hh, 0), n, new Vector2(s * circumference, 0), new Vector2(s, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = b + i * 2;
            // Bottom, next bottom, next top, top: counter-clockwise from outside, as the angle
            // grows to the right.
            Quad(k, k + 2, k + 3, k + 1);
        }
        Cap(center + new Vector3(0, hh, 0), radius, segments, Vector3.UnitY, new Vector2(0.25f, 0.75f));
        Cap(center - new Vector3(0, hh, 0), radius, segments, -Vector3.UnitY, new Vector2(0.75f, 0.75f));
        return this;
    }

    /// <summary>
    /// Builds a triangle fan with its own rim vertices, so the cap has a flat normal and a hard
    /// edge against the side. It lies in the XZ plane, so n should be +Y or −Y.
    /// </summary>
    void Cap(Vector3 c, float radius, int segments, Vector3 n, Vector2 uv2Centre)
    {
        int mid = AddVertex(c, n, Vector2.Zero, uv2Centre);
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            AddVertex(c + d * radius, n, new Vector2(d.X, d.Z) * radius, uv2Centre + new Vector2(d.X, d.Z) * 0.24f);
        }
        for (int i = 0; i < segments; i++)
        {
            // The rim runs counter-clockwise seen from above; the bottom cap swaps two corners to
            // face down.
            if (n.Y > 0) { Indices.Add(mid); Indices.Add(first + i); Indices.Add(first + i + 1); }
            else { Indices.Add(mid); Indices.Add(first + i + 1); Indices.Add(first + i); }
        }
    }

    /// <summary>A UV sphere.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 10)
        => AddCapsule(center, radius, 2 * radius, segments, rings);

    /// <summary>An upright capsule of total <paramref name="height"/> (a sphere when height = 2 × radius).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));          // even, so the equator splits the halves
        // Half the length of the straight band: radius 0.5 and height 3 give 1. A height below 2 ×
        // radius gives 0, so the result is a full sphere, taller than asked.
        float straight = MathF.Max(0, height - 2 * radius) / 2;
        float circumference = MathF.Tau * radius;
        int b = VertexCount, rows = 0;
        // Distance over the surface from pole to pole, used to keep V in metres.
        float length = MathF.PI * radius + 2 * straight;
        // The equator ring appears twice (top and bottom half), so the straight band gets its own quads.
        for (int k = 0; k <= rings + 1; k++)
        {
            // Maps rows to rings with the equator repeated. With 10 rings, rows 0–5 use rings 0–5
            // and rows 6–11 use rings 5–10, 12 rows in all.
            int r = k <= rings / 2 ? k : k - 1;
            float phi = MathF.PI * r / rings;                // 0 at the top
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            float offset = k <= rings / 2 ? straight : -straight;
            // Fraction of the way down the surface; the lower half adds the band already passed.
            // With radius 0.5 and height 3, the two equator rows get about 0.22 and 0.78.
            float t = (radius * phi + (k <= rings / 2 ? 0 : 2 * straight)) / length;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments, s = i / (float)segments;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                AddVertex(center + n * radius + new Vector3(0, offset, 0), n,
                          new Vector2(s * circumference, t * length), new Vector2(s, t));
            }
            rows++;
        }
        int row = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int i = 0; i < segments; i++)
            {
                int k = b + r * row + i;
                // In a sphere the two equator rows coincide, so the quads between them have no
                // area; at the poles, one triangle of each quad collapses.
                Quad(k, k + row, k + row + 1, k + 1);
            }
        return this;
    }

    /// <summary>Adds a copy of another mesh, transformed (row-vector matrix, as Transform.LocalToWorld).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        int b = VertexCount;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular under uneven scale: with X scaled by
        // 2, (1, 1, 0) becomes (0.5, 1, 0) before normalising. If the transform has no inverse,
        // inv is filled with NaN, the length test below fails and the normal falls back to +Y.
        var normalMatrix = Matrix4x4.Transpose(inv);
        // A mirroring transform, such as scale −1 on one axis, turns triangles inside out;
        // swapping two corners turns them back.
        bool flip = transform.GetDeterminant() < 0;
        var pos = mesh.Positions;
        for (int i = 0; i < pos.Length; i++)
        {
            // Attribute arrays may be shorter than the positions. Missing entries get defaults, so
            // the lists stay equally long.
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            Positions.Add(Vector3.Transform(pos[i], transform));
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            UV.Add(i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero);
            UV2.Add(i < mesh.UV2.Length ? mesh.UV2[i] : Vector2.Zero);
            Colors.Add(mesh.Colors is { } c && i < c.Length ? c[i] * Color : Color);
        }
        var idx = mesh.Indices;
        // One or two leftover indices that don't form a whole triangle are ignored.
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Indices.Add(b + idx[t]);
            if (flip) { Indices.Add(b + idx[t + 2]); Indices.Add(b + idx[t + 1]); }
            else { Indices.Add(b + idx[t + 1]); Indices.Add(b + idx[t + 2]); }
        }
        return this;
    }

    /// <summary>
    /// Color is not reset, so it also applies to the next shapes.
    /// </summary>
    public void Clear()
    {
        Positions.Clear(); Normals.Clear(); UV.Clear(); UV2.Clear(); Colors.Clear(); Indices.Clear();
    }

    /// <summary>The collected geometry as a new mesh (colours are kept only when any is not white).</summary>
    public Mesh ToMesh(string name = "")
    {
        // Without colours the mesh stores null, which stands for white.
        bool anyColor = Colors.Exists(c => c != Vector4.One);
        return new Mesh(name)
        {
            Positions = Positions.ToArray(),
            Normals = Normals.ToArray(),
            UV = UV.ToArray(),
            UV2 = UV2.ToArray(),
            Colors = anyColor ? Colors.ToArray() : null,
            Indices = Indices.ToArray(),
        };
    }

    /// <summary>A unit-size box mesh centred on the origin (scale it with the transform).</summary>
    public static Mesh Box(Vector3 size, string name = "Box") => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh(name);
    /// <summary>
    /// These helpers use a fresh builder whose Color is white, so the meshes carry no colour array.
    /// </summary>
    public static Mesh Plane(Vector2 size, string name = "Plane") => new MeshBuilder().AddPlane(Vector3.Zero, size).ToMesh(name);
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "Cylinder") =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).ToMesh(name);
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "Sphere") =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).ToMesh(name);
    public static Mesh Capsule(float radius, float height, int segments = 16, int rings = 10, string name = "Capsule") =>
        new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, segments, rings).ToMesh(name);
}
