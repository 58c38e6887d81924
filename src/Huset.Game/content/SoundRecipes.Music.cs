/*
 * Synthesises music as arrays of samples: three seamless loops (ChaseMusic, MenuMusic, LookAway)
 * and two one-shot stings. The loops place their events with AddWrapped, run filters and reverb
 * through FilterLoop, fit steady oscillators with FitLoop, and end with RemoveMean and then
 * Normalize. The stings instead let sound run out inside the buffer, using AddReverb and Finish.
 * The private helpers return a fresh buffer for one note, hit or chord, which the caller mixes in.
 * Helpers that take the generator by ref move the caller's random sequence on, so the order of
 * calls is part of the sound a seed gives.
 */
using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

internal static partial class SoundRecipes
{
    // Every note of a loop is added wrapped, so its tail rings on at the loop's start: a loop built this
    // way is periodic by construction, and FilterLoop keeps the reverb continuous over the seam too.

    /// <summary>The chase: a driving D-minor bass in sixteenths, heartbeat kicks, ticking hats, a metal clank and a swelling string cluster. Four bars at 120 BPM; loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ChaseMusic(float seconds, ulong seed)
    {
        // Only the drums draw from this generator; the string clusters get seeds of their own, so
        // a change to the drums leaves the strings as they were.
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // All timing derives from the length, so another length changes the tempo and keeps the
        // pattern whole. At 8 seconds a bar is 2 s, a beat 0.5 s and a sixteenth 0.125 s.
        float bar = seconds / 4f, sixteenth = bar / 16f, beat = bar / 4f;

        // Bass: D with a half step up (E flat) for menace; the last bar sinks to B flat and A.
        int[][] bars =
        {
            new[] { 38, 38, 38, 38, 38, 38, 41, 38, 38, 38, 38, 38, 39, 38, 36, 38 },
            new[] { 38, 38, 38, 38, 38, 38, 41, 38, 38, 38, 38, 38, 39, 38, 39, 41 },
            new[] { 38, 38, 38, 38, 38, 38, 41, 38, 38, 38, 38, 38, 39, 38, 36, 38 },
            new[] { 34, 34, 34, 34, 34, 34, 36, 34, 33, 33, 33, 33, 33, 34, 33, 39 },
        };
        // The table is written an octave below what sounds, since 12 semitones are added to each
        // entry. Each row needs 16 entries, one per sixteenth.
        for (int b = 0; b < 4; b++)
            for (int s = 0; s < 16; s++)
            {
                // Three levels mark the metre: steps 0, 4, 8 and 12 fall on the beat and get 1,
                // the other even steps 0.7 and the odd ones 0.55.
                float accent = s % 4 == 0 ? 1f : s % 2 == 0 ? 0.7f : 0.55f;
                Dsp.AddWrapped(buf, Dsp.Samples(b * bar + s * sixteenth), BassPluck(Dsp.Note(bars[b][s] + 12), sixteenth * 0.9f, accent), 0.5f);
            }

        // The order of these calls fixes which random numbers each hit receives. Adding or moving
        // a drum therefore also alters the noise of the hits after it.
        for (int b = 0; b < 4; b++)
        {
            Dsp.AddWrapped(buf, Dsp.Samples(b * bar), Kick(ref rng), 0.6f);
            Dsp.AddWrapped(buf, Dsp.Samples(b * bar + 2 * beat), Kick(ref rng), 0.5f);
            // Only the second and fourth bars get this extra kick, a quarter of a beat before the
            // clank on the last beat.
            if (b % 2 == 1) Dsp.AddWrapped(buf, Dsp.Samples(b * bar + 2.75f * beat), Kick(ref rng), 0.35f);
            Dsp.AddWrapped(buf, Dsp.Samples(b * bar + beat), Clank(ref rng, 1f), 0.5f);
            Dsp.AddWrapped(buf, Dsp.Samples(b * bar + 3 * beat), Clank(ref rng, 1.06f), 0.45f);
            // Eight hats to a bar, half a beat apart; the odd ones, between the beats, are twice
            // as loud as those on the beat.
            for (int e = 0; e < 8; e++)
                Dsp.AddWrapped(buf, Dsp.Samples(b * bar + e * beat / 2f), Hat(ref rng, e % 2 == 1 ? 1f : 0.5f), 0.3f);
        }

        // Strings: a high cluster that swells over two bars and is cut just before the downbeat.
        var strings = StringCluster(new[] { 74f, 75f, 81f }, bar * 2f, trem: 1f / sixteenth / 2f, seed: seed + 5);
        // The two clusters fill half the loop each, the second a semitone above the first. The
        // tremolo rate comes to one cycle per two sixteenths, 4 Hz at 8 seconds, so it pulses in
        // time with the bass.
        Dsp.AddWrapped(buf, 0, strings, 0.4f);
        Dsp.AddWrapped(buf, Dsp.Samples(bar * 2f), StringCluster(new[] { 75f, 76f, 82f }, bar * 2f, 1f / sixteenth / 2f, seed + 6), 0.45f);

        // A low drone under everything, tuned to fit the loop so it never clicks at the seam.
        float droneHz = Dsp.FitLoop(Dsp.Note(26), seconds);
        // The octave above needs no fitting of its own: doubling a frequency that makes whole
        // cycles in the loop gives whole cycles again.
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            buf[i] += 0.04f * MathF.Sin(MathF.Tau * droneHz * t) + 0.05f * MathF.Sin(MathF.Tau * droneHz * 2f * t);
        }

        // Reverb comes before the soft limiting so that the tails are shaped together with the dry
        // sound. Limiting works on one sample at a time and so cannot open a seam.
        Dsp.FilterLoop(buf, new Reverb(0.55f, 0.45f), wet: 0.25f, dry: 1f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.2f);
        // The mean goes first and the level is set last, because taking out an offset shifts the
        // peaks.
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.72f);
    }

    /// <summary>
    /// Two saws 0.4 percent apart run through a low-pass that closes as the note fades. The accent
    /// scales both brightness and volume: at 1 the sweep adds up to 2800 Hz to the 400 Hz floor, at
    /// 0.55 only 1540 Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] BassPluck(float hz, float length, float accent)
    {
        // The extra 0.06 s holds the fade-out. In the chase a note lasts 0.1125 + 0.06 = 0.1725 s
        // against a step of 0.125 s, so neighbouring notes overlap slightly.
        var note = new float[Dsp.Samples(length + 0.06f)];
        var lp = new Biquad();
        float phase = 0f, dt = hz / Dsp.Rate, phase2 = 0.3f, dt2 = hz * 1.004f / Dsp.Rate;
        for (int i = 0; i < note.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The cutoff is refreshed every 16 samples to save work. Sample 0 is included, so the
            // filter is set before it processes anything.
            if ((i & 15) == 0) lp.SetLowPass(400f + 2800f * accent * Dsp.Decay(t, 0.05f), 2.5f);
            phase += dt; if (phase >= 1f) phase -= 1f;
            phase2 += dt2; if (phase2 >= 1f) phase2 -= 1f;
            float saw = 0.5f * (Dsp.Saw(phase, dt) + Dsp.Saw(phase2, dt2));
            float env = Dsp.Rise(t, 0.003f) * Dsp.Decay(t, 0.09f) * Dsp.Rise(length + 0.06f - t, 0.02f);
            note[i] = lp.Process(saw) * env * accent;
        }
        return note;
    }

    /// <summary>
    /// A sine that drops from about 140 Hz towards 45 Hz, with a very short burst of noise as the
    /// beater's click. The last 20 ms fade out so the buffer does not end on a step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Kick(ref SynthRandom rng)
    {
        var k = new float[Dsp.Samples(0.35f)];
        float phase = 0f;
        for (int i = 0; i < k.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Phase is summed sample by sample because the frequency keeps changing; multiplying
            // the current frequency by the time would bend the pitch wrongly.
            phase += (45f + 95f * Dsp.Decay(t, 0.025f)) / Dsp.Rate;
            k[i] = (MathF.Sin(MathF.Tau * phase) * Dsp.Decay(t, 0.16f) + rng.Bipolar() * Dsp.Decay(t, 0.002f) * 0.4f) * Dsp.Rise(0.35f - t, 0.02f);
        }
        return k;
    }

    /// <summary>
    /// White noise with the lows removed and a quick decay. The filter is new for each hit, so
    /// nothing carries over from the one before.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Hat(ref SynthRandom rng, float gain)
    {
        var h = new float[Dsp.Samples(0.06f)];
        var hp = Biquad.HighPass(6500, 0.8f);
        for (int i = 0; i < h.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            h[i] = hp.Process(rng.Bipolar()) * Dsp.Decay(t, 0.012f) * gain;
        }
        return h;
    }

    // A struck pipe: inharmonic metal modes, for a cold industrial backbeat.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Clank(ref SynthRandom rng, float tune)
    {
        var c = new float[Dsp.Samples(0.5f)];
        float[] modes = { 410f, 1130f, 1720f, 2630f };
        // One factor moves all four modes together and keeps their ratios: 1.06 is about a
        // semitone up, taking 410 Hz to roughly 435 Hz. The snap's filter stays where it is.
        var res = modes.Select(f => Biquad.BandPass(f * tune, 30f)).ToArray();
        var snap = Biquad.BandPass(1800, 1f);
        for (int i = 0; i < c.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Three full samples and a brief noise burst strike the resonators; after that they
            // ring on by themselves, so they must be run for every sample in order.
            float x = (i < 3 ? 1f : 0f) + rng.Bipolar() * Dsp.Decay(t, 0.004f);
            float y = snap.Process(rng.Bipolar()) * Dsp.Decay(t, 0.03f) * 0.5f;
            // Higher modes are quieter: the weights are 5, 2.5, 1.67 and 1.25.
            for (int m = 0; m < res.Length; m++) y += res[m].Process(x) * (5f / (m + 1));
            c[i] = y * Dsp.Rise(0.5f - t, 0.05f);
        }
        return c;
    }

    // Several slightly detuned saws per note, trembling, swelling from nothing and cut off softly at the end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] StringCluster(float[] notes, float length, float trem, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(length)];
        var lp = Biquad.LowPass(2600, 0.7f);
        int voices = notes.Length * 3;
        var hz = new float[voices];
        var phase = new float[voices];
        for (int v = 0; v < voices; v++)
        {
            // Three voices share a note, tuned 0.07 semitone below, on and above it. For v = 4, 4
            // / 3 picks the second note and 4 % 3 - 1 = 0 leaves it in tune.
            hz[v] = Dsp.Note(notes[v / 3]) * MathF.Pow(2f, (v % 3 - 1) * 0.07f / 12f);
            // Random starting phases keep the saws from jumping together, which would sound like
            // one loud buzz at the start.
            phase[v] = rng.Next();
        }
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float y = 0f;
            for (int v = 0; v < voices; v++)
            {
                float dt = hz[v] / Dsp.Rate;
                phase[v] += dt; if (phase[v] >= 1f) phase[v] -= 1f;
                y += Dsp.Saw(phase[v], dt);
            }
            // The power holds the swell back: halfway through it has reached only about a third of
            // its full level.
            float swell = MathF.Pow(Math.Clamp(t / length, 0f, 1f), 1.6f);
            float tremolo = 0.75f + 0.25f * MathF.Sin(MathF.Tau * trem * t);
            // Dividing by the number of voices keeps the level from growing with the size of the
            // chord.
            buf[i] = lp.Process(y / voices) * swell * tremolo * Dsp.Rise(length - t, 0.03f) * Dsp.Rise(t, 0.02f);
        }
        return buf;
    }

    /// <summary>The menu: a slow, dark A-minor pad, a lonely music box, distant booms and wind. Four bars at 60 BPM; loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MenuMusic(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        float bar = seconds / 4f;

        // Each chord starts 0.6 s before its bar and ends 0.6 s after it, so neighbours cross-fade
        // over 1.2 s. The first one starts at a negative time, which has to wrap to the loop's
        // end.
        int[][] chords = { new[] { 45, 52, 57, 60 }, new[] { 41, 48, 53, 57 }, new[] { 38, 45, 50, 53 }, new[] { 40, 47, 52, 56 } };
        for (int c = 0; c < chords.Length; c++)
            Dsp.AddWrapped(buf, Dsp.Samples(c * bar - 0.6f), Pad(chords[c], bar + 1.2f, ref rng), 0.3f);

        // The music box: a few notes, falling, with silence between.
        (float Beat, int Note)[] melody = { (0f, 76), (1.5f, 72), (3f, 71), (4f, 69), (6f, 72), (7f, 71), (8f, 74), (9.5f, 72), (11f, 69), (12f, 68), (14f, 71), (15f, 64) };
        float beatLen = bar / 4f;
        // At 16 seconds a beat is 1 s. The last note, at beat 15, rings for 2.4 s, so its final
        // 1.4 s lands over the loop's beginning.
        foreach (var (b, note) in melody)
        {
            var ding = new float[Dsp.Samples(2.4f)];
            Chime(ding, 0, Dsp.Note(note), 0.22f, 1.6f);
            Chime(ding, 0, Dsp.Note(note) * 1.003f, 0.08f, 1.2f); // a slightly out-of-tune twin: an old mechanism
            Dsp.AddWrapped(buf, Dsp.Samples(b * beatLen), ding);
        }

        Dsp.AddWrapped(buf, 0, Thump(ref rng, 38f, 0.35f, 0.5f));
        Dsp.AddWrapped(buf, Dsp.Samples(2 * bar), Thump(ref rng, 36f, 0.35f, 0.4f));

        // Wind: noise filtered round the loop so it has no seam, breathing with a loop-fitted swell.
        var wind = new float[buf.Length];
        for (int i = 0; i < wind.Length; i++) wind[i] = rng.Bipolar();
        Dsp.FilterLoop(wind, Biquad.LowPass(380, 0.9f));
        Dsp.FilterLoop(wind, Biquad.LowPass(600, 0.7f));
        // One gust per bar makes four whole cycles in the loop. Its level swings between 0.15 and
        // 0.85, so the wind never quite stops.
        float gust = Dsp.FitLoop(1f / bar, seconds);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            buf[i] += wind[i] * (0.5f + 0.35f * MathF.Sin(MathF.Tau * gust * t + 1.3f));
        }

        Dsp.FilterLoop(buf, new Reverb(0.85f, 0.55f), wet: 0.4f, dry: 1f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i]);
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.6f);
    }

    /// <summary>
    /// Each note gets two saws, 0.2 percent below and above it, so the chord drifts slowly. With
    /// fades of 1.1 s at both ends the length should be over 2.2 s to reach full level; the menu's
    /// 5.2 s leaves 3 s.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Pad(int[] notes, float length, ref SynthRandom rng)
    {
        var buf = new float[Dsp.Samples(length)];
        var lp = Biquad.LowPass(650, 0.8f);
        int voices = notes.Length * 2;
        var hz = new float[voices];
        var phase = new float[voices];
        for (int v = 0; v < voices; v++)
        {
            hz[v] = Dsp.Note(notes[v / 2]) * (v % 2 == 0 ? 0.998f : 1.002f);
            phase[v] = rng.Next();
        }
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float y = 0f;
            for (int v = 0; v < voices; v++)
            {
                float dt = hz[v] / Dsp.Rate;
                phase[v] += dt; if (phase[v] >= 1f) phase[v] -= 1f;
                // The first two voices belong to the first note given, so list the chord's bass
                // first to have it strengthened.
                y += Dsp.Saw(phase[v], dt) * (v < 2 ? 1.3f : 1f);
            }
            buf[i] = lp.Process(y / voices) * Dsp.Rise(t, 1.1f) * Dsp.Rise(length - t, 1.1f);
        }
        return buf;
    }

    /// <summary>First look at the stalker: a shock hit and a screeching high cluster that swells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LookSting1(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        Dsp.AddAt(buf, 0, Thump(ref rng, 42f, 0.4f, 1f), 0.9f);
        var crash = new float[Dsp.Samples(0.8f)];
        var hp = Biquad.HighPass(1500, 0.7f);
        for (int i = 0; i < crash.Length; i++) crash[i] = hp.Process(rng.Bipolar()) * Dsp.Decay(i / (float)Dsp.Rate, 0.15f);
        Dsp.AddAt(buf, 0, crash, 0.5f);
        // Ending the cluster 0.3 s early leaves room for the reverb's tail, so the sting must be
        // longer than that.
        var screech = StringCluster(new[] { 86f, 87f, 92f, 93f }, seconds - 0.3f, trem: 11f, seed: seed + 1);
        var bp = Biquad.BandPass(3000, 0.8f);
        for (int i = 0; i < screech.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float stab = 0.6f * Dsp.Decay(t, 0.2f); // a stab at the look, then the swell takes over
            screech[i] = bp.Process(screech[i]) * 3f * (0.5f + stab + 0.5f * t / seconds);
        }
        Dsp.AddAt(buf, 0, screech, 0.8f);
        Dsp.AddReverb(buf, new Reverb(0.75f, 0.4f), 0.35f);
        for (int i = 0; i < buf.Length; i++) buf[i] = Dsp.Soft(buf[i] * 1.3f);
        return Dsp.Finish(buf, 0.85f, 0.001f, 0.3f);
    }

    /// <summary>Second look: a low growling brass swell, a reversed cymbal rising and a thin whistle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LookSting2(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        var lp = new Biquad();
        var hp = Biquad.HighPass(3000, 0.7f);
        // The build-up runs until cut, and the remaining 0.35 s is for the tail. The saws start at
        // different phases so their edges do not coincide.
        float p1 = 0f, p2 = 0.5f, p3 = 0.2f, whistle = 0f, cut = seconds - 0.35f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float u = Math.Clamp(t / cut, 0f, 1f);
            // The two low saws lie 2.6 Hz apart and beat against each other, which makes the
            // growl.
            float d1 = 41f / Dsp.Rate, d2 = 43.6f / Dsp.Rate, d3 = 82.5f / Dsp.Rate;
            p1 += d1; if (p1 >= 1f) p1 -= 1f;
            p2 += d2; if (p2 >= 1f) p2 -= 1f;
            p3 += d3; if (p3 >= 1f) p3 -= 1f;
            // Squaring the progress opens the filter late: 180 Hz at the start, 555 Hz halfway,
            // 1680 Hz at the cut.
            if ((i & 15) == 0) lp.SetLowPass(180f + 1500f * u * u, 3f);
            float brass = lp.Process(Dsp.Saw(p1, d1) + Dsp.Saw(p2, d2) + 0.6f * Dsp.Saw(p3, d3));
            float cymbal = hp.Process(rng.Bipolar()) * MathF.Pow(u, 3f);
            whistle += (1800f + 800f * u + 30f * MathF.Sin(MathF.Tau * 6f * t)) / Dsp.Rate;
            float whine = MathF.Sin(MathF.Tau * whistle) * 0.15f * u;
            // A slow fade in and a sudden drop at the cut, applied after the limiter so that the
            // distortion does not change as the gate closes.
            float gate = t < cut ? Dsp.Rise(t, 0.3f) : Dsp.Decay(t - cut, 0.03f);
            buf[i] = Dsp.Soft((brass * 0.9f * (0.3f + u) + cymbal * 0.8f + whine) * 1.5f) * gate;
        }
        Dsp.AddReverb(buf, new Reverb(0.8f, 0.45f), 0.35f);
        return Dsp.Finish(buf, 0.85f, 0.005f, 0.2f);
    }

    /// <summary>Under the blood after a look: a dark tritone drone, slow throbs and whispering breath. Loops.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LookAway(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        // Each tone is fitted separately, after its detuning, because any change to a fitted
        // frequency other than a whole multiple would break the seam. The third harmonic of the
        // first tone is such a multiple.
        float a = Dsp.FitLoop(Dsp.Note(38), seconds), b = Dsp.FitLoop(Dsp.Note(44), seconds), c = Dsp.FitLoop(Dsp.Note(50) * 1.01f, seconds);
        float throb = Dsp.FitLoop(0.5f, seconds);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float drone = MathF.Sin(MathF.Tau * a * t) + 0.7f * MathF.Sin(MathF.Tau * b * t) + 0.35f * MathF.Sin(MathF.Tau * c * t)
                        + 0.2f * MathF.Sin(MathF.Tau * a * 3f * t);
            buf[i] = 0.35f * drone * (0.65f + 0.35f * MathF.Sin(MathF.Tau * throb * t));
        }
        var whisper = new float[buf.Length];
        for (int i = 0; i < whisper.Length; i++) whisper[i] = rng.Bipolar();
        var formant = Biquad.BandPass(1700, 4f);
        Dsp.FilterLoop(whisper, formant);
        // At 6 seconds, 1.3 Hz would give 7.8 cycles and a jump at the seam, hence the fitting.
        float sway = Dsp.FitLoop(1.3f, seconds);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            buf[i] += whisper[i] * 1.2f * (0.5f + 0.5f * MathF.Sin(MathF.Tau * sway * t));
        }
        // The count is rounded and the loop divided evenly, so the gap across the seam equals the
        // others: 6 s gives 4 thumps 1.5 s apart, 7 s gives 5 at 1.4 s. There is at least one.
        int beats = Math.Max(1, (int)MathF.Round(seconds / 1.5f));
        for (int k = 0; k < beats; k++) Dsp.AddWrapped(buf, Dsp.Samples(k * seconds / beats), Thump(ref rng, 40f, 0.2f, 0.6f));
        Dsp.FilterLoop(buf, new Reverb(0.8f, 0.5f), wet: 0.3f, dry: 1f);
        Dsp.RemoveMean(buf);
        return Dsp.Normalize(buf, 0.6f);
    }
}
