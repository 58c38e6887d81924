using Jitter2.Collision;

namespace Huset.Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may push apart: never a trigger, and only layers that collide.
/// Called for every overlapping bounding-box pair each step, so it only reads.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    readonly uint[] _collidesWith = new uint[32];

    public LayerCollisionFilter() => Array.Fill(_collidesWith, uint.MaxValue);

    public bool LayersCollide(int a, int b) => (_collidesWith[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Mask of the layers that collide with <paramref name="layer"/>.</summary>
    public uint MaskFor(int layer) => _collidesWith[layer & 31];

    /// <summary>Bumped by every <see cref="Set"/>.</summary>
    public int Version { get; private set; }

    public void Set(int a, int b, bool collide)
    {
        Version++;
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        Collider ca = a.Owner, cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return LayersCollide(ca.LayerIndex, cb.LayerIndex);
    }
}
