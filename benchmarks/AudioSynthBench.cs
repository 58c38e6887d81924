using System.Diagnostics;
using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Benchmarks;

/// <summary>
/// What the generated sounds cost: opening the library (the start-up cost), making each clip the first
/// time (cold, as in a real run), and the level figures of every clip. Run it in a fresh process.
/// </summary>
public sealed class AudioSynthBench : IBenchmark
{
    public string Name => "audio-synth";

    public void Run()
    {
        var sw = Stopwatch.StartNew();
        int count = Sounds.All.Count;
        double open = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine($"library of {count} clips opened in {open:0.00} ms (no samples made yet)");

        double oneShots = 0, loops = 0, longest = 0;
        string longestName = "";
        Console.WriteLine($"{"clip",-16} {"s",5} {"cold ms",8} {"peak",6} {"rms dB",7}");
        foreach (var clip in Sounds.All)
        {
            sw.Restart();
            clip.Preload();
            double ms = sw.Elapsed.TotalMilliseconds;
            if (Sounds.IsLoop(clip)) loops += ms; else oneShots += ms;
            if (ms > longest) { longest = ms; longestName = clip.Name; }
            var (peak, rms) = Levels(clip);
            Console.WriteLine($"{clip.Name,-16} {clip.Length,5:0.00} {ms,8:0.0} {peak,6:0.00} {20 * Math.Log10(rms),7:0.0}");
        }
        long bytes = Sounds.All.Sum(c => (long)c.Frames * 4);
        Console.WriteLine($"cold synthesis: one-shots {oneShots:0} ms, loops {loops:0} ms, all {oneShots + loops:0} ms; slowest {longestName} {longest:0} ms");
        Console.WriteLine($"samples held: {bytes / 1024.0 / 1024.0:0.0} MB at {Sounds.All[0].SampleRate} Hz mono float");
    }

    static (float Peak, double Rms) Levels(AudioClip clip)
    {
        float peak = 0f;
        double e = 0;
        foreach (float x in clip.FloatSamples)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            e += x * x;
        }
        return (peak, Math.Sqrt(e / Math.Max(1, clip.Frames)));
    }
}
