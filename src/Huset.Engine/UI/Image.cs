namespace Huset.Engine.UI;

/// <summary>
/// A filled rectangle, tinted by <see cref="Graphic.Color"/>. <see cref="FillAmount"/> below 1 draws only
/// part of it from the fill origin (a health bar).
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    /// <summary>0–1: the share of the rect drawn, from <see cref="FillOrigin"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public ImageFillOrigin FillOrigin = ImageFillOrigin.Left;

    /// <summary>The part of <see cref="UIElement.ScreenRect"/> that the fill covers.</summary>
    public UIRect FilledRect
    {
        get
        {
            var r = ScreenRect;
            float f = _fill;
            return FillOrigin switch
            {
                ImageFillOrigin.Right => new UIRect(r.Right - r.Width * f, r.Y, r.Width * f, r.Height),
                ImageFillOrigin.Top => new UIRect(r.X, r.Y, r.Width, r.Height * f),
                ImageFillOrigin.Bottom => new UIRect(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f),
                _ => new UIRect(r.X, r.Y, r.Width * f, r.Height),
            };
        }
    }
}
