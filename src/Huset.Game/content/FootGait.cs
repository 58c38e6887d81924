namespace Huset.Game.Content;

/// <summary>Whose feet: the same floor sounds different under each walker.</summary>
public enum FootGait
{
    /// <summary>The player's own soft shoes.</summary>
    Player,
    /// <summary>The grandmother's slippers, dragged before they land.</summary>
    Shuffle,
    /// <summary>The grandfather's heavy boots: a hard heel and a deep thud.</summary>
    Boots,
}
