using System.Runtime.CompilerServices;
using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// The cellar stair's scare: a slam with a dissonant shriek of strings over a woman's scream, loud from its
/// first millisecond. Made the first time something needs its samples, like the other sounds.
/// </summary>
public static class ScareSounds
{
    public const float StingSeconds = 2.2f;

    /// <summary>The scare's one sound.</summary>
    public static AudioClip Sting { get; } =
        AudioClip.Lazy("ScareSting", Dsp.Rate, Dsp.Samples(StingSeconds), () => MakeSting(StingSeconds, 7171), IntendedLevels.To(IntendedLevels.Sting));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeSting(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];

        // The slam: a burst of low noise and a falling thump, there before the ear can brace for it.
        var slamLp = Biquad.LowPass(420f, 0.9f);
        float thumpPhase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            if (t > 0.6f) break;
            float noise = slamLp.Process(rng.Bipolar()) * Dsp.Decay(t, 0.09f);
            thumpPhase += (45f + 90f * Dsp.Decay(t, 0.05f)) / Dsp.Rate;
            float thump = MathF.Sin(MathF.Tau * thumpPhase) * Dsp.Decay(t, 0.18f);
            buf[i] += 1.4f * noise + 0.9f * thump;
        }

        // Shrieking strings: a cluster of close semitones, bowed hard and bending up, beating against each other.
        float[] notes = [74f, 75f, 80f, 81f, 86.5f];
        var phases = new float[notes.Length];
        var bright = Biquad.HighPass(300f, 0.7f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float bend = MathF.Pow(2f, (0.8f * Dsp.Rise(t, 0.9f)) / 12f);
            float env = Dsp.Rise(t, 0.012f) * (0.35f + 0.65f * Dsp.Decay(t, 0.45f)) * Dsp.Rise(seconds - t, 0.5f);
            float y = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                float hz = Dsp.Note(notes[n]) * bend * (1f + 0.004f * MathF.Sin(MathF.Tau * (5.5f + n) * t));
                float dt = hz / Dsp.Rate;
                phases[n] += dt;
                if (phases[n] >= 1f) phases[n] -= 1f;
                y += Dsp.Saw(phases[n], dt);
            }
            buf[i] += bright.Process(y) * 0.22f * env;
        }

        // The scream rides on top, a beat after the slam.
        var scream = SoundRecipes.Scream(1.8f, seed + 1);
        Dsp.AddAt(buf, Dsp.Samples(0.03f), scream, 0.9f);

        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.3f);
        Dsp.AddReverb(buf, new Reverb(0.75f, 0.45f), 0.2f);
        return Dsp.Finish(buf, 0.95f, 0.0005f, 0.25f);
    }
}
