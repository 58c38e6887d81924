using System.Numerics;
using System.Runtime.CompilerServices;
using Huset.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touching through one or more Jitter arbiters (a box set may touch with several).</summary>
    sealed class ContactPair(Collider a, Collider b, long key)
    {
        public readonly Collider A = a, B = b;
        public readonly long Key = key;
        public readonly List<Arbiter> Arbiters = new(1);
        /// <summary>
        /// Made once per pair and overwritten by each Fill, so a listener that keeps the Collision
        /// sees its values change later.
        /// </summary>
        public readonly Collision ForA = new(b, a), ForB = new(a, b);
        // Objects that hear the pair: the colliders' objects and, when elsewhere, their bodies' objects.
        public readonly GameObject? BodyObjectA = BodyObject(a), BodyObjectB = BodyObject(b);
        /// <summary>
        /// Set on removal, so a pair already copied into _stayDispatch is skipped when a callback
        /// ends it.
        /// </summary>
        public bool Dropped;
    }

    enum ContactEventKind { Enter, Exit }

    readonly Dictionary<long, ContactPair> _contactPairs = new();
    readonly List<ContactPair> _contactList = new();
    readonly Dictionary<Arbiter, ContactPair> _arbiterPairs = new();
    readonly List<(ContactEventKind kind, ContactPair pair)> _contactEvents = new();
    readonly List<(ContactEventKind kind, ContactPair pair)> _contactDispatch = new();
    readonly List<ContactPair> _stayDispatch = new();

    /// <summary>
    /// The smaller id goes in the high half, so argument order does not matter: ids 3 and 7 give (3
    /// &lt;&lt; 32) | 7 either way. The uint cast stops a negative id from sign-extending over the
    /// high half.
    /// </summary>
    static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// Null when the body sits on the collider's own object, so that object does not hear the same
    /// contact twice.
    /// </summary>
    static GameObject? BodyObject(Collider c)
    {
        var go = c.Body?.GameObject;
        return go == c.GameObject ? null : go;
    }

    void SubscribeContacts(Rigidbody rb)
    {
        // The delegates are kept on the Rigidbody so that unsubscribing removes the same
        // instances.
        rb.BeginHandler ??= OnBeginCollide;
        rb.EndHandler ??= OnEndCollide;
        rb.JBody!.BeginCollide += rb.BeginHandler;
        rb.JBody.EndCollide += rb.EndHandler;
    }

    void UnsubscribeContacts(Rigidbody rb)
    {
        // JBody must still be set here.
        rb.JBody!.BeginCollide -= rb.BeginHandler;
        rb.JBody.EndCollide -= rb.EndHandler;
    }

    /// <summary>
    /// Returns null when the shape is no longer on the body or belongs to no collider;
    /// OnBeginCollide then ignores the arbiter.
    /// </summary>
    static Collider? ColliderOf(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return (shapes[i] as IColliderShape)?.Owner;
        return null;
    }

    // Raised inside World.Step, on both bodies of the pair; the arbiter map makes the second call a no-op.
    void OnBeginCollide(Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        var ca = ColliderOf(arb.Body1, cd.Key.Key1);
        var cb = ColliderOf(arb.Body2, cd.Key.Key2);
        if (ca == null || cb == null) return;
        if (_arbiterPairs.TryGetValue(arb, out var known))
        {
            if ((known.A == ca && known.B == cb) || (known.A == cb && known.B == ca)) return;
            EndArbiter(arb);   // a reused arbiter whose end we never heard
        }
        long key = PairKey(ca, cb);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            pair = new ContactPair(ca, cb, key);
            _contactPairs.Add(key, pair);
            InsertByKey(pair);
            _contactEvents.Add((ContactEventKind.Enter, pair));
        }
        InsertByShapes(pair.Arbiters, arb);
        if (pair.Arbiters[0] == arb) Fill(pair, arb);
        _arbiterPairs[arb] = pair;
    }

    // Jitter raises begins and ends in the order of its pair set, which differs between processes: the pairs are
    // kept in collider order, and a pair's arbiters in shape order, so stays and contact points do not follow it.
    void InsertByKey(ContactPair pair)
    {
        int lo = 0, hi = _contactList.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_contactList[mid].Key < pair.Key) lo = mid + 1;
            else hi = mid;
        }
        _contactList.Insert(lo, pair);
    }

    static void InsertByShapes(List<Arbiter> arbiters, Arbiter arb)
    {
        var key = arb.Handle.Data.Key;
        int i = arbiters.Count;
        while (i > 0)
        {
            var other = arbiters[i - 1].Handle.Data.Key;
            if (other.Key1 < key.Key1 || (other.Key1 == key.Key1 && other.Key2 <= key.Key2)) break;
            i--;
        }
        arbiters.Insert(i, arb);
    }

    void OnEndCollide(Arbiter arb) => EndArbiter(arb);

    void EndArbiter(Arbiter arb)
    {
        // Finds nothing when the other body's callback or DropContactsOf has already removed the
        // arbiter, which keeps Exit from being queued twice.
        if (!_arbiterPairs.Remove(arb, out var pair)) return;
        Fill(pair, arb);
        pair.Arbiters.Remove(arb);
        // With two boxes touching, the first end leaves one arbiter and the pair goes on; only the
        // last end queues Exit.
        if (pair.Arbiters.Count > 0) return;
        RemovePair(pair);
        _contactEvents.Add((ContactEventKind.Exit, pair));
    }

    void RemovePair(ContactPair pair)
    {
        pair.Dropped = true;
        _contactPairs.Remove(pair.Key);
        _contactList.Remove(pair);
    }

    /// <summary>A collider leaves the world: Jitter drops its arbiters silently, so we report the exits.</summary>
    void DropContactsOf(Collider c)
    {
        // Runs backward because RemovePair takes the current entry out of this list.
        for (int i = _contactList.Count - 1; i >= 0; i--)
        {
            var pair = _contactList[i];
            if (pair.A != c && pair.B != c) continue;
            foreach (var arb in pair.Arbiters) _arbiterPairs.Remove(arb);
            pair.Arbiters.Clear();
            RemovePair(pair);
            // No Fill here: the Exit carries the values last read for the pair.
            _contactEvents.Add((ContactEventKind.Exit, pair));
        }
    }

    /// <summary>Reads point, normal and velocities from an arbiter into both sides of the pair.</summary>
    static void Fill(ContactPair pair, Arbiter arb)
    {
        ref ContactData cd = ref arb.Handle.Data;
        RigidBody b1 = arb.Body1, b2 = arb.Body2;
        JVector sum = JVector.Zero, normal = JVector.Zero;
        int n = 0;
        uint mask = cd.UsageMask;
        for (int i = 0; i < 4; i++)
        {
            // Each of the four low bits marks a slot in use: mask 0b0101 reads slots 0 and 2, and
            // n ends at 2.
            if ((mask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref Slot(ref cd, i);
            // The relative positions are offsets from each body's position, so this is the
            // midpoint between the two touching points.
            sum += (b1.Position + c.RelativePosition1 + b2.Position + c.RelativePosition2) * 0.5f;
            normal = c.Normal;
            n++;
        }
        // With no slot in use, the point falls back to the middle between the bodies, with a zero
        // normal and a count of 0.
        Vector3 point = n > 0 ? (Vector3)(sum * (1f / n)) : ((Vector3)b1.Position + (Vector3)b2.Position) * 0.5f;
        Vector3 n12 = n > 0 ? Vector3.Normalize(normal) : Vector3.Zero;   // from body 1 toward body 2
        Vector3 v1 = b1.Velocity, v2 = b2.Velocity;
        // Which side of the pair sits on body 1 (shape ids order the arbiter's bodies).
        bool aIsBody1 = ColliderOf(b1, cd.Key.Key1) == pair.A;
        Vector3 vA = aIsBody1 ? v1 : v2, vB = aIsBody1 ? v2 : v1;
        // Each side's normal points toward that side's own collider, so it flips with the body A
        // sits on.
        Vector3 towardA = aIsBody1 ? -n12 : n12;
        // Velocities are linear only. If A moves at (3,0,0) and B rests, ForA gets (3,0,0) and
        // ForB gets (-3,0,0).
        Set(pair.ForA, point, towardA, vA - vB, n);
        Set(pair.ForB, point, -towardA, vB - vA, n);
    }

    static void Set(Collision c, Vector3 point, Vector3 normal, Vector3 relativeVelocity, int count)
    {
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relativeVelocity;
        c.ContactCount = count;
    }

    static ref ContactData.Contact Slot(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Jitter frees some arbiters without an end event (a body turned kinematic or static loses its contacts with
    /// other non-dynamic bodies; a shape taken off a body loses all of them) and hands the object to the next pair:
    /// a pair still holding one would read freed contact memory. Such arbiters leave their pairs here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DropFreedArbiters()
    {
        for (int i = _contactList.Count - 1; i >= 0; i--)
        {
            var pair = _contactList[i];
            var arbiters = pair.Arbiters;
            for (int a = arbiters.Count - 1; a >= 0; a--)
            {
                var arb = arbiters[a];
                bool mine = _arbiterPairs.TryGetValue(arb, out var owner) && owner == pair;
                if (mine && !arb.Handle.IsZero && arb.Body1 != null) continue;
                arbiters.RemoveAt(a);
                if (mine) _arbiterPairs.Remove(arb);
            }
            if (arbiters.Count > 0) continue;
            RemovePair(pair);
            _contactEvents.Add((ContactEventKind.Exit, pair));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DispatchContacts()
    {
        DropFreedArbiters();
        if (_contactEvents.Count == 0 && _contactList.Count == 0) return;
        _contactDispatch.Clear();
        _contactDispatch.AddRange(_contactEvents);
        _contactEvents.Clear();
        SortEventsByKey(_contactDispatch);
        _stayDispatch.Clear();
        _stayDispatch.AddRange(_contactList);

        foreach (var (kind, pair) in _contactDispatch)
        {
            var hook = kind == ContactEventKind.Enter ? PhysicsHooks.CollisionEnter : PhysicsHooks.CollisionExit;
            SendContact(pair, hook);
        }
        foreach (var pair in _stayDispatch)
        {
            if (pair.Dropped || pair.Arbiters.Count == 0) continue;
            // Resting props touch the floor every step; read the contact only for someone who listens.
            if (!Listens(pair.A.GameObject, PhysicsHooks.CollisionStay) && !Listens(pair.BodyObjectA, PhysicsHooks.CollisionStay) &&
                !Listens(pair.B.GameObject, PhysicsHooks.CollisionStay) && !Listens(pair.BodyObjectB, PhysicsHooks.CollisionStay))
                continue;
            Fill(pair, pair.Arbiters[0]);
            SendContact(pair, PhysicsHooks.CollisionStay);
        }
    }

    // Stable, so one pair's end and new begin in the same step keep their order.
    static void SortEventsByKey(List<(ContactEventKind kind, ContactPair pair)> events)
    {
        for (int i = 1; i < events.Count; i++)
        {
            var e = events[i];
            int j = i - 1;
            while (j >= 0 && events[j].pair.Key > e.pair.Key)
            {
                events[j + 1] = events[j];
                j--;
            }
            events[j + 1] = e;
        }
    }

    void SendContact(ContactPair pair, PhysicsHooks hook)
    {
        Send(pair.A.GameObject, hook, null, pair.ForA, default);
        Send(pair.BodyObjectA, hook, null, pair.ForA, default);
        Send(pair.B.GameObject, hook, null, pair.ForB, default);
        Send(pair.BodyObjectB, hook, null, pair.ForB, default);
    }
}
