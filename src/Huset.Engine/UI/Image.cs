using Huset.Engine.Rendering;

namespace Huset.Engine.UI;

/// <summary>
/// A picture (<see cref="Texture"/>) or, without one, a filled rectangle, tinted by <see cref="Graphic.Color"/>.
/// <see cref="FillAmount"/> below 1 draws only part of it from the fill origin (a health bar).
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    /// <summary>The picture stretched over the rect; null draws a plain rectangle. Replaceable at any time.</summary>
    public Texture? Texture;
    /// <summary>Keeps the picture's width-to-height ratio, centred in the rect.</summary>
    public bool PreserveAspect;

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
            var r = DrawRect;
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

    /// <summary>The whole picture's rect: the screen rect, narrowed to the picture's aspect when asked.</summary>
    public UIRect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Texture == null || r.Width <= 0 || r.Height <= 0) return r;
            float aspect = Texture.Width / (float)Texture.Height;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new UIRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new UIRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }
}
