using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Huset.Engine.Raylib;

/// <summary>
/// The UI's fonts: one system TTF rasterised at a few sizes (glyphs look best drawn at or below
/// their load size), with the codepoints our texts use. Load after the window opens; unload before it closes.
/// </summary>
public sealed class FontSet : IDisposable
{
    static readonly int[] LoadSizes = { 24, 48, 96, 160 };
    readonly List<(int Size, Font Font)> _fonts = new();
    bool _disposed;

    /// <summary>Loads <paramref name="ttfPath"/>, or the system font when null; "builtin" forces raylib's font.</summary>
    public FontSet(string? ttfPath = null)
    {
        ttfPath ??= SystemFont.Find();
        if (ttfPath == "builtin") ttfPath = null;
        Path = ttfPath;
        int[] cps = Codepoints();
        if (ttfPath != null)
        {
            try
            {
                byte[] bytes = File.ReadAllBytes(ttfPath);
                string ext = System.IO.Path.GetExtension(ttfPath).ToLowerInvariant();
                foreach (int size in LoadSizes)
                {
                    Font f = Raylib_cs.Raylib.LoadFontFromMemory(ext, bytes, size, cps, cps.Length);
                    if (!Raylib_cs.Raylib.IsFontValid(f) || f.GlyphCount == 0) continue;
                    Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                    _fonts.Add((size, f));
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (_fonts.Count == 0)
        {
            Path = null;
            IsFallback = true;
        }
    }

    /// <summary>The TTF in use, or null when drawing with raylib's built-in font.</summary>
    public string? Path { get; private set; }

    /// <summary>True when no TTF was found: raylib's built-in font draws, with a ring added over Å.</summary>
    public bool IsFallback { get; }

    /// <summary>ASCII, Latin-1 (å ä ö Å Ä Ö é ü …) and the punctuation our texts use.</summary>
    public static int[] Codepoints()
    {
        var set = new SortedSet<int>(Enumerable.Range(32, 95));
        for (int c = 160; c <= 255; c++) set.Add(c);
        foreach (Rune r in "–—‘’“”…€•←→↑↓▲▼".EnumerateRunes()) set.Add(r.Value);
        return set.ToArray();
    }

    Font Pick(float size, out float spacing)
    {
        if (_fonts.Count == 0)
        {
            spacing = MathF.Max(1f, size / 10f);
            return Raylib_cs.Raylib.GetFontDefault();
        }
        spacing = 0f;
        foreach (var (s, f) in _fonts)
            if (s >= size) return f;
        return _fonts[^1].Font;
    }

    /// <summary>Width and height of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        Font f = Pick(size, out float spacing);
        return Raylib_cs.Raylib.MeasureTextEx(f, text, size, spacing);
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        Font f = Pick(size, out float spacing);
        Raylib_cs.Raylib.DrawTextEx(f, text, position, size, spacing, color);
        if (IsFallback && text.Contains('Å')) DrawRings(f, text, position, size, spacing, color);
    }

    // The built-in font draws Å with a flat bar; draw a small ring over it so it reads as Å.
    static void DrawRings(Font f, string text, Vector2 position, float size, float spacing, Color color)
    {
        int lineStart = 0;
        float y = position.Y;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lineStart = i + 1; y += size + 2; continue; }
            if (text[i] != 'Å') continue;
            float x = position.X + (i > lineStart ? Raylib_cs.Raylib.MeasureTextEx(f, text[lineStart..i], size, spacing).X + spacing : 0);
            float w = Raylib_cs.Raylib.MeasureTextEx(f, "A", size, spacing).X;
            float r = MathF.Max(1.5f, size * 0.09f);
            Raylib_cs.Raylib.DrawRing(new Vector2(x + w / 2f, y + r * 0.4f), r * 0.5f, r, 0, 360, 16, color);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (_, f) in _fonts) Raylib_cs.Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
