using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The night sky's pictures, made once per process: the dome (longitude across, elevation +90° at the top to −30°
/// at the bottom) with haze at the horizon, a glow round the moon, torn clouds lit at their edges near it, sparse
/// stars and a far, ragged tree line; and the moon's disc.
/// </summary>
internal static class NightSkyTexture
{
    const int Width = 1024, Height = 384;
    const float TopElevation = 90f, BottomElevation = -30f;

    static readonly Lazy<Texture> s_sky = new(MakeSky);
    static readonly Lazy<Texture> s_moon = new(MakeMoon);

    public static Texture Sky => s_sky.Value;
    public static Texture Moon => s_moon.Value;

    /// <summary>Texture V of an elevation in degrees (clamped to the picture, half a texel in from its edges).</summary>
    public static float V(float elevation)
    {
        float v = (TopElevation - elevation) / (TopElevation - BottomElevation);
        return Math.Clamp(v, 0.5f / Height, 1f - 0.5f / Height);
    }

    /// <summary>Unit direction of texture U (longitude, 0 = north, turning east) at an elevation in degrees.</summary>
    public static Vector3 Direction(float u, float elevation)
    {
        float az = u * MathF.Tau, el = elevation * MathF.PI / 180f;
        return new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), -MathF.Cos(az) * MathF.Cos(el));
    }

    static readonly Vector3 Zenith = new(0.035f, 0.046f, 0.088f), Horizon = new(0.16f, 0.175f, 0.22f), GlowColor = new(0.75f, 0.8f, 0.92f);

    static Texture MakeSky()
    {
        var tex = new Texture(Width, Height, "NightSky") { Wrap = TextureWrap.Repeat };
        for (int y = 0; y < Height; y++)
        {
            float el = TopElevation - (y + 0.5f) / Height * (TopElevation - BottomElevation);
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                Vector3 c = SkyAt(u, el, out float cover, out float angle);
                // Stars where the sky is clear and away from the moon's glare.
                float h = Hash(x, y, 5);
                if (el > 0f && h > 0.9965f && cover < 0.2f && angle > 15f && el >= TreeLine(u))
                    c += new Vector3(0.16f, 0.17f, 0.2f) * ((h - 0.9965f) / 0.0035f) * (1f - cover * 5f) * Math.Clamp(el / 8f, 0f, 1f);
                tex.SetPixel(x, y, new Vector4(c, 1f));
            }
        }
        return tex;
    }

    /// <summary>The sky's colour in one direction (longitude U, elevation in degrees), without stars.</summary>
    static Vector3 SkyAt(float u, float el, out float cover, out float angle)
    {
        Vector3 dir = Direction(u, el);
        angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, NightSky.MoonDirection), -1f, 1f)) * 180f / MathF.PI;
        cover = 0f;
        if (el < 0f)
            return new Vector3(0.012f, 0.014f, 0.018f) + Horizon * (0.25f * MathF.Exp(el / 3f));
        float glow = 0.22f * MathF.Exp(-angle / 6f) + 0.07f * MathF.Exp(-angle / 28f);
        Vector3 c = Vector3.Lerp(Horizon, Zenith, MathF.Pow(el / 90f, 0.55f)) + GlowColor * glow;
        // Clouds: stretched along the horizon, thicker low down, silver-edged towards the moon.
        float n = Fbm(u * 6f, el / 90f * 2.2f, 6, 5, 11);
        cover = Smooth(0.44f, 0.68f, n + 0.1f * (1f - el / 90f));
        float edge = cover * (1f - cover) * 4f;
        Vector3 cloud = new Vector3(0.075f, 0.08f, 0.095f) * (1.2f - 0.5f * cover) + GlowColor * (glow * 2.5f * edge + glow * 0.8f);
        c = Vector3.Lerp(c, cloud, cover * 0.85f);
        // A forest far off: a ragged line of pointed tops a few degrees high.
        if (el < TreeLine(u)) c = new Vector3(0.008f, 0.01f, 0.013f);
        return c;
    }

    /// <summary>Elevation (degrees) of the tree tops along the horizon at longitude U.</summary>
    static float TreeLine(float u)
    {
        float broad = Fbm(u * 4f, 0.3f, 4, 3, 21);
        // Spruce tops: a saw of peaks of uneven height and spacing.
        float k = u * 260f;
        int i = (int)MathF.Floor(k);
        float f = k - i;
        float peak = Hash(i, 7, 3);
        float tip = (1f - MathF.Abs(f - 0.5f) * 2f) * (0.8f + 1.6f * peak);
        return 0.5f + broad * 3f + tip * 0.8f;
    }

    /// <summary>
    /// The moon's square: the disc over the very sky it covers (seen from the middle of the grounds), so it can be
    /// drawn opaque in front of the dome without a seam.
    /// </summary>
    static Texture MakeMoon()
    {
        const int size = 64;
        var tex = new Texture(size, size, "Moon") { Wrap = TextureWrap.Clamp };
        var (toward, right, up) = NightSky.MoonFrame();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                var dir = Vector3.Normalize(toward * NightSky.MoonDistance + (right * dx - up * dy) * NightSky.MoonRadius);
                float el = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * 180f / MathF.PI;
                float u = MathF.Atan2(dir.X, -dir.Z) / MathF.Tau;
                Vector3 sky = SkyAt(u < 0f ? u + 1f : u, el, out float cover, out _);
                float r = MathF.Sqrt(dx * dx + dy * dy);
                const float disc = 0.62f;
                float inside = Math.Clamp((disc - r) * size * 0.5f, 0f, 1f);
                // Darker seas on the face, a little darker to the rim; thin cloud passing in front dims it.
                float seas = Fbm(dx * 1.2f + 2f, dy * 1.2f + 2f, 3, 3, 9);
                float shade = 0.93f - 0.25f * Smooth(0.45f, 0.7f, seas) - 0.12f * (r / disc) * (r / disc);
                Vector3 face = Vector3.Lerp(new Vector3(0.9f, 0.92f, 0.96f) * shade, sky, cover * 0.6f);
                tex.SetPixel(x, y, new Vector4(Vector3.Lerp(sky, face, inside), 1f));
            }
        return tex;
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Value noise summed over octaves, 0..1; x repeats every <paramref name="period"/> lattice cells of the first octave.</summary>
    static float Fbm(float x, float y, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, period, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            x *= 2f; y *= 2f; period *= 2;
        }
        return sum / norm;
    }

    static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3f - 2f * tx); ty = ty * ty * (3f - 2f * ty);
        int P(int v) => ((v % period) + period) % period;
        float a = Hash(P(x0), y0, seed), b = Hash(P(x0 + 1), y0, seed);
        float c = Hash(P(x0), y0 + 1, seed), d = Hash(P(x0 + 1), y0 + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }
}
