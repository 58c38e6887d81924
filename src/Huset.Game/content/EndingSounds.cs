using System.Runtime.CompilerServices;
using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>The two sounds of the way out, generated on first use like every other sound of the game.</summary>
public static class EndingSounds
{
    /// <summary>The front door unlocking and swinging out into the wind.</summary>
    public static AudioClip ExitDoor { get; } = AudioClip.Lazy("ExitDoor", Dsp.Rate, Dsp.Samples(ExitSeconds), () => Exit(ExitSeconds, 201));

    /// <summary>A slow music-box phrase under the diary's last page.</summary>
    public static AudioClip Diary { get; } = AudioClip.Lazy("Diary", Dsp.Rate, Dsp.Samples(DiarySeconds), () => MusicBox(DiarySeconds));

    const float ExitSeconds = 3.2f;
    const float DiarySeconds = 7.5f;

    /// <summary>The bolt's two clicks and its clunk, the hinge's creak, and outside air swelling in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Exit(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Knock(buf, Dsp.Samples(0.02f), ref rng, 2900f, 0.3f, 0.004f);
        Knock(buf, Dsp.Samples(0.16f), ref rng, 2300f, 0.35f, 0.004f);
        Knock(buf, Dsp.Samples(0.34f), ref rng, 180f, 0.9f, 0.05f);
        Dsp.AddAt(buf, Dsp.Samples(0.6f), SoundRecipes.DoorCreak(2.2f, seed + 1), 0.8f);
        var wind = Biquad.BandPass(420f, 0.8f);
        int from = Dsp.Samples(0.8f);
        for (int i = from; i < buf.Length; i++)
        {
            float t = (i - from) / (float)Dsp.Rate;
            float swell = Dsp.Rise(t, 1.2f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 0.6f * t));
            buf[i] += wind.Process(rng.Bipolar()) * 0.35f * swell;
        }
        Dsp.AddReverb(buf, new Reverb(0.7f, 0.4f), 0.25f);
        return Dsp.Finish(buf, 0.8f, 0.002f, 0.6f);
    }

    /// <summary>A falling minor phrase on a small bell comb, ringing out in a large room.</summary>
    internal static float[] MusicBox(float seconds)
    {
        var buf = new float[Dsp.Samples(seconds)];
        (float At, float Note)[] phrase =
        [
            (0.0f, 76), (0.55f, 72), (1.1f, 69), (1.65f, 71), (2.2f, 72), (2.75f, 69),
            (3.6f, 67), (4.15f, 64), (4.7f, 65), (5.5f, 64),
        ];
        foreach (var (at, note) in phrase) SoundRecipes.Chime(buf, Dsp.Samples(at), Dsp.Note(note), 0.5f, 1.6f);
        // A low fifth under the first and last notes holds the phrase together.
        SoundRecipes.Chime(buf, 0, Dsp.Note(57), 0.3f, 2.5f);
        SoundRecipes.Chime(buf, Dsp.Samples(5.5f), Dsp.Note(52), 0.3f, 2.5f);
        Dsp.AddReverb(buf, new Reverb(0.85f, 0.5f), 0.35f);
        return Dsp.Finish(buf, 0.55f, 0.002f, 0.8f);
    }

    // A struck piece of metal or wood: a jolt through one resonance and its body.
    static void Knock(float[] buf, int start, ref SynthRandom rng, float hz, float gain, float tau)
    {
        var ring = Biquad.BandPass(hz, 10f);
        var body = Biquad.BandPass(hz * 0.4f, 3f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(tau * 12f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float x = (i < 3 ? 1f : 0f) + rng.Bipolar() * Dsp.Decay(t, tau) * 0.6f;
            buf[start + i] += gain * (ring.Process(x) * 5f + body.Process(x) * 3f);
        }
    }
}
