using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

/// <summary>How each of the game's sounds is made; every recipe is deterministic in its seed.</summary>
internal static partial class SoundRecipes
{
    // A foot (or an object) meeting boards: a falling low sine, the boards' modes, and a short scuff of noise.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Impact(float[] buf, int start, ref SynthRandom rng, float thumpHz, float boardHz, float gain)
    {
        var scuff = Biquad.LowPass(rng.Range(2500, 4000), 0.8f);
        var board = Biquad.BandPass(boardHz, 6f);
        var board2 = Biquad.BandPass(boardHz * 2.31f, 8f);
        float phase = 0f;
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.2f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float hz = thumpHz * (1f + 0.6f * Dsp.Decay(t, 0.012f));
            phase += hz / Dsp.Rate;
            float thump = MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.04f);
            float noise = rng.Bipolar();
            float hit = scuff.Process(noise) * Dsp.Decay(t, 0.006f);
            float wood = board.Process(noise) * Dsp.Decay(t, 0.07f) * 3.5f + board2.Process(noise) * Dsp.Decay(t, 0.04f) * 2.5f;
            buf[start + i] += gain * (thump * 0.9f + hit * 0.8f + wood);
        }
    }

    // Stick-slip friction: a train of little jerks ringing a resonance (a board, a hinge).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Squeak(float[] buf, int start, float seconds, ref SynthRandom rng, float hz, float gain)
    {
        var res = Biquad.BandPass(hz, 18f);
        var res2 = Biquad.BandPass(hz * 2.1f, 18f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(seconds));
        float phase = 0f, rate = rng.Range(90, 160);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            phase += rate * (1f + 0.3f * MathF.Sin(MathF.Tau * 7f * t)) / Dsp.Rate;
            float x = 0f;
            if (phase >= 1f) { phase -= 1f; x = 1f + 0.3f * rng.Bipolar(); }
            float env = Dsp.Bump(t, 0f, seconds);
            buf[start + i] += gain * env * (res.Process(x) * 6f + res2.Process(x) * 3f);
        }
    }

    /// <summary>A slow door swinging on a dry hinge: stick-slip pulses wandering in rate through wood and hinge resonances.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DoorCreak(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        float[] modes = { 480, 1010, 1730, 2650 };
        float[] gains = { 1f, 0.8f, 0.5f, 0.3f };
        var res = modes.Select(f => Biquad.BandPass(f * rng.Range(0.95f, 1.05f), 22f)).ToArray();
        var groan = Biquad.BandPass(190, 5f);
        float phase = 0f, wander = 0f, body = seconds - 0.05f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float u = t / body;
            // The hinge catches slowly at first, speeds up mid-swing and drags again as it stops.
            float rate = 28f + 70f * MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f)) + 25f * wander;
            phase += rate / Dsp.Rate;
            float x = 0.015f * rng.Bipolar();
            if (phase >= 1f)
            {
                phase -= 1f;
                wander = Math.Clamp(wander + 0.35f * rng.Bipolar(), -1f, 1f);
                x += 1f + 0.4f * rng.Bipolar();
            }
            float y = groan.Process(x) * 1.5f;
            for (int m = 0; m < res.Length; m++) y += res[m].Process(x) * gains[m] * 4f;
            float env = Dsp.Rise(t, 0.12f) * Dsp.Rise(body - t, 0.25f) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 3.1f * t));
            buf[i] = Dsp.Soft(y * env * 1.5f);
        }
        return Dsp.Finish(buf, 0.7f, 0.01f, 0.05f);
    }

    /// <summary>
    /// A heavy wooden door swung shut: the clip starts with the swing, so the leaf's air and a faint hinge come
    /// first and the slam of the panel and the latch land at <see cref="DoorClips.Length"/>, when the leaf shuts
    /// (the room is the mixer's).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DoorClose(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        int slam = Dsp.Samples(DoorClips.Length);
        var air = Biquad.LowPass(500, 0.7f);
        for (int i = 0; i < slam; i++)
        {
            float t = i / (float)Dsp.Rate, u = t / DoorClips.Length;
            // The leaf moves fastest mid-swing and pushes the most air just before it meets the frame.
            float push = MathF.Sin(MathF.PI * u) * 0.12f + Dsp.Rise(t - (DoorClips.Length - 0.12f), 0.1f) * 0.3f;
            buf[i] += air.Process(rng.Bipolar()) * push;
        }
        Squeak(buf, Dsp.Samples(0.15f), 0.45f, ref rng, rng.Range(520, 700), 0.05f);
        Impact(buf, slam, ref rng, 62f, 140f, 1.4f);
        Impact(buf, slam, ref rng, 95f, 330f, 0.6f);
        Click(buf, slam + Dsp.Samples(0.012f), ref rng, 3100f, 0.35f);
        Click(buf, slam + Dsp.Samples(0.026f), ref rng, 2600f, 0.25f);
        return Dsp.Finish(buf, 0.85f, 0.005f, 0.1f);
    }

    // A metal click: a single jolt ringing two high modes for a few milliseconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Click(float[] buf, int start, ref SynthRandom rng, float hz, float gain)
    {
        var a = Biquad.BandPass(hz, 12f);
        var b = Biquad.BandPass(hz * 1.83f, 15f);
        var body = Biquad.BandPass(hz * 0.27f, 4f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.04f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float x = (i < 3 ? 1f : 0f) + rng.Bipolar() * Dsp.Decay(t, 0.002f) * 0.5f;
            buf[start + i] += gain * (a.Process(x) * 6f + b.Process(x) * 4f + body.Process(x) * 2f);
        }
    }

    /// <summary>Something wooden hitting the floor and bouncing twice.</summary>
    public static float[] WoodThud(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Impact(buf, 0, ref rng, 105f, 240f, 1f);
        Impact(buf, 0, ref rng, 160f, 410f, 0.5f);
        Impact(buf, Dsp.Samples(0.13f), ref rng, 115f, 260f, 0.35f);
        Impact(buf, Dsp.Samples(0.21f), ref rng, 125f, 290f, 0.15f);
        return Dsp.Finish(buf, 0.85f, 0.001f, 0.08f);
    }

    /// <summary>A shotgun: the crack, the blast and the low boom; the room it rings in is the mixer's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gunshot(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        var crack = Biquad.HighPass(900, 0.7f);
        var blast = Biquad.LowPass(3500, 0.7f);
        float phase = 0f;
        int n = Math.Min(buf.Length, Dsp.Samples(0.6f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float noise = rng.Bipolar();
            float hz = 48f + 90f * Dsp.Decay(t, 0.03f);
            phase += hz / Dsp.Rate;
            float boom = MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.22f);
            float y = crack.Process(noise) * Dsp.Decay(t, 0.009f) * 3.5f
                    + blast.Process(noise) * Dsp.Decay(t, 0.08f) * 1.6f
                    + boom * 0.8f;
            buf[i] = Dsp.Soft(y * 1.8f);
        }
        return Dsp.Finish(buf, 0.95f, 0.0005f, 0.15f);
    }

    /// <summary>The hammer falling on an empty chamber: two small metal clicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] EmptyClick(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Click(buf, 0, ref rng, 2800f, 1f);
        Click(buf, Dsp.Samples(0.034f), ref rng, 3400f, 0.45f);
        Dsp.Normalize(buf, 1f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 2.5f); // tames the spike so the click reads louder
        return Dsp.Finish(buf, 0.75f, 0.0005f, 0.03f);
    }

    /// <summary>A shell slid into the gun and the action worked: scrapes and two metallic clacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reload(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Slide(buf, 0, 0.13f, ref rng, 2300f, 0.35f);
        Clack(buf, Dsp.Samples(0.13f), ref rng, new[] { 1250f, 2710f, 4020f, 5300f }, 0.9f);
        Slide(buf, Dsp.Samples(0.33f), 0.1f, ref rng, 1700f, 0.4f);
        Clack(buf, Dsp.Samples(0.45f), ref rng, new[] { 880f, 1930f, 3120f, 4410f }, 1f);
        Dsp.Normalize(buf, 1f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 2f);
        return Dsp.Finish(buf, 0.8f, 0.002f, 0.05f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Slide(float[] buf, int start, float seconds, ref SynthRandom rng, float hz, float gain)
    {
        var bp = Biquad.BandPass(hz, 1.5f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            buf[start + i] += gain * bp.Process(rng.Bipolar()) * Dsp.Bump(t, 0f, seconds) * (0.7f + 0.3f * rng.Next());
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Clack(float[] buf, int start, ref SynthRandom rng, float[] modes, float gain)
    {
        var res = modes.Select(f => Biquad.BandPass(f, 25f)).ToArray();
        var thump = Biquad.LowPass(400, 0.8f);
        int n = Math.Min(buf.Length - start, Dsp.Samples(0.15f));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Dsp.Rate;
            float x = (i < 4 ? 1f : 0f) + rng.Bipolar() * Dsp.Decay(t, 0.003f);
            float y = thump.Process(x) * Dsp.Decay(t, 0.02f) * 2f;
            for (int m = 0; m < res.Length; m++) y += res[m].Process(x) * (6f / (m + 1));
            buf[start + i] += gain * y;
        }
    }

    /// <summary>A small bright chime of two notes, for taking something.</summary>
    public static float[] PickUp(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Chime(buf, 0, 880f, 0.8f, 0.9f);
        Chime(buf, Dsp.Samples(0.09f), 1318.5f, 0.6f, 0.8f);
        Chime(buf, Dsp.Samples(0.09f), 1318.5f * (1.002f + 0.002f * rng.Next()), 0.15f, 0.6f); // a faint beating twin, like a real bell
        return Dsp.Finish(buf, 0.6f, 0.001f, 0.1f);
    }

    // A bell-like strike: a few inharmonic partials, the higher ones dying sooner. Each partial is a
    // decaying phasor turned a fixed step per sample, which is far cheaper than a sine and an exp per sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Chime(float[] buf, int start, float hz, float gain, float ring)
    {
        float[] ratio = { 1f, 2.0f, 2.76f, 4.07f, 5.40f };
        float[] amp = { 1f, 0.45f, 0.35f, 0.18f, 0.1f };
        float[] decay = { 1f, 0.6f, 0.45f, 0.3f, 0.2f };
        int n = buf.Length - start;
        int attack = Dsp.Samples(0.002f);
        for (int k = 0; k < ratio.Length; k++)
        {
            double f = hz * ratio[k];
            if (f > Dsp.Rate * 0.45) continue;
            double w = Math.Tau * f / Dsp.Rate, r = Math.Exp(-1.0 / (decay[k] * ring * Dsp.Rate));
            double c = Math.Cos(w) * r, sn = Math.Sin(w) * r, re = 1.0, im = 0.0;
            float a = gain * amp[k];
            for (int i = 0; i < n; i++)
            {
                float env = i < attack ? i / (float)attack : 1f;
                buf[start + i] += a * (float)im * env;
                double nre = re * c - im * sn;
                im = re * sn + im * c;
                re = nre;
                if (re * re + im * im < 1e-10) break; // inaudible from here on
            }
        }
    }

    /// <summary>The plunger of a syringe pushing air and liquid: a soft rising and falling hiss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] SyringeHiss(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        var hp = Biquad.HighPass(2500, 0.7f);
        var bp = Biquad.BandPass(6200, 2f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float noise = rng.Bipolar();
            float env = Dsp.Rise(t, 0.08f) * Dsp.Rise(seconds - t, 0.35f) * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 9f * t));
            buf[i] = (hp.Process(noise) * 0.6f + bp.Process(noise) * 1.2f) * env;
        }
        var tick = new SynthRandom(seed + 7);
        Click(buf, 0, ref tick, 4200f, 0.15f);
        return Dsp.Finish(buf, 0.5f, 0.002f, 0.05f);
    }
}
