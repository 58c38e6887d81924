using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;

namespace Huset.Game.Content;

/// <summary>
/// The blood overlay: a red vignette over the whole screen. It fades in when the stare shows it and
/// deepens as health falls, from a red rim at full health to a screen washed in blood near death.
/// </summary>
public sealed class OmbrelkaBlood : Component
{
    public Image? Image;
    public OmbrelkaManager? director;
    /// <summary>Overlay alpha at full health and at none.</summary>
    public float MinAlpha = 0.45f, MaxAlpha = 1f;
    public float FadeInSeconds = 0.35f;

    float _shown;

    /// <summary>Turns <paramref name="image"/> into the overlay (picture, tint) and adds the fade to its object.</summary>
    public static OmbrelkaBlood AddTo(Image image, OmbrelkaManager director)
    {
        image.Texture = Vignette();
        image.Color = new Vector4(1f, 1f, 1f, 0f);
        var blood = image.GameObject.AddComponent<OmbrelkaBlood>();
        blood.Image = image;
        blood.director = director;
        return blood;
    }

    /// <summary>Overlay alpha for a health value, before the fade-in.</summary>
    public float AlphaFor(float health) => MathX.Lerp(MinAlpha, MaxAlpha, MathX.Clamp01((100f - health) / 100f));

    protected override void OnEnable()
    {
        _shown = 0f;
        if (Image != null) Image.Alpha = 0f;
    }

    protected override void Update()
    {
        _shown = MathX.MoveTowards(_shown, 1f, Time.DeltaTime / MathF.Max(FadeInSeconds, 1e-3f));
        float health = director?.PlayerHealth ?? 100f;
        if (Image != null) Image.Alpha = _shown * AlphaFor(health);
    }

    /// <summary>Dark red at the edges, clear in the middle, mottled like a bruise; stretched over the screen.</summary>
    public static Texture Vignette(int width = 256, int height = 144)
    {
        var tex = new Texture(width, height, "OmbrelkaBlood") { Wrap = TextureWrap.Clamp, Mipmaps = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                float r = MathF.Sqrt(u * u * 0.8f + v * v);
                float mottle = Mottle(x / (float)width * 7f, y / (float)height * 5f);
                float edge = MathX.SmoothStep(0f, 1f, (r - 0.35f + (mottle - 0.5f) * 0.35f) / 0.8f);
                // A faint wash reaches the centre, so a deep fade reddens the whole view.
                float alpha = MathX.Clamp01(0.1f + edge * 0.95f);
                float dark = 0.55f + 0.45f * (1f - edge) - (mottle - 0.5f) * 0.2f;
                tex.SetPixel(x, y, new Vector4(0.62f * dark, 0.02f, 0.03f, alpha));
            }
        tex.Apply();
        return tex;
    }

    // Two octaves of smoothed lattice noise in 0..1.
    static float Mottle(float x, float y) => 0.65f * Lattice(x, y) + 0.35f * Lattice(x * 2.7f + 3.1f, y * 2.7f + 1.7f);

    static float Lattice(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float a = Hash(x0, y0), b = Hash(x0 + 1, y0), c = Hash(x0, y0 + 1), d = Hash(x0 + 1, y0 + 1);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
