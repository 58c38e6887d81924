using System.Runtime.CompilerServices;
using Huset.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter only tests pairs with an awake dynamic body, and a trigger must also see kinematic bodies,
    // movers and sleepers; so trigger overlaps are computed here after each step.
    // A pair whose exit was sent is kept and started again for a later overlap, so triggers met in play make no garbage.
    internal sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        public long Key;
        public long EnteredStep;
        public GameObject? BodyObjectA, BodyObjectB;
        public long LastSeen;
        /// <summary>Gone from the pair table (its exit was sent): a remembered reference to it is stale.</summary>
        public bool Removed;

        public TriggerPair Start(Collider a, Collider b, long key, long step)
        {
            A = a;
            B = b;
            Key = key;
            EnteredStep = LastSeen = step;
            BodyObjectA = BodyObject(a);
            BodyObjectB = BodyObject(b);
            Removed = false;
            return this;
        }
    }

    readonly Stack<TriggerPair> _sparePairs = new();

    /// <summary>A shape of a collider with a body (dynamic, kinematic or a mover's proxy), with its bounds this step.</summary>
    internal struct MovingShape
    {
        public JBoundingBox Box;
        public RigidBodyShape Shape;
        public Collider Owner;
    }

    enum TriggerEventKind { Enter, Stay, Exit }

    // More static changes than this between two steps and every trigger looks again from scratch.
    const int MaxStaticChanges = 32;

    readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    readonly List<TriggerPair> _triggerList = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(TriggerEventKind kind, TriggerPair pair)> _triggerDispatch = new();
    MovingShape[] _moving = new MovingShape[64];
    int _movingCount;
    readonly MovingSweep _movingSweep = new();
    int[] _movingHits = new int[64];
    readonly List<JBoundingBox> _staticChanges = new();
    bool _allStaticsChanged;

    /// <summary>
    /// Static geometry appeared, moved, changed size or went away inside <paramref name="box"/>: a trigger whose
    /// remembered static overlaps lie there must look again.
    /// </summary>
    internal void NoteStaticChange(in JBoundingBox box)
    {
        if (_allStaticsChanged) return;
        if (_staticChanges.Count >= MaxStaticChanges) { _allStaticsChanged = true; _staticChanges.Clear(); return; }
        _staticChanges.Add(box);
    }

    internal void NoteAllStaticsChanged()
    {
        _allStaticsChanged = true;
        _staticChanges.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DetectTriggers()
    {
        if (_triggers.Count == 0)
        {
            _staticChanges.Clear();
            _allStaticsChanged = false;
            return;
        }
        CollectMovingShapes();
        _movingSweep.Sort(_moving, _movingCount);
        long step = StepCount;
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var trigger = _triggers[ti];
            int layer = trigger.LayerIndex;
            int shapes = trigger.ShapeCount;
            for (int si = 0; si < shapes; si++)
            {
                var ts = trigger.GetShape(si);
                var tb = ts.RigidBody;
                // Level geometry never wakes a static trigger; something must have a body or be a mover.
                if (tb.MotionType != MotionType.Static) VisitStatics(trigger, layer, si, ts, tb, step);
                VisitMoving(trigger, layer, ts, tb, step);
            }
        }
        _staticChanges.Clear();
        _allStaticsChanged = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectMovingShapes()
    {
        _movingCount = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var colliders = _bodies[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
                if (colliders[c].JShape is { } shape) AddMoving(shape, colliders[c]);
        }
        for (int i = 0; i < _movers.Count; i++)
            if (_movers[i].ShapeCount > 0) AddMoving(_movers[i].GetShape(0), _movers[i]);
    }

    void AddMoving(RigidBodyShape shape, Collider owner)
    {
        if (_movingCount == _moving.Length)
        {
            Array.Resize(ref _moving, _moving.Length * 2);
            Array.Resize(ref _movingHits, _moving.Length);
        }
        ref var m = ref _moving[_movingCount++];
        m.Box = shape.WorldBoundingBox;
        m.Shape = shape;
        m.Owner = owner;
    }

    /// <summary>Moving shapes whose bounds meet the trigger's, in the order they were collected, then the exact test.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void VisitMoving(Collider trigger, int layer, RigidBodyShape ts, RigidBody tb, long step)
    {
        var box = ts.WorldBoundingBox;
        int count = _movingSweep.Candidates(_moving, _movingCount, box, _movingHits);
        for (int h = 0; h < count; h++)
        {
            ref var m = ref _moving[_movingHits[h]];
            var other = m.Owner;
            if (other == trigger || !trigger.LooksForCollider(other)) continue;
            var os = m.Shape;
            var ob = os.RigidBody;
            if (ob == tb) continue;
            if (!_layers.LayersCollide(layer, other.LayerIndex)) continue;
            long key = PairKey(trigger, other);
            _triggerPairs.TryGetValue(key, out var pair);
            if (pair != null && pair.LastSeen == step) continue;
            if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
            Seen(pair, trigger, other, key, step);
        }
    }

    /// <summary>
    /// Static colliders overlapping a trigger on a body. They cannot move by themselves, so the answer is kept
    /// while the trigger stands still and no static geometry near it changes (a door sense on a kinematic body).
    /// A trigger that moves asks again each step, but only the static shapes it found round it when it last
    /// searched the tree (a chaser's reach walking a room), in the tree's id order, so the answer is the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void VisitStatics(Collider trigger, int layer, int shapeIndex, RigidBodyShape ts, RigidBody tb, long step)
    {
        var caches = trigger.StaticOverlaps ??= new List<TriggerStaticOverlaps>(1);
        while (caches.Count <= shapeIndex) caches.Add(new TriggerStaticOverlaps());
        var cache = caches[shapeIndex];
        bool staticsChanged = StaticsChangedNear(cache.Box);
        if (staticsChanged || !cache.IsValidFor(ts, tb, trigger.GeometryVersion))
        {
            var box = ts.WorldBoundingBox;
            if (staticsChanged || !cache.NearHolds(ts, trigger.GeometryVersion, box)) FindNear(cache, trigger, ts, trigger.GeometryVersion, box);
            cache.Refill(ts, tb, trigger.GeometryVersion);
            var near = cache.Near;
            for (int i = 0; i < near.Count; i++)
            {
                var os = near[i];
                // The tree would not have offered a shape whose bounds are clear of the trigger's.
                if (JBoundingBox.Disjoint(Grown(os.WorldBoundingBox, NearTouch), box)) continue;
                var other = cache.NearOwners[i];
                // A box set met in several boxes is one overlap: the first puts the pair in, the others would only find it there.
                if (cache.Overlaps.Contains(other)) continue;
                var ob = os.RigidBody;
                if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                cache.Overlaps.Add(other);
                cache.Pairs.Add(null);
            }
        }
        var overlaps = cache.Overlaps;
        var pairs = cache.Pairs;
        // Layers and tags may change at any time: the overlaps that count are sorted out again whenever one changed.
        if (!cache.FilterHolds(Scene.TagLayerVersion, _layers.Version, trigger.LooksForVersion))
        {
            cache.Counting.Clear();
            for (int i = 0; i < overlaps.Count; i++)
                if (_layers.LayersCollide(layer, overlaps[i].LayerIndex) && trigger.LooksForCollider(overlaps[i])) cache.Counting.Add(i);
            cache.Filtered(Scene.TagLayerVersion, _layers.Version, trigger.LooksForVersion);
        }
        var counting = cache.Counting;
        for (int c = 0; c < counting.Count; c++)
        {
            int i = counting[c];
            var other = overlaps[i];
            // The pair this overlap made last time stands for the table's entry while it is still in the table.
            var pair = pairs[i];
            long key = PairKey(trigger, other);
            // A pair that went may have been started again for another overlap: it stands for this one only under its key.
            if (pair == null || pair.Removed || pair.Key != key) _triggerPairs.TryGetValue(key, out pair);
            if (pair != null && pair.LastSeen == step) continue;
            pairs[i] = Seen(pair, trigger, other, key, step);
        }
    }

    // How far round a moving trigger its static shapes are gathered: a walker crosses it in several steps.
    const float NearMargin = 0.5f;
    // Bounds this close still go to the exact test, so a shape touching the trigger is never left out.
    const float NearTouch = 1e-3f;

    static JBoundingBox Grown(in JBoundingBox b, float by) =>
        new(b.Min - new JVector(by, by, by), b.Max + new JVector(by, by, by));

    /// <summary>The static shapes of other colliders whose bounds meet the trigger's widened bounds, in the tree's id order.</summary>
    void FindNear(TriggerStaticOverlaps cache, Collider trigger, RigidBodyShape ts, int geometryVersion, in JBoundingBox box)
    {
        var near = Grown(box, NearMargin);
        cache.SetNear(ts, geometryVersion, near);
        _candidates.Clear();
        J.DynamicTree.Query(_candidates, near);
        TreeWalk.SortById(_candidates);   // the overlaps' order becomes the enter events' order
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape cs) continue;
            var os = (RigidBodyShape)proxy;
            if (os.RigidBody.MotionType != MotionType.Static) continue;
            if (cs.Owner == trigger) continue;
            cache.Near.Add(os);
            cache.NearOwners.Add(cs.Owner);
        }
    }

    bool StaticsChangedNear(in JBoundingBox box)
    {
        if (_allStaticsChanged) return true;
        for (int i = 0; i < _staticChanges.Count; i++)
            if (!JBoundingBox.Disjoint(_staticChanges[i], box)) return true;
        return false;
    }

    TriggerPair Seen(TriggerPair? pair, Collider trigger, Collider other, long key, long step)
    {
        if (pair == null)
        {
            pair = (_sparePairs.TryPop(out var spare) ? spare : new TriggerPair()).Start(trigger, other, key, step);
            _triggerPairs.Add(key, pair);
            _triggerList.Add(pair);
        }
        pair.LastSeen = step;
        return pair;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DispatchTriggers()
    {
        if (_triggerList.Count == 0) return;
        long step = StepCount;
        _triggerDispatch.Clear();
        for (int i = 0; i < _triggerList.Count; i++)
        {
            var pair = _triggerList[i];
            if (pair.LastSeen != step)
            {
                _triggerDispatch.Add((TriggerEventKind.Exit, pair));
                _triggerPairs.Remove(pair.Key);
                pair.Removed = true;
                _triggerList.RemoveAt(i--);
                continue;
            }
            if (pair.EnteredStep == step) _triggerDispatch.Add((TriggerEventKind.Enter, pair));
            _triggerDispatch.Add((TriggerEventKind.Stay, pair));
        }

        foreach (var (kind, pair) in _triggerDispatch)
        {
            var hook = kind switch
            {
                TriggerEventKind.Enter => PhysicsHooks.TriggerEnter,
                TriggerEventKind.Stay => PhysicsHooks.TriggerStay,
                _ => PhysicsHooks.TriggerExit,
            };
            // The side that left the world still hears its exit, so its own "inside" state resets.
            bool aGone = kind == TriggerEventKind.Exit && pair.A.World != this;
            bool bGone = kind == TriggerEventKind.Exit && pair.B.World != this;
            Send(pair.A.GameObject, hook, pair.B, null, default, aGone);
            Send(pair.BodyObjectA, hook, pair.B, null, default, aGone);
            Send(pair.B.GameObject, hook, pair.A, null, default, bGone);
            Send(pair.BodyObjectB, hook, pair.A, null, default, bGone);
            // Its exit sent, it is no one's: only a new overlap in a later step takes it again.
            if (kind == TriggerEventKind.Exit) _sparePairs.Push(pair);
        }
    }
}

/// <summary>The static colliders one trigger shape on a body overlapped, and the pose they were found for.</summary>
internal sealed class TriggerStaticOverlaps
{
    RigidBodyShape? _shape;
    JVector _position;
    JQuaternion _orientation;
    int _geometryVersion;

    RigidBodyShape? _nearShape;
    int _nearVersion;
    bool _filtered;
    int _tagLayerVersion, _layerTableVersion, _looksForVersion;

    /// <summary>The indices of the overlaps whose layer meets the trigger's and whose tag it looks for, in order.</summary>
    public readonly List<int> Counting = new();

    /// <summary>The widened bounds the near shapes were gathered in: static changes outside them do not matter.</summary>
    public JBoundingBox Box;
    /// <summary>Static shapes of other colliders round the trigger, in the tree's id order; the exact tests run on these.</summary>
    public readonly List<RigidBodyShape> Near = new();
    /// <summary>The collider of each near shape.</summary>
    public readonly List<Collider> NearOwners = new();
    public readonly List<Collider> Overlaps = new();
    /// <summary>For each overlap, the trigger pair it made (null until it made one).</summary>
    public readonly List<PhysicsWorld.TriggerPair?> Pairs = new();

    public bool IsValidFor(RigidBodyShape shape, RigidBody body, int geometryVersion)
    {
        if (_shape != shape || _geometryVersion != geometryVersion) return false;
        JVector p = body.Position;
        JQuaternion q = body.Orientation;
        return p.X == _position.X && p.Y == _position.Y && p.Z == _position.Z &&
               q.X == _orientation.X && q.Y == _orientation.Y && q.Z == _orientation.Z && q.W == _orientation.W;
    }

    public void Refill(RigidBodyShape shape, RigidBody body, int geometryVersion)
    {
        _shape = shape;
        _position = body.Position;
        _orientation = body.Orientation;
        _geometryVersion = geometryVersion;
        Overlaps.Clear();
        Pairs.Clear();
        _filtered = false;
    }

    /// <summary>Whether <see cref="Counting"/> was sorted out under these versions of the tags and layers, the layer table and the trigger's tags.</summary>
    public bool FilterHolds(int tagLayerVersion, int layerTableVersion, int looksForVersion) =>
        _filtered && _tagLayerVersion == tagLayerVersion && _layerTableVersion == layerTableVersion && _looksForVersion == looksForVersion;

    public void Filtered(int tagLayerVersion, int layerTableVersion, int looksForVersion)
    {
        _filtered = true;
        _tagLayerVersion = tagLayerVersion;
        _layerTableVersion = layerTableVersion;
        _looksForVersion = looksForVersion;
    }

    /// <summary>Whether the gathered near shapes still stand for everything that can meet a trigger of these bounds.</summary>
    public bool NearHolds(RigidBodyShape shape, int geometryVersion, in JBoundingBox box) =>
        _nearShape == shape && _nearVersion == geometryVersion && Box.Contains(box) == JBoundingBox.ContainmentType.Contains;

    public void SetNear(RigidBodyShape shape, int geometryVersion, in JBoundingBox near)
    {
        _nearShape = shape;
        _nearVersion = geometryVersion;
        Box = near;
        Near.Clear();
        NearOwners.Clear();
    }

    public void Forget()
    {
        _shape = null;
        _nearShape = null;
        _filtered = false;
    }
}
