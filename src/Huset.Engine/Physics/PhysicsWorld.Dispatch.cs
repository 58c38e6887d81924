using Huset.Engine.Core;

namespace Huset.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Components of the receiving object are copied here first, so a callback may add or remove components.
    readonly List<Component> _receivers = new();

    /// <summary>Sends a physics callback to the listening components of one object.</summary>
    void Send(GameObject? go, PhysicsHooks hook, Collider? other, Collision? collision, ControllerHit? hit,
        bool evenIfDisabled = false)
    {
        if (go == null || go.IsDestroyed) return;
        int start = _receivers.Count;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((PhysicsHookTable.For(comps[i]) & hook) != 0) _receivers.Add(comps[i]);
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
                    case PhysicsHooks.ControllerHit: c.InvokeControllerHit(hit!); break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    internal void SendControllerHit(CharacterMover mover, ControllerHit hit) =>
        Send(mover.GameObject, PhysicsHooks.ControllerHit, null, null, hit);
}
