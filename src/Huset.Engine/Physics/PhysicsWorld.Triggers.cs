using Huset.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Jitter only tests pairs with an awake dynamic body, and a trigger must also see kinematic bodies,
    // movers and sleepers; so trigger overlaps are computed here after each step from the tree.
    sealed class TriggerPair(Collider a, Collider b, long key, long step)
    {
        public readonly Collider A = a, B = b;
        public readonly long Key = key;
        public readonly long EnteredStep = step;
        public readonly GameObject? BodyObjectA = BodyObject(a), BodyObjectB = BodyObject(b);
        public long LastSeen = step;
    }

    enum TriggerEventKind { Enter, Stay, Exit }

    readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    readonly List<TriggerPair> _triggerList = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<(TriggerEventKind kind, TriggerPair pair)> _triggerDispatch = new();

    void DetectTriggers()
    {
        long step = StepCount;
        var tree = J.DynamicTree;
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var trigger = _triggers[ti];
            int layer = trigger.LayerIndex;
            for (int si = 0; si < trigger.ShapeCount; si++)
            {
                var ts = trigger.GetShape(si);
                var tb = ts.RigidBody;
                _candidates.Clear();
                tree.Query(_candidates, ts.WorldBoundingBox);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderShape cs) continue;
                    var other = cs.Owner;
                    if (other == trigger) continue;
                    var os = (RigidBodyShape)proxy;
                    var ob = os.RigidBody;
                    if (ob == tb) continue;
                    // Level geometry never wakes a static trigger; something must have a body or be a mover.
                    if (tb.MotionType == MotionType.Static && ob.MotionType == MotionType.Static) continue;
                    if (!_layers.LayersCollide(layer, other.LayerIndex)) continue;
                    long key = PairKey(trigger, other);
                    _triggerPairs.TryGetValue(key, out var pair);
                    if (pair != null && pair.LastSeen == step) continue;
                    if (!NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                    if (pair == null)
                    {
                        pair = new TriggerPair(trigger, other, key, step);
                        _triggerPairs.Add(key, pair);
                        _triggerList.Add(pair);
                    }
                    pair.LastSeen = step;
                }
            }
        }
    }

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
            Send(pair.A.GameObject, hook, pair.B, null, null, aGone);
            Send(pair.BodyObjectA, hook, pair.B, null, null, aGone);
            Send(pair.B.GameObject, hook, pair.A, null, null, bGone);
            Send(pair.BodyObjectB, hook, pair.A, null, null, bGone);
        }
    }
}
