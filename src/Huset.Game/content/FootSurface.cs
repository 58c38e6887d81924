namespace Huset.Game.Content;

/// <summary>What a foot lands on: each has its own footstep takes.</summary>
public enum FootSurface
{
    Wood,
    Tile,
    Stone,
    /// <summary>The yard's grass and gravel.</summary>
    Yard,
    /// <summary>The hollow treads of the stair.</summary>
    Stair,
}
