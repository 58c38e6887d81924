/*
 * Measures the sound the software mixer really produces: panning, resampling, limiting, bus
 * levels, muffling and fades. Most tests take a mixer from Dry, play a generated clip, render
 * interleaved stereo into a buffer and then measure level, peak or zero crossings on it. The
 * limiter delays the output by its look-ahead, so tests that compare times subtract LatencyFrames,
 * and level tests skip the start. The last test drives the mixer through its backend and compares
 * two recordings.
 */
using Huset.Engine.Audio;

namespace Huset.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// The lengths and frequencies used with looping give whole periods (441 Hz for 1 s is 441 of
    /// them), so the loop's seam adds no click to the measurement.
    /// </summary>
    static AudioClip Sine(float hz, float amplitude, float seconds, int rate = 22050) =>
        AudioClip.FromFloat($"sine {hz}", rate, Enumerable.Range(0, (int)(seconds * rate))
            .Select(i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate)).ToArray());

    /// <summary>
    /// The fixed seed gives the same samples on each call, which the comparison of two runs at the
    /// end depends on.
    /// </summary>
    static AudioClip Noise(float amplitude, float seconds, int seed = 3)
    {
        var r = new Random(seed);
        return AudioClip.FromFloat("noise", 44100, Enumerable.Range(0, (int)(seconds * 44100))
            .Select(_ => amplitude * (float)(r.NextDouble() * 2 - 1)).ToArray());
    }

    /// <summary>A mixer with no reverb send, so the dry path is measured alone.</summary>
    static Mixer Dry()
    {
        var m = new Mixer();
        foreach (var b in Enum.GetValues<AudioBus>()) m.SetReverbSend(b, 0f);
        return m;
    }

    /// <summary>
    /// Left and right alternate in the buffer, two floats to a frame; the rendering carries on from
    /// where the mixer last stopped.
    /// </summary>
    static float[] Render(Mixer m, float seconds)
    {
        var buf = new float[(int)(seconds * Mixer.SampleRate) * 2];
        m.Render(buf);
        return buf;
    }

    /// <summary>
    /// The range is in frames, not floats, and a negative end means the whole buffer. An empty
    /// range gives 0 rather than a division by zero.
    /// </summary>
    static float Rms(float[] st, int channel, int from = 0, int to = -1)
    {
        if (to < 0) to = st.Length / 2;
        double sum = 0;
        for (int f = from; f < to; f++) sum += st[2 * f + channel] * st[2 * f + channel];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    static float Peak(float[] st) => st.Max(MathF.Abs);

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Pan_IsEqualPower_AndGoesToTheSideAsked(float pan)
    {
        var m = Dry();
        m.Play(Sine(441, 0.5f, 1f), new AudioVoiceMix(1f, pan, 1f), loop: true);
        var st = Render(m, 0.5f);
        // Skipping 2400 frames (0.05 s) keeps the limiter's delay and the voice's start out of the
        // average.
        float l = Rms(st, 0, 2400), r = Rms(st, 1, 2400);
        // The RMS of a sine is its amplitude over √2, here about 0.354. Equal power means the
        // squares of both sides add up to this at any pan.
        float mono = 0.5f / MathF.Sqrt(2f);
        Assert.Equal(mono, MathF.Sqrt(l * l + r * r), 2);
        var (gl, gr) = Mixer.PanGains(pan);
        Assert.Equal(gl * mono, l, 2);
        Assert.Equal(gr * mono, r, 2);
        if (pan > 0) Assert.True(r > l);
        if (pan < 0) Assert.True(l > r);
    }

    [Theory]
    [InlineData(22050, 1f)]
    [InlineData(22050, 2f)]
    [InlineData(44100, 0.5f)]
    public void Pitch_ResamplesTheClip_ToTheOutputRate(int clipRate, float pitch)
    {
        var m = Dry();
        m.Play(Sine(441, 0.5f, 2f, clipRate), new AudioVoiceMix(1f, 0f, pitch), loop: true);
        var st = Render(m, 1f);
        // One upward crossing on the left channel is one period, so the count over a second is the
        // frequency heard: about 882 at pitch 2.
        int crossings = 0;
        for (int f = 1; f < st.Length / 2; f++)
            if (st[2 * (f - 1)] < 0 && st[2 * f] >= 0) crossings++;
        // The limiter's look-ahead delays the start by a few milliseconds.
        float expected = 441 * pitch * (1f - LatencyFrames / (float)Mixer.SampleRate);
        Assert.InRange(crossings, expected - 2, expected + 2);
    }

    [Fact]
    public void OneShot_EndsByItself_AfterItsResampledLength()
    {
        var m = Dry();
        // Pitch 2 halves the 0.5 s clip to 0.25 s, 12000 output frames, so the 0.4 s rendered
        // below outlasts it.
        int h = m.Play(Sine(441, 0.5f, 0.5f), new AudioVoiceMix(1f, 0f, 2f), loop: false);
        var st = Render(m, 0.4f);
        Assert.Equal(0, m.VoiceCount);
        Assert.False(m.IsActive(h));
        // Halving turns the index of a float into a frame; taking off the latency puts it on the
        // clip's own time.
        int last = Array.FindLastIndex(st, x => MathF.Abs(x) > 1e-4f) / 2 - LatencyFrames;
        Assert.InRange(last, 0.25f * Mixer.SampleRate - 300, 0.25f * Mixer.SampleRate + 10);
    }

    /// <summary>
    /// Asked of a limiter built at the mixer's rate, so the tests follow a change of look-ahead.
    /// </summary>
    static int LatencyFrames => new LookAheadLimiter(Mixer.SampleRate).LatencyFrames;

    [Fact]
    public void Limiter_KeepsEverythingUnderTheCeiling_AndLeavesQuietSoundAlone()
    {
        var loud = Dry();
        // Twelve sines from 100 to 507 Hz, panned left, centre and right in turn, add up to far
        // more than the ceiling.
        for (int i = 0; i < 12; i++) loud.Play(Sine(100 + 37 * i, 0.9f, 1f), new AudioVoiceMix(1f, i % 3 - 1, 1f), loop: true);
        loud.Play(Noise(1f, 0.3f), new AudioVoiceMix(1f, 0f, 1f), loop: false);
        var st = Render(loud, 1f);
        Assert.True(Peak(st) <= MathF.Pow(10f, Mixer.CeilingDb / 20f), $"peak {Peak(st)}");
        Assert.True(Peak(st) > 0.8f); // it limits, it does not switch off

        var quiet = Dry();
        var clip = Sine(441, 0.3f, 1f);
        quiet.Play(clip, new AudioVoiceMix(1f, -1f, 1f), loop: false);
        var q = Render(quiet, 0.5f);
        int d = LatencyFrames;
        // Hard left at 0.3: the left channel is the clip, resampled, a few milliseconds late.
        for (int f = 1000; f < 20000; f += 997)
        {
            double t = (f - d) / (double)Mixer.SampleRate;
            Assert.Equal(0.3f * MathF.Sin((float)(2 * Math.PI * 441 * t)), q[2 * f], 2);
        }
        // Exactly 1: a signal under the ceiling must not be turned down even slightly.
        Assert.Equal(1f, quiet.LimiterGain);
    }

    [Fact]
    public void BusVolumes_AndMaster_ScaleOnlyTheirOwnVoices()
    {
        float Level(Action<Mixer> setup, AudioBus bus)
        {
            var m = Dry();
            setup(m);
            m.Play(Sine(441, 0.4f, 1f), new AudioVoiceMix(1f, 0f, 1f) { Bus = bus }, loop: true);
            return Rms(Render(m, 0.5f), 0, 4800);
        }
        float full = Level(_ => { }, AudioBus.Music);
        Assert.Equal(full * 0.5f, Level(m => m.SetBusVolume(AudioBus.Music, 0.5f), AudioBus.Music), 3);
        // Music is silenced but the voice plays on Effects, so its level must stay whole.
        Assert.Equal(full, Level(m => m.SetBusVolume(AudioBus.Music, 0f), AudioBus.Effects), 3);
        Assert.Equal(full * 0.25f, Level(m => m.MasterVolume = 0.25f, AudioBus.Voices), 3);
        Assert.Equal(0f, Level(m => m.SetBusVolume(AudioBus.Ambience, 0f), AudioBus.Ambience), 4);
    }

    [Fact]
    public void Muffle_TakesTheHighsOff_AndKeepsTheLows()
    {
        // Rendering one pure tone at a time gives the filter's effect at that frequency alone.
        float High(float muffle, float hz)
        {
            var m = Dry();
            m.Play(Sine(hz, 0.4f, 1f, 44100), new AudioVoiceMix(1f, 0f, 1f) { Muffle = muffle }, loop: true);
            return Rms(Render(m, 0.5f), 0, 4800);
        }
        float openHigh = High(0f, 4000), shutHigh = High(1f, 4000);
        float openLow = High(0f, 100), shutLow = High(1f, 100);
        // In decibels: over 20 dB means the high tone falls below a tenth of its amplitude, while
        // under 1.5 dB leaves the low one at least 84 % of its own.
        Assert.True(20 * MathF.Log10(openHigh / shutHigh) > 20f, $"{openHigh} vs {shutHigh}");
        Assert.True(20 * MathF.Log10(openLow / shutLow) < 1.5f, $"{openLow} vs {shutLow}");
        Assert.True(High(0.5f, 4000) < openHigh * 0.7f && High(0.5f, 4000) > shutHigh);
    }

    [Fact]
    public void Stop_FadesInsteadOfClicking_AndGainChangesGlide()
    {
        var m = Dry();
        // A constant signal has no movement of its own, so a step between samples can come only
        // from the gain changing.
        int h = m.Play(AudioClip.FromFloat("dc", 22050, Enumerable.Repeat(0.5f, 22050).ToArray()), new AudioVoiceMix(1f, -1f, 1f), loop: true);
        Render(m, 0.1f);
        m.Stop(h);
        var st = Render(m, 0.05f);
        // Sample to sample the left channel never jumps by more than a block's glide.
        for (int f = 1; f < st.Length / 2; f++) Assert.True(MathF.Abs(st[2 * f] - st[2 * f - 2]) < 0.01f);
        // The last right sample is exactly zero and the voice is gone, so the fade has to finish
        // within 0.05 s.
        Assert.Equal(0f, st[^2]);
        Assert.Equal(0, m.VoiceCount);
    }

    [Fact]
    public void Backend_RendersTheFramesRealTime_AndTheSameGameSoundsTheSame()
    {
        // Each run has its own recording and backend, so no state carries over and the samples
        // must match exactly.
        float[] Run()
        {
            var rec = new AudioRecording();
            var b = new MixerAudioBackend(rec);
            b.Play(Noise(0.5f, 0.2f), new AudioVoiceMix(0.7f, 0.3f, 1.3f), loop: true);
            for (int i = 0; i < 90; i++) b.Update(1f / 60f);
            return rec.Samples.ToArray();
        }
        var a = Run();
        Assert.Equal(72000 * 2, a.Length); // 1.5 s: no frame lost to rounding of 1/60 s
        Assert.Equal(a, Run());
    }
}
