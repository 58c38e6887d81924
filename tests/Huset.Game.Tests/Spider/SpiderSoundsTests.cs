/*
 * Checks each clip in SpiderSounds.All for finite samples, a peak between 0.3 and 1 and a quiet
 * end, and that there are four step sounds, the first two unlike.
 */
using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Game.Tests.Spider;

public class SpiderSoundsTests
{
    public static TheoryData<string> Clips() => new(SpiderSounds.All.Select(c => c.Name));

    /// <summary>
    /// Single throws if two clips share a name, so names must be unique in All.
    /// </summary>
    static AudioClip ByName(string name) => SpiderSounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_IsAudible_FiniteAndWithinFullScale(string name)
    {
        var s = ByName(name).FloatSamples;
        float peak = 0f;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.3f, 1f);
        // It ends quietly, so a one-shot never clicks off.
        Assert.True(MathF.Abs(s[^1]) < 0.02f);
    }

    [Fact]
    public void Steps_AreFourDifferentSkitters()
    {
        var steps = SpiderSounds.Steps.Select(c => c.FloatSamples.ToArray()).ToList();
        Assert.Equal(4, steps.Count);
        // xUnit compares arrays by content, so two separate copies of the same samples would fail.
        Assert.NotEqual(steps[0], steps[1]);
    }
}
