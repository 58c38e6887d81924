/*
 * Checks the generated sounds of the valve, the grate and the boards by their samples alone,
 * without a scene or playback.
 */
using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Game.Tests.Valve;

public class ValveSoundsTests
{
    public static TheoryData<string> Clips() => new() { "ValveTurn", "GrateGrind", "GrateLand", "BoardCrack" };

    /// <summary>
    /// Pairs each finished clip with its generator, so a test can make it again from a chosen seed.
    /// BoardCrack falls to the last arm, as would an unknown name, so a new clip needs an arm of
    /// its own.
    /// </summary>
    static (AudioClip Clip, Func<ulong, float[]> Make) Get(string name) => name switch
    {
        "ValveTurn" => (ValveSounds.Turn, s => ValveSounds.MakeTurn(ValveSounds.TurnSeconds, s)),
        "GrateGrind" => (ValveSounds.Grind, s => ValveSounds.MakeGrind(ValveSounds.GrindSeconds, s)),
        "GrateLand" => (ValveSounds.Land, s => ValveSounds.MakeLand(ValveSounds.LandSeconds, s)),
        _ => (BoardsSounds.Crack, s => BoardsSounds.MakeCrack(BoardsSounds.CrackSeconds, s)),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_IsRepeatable_NeitherSilentNorClipping(string name)
    {
        var (clip, make) = Get(name);
        // Two separate calls with one seed must agree sample by sample.
        Assert.Equal(make(5), make(5));
        var s = clip.FloatSamples;
        Assert.Equal(clip.Frames, s.Length);
        float peak = 0f;
        double energy = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        Assert.InRange(peak, 0.3f, 0.96f);
        Assert.True(Math.Sqrt(energy / s.Length) > 0.01, $"{name} is nearly silent");
    }

    [Fact]
    public void Grind_IsLoudestWhileTheGrateMoves_AndQuietsInItsStalls()
    {
        var s = ValveSounds.Grind.FloatSamples.ToArray();
        // Root mean square of a stretch given in lift clip time. The grinding starts at TearLoose,
        // so that is taken off before turning seconds into samples: 4.1 to 4.8 s covers about 0.7
        // × 22050 = 15435 of them.
        double Rms(float from, float to)
        {
            int a = (int)((from - ValveClips.TearLoose) * 22050), b = (int)((to - ValveClips.TearLoose) * 22050);
            double e = 0;
            for (int i = a; i < b; i++) e += s[i] * s[i];
            return Math.Sqrt(e / (b - a));
        }
        // The heave from 3.9 s to 4.9 s against the stall just before it.
        Assert.True(Rms(4.1f, 4.8f) > 1.3 * Rms(3.55f, 3.75f));
    }
}
