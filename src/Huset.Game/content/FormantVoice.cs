using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

/// <summary>
/// A voice made from a buzzing source shaped by three formant filters, like a throat and mouth: pitch,
/// vowel, loudness and breath all change over time through the given curves. It mumbles; it never says words.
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
    /// <summary>Drive into the soft clipper; above 1 gives a strained, raspy voice.</summary>
    public float Drive = 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Render(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(seconds);
        var outBuf = new float[n];
        Biquad f1 = default, f2 = default, f3 = default, breathHp = Biquad.HighPass(600, 0.7f);
        var tilt = Biquad.LowPass(3500, 0.7f);
        float phase = 0f, jitter = 0f, shimmer = 1f;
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
                    jitter = rng.Bipolar() * Jitter;
                    shimmer = 1f + rng.Bipolar() * Shimmer;
                }
                float buzz = Dsp.Saw(phase, dt) * shimmer;
                float breathAmt = breath0 + (breath1 - breath0) * u;
                float noise = breathHp.Process(rng.Bipolar());
                float src = tilt.Process(buzz * (1f - breathAmt) + noise * breathAmt * 1.5f);
                float y = f1.Process(src) * 1.0f + f2.Process(src) * 0.55f + f3.Process(src) * 0.3f;
                outBuf[i] = Dsp.Soft(y * Drive * 2.5f) * (loud0 + (loud1 - loud0) * u);
            }
            pitch0 = pitch1;
            loud0 = loud1;
            breath0 = breath1;
        }
        return outBuf;
    }
}
