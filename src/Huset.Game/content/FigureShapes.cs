using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>The soft shapes the chaser figures are made of: tubes, stretched spheres, tapered limbs.</summary>
internal static class FigureShapes
{
    /// <summary>An upright tube from <paramref name="bottom"/>, narrowing or widening from one radius to the other, capped.</summary>
    public static void Tube(MeshBuilder b, Vector3 bottom, float r0, float height, float r1, int segments)
    {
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
        b.AddSphere(Vector3.Zero, 1f, 14, 10);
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
        b.AddSphere(new Vector3(-right.X, right.Y, right.Z), radius, segments, rings);
        b.AddSphere(right, radius, segments, rings);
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
