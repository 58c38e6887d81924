/*
 * Hashes lattice corners into repeatable values, which Value blends across a cell and Fbm layers
 * at doubling frequencies; nothing is stored, so equal arguments give equal results.
 */
using System.Numerics;

namespace Huset.Engine.Rendering.Procedural;

/// <summary>Deterministic, tileable value noise for the texture generators.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, so the result stays within 0 to 1.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    /// <summary>Value noise with a lattice that repeats every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = Smooth(x - x0), ty = Smooth(y - y0);
        // The remainder keeps its sign in C#, so adding the period lifts negatives: with period 4,
        // cell -1 becomes 3. A period of 0 throws.
        int P(int v) => ((v % period) + period) % period;
        float a = Hash(P(x0), P(y0), seed), b = Hash(P(x0 + 1), P(y0), seed);
        float c = Hash(P(x0), P(y0 + 1), seed), d = Hash(P(x0 + 1), P(y0 + 1), seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Sum of octaves in 0..1; u, v in 0..1 over the tile.</summary>
    public static float Fbm(float u, float v, int basePeriod, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        int period = basePeriod;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * period, v * period, period, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
            // Doubles with the frequency, so finer octaves still wrap at the tile's edge.
            period *= 2;
        }
        // Two octaves weigh 0.5 + 0.25 = 0.75, divided out here; zero octaves give NaN.
        return sum / norm;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
