using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

internal static partial class SoundRecipes
{
    /// <summary>
    /// One step of a walker on a surface: the heel and then the toe meeting the floor, each a low thump of the
    /// body's weight and what the floor itself answers (boards ring, tiles click, stone grits, gravel crunches);
    /// a shuffle drags over the floor before it lands, a boot lands hard and deep.
    /// </summary>
    public static float[] Footstep(float seconds, ulong seed, FootSurface surface, FootGait gait)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        float weight = gait switch { FootGait.Boots => 1.5f, FootGait.Shuffle => 0.45f, _ => 0.9f };
        float hardness = gait switch { FootGait.Boots => 1.6f, FootGait.Shuffle => 0.5f, _ => 1f };
        float thumpHz = rng.Range(80, 115) * (gait == FootGait.Boots ? 0.7f : 1f);
        float heelAt = 0f;
        if (gait == FootGait.Shuffle)
        {
            heelAt = rng.Range(0.09f, 0.13f);
            Scrape(buf, 0, heelAt + 0.03f, ref rng, surface, rng.Range(0.5f, 0.7f));
        }
        float toeAt = heelAt + rng.Range(0.05f, 0.085f) * (gait == FootGait.Boots ? 1.3f : 1f);
        Strike(buf, Dsp.Samples(heelAt), ref rng, surface, thumpHz, weight, hardness);
        Strike(buf, Dsp.Samples(toeAt), ref rng, surface, thumpHz * 1.15f, weight * rng.Range(0.35f, 0.55f), hardness * 0.7f);
        if (surface is FootSurface.Wood or FootSurface.Stair && rng.Next() < 0.4f)
            Squeak(buf, Dsp.Samples(heelAt + rng.Range(0.03f, 0.08f)), 0.12f, ref rng, rng.Range(700, 1100), 0.2f);
        return Dsp.Finish(buf, rng.Range(0.62f, 0.78f), 0.001f, 0.04f);
    }

    // A heel or a toe landing: the weight's falling low sine and the surface's own answer to the blow.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Strike(float[] buf, int start, ref SynthRandom rng, FootSurface surface, float thumpHz, float weight, float hardness)
    {
        // Per surface: how much thump comes through, the ringing mode (Hz, Q, decay) and the click's band and length.
        (float thump, float modeHz, float modeQ, float modeTau, float modeGain, float clickHz, float clickTau, float clickGain) = surface switch
        {
            FootSurface.Tile => (0.5f, rng.Range(1300, 1900), 14f, 0.018f, 1.6f, rng.Range(3000, 4500), 0.0025f, 2.2f),
            FootSurface.Stone => (0.7f, rng.Range(400, 600), 3f, 0.01f, 0.8f, rng.Range(1800, 2800), 0.006f, 1.6f),
            FootSurface.Yard => (0.45f, 300f, 1f, 0.01f, 0f, rng.Range(2500, 4000), 0.004f, 0.4f),
            FootSurface.Stair => (1.2f, rng.Range(120, 160), 6f, 0.11f, 4.5f, rng.Range(2500, 3500), 0.005f, 0.7f),
            _ => (0.9f, rng.Range(170, 260), 6f, 0.07f, 3.5f, rng.Range(2500, 4000), 0.006f, 0.8f),
        };
        var click = Biquad.BandPass(clickHz, 1.2f);
        var mode = Biquad.BandPass(modeHz, modeQ);
        var mode2 = Biquad.BandPass(modeHz * 2.31f, modeQ * 1.3f);
        float phase = 0f;
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.22f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float hz = thumpHz * (1f + 0.6f * Dsp.Decay(t, 0.012f));
            phase += hz / Dsp.Rate;
            float noise = rng.Bipolar();
            float low = MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.04f) * thump * weight;
            float hit = click.Process(noise) * Dsp.Decay(t, clickTau) * clickGain * hardness;
            float ring = (mode.Process(noise) * Dsp.Decay(t, modeTau) + 0.6f * mode2.Process(noise) * Dsp.Decay(t, modeTau * 0.6f)) * modeGain;
            buf[start + i] += low + weight * (hit + ring);
        }
        if (surface is FootSurface.Yard or FootSurface.Stone)
            Grains(buf, start, surface == FootSurface.Yard ? 0.16f : 0.05f, ref rng, surface == FootSurface.Yard ? 1.1f : 0.6f, weight);
    }

    // Gravel and grit: a scatter of tiny clicks thinning out as the weight settles, over a leafy rustle on grass.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Grains(float[] buf, int start, float seconds, ref SynthRandom rng, float gain, float weight)
    {
        var band = Biquad.BandPass(rng.Range(2200, 3800), 1.5f);
        var rustle = Biquad.HighPass(1500, 0.7f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate, density = Dsp.Decay(t, seconds * 0.35f);
            float x = rng.Next() < 0.02f * density ? rng.Bipolar() * 6f : 0f;
            float air = rustle.Process(rng.Bipolar()) * 0.15f * density * Dsp.Rise(t, 0.01f);
            buf[start + i] += gain * weight * (band.Process(x) + air);
        }
    }

    // A sole dragged over the floor before it lands: friction noise in the surface's band, swelling to the heel.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Scrape(float[] buf, int start, float seconds, ref SynthRandom rng, FootSurface surface, float gain)
    {
        float hz = surface switch { FootSurface.Tile => 2800f, FootSurface.Stone => 1800f, FootSurface.Yard => 3200f, _ => 1100f };
        var band = Biquad.BandPass(hz * rng.Range(0.85f, 1.15f), 1.4f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.Rise(t, seconds * 0.8f) * (1f - Dsp.Rise(t - seconds * 0.8f, seconds * 0.2f));
            // Grains in the sole catch and let go, so the drag rasps rather than hisses.
            float x = rng.Bipolar() * (rng.Next() < 0.3f ? 1.6f : 0.4f);
            buf[start + i] += gain * env * band.Process(x);
        }
    }
}
