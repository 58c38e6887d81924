/*
 * Turns a scene's laid-out UI into raylib calls. Draw runs the layout for the screen size first,
 * so the rectangles read afterwards belong to this frame, then picks a drawing method by each
 * element's type. Plain boxes end in Fill, pictures in DrawTexturePro, and captions, options and
 * texts in DrawLines, which measures and places them through Fonts. Between frames it keeps the
 * texture cache, the fonts and the split lines of the last scene drawn.
 */
using System.Numerics;
using System.Text;
using Huset.Engine.Core;
using Huset.Engine.Raylib.Rendering;
using Huset.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Image = Huset.Engine.UI.Image;
using Text = Huset.Engine.UI.Text;

namespace Huset.Engine.Raylib;

/// <summary>Draws every canvas of a scene in sort order, with the open dropdown list on top of all.</summary>
public sealed class UiRenderer : IDisposable
{
    const float LineGap = 2f;
    readonly GpuCache _gpu = new();
    // A text's lines as last split (and wrapped), made again only when its content, size or width changes: texts
    // are drawn every frame, and splitting them each time would be garbage every frame. Cleared with a new scene.
    readonly Dictionary<Text, Lines> _lines = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reused by DrawLine so that a single line needs no new array. The next call overwrites it, so
    /// DrawLines must not keep the array it is given.
    /// </summary>
    readonly string[] _one = new string[1];
    /// <summary>
    /// The scene _lines was filled for. The dictionary holds its Text keys strongly, so without the
    /// clearing in Draw the texts of an old scene would stay in memory.
    /// </summary>
    Scene? _linesScene;

    /// <summary>
    /// One cached split together with the inputs it was made from; DrawText compares those to
    /// decide whether Split still holds.
    /// </summary>
    sealed class Lines
    {
        public string Content = "";
        public bool Wrap;
        public float Size, Width;
        public string[] Split = [];
    }

    /// <summary>
    /// The renderer takes ownership of a font set passed in: Dispose disposes it too, so it must
    /// not be used elsewhere after that.
    /// </summary>
    public UiRenderer(FontSet? fonts = null) => Fonts = fonts ?? new FontSet();

    public FontSet Fonts { get; }

    /// <summary>Lays the UI out for a <paramref name="width"/> × <paramref name="height"/> screen and draws it.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        var ui = scene.UI;
        ui.Layout(width, height);
        _gpu.BeginFrame();
        if (!ReferenceEquals(scene, _linesScene)) { _lines.Clear(); _linesScene = scene; }
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var e = order[i];
            switch (e)
            {
                case Image img: DrawImage(img); break;
                case Text txt: DrawText(txt); break;
                case Button b: DrawButton(b); break;
                case Slider s: DrawSlider(s); break;
                case Dropdown d: DrawDropdown(d); break;
            }
        }
        if (ui.OpenDropdown is { Canvas: not null } open) DrawDropdownList(open);
    }

    static Color ToColor(Vector4 c, float alpha = 1f)
    {
        // Rounds to the nearest step and clamps, so 0.5 gives 128 and an overbright 1.2 (306)
        // gives 255 instead of wrapping round in the byte cast.
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Color(B(c.X), B(c.Y), B(c.Z), B(c.W * alpha));
    }

    static Rectangle Rect(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    static void Fill(UIRect r, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        RL.DrawRectangleRec(Rect(r), c);
    }

    void DrawImage(Image img)
    {
        Vector4 color = img.Color;
        // A button on the same object tints its image with its state colour.
        if (img.GetComponent<Selectable>() is Button b) color *= b.CurrentColor;
        var tint = ToColor(color, img.AlphaInHierarchy);
        // Without a texture the image is a plain box in its tint, still cut to the filled part.
        if (img.Texture is not { } picture)
        {
            Fill(img.FilledRect, tint);
            return;
        }
        if (tint.A == 0) return;
        var whole = img.DrawRect;
        var part = img.FilledRect;
        if (whole.Width <= 0 || whole.Height <= 0 || part.Width <= 0 || part.Height <= 0) return;
        // The filled part shows the matching part of the picture, not a squeezed whole one.
        float u0 = (part.X - whole.X) / whole.Width, v0 = (part.Y - whole.Y) / whole.Height;
        // Example: a 200 pixel wide picture on an 80 wide rectangle, filled from 20 to 60, has u0
        // = 0.25 and so takes 100 source pixels starting at 50.
        var src = new Rectangle(u0 * picture.Width, v0 * picture.Height,
            part.Width / whole.Width * picture.Width, part.Height / whole.Height * picture.Height);
        RL.DrawTexturePro(_gpu.Get(picture), src, Rect(part), Vector2.Zero, 0f, tint);
    }

    void DrawButton(Button b)
    {
        // An active image on the same object already carries the state colour through DrawImage; a
        // box here as well would paint the button twice.
        if (b.GetComponent<Image>() is not { IsActiveAndEnabled: true })
            Fill(b.ScreenRect, ToColor(b.CurrentColor, b.AlphaInHierarchy));
        if (b.IsFocused && b.IsInteractable) FocusFrame(b.ScreenRect, b.AlphaInHierarchy);
    }

    void FocusFrame(UIRect r, float alpha)
    {
        // 4% of the height but at least 2 pixels: a 100 high control gets 4, and anything up to 50
        // high gets 2.
        float t = MathF.Max(2f, r.Height * 0.04f);
        RL.DrawRectangleLinesEx(Rect(r), t, ToColor(new Vector4(0.95f, 0.85f, 0.7f, 0.9f), alpha));
    }

    void DrawSlider(Slider s)
    {
        var r = s.ScreenRect;
        float a = s.AlphaInHierarchy;
        // Back to front: track, fill, handle. The state colour goes to the handle alone.
        Fill(r, ToColor(s.BackgroundColor, a));
        Fill(s.FillRect, ToColor(s.FillColor, a));
        if (s.ShowHandle) Fill(s.HandleRect, ToColor(s.CurrentColor, a));
        if (s.IsFocused && s.IsInteractable) FocusFrame(r, a);
    }

    void DrawDropdown(Dropdown d)
    {
        var r = d.ScreenRect;
        float a = d.AlphaInHierarchy;
        Fill(r, ToColor(d.CurrentColor, a));
        float pad = r.Height * 0.3f;
        float size = d.PixelFontSize;
        // The extra half height on the right leaves room for the triangle. At 200 × 40 the pad is
        // 12 and the caption 156 wide, ending 32 before the right edge, while the triangle starts
        // about 28 before it.
        var caption = new UIRect(r.X + pad, r.Y, r.Width - pad * 2 - r.Height * 0.5f, r.Height);
        DrawLine(d.CaptionText, caption, size, TextAlignment.Left, ToColor(d.TextColor, a));
        // A small triangle: down when closed, up when open.
        float cx = r.Right - pad - r.Height * 0.2f, cy = r.Center.Y, h = r.Height * 0.14f;
        var col = ToColor(d.TextColor, a);
        // Both triangles list their corners counter-clockwise, as raylib requires; in the other
        // order they would be culled.
        if (d.IsOpen) RL.DrawTriangle(new Vector2(cx, cy - h), new Vector2(cx - h * 1.4f, cy + h), new Vector2(cx + h * 1.4f, cy + h), col);
        else RL.DrawTriangle(new Vector2(cx - h * 1.4f, cy - h), new Vector2(cx, cy + h), new Vector2(cx + h * 1.4f, cy - h), col);
        if (d.IsFocused && d.IsInteractable) FocusFrame(r, a);
    }

    void DrawDropdownList(Dropdown d)
    {
        float a = d.AlphaInHierarchy;
        float size = d.PixelFontSize;
        for (int i = 0; i < d.Options.Count; i++)
        {
            var r = d.ItemRect(i);
            Fill(r, ToColor(i == d.HighlightedIndex ? d.ItemHighlightColor : d.ListColor, a));
            float pad = r.Height * 0.3f;
            DrawLine(d.Options[i], new UIRect(r.X + pad, r.Y, r.Width - pad * 2, r.Height), size,
                TextAlignment.Left, ToColor(d.TextColor, a));
        }
    }

    void DrawText(Text t)
    {
        if (string.IsNullOrEmpty(t.Content)) return;
        var color = ToColor(t.Color, t.AlphaInHierarchy);
        if (color.A == 0) return;
        float size = t.PixelFontSize;
        if (size < 1f) return;
        // A single unwrapped line needs no splitting, so it bypasses the cache.
        if (!t.Wrap && !t.Content.Contains('\n'))
        {
            DrawLine(t.Content, t.ScreenRect, size, t.Alignment, color);
            return;
        }
        float width = t.ScreenRect.Width;
        if (!_lines.TryGetValue(t, out var cached)) _lines[t] = cached = new Lines();
        // Content is compared by reference, which is cheap; an equal but newly built string only
        // costs another split. Width counts only when wrapping. A new entry has Size 0 and size is
        // at least 1 here, so its first use splits.
        if (!ReferenceEquals(cached.Content, t.Content) || cached.Wrap != t.Wrap || cached.Size != size || (t.Wrap && cached.Width != width))
        {
            cached.Content = t.Content;
            cached.Wrap = t.Wrap;
            cached.Size = size;
            cached.Width = width;
            cached.Split = t.Wrap ? WrapLines(t.Content, size, width).ToArray() : t.Content.Split('\n');
        }
        DrawLines(cached.Split, t.ScreenRect, size, t.Alignment, color);
    }

    void DrawLine(string line, UIRect r, float size, TextAlignment align, Color color)
    {
        _one[0] = line;
        DrawLines(_one, r, size, align, color);
    }

    void DrawLines(string[] lines, UIRect r, float size, TextAlignment align, Color color)
    {
        // Gaps lie only between lines: three lines of size 20 make 64, and centred in a 100 high
        // box they start 18 down.
        float blockH = lines.Length * size + (lines.Length - 1) * LineGap;
        float y = align switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Bottom - blockH,
            _ => r.Y + (r.Height - blockH) * 0.5f,
        };
        foreach (var line in lines)
        {
            float w = Fonts.Measure(line, size).X;
            float x = align switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
            // rounding errors don't add up over many lines.
            Fonts.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
            y += size + LineGap;
        }
    }

    List<string> WrapLines(string text, float size, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            // An empty paragraph still adds its empty line, which keeps blank lines in the text.
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // The length check lets a word wider than the whole width stand on its own line
                // and run over, rather than putting an empty line before it.
                if (line.Length > 0 && Fonts.Measure(candidate, size).X > width)
                {
                    result.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            result.Add(line.ToString());
        }
        return result;
    }

    public void Dispose()
    {
        _gpu.Dispose();
        Fonts.Dispose();
    }
}
