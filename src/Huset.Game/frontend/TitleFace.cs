using System.Numerics;
using System.Runtime.CompilerServices;
using Huset.Engine.Rendering;

namespace Huset.Game.Frontend;

/// <summary>
/// Draws the title in the game's own capitals (<see cref="TitleGlyphs"/>) into a picture: worn
/// bone-white ink, a little uneven from letter to letter, over a soft dark shadow so it reads on the
/// night behind it. Needs no font on the machine; text with a letter it lacks is left to the UI font.
/// </summary>
public static class TitleFace
{
    /// <summary>Cap height in texels.</summary>
    public const int CapPixels = 120;
    const float Tracking = 0.1f;
    const float Margin = 0.4f;     // room round the letters for the shadow and Å's ring, in cap heights
    static readonly Vector3 Ink = new(0.91f, 0.87f, 0.8f);
    static readonly Vector3 InkLow = new(0.84f, 0.73f, 0.64f);

    static readonly Dictionary<string, Texture> s_cache = new();

    /// <summary>True when every letter of <paramref name="text"/> (as capitals) has a glyph.</summary>
    public static bool CanDraw(string text) => text.Length > 0 && text.ToUpperInvariant().All(TitleGlyphs.Has);

    /// <summary>The title picture for <paramref name="text"/>, drawn once per text and kept; null when a letter is missing.</summary>
    public static Texture? Picture(string text)
    {
        if (!CanDraw(text)) return null;
        string caps = text.ToUpperInvariant();
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(caps, out var t)) s_cache[caps] = t = Draw(caps);
            return t;
        }
    }

    /// <summary>The letters' coverage, 0..1 per texel (row-major, top row first), and the picture's size.</summary>
    public static float[] Coverage(string caps, out int width, out int height)
    {
        float em = CapPixels;
        float advance = 0f;
        foreach (char c in caps) advance += TitleGlyphs.Get(c).Advance + Tracking;
        advance -= Tracking;
        width = (int)MathF.Ceiling((advance + 2 * Margin) * em);
        height = (int)MathF.Ceiling((1f + 2 * Margin) * em);
        var cov = new float[width * height];
        float x = Margin;
        int index = 0;
        foreach (char c in caps)
        {
            var glyph = TitleGlyphs.Get(c);
            // Each letter sits a touch off the line and off upright, like type set by hand.
            float jitter = ((index * 0.61803f) % 1f - 0.5f);
            float lift = 0.018f * jitter, lean = 0.025f * jitter;
            foreach (var s in glyph.Strokes)
            {
                var a = Place(s.A, x, lift, lean, em);
                var b = Place(s.B, x, lift, lean, em);
                Capsule(cov, width, height, a, b, s.WidthA * em * 0.5f, s.WidthB * em * 0.5f);
            }
            x += glyph.Advance + Tracking;
            index++;
        }
        return cov;
    }

    static Vector2 Place(Vector2 p, float x, float lift, float lean, float em)
    {
        float sx = x + p.X + lean * (p.Y - 0.5f);
        float sy = Margin + 1f - (p.Y + lift);
        return new Vector2(sx * em, sy * em);
    }

    /// <summary>A round-ended pen line whose half width goes from <paramref name="r0"/> to <paramref name="r1"/>, anti-aliased, merged by max.</summary>
    // Drawn while the menu opens: compiled optimised at once rather than warming up through the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Capsule(float[] cov, int width, int height, Vector2 a, Vector2 b, float r0, float r1)
    {
        float r = MathF.Max(r0, r1) + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - r)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r));
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            float c = Math.Clamp(r0 + (r1 - r0) * t - d + 0.5f, 0f, 1f);
            int i = y * width + x;
            if (c > cov[i]) cov[i] = c;
        }
    }

    // Drawn while the menu opens: compiled optimised at once rather than warming up through the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Texture Draw(string caps)
    {
        var cov = Coverage(caps, out int w, out int h);
        // The shadow is soft, so it is blurred at a quarter of the size and read back smoothly.
        const int q = 4;
        int sw = (w + q - 1) / q, sh = (h + q - 1) / q;
        var small = new float[sw * sh];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            small[y / q * sw + x / q] += cov[y * w + x] * (1f / (q * q));
        var shadow = Blur(small, sw, sh, Math.Max(1, CapPixels / 14 / q));
        var t = new Texture(w, h, "Title " + caps) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        var px = t.Pixels;
        int offset = CapPixels / 40;
        for (int y = 0; y < h; y++)
        {
            // Warmer and a little dimmer towards the foot of the letters.
            float foot = Math.Clamp((y - Margin * CapPixels) / CapPixels, 0f, 1f);
            var ink = Vector3.Lerp(Ink, InkLow, foot * foot);
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                float c = cov[i];
                if (c > 0f)
                {
                    // Worn: flecks and a rough edge where the ink is thin.
                    float n = Noise(x, y);
                    if (n > 0.93f) c *= 0.45f;
                    else if (c < 0.999f) c *= 0.75f + 0.25f * n;
                }
                float s = MathF.Min(1f, Bilinear(shadow, sw, sh, (x - offset) / (float)q - 0.5f, (y - offset) / (float)q - 0.5f) * 1.6f) * 0.75f;
                // Ink over the shadow (straight alpha).
                float a = c + s * (1f - c);
                var col = a > 0f ? ink * (c / a) : Vector3.Zero;
                px[i * 4] = ToByte(col.X);
                px[i * 4 + 1] = ToByte(col.Y);
                px[i * 4 + 2] = ToByte(col.Z);
                px[i * 4 + 3] = ToByte(a);
            }
        }
        t.Apply();
        return t;
    }

    static float Bilinear(float[] g, int w, int h, float fx, float fy)
    {
        fx = Math.Clamp(fx, 0f, w - 1f); fy = Math.Clamp(fy, 0f, h - 1f);
        int x0 = (int)fx, y0 = (int)fy, x1 = Math.Min(w - 1, x0 + 1), y1 = Math.Min(h - 1, y0 + 1);
        float tx = fx - x0, ty = fy - y0;
        float top = g[y0 * w + x0] + (g[y0 * w + x1] - g[y0 * w + x0]) * tx;
        float bottom = g[y1 * w + x0] + (g[y1 * w + x1] - g[y1 * w + x0]) * tx;
        return top + (bottom - top) * ty;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float Noise(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>Two passes of a running box blur each way (close to a Gaussian) of radius <paramref name="r"/>.</summary>
    static float[] Blur(float[] src, int w, int h, int r)
    {
        var a = (float[])src.Clone();
        var b = new float[a.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            BoxH(a, b, w, h, r);
            BoxV(b, a, w, h, r);
        }
        return a;
    }

    // Drawn while the menu opens: compiled optimised at once rather than warming up through the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxH(float[] src, float[] dst, int w, int h, int r)
    {
        float k = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            float sum = 0f;
            for (int x = -r; x <= r; x++) sum += src[row + Math.Clamp(x, 0, w - 1)];
            for (int x = 0; x < w; x++)
            {
                dst[row + x] = sum * k;
                sum += src[row + Math.Min(w - 1, x + r + 1)] - src[row + Math.Max(0, x - r)];
            }
        }
    }

    // Drawn while the menu opens: compiled optimised at once rather than warming up through the slow tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxV(float[] src, float[] dst, int w, int h, int r)
    {
        float k = 1f / (2 * r + 1);
        for (int x = 0; x < w; x++)
        {
            float sum = 0f;
            for (int y = -r; y <= r; y++) sum += src[Math.Clamp(y, 0, h - 1) * w + x];
            for (int y = 0; y < h; y++)
            {
                dst[y * w + x] = sum * k;
                sum += src[Math.Min(h - 1, y + r + 1) * w + x] - src[Math.Max(0, y - r) * w + x];
            }
        }
    }
}
