using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>Surface look of a renderer: tint, texture with scale and offset, shading mode, glow.</summary>
public sealed class Material
{
    static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }

    /// <summary>Tint, linear RGBA 0..1; alpha matters in <see cref="MaterialMode.Transparent"/>.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    public Texture? MainTexture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Added to the texture coordinates after scaling; animate it to scroll (water).</summary>
    public Vector2 TextureOffset { get; set; }
    public MaterialMode Mode { get; set; } = MaterialMode.Lit;
    /// <summary>Light the surface gives off by itself (RGB, added after lighting).</summary>
    public Vector3 Emission { get; set; }
    /// <summary>Fades into the scene's fog with distance; off for what stands for the far distance (the sky).</summary>
    public bool Fogged { get; set; } = true;

    public Material(string name = "") => Name = name;

    public Material(Vector4 color, Texture? texture = null, string name = "")
    {
        Name = name;
        Color = color;
        MainTexture = texture;
    }

    /// <summary>A copy with its own id, so changes to it (scrolling, tint) touch only its users.</summary>
    public Material Clone() => new(Name)
    {
        Color = Color,
        MainTexture = MainTexture,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
        Mode = Mode,
        Emission = Emission,
        Fogged = Fogged,
    };

    public override string ToString() => $"Material {Name} #{Id}";
}
