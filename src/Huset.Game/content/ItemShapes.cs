using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The two shapes most items are made of: a turned profile (a lathe) and a tube swept along a path. Both are closed:
/// a profile that starts or ends off the axis gets a flat cap, and an open path gets a cap at each end.
/// Texture coordinates run in metres, as the builder's own shapes do.
/// </summary>
public static class ItemShapes
{
    /// <summary>
    /// Turns <paramref name="profile"/> (radius, height pairs, bottom to top) round the Y axis and adds it, moved by
    /// <paramref name="place"/>. Normals follow the profile smoothly; the caps are flat.
    /// </summary>
    public static void Lathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, Matrix4x4 place)
    {
        if (profile.Count < 2) throw new ArgumentException("A profile needs two points at least.", nameof(profile));
        segments = Math.Max(3, segments);
        var part = new MeshBuilder();
        // Metres along the profile, for the texture.
        var along = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++) along[i] = along[i - 1] + Vector2.Distance(profile[i], profile[i - 1]);
        int rowStart = 0;
        for (int i = 0; i < profile.Count; i++)
        {
            // The profile's outward normal: its tangent turned a quarter, averaged over the two sides of the point.
            Vector2 t = profile[Math.Min(i + 1, profile.Count - 1)] - profile[Math.Max(i - 1, 0)];
            Vector2 n2 = t.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(t.Y, -t.X)) : Vector2.UnitX;
            if (i == 0) rowStart = part.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var radial = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                part.Positions.Add(radial * profile[i].X + new Vector3(0f, profile[i].Y, 0f));
                part.Normals.Add(Vector3.Normalize(radial * n2.X + new Vector3(0f, n2.Y, 0f)));
                part.UV.Add(new Vector2(a * MathF.Max(profile[i].X, 1e-3f), along[i]));
                part.UV2.Add(new Vector2(s / (float)segments, i / (float)(profile.Count - 1)));
                part.Colors.Add(Vector4.One);
            }
        }
        int row = segments + 1;
        for (int i = 0; i + 1 < profile.Count; i++)
            for (int s = 0; s < segments; s++)
            {
                int k = rowStart + i * row + s;
                // A row on the axis is one point: its band is a fan of triangles, not quads.
                if (profile[i + 1].X > 1e-6f) part.Indices.AddRange([k, k + row + 1, k + row]);
                if (profile[i].X > 1e-6f) part.Indices.AddRange([k, k + 1, k + row + 1]);
            }
        if (profile[0].X > 1e-6f) Disc(part, profile[0], segments, down: true);
        if (profile[^1].X > 1e-6f) Disc(part, profile[^1], segments, down: false);
        b.Append(part.ToMesh(), place);
    }

    static void Disc(MeshBuilder part, Vector2 edge, int segments, bool down)
    {
        var n = down ? -Vector3.UnitY : Vector3.UnitY;
        int mid = part.VertexCount;
        Add(part, new Vector3(0f, edge.Y, 0f), n, Vector2.Zero);
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Add(part, d * edge.X + new Vector3(0f, edge.Y, 0f), n, new Vector2(d.X, d.Z) * edge.X);
        }
        for (int s = 0; s < segments; s++)
        {
            if (down) part.Indices.AddRange([mid, mid + 2 + s, mid + 1 + s]);
            else part.Indices.AddRange([mid, mid + 1 + s, mid + 2 + s]);
        }
    }

    /// <summary>
    /// A tube of <paramref name="sides"/> sides along <paramref name="path"/>, its radius at each point from
    /// <paramref name="radius"/> (point index → metres). A closed path joins its ends; an open one is capped.
    /// The cross-section is carried along without twisting.
    /// </summary>
    public static void Sweep(MeshBuilder b, IReadOnlyList<Vector3> path, Func<int, float> radius, int sides, bool closed = false)
    {
        if (path.Count < 2) throw new ArgumentException("A path needs two points at least.", nameof(path));
        sides = Math.Max(3, sides);
        int count = path.Count;
        Vector3 Tangent(int i)
        {
            Vector3 prev = closed ? path[(i - 1 + count) % count] : path[Math.Max(i - 1, 0)];
            Vector3 next = closed ? path[(i + 1) % count] : path[Math.Min(i + 1, count - 1)];
            var t = next - prev;
            return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
        }
        // A first frame across the path, then each next one turned only as much as the tangent turns.
        Vector3 t0 = Tangent(0);
        Vector3 side = Vector3.Cross(t0, MathF.Abs(t0.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        int rows = closed ? count + 1 : count;
        float along = 0f;
        var part = new MeshBuilder();
        Vector3 prevT = t0;
        for (int i = 0; i < rows; i++)
        {
            int p = i % count;
            Vector3 t = Tangent(p);
            var turn = Vector3.Cross(prevT, t);
            if (turn.LengthSquared() > 1e-12f)
            {
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(prevT, t), -1f, 1f));
                side = Vector3.Normalize(Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), angle)));
            }
            prevT = t;
            Vector3 up = Vector3.Normalize(Vector3.Cross(t, side));
            if (i > 0) along += Vector3.Distance(path[p], path[(i - 1) % count]);
            float r = radius(p);
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                Add(part, path[p] + n * r, n, new Vector2(a * r, along));
            }
        }
        int ring = sides + 1;
        for (int i = 0; i + 1 < rows; i++)
            for (int s = 0; s < sides; s++)
            {
                int k = i * ring + s;
                part.Indices.AddRange([k, k + 1, k + ring + 1, k, k + ring + 1, k + ring]);
            }
        if (!closed)
        {
            EndCap(part, path[0], -Tangent(0), 0, sides, flip: true);
            EndCap(part, path[count - 1], Tangent(count - 1), (rows - 1) * ring, sides, flip: false);
        }
        b.Append(part.ToMesh(), Matrix4x4.Identity);
    }

    static void EndCap(MeshBuilder part, Vector3 centre, Vector3 normal, int ringStart, int sides, bool flip)
    {
        int mid = part.VertexCount;
        Add(part, centre, normal, Vector2.Zero);
        int first = part.VertexCount;
        for (int s = 0; s <= sides; s++)
        {
            var p = part.Positions[ringStart + s];
            Add(part, p, normal, new Vector2(p.X - centre.X, p.Z - centre.Z));
        }
        for (int s = 0; s < sides; s++)
        {
            if (flip) part.Indices.AddRange([mid, first + s + 1, first + s]);
            else part.Indices.AddRange([mid, first + s, first + s + 1]);
        }
    }

    static void Add(MeshBuilder part, Vector3 p, Vector3 n, Vector2 uv)
    {
        part.Positions.Add(p);
        part.Normals.Add(n);
        part.UV.Add(uv);
        part.UV2.Add(Vector2.Zero);
        part.Colors.Add(Vector4.One);
    }
}
