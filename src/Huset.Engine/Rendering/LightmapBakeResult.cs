namespace Huset.Engine.Rendering;

/// <summary>What a bake produced.</summary>
public sealed class LightmapBakeResult
{
    /// <summary>The atlases, in table order (entries 0..Count−1 of the light-map table).</summary>
    public required IReadOnlyList<Texture> Atlases { get; init; }
    /// <summary>The night set (moonlight alone, same layout as <see cref="Atlases"/>), following them in the table; empty without a moon.</summary>
    public IReadOnlyList<Texture> NightAtlases { get; init; } = [];
    /// <summary>Index of the all-dark entry in the light-map table.</summary>
    public required int DarkIndex { get; init; }
    public required int RendererCount { get; init; }
    public required int TexelCount { get; init; }
    /// <summary>True when the atlases were read from the cache instead of lit.</summary>
    public required bool FromCache { get; init; }
    public required string? CacheFile { get; init; }
    /// <summary>Hex digest of everything that went into the bake.</summary>
    public required string Key { get; init; }
    public required double Milliseconds { get; init; }
}
