/*
 * Builds a binary tree of boxes over a triangle list once, in the constructor, then answers ray
 * queries against it without changing its state. Build reorders an index array so that each leaf
 * owns a contiguous run, and the constructor then copies the triangles into that order. AnyHit and
 * Raycast walk the tree with an explicit stack, drop boxes that SlabHit rejects and test leaf
 * triangles with Intersect. AnyHit stops at its first hit, while Raycast keeps shortening its
 * range. Distances are multiples of the direction's length, so they are world units only for a
 * unit direction.
 */
using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// Bounding-volume tree over world-space triangles for the light-map baker's shadow rays
/// (any hit) and nearest-hit queries. Triangles count from both sides.
/// </summary>
public sealed class TriangleBvh
{
    struct Node
    {
        public Vector3 Min, Max;
        public int Left;      // first child index, or first triangle when Count > 0
        public int Count;     // triangles in a leaf, 0 for an inner node
    }

    /// <summary>
    /// All four arrays share one index, the position in leaf order, so a leaf's Left and Count
    /// address them directly.
    /// </summary>
    readonly Vector3[] _a, _e1, _e2;   // vertex a and the two edges, per triangle (sorted into leaf order)
    readonly int[] _tag;               // caller's id per triangle (e.g. renderer index)
    readonly Node[] _nodes;
    int _nodeCount;

    public int TriangleCount => _a.Length;

    /// <summary>
    /// Each three consecutive positions form a triangle, and one or two left over are ignored.
    /// Tags, when given, need an entry per triangle; without them the tag is the triangle's input
    /// index.
    /// </summary>
    public TriangleBvh(IReadOnlyList<Vector3> positions, IReadOnlyList<int>? tags = null)
    {
        int n = positions.Count / 3;
        var order = new int[n];
        var centroids = new Vector3[n];
        var mins = new Vector3[n];
        var maxs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 a = positions[i * 3], b = positions[i * 3 + 1], c = positions[i * 3 + 2];
            order[i] = i;
            mins[i] = Vector3.Min(a, Vector3.Min(b, c));
            maxs[i] = Vector3.Max(a, Vector3.Max(b, c));
            centroids[i] = (a + b + c) / 3f;
        }
        // Both sides of a split are non-empty, so n triangles give at most n leaves and 2n - 1
        // nodes. The array never grows, which keeps the ref held in Build valid through its
        // recursion.
        _nodes = new Node[Math.Max(1, 2 * n)];
        _nodeCount = 1;
        if (n > 0) Build(0, order, 0, n, centroids, mins, maxs);
        else _nodes[0] = new Node { Min = Vector3.Zero, Max = Vector3.Zero, Left = 0, Count = 0 };

        // This has to follow Build, which permutes order: k is the place in leaf order, i the
        // triangle's place in the input.
        _a = new Vector3[n]; _e1 = new Vector3[n]; _e2 = new Vector3[n]; _tag = new int[n];
        for (int k = 0; k < n; k++)
        {
            int i = order[k];
            Vector3 a = positions[i * 3];
            _a[k] = a;
            _e1[k] = positions[i * 3 + 1] - a;
            _e2[k] = positions[i * 3 + 2] - a;
            _tag[k] = tags != null ? tags[i] : i;
        }
    }

    void Build(int nodeIndex, int[] order, int start, int end, Vector3[] centroids, Vector3[] mins, Vector3[] maxs)
    {
        // Inverted extremes, so the first triangle replaces them. The centroid bounds are kept
        // apart from the box because they alone choose the split.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cmin = min, cmax = max;
        for (int i = start; i < end; i++)
        {
            int t = order[i];
            min = Vector3.Min(min, mins[t]); max = Vector3.Max(max, maxs[t]);
            cmin = Vector3.Min(cmin, centroids[t]); cmax = Vector3.Max(cmax, centroids[t]);
        }
        ref Node node = ref _nodes[nodeIndex];
        node.Min = min; node.Max = max;
        int count = end - start;
        Vector3 ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        // Centroids that nearly coincide cannot be separated by a plane, so such a group stays one
        // leaf even above four triangles.
        if (count <= 4 || ext[axis] < 1e-6f)
        {
            node.Left = start; node.Count = count;
            return;
        }
        float split = (cmin[axis] + cmax[axis]) * 0.5f;
        int mid = start;
        // The targets are evaluated before mid++, so this swaps with the old mid. Centroids 0, 1,
        // 10, 2, 3 split at 5 and leave the order 0, 1, 3, 4, 2 with mid = 4.
        for (int i = start; i < end; i++)
            if (centroids[order[i]][axis] < split) (order[i], order[mid]) = (order[mid++], order[i]);
        // Rounding can put every centroid on one side; halving by index keeps both sides
        // non-empty, so the recursion ends.
        if (mid == start || mid == end) mid = (start + end) / 2;
        // Both children are reserved before recursing, so the right one is at Left + 1.
        int left = _nodeCount;
        _nodeCount += 2;
        node.Left = left; node.Count = 0;
        Build(left, order, start, mid, centroids, mins, maxs);
        Build(left + 1, order, mid, end, centroids, mins, maxs);
    }

    /// <summary>True when anything lies on the segment from origin to origin + dir × maxDistance.</summary>
    public bool AnyHit(Vector3 origin, Vector3 dir, float maxDistance)
    {
        // An empty tree's root has Count 0 and would be walked as an inner node with children that
        // do not exist.
        if (_a.Length == 0) return false;
        Vector3 inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[128];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref Node node = ref _nodes[stack[--sp]];
            if (!SlabHit(node.Min, node.Max, origin, inv, maxDistance)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Left, e = node.Left + node.Count; i < e; i++)
                    if (Intersect(i, origin, dir, maxDistance, out _, out _)) return true;
            }
            else if (sp < 126)
            {
                stack[sp++] = node.Left;
                stack[sp++] = node.Left + 1;
            }
        }
        return false;
    }

    /// <summary>Nearest triangle on the ray within maxDistance: distance and the triangle's tag.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out int tag) =>
        Raycast(origin, dir, maxDistance, out distance, out tag, out _);

    /// <summary>Nearest hit, also giving the barycentric weights of the triangle's second and third vertex.</summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out int tag, out Vector2 barycentric)
    {
        // On a miss these values remain: maxDistance, tag -1 and zero weights.
        distance = maxDistance; tag = -1; barycentric = default;
        if (_a.Length == 0) return false;
        Vector3 inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[128];
        int sp = 0;
        stack[sp++] = 0;
        bool hit = false;
        while (sp > 0)
        {
            ref Node node = ref _nodes[stack[--sp]];
            // Testing against the best distance so far skips boxes that begin beyond it.
            if (!SlabHit(node.Min, node.Max, origin, inv, distance)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Left, e = node.Left + node.Count; i < e; i++)
                    if (Intersect(i, origin, dir, distance, out float t, out Vector2 uv)) { distance = t; tag = _tag[i]; barycentric = uv; hit = true; }
            }
            else if (sp < 126)
            {
                stack[sp++] = node.Left;
                stack[sp++] = node.Left + 1;
            }
        }
        return hit;
    }

    /// <summary>
    /// Intersects the ray's entry and exit distances over the three axes. A box spanning X 2 to 4,
    /// met along +X from 0, gives 2 to 4: kept for maxT 3, rejected for maxT 1.
    /// </summary>
    static bool SlabHit(Vector3 min, Vector3 max, Vector3 o, Vector3 inv, float maxT)
    {
        float tx1 = (min.X - o.X) * inv.X, tx2 = (max.X - o.X) * inv.X;
        float tmin = MathF.Min(tx1, tx2), tmax = MathF.Max(tx1, tx2);
        float ty1 = (min.Y - o.Y) * inv.Y, ty2 = (max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(ty1, ty2)); tmax = MathF.Min(tmax, MathF.Max(ty1, ty2));
        float tz1 = (min.Z - o.Z) * inv.Z, tz2 = (max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(tz1, tz2)); tmax = MathF.Min(tmax, MathF.Max(tz1, tz2));
        // NaN from 0 × ∞ (ray in a slab's plane) compares false and keeps the node, which is safe.
        return !(tmax < MathF.Max(tmin, 0f)) && !(tmin > maxT);
    }

    /// <summary>
    /// Solves o + t·d = a + u·e1 + v·e2. The outputs mean something only when it returns true, as t
    /// may be set on a rejected hit.
    /// </summary>
    bool Intersect(int i, Vector3 o, Vector3 d, float maxT, out float t, out Vector2 uv)
    {
        // Möller–Trumbore, both faces.
        t = 0; uv = default;
        Vector3 e1 = _e1[i], e2 = _e2[i];
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero the ray runs parallel to the plane or the triangle has no area. Taking the
        // absolute value accepts both facings.
        if (MathF.Abs(det) < 1e-12f) return false;
        float invDet = 1f / det;
        Vector3 s = o - _a[i];
        float u = Vector3.Dot(s, p) * invDet;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * invDet;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * invDet;
        uv = new Vector2(u, v);
        // The lower bound ignores a surface at the ray's own start, and a hit exactly at maxT does
        // not count.
        return t > 1e-5f && t < maxT;
    }
}
