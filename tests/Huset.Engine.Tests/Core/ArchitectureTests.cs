/*
 * Guards the engine's dependencies by reflection: the engine assembly must not reference Raylib,
 * and types from Jitter may appear only under the physics namespace. The first test reads the
 * assembly's reference list, the second walks the declared members of its types. No scene is run,
 * so a failure here points to a signature or reference and not to behaviour.
 */
using System.Reflection;

namespace Huset.Engine.Tests.Core;

public class ArchitectureTests
{
    /// <summary>
    /// Reads the references recorded in the compiled assembly. The C# compiler leaves out libraries
    /// that the code doesn't use, so a package that is merely listed in the project doesn't show
    /// here.
    /// </summary>
    static string[] Refs(Assembly a) => a.GetReferencedAssemblies().Select(r => r.Name ?? "").ToArray();

    [Fact]
    public void Engine_ReferencesNoRaylib()
    {
        var refs = Refs(typeof(Huset.Engine.Core.Scene).Assembly);
        Assert.DoesNotContain(refs, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void JitterTypes_StayInsidePhysics()
    {
        var asm = typeof(Huset.Engine.Core.Scene).Assembly;
        foreach (var t in asm.GetTypes())
        {
            // The prefix test also lets through namespaces nested under physics. Types without a
            // namespace give null here and are checked like the rest.
            if (t.Namespace?.StartsWith("Huset.Engine.Physics", StringComparison.Ordinal) == true) continue;
            // Private and static members count too, as a hidden field would tie a type to the
            // library just as much. DeclaredOnly leaves inherited members to the type that
            // declares them, so the message names the right one.
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                // Reduces a member to the types in its signature. Methods give their parameters
                // and return type, and property accessors come through as methods as well.
                var types = m switch
                {
                    FieldInfo f => new[] { f.FieldType },
                    PropertyInfo p => new[] { p.PropertyType },
                    MethodInfo mi => mi.GetParameters().Select(x => x.ParameterType).Append(mi.ReturnType).ToArray(),
                    _ => Array.Empty<Type>(),
                };
                foreach (var ty in types)
                    Assert.False(ty.Assembly.GetName().Name?.StartsWith("Jitter", StringComparison.Ordinal) == true,
                        $"{t.FullName}.{m.Name} uses {ty.FullName}");
            }
        }
    }
}
