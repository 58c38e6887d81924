using System.Runtime.CompilerServices;
using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>
/// The valve puzzle's sounds: the wheel seating on its spindle and screeching round, the grates grinding up in jerks
/// (timed on <see cref="ValveClips.Swing"/>), and the clang as each swings into its stop. Made when first needed.
/// </summary>
public static class ValveSounds
{
    public const float TurnSeconds = 2.1f;
    /// <summary>From the tear-loose to a little past the clang.</summary>
    public const float GrindSeconds = ValveClips.Lands - ValveClips.TearLoose + 0.4f;
    public const float LandSeconds = 2.2f;

    /// <summary>The placing sound: the wheel's clack onto the spindle, its rusty screech as it turns, the mechanism's thump.</summary>
    public static AudioClip Turn { get; } = AudioClip.Lazy("ValveTurn", Dsp.Rate, Dsp.Samples(TurnSeconds), () => MakeTurn(TurnSeconds, 3301));

    /// <summary>One grate grinding up its guides: rumble, iron shrieking on iron, the ratchet of the chain.</summary>
    public static AudioClip Grind { get; } = AudioClip.Lazy("GrateGrind", Dsp.Rate, Dsp.Samples(GrindSeconds), () => MakeGrind(GrindSeconds, 3302));

    /// <summary>The grate swinging into its stop: a heavy iron clang that rings down the tunnel.</summary>
    public static AudioClip Land { get; } = AudioClip.Lazy("GrateLand", Dsp.Rate, Dsp.Samples(LandSeconds), () => MakeLand(LandSeconds, 3303));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeTurn(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Ring(buf, 0, ref rng, [930f, 2140f, 3310f, 4700f], 0.05f, 0.9f, 0.6f);

        // The screech: a saw through narrow resonances, its pitch wandering, sticking and slipping.
        var res1 = Biquad.BandPass(610f, 14f);
        var res2 = Biquad.BandPass(1420f, 18f);
        var grit = Biquad.BandPass(2600f, 2f);
        float phase = 0f, stick = 1f;
        int from = Dsp.Samples(0.08f), to = Math.Min(buf.Length, Dsp.Samples(ValveClips.TurnSeconds + 0.05f));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Dsp.Rate, len = (to - from) / (float)Dsp.Rate;
            if (i % 300 == 0) stick = 0.35f + 0.65f * rng.Next();
            float speed = MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f));
            float hz = 150f + 40f * speed + 12f * MathF.Sin(MathF.Tau * 3.1f * t);
            float dt = hz / Dsp.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float saw = Dsp.Saw(phase, dt);
            float env = speed * stick * Dsp.Rise(t, 0.06f);
            buf[i] += env * (6f * res1.Process(saw) + 4f * res2.Process(saw) + 0.7f * grit.Process(rng.Bipolar()));
        }

        // The mechanism takes hold: a deep thump through the pipe.
        Thump(buf, Dsp.Samples(ValveClips.TurnSeconds), ref rng, 52f, 1.1f);
        Ring(buf, Dsp.Samples(ValveClips.TurnSeconds), ref rng, [180f, 297f, 433f], 0.25f, 0.5f, 0.5f);
        return Dsp.Finish(buf, 0.9f, 0.001f, 0.1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeGrind(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        var rumble = Biquad.LowPass(110f, 0.9f);
        var scrape = new[] { Biquad.BandPass(640f, 28f), Biquad.BandPass(1130f, 30f), Biquad.BandPass(1730f, 26f) };
        var body = Biquad.BandPass(320f, 3f);
        float groanPhase = 0f, slip = 1f, nextClick = 0.08f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float speed = ValveClips.SpeedAt(ValveClips.TearLoose + t);
            if (i % 220 == 0) slip = 0.3f + 0.7f * rng.Next();
            float noise = rng.Bipolar();
            float y = 2.2f * rumble.Process(noise) * (0.35f + speed);
            float s = 0f;
            for (int k = 0; k < scrape.Length; k++) s += scrape[k].Process(noise) * (1f - 0.25f * k);
            y += 5f * s * speed * slip;
            groanPhase += (58f + 14f * speed) / Dsp.Rate;
            if (groanPhase >= 1f) groanPhase -= 1f;
            y += 0.7f * body.Process(Dsp.Saw(groanPhase, 70f / Dsp.Rate)) * speed;
            buf[i] += y;

            // The chain's links over the sprocket, quicker as it moves faster.
            if (t >= nextClick)
            {
                if (speed > 0.08f) Ring(buf, i, ref rng, [1850f * rng.Range(0.9f, 1.1f), 2950f, 4150f], 0.018f, 0.35f * MathF.Min(1f, speed + 0.3f), 0.4f);
                nextClick = t + MathF.Max(0.07f, 0.16f - 0.08f * speed) * rng.Range(0.8f, 1.2f);
            }
        }
        // The tear-loose: a crack of rust and a heavy jolt.
        Thump(buf, 0, ref rng, 45f, 1.6f);
        Ring(buf, Dsp.Samples(0.02f), ref rng, [260f, 415f, 690f, 1020f], 0.35f, 0.8f, 0.7f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.2f);
        return Dsp.Finish(buf, 0.95f, 0.004f, 0.35f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] MakeLand(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Thump(buf, 0, ref rng, 40f, 1.8f);
        Ring(buf, 0, ref rng, [196f, 311f, 472f, 655f, 897f, 1240f], 0.7f, 1.3f, 1f);
        // A second, smaller knock as it bounces off the stop.
        Ring(buf, Dsp.Samples(0.2f), ref rng, [205f, 330f, 505f, 930f], 0.4f, 0.45f, 0.5f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.3f);
        return Dsp.Finish(buf, 0.95f, 0.001f, 0.3f);
    }

    /// <summary>Struck metal: a burst of noise into inharmonic modes that ring for <paramref name="ring"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Ring(float[] buf, int start, ref SynthRandom rng, float[] modes, float ring, float gain, float strike)
    {
        var phases = new float[modes.Length];
        for (int k = 0; k < modes.Length; k++) phases[k] = rng.Next();
        var click = Biquad.HighPass(1500f, 0.7f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(ring * 5f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate, y = 0f;
            for (int k = 0; k < modes.Length; k++)
            {
                phases[k] += modes[k] / Dsp.Rate;
                if (phases[k] >= 1f) phases[k] -= 1f;
                // Higher modes die sooner.
                y += MathF.Sin(MathF.Tau * phases[k]) * Dsp.Decay(t, ring / (1f + 0.5f * k)) / (1f + 0.3f * k);
            }
            y += strike * click.Process(rng.Bipolar()) * Dsp.Decay(t, 0.004f);
            buf[start + i] += gain * y;
        }
    }

    /// <summary>A heavy knock felt more than heard: a falling low sine.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Thump(float[] buf, int start, ref SynthRandom rng, float hz, float gain)
    {
        float phase = 0f;
        var dust = Biquad.LowPass(900f, 0.7f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.5f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += (hz + 60f * Dsp.Decay(t, 0.03f)) / Dsp.Rate;
            buf[start + i] += gain * (MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.16f) + 0.5f * dust.Process(rng.Bipolar()) * Dsp.Decay(t, 0.04f));
        }
    }
}
