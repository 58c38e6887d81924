namespace Huset.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point,
    /// <summary>Bilinear within the nearest mipmap level (when the texture has mipmaps).</summary>
    Bilinear,
    /// <summary>Bilinear with blending between mipmap levels (needs mipmaps).</summary>
    Trilinear,
}
