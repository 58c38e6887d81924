using System.Collections.Concurrent;
using System.Reflection;
using Huset.Engine.Core;

namespace Huset.Engine.Physics;

/// <summary>
/// Which physics callbacks a component type overrides, found once per type, so a step calls (and allocates
/// for) only the components that listen.
/// </summary>
[Flags]
internal enum PhysicsHooks
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
    ControllerHit = 64,
    /// <summary>A component's hooks not looked up yet; never a lookup's answer.</summary>
    Unknown = 1 << 30,
}

internal static class PhysicsHookTable
{
    static readonly ConcurrentDictionary<Type, PhysicsHooks> s_byType = new();

    public static PhysicsHooks For(Component c) => s_byType.GetOrAdd(c.GetType(), Find);

    static PhysicsHooks Find(Type type)
    {
        var hooks = PhysicsHooks.None;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) hooks |= PhysicsHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) hooks |= PhysicsHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) hooks |= PhysicsHooks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) hooks |= PhysicsHooks.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) hooks |= PhysicsHooks.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) hooks |= PhysicsHooks.CollisionExit;
        if (Overrides(type, "OnControllerColliderHit", typeof(ControllerHit))) hooks |= PhysicsHooks.ControllerHit;
        return hooks;
    }

    static bool Overrides(Type type, string name, Type arg)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        // The base definition must be Component's own virtual, so a method that only shares the
        // name does not count. An override inherited from a class in between does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
