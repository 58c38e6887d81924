using Huset.Engine.Audio;

namespace Huset.Game.Tests.Audio;

/// <summary>Measures of a stereo recording, in dB of full scale: peaks, RMS over windows, the steady floor, brightness.</summary>
static class Levels
{
    public static float Db(double linear) => linear <= 1e-10 ? -200f : (float)(20 * Math.Log10(linear));

    static (int From, int To) Frames(AudioRecording r, double from, double to) =>
        ((int)Math.Clamp(from * Mixer.SampleRate, 0, r.Frames), (int)Math.Clamp(to * Mixer.SampleRate, 0, r.Frames));

    /// <summary>The largest sample of either channel between two moments.</summary>
    public static float PeakDb(AudioRecording r, double from = 0, double to = double.MaxValue)
    {
        var (a, b) = Frames(r, from, to);
        var s = r.Samples;
        float peak = 0f;
        for (int i = 2 * a; i < 2 * b; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        return Db(peak);
    }

    /// <summary>RMS of both channels together between two moments.</summary>
    public static float RmsDb(AudioRecording r, double from, double to)
    {
        var (a, b) = Frames(r, from, to);
        var s = r.Samples;
        double sum = 0;
        for (int i = 2 * a; i < 2 * b; i++) sum += s[i] * s[i];
        return Db(Math.Sqrt(sum / Math.Max(1, 2 * (b - a))));
    }

    /// <summary>
    /// The steady floor between two moments: the quietest fifth of its 100 ms windows (their median RMS),
    /// so passing steps and ticks do not count, only what is always there.
    /// </summary>
    public static float FloorDb(AudioRecording r, double from, double to)
    {
        var rms = new List<float>();
        for (double t = from; t + 0.1 <= to; t += 0.1) rms.Add(RmsDb(r, t, t + 0.1));
        rms.Sort();
        return rms.Count == 0 ? -200f : rms[rms.Count / 10];
    }

    /// <summary>
    /// How bright the sound is: the level of its sample-to-sample change (a steep high-pass) over its level,
    /// in dB. Through a wall this drops, since the highs are taken off.
    /// </summary>
    public static float BrightnessDb(AudioRecording r, double from, double to)
    {
        var (a, b) = Frames(r, from, to);
        var s = r.Samples;
        double all = 0, diff = 0;
        for (int f = Math.Max(a, 1); f < b; f++)
            for (int c = 0; c < 2; c++)
            {
                float x = s[2 * f + c], d = x - s[2 * (f - 1) + c];
                all += x * x;
                diff += d * d;
            }
        return Db(Math.Sqrt(diff / Math.Max(all, 1e-20)));
    }
}
