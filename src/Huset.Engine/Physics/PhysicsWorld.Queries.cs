using System.Numerics;
using Huset.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = LayerTable.DefaultRaycastLayers;
    /// <summary>
    /// All 32 bits set, so the mask test in AcceptProxy passes for any layer.
    /// </summary>
    public const int AllLayers = -1;

    // The filters read the current query's settings from fields, so the delegates are made once and a
    // query allocates nothing.
    int _qMask;
    bool _qTriggers;
    bool _qInside;
    Collider? _qIgnore;
    JVector _qOrigin, _qDirection;
    DynamicTree.RayCastFilterPre _rayPre = null!, _rayPreSkip = null!;
    Transform? _qSkipRoot;
    DynamicTree.RayCastFilterPost _rayPost = null!, _rayCollect = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    readonly List<RaycastHit> _allHits = new();
    /// <summary>Nearest-hit walks of the tree that give the same answer whatever its shape.</summary>
    internal readonly TreeWalk Walk = new();
    readonly List<Collider> _overlaps = new();

    void InitQueries()
    {
        _rayPre = AcceptProxy;
        _rayPost = r => _qInside || r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
        _rayCollect = CollectRayHit;
        _rayPreSkip = p => AcceptProxy(p) && !IsPartOf(((IColliderShape)p).Owner.Transform, _qSkipRoot);
        _sweepPre = AcceptProxy;
        _sweepPost = r => _qInside || r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
    }

    /// <summary>
    /// Runs before the exact test on a shape. Passing it also guarantees that the proxy is an
    /// IColliderShape, which the casts in FillHit and CollectOverlaps rely on.
    /// </summary>
    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if (c.IsTrigger && !_qTriggers) return false;
        // The layer index picks one bit: layer 3 tests 1 << 3 = 8, so a mask of 8 accepts it and a
        // mask of 4 does not.
        if ((_qMask & (1 << c.LayerIndex)) == 0) return false;
        return c != _qIgnore;
    }

    /// <summary>
    /// Overwrites each setting, including _qIgnore, so nothing lingers from the query before.
    /// UseGlobal follows QueriesHitTriggers, read at the time of the call.
    /// </summary>
    void SetQuery(int layerMask, QueryTriggers triggers, Collider? ignore = null)
    {
        _qMask = layerMask;
        _qTriggers = triggers == QueryTriggers.Collide || (triggers == QueryTriggers.UseGlobal && QueriesHitTriggers);
        _qInside = QueriesHitStartInside;
        _qIgnore = ignore;
    }

    /// <summary>
    /// Fails for a zero, NaN or infinite length, since a NaN also fails the comparison. (3,0,4) has
    /// length 5 and gives (0.6,0,0.8).
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? direction / len : default;
        return len > 1e-12f && float.IsFinite(len);
    }

    static void FillHit(out RaycastHit hit, IDynamicTreeProxy proxy, Vector3 point, Vector3 normal, float distance)
    {
        var s = (IColliderShape)proxy;
        hit = new RaycastHit { Point = point, Normal = normal, Distance = distance, Collider = s.Owner, ShapeIndex = s.Index };
    }

    // ----- rays -----

    /// <summary>Nearest collider along a ray; <paramref name="direction"/> need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (_world == null || !(maxDistance > 0f) || !Direction(direction, out var dir)) return false;
        SetQuery(layerMask, queryTriggers);
        if (!Walk.Ray(_world.DynamicTree, origin, dir, maxDistance, _rayPre, _rayPost,
                out var proxy, out JVector normal, out float lambda)) return false;
        Vector3 n = normal.LengthSquared() > 0f ? normal : -dir;
        FillHit(out hit, proxy!, origin + dir * lambda, n, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray, nearest first (allocates the array; see <see cref="RaycastNonAlloc"/>).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // A refused or empty query leaves the list empty, so the result is an empty array and not
        // null.
        CollectAll(origin, direction, maxDistance, layerMask, queryTriggers);
        return _allHits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        CollectAll(origin, direction, maxDistance, layerMask, queryTriggers);
        // The list is already sorted, so a results array that is too short loses the farthest
        // hits. Entries past the returned count keep their old contents.
        int n = Math.Min(results.Length, _allHits.Count);
        _allHits.CopyTo(0, results, 0, n);
        return n;
    }

    void CollectAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers queryTriggers)
    {
        // Cleared before the input checks, so a refused query does not return the hits of the last
        // one.
        _allHits.Clear();
        if (_world == null || !(maxDistance > 0f) || !Direction(direction, out var dir)) return;
        SetQuery(layerMask, queryTriggers);
        _qOrigin = origin;
        _qDirection = dir;
        // The collecting filter turns every hit down, so the tree walks the whole ray.
        _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        // Hits arrive in the order the tree visits shapes, not by distance.
        SortByDistance(_allHits);
    }

    /// <summary>
    /// The nearest hit along the ray of a collider that is not <paramref name="skipPartsOf"/> or under it: the first
    /// such entry <see cref="RaycastNonAlloc"/> would give (same distance, older collider first), without walking the
    /// whole ray or sorting what lies behind it. A looker's line of sight, which starts inside its own body.
    /// </summary>
    public bool RaycastFirst(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggers queryTriggers, Transform? skipPartsOf)
    {
        hit = default;
        if (_world == null || !(maxDistance > 0f) || !Direction(direction, out var dir)) return false;
        SetQuery(layerMask, queryTriggers);
        _qSkipRoot = skipPartsOf;
        bool found = Walk.RayFirstCollider(_world.DynamicTree, origin, dir, maxDistance, _rayPreSkip, _qInside,
            out var proxy, out JVector normal, out float lambda);
        _qSkipRoot = null;
        if (!found) return false;
        // As the collecting walk reports it: a start inside a shape has no normal and faces back along the ray.
        bool inside = lambda <= 0f && normal.LengthSquared() == 0f;
        FillHit(out hit, proxy!, origin + dir * lambda, inside ? -dir : normal, lambda);
        return true;
    }

    static bool IsPartOf(Transform t, Transform? root)
    {
        if (root == null) return false;
        for (Transform? p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    bool CollectRayHit(DynamicTree.RayCastResult r)
    {
        bool inside = r.Lambda <= 0f && r.Normal.LengthSquared() == 0f;
        if (inside && !_qInside) return false;
        Vector3 dir = _qDirection;
        Vector3 n = inside ? -dir : r.Normal;
        FillHit(out var hit, r.Entity!, (Vector3)_qOrigin + dir * r.Lambda, n, r.Lambda);
        // A box set reports each of its boxes; keep the nearest per collider.
        for (int i = 0; i < _allHits.Count; i++)
        {
            if (_allHits[i].Collider != hit.Collider) continue;
            var old = _allHits[i];
            if (hit.Distance < old.Distance || (hit.Distance == old.Distance && hit.ShapeIndex < old.ShapeIndex)) _allHits[i] = hit;
            return false;
        }
        _allHits.Add(hit);
        return false;
    }

    static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: lists are short, and it allocates nothing.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            // Equal distances keep the older collider first: the tree's walking order differs between processes.
            while (j >= 0 && (hits[j].Distance > h.Distance || (hits[j].Distance == h.Distance && hits[j].Collider!.Id > h.Collider!.Id)))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        // A segment with almost no length, or with a NaN in it, counts as a miss.
        if (!(len > 1e-9f)) { hit = default; return false; }
        // The segment's length is the ray's limit, so nothing beyond the end is hit; Raycast
        // normalises d itself.
        return Raycast(start, d, out hit, len, layerMask, queryTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal) => Linecast(start, end, out _, layerMask, queryTriggers);

    // ----- sweeps -----

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/>; the hit's Point is where it touches, Distance how far
    /// the centre travelled, Normal the surface normal facing the sphere.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        if (_world == null || !(maxDistance >= 0f) || !(radius > 0f) || !Direction(direction, out var dir)) return false;
        SetQuery(layerMask, queryTriggers);
        if (!Walk.Sweep(_world.DynamicTree, SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, origin, dir, maxDistance,
                _sweepPre, _sweepPost, out var proxy, out _, out JVector pointB, out JVector normal, out float lambda)) return false;
        if (normal.LengthSquared() == 0f) FillHit(out hit, proxy!, origin, -dir, 0f);   // started inside
        else FillHit(out hit, proxy!, pointB, Vector3.Normalize(-(Vector3)normal), lambda);
        return true;
    }

    /// <summary>
    /// Whether the sphere <see cref="SphereCast"/> would sweep with the same arguments meets <paramref name="collider"/>,
    /// tested alone: what lies in front of it is not looked at. False means the cast cannot end on that collider, so a
    /// caller that only cares when it does may skip the cast.
    /// </summary>
    public bool SphereCastReaches(Collider collider, Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        if (_world == null || collider.World != this || !(maxDistance >= 0f) || !(radius > 0f) || !Direction(direction, out var dir))
            return false;
        SetQuery(layerMask, queryTriggers);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector from = origin, along = dir;
        // The very test and filters the cast's walk gives each shape it reaches.
        for (int i = 0; i < collider.ShapeCount; i++)
        {
            var shape = collider.GetShape(i);
            if (shape is not ISweepTestable st || !_sweepPre(shape)) continue;
            if (!st.Sweep(sphere, JQuaternion.Identity, from, along, out var a, out var b, out var n, out float l) || l > maxDistance)
                continue;
            if (_sweepPost(new DynamicTree.SweepCastResult { Entity = shape, PointA = a, PointB = b, Normal = n, Lambda = l })) return true;
        }
        return false;
    }

    // ----- overlaps -----

    /// <summary>Colliders overlapping a sphere (allocates the array; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // The half extent only bounds the tree query; the sphere itself decides. With radius 1, a
        // small shape near the box corner (1,1,1) is about 1.73 away, so it is a candidate but no
        // overlap.
        CollectOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center,
            new Vector3(radius), layerMask, queryTriggers);
        return _overlaps.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the sphere; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        CollectOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center,
            new Vector3(radius), layerMask, queryTriggers);
        // Overlaps have no order by distance, so when the array is too short, which colliders are
        // left out depends on the tree.
        int n = Math.Min(results.Length, _overlaps.Count);
        _overlaps.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Whether anything overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        // Stops at the first overlap, as only the count being above zero matters.
        CollectOverlaps(SupportPrimitives.CreateSphere(radius), JQuaternion.Identity, center,
            new Vector3(radius), layerMask, queryTriggers, firstOnly: true);
        return _overlaps.Count > 0;
    }

    /// <summary>Whether anything overlaps the capsule between the centres of its two caps (room to stand up).</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var axis = point1 - point0;
        float len = axis.Length();
        // The capsule support lies along Y and is turned onto the axis. When the two centres
        // coincide there is no axis to divide by, and the shape is in effect a sphere.
        var rotation = len > 1e-6f ? FromTo(Vector3.UnitY, axis / len) : Quaternion.Identity;
        // Half the axis on each coordinate plus the radius encloses the turned capsule. Centres
        // (0,0,0) and (0,2,0) with radius 0.5 give (0.5,1.5,0.5) around (0,1,0).
        var ext = Vector3.Abs(axis) * 0.5f + new Vector3(radius);
        CollectOverlaps(SupportPrimitives.CreateCapsule(radius, len * 0.5f), rotation, (point0 + point1) * 0.5f,
            ext, layerMask, queryTriggers, firstOnly: true);
        return _overlaps.Count > 0;
    }

    void CollectOverlaps<T>(in T support, JQuaternion orientation, Vector3 center, Vector3 halfExtent,
        int layerMask, QueryTriggers queryTriggers, bool firstOnly = false) where T : ISupportMappable
    {
        _overlaps.Clear();
        if (_world == null) return;
        SetQuery(layerMask, queryTriggers);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, new JBoundingBox(center - halfExtent, center + halfExtent));
        TreeWalk.SortById(_candidates);
        JVector position = center;
        foreach (var proxy in _candidates)
        {
            if (!AcceptProxy(proxy)) continue;
            var owner = ((IColliderShape)proxy).Owner;
            if (_overlaps.Contains(owner)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position)) continue;
            _overlaps.Add(owner);
            if (firstOnly) return;
        }
    }

    /// <summary>
    /// Shortest rotation between two unit vectors, from the cross product and 1 + dot. Turning Y
    /// onto X has dot 0 and cross (0,0,-1), which normalises to a quarter turn about -Z.
    /// </summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // For nearly opposite vectors both the cross product and 1 + d approach zero and cannot be
        // normalised. A half turn about X works because the caller passes UnitY as from, which is
        // perpendicular to X.
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>The bare Jitter ray cast with no filters, to measure what the facade adds (benchmarks only).</summary>
    internal bool RaycastUnfiltered(Vector3 origin, Vector3 unitDirection, float maxDistance, out float distance)
    {
        // Skips SetQuery and the direction check, so unitDirection must already be unit length for
        // the distance to be a real length. With null filters, triggers and all layers can be hit.
        distance = 0f;
        return _world != null && _world.DynamicTree.RayCast(origin, unitDirection, maxDistance, null, null,
            out _, out _, out distance);
    }
}
