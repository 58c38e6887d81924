using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The soft shapes the chaser figures are made of: tubes, stretched spheres, tapered limbs. Each figure part is
/// built once per level of detail from the same code; the shapes read the level being built and round off
/// with fewer segments the coarser it is.
/// </summary>
internal static class FigureShapes
{
    /// <summary>The levels a figure part is built at: full, medium, coarse.</summary>
    public const int Levels = 3;

    // The level under construction. Thread-local because the part builders are lambdas shared by every level,
    // and tests build figures on several threads at once.
    [ThreadStatic] static int t_level;

    /// <summary>The level being built: 0 full, 1 medium, 2 coarse.</summary>
    public static int Level => t_level;

    /// <summary>True while building the coarse level, where details too small to see from afar are left out.</summary>
    public static bool Coarse => t_level >= 2;

    /// <summary>Builds at <paramref name="level"/> until disposed.</summary>
    public static LevelScope AtLevel(int level) => new(level);

    /// <summary>The scope of <see cref="AtLevel"/>; puts the previous level back.</summary>
    public readonly struct LevelScope : IDisposable
    {
        readonly int _previous;
        internal LevelScope(int level) { _previous = t_level; t_level = Math.Clamp(level, 0, Levels - 1); }
        public void Dispose() => t_level = _previous;
    }

    /// <summary>
    /// <paramref name="full"/> segments scaled for the level being built, never below <paramref name="least"/>
    /// (nor above the full count).
    /// </summary>
    public static int Seg(int full, int least = 5)
    {
        int n = t_level switch { 0 => full, 1 => (full * 11 + 10) / 20, _ => (full * 7 + 10) / 20 };
        return Math.Min(full, Math.Max(least, n));
    }

    /// <summary>A capsule along y, with segments for the level being built.</summary>
    public static void Capsule(MeshBuilder b, Vector3 center, float radius, float height, int segments, int rings) =>
        b.AddCapsule(center, radius, height, Seg(segments), Seg(rings, 2));

    /// <summary>A cylinder along y, with segments for the level being built.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 center, float radius, float height, int segments) =>
        b.AddCylinder(center, radius, height, Seg(segments));

    /// <summary>A sphere, with segments for the level being built.</summary>
    public static void Sphere(MeshBuilder b, Vector3 center, float radius, int segments, int rings) =>
        b.AddSphere(center, radius, Seg(segments, 4), Seg(rings, 3));
    /// <summary>An upright tube from <paramref name="bottom"/>, narrowing or widening from one radius to the other, capped.</summary>
    public static void Tube(MeshBuilder b, Vector3 bottom, float r0, float height, float r1, int segments)
    {
        segments = Seg(segments);
        if (height <= 0f)
        {
            // A flat ring: a hem.
            height = 0.001f;
        }
        int start = b.VertexCount;
        float slope = (r0 - r1) / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(d + new Vector3(0, slope, 0));
            Vertex(b, bottom + d * r0, n);
            Vertex(b, bottom + d * r1 + new Vector3(0, height, 0), n);
        }
        for (int i = 0; i < segments; i++)
        {
            int k = start + i * 2;
            b.Indices.Add(k); b.Indices.Add(k + 2); b.Indices.Add(k + 3);
            b.Indices.Add(k); b.Indices.Add(k + 3); b.Indices.Add(k + 1);
        }
        Disc(b, bottom, r0, segments, -1f);
        Disc(b, bottom + new Vector3(0, height, 0), r1, segments, 1f);
    }

    static void Disc(MeshBuilder b, Vector3 c, float r, int segments, float up)
    {
        var n = new Vector3(0, up, 0);
        int mid = Vertex(b, c, n);
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vertex(b, c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r, n);
        }
        for (int i = 0; i < segments; i++)
        {
            if (up > 0) { b.Indices.Add(mid); b.Indices.Add(first + i); b.Indices.Add(first + i + 1); }
            else { b.Indices.Add(mid); b.Indices.Add(first + i + 1); b.Indices.Add(first + i); }
        }
    }

    /// <summary>One vertex in the builder's colour, its UV the point's x and y; returns its index.</summary>
    public static int Vertex(MeshBuilder b, Vector3 p, Vector3 n)
    {
        b.Positions.Add(p);
        b.Normals.Add(n);
        b.UV.Add(new Vector2(p.X, p.Y));
        b.UV2.Add(Vector2.Zero);
        b.Colors.Add(b.Color);
        return b.Positions.Count - 1;
    }

    /// <summary>A sphere stretched to the given radii.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii)
    {
        int start = b.VertexCount;
        b.AddSphere(Vector3.Zero, 1f, Seg(14), Seg(10, 4));
        for (int i = start; i < b.VertexCount; i++)
        {
            b.Positions[i] = center + b.Positions[i] * radii;
            b.Normals[i] = Vector3.Normalize(b.Normals[i] / radii);
        }
    }

    /// <summary>The same stretched sphere on either side of the middle: at <paramref name="right"/> and mirrored in x.</summary>
    public static void EllipsoidPair(MeshBuilder b, Vector3 right, Vector3 radii)
    {
        Ellipsoid(b, new Vector3(-right.X, right.Y, right.Z), radii);
        Ellipsoid(b, right, radii);
    }

    /// <summary>Two small spheres, at <paramref name="right"/> and mirrored in x: a pair of eyes.</summary>
    public static void SpherePair(MeshBuilder b, Vector3 right, float radius, int segments, int rings)
    {
        Sphere(b, new Vector3(-right.X, right.Y, right.Z), radius, segments, rings);
        Sphere(b, right, radius, segments, rings);
    }

    /// <summary>A tapered, capped tube from <paramref name="a"/> to <paramref name="c"/>.</summary>
    public static void Limb(MeshBuilder b, Vector3 a, Vector3 c, float ra, float rc, int segments)
    {
        var d = c - a;
        float length = d.Length();
        if (length < 1e-5f) return;
        int start = b.VertexCount;
        Tube(b, Vector3.Zero, ra, length, rc, segments);
        var turn = FromUp(d / length);
        for (int i = start; i < b.VertexCount; i++)
        {
            b.Positions[i] = a + Vector3.Transform(b.Positions[i], turn);
            b.Normals[i] = Vector3.Transform(b.Normals[i], turn);
        }
    }

    /// <summary>The rotation that turns +Y onto <paramref name="dir"/> (a unit vector).</summary>
    static Quaternion FromUp(Vector3 dir)
    {
        float dot = Math.Clamp(dir.Y, -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
