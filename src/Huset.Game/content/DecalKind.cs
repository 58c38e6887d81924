namespace Huset.Game.Content;

/// <summary>The marks of age laid over walls and floors; each is one cell of <see cref="DecalTextures.Atlas"/>.</summary>
public enum DecalKind
{
    /// <summary>A brown water stain with tide rings, on a wall or a ceiling.</summary>
    Damp,
    /// <summary>Branching hairline cracks in plaster.</summary>
    Crack,
    /// <summary>A soft grey drift of dust and grime, on a floor or a sill.</summary>
    Dust,
    /// <summary>Dark speckled mould, in damp corners.</summary>
    Mould,
}
