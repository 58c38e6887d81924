using System.Runtime.CompilerServices;
using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>The crowbar bringing a board down: the bite of iron, nails shrieking out of old wood, the crack of the board.</summary>
public static class BoardsSounds
{
    public const float CrackSeconds = 1.1f;

    public static AudioClip Crack { get; } = AudioClip.Lazy("BoardCrack", Dsp.Rate, Dsp.Samples(CrackSeconds), () => MakeCrack(CrackSeconds, 4401),
        IntendedLevels.To(IntendedLevels.Impact));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeCrack(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // The claw bites under the board.
        ValveSounds.Ring(buf, 0, ref rng, [1480f, 3350f, 5150f], 0.03f, 0.5f, 0.8f);

        // Nails drawn out: a narrow squeal rising in pitch, stuttering.
        var squeal = Biquad.BandPass(1800f, 22f);
        int from = Dsp.Samples(0.06f), to = Dsp.Samples(0.4f);
        float stick = 1f;
        for (int i = from; i < to; i++)
        {
            float u = (i - from) / (float)(to - from);
            if (i % 260 == 0) stick = 0.4f + 0.6f * rng.Next();
            squeal.SetBandPass(1800f + 900f * u, 22f);
            buf[i] += 3.2f * squeal.Process(rng.Bipolar()) * MathF.Sin(MathF.PI * u) * stick;
        }

        // The crack: a hard broadband snap into the board's own ring, then splinters.
        var modes = new[] { Biquad.BandPass(430f, 5f), Biquad.BandPass(920f, 6f), Biquad.BandPass(1650f, 7f) };
        int at = Dsp.Samples(0.4f);
        for (int i = 0; i < buf.Length - at && i < Dsp.Samples(0.35f); i++)
        {
            float t = i / (float)Dsp.Rate;
            float snap = rng.Bipolar() * Dsp.Decay(t, 0.012f);
            float y = 1.6f * snap;
            for (int k = 0; k < modes.Length; k++) y += 2.4f * modes[k].Process(snap) / (1f + k);
            buf[at + i] += y;
        }
        for (int c = 0; c < 9; c++)
        {
            int s = at + Dsp.Samples(rng.Range(0.02f, 0.3f));
            float g = rng.Range(0.1f, 0.35f);
            for (int i = 0; i < Dsp.Samples(0.006f) && s + i < buf.Length; i++) buf[s + i] += g * rng.Bipolar();
        }
        ValveSounds.Thump(buf, at, ref rng, 95f, 0.6f);
        return Dsp.Finish(buf, 0.9f, 0.001f, 0.1f);
    }
}
