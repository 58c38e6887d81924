using System.Runtime.CompilerServices;
using Huset.Engine.Core;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Components of the receiving object are copied here first, so a callback may add or remove components.
    readonly List<Component> _receivers = new();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static PhysicsHooks HooksOf(Component c) => c.PhysicsHooks;

    /// <summary>Whether any component of the object listens to <paramref name="hook"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Listens(GameObject? go, PhysicsHooks hook)
    {
        if (go == null || go.IsDestroyed || (go.PhysicsHooks & hook) == 0) return false;
        var comps = go.ComponentList;   // the list itself: no interface call per component
        for (int i = 0; i < comps.Count; i++)
            if ((HooksOf(comps[i]) & hook) != 0) return true;
        return false;
    }

    /// <summary>Sends a physics callback to the listening components of one object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Send(GameObject? go, PhysicsHooks hook, Collider? other, Collision? collision, in ControllerHit hit,
        bool evenIfDisabled = false)
    {
        if (go == null || go.IsDestroyed || (go.PhysicsHooks & hook) == 0) return;
        int start = _receivers.Count;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if ((HooksOf(comps[i]) & hook) != 0) _receivers.Add(comps[i]);
        try
        {
            for (int i = start; i < _receivers.Count; i++)
            {
                var c = _receivers[i];
                switch (hook)
                {
                    case PhysicsHooks.TriggerEnter: c.InvokeTriggerEnter(other!); break;
                    case PhysicsHooks.TriggerStay: c.InvokeTriggerStay(other!); break;
                    case PhysicsHooks.TriggerExit: c.InvokeTriggerExit(other!, evenIfDisabled); break;
                    case PhysicsHooks.CollisionEnter: c.InvokeCollisionEnter(collision!); break;
                    case PhysicsHooks.CollisionStay: c.InvokeCollisionStay(collision!); break;
                    case PhysicsHooks.CollisionExit: c.InvokeCollisionExit(collision!); break;
                    case PhysicsHooks.ControllerHit: c.InvokeControllerHit(hit); break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    /// <summary>Whether any component on the object takes controller hits: the mover builds none otherwise.</summary>
    internal bool ListensToControllerHit(GameObject go) => Listens(go, PhysicsHooks.ControllerHit);

    internal void SendControllerHit(CharacterMover mover, in ControllerHit hit) =>
        Send(mover.GameObject, PhysicsHooks.ControllerHit, null, null, in hit);
}
