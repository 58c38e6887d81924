using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

/// <summary>
/// A voice made from a glottal source shaped by three formant filters, like a throat and mouth: pitch,
/// vowel, loudness and breath all change over time through the given curves. The source is the flow of air
/// through folds that open and snap shut each period, with breath noise puffed through them while they are
/// open; age and strain make the periods uneven rather than clipping them. It mumbles; it never says words.
/// </summary>
internal sealed class FormantVoice
{
    /// <summary>Pitch in Hz at time t.</summary>
    public required Func<float, float> Pitch;
    /// <summary>Vowel (unscaled formants) at time t.</summary>
    public required Func<float, Vowel> Mouth;
    /// <summary>Loudness 0–1 at time t.</summary>
    public required Func<float, float> Loudness;
    /// <summary>Share of breath noise in the source at time t (0 voiced, 1 whisper).</summary>
    public Func<float, float> Breath = _ => 0.08f;
    /// <summary>Formant scale: 1 for a man, about 1.17 for a woman.</summary>
    public float FormantScale = 1f;
    /// <summary>Random wobble of the pitch period (old, rough voices have more).</summary>
    public float Jitter = 0.01f;
    /// <summary>Random wobble of the loudness of each period.</summary>
    public float Shimmer = 0.05f;
    /// <summary>Strain: above 1 the folds press harder (brighter) and close unevenly (raspier); no clipping.</summary>
    public float Drive = 1f;
    /// <summary>Extra roughness, 0–0.6: every other period weaker and later, and noise in the folds' opening.</summary>
    public float Roughness;

    // Share of a period the folds stand open, and the part of it in which they close.
    const float Open = 0.6f, Closing = 0.2f;

    // The air through the folds over one period (0 shut, 1 wide open): a slow opening, a quick snap shut.
    static float Flow(float phase)
    {
        float rise = Open - Closing;
        if (phase < rise) return 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / rise);
        if (phase < Open) return MathF.Cos(0.5f * MathF.PI * (phase - rise) / Closing);
        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(seconds);
        var outBuf = new float[n];
        Biquad f1 = default, f2 = default, f3 = default, breathHp = Biquad.HighPass(600, 0.7f);
        var tilt = Biquad.LowPass(3500, 0.7f);
        float phase = 0f, jitter = 0f, shimmer = 1f, lastFlow = 0f;
        float rough = Math.Clamp(Roughness + 0.12f * (Drive - 1f), 0f, 0.6f);
        bool odd = false;
        float press = Math.Clamp(Drive, 0.5f, 2f);
        // The curves are read once per block and interpolated in between: they change far slower than samples.
        const int Block = 16;
        float pitch0 = Pitch(0f), loud0 = Loudness(0f), breath0 = Breath(0f);
        for (int b0 = 0; b0 < n; b0 += Block)
        {
            float tb = b0 / (float)Dsp.Rate, te = (b0 + Block) / (float)Dsp.Rate;
            if ((b0 & 31) == 0)
            {
                // Formant coefficients move every 32 samples (1.5 ms): smooth enough, far cheaper than per sample.
                var v = Mouth(tb).Scale(FormantScale);
                f1.SetBandPass(v.F1, 6f);
                f2.SetBandPass(v.F2, 9f);
                f3.SetBandPass(v.F3, 12f);
            }
            float pitch1 = Pitch(te), loud1 = Loudness(te), breath1 = Breath(te);
            int end = Math.Min(n, b0 + Block);
            for (int i = b0; i < end; i++)
            {
                float u = (i - b0) / (float)Block;
                float hz = (pitch0 + (pitch1 - pitch0) * u) * (1f + jitter);
                float dt = hz / Dsp.Rate;
                phase += dt;
                if (phase >= 1f)
                {
                    phase -= 1f;
                    odd = !odd;
                    // A rough voice alternates: every other period comes weaker and a little late.
                    jitter = rng.Bipolar() * Jitter + (odd ? rough * 0.08f : 0f);
                    shimmer = (1f + rng.Bipolar() * Shimmer) * (odd ? 1f - rough : 1f);
                }
                // What the ear gets is the change of the flow: a kick each time the folds snap shut.
                float flow = Flow(phase);
                float pulse = (flow - lastFlow) / MathF.Max(dt, 1e-4f) * 0.25f * shimmer;
                lastFlow = flow;
                float breathAmt = breath0 + (breath1 - breath0) * u;
                // Breath noise goes through the open folds, so it puffs with every period rather than hissing on.
                float noise = breathHp.Process(rng.Bipolar()) * (0.35f + 0.65f * flow) * (1f + 2f * rough);
                float src = tilt.Process(pulse * (1f - breathAmt) + noise * (breathAmt + 0.12f * rough) * 1.5f);
                float y = f1.Process(src) * 1.0f + f2.Process(src) * 0.55f * press + f3.Process(src) * 0.3f * press;
                // Only a gentle rounding of the loudest peaks; the roughness lives in the source, not in distortion.
                outBuf[i] = Dsp.Soft(y * 0.4f) * (loud0 + (loud1 - loud0) * u);
            }
            pitch0 = pitch1;
            loud0 = loud1;
            breath0 = breath1;
        }
        return outBuf;
    }
}
