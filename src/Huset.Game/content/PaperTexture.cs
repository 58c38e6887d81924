using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>Old paper covered in lines of faded handwriting; it tiles, so any cut of it reads as a written page.</summary>
public static class PaperTexture
{
    /// <summary>Metres of paper the texture covers before it repeats.</summary>
    public const float TileMetres = 0.25f;

    static readonly Lazy<Texture> s_texture = new(() => Build());

    public static Texture Handwriting => s_texture.Value;

    static Texture Build(int size = 128, int seed = 61)
    {
        var t = new Texture(size, size, "Handwriting");
        var rng = new Random(seed);
        var paper = new Vector4(0.93f, 0.88f, 0.74f, 1f);
        var ink = new Vector4(0.22f, 0.18f, 0.16f, 1f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Foxing: a faint warm mottle.
                float n = 0.04f * MathF.Sin(x * 0.21f + y * 0.13f) * MathF.Sin(y * 0.17f - x * 0.05f);
                t.SetPixel(x, y, paper - new Vector4(n, n * 1.4f, n * 2f, 0f));
            }
        const int rows = 10;
        for (int row = 0; row < rows; row++)
        {
            int baseline = row * size / rows + 6;
            int x = 0;
            while (x < size)
            {
                // A word, then a gap.
                int word = rng.Next(6, 22), gap = rng.Next(3, 7);
                for (int i = 0; i < word && x + i < size; i++)
                {
                    int px = x + i;
                    float wave = MathF.Sin(px * 0.9f + row * 1.7f) * 1.6f;
                    int top = baseline - 2 + (int)MathF.Round(wave);
                    for (int dy = 0; dy < 2; dy++) t.SetPixel(px, ((top + dy) % size + size) % size, ink);
                }
                x += word + gap;
            }
        }
        t.Apply();
        return t;
    }
}
