namespace Huset.Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialMode
{
    /// <summary>Colour × texture (+ emission), no light at all.</summary>
    Unlit,
    /// <summary>Light map or ambient, dynamic point lights and fog.</summary>
    Lit,
    /// <summary>Lit, alpha-blended, drawn after the opaque geometry without writing depth.</summary>
    Transparent,
}
