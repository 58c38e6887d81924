using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>
/// Nearest-hit rays and sweeps through Jitter's broad-phase tree whose answer does not depend on the tree's shape.
/// Jitter's own walks prune against the best hit so far while a shape's answer is only good to a small tolerance,
/// so of two nearly equal hits (a capsule in a corner) the one met first wins; and the tree's shape differs
/// between processes, because Jitter's pair set is ordered by System.HashCode, whose seed is per process. Here a
/// branch is pruned only past the best hit plus a margin wider than that tolerance, and ties go to the older shape.
/// </summary>
internal sealed class TreeWalk
{
    // Well above the tolerance of the shapes' ray and sweep answers (about 1e-5 m at house scale).
    const float Margin = 1e-3f;

    int[] _stack = new int[64];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ulong IdOf(IDynamicTreeProxy proxy) => proxy is Shape s ? s.ShapeId : ulong.MaxValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Push(ref int count, int node)
    {
        if (count == _stack.Length) Array.Resize(ref _stack, count * 2);
        _stack[count++] = node;
    }

    /// <summary>Nearest accepted hit with distance below <paramref name="maxLambda"/> along a unit direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Ray(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda,
        DynamicTree.RayCastFilterPre? pre, DynamicTree.RayCastFilterPost? post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root < 0) return false;
        var nodes = tree.Nodes;
        ulong bestId = ulong.MaxValue;
        int count = 0;
        Push(ref count, root);
        while (count > 0)
        {
            ref readonly var node = ref nodes[_stack[--count]];
            if (node.Proxy is { } p)
            {
                if (p is not IRayCastable rc || (pre != null && !pre(p))) continue;
                if (!rc.RayCast(origin, direction, out var n, out float l) || !(l < maxLambda)) continue;
                ulong id = IdOf(p);
                if (proxy != null && (l > lambda || (l == lambda && id >= bestId))) continue;
                if (post != null && !post(new DynamicTree.RayCastResult { Entity = p, Lambda = l, Normal = n })) continue;
                proxy = p;
                normal = n;
                lambda = l;
                bestId = id;
                continue;
            }
            float limit = proxy != null ? MathF.Min(lambda + Margin, maxLambda) : maxLambda;
            bool left = nodes[node.Left].ExpandedBox.RayIntersect(origin, direction, out float enterLeft) && enterLeft <= limit;
            bool right = nodes[node.Right].ExpandedBox.RayIntersect(origin, direction, out float enterRight) && enterRight <= limit;
            PushNearerLast(ref count, node.Left, left, enterLeft, node.Right, right, enterRight);
        }
        if (proxy == null) lambda = 0f;
        return proxy != null;
    }

    /// <summary>
    /// Nearest accepted hit below <paramref name="maxLambda"/> ordered as a sorted list of every hit is: by distance,
    /// then the older collider, then a box set's lower box. A start inside a shape counts only when
    /// <paramref name="inside"/> is true.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RayFirstCollider(DynamicTree tree, in JVector origin, in JVector direction, float maxLambda,
        DynamicTree.RayCastFilterPre pre, bool inside, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root < 0) return false;
        var nodes = tree.Nodes;
        int bestCollider = int.MaxValue, bestIndex = int.MaxValue;
        int count = 0;
        Push(ref count, root);
        while (count > 0)
        {
            ref readonly var node = ref nodes[_stack[--count]];
            if (node.Proxy is { } p)
            {
                if (p is not IRayCastable rc || p is not IColliderShape cs || !pre(p)) continue;
                if (!rc.RayCast(origin, direction, out var n, out float l) || !(l < maxLambda)) continue;
                if (!inside && l <= 0f && n.LengthSquared() == 0f) continue;
                int id = cs.Owner.Id, index = cs.Index;
                if (proxy != null && (l > lambda || (l == lambda && (id > bestCollider || (id == bestCollider && index >= bestIndex))))) continue;
                proxy = p;
                normal = n;
                lambda = l;
                bestCollider = id;
                bestIndex = index;
                continue;
            }
            float limit = proxy != null ? MathF.Min(lambda + Margin, maxLambda) : maxLambda;
            bool left = nodes[node.Left].ExpandedBox.RayIntersect(origin, direction, out float enterLeft) && enterLeft <= limit;
            bool right = nodes[node.Right].ExpandedBox.RayIntersect(origin, direction, out float enterRight) && enterRight <= limit;
            PushNearerLast(ref count, node.Left, left, enterLeft, node.Right, right, enterRight);
        }
        if (proxy == null) lambda = 0f;
        return proxy != null;
    }

    /// <summary>Nearest accepted hit of a shape swept along a unit direction, no farther than <paramref name="maxLambda"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Sweep<T>(DynamicTree tree, in T support, in JQuaternion orientation, in JVector position, in JVector direction,
        float maxLambda, DynamicTree.SweepCastFilterPre? pre, DynamicTree.SweepCastFilterPost? post,
        out IDynamicTreeProxy? proxy, out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        proxy = null;
        pointA = pointB = normal = JVector.Zero;
        lambda = maxLambda;
        int root = tree.Root;
        if (root < 0) return false;
        ShapeHelper.CalculateBoundingBox(support, orientation, position, out JBoundingBox box);
        JVector half = (box.Max - box.Min) * 0.5f;
        JVector centre = (box.Max + box.Min) * 0.5f;
        var nodes = tree.Nodes;
        ulong bestId = ulong.MaxValue;
        int count = 0;
        Push(ref count, root);
        while (count > 0)
        {
            ref readonly var node = ref nodes[_stack[--count]];
            if (node.Proxy is { } p)
            {
                if (p is not ISweepTestable st || (pre != null && !pre(p))) continue;
                if (!st.Sweep(support, orientation, position, direction, out var a, out var b, out var n, out float l) ||
                    l > maxLambda) continue;
                ulong id = IdOf(p);
                if (proxy != null && (l > lambda || (l == lambda && id >= bestId))) continue;
                if (post != null && !post(new DynamicTree.SweepCastResult { Entity = p, PointA = a, PointB = b, Normal = n, Lambda = l }))
                    continue;
                proxy = p;
                pointA = a;
                pointB = b;
                normal = n;
                lambda = l;
                bestId = id;
                continue;
            }
            float limit = proxy != null ? MathF.Min(lambda + Margin, maxLambda) : maxLambda;
            bool left = Enters(nodes[node.Left].ExpandedBox, half, centre, direction, limit, out float enterLeft);
            bool right = Enters(nodes[node.Right].ExpandedBox, half, centre, direction, limit, out float enterRight);
            PushNearerLast(ref count, node.Left, left, enterLeft, node.Right, right, enterRight);
        }
        if (proxy == null) lambda = 0f;
        return proxy != null;
    }

    // The swept bounds meet a node's box within the limit: a ray from their centre against the box grown by them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Enters(in TreeBox target, in JVector half, in JVector centre, in JVector direction, float limit, out float enter) =>
        new JBoundingBox(target.Min - half, target.Max + half).RayIntersect(centre, direction, out enter) && enter <= limit;

    // The nearer child is walked first, so a near hit is found early and prunes the rest; the answer is the same.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void PushNearerLast(ref int count, int a, bool hitA, float enterA, int b, bool hitB, float enterB)
    {
        if (hitA && hitB)
        {
            if (enterA < enterB) { Push(ref count, b); Push(ref count, a); }
            else { Push(ref count, a); Push(ref count, b); }
        }
        else if (hitA) Push(ref count, a);
        else if (hitB) Push(ref count, b);
    }

    /// <summary>Puts candidates from a bounds query in shape order, so what is done with them does not follow the tree.</summary>
    public static void SortById(List<IDynamicTreeProxy> candidates)
    {
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            ulong id = IdOf(c);
            int j = i - 1;
            while (j >= 0 && IdOf(candidates[j]) > id)
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = c;
        }
    }
}
