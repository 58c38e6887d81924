using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>Quality and caching of a light-map bake.</summary>
public sealed class LightmapBakeSettings
{
    /// <summary>Light-map resolution on every surface.</summary>
    public float TexelsPerMetre { get; set; } = 6f;
    /// <summary>Largest atlas edge in texels; more atlases are made when one is full.</summary>
    public int AtlasSize { get; set; } = 1024;
    /// <summary>Light every surface gets before lamps (linear RGB).</summary>
    public Vector3 Ambient { get; set; } = new(0.05f, 0.045f, 0.04f);
    /// <summary>Shadow rays per lamp and texel; more gives softer shadow edges.</summary>
    public int ShadowSamples { get; set; } = 4;
    /// <summary>Radius of a lamp's bulb for soft shadows (metres); occluders this close to the lamp are ignored.</summary>
    public float LampRadius { get; set; } = 0.12f;
    /// <summary>Darkening of the ambient light in corners and under things, 0..1.</summary>
    public float AmbientOcclusion { get; set; } = 0.6f;
    public int AmbientOcclusionSamples { get; set; } = 12;
    /// <summary>How far (metres) nearby geometry darkens the ambient light.</summary>
    public float AmbientOcclusionDistance { get; set; } = 0.7f;
    /// <summary>Light bounced off the surfaces near a lamp, as a fraction of the lamp's direct light, spread evenly in its range.</summary>
    public float Bounce { get; set; } = 0.12f;
    /// <summary>Moonlight added to the bake and baked alone into a night set; null bakes neither.</summary>
    public LightmapMoon? Moon { get; set; }

    public bool UseCache { get; set; } = true;
    /// <summary>Where cache files go; null means the user's cache folder (see <see cref="LightmapCache.DefaultFolder"/>).</summary>
    public string? CacheFolder { get; set; }
}
