using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// Pictures painted on the items: a whole written page for the papers, bold enough that its lines read from a step
/// away, and the strong plank's long grain. Made once and shared.
/// </summary>
public static class ItemTextures
{
    static readonly Lazy<Texture> s_page = new(() => BuildPage());
    static readonly Lazy<Texture> s_grain = new(() => BuildGrain());

    /// <summary>One sheet, edge to edge (u across, v down the page): a heading, then lines of handwriting.</summary>
    public static Texture Page => s_page.Value;

    /// <summary>Pine with its grain along v and a knot or two; one metre of board per repeat along v.</summary>
    public static Texture Grain => s_grain.Value;

    static Texture BuildPage(int width = 96, int height = 128, int seed = 71)
    {
        var t = new Texture(width, height, "Page") { Filter = TextureFilter.Trilinear, Wrap = TextureWrap.Clamp };
        var rng = new Random(seed);
        var paper = new Vector3(0.92f, 0.87f, 0.72f);
        var ink = new Vector4(0.16f, 0.12f, 0.12f, 1f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Yellowed toward the edges, with a faint mottle.
                float edge = MathF.Min(MathF.Min(x, width - 1 - x), MathF.Min(y, height - 1 - y));
                float age = 0.12f * MathF.Exp(-edge / 4f) + 0.05f * Fbm(x / (float)width, y / (float)height, 4, 3, seed);
                var c = paper - new Vector3(age * 0.6f, age, age * 1.8f);
                t.SetPixel(x, y, new Vector4(c, 1f));
            }
        const int margin = 9, pitch = 10, thick = 3;
        // The heading: one short, heavier line.
        Line(t, rng, margin + 10, width - margin - 22, 14, thick + 1, ink);
        for (int baseline = 30; baseline < height - margin; baseline += pitch)
        {
            int end = baseline + pitch >= height - margin ? width / 2 : width - margin - rng.Next(0, 10);
            Line(t, rng, margin, end, baseline, thick, ink);
        }
        t.Apply();
        return t;
    }

    /// <summary>Words along one line of writing: runs of ink with gaps, the baseline wandering a little.</summary>
    static void Line(Texture t, Random rng, int from, int to, int baseline, int thick, Vector4 ink)
    {
        int x = from;
        float phase = rng.NextSingle() * 6f;
        while (x < to)
        {
            int word = rng.Next(5, 16), gap = rng.Next(2, 5);
            for (int i = 0; i < word && x + i < to; i++)
            {
                int px = x + i;
                int top = baseline - thick + (int)MathF.Round(MathF.Sin(px * 0.35f + phase) * 0.8f);
                // Letters rise and fall: some columns a pixel taller.
                int h = thick + ((px * 7 + baseline) % 5 == 0 ? 1 : 0);
                for (int dy = 0; dy < h; dy++)
                {
                    int py = top + dy;
                    if (py >= 0 && py < t.Height) t.SetPixel(px, py, ink);
                }
            }
            x += word + gap;
        }
    }

    static Texture BuildGrain(int width = 64, int height = 256, int seed = 72)
    {
        var t = new Texture(width, height, "PlankGrain") { Filter = TextureFilter.Trilinear };
        var light = new Vector3(0.72f, 0.55f, 0.34f);
        var dark = new Vector3(0.45f, 0.3f, 0.16f);
        // Knots, in texels: the grain bends round them.
        (float X, float Y, float R)[] knots = [(20f, 70f, 3.5f), (46f, 190f, 3f)];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = x, bend = 0f;
                foreach (var (kx, ky, kr) in knots)
                {
                    float dx = x - kx, dy = (y - ky) * 0.5f, d2 = dx * dx + dy * dy;
                    bend += 2.2f * kr * MathF.Sign(dx) * MathF.Exp(-d2 / (kr * kr * 5f));
                }
                u += bend + 2.5f * Fbm(0f, y / (float)height, 3, 2, seed);
                // Growth rings seen from the side: bands of late wood across the board.
                float ring = 0.5f + 0.5f * MathF.Sin(u * 1.0f + 0.6f * Fbm(x / (float)width, y / (float)height, 2, 2, seed + 1));
                ring = MathF.Pow(ring, 6f);
                float grain = 0.08f * Fbm(x / (float)width * 8f, y / (float)height, 16, 2, seed + 2);
                var c = Vector3.Lerp(light, dark, Math.Clamp(ring * 0.8f + grain, 0f, 1f));
                foreach (var (kx, ky, kr) in knots)
                {
                    float d = MathF.Sqrt((x - kx) * (x - kx) + (y - ky) * (y - ky));
                    if (d < kr) c = Vector3.Lerp(dark * 0.7f, c, d / kr * 0.6f);
                }
                t.SetPixel(x, y, new Vector4(c, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Smooth value noise in 0..1 that repeats every <paramref name="period"/> cells over u, v in 0..1.</summary>
    static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++, period *= 2, amp *= 0.5f)
        {
            float x = u * period, y = v * period;
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float tx = x - x0, ty = y - y0;
            tx = tx * tx * (3f - 2f * tx); ty = ty * ty * (3f - 2f * ty);
            int p = period, s = seed + o * 31;
            float a = Hash(x0, y0, p, s), b = Hash(x0 + 1, y0, p, s), c = Hash(x0, y0 + 1, p, s), d = Hash(x0 + 1, y0 + 1, p, s);
            sum += amp * (a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty);
            norm += amp;
        }
        return sum / norm;
    }

    static float Hash(int x, int y, int period, int seed)
    {
        unchecked
        {
            x = ((x % period) + period) % period; y = ((y % period) + period) % period;
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
