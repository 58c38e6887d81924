using System.Runtime.CompilerServices;

namespace Huset.Game.Content;

internal static partial class SoundRecipes
{
    /// <summary>Who is speaking: an old man's low, gravelly voice or an old woman's higher, wavering one.</summary>
    internal enum Speaker { OldMan, OldWoman }

    /// <summary>
    /// Start and Length are in seconds from the clip's beginning; Stress is the syllable's peak
    /// loudness.
    /// </summary>
    readonly record struct Syllable(float Start, float Length, Vowel Vowel, float Stress, bool Breathy);

    /// <summary>
    /// Pitch is in Hz and the other values go to the voice as they are or slightly scaled. The
    /// default arm gives the old woman's voice, so a new speaker would sound like her until it has
    /// an arm of its own.
    /// </summary>
    static (float Pitch, float Scale, float Jitter, float Shimmer, float Drive, float Vibrato) VoiceOf(Speaker who) => who switch
    {
        Speaker.OldMan => (100f, 1f, 0.025f, 0.12f, 1.4f, 0.006f),
        _ => (205f, 1.17f, 0.02f, 0.1f, 1.1f, 0.03f),
    };

    /// <summary>Mumbled talk without words: a few syllables of mixed vowels with a falling tune.</summary>
    public static float[] Murmur(float seconds, ulong seed, Speaker who)
    {
        var rng = new SynthRandom(seed);
        var (basePitch, scale, jitter, shimmer, drive, vibrato) = VoiceOf(who);
        var syllables = new List<Syllable>();
        float at = 0.05f, end = seconds - 0.12f;
        while (true)
        {
            float len = rng.Range(0.11f, 0.26f);
            if (at + len > end) break;
            syllables.Add(new Syllable(at, len, Vowel.All[rng.Range(0, Vowel.All.Length)], rng.Range(0.55f, 1f), rng.Next() < 0.35f));
            at += len + rng.Range(0.01f, 0.09f);
            if (rng.Next() < 0.12f) at += rng.Range(0.1f, 0.2f); // a little pause between "words"
        }
        float accent = rng.Range(0.9f, 1.1f);
        var voice = new FormantVoice
        {
            Pitch = t =>
            {
                float fall = 1f - 0.18f * t / seconds; // statements fall in pitch towards their end
                float lilt = 1f + 0.06f * MathF.Sin(MathF.Tau * 2.3f * t + accent);
                return basePitch * accent * fall * lilt * (1f + vibrato * MathF.Sin(MathF.Tau * 5.5f * t));
            },
            Mouth = t => MouthAt(syllables, t),
            Loudness = t => LoudnessAt(syllables, t),
            Breath = t => BreathAt(syllables, t),
            FormantScale = scale,
            Jitter = jitter,
            Shimmer = shimmer,
            Drive = drive,
            Roughness = who == Speaker.OldMan ? 0.2f : 0.12f,
        };
        var buf = voice.Render(seconds, seed * 31 + 1);
        return Dsp.Finish(buf, 0.75f, 0.005f, 0.05f);
    }

    /// <summary>
    /// Needs the syllables in order of start time, as it stops at the first one that has not ended.
    /// Before the first syllable it holds that one's vowel, after the last it holds the last, and
    /// an empty list gives a neutral vowel.
    /// </summary>
    static Vowel MouthAt(List<Syllable> syllables, float t)
    {
        if (syllables.Count == 0) return Vowel.Schwa;
        for (int i = 0; i < syllables.Count; i++)
        {
            var s = syllables[i];
            if (t < s.Start + s.Length)
            {
                if (t >= s.Start || i == 0) return s.Vowel;
                // Between syllables the mouth glides from one vowel to the next.
                var prev = syllables[i - 1];
                float gap = s.Start - (prev.Start + prev.Length);
                // With the previous syllable ending at 0.30 s and the next starting at 0.40 s, t =
                // 0.35 gives 0.5, halfway between the vowels. A gap of zero skips the division and
                // takes the next vowel.
                float u = gap > 0f ? (t - prev.Start - prev.Length) / gap : 1f;
                return Vowel.Lerp(prev.Vowel, s.Vowel, Math.Clamp(u, 0f, 1f));
            }
        }
        return syllables[^1].Vowel;
    }

    /// <summary>
    /// The fades reach 0.02 s before and 0.03 s after a syllable, so close neighbours overlap.
    /// Taking the louder one instead of the sum keeps the result within the highest stress.
    /// </summary>
    static float LoudnessAt(List<Syllable> syllables, float t)
    {
        float a = 0f;
        foreach (var s in syllables)
        {
            if (t < s.Start - 0.02f || t > s.Start + s.Length + 0.03f) continue;
            a = MathF.Max(a, s.Stress * Dsp.Rise(t - s.Start + 0.02f, 0.04f) * Dsp.Rise(s.Start + s.Length + 0.03f - t, 0.06f));
        }
        return a;
    }

    /// <summary>
    /// Breath is strong from 0.02 s before a breathy syllable until 0.05 s into it, and a faint 0.1
    /// at other times.
    /// </summary>
    static float BreathAt(List<Syllable> syllables, float t)
    {
        foreach (var s in syllables)
            if (s.Breathy && t >= s.Start - 0.02f && t < s.Start + 0.05f) return 0.75f; // an "h" or "s" before the vowel
        return 0.1f;
    }

    /// <summary>A laugh: breathy "ha" pulses, falling in pitch and fading; the old woman's is a faster cackle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Laugh(float seconds, ulong seed, Speaker who)
    {
        var rng = new SynthRandom(seed);
        var (basePitch, scale, jitter, shimmer, drive, vibrato) = VoiceOf(who);
        bool cackle = who == Speaker.OldWoman;
        float period = cackle ? 0.14f : 0.19f;
        float startPitch = basePitch * (cackle ? 1.9f : 1.6f);
        var syllables = new List<Syllable>();
        for (float at = 0.04f; at + period < seconds - 0.15f; at += period * rng.Range(0.92f, 1.08f))
            // Each "ha" is short enough that the voice stops between them, and the next starts on a breath.
            syllables.Add(new Syllable(at, period * 0.4f, cackle ? Vowel.E : Vowel.A, 1f - 0.55f * at / seconds, true));
        var voice = new FormantVoice
        {
            Pitch = t => startPitch * (1f - 0.35f * t / seconds) * (1f + vibrato * 2f * MathF.Sin(MathF.Tau * 7f * t)),
            Mouth = t => MouthAt(syllables, t),
            Loudness = t => LoudnessAt(syllables, t),
            Breath = t => BreathAt(syllables, t) + 0.1f,
            FormantScale = scale,
            Jitter = jitter * 1.3f,
            Shimmer = shimmer,
            Drive = drive * 1.2f,
            Roughness = who == Speaker.OldMan ? 0.25f : 0.15f,
        };
        var buf = voice.Render(seconds, seed * 31 + 2);
        return Dsp.Finish(buf, 0.8f, 0.005f, 0.05f);
    }

    /// <summary>A long, high, strained scream with a shaking pitch.</summary>
    public static float[] Scream(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        float wobble = rng.Range(0f, 6f);
        var voice = new FormantVoice
        {
            Pitch = t =>
            {
                float rise = 520f + 400f * Dsp.Rise(t, 0.18f);
                float fall = 1f - 0.22f * MathF.Max(0f, t - seconds * 0.6f) / (seconds * 0.4f);
                // The pitch shakes and catches unevenly, never the steady sweep of a siren.
                float shake = 0.035f * MathF.Sin(MathF.Tau * 6.5f * t) + 0.02f * MathF.Sin(MathF.Tau * 1.7f * t + wobble)
                    + 0.025f * MathF.Sin(MathF.Tau * 11.3f * t + 2f * wobble) * MathF.Sin(MathF.Tau * 2.9f * t);
                return rise * fall * (1f + shake);
            },
            Mouth = t => Vowel.Lerp(Vowel.A, Vowel.E, 0.25f + 0.2f * MathF.Sin(MathF.Tau * 0.8f * t)),
            Loudness = t => Dsp.Rise(t, 0.06f) * Dsp.Rise(seconds - t, 0.35f),
            Breath = t => 0.2f + 0.25f * Dsp.Rise(t - seconds * 0.6f, seconds * 0.4f),
            FormantScale = 1.25f,
            Jitter = 0.04f,
            Shimmer = 0.18f,
            Drive = 1.6f,
            Roughness = 0.35f,
        };
        var buf = voice.Render(seconds, seed * 31 + 3);
        return Dsp.Finish(buf, 0.85f, 0.005f, 0.08f);
    }

    /// <summary>A short cry of pain: a rough yelp that breaks and falls.</summary>
    public static float[] PainCry(float seconds, ulong seed)
    {
        var voice = new FormantVoice
        {
            Pitch = t => 230f + 220f * Dsp.Decay(t, 0.25f) + 60f * Dsp.Bump(t, 0.06f, 0.08f),
            Mouth = t => Vowel.Lerp(Vowel.A, Vowel.O, Math.Clamp(t / seconds * 1.4f, 0f, 1f)),
            Loudness = t => Dsp.Rise(t, 0.03f) * Dsp.Rise(seconds - t, 0.4f),
            Breath = t => 0.12f + 0.4f * MathF.Max(0f, t / seconds - 0.6f),
            FormantScale = 1.1f,
            Jitter = 0.045f,
            Shimmer = 0.18f,
            Drive = 2f,
            Roughness = 0.3f,
        };
        var buf = voice.Render(seconds, seed * 31 + 4);
        return Dsp.Finish(buf, 0.85f, 0.003f, 0.06f);
    }

    /// <summary>A sharp gasp on waking: air snatched in through an opening mouth, with a catch of the voice at its top.</summary>
    public static float[] Gasp(float seconds, ulong seed)
    {
        var rng = new SynthRandom(seed);
        var buf = new float[Dsp.Samples(seconds)];
        var lo = Biquad.BandPass(900, 3f);
        var hi = Biquad.BandPass(2300, 4f);
        var rasp = Biquad.BandPass(3600, 2f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The mouth opens as the air rushes in, so the noise's bands climb.
            if ((i & 31) == 0)
            {
                float open = Math.Clamp(t / 0.25f, 0f, 1f);
                lo.SetBandPass(800f + 500f * open, 3f);
                hi.SetBandPass(2000f + 700f * open, 4f);
            }
            float noise = rng.Bipolar();
            float env = Dsp.Rise(t, 0.05f) * Dsp.Decay(t - 0.08f, 0.16f);
            float flutter = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 31f * t + rng.Next() * 0.3f);
            buf[i] = env * flutter * (lo.Process(noise) + 0.7f * hi.Process(noise) + 0.25f * rasp.Process(noise));
        }
        // The throat catches once near the end of the breath in: a short, breathy "uh".
        var voice = new FormantVoice
        {
            Pitch = t => 260f - 60f * t,
            Mouth = _ => Vowel.Schwa,
            Loudness = t => 0.35f * Dsp.Bump(t, 0.12f, 0.12f),
            Breath = _ => 0.6f,
            FormantScale = 1.1f,
            Jitter = 0.05f,
            Shimmer = 0.2f,
            Roughness = 0.3f,
        };
        Dsp.AddAt(buf, 0, voice.Render(seconds, seed * 31 + 5), 0.5f);
        return Dsp.Finish(buf, 0.8f, 0.003f, 0.08f);
    }
}
