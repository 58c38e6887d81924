/*
 * Uses reflection to find which of Update, FixedUpdate and LateUpdate a component type overrides,
 * so that Scene.RegisterComponent adds a component only to the step lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Huset.Engine.Core;

/// <summary>Which per-frame steps a component type overrides, found once per type.</summary>
internal readonly record struct StepOverrides(bool Update, bool FixedUpdate, bool LateUpdate)
{
    static readonly ConcurrentDictionary<Type, StepOverrides> s_cache = new();

    public static StepOverrides Of(Type type) => s_cache.GetOrAdd(type, static t => new StepOverrides(
        Overrides(t, nameof(Component.Update)),
        Overrides(t, nameof(Component.FixedUpdate)),
        Overrides(t, nameof(Component.LateUpdate))));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // Tracing back to the base definition excludes a method that merely hides the name with
        // "new"; an override inherited from an intermediate class counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
