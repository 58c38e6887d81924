using System.Numerics;
using System.Runtime.Intrinsics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// A small depth picture of the view's big static surfaces, drawn on the CPU each frame, that tells
/// whether a box lies wholly behind them. The software renderer does its geometry work on one thread
/// for everything in the view cone, hidden or not, so a chaser behind three walls costs as much as one
/// in the doorway; this skips the hidden ones.
/// Both sides err towards drawing: a cell hides only once surfaces cover it completely (one alone, or several
/// together at every one of the cell's sample points), at the far end of their depth there, and a box counts as
/// hidden only when every cell its outline touches is nearer.
/// </summary>
public sealed partial class OcclusionBuffer
{
    public int Width { get; }
    public int Height { get; private set; }
    float[] _depth;
    // Cells covered in part so far: which sample points, and the farthest depth of the faces that covered them;
    // once by the pieces at much the same depth as the nearest, once by every piece.
    ulong[] _partMask, _allMask;
    float[] _partDepth, _allDepth;
    Vector3 _eye, _right, _up, _forward;
    float _near, _sx, _sy;   // pixels per unit of x/z and y/z
    Frustum _frustum;

    public OcclusionBuffer(int width = 96)
    {
        Width = Math.Max(8, width);
        Height = Width * 9 / 16;
        _depth = new float[Width * Height];
        _partMask = new ulong[Width * Height];
        _partDepth = new float[Width * Height];
        _allMask = new ulong[Width * Height];
        _allDepth = new float[Width * Height];
        SizeTiles();
    }

    /// <summary>Clears the picture for this camera's view.</summary>
    public void Begin(Camera camera)
    {
        var t = camera.Transform;
        _frustum = camera.Frustum;
        _eye = t.Position; _right = t.Right; _up = t.Up; _forward = t.Forward;
        // Not closer than 5 cm, which keeps cut corners' screen positions within a float's comfort.
        _near = MathF.Max(camera.NearClip, 0.05f);
        float aspect = MathF.Max(camera.Aspect, 1e-3f);
        int h = Math.Clamp((int)MathF.Round(Width / aspect), 4, Width * 4);
        if (h != Height || _depth.Length != Width * h)
        {
            Height = h;
            _depth = new float[Width * h];
            _partMask = new ulong[Width * h];
            _partDepth = new float[Width * h];
            _allMask = new ulong[Width * h];
            _allDepth = new float[Width * h];
        }
        float tanHalf = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathX.Deg2Rad * 0.5f);
        _sx = Width * 0.5f / (tanHalf * aspect);
        _sy = Height * 0.5f / tanHalf;
        Array.Fill(_depth, float.PositiveInfinity);
        Array.Clear(_partMask);
        Array.Clear(_allMask);
        SizeTiles();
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

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    Vector3 ToView(Vector3 world)
    {
        Vector3 rel = world - _eye;
        return new Vector3(Vector3.Dot(rel, _right), Vector3.Dot(rel, _up), Vector3.Dot(rel, _forward));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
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
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            area += p[i].X * p[j].Y - p[j].X * p[i].Y;
        }
        if (MathF.Abs(area) < 1e-6f) return;
        float sign = MathF.Sign(area);

        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        float farthest = 0f;   // no point of the face lies deeper, whatever its plane does across a cell it only grazes
        foreach (var q in p)
        {
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X); minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
            farthest = MathF.Max(farthest, q.Z);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        // Edge functions e(x, y) = A x + B y + C, not negative inside. A cell is wholly inside when its centre
        // clears every edge by half the edge's change across the cell, wholly outside when it misses one by as
        // much; the cells in between take the face's sample points (see MarkPart). A repeated corner gives an
        // edge that is zero everywhere and lets every cell pass.
        Span<float> ea = stackalloc float[5], eb = stackalloc float[5], ec = stackalloc float[5], half = stackalloc float[5];
        for (int i = 0; i < n; i++)
        {
            Vector3 a = p[i], b = p[i + 1 == n ? 0 : i + 1];
            ea[i] = -(b.Y - a.Y) * sign;
            eb[i] = (b.X - a.X) * sign;
            ec[i] = -(ea[i] * a.X + eb[i] * a.Y);
            half[i] = 0.5f * (MathF.Abs(ea[i]) + MathF.Abs(eb[i]));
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

        // Each row's run of cells no edge leaves out, and within it the run wholly inside every edge: an edge's value
        // at the cell centres, summed in this one order, never falls along a row where it rises, so the runs found
        // are exactly the cells the per-cell test would pick.
        for (int i = 0; i < n; i++)
            if (!float.IsFinite(ea[i]) || !float.IsFinite(eb[i]) || !float.IsFinite(ec[i])) return;
        Span<float> inv = stackalloc float[5];
        for (int i = 0; i < n; i++) inv[i] = ea[i] != 0f ? 1f / ea[i] : 0f;
        // No cell's depth below lies nearer than 1 / (the largest w over the cells), give or take the rounding of
        // that sum, which the margin covers.
        float slack = 1e-5f * (MathF.Abs(wa) * (Width + 1) + MathF.Abs(wb) * (Height + 1) + MathF.Abs(wc)) + 1e-30f;
        if (_liveTiles.Length < _tilesX) _liveTiles = new bool[_tilesX];
        Span<int> runs = stackalloc int[4 * TileSize];
        Span<float> e = stackalloc float[5];
        for (int ty = y0 >> TileShift; ty <= y1 >> TileShift; ty++)
        {
            int ya = Math.Max(y0, ty << TileShift), yb = Math.Min(y1, (ty << TileShift) + TileSize - 1);
            bool any = false;
            for (int tx = x0 >> TileShift; tx <= x1 >> TileShift; tx++)
            {
                int xa = Math.Max(x0, tx << TileShift), xb = Math.Min(x1, (tx << TileShift) + TileSize - 1);
                // A plane's largest w over a rectangle of cells is at one of its corner cells; a tile where even that
                // lies behind everything drawn there is left alone.
                float wMax = MathF.Max(MathF.Max(wa * (xa + 0.5f), wa * (xb + 0.5f)) + wc + MathF.Max(wb * (ya + 0.5f), wb * (yb + 0.5f)), 0f) + slack;
                any |= _liveTiles[tx] = MathF.Min(1f / wMax, farthest) < TileFar(tx, ty);
            }
            if (!any) continue;
            for (int y = ya; y <= yb; y++)
            {
                float cy = y + 0.5f;
                int inLo = x0, inHi = x1, wholeLo = x0, wholeHi = x1;
                for (int i = 0; i < n; i++)
                {
                    Run(ea[i], eb[i], ec[i], inv[i], -half[i], cy, x0, x1, ref inLo, ref inHi);
                    Run(ea[i], eb[i], ec[i], inv[i], half[i], cy, x0, x1, ref wholeLo, ref wholeHi);
                }
                int r = 4 * (y - ya);
                runs[r] = inLo; runs[r + 1] = inHi; runs[r + 2] = wholeLo; runs[r + 3] = wholeHi;
            }
            for (int tx = x0 >> TileShift; tx <= x1 >> TileShift; tx++)
            {
                if (!_liveTiles[tx]) continue;
                int xa = Math.Max(x0, tx << TileShift), xb = Math.Min(x1, (tx << TileShift) + TileSize - 1);
                _wrote = false;
                for (int y = ya; y <= yb; y++)
                {
                    float cy = y + 0.5f;
                    int row = y * Width, r = 4 * (y - ya);
                    int from = Math.Max(xa, runs[r]), to = Math.Min(xb, runs[r + 1]);
                    int wholeLo = Math.Max(from, runs[r + 2]), wholeHi = Math.Min(to, runs[r + 3]);
                    if (wholeLo > wholeHi) { wholeLo = to + 1; wholeHi = to; }
                    else if ((tx << TileShift) + TileSize <= Width) { FillWhole(row, tx << TileShift, wholeLo, wholeHi, cy, wa, wb, wc, farthest); }
                    else
                        for (int x = wholeLo; x <= wholeHi; x++)
                        {
                            float w = wa * (x + 0.5f) + wb * cy + wc;
                            float z = w > 0f ? MathF.Min(1f / w, farthest) : farthest;
                            if (!(z >= _depth[row + x])) { _depth[row + x] = z; _wrote = true; }
                        }
                    // The cells the face covers in part, either side of the whole ones.
                    for (int x = from; x <= to; x++)
                    {
                        if (x == wholeLo) { x = wholeHi; continue; }
                        float cx = x + 0.5f;
                        float w = wa * cx + wb * cy + wc;
                        // Where the plane runs behind the eye within the cell, the face's own corners still bound its depth.
                        float z = w > 0f ? MathF.Min(1f / w, farthest) : farthest;
                        if (z >= _depth[row + x]) continue;
                        for (int i = 0; i < n; i++) e[i] = ea[i] * cx + eb[i] * cy + ec[i];
                        MarkPart(row + x, z, ea[..n], eb[..n], e[..n], half[..n]);
                    }
                }
                if (_wrote) _tileStale[ty * _tilesX + tx] = true;
            }
        }
    }

    bool[] _liveTiles = [];

    static readonly Vector256<int> s_lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    /// <summary>
    /// The cells x0..x1 of a row that a face covers whole, eight at a time from tile column <paramref name="tileX"/>:
    /// each takes the face's far end where that is nearer, computed exactly as one cell at a time would.
    /// </summary>
    void FillWhole(int row, int tileX, int x0, int x1, float cy, float wa, float wb, float wc, float farthest)
    {
        var x = Vector256.Create(tileX) + s_lanes;
        var cx = Vector256.ConvertToSingle(x) + Vector256.Create(0.5f);
        var w = Vector256.Create(wa) * cx + Vector256.Create(wb * cy) + Vector256.Create(wc);
        var far = Vector256.Create(farthest);
        var z = Vector256.ConditionalSelect(Vector256.GreaterThan(w, Vector256<float>.Zero), Vector256.Min(Vector256<float>.One / w, far), far);
        var cells = _depth.AsSpan(row + tileX, TileSize);
        var depth = Vector256.Create<float>(cells);
        var write = ~Vector256.GreaterThanOrEqual(z, depth)
                    & (Vector256.GreaterThanOrEqual(x, Vector256.Create(x0)) & Vector256.LessThanOrEqual(x, Vector256.Create(x1))).AsSingle();
        if (write == Vector256<float>.Zero) return;
        Vector256.ConditionalSelect(write, z, depth).CopyTo(cells);
        _wrote = true;
    }

    /// <summary>
    /// Narrows [lo, hi] to the cells of row <paramref name="cy"/> where a x + b y + c, summed as the per-cell test
    /// sums it, is at least <paramref name="t"/>: a guess from the line, then stepped to the exact cell.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static void Run(float a, float b, float c, float invA, float t, float cy, int x0, int x1, ref int lo, ref int hi)
    {
        if (a > 0f)
        {
            // Rising: from the first cell that reaches t to the end.
            float guess = MathF.Ceiling((t - c - b * cy) * invA - 0.5f);
            int g = guess >= x1 + 1 ? x1 + 1 : guess > x0 ? (int)guess : x0;
            while (g > x0 && a * (g - 1 + 0.5f) + b * cy + c >= t) g--;
            while (g <= x1 && a * (g + 0.5f) + b * cy + c < t) g++;
            lo = Math.Max(lo, g);
        }
        else if (a < 0f)
        {
            // Falling: from the start to the last cell that still reaches t.
            float guess = MathF.Floor((t - c - b * cy) * invA - 0.5f);
            int g = guess <= x0 - 1 ? x0 - 1 : guess < x1 ? (int)guess : x1;
            while (g < x1 && a * (g + 1 + 0.5f) + b * cy + c >= t) g++;
            while (g >= x0 && a * (g + 0.5f) + b * cy + c < t) g--;
            hi = Math.Min(hi, g);
        }
        else if (!(a * (x0 + 0.5f) + b * cy + c >= t)) lo = x1 + 1;   // level along the row: all cells or none
    }

    /// <summary>Sample points across a cell edge, 8 × 8: one bit each in a cell's mask, a row of eight a vector.</summary>
    const int Samples = 8;
    static readonly Vector256<float> s_sampleX = Vector256.Create(0.5f, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.5f, 7.5f) / Samples - Vector256.Create(0.5f);

    /// <summary>
    /// A face that covers part of a cell marks the cell's sample points it covers (edges included, so two faces
    /// sharing an edge leave no gap between them) at its far end in the cell; once every point is covered, the
    /// cell hides at the farthest of the faces that covered it. A wall of many quads, a floor of tiles or a door
    /// in its frame then hides as one surface, where each piece alone would leave the cells along its seams open.
    /// Pieces at much the same depth join; of pieces far apart in depth, the nearer is kept.
    /// A gap narrower than the samples' spacing (an eighth of a cell) may go unseen.
    /// </summary>
    void MarkPart(int cell, float z, ReadOnlySpan<float> ea, ReadOnlySpan<float> eb, ReadOnlySpan<float> atCentre, ReadOnlySpan<float> half)
    {
        ulong mask = ulong.MaxValue;
        for (int m = 0; m < atCentre.Length && mask != 0; m++)
        {
            if (atCentre[m] >= half[m]) continue;   // the whole cell is on the inner side of this edge
            var across = s_sampleX * ea[m] + Vector256.Create(atCentre[m]);
            ulong inside = 0;
            for (int j = 0; j < Samples; j++)
            {
                float down = ((j + 0.5f) / Samples - 0.5f) * eb[m];
                inside |= (ulong)Vector256.GreaterThanOrEqual(across + Vector256.Create(down), Vector256<float>.Zero).ExtractMostSignificantBits() << (j * Samples);
            }
            mask &= inside;
        }
        if (mask == 0) return;
        // Everything so far together: covered at the farthest of it.
        ulong all = _allMask[cell] | mask;
        float allFar = _allMask[cell] == 0 ? z : MathF.Max(_allDepth[cell], z);
        if (all == ulong.MaxValue)
        {
            if (allFar < _depth[cell]) { _depth[cell] = allFar; _wrote = true; }
            _allMask[cell] = 0;
        }
        else { _allMask[cell] = all; _allDepth[cell] = allFar; }

        ulong had = _partMask[cell];
        if (had == 0) { _partMask[cell] = mask; _partDepth[cell] = z; return; }
        float held = _partDepth[cell];
        float near = MathF.Min(held, z), far = MathF.Max(held, z);
        if ((had | mask) == ulong.MaxValue)
        {
            // Covered, at the farther of the two; the nearer part stays, in case the rest of the cell comes nearer later.
            if (far < _depth[cell]) { _depth[cell] = far; _wrote = true; }
            if (z < held) { _partMask[cell] = mask; _partDepth[cell] = z; }
            return;
        }
        if (far <= near * SameSurface) { _partMask[cell] = had | mask; _partDepth[cell] = far; }
        // Pieces at very different depths (a near edge, a far floor's end) are not joined here: the far one would
        // push the cell's depth back. The nearer piece is kept (the far one still counts in the whole above).
        else if (z < held) { _partMask[cell] = mask; _partDepth[cell] = z; }
    }

    /// <summary>Parts of a cell whose depths differ by less than this ratio are taken for one surface in pieces.</summary>
    const float SameSurface = 1.5f;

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
