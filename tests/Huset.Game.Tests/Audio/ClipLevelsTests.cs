/*
 * Measures each clip's loudness and peak with its playback gain included, and compares them with
 * IntendedLevels. Heard and Peak do the measuring, and Clip finds a clip by name for the theory.
 * The second test compares clips with each other instead: the gunshot against the other events,
 * and spider steps against steps on wood.
 */
using Huset.Engine.Audio;
using Huset.Game.Content;

namespace Huset.Game.Tests.Audio;

/// <summary>Clips are matched by how loud they sound (K-weighted), not by their peaks.</summary>
public class ClipLevelsTests
{
    /// <summary>
    /// Gain is a linear factor, so it is turned into decibels and added: a gain of 0.5 lowers the
    /// result by about 6.
    /// </summary>
    static float Heard(AudioClip c) => Loudness.LoudestLufs(c.FloatSamples, c.SampleRate) + 20f * MathF.Log10(c.Gain);

    static float Peak(AudioClip c)
    {
        float p = 0f;
        foreach (float x in c.FloatSamples) p = MathF.Max(p, MathF.Abs(x));
        return p * c.Gain;
    }

    public static TheoryData<string, float> Leveled() => new()
    {
        { "Gunshot", IntendedLevels.Gunshot },
        { "Scream", IntendedLevels.Scream },
        { "PainCry", IntendedLevels.Scream },
        { "SpiderScreech", IntendedLevels.Scream },
        { "SpiderPain", IntendedLevels.Scream },
        { "OldWomanLaugh", IntendedLevels.Voice },
        { "OldManMurmur2", IntendedLevels.Voice },
        { "FootstepWood1", IntendedLevels.Footstep },
        { "SpiderSteps1", IntendedLevels.Footstep },
        { "SpiderSteps3", IntendedLevels.Footstep },
        { "DoorClose", IntendedLevels.Impact },
        { "BoardCrack", IntendedLevels.Impact },
        { "ScareSting", IntendedLevels.Sting },
    };

    /// <summary>
    /// Names unknown to Sounds are looked up among the spider clips, the board crack and the sting;
    /// Single throws if none or several match.
    /// </summary>
    static AudioClip Clip(string name) =>
        Sounds.Get(name) ?? SpiderSounds.All.Concat([BoardsSounds.Crack, ScareSounds.Sting]).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Leveled))]
    public void AClip_PlaysAtItsKindsLevel_OrAsCloseAsItsPeakAllows(string name, float lufs)
    {
        var c = Clip(name);
        // Within 0.3 of the target is enough. A clip aimed at -20 but heard at -23 passes only if
        // its peak is above 99% of MaxPeak, so that more gain was not available.
        float heard = Heard(c);
        // Held by its peak: then it reaches the highest peak allowed and no further, and stays under the kind's level.
        if (MathF.Abs(heard - lufs) > 0.3f) Assert.True(heard < lufs && Peak(c) > IntendedLevels.MaxPeak * 0.99f, $"{name}: {heard:0.0} LUFS, peak {Peak(c):0.00}");
        // The small factor allows for float rounding when the gain was set to reach the limit
        // exactly.
        Assert.True(Peak(c) <= IntendedLevels.MaxPeak * 1.0001f);
        Assert.Equal(1f, Sounds.MainsHum.Gain); // the loops keep the level the mix gives them
    }

    [Fact]
    public void TheGunshot_IsTheLoudestEvent_AndEveryChasersStepsSitTogether()
    {
        // Loops are left out because they are not levelled as events, and the gunshot is removed
        // so that it is not compared with itself.
        var events = Sounds.All.Where(c => !Sounds.IsLoop(c)).Concat(SpiderSounds.All).Concat([BoardsSounds.Crack, ScareSounds.Sting, EndingSounds.ExitDoor, EndingSounds.Diary])
            .Where(c => c != Sounds.Gunshot).ToList();
        float gun = Heard(Sounds.Gunshot);
        var loudest = events.MaxBy(Heard)!;
        Assert.True(gun > Heard(loudest) + 1f, $"gunshot {gun:0.0} LUFS, {loudest.Name} {Heard(loudest):0.0} LUFS");

        // The averages are taken over loudness values, so single steps may differ by more than 1.5
        // as long as the two sets agree.
        float wood = Sounds.FootstepsWood.Average(Heard), spider = SpiderSounds.Steps.Average(Heard);
        Assert.True(MathF.Abs(spider - wood) <= 1.5f, $"spider steps {spider:0.0} LUFS, wood {wood:0.0} LUFS");
    }
}
