/*
 * Checks the generated sound library clip by clip: repeatable recipes, sensible loudness and clean
 * loop points. Names turns Sounds.All into theory data, so a clip added to the library is tested
 * without a change here. The last test checks the library as a whole.
 */
using Huset.Game.Content;

namespace Huset.Game.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in Sounds.All) data.Add(c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Recipe_SameSeed_SameSamples(string name)
    {
        var a = Sounds.Generate(name);
        var b = Sounds.Generate(name);
        Assert.Equal(a, b);
        // Another seed must change the samples, so a recipe that ignores its seed fails here.
        Assert.NotEqual(a, Sounds.Generate(name, seedOverride: 9999));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_IsNeitherSilentNorClipping(string name)
    {
        var clip = Sounds.Get(name)!;
        var s = clip.FloatSamples;
        // One sample per frame means that the clips have a single channel.
        Assert.Equal(clip.Frames, s.Length);
        float peak = 0f;
        double energy = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        // The peak alone would pass a clip with one loud click and silence around it; RMS measures
        // the whole length.
        double rms = Math.Sqrt(energy / s.Length);
        Assert.InRange(peak, 0.3f, 0.96f);  // headroom left, never at full scale
        Assert.True(rms > 0.005, $"{name} is nearly silent (RMS {rms:0.0000})");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loop_JoinsWithoutAClick(string name)
    {
        var clip = Sounds.Get(name)!;
        // One-shot clips pass without a check, as their ends are never joined.
        if (!Sounds.IsLoop(clip)) return;
        var s = clip.FloatSamples;
        // The step across the seam must look like any other step near it, not a jump.
        float local = 0f;
        // Takes the largest of the 399 steps at each end, so a clip needs at least 400 samples.
        for (int i = 1; i < 400; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i] - s[i - 1]));
            local = MathF.Max(local, MathF.Abs(s[s.Length - i] - s[s.Length - i - 1]));
        }
        // With a largest step of 0.02 the seam may jump 0.0301. The small constant leaves some
        // room when both ends are flat.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= local * 1.5f + 1e-4f, $"{name} clicks at its loop point");
    }

    [Fact]
    public void Library_NamesAreUnique_AndVariantsDiffer()
    {
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(c => c.Name).Distinct().Count());
        Assert.Equal(4, Sounds.FootstepsWood.Count);
        Assert.NotEqual(Sounds.FootstepsWood[0].FloatSamples.ToArray(), Sounds.FootstepsWood[1].FloatSamples.ToArray());
        Assert.True(Sounds.IsLoop(Sounds.ChaseMusic));
        Assert.False(Sounds.IsLoop(Sounds.Gunshot));
        Assert.Same(Sounds.DoorCreak, Sounds.Get("DoorCreak"));
    }
}
