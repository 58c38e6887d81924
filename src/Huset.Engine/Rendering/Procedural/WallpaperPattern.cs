namespace Huset.Engine.Rendering.Procedural;

/// <summary>Motifs of the generated wallpapers.</summary>
public enum WallpaperPattern
{
    Stripes,
    Damask,
    Flowers,
    Diamonds,
}
