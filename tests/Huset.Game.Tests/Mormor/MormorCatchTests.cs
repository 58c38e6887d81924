/*
 * Checks how MormorAI catches the player: contact together with sight or reach starts the catch,
 * and the blow lands 0.6 s later as a death that the director counts. The catch touches shared
 * state in the director, the management and the lights, so the tests read those as well as her own
 * flags. Others check what blocks a catch, and what Reset and disabling clear.
 */
using System.Numerics;
using Huset.Engine.Audio;

namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorCatchTests
{
    // The player a short step in front of her: she sees them and her catch volume reaches them.
    static MormorFixture Touching(Action<MormorFixture>? configure = null)
    {
        var f = new MormorFixture(configure: configure);
        f.PutPlayer(new Vector3(0, 0, -0.75f));
        return f;
    }

    [Fact]
    public void Catch_LandsTheBlow0_6sAfterContact_AsTheDirectorsDeath()
    {
        var f = Touching();
        Assert.True(f.RunUntil(() => f.Ai.playerCaught, 1));
        double caught = f.Now;
        // The death is flagged at contact, but the day count and health follow only with the blow.
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.Management.StartingToHitPlayer);
        Assert.Same(f.Ai.mitthuvud, f.HitReaction.TittaPå);
        Assert.True(f.Ai.agent!.IsStopped);
        Assert.Equal(0f, f.Ai.spiderMomFollowSpeed);
        Assert.True(f.Ai.animations!.GetComponent<Huset.Engine.Animation.AnimationPlayer>()!.IsPlaying("Hit"));
        Assert.Equal(1, f.Director.Days);

        // 0.55 s is just short of the blow, so the day must still be 1. The later check allows two
        // frames beyond 0.6 s, since the blow can land only on a frame.
        f.RunUntil(caught + 0.55);
        Assert.Equal(1, f.Director.Days);
        f.RunUntil(caught + 0.6 + 2 * MormorFixture.Dt);
        Assert.Equal(2, f.Director.Days);
        Assert.Equal(0f, f.Director.PlayerHealth);
        Assert.False(f.Lights.QuennaIsFollowing);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Catch_DoesNotStart_WithUnlimitedHealthOrAnotherCatch(bool unlimited, bool otherCatch)
    {
        var f = Touching();
        f.Director.unlimitedH = unlimited;
        f.Management.StartingToHitPlayer = otherCatch;
        // Seen already, so the contact alone would be enough.
        f.Ai.seePlayer = true;
        // A full second is longer than the 0.6 s to the blow, so a catch that had started would
        // already show in the day count.
        f.Run(1);
        Assert.False(f.Ai.playerCaught);
        Assert.False(f.Director.PlayerDead);
        Assert.Equal(1, f.Director.Days);
    }

    [Fact]
    public void Catch_NeedsSightOrReach_ForContact()
    {
        // Exactly behind her, touching her back: not sensed, and no hunt has given her the reach yet.
        var f = new MormorFixture(configure: x => x.Ai.playerEscape = true);
        f.PutPlayer(new Vector3(0, 0, 0.75f));
        f.Run(0.5);
        Assert.False(f.Ai.playerCaught);
        // Nothing has moved; the reach flag alone turns the same contact into a catch.
        f.Ai.playerClose = true;
        f.Run(0.1);
        Assert.True(f.Ai.playerCaught);
    }

    [Fact]
    public void Reset_ClearsTheCatch_AndSendsHerOnPatrol()
    {
        var f = Touching();
        f.Ai.GetComponent<Huset.Game.Enemies.FarfarLjud>()!.Ser = [MormorFixture.Beep("Ser")];
        Assert.True(f.RunUntil(() => f.Ai.playerCaught, 1));
        // Taken as a base because the count need not be zero here; only the increase by one
        // matters.
        int resets = f.Ai.ResetCount;

        // Called right at the catch, before the 0.6 s are over, so it has to undo a catch that is
        // still in progress: her stopped agent and the management's flag as well as her own state.
        f.Ai.Reset();
        Assert.False(f.Ai.playerCaught);
        Assert.False(f.Ai.Hunting);
        Assert.False(f.Ai.seePlayer);
        Assert.False(f.Management.StartingToHitPlayer);
        Assert.False(f.Ai.agent!.IsStopped);
        Assert.True(f.Ai.VoiceArmed);
        Assert.Contains(f.Ai.target, f.Patrol);
        Assert.Equal(resets + 1, f.Ai.ResetCount);
    }

    [Fact]
    public void Disable_StopsHerVoiceAndForgetsTheHunt()
    {
        var f = Touching(x => x.Ai.playerEscape = true);
        f.Ai.Hunting = true;
        f.Ai.seePlayer = true;
        f.Ai.seePlayerTimer = 3f;
        var voice = f.Ai.GetComponent<AudioSource>()!;
        voice.Clip = MormorFixture.Beep("Line");
        voice.Play();
        // No frame runs between this and the checks, so the hunt, the timer and the voice must be
        // cleared by the disabling itself.
        f.Ai.GameObject.SetActive(false);
        Assert.False(f.Ai.Hunting);
        Assert.False(f.Ai.seePlayer);
        Assert.Equal(0f, f.Ai.seePlayerTimer);
        Assert.False(voice.IsPlaying);
    }
}
