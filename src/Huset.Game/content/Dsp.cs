using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

/// <summary>Shared building blocks of the sound recipes: time, oscillators, envelopes and buffer work.</summary>
internal static class Dsp
{
    /// <summary>Every generated clip uses this rate: enough for these sounds, half the work of 44.1 kHz.</summary>
    public const int Rate = 22050;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Band-limited correction at a saw or square edge (removes most aliasing).</summary>
    public static float PolyBlep(float phase, float dt)
    {
        if (phase < dt) { phase /= dt; return phase + phase - phase * phase - 1f; }
        if (phase > 1f - dt) { phase = (phase - 1f) / dt; return phase * phase + phase + phase + 1f; }
        return 0f;
    }

    /// <summary>Saw from a phase in [0, 1) stepping by dt per sample.</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Rises as a quarter sine over <paramref name="attack"/> seconds, then stays at 1.</summary>
    public static float Rise(float t, float attack) =>
        t <= 0f ? 0f : t >= attack ? 1f : MathF.Sin(0.5f * MathF.PI * t / attack);

    /// <summary>A smooth bump from 0 to 1 and back over [start, start + length].</summary>
    public static float Bump(float t, float start, float length)
    {
        float u = (t - start) / length;
        return u <= 0f || u >= 1f ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.Tau * u);
    }

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 = A 440).</summary>
    public static float Note(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Nearest frequency that fits a whole number of cycles into <paramref name="loopSeconds"/>: a drone that loops without a seam.</summary>
    public static float FitLoop(float hz, float loopSeconds) => MathF.Max(1f, MathF.Round(hz * loopSeconds)) / loopSeconds;

    /// <summary>Runs <paramref name="filter"/> over the buffer in place.</summary>
    public static void Filter<T>(float[] buf, ref T filter) where T : ISampleFilter
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = filter.Process(buf[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Filter(float[] buf, ISampleFilter filter)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = filter.Process(buf[i]);
    }

    /// <summary>
    /// Filters a loop as if it had always been playing: one warm-up pass, then the kept pass, so the
    /// filter's memory (a reverb tail) carries over the seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FilterLoop(float[] buf, ISampleFilter filter, float wet = 1f, float dry = 0f)
    {
        for (int i = 0; i < buf.Length; i++) filter.Process(buf[i]);
        for (int i = 0; i < buf.Length; i++) buf[i] = dry * buf[i] + wet * filter.Process(buf[i]);
    }

    /// <summary>Adds the reverb of the buffer to itself (the buffer must leave room for the tail).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddReverb(float[] buf, Reverb reverb, float wet)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] += wet * reverb.Process(buf[i]);
    }

    /// <summary>Adds <paramref name="src"/> into a loop at <paramref name="start"/>, wrapping past the end so tails land at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWrapped(float[] loop, int start, float[] src, float gain = 1f)
    {
        int n = loop.Length;
        int p = ((start % n) + n) % n;
        for (int i = 0; i < src.Length; i++)
        {
            loop[p] += src[i] * gain;
            if (++p == n) p = 0;
        }
    }

    /// <summary>Adds <paramref name="src"/> at <paramref name="start"/>, cutting what falls past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddAt(float[] dst, int start, float[] src, float gain = 1f)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = start + i;
            if (j >= dst.Length) break;
            if (j >= 0) dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales the buffer so its highest peak is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (float x in buf) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return buf;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
        return buf;
    }

    /// <summary>Short fades at both ends of a one-shot, so it never starts or stops with a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        int a = Math.Min(buf.Length, Samples(fadeIn)), b = Math.Min(buf.Length, Samples(fadeOut));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
        return buf;
    }

    /// <summary>
    /// The last step of every one-shot: a gentle high-pass against any offset (rumble below 25 Hz that
    /// speakers cannot play), short fades at both ends, and scaling to <paramref name="peak"/>.
    /// </summary>
    public static float[] Finish(float[] buf, float peak, float fadeIn = 0.002f, float fadeOut = 0.03f)
    {
        Filter(buf, Biquad.HighPass(25f, 0.7f));
        return Normalize(Edges(buf, fadeIn, fadeOut), peak);
    }

    /// <summary>Removes a steady offset from a loop (a seamless mean, no filter needed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveMean(float[] buf)
    {
        double sum = 0;
        foreach (float x in buf) sum += x;
        float mean = (float)(sum / Math.Max(1, buf.Length));
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    /// <summary>Gentle saturation; keeps a hot mix from clipping and adds some grit.</summary>
    public static float Soft(float x) => MathF.Tanh(x);
}
