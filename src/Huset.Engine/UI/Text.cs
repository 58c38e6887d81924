namespace Huset.Engine.UI;

/// <summary>A text label. <see cref="FontSize"/> is in canvas units; '\n' breaks lines.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown (å ä ö welcome).</summary>
    public string Content = "";
    public float FontSize = 32f;
    public TextAlignment Alignment = TextAlignment.Center;
    /// <summary>Breaks lines at spaces so the text fits the rect's width.</summary>
    public bool Wrap;

    /// <summary>Font size in pixels from the last layout pass.</summary>
    public float PixelFontSize => FontSize * UnitScale;
}
