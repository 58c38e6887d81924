using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Kit;

/// <summary>
/// The round pictures of the movement stick, drawn once in code: the base (a faint disc with a
/// brighter rim) and the knob (a solid disc with a soft edge). White, so an image's colour tints them.
/// </summary>
public static class TouchCircles
{
    const int Size = 128;
    static Texture? s_base, s_knob;

    public static Texture Base => s_base ??= Draw("JoystickBase", rimWidth: 0.07f, fill: 0.45f);
    public static Texture Knob => s_knob ??= Draw("JoystickKnob", rimWidth: 0.12f, fill: 0.85f);

    /// <summary>Alpha of the disc at a distance from its centre (in radii): the fill inside, 1 on the rim, 0 outside.</summary>
    public static float Alpha(float r, float rimWidth, float fill, float edge)
    {
        if (r >= 1f) return 0f;
        float inside = Math.Clamp((1f - r) / edge, 0f, 1f); // anti-aliased outer edge
        float rim = Math.Clamp((r - (1f - rimWidth)) / edge + 1f, 0f, 1f);
        return inside * (fill + (1f - fill) * rim);
    }

    static Texture Draw(string name, float rimWidth, float fill)
    {
        var t = new Texture(Size, Size, name) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        float edge = 1.5f / (Size * 0.5f);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / (Size * 0.5f) - 1f, dy = (y + 0.5f) / (Size * 0.5f) - 1f;
            float a = Alpha(MathF.Sqrt(dx * dx + dy * dy), rimWidth, fill, edge);
            t.SetPixel(x, y, new Vector4(1f, 1f, 1f, a));
        }
        t.Apply();
        return t;
    }
}
