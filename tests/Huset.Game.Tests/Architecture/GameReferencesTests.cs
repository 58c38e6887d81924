/*
 * Loads the game assembly by name and checks its direct references, so that rendering and physics
 * libraries stay behind the engine; indirect references are not examined.
 */
using System.Reflection;

namespace Huset.Game.Tests.Architecture;

public class GameReferencesTests
{
    [Fact]
    public void Game_ReferencesNeitherRaylibNorJitter()
    {
        var asm = Assembly.Load("Huset.Game");
        var refs = asm.GetReferencedAssemblies().Select(r => r.Name ?? "").ToArray();
        Assert.DoesNotContain(refs, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(refs, r => r.StartsWith("Jitter", StringComparison.OrdinalIgnoreCase));
    }
}
