using Huset.Engine.Rendering;

namespace Huset.Game.Scenes;

/// <summary>What <see cref="HouseBuilder.Build(Huset.Engine.Core.Scene, HouseBuildOptions)"/> does besides making the objects.</summary>
public sealed class HouseBuildOptions
{
    /// <summary>Bake the lamps into light maps (read from the cache when nothing changed). Off in rule tests.</summary>
    public bool BakeLightmaps { get; init; } = true;

    /// <summary>Build the scene's nav mesh from the walkable floors.</summary>
    public bool BuildNavigation { get; init; } = true;

    /// <summary>Bake quality and cache; null uses the house's own settings.</summary>
    public LightmapBakeSettings? Lightmaps { get; init; }
}
