using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// A small depth picture of the view's big static surfaces, drawn on the CPU each frame, that tells
/// whether a box lies wholly behind them. The software renderer does its geometry work on one thread
/// for everything in the view cone, hidden or not, so a chaser behind three walls costs as much as one
/// in the doorway; this skips the hidden ones.
/// Both sides err towards drawing: a surface marks only the cells it covers completely, at the far end
/// of its depth there, and a box counts as hidden only when every cell its outline touches is nearer.
/// </summary>
public sealed class OcclusionBuffer
{
    public int Width { get; }
    public int Height { get; private set; }
    float[] _depth;
    Vector3 _eye, _right, _up, _forward;
    float _near, _sx, _sy;   // pixels per unit of x/z and y/z

    public OcclusionBuffer(int width = 96)
    {
        Width = Math.Max(8, width);
        Height = Width * 9 / 16;
        _depth = new float[Width * Height];
    }

    /// <summary>Clears the picture for this camera's view.</summary>
    public void Begin(Camera camera)
    {
        var t = camera.Transform;
        _eye = t.Position; _right = t.Right; _up = t.Up; _forward = t.Forward;
        // Not closer than 5 cm, which keeps cut corners' screen positions within a float's comfort.
        _near = MathF.Max(camera.NearClip, 0.05f);
        float aspect = MathF.Max(camera.Aspect, 1e-3f);
        int h = Math.Clamp((int)MathF.Round(Width / aspect), 4, Width * 4);
        if (h != Height || _depth.Length != Width * h) { Height = h; _depth = new float[Width * h]; }
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        _sx = Width * 0.5f / (tanHalf * aspect);
        _sy = Height * 0.5f / tanHalf;
        Array.Fill(_depth, float.PositiveInfinity);
    }

    /// <summary>Draws faces given four corners each (see <see cref="FlatFaces"/>).</summary>
    public void AddOccluders(ReadOnlySpan<Vector3> faces)
    {
        for (int i = 0; i + 3 < faces.Length; i += 4) AddOccluder(faces[i], faces[i + 1], faces[i + 2], faces[i + 3]);
    }

    /// <summary>Draws one opaque triangle; see the four-corner form.</summary>
    public void AddOccluder(Vector3 a, Vector3 b, Vector3 c) => AddOccluder(a, b, c, c);

    /// <summary>
    /// Draws one flat convex opaque surface, a quad a-b-c-d or a triangle (d = c), in world space with the
    /// renderer's front-face winding. A quad is drawn whole, so no seam runs down its diagonal. Back
    /// faces, which the renderer culls and which hide nothing, are skipped; the part behind the near
    /// plane is cut off (the floor under the camera still hides what lies beneath it).
    /// </summary>
    public void AddOccluder(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), _eye - a) <= 0f) return;
        Span<Vector3> v = stackalloc Vector3[4] { ToView(a), ToView(b), ToView(c), ToView(d) };
        Span<Vector3> poly = stackalloc Vector3[5];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = v[i], q = v[(i + 1) % 4];
            bool pIn = p.Z >= _near, qIn = q.Z >= _near;
            if (pIn) poly[n++] = p;
            if (pIn != qIn) poly[n++] = Vector3.Lerp(p, q, (_near - p.Z) / (q.Z - p.Z));
        }
        if (n < 3) return;
        for (int i = 0; i < n; i++) poly[i] = ToScreen(poly[i]);
        Fill(poly[..n]);
    }

    Vector3 ToView(Vector3 world)
    {
        Vector3 rel = world - _eye;
        return new Vector3(Vector3.Dot(rel, _right), Vector3.Dot(rel, _up), Vector3.Dot(rel, _forward));
    }

    Vector3 ToScreen(Vector3 view)
    {
        float iz = 1f / MathF.Max(view.Z, _near);
        return new Vector3(Width * 0.5f + view.X * iz * _sx, Height * 0.5f - view.Y * iz * _sy, view.Z);
    }

    /// <summary>A convex polygon in picture coordinates (z: distance); repeated corners are allowed.</summary>
    void Fill(ReadOnlySpan<Vector3> p)
    {
        int n = p.Length;
        float area = 0f;
        for (int i = 0; i < n; i++) area += p[i].X * p[(i + 1) % n].Y - p[(i + 1) % n].X * p[i].Y;
        if (MathF.Abs(area) < 1e-6f) return;
        float sign = MathF.Sign(area);

        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        foreach (var q in p) { minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X); minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y); }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        // Edge functions e(x, y) = A x + B y + C, not negative inside; a cell is wholly inside when its
        // centre clears every edge by half the edge's change across the cell. A repeated corner gives
        // an edge that is zero everywhere and lets every cell pass.
        Span<float> ea = stackalloc float[5], eb = stackalloc float[5], ec = stackalloc float[5];
        for (int i = 0; i < n; i++)
        {
            Vector3 a = p[i], b = p[(i + 1) % n];
            ea[i] = -(b.Y - a.Y) * sign;
            eb[i] = (b.X - a.X) * sign;
            ec[i] = -(ea[i] * a.X + eb[i] * a.Y) - 0.5f * (MathF.Abs(ea[i]) + MathF.Abs(eb[i]));
        }
        // 1/z is affine on the picture (the surface is flat): solved from the widest corner triple.
        int k = 1;
        float best = 0f;
        for (int i = 1; i + 1 < n; i++)
        {
            float det = MathF.Abs((p[i].X - p[0].X) * (p[i + 1].Y - p[0].Y) - (p[i + 1].X - p[0].X) * (p[i].Y - p[0].Y));
            if (det > best) { best = det; k = i; }
        }
        Vector3 q0 = p[0], q1 = p[k], q2 = p[k + 1];
        float w0 = 1f / q0.Z, w1 = 1f / q1.Z, w2 = 1f / q2.Z;
        float dx1 = q1.X - q0.X, dy1 = q1.Y - q0.Y, dx2 = q2.X - q0.X, dy2 = q2.Y - q0.Y;
        float dt = dx1 * dy2 - dx2 * dy1;
        if (MathF.Abs(dt) < 1e-6f) return;
        float wa = ((w1 - w0) * dy2 - (w2 - w0) * dy1) / dt;
        float wb = (dx1 * (w2 - w0) - dx2 * (w1 - w0)) / dt;
        float wc = w0 - wa * q0.X - wb * q0.Y - 0.5f * (MathF.Abs(wa) + MathF.Abs(wb));   // the far end inside a cell

        float cx0 = x0 + 0.5f;
        Span<float> e = stackalloc float[5];
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            for (int i = 0; i < n; i++) e[i] = ea[i] * cx0 + eb[i] * cy + ec[i];
            float w = wa * cx0 + wb * cy + wc;
            int row = y * Width;
            for (int x = x0; x <= x1; x++, w += wa)
            {
                bool inside = w > 0f;
                for (int i = 0; i < n; i++)
                {
                    if (e[i] < 0f) inside = false;
                    e[i] += ea[i];
                }
                if (!inside) continue;
                float z = 1f / w;
                if (z < _depth[row + x]) _depth[row + x] = z;
            }
        }
    }

    /// <summary>True when the box is wholly behind what has been drawn (never for a box reaching the near plane).</summary>
    public bool IsHidden(Bounds bounds)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        float nearest = float.PositiveInfinity;
        float sx0 = float.PositiveInfinity, sy0 = float.PositiveInfinity, sx1 = float.NegativeInfinity, sy1 = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var view = ToView(corner);
            if (view.Z <= _near) return false;
            var p = ToScreen(view);
            nearest = MathF.Min(nearest, view.Z);
            sx0 = MathF.Min(sx0, p.X); sx1 = MathF.Max(sx1, p.X);
            sy0 = MathF.Min(sy0, p.Y); sy1 = MathF.Max(sy1, p.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(sx0)), x1 = Math.Min(Width - 1, (int)MathF.Floor(sx1));
        int y0 = Math.Max(0, (int)MathF.Floor(sy0)), y1 = Math.Min(Height - 1, (int)MathF.Floor(sy1));
        if (x0 > x1 || y0 > y1) return false;   // off the picture: the view cone decides
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (_depth[row + x] >= nearest) return false;
        }
        return true;
    }

    /// <summary>
    /// A mesh's flat faces of at least <paramref name="minArea"/> m², four corners each for
    /// <see cref="AddOccluders"/>: the two triangles of a quad joined again (so no seam runs down its
    /// diagonal), a lone triangle with its last corner repeated.
    /// </summary>
    public static Vector3[] FlatFaces(Mesh mesh, float minArea)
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
                if (area + Vector3.Cross(quad[2] - quad[0], quad[3] - quad[0]).Length() * 0.5f >= minArea) list.AddRange(quad);
                t += 6;
                continue;
            }
            if (area >= minArea) { list.Add(a); list.Add(b); list.Add(c); list.Add(c); }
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
}
