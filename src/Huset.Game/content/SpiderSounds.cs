using System.Runtime.CompilerServices;
using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// The spider mother's sounds, made the way the rest of the library is (seeded, lazy, 22 kHz): the skitter of
/// her legs on the boards, the screech when she has seen the player, a rattling hiss, her pain shriek and the
/// gnawing of the eat. She has no words: every sound is a throat strained past speech, breath and chitin.
/// </summary>
public static class SpiderSounds
{
    /// <summary>Four skitters of legs on wood, one per footfall event of her walk.</summary>
    public static IReadOnlyList<AudioClip> Steps { get; }
    /// <summary>Her skitters on every floor, drawn with a little pitch and level of their own.</summary>
    public static FootstepSet StepsEverywhere { get; }
    /// <summary>A high, torn shriek over a hiss and a low growl: she has seen the player.</summary>
    public static AudioClip Screech { get; }
    /// <summary>A long rattling hiss, as through teeth: her catch.</summary>
    public static AudioClip Hiss { get; }
    /// <summary>Her shriek when the shotgun hits her, breaking into a hiss.</summary>
    public static AudioClip Pain { get; }
    /// <summary>Wet crunching and gnawing while she eats the player.</summary>
    public static AudioClip Eat { get; }

    /// <summary>Every clip of hers, to make ahead of time where sound is heard.</summary>
    public static IReadOnlyList<AudioClip> All { get; }

    static SpiderSounds()
    {
        Steps = Enumerable.Range(1, 4).Select(i => Lazy($"SpiderSteps{i}", 0.34f, 400UL + (ulong)i, Skitter, IntendedLevels.Footstep)).ToArray();
        StepsEverywhere = FootstepSet.Everywhere(Steps);
        Screech = Lazy("SpiderScreech", 1.9f, 411, MakeScreech, IntendedLevels.Scream);
        Hiss = Lazy("SpiderHiss", 1.4f, 412, MakeHiss, IntendedLevels.Scream);
        Pain = Lazy("SpiderPain", 1.3f, 413, MakePain, IntendedLevels.Scream);
        Eat = Lazy("SpiderEat", 4f, 414, MakeEat);
        All = [.. Steps, Screech, Hiss, Pain, Eat];
    }

    static AudioClip Lazy(string name, float seconds, ulong seed, Func<float, ulong, float[]> recipe, float? level = null) =>
        AudioClip.Lazy(name, Dsp.Rate, Dsp.Samples(seconds), () => recipe(seconds, seed), level is float l ? IntendedLevels.To(l) : null);

    /// <summary>Four or five leg tips ticking down on boards in quick succession, each a hard click and a small knock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Skitter(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        int taps = rng.Range(4, 6);
        float at = 0f;
        for (int k = 0; k < taps; k++)
        {
            Tap(buf, Dsp.Samples(at), ref rng, rng.Range(0.55f, 1f));
            at += rng.Range(0.028f, 0.055f);
        }
        return Dsp.Finish(buf, rng.Range(0.5f, 0.65f), 0.0005f, 0.03f);
    }

    // A hard point meeting wood: a bright click of chitin and a short hollow knock of the board under it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Tap(float[] buf, int start, ref SynthRandom rng, float gain)
    {
        var click = Biquad.BandPass(rng.Range(2800, 4200), 5f);
        var knock = Biquad.BandPass(rng.Range(260, 380), 7f);
        var thump = Biquad.LowPass(180, 0.8f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.07f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float x = (i < 2 ? 1f : 0f) + rng.Bipolar() * Dsp.Decay(t, 0.0015f);
            buf[start + i] += gain * (click.Process(x) * 3.5f + knock.Process(x) * Dsp.Decay(t, 0.025f) * 5f + thump.Process(x) * 1.5f);
        }
    }

    /// <summary>Band noise with a fast rattle in its loudness: breath forced through a tight throat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddHiss(float[] buf, ref SynthRandom rng, float gain, Func<float, float> envelope, float rattleHz)
    {
        var hp = Biquad.HighPass(1800, 0.7f);
        var bp = Biquad.BandPass(4800, 1.6f);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += rattleHz * (1f + 0.2f * MathF.Sin(MathF.Tau * 1.3f * t)) / Dsp.Rate;
            float rattle = 0.6f + 0.4f * MathF.Sin(MathF.Tau * phase);
            float noise = rng.Bipolar();
            buf[i] += gain * envelope(t) * rattle * (hp.Process(noise) * 0.5f + bp.Process(noise) * 1.1f);
        }
    }

    internal static float[] MakeScreech(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        float wobble = rng.Range(0f, 6f);
        var shriek = new FormantVoice
        {
            Pitch = t =>
            {
                float rise = 620f + 560f * Dsp.Rise(t, 0.12f);
                float sag = 1f - 0.3f * MathF.Max(0f, t - seconds * 0.55f) / (seconds * 0.45f);
                return rise * sag * (1f + 0.06f * MathF.Sin(MathF.Tau * 9f * t + wobble) + 0.03f * MathF.Sin(MathF.Tau * 2.3f * t));
            },
            Mouth = t => Vowel.Lerp(Vowel.A, Vowel.I, 0.35f + 0.25f * MathF.Sin(MathF.Tau * 1.1f * t)),
            Loudness = t => Dsp.Rise(t, 0.04f) * Dsp.Rise(seconds - t, 0.5f),
            Breath = _ => 0.35f,
            FormantScale = 1.35f,
            Jitter = 0.06f,
            Shimmer = 0.3f,
            Drive = 5f,
        };
        var buf = shriek.Render(seconds, seed * 37 + 1);
        // A growl far below it, as if a second throat joined in.
        var growl = new FormantVoice
        {
            Pitch = t => 85f + 25f * MathF.Sin(MathF.Tau * 0.7f * t),
            Mouth = _ => Vowel.O,
            Loudness = t => Dsp.Rise(t, 0.1f) * Dsp.Rise(seconds - t, 0.6f),
            Breath = _ => 0.25f,
            FormantScale = 0.8f,
            Jitter = 0.08f,
            Shimmer = 0.35f,
            Drive = 4f,
        };
        Dsp.AddAt(buf, 0, growl.Render(seconds, seed * 37 + 2), 0.55f);
        AddHiss(buf, ref rng, 0.5f, t => Dsp.Rise(t, 0.02f) * Dsp.Rise(seconds - t, 0.7f), 31f);
        return Dsp.Finish(buf, 0.9f, 0.003f, 0.1f);
    }

    internal static float[] MakeHiss(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        AddHiss(buf, ref rng, 1f, t => Dsp.Rise(t, 0.15f) * Dsp.Rise(seconds - t, 0.45f), 24f);
        // A few clicks of mandibles inside the hiss.
        for (int k = 0; k < 5; k++) Tap(buf, Dsp.Samples(rng.Range(0.1f, seconds - 0.2f)), ref rng, 0.25f);
        return Dsp.Finish(buf, 0.7f, 0.01f, 0.1f);
    }

    internal static float[] MakePain(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var cry = new FormantVoice
        {
            Pitch = t => 480f + 620f * Dsp.Decay(t, 0.35f) + 120f * Dsp.Bump(t, 0.05f, 0.12f),
            Mouth = t => Vowel.Lerp(Vowel.A, Vowel.E, Math.Clamp(t / seconds * 1.6f, 0f, 1f)),
            Loudness = t => Dsp.Rise(t, 0.02f) * Dsp.Rise(seconds * 0.8f - t, 0.35f),
            Breath = t => 0.2f + 0.6f * MathF.Max(0f, t / seconds - 0.4f),
            FormantScale = 1.3f,
            Jitter = 0.07f,
            Shimmer = 0.3f,
            Drive = 4.5f,
        };
        var buf = cry.Render(seconds, seed * 37 + 3);
        AddHiss(buf, ref rng, 0.6f, t => Dsp.Bump(t, seconds * 0.3f, seconds * 0.7f), 38f);
        return Dsp.Finish(buf, 0.9f, 0.002f, 0.1f);
    }

    /// <summary>Crunches (bursts of dense crackle through a dark filter) at an uneven chewing rhythm, over a wet low gnaw.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeEat(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        float at = 0.05f;
        while (at < seconds - 0.3f)
        {
            int start = Dsp.Samples(at);
            float length = rng.Range(0.12f, 0.28f);
            var tone = Biquad.BandPass(rng.Range(700, 1500), 1.2f);
            var low = Biquad.LowPass(400, 0.9f);
            int n = Math.Min(buf.Length - start, Dsp.Samples(length));
            float gain = rng.Range(0.6f, 1f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.Rate;
                // Sparse hard grains: bone and cartilage giving way.
                float grain = rng.Next() < 0.06f ? rng.Bipolar() * 3f : rng.Bipolar() * 0.3f;
                float env = Dsp.Rise(t, 0.005f) * Dsp.Decay(t, length * 0.4f);
                buf[start + i] += gain * env * (tone.Process(grain) * 2.2f + low.Process(grain) * 1.4f);
            }
            at += length + rng.Range(0.08f, 0.35f);
        }
        var wet = Biquad.LowPass(260, 2.5f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float chew = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 2.2f * t);
            buf[i] += wet.Process(rng.Bipolar()) * chew * 0.9f;
        }
        return Dsp.Finish(buf, 0.85f, 0.005f, 0.2f);
    }
}
