using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>Textures of the furnishing that the generic procedural set has no pattern for.</summary>
public static class FurnitureTextures
{
    /// <summary>A cobweb: spokes from the top corner and sagging rings, pale on transparent.</summary>
    public static Texture Cobweb(int size = 128, int seed = 11)
    {
        var t = new Texture(size, size, "Cobweb") { Wrap = TextureWrap.Clamp };
        var rng = new Random(seed);
        int spokes = 9;
        var angles = Enumerable.Range(0, spokes).Select(i => (i + 0.5f) / spokes * MathF.PI * 0.5f + (float)(rng.NextDouble() - 0.5) * 0.12f).ToArray();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Anchored in the top-left corner; u right, v down.
                float u = x / (float)size, v = y / (float)size;
                float r = MathF.Sqrt(u * u + v * v), a = MathF.Atan2(v, u);
                float alpha = 0f;
                foreach (float sa in angles)
                {
                    float d = MathF.Abs(a - sa) * r * size;
                    alpha = MathF.Max(alpha, MathF.Max(0f, 1f - d / 0.9f));
                }
                // Rings sag between spokes.
                float ring = r * 11f + 0.25f * MathF.Sin(a * spokes * 2f);
                float fr = MathF.Abs(ring - MathF.Round(ring)) * size / 11f;
                if (r > 0.08f && r < 1.0f)
                    alpha = MathF.Max(alpha, MathF.Max(0f, 1f - fr / 0.7f) * 0.8f);
                alpha *= MathF.Max(0f, 1f - MathF.Pow(r, 4f));
                t.SetPixel(x, y, new Vector4(0.9f, 0.9f, 0.88f, alpha));
            }
        }
        t.Apply();
        return t;
    }
}
