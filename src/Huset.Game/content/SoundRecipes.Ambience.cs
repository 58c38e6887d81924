using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

internal static partial class SoundRecipes
{
    /// <summary>The house's wiring: a 50 Hz hum with its transformer overtone, a little buzz and a slow swell. Loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MainsHum(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // A sine that stops mid-cycle would jump at the seam, so both rates are fitted to the clip
        // length. Whole multiples of a fitted base fit too: 50 Hz over 4 s is 200 cycles, and its
        // third harmonic 600.
        float baseHz = Dsp.FitLoop(50f, seconds), swellHz = Dsp.FitLoop(0.5f, seconds);
        (int H, float A)[] harmonics = { (1, 0.45f), (2, 1f), (3, 0.3f), (4, 0.28f), (5, 0.08f), (6, 0.14f), (8, 0.07f), (10, 0.04f), (12, 0.025f) };
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float y = 0f;
            // The h * 0.7f offset staggers the partials, so they don't all cross zero together and
            // pile up into one sharp peak.
            foreach (var (h, a) in harmonics) y += a * MathF.Sin(MathF.Tau * baseHz * h * t + h * 0.7f);
            float swell = 1f + 0.12f * MathF.Sin(MathF.Tau * swellHz * t);
            buf[i] = Dsp.Soft(y * 0.7f * swell) + 0.01f * rng.Bipolar();
        }
        Dsp.FilterLoop(buf, Biquad.LowPass(3000, 0.7f));
        // The mean goes before the level is set, as shifting the wave afterwards would move its
        // peak.
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.35f);
    }

    /// <summary>
    /// The house's room tone: a soft low rumble of air with a faint hiss, the bed that is always there, lit or
    /// dark. Loops (its end is cross-faded into its start).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RoomTone(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        int n = Dsp.Samples(seconds), fade = Dsp.Samples(0.5f);
        var raw = new float[n + fade];
        float brown = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            brown = 0.996f * brown + 0.04f * rng.Bipolar();
            raw[i] = brown + 0.03f * rng.Bipolar();
        }
        Dsp.Filter(raw, Biquad.LowPass(700, 0.6f));
        var buf = new float[n];
        Array.Copy(raw, buf, n);
        // The tail past the loop's end fades into its start with equal power (the two are unrelated noise).
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            buf[i] = raw[i] * MathF.Sqrt(t) + raw[n + i] * MathF.Sqrt(1f - t);
        }
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.5f);
    }

    /// <summary>Arcing wires: sparse sharp sparks, now and then a short buzzing arc; different for each seed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Crackle(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // Sparks: single snaps at random times, denser in the middle of the clip.
        int sparks = (int)(seconds * rng.Range(30f, 55f));
        for (int k = 0; k < sparks; k++)
        {
            // The power moves times slightly later and 0.92 leaves room at the end for the last
            // spark: a draw of 0.5 lands at about 0.49 of the clip.
            float at = seconds * MathF.Pow(rng.Next(), 0.9f) * 0.92f;
            var spark = new float[Dsp.Samples(rng.Range(0.002f, 0.012f))];
            var hp = Biquad.HighPass(rng.Range(1500f, 4000f), 0.7f);
            float gain = rng.Range(0.15f, 1f);
            // Decay gets the fraction of the spark elapsed, not seconds, so a 2 ms and a 12 ms
            // spark have the same shape.
            for (int i = 0; i < spark.Length; i++)
                spark[i] = hp.Process(rng.Bipolar()) * gain * Dsp.Decay(i / (float)spark.Length, 0.3f);
            Dsp.AddAt(buf, Dsp.Samples(at), spark);
        }
        // Arcs: a few bursts of a rough 100 Hz buzz.
        int arcs = rng.Range(1, 3);
        var buzzLp = Biquad.LowPass(2500, 0.7f);
        for (int a = 0; a < arcs; a++)
        {
            float at = rng.Range(0f, seconds * 0.6f), len = rng.Range(0.05f, 0.15f);
            // An arc can outrun a short clip: at 0.3 s it may start at 0.18 s and last 0.15 s, so
            // the count is cut to what the buffer holds.
            int s0 = Dsp.Samples(at), n = Math.Min(buf.Length - s0, Dsp.Samples(len));
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Dsp.Rate;
                float buzz = MathF.Sign(MathF.Sin(MathF.Tau * 100f * t)) * (0.6f + 0.4f * rng.Bipolar());
                buf[s0 + i] += buzzLp.Process(buzz) * 0.25f * Dsp.Bump(t, 0f, len);
            }
        }
        // Sparks and arcs add up where they overlap; Soft rounds those peaks before the final
        // level is set.
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.5f);
        return Dsp.Finish(buf, 0.7f, 0.001f, 0.04f);
    }

    /// <summary>Water dripping into a puddle somewhere in a cellar, at uneven times. Loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Drip(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        int drops = Math.Max(2, (int)(seconds * 1.1f));
        for (int d = 0; d < drops; d++)
        {
            // One drop per equal slot, between 5% and 75% of the way in, so neighbours are uneven
            // but at least 0.3 of a slot apart. For 8 s that is 8 drops in 1 s slots.
            float at = (d + rng.Range(0.05f, 0.75f)) * seconds / drops;
            var drop = Droplet(ref rng, rng.Range(650, 1150), rng.Range(0.5f, 1f));
            Dsp.AddWrapped(buf, Dsp.Samples(at), drop);
        }
        // The reverb runs as a loop so that the last drop's echo carries on under the first.
        Dsp.FilterLoop(buf, new Reverb(0.8f, 0.3f), wet: 0.45f, dry: 1f);
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.55f);
    }

    // A "plop": a quickly rising tone as the bubble closes, and a soft tick of the impact.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Droplet(ref SynthRandom rng, float hz, float gain)
    {
        var drop = new float[Dsp.Samples(0.12f)];
        float phase = 0f;
        for (int i = 0; i < drop.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch climbs from hz towards 2.2 times hz, such as 1000 to 2200. Because it
            // changes, phase is summed per sample; using f * t would bend the sweep.
            float f = hz * (1f + 1.2f * (1f - Dsp.Decay(t, 0.012f)));
            phase += f / Dsp.Rate;
            drop[i] = gain * (MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.025f) * Dsp.Rise(t, 0.001f)
                            + rng.Bipolar() * Dsp.Decay(t, 0.0015f) * 0.3f);
        }
        return drop;
    }

    /// <summary>A wall clock: tick on the second, a lower tock on the next. Loops every two seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ClockTick(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // A click writes at most 40 ms, so even the second, 14 ms in, ends by 54 ms and leaves the
        // case resonance room to ring.
        var tick = new float[Dsp.Samples(0.08f)];
        var tock = new float[Dsp.Samples(0.08f)];
        Click(tick, 0, ref rng, 3300f, 1f);
        Click(tick, Dsp.Samples(0.014f), ref rng, 3000f, 0.3f);
        Click(tock, 0, ref rng, 2500f, 0.9f);
        Click(tock, Dsp.Samples(0.012f), ref rng, 2300f, 0.25f);
        var caseRes = Biquad.BandPass(900, 5f);
        for (int i = 0; i < tick.Length; i++) tick[i] += caseRes.Process(tick[i]) * 0.5f;
        for (int i = 0; i < tock.Length; i++) tock[i] += caseRes.Process(tock[i]) * 0.6f;
        // Tick and tock alternate across the seam only when the count is even: 2 s gives beats at
        // 0.1 and 1.1 s, while 3 s would end on a tick and restart on one.
        int beats = Math.Max(2, (int)MathF.Round(seconds));
        // The ticks sit a little after each second so the loop's seam falls in the quiet between them.
        for (int b = 0; b < beats; b++) Dsp.AddWrapped(buf, Dsp.Samples(0.1f + b * seconds / beats), b % 2 == 0 ? tick : tock);
        Dsp.FilterLoop(buf, new Reverb(0.4f, 0.5f, 0.7f), wet: 0.25f, dry: 1f);
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.6f);
    }

    /// <summary>A racing heart heard from inside: lub, dub, pause. Loops (one beat per loop).</summary>
    public static float[] Heartbeat(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // The first thump lasts 0.45 s, so in a 0.8 s loop it still sounds when the second enters
        // at 0.264 s. In loops shorter than 0.45 s its tail wraps round to the start.
        Dsp.AddWrapped(buf, 0, Thump(ref rng, 62f, 0.09f, 1f));
        Dsp.AddWrapped(buf, Dsp.Samples(seconds * 0.33f), Thump(ref rng, 78f, 0.06f, 0.7f));
        Dsp.FilterLoop(buf, Biquad.LowPass(420, 0.7f));
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.8f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Thump(ref SynthRandom rng, float hz, float tau, float gain)
    {
        // Five time constants let the decay all but die out before the buffer ends, avoiding a
        // click.
        var buf = new float[Dsp.Samples(tau * 5f)];
        var lp = Biquad.LowPass(300, 0.7f);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Starts at one and a half times hz and sinks to it, 93 to 62 Hz for the first beat.
            phase += hz * (1f + 0.5f * Dsp.Decay(t, 0.015f)) / Dsp.Rate;
            buf[i] = gain * Dsp.Rise(t, 0.004f) * (MathF.Sin(MathF.Tau * phase) + 0.3f * lp.Process(rng.Bipolar())) * Dsp.Decay(t, tau);
        }
        return buf;
    }

    /// <summary>Frightened breathing: a sharp breath in, a shaky breath out. Loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Breath(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // In a 4 s loop the breath in ends at 1.2 s and the breath out runs from 1.52 to 3.4 s.
        // The silence after it hides the seam, so no loop filtering is needed.
        float inEnd = seconds * 0.3f, outStart = seconds * 0.38f, outEnd = seconds * 0.85f;
        var inLo = Biquad.BandPass(950, 3f);
        var inHi = Biquad.BandPass(2100, 4f);
        var outLo = Biquad.BandPass(650, 3f);
        var outHi = Biquad.BandPass(1300, 4f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float noise = rng.Bipolar();
            float a = Dsp.Bump(t, 0f, inEnd) * (0.9f + 0.1f * MathF.Sin(MathF.Tau * 23f * t));
            float b = Dsp.Bump(t, outStart, outEnd - outStart) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 11f * t));
            // All four filters process every sample and the envelopes apply afterwards, so the
            // filters are already settled when a breath opens.
            buf[i] = (inLo.Process(noise) + 0.7f * inHi.Process(noise)) * a * 1.1f
                   + (outLo.Process(noise) + 0.5f * outHi.Process(noise)) * b * 0.8f;
        }
        return Dsp.Normalize(buf, 0.45f);
    }
}
