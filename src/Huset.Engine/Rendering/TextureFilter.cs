namespace Huset.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
    /// <summary>Bilinear with blending between mipmap levels (needs mipmaps).</summary>
    Trilinear,
}
