using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Game.Tests.Audio;

/// <summary>What the voices are made of, measured on their clips.</summary>
public class VoiceTests
{
    // RMS of 10 ms windows, in dB.
    static float[] Envelope(AudioClip clip)
    {
        var s = clip.FloatSamples.ToArray();
        int w = clip.SampleRate / 100;
        return Enumerable.Range(0, s.Length / w).Select(k =>
        {
            double sum = 0;
            for (int i = k * w; i < (k + 1) * w; i++) sum += s[i] * s[i];
            return Levels.Db(Math.Sqrt(sum / w));
        }).ToArray();
    }

    [Fact]
    public void TheLaughs_StopBetweenTheirSyllables()
    {
        foreach (var laugh in new[] { Sounds.OldManLaugh, Sounds.OldWomanLaugh })
        {
            var env = Envelope(laugh);
            float loudest = env.Max();
            // A gap: the voice stays 30 dB under its loudest for 30 ms or more, then rises again.
            int gaps = 0, quiet = 0;
            foreach (var db in env.Skip(3).SkipLast(15))
            {
                if (db < loudest - 30f) quiet++;
                else
                {
                    if (quiet >= 3) gaps++;
                    quiet = 0;
                }
            }
            Assert.True(gaps >= 4, $"{laugh.Name}: {gaps} gaps");
        }
    }
}
