using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Engine.Rendering.Procedural;

namespace Huset.Game.Content;

/// <summary>One transparent 2 × 2 atlas holding every kind of decal, so all decals of a chunk draw in one batch.</summary>
public static class DecalTextures
{
    /// <summary>Texture coordinates of a kind's cell, inset so filtering never reads its neighbour.</summary>
    public static (Vector2 Min, Vector2 Max) Cell(DecalKind kind)
    {
        int i = (int)kind;
        var min = new Vector2(i % 2 * 0.5f, i / 2 * 0.5f);
        const float inset = 0.01f;
        return (min + new Vector2(inset), min + new Vector2(0.5f - inset));
    }

    public static Texture Atlas(int size = 256)
    {
        var t = new Texture(size, size, "Decals") { Wrap = TextureWrap.Clamp };
        int half = size / 2;
        var crack = CrackMask(half, 71);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var kind = (DecalKind)(x / half + y / half * 2);
                int lx = x % half, ly = y % half;
                float u = (lx + 0.5f) / half, v = (ly + 0.5f) / half;
                float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
                var c = kind switch
                {
                    DecalKind.Damp => Damp(u, v, r),
                    DecalKind.Crack => new Vector4(0.1f, 0.08f, 0.06f, crack[ly * half + lx] * MathF.Max(0f, 1f - r * r)),
                    DecalKind.Dust => Dust(u, v, r),
                    _ => Mould(u, v, r),
                };
                // Nothing reaches a cell's border: neighbours never bleed, and every decal fades out at its edge.
                if (lx < 2 || ly < 2 || lx >= half - 2 || ly >= half - 2)
                    c.W = 0f;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }

    private static Vector4 Damp(float u, float v, float r)
    {
        // Water ran down from the top: the stain reaches further below, with a darker tide line inside a soft, ragged edge.
        float n = Noise.Fbm(u, v, 3, 4, 72);
        float ragged = 0.12f * (Noise.Fbm(u, v, 12, 2, 77) - 0.5f);
        float reach = 0.5f + 0.4f * n + ragged - MathF.Max(0f, 0.5f - v) * 0.45f;
        if (r > reach)
            return Vector4.Zero;
        float fade = Math.Clamp((reach - r) / 0.12f, 0f, 1f);
        float tide = MathF.Max(0f, 1f - MathF.Abs(reach - 0.07f - r) / 0.04f);
        float inner = 0.25f + 0.3f * Noise.Fbm(u, v, 6, 3, 73);
        return new Vector4(0.3f, 0.22f, 0.12f, MathF.Min(0.8f, (inner + tide * 0.35f) * fade));
    }

    private static Vector4 Dust(float u, float v, float r)
    {
        float n = Noise.Fbm(u, v, 4, 4, 74);
        float a = MathF.Max(0f, 1f - r) * (0.3f + 0.5f * n);
        return new Vector4(0.36f, 0.33f, 0.28f, a * 0.8f);
    }

    private static Vector4 Mould(float u, float v, float r)
    {
        float n = Noise.Fbm(u, v, 8, 3, 75);
        float speck = Noise.Hash((int)(u * 64), (int)(v * 64), 76) > 0.7f ? 1f : 0f;
        float a = MathF.Max(0f, 1f - r * (1.1f - 0.5f * n)) * (0.35f + 0.5f * speck);
        return new Vector4(0.1f, 0.12f, 0.07f, Math.Clamp(a, 0f, 0.9f));
    }

    /// <summary>Cracks grown as bounded random walks from the middle, forking now and then.</summary>
    private static float[] CrackMask(int size, int seed)
    {
        var mask = new float[size * size];
        var rng = new Random(seed);
        var tips = new List<(float x, float y, float a, int life)> { (size / 2f, size / 2f, 0.4f, 90), (size / 2f, size / 2f, 3.5f, 80) };
        // A crack forks at most a few dozen times, so the walk always ends.
        for (int n = 0; n < tips.Count && n < 40; n++)
        {
            var (x, y, a, life) = tips[n];
            for (int s = 0; s < life; s++)
            {
                a += (float)(rng.NextDouble() - 0.5) * 0.7f;
                x += MathF.Cos(a);
                y += MathF.Sin(a);
                int ix = (int)x, iy = (int)y;
                if (ix < 1 || iy < 1 || ix >= size - 1 || iy >= size - 1)
                    break;
                float strength = 1f - s / (float)life * 0.6f;
                mask[iy * size + ix] = MathF.Max(mask[iy * size + ix], strength);
                mask[iy * size + ix + 1] = MathF.Max(mask[iy * size + ix + 1], strength * 0.4f);
                if (rng.NextDouble() < 0.03 && tips.Count < 40)
                    tips.Add((x, y, a + (rng.NextDouble() < 0.5 ? 0.9f : -0.9f), (life - s) / 2));
            }
        }
        return mask;
    }
}
