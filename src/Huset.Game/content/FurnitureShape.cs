namespace Huset.Game.Content;

/// <summary>The primitive a furniture part is drawn with.</summary>
public enum FurnitureShape
{
    Box,
    /// <summary>Upright cylinder; the part's size gives its diameter (X) and height (Y).</summary>
    Cylinder,
    /// <summary>A thin upright sheet (cobwebs): width X, height Y, drawn from both sides.</summary>
    Sheet,
    /// <summary>A box standing against something behind it on something under it (a book on a board): no back, no bottom.</summary>
    Spine,
}
