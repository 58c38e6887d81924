/*
 * Computes pictures texel by texel from formulas and seeded noise. Most generators hand Make a
 * shading function of (u, v), which multiplies a base colour by factors near 1 for grain, wear and
 * seams; Wallpaper first picks a motif function that returns ink strength. Paper goes on to draw
 * strokes over the finished sheet through Ink, and SoftSpot fills its own texture because it needs
 * varying alpha. No state is kept between calls, and each call allocates a new texture.
 */
using System.Numerics;

namespace Huset.Engine.Rendering.Procedural;

/// <summary>
/// Seamless surface textures generated from a seed (same seed, same pixels): wallpapers, planks,
/// tiles, plaster, cloth, metal and written paper. One texture covers one metre at a texture scale of 1.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>
    /// Samples at texel centres, so u and v stay strictly between 0 and 1: at size 256 they run
    /// from 0.002 to 0.998. The shaders rely on this when they truncate u * count to an index,
    /// which thus stays below count. Alpha is 1 throughout.
    /// </summary>
    static Texture Make(int size, string name, Func<float, float, Vector3> shade)
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, new Vector4(shade((x + 0.5f) / size, (y + 0.5f) / size), 1f));
        return t;
    }

    /// <summary>Old printed wallpaper: a motif over a ground colour, faded and stained.</summary>
    public static Texture Wallpaper(WallpaperPattern pattern, Vector3 ground, Vector3 ink, int seed = 1, int size = 256)
    {
        return Make(size, $"Wallpaper-{pattern}", (u, v) =>
        {
            float m = pattern switch
            {
                WallpaperPattern.Stripes => Stripes(u),
                WallpaperPattern.Damask => Damask(u, v),
                WallpaperPattern.Flowers => Flowers(u, v, seed),
                _ => Diamonds(u, v),
            };
            float grain = Noise.Fbm(u, v, 16, 3, seed);
            float stain = Noise.Fbm(u, v, 2, 3, seed + 7);
            Vector3 c = Noise.Lerp(ground, ink, m * 0.85f);
            c *= 0.9f + 0.12f * grain;
            // Only noise above 0.55 stains, which leaves separate patches: a stain value of 0.8
            // darkens by 0.18 * 0.25 * 2.2, about 10%.
            c *= 1f - 0.18f * MathF.Max(0, stain - 0.55f) * 2.2f;
            return c;
        });
    }

    /// <summary>
    /// Eight repeats across the tile, each a wide faint band (0.55) and a thin strong line (0.8).
    /// For example u = 0.03 gives s = 0.24, inside the wide band.
    /// </summary>
    static float Stripes(float u)
    {
        float s = u * 8 % 1f;
        float wide = s > 0.12f && s < 0.42f ? 1f : 0f;
        float thin = MathF.Abs(s - 0.7f) < 0.03f ? 0.8f : 0f;
        return MathF.Max(wide * 0.55f, thin);
    }

    static float Damask(float u, float v)
    {
        float x = u * 4 % 1f - 0.5f, y = v * 3 % 1f - 0.5f;
        int row = (int)(v * 3);
        // Odd rows shift by half a cell, so the motifs sit in a brick-like stagger over the 4 by 3
        // grid.
        if ((row & 1) == 1) x = (u * 4 + 0.5f) % 1f - 0.5f;
        float r = MathF.Sqrt(x * x * 1.8f + y * y);
        // The absolute sine of four times the angle makes eight lobes, with a radius from 0.12 to
        // 0.34; the ring at 0.34 therefore runs through their tips.
        float petal = MathF.Abs(MathF.Sin(MathF.Atan2(y, x) * 4)) * 0.22f + 0.12f;
        float shape = r < petal ? 1f : 0f;
        float ring = MathF.Abs(r - 0.34f) < 0.015f ? 0.7f : 0f;
        return MathF.Max(shape * 0.75f, ring);
    }

    static float Flowers(float u, float v, int seed)
    {
        float best = 0;
        for (int i = 0; i < 10; i++)
        {
            float cx = Noise.Hash(i, 1, seed), cy = Noise.Hash(i, 2, seed);
            // Each flower is also tested one tile away in every direction, so one that crosses an
            // edge continues on the opposite side.
            for (int ox = -1; ox <= 1; ox++)
                for (int oy = -1; oy <= 1; oy++)
                {
                    float dx = u - cx - ox, dy = v - cy - oy;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    // Petals reach at most 0.045 + 0.03 = 0.075, so this cutoff skips the
                    // arctangent without clipping a flower.
                    if (r > 0.09f) continue;
                    float a = MathF.Atan2(dy, dx);
                    float petal = 0.045f + 0.03f * MathF.Cos(a * 5);
                    if (r < petal) best = MathF.Max(best, r < 0.014f ? 0.4f : 0.9f);
                }
        }
        float stem = MathF.Abs(MathF.Sin((u + v * 0.3f) * MathF.Tau * 6)) < 0.03f ? 0.35f : 0f;
        return MathF.Max(best, stem);
    }

    static float Diamonds(float u, float v)
    {
        float x = u * 6 % 1f - 0.5f, y = v * 6 % 1f - 0.5f;
        // The sum of absolute offsets is constant along a diamond, so one distance gives both the
        // outline near 0.42 and the small filled centre below 0.12.
        float d = MathF.Abs(x) + MathF.Abs(y);
        return MathF.Abs(d - 0.42f) < 0.03f ? 0.8f : d < 0.12f ? 0.6f : 0f;
    }

    /// <summary>Floor boards of a given count per tile, with grain, knots and dark seams.</summary>
    public static Texture WoodPlanks(Vector3 wood, int planks = 5, int seed = 2, int size = 256)
    {
        return Make(size, "WoodPlanks", (u, v) =>
        {
            float fu = u * planks;
            int plank = (int)fu;
            // Splits u into a board index and a position across that board: with 5 planks, u = 0.5
            // gives plank 2 and across 0.5.
            float across = fu - plank;
            float offset = Noise.Hash(plank, 9, seed);
            // Slides each board lengthwise by its own hash, so the end seams, drawn where along is
            // 0.5, fall at different heights from board to board.
            float along = (v + offset) % 1f;
            float shade = 0.82f + 0.3f * Noise.Hash(plank, 3, seed);
            // Noise bends the sine's bands into wavy grain, and adding the plank number to the
            // seed gives each board its own figure.
            float rings = MathF.Sin((across * 3 + Noise.Fbm(across * 0.2f + plank * 0.1f, along, 4, 3, seed + plank) * 6) * MathF.Tau * 1.5f);
            float grain = 0.88f + 0.08f * rings + 0.06f * Noise.Fbm(across, along * 0.25f, 32, 2, seed);
            float seam = across < 0.035f || across > 0.965f ? 0.45f : 1f;
            float endSeam = MathF.Abs(along - 0.5f) < 0.006f ? 0.5f : 1f;
            float knotX = Noise.Hash(plank, 5, seed), knotY = Noise.Hash(plank, 6, seed);
            // The unequal weights shape the knot: its limit of 0.12 is reached 0.06 of a board
            // width sideways, or about 0.019 of the tile lengthwise. The darkening fades from 0.65
            // at the centre to 1 at that limit, so no hard rim shows.
            float kd = MathF.Sqrt((across - knotX) * (across - knotX) * 4 + (along - knotY) * (along - knotY) * 40);
            float knot = kd < 0.12f ? 0.65f + 0.35f * kd / 0.12f : 1f;
            return wood * shade * grain * seam * endSeam * knot;
        });
    }

    /// <summary>Square tiles with grout, a little colour variation and wear.</summary>
    public static Texture Tiles(Vector3 tile, Vector3 grout, int tilesPerSide = 6, bool checker = false, Vector3? second = null, int seed = 3, int size = 256)
    {
        Vector3 other = second ?? tile * 0.7f;
        return Make(size, "Tiles", (u, v) =>
        {
            float fu = u * tilesPerSide, fv = v * tilesPerSide;
            int tx = (int)fu, ty = (int)fv;
            float lx = fu - tx, ly = fv - ty;
            float g = 0.045f;
            // The border is measured inside each tile, so two neighbours together make a joint of
            // 9% of a tile's width.
            if (lx < g || ly < g || lx > 1 - g || ly > 1 - g) return grout * (0.85f + 0.15f * Noise.Fbm(u, v, 32, 2, seed));
            // Colours alternate by the parity of column plus row. An even tilesPerSide keeps the
            // alternation going where two copies of the texture meet.
            Vector3 baseCol = checker && ((tx + ty) & 1) == 1 ? other : tile;
            float var = 0.92f + 0.12f * Noise.Hash(tx, ty, seed);
            float wear = 0.93f + 0.07f * Noise.Fbm(u, v, 8, 3, seed + 1);
            float bevel = MathF.Min(MathF.Min(lx - g, 1 - g - lx), MathF.Min(ly - g, 1 - g - ly));
            // Brightness rises from 0.9 beside the grout to 0.9 + 2 * 0.05 = 1 at the bevel's
            // inner limit, so it joins the flat face without a step.
            float edge = bevel < 0.05f ? 0.9f + 2f * bevel : 1f;
            return baseCol * var * wear * edge;
        });
    }

    /// <summary>Painted plaster: soft blotches, fine grit and a few hairline cracks.</summary>
    public static Texture Plaster(Vector3 paint, int seed = 4, int size = 128)
    {
        return Make(size, "Plaster", (u, v) =>
        {
            float blotch = Noise.Fbm(u, v, 3, 4, seed);
            // One noise cell spans two texels. The period is size / 2, so size must be at least 2
            // or the wrap in Noise.Value divides by zero.
            float grit = Noise.Value(u * size * 0.5f, v * size * 0.5f, size / 2, seed + 3);
            // Noise passes through 0.5 along winding contours, and a narrow band around that value
            // leaves only thin lines.
            float crack = MathF.Abs(Noise.Fbm(u, v, 4, 4, seed + 11) - 0.5f) < 0.006f ? 0.75f : 1f;
            return paint * (0.86f + 0.18f * blotch + 0.05f * grit) * crack;
        });
    }

    /// <summary>Woven fabric (beds, curtains, sofas).</summary>
    public static Texture Cloth(Vector3 color, Vector3? stripe = null, int seed = 5, int size = 128)
    {
        return Make(size, "Cloth", (u, v) =>
        {
            float threads = size / 2f;
            // At texel centres these sines land on their peaks: texel 0 gives sin(π/2) = 1 and
            // texel 1 gives −1. The weave factor is therefore 0.96 or 0.84, and the parity test
            // below swaps thread direction in a checkerboard.
            float wx = MathF.Sin(u * threads * MathF.Tau), wy = MathF.Sin(v * threads * MathF.Tau);
            float weave = 0.9f + 0.06f * (((int)(u * threads) + (int)(v * threads)) % 2 == 0 ? wx : wy);
            Vector3 c = color;
            if (stripe is { } s && (u * 6 % 1f) < 0.18f) c = s;
            return c * weave * (0.92f + 0.12f * Noise.Fbm(u, v, 4, 3, seed));
        });
    }

    /// <summary>Worn sheet metal with scratches and rust spots.</summary>
    public static Texture Metal(Vector3 color, float rust = 0.3f, int seed = 6, int size = 128)
    {
        var rustColor = new Vector3(0.42f, 0.2f, 0.08f);
        return Make(size, "Metal", (u, v) =>
        {
            // Few cells along u against many along v stretch the noise into streaks that run along
            // u.
            float brushed = 0.92f + 0.08f * Noise.Value(u * 4, v * size * 0.5f, size / 2, seed);
            float scratch = MathF.Abs(Noise.Fbm(u, v * 0.2f, 8, 2, seed + 2) - 0.5f) < 0.004f ? 1.15f : 1f;
            float r = Noise.Fbm(u, v, 4, 4, seed + 5);
            Vector3 c = color * brushed * scratch;
            // Rust starts where the noise exceeds 1 − rust: at 0.3, a value of 0.8 blends in (0.8
            // − 0.7) * 3 = 30%. A rust of 0 gives none.
            return Noise.Lerp(c, rustColor * (0.8f + 0.3f * r), MathF.Max(0, r - (1f - rust)) * 3f);
        });
    }

    /// <summary>A yellowed sheet covered in lines of handwriting-like scribbles.</summary>
    public static Texture Paper(int seed = 7, int size = 128, Vector3? paper = null, Vector3? ink = null)
    {
        Vector3 p = paper ?? new Vector3(0.86f, 0.8f, 0.64f), k = ink ?? new Vector3(0.12f, 0.1f, 0.14f);
        var t = Make(size, "Paper", (u, v) =>
        {
            float fibre = Noise.Fbm(u, v, 8, 3, seed);
            float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
            float yellow = edge < 0.08f ? 0.85f + 1.8f * edge : 1f;
            return p * (0.92f + 0.1f * fibre) * yellow;
        });
        // The strokes take their numbers from this one sequence, so adding, removing or reordering
        // a draw changes all the writing after it.
        var rng = new Random(seed);
        int lines = 11;
        float margin = size * 0.1f, lineGap = (size - 2 * margin) / lines;
        for (int line = 0; line < lines; line++)
        {
            float y0 = margin + line * lineGap + lineGap * 0.6f;
            float x = margin + (line == 0 ? size * 0.15f : 0);
            // Trims the right end at random by up to 10% of the size, or 45% on the last line,
            // like a paragraph's end.
            float end = size - margin - (float)rng.NextDouble() * size * (line == lines - 1 ? 0.45f : 0.1f);
            float phase = (float)rng.NextDouble() * 10;
            while (x < end)
            {
                // One "word": a wavy stroke of loops, then a gap.
                float wordLen = size * (0.05f + 0.1f * (float)rng.NextDouble());
                float amp = lineGap * (0.18f + 0.12f * (float)rng.NextDouble());
                for (float s = 0; s < wordLen && x + s < end; s += 0.35f)
                {
                    // The sine pushes the pen back and forth to form loops, while the absolute
                    // sine keeps them on the lower-y side of the baseline, apart from a wobble of
                    // 0.6 texel.
                    float px = x + s + MathF.Sin((s + phase) * 0.9f) * amp * 0.5f;
                    float py = y0 - MathF.Abs(MathF.Sin((s + phase) * 0.7f)) * amp * 1.6f + MathF.Sin(s * 0.13f) * 0.6f;
                    Ink(t, px, py, k, 0.8f);
                }
                x += wordLen + size * (0.015f + 0.02f * (float)rng.NextDouble());
                phase += 3.1f;
            }
        }
        return t;
    }

    /// <summary>
    /// Spreads one dab over the 2 by 2 texels around a fractional position. With px = 10.25, py =
    /// 20 and strength 0.8, texel 10 gets weight 0.6 and texel 11 gets 0.2, which blend 96% and 32%
    /// towards the ink. Texels outside the picture are skipped, and overlapping dabs darken further
    /// because each reads the current pixel.
    /// </summary>
    static void Ink(Texture t, float px, float py, Vector3 ink, float strength)
    {
        int x = (int)px, y = (int)py;
        for (int dy = 0; dy <= 1; dy++)
            for (int dx = 0; dx <= 1; dx++)
            {
                int xx = x + dx, yy = y + dy;
                if (xx < 0 || yy < 0 || xx >= t.Width || yy >= t.Height) continue;
                float w = (1 - MathF.Abs(px - xx)) * (1 - MathF.Abs(py - yy)) * strength;
                if (w <= 0) continue;
                var c = t.GetPixel(xx, yy);
                var n = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), ink, Math.Clamp(w * 1.6f, 0, 1));
                t.SetPixel(xx, yy, new Vector4(n, 1));
            }
    }

    /// <summary>Dark, tileable water ripples (scroll it with the material's texture offset).</summary>
    public static Texture Water(Vector3? deep = null, Vector3? light = null, int seed = 8, int size = 128)
    {
        Vector3 d = deep ?? new Vector3(0.05f, 0.09f, 0.1f), l = light ?? new Vector3(0.25f, 0.33f, 0.32f);
        return Make(size, "Water", (u, v) =>
        {
            float a = u * MathF.Tau, b = v * MathF.Tau;
            // Whole-number multiples of a and b make the waves meet at the tile's edges.
            float w = 0.5f + 0.25f * MathF.Sin(a * 3 + MathF.Sin(b * 2) * 1.5f) + 0.25f * MathF.Sin(b * 4 + MathF.Cos(a * 2));
            float n = Noise.Fbm(u, v, 4, 3, seed);
            // The power keeps most of the surface near the deep colour: a mix of 0.5 becomes about
            // 0.22.
            return Noise.Lerp(d, l, MathF.Pow(w * 0.7f + n * 0.3f, 2.2f));
        });
    }

    /// <summary>A soft round spot with alpha falling to the edge (default particle).</summary>
    public static Texture SoftSpot(int size = 32)
    {
        var t = new Texture(size, size, "SoftSpot") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                // Falls from 1 at the centre to 0 at the inscribed circle, and the clamp keeps the
                // corners at 0. Squaring softens the edge: halfway out, alpha is 0.25.
                float a = MathF.Max(0, 1 - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Vector4(1, 1, 1, a * a));
            }
        return t;
    }
}
