/*
 * Tests the ways the grandfather's current action ends: fire takes him away for a time, Reset
 * cancels an aim, a catch runs through to its blow, and a look around finishes with or without a
 * laugh. Each test brings him into the state through the fixture, notes the time, and then steps
 * to moments around the expected change. The director's day count shows whether the player was
 * killed: it starts at 1 and goes up to 2 on a death.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Farfar;

[Collection("Scene")]
public class FarfarRemovalTests
{
    [Fact]
    public void Fire_HeWalksIntoIt_AndIsAwayForTheGoneTime()
    {
        // His way to his patrol point crosses the hearth's fire.
        var f = new FarfarFixture(difficulty: 3, player: new Vector3(0, 0, 15), patrol: [new(0, 0, -8), new(0, 0, -8)],
            configure: x => x.Volume("Eld", "Eld", new Vector3(0, 0.5f, -4), new Vector3(1.2f, 1f, 1.2f)));
        Assert.True(f.RunUntil(() => !f.Ai.GameObject.ActiveSelf, 8));
        double burnt = f.Now;
        // The fire spans z from -4.6 to -3.4. Half a unit is allowed on both sides, because his
        // body touches the fire before his centre is inside it.
        Assert.InRange(f.Ai.Transform.Position.Z, -4.6f - 0.5f, -3.4f + 0.5f);
        Assert.Equal(1, f.Ragdolls);
        // Taken while he is away, so the check at the end shows that his return brings one reset
        // and no more.
        int resets = f.Ai.ResetCount;

        f.RunUntil(burnt + f.Director.GrandpaGoneTid - 0.05);
        Assert.False(f.Ai.GameObject.ActiveSelf);
        f.RunUntil(burnt + f.Director.GrandpaGoneTid + 0.1);
        Assert.True(f.Ai.GameObject.ActiveSelf);
        Assert.Equal(resets + 1, f.Ai.ResetCount);
    }

    [Fact]
    public void Reset_DuringTheAim_CancelsTheShot_AndClearsHisState()
    {
        var f = new FarfarFixture();
        f.PutPlayerAhead(5f);
        Assert.True(f.RunUntil(() => f.Ai.IsShooting, 1));
        double aimed = f.Now;
        // Reset is called in the middle of the aim and the state is read without a frame between,
        // so it has to clear everything itself and at once.
        f.Ai.Reset();
        Assert.False(f.Ai.IsShooting);
        Assert.False(f.Ai.ShotCoolingDown);
        Assert.False(f.Ai.FacingLookAt);
        Assert.False(f.Ai.agent!.IsStopped);
        Assert.False(f.Ai.Hunting || f.Ai.seePlayer || f.Ai.playerCaught);
        Assert.False(f.Management.StartingToHitPlayer);
        // The cancelled aim never fires (a new one may start, but lands later).
        f.RunUntil(aimed + FarfarAI.AimTime + FarfarFixture.Dt);
        Assert.Empty(f.Named("Rök(Clone)"));
        Assert.Equal(1, f.Director.Days);
    }

    [Fact]
    public void Catch_TheBlowLandsAndSounds0_6sAfterContact()
    {
        var f = new FarfarFixture(configure: x => x.Ai.Hit = AudioClip.FromFloat("Blow", 22050, new float[2205]));
        // At 0.75 units he is close enough to catch the player instead of shooting.
        f.PutPlayerAhead(0.75f);
        Assert.True(f.RunUntil(() => f.Ai.playerCaught, 1));
        double caught = f.Now;
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.Management.StartingToHitPlayer);
        Assert.Same(f.Ai.mitthuvud, f.HitReaction.TittaPå);
        Assert.True(f.Ai.animations!.GetComponent<AnimationPlayer>()!.IsPlaying("attack"));
        // The catch is under way but the blow has not landed, so no sound may have been made yet.
        Assert.Empty(f.Named("One shot audio"));

        f.RunUntil(caught + FarfarAI.BlowDelay + 2 * FarfarFixture.Dt);
        Assert.Equal(2, f.Director.Days);
        // The blow must sound at the player's head, not at the grandfather, to within a
        // millimetre.
        Assert.Contains(f.Named("One shot audio"), o => Vector3.Distance(o.Transform.Position, f.Head.Transform.Position) < 1e-3f);
        // The shot never came: his catch stops everything else.
        Assert.Empty(f.Named("Rök(Clone)"));

        f.Ai.Reset();
        Assert.False(f.Management.StartingToHitPlayer);
        Assert.False(f.Ai.playerCaught);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LookAround_EndsInALaugh_OnlyWhenNobodyWasFound(bool seen, bool laughs)
    {
        var laugh = AudioClip.FromFloat("Laugh", 22050, new float[2205]);
        var f = new FarfarFixture(configure: x => x.Ai.GetComponent<FarfarLjud>()!.Prata = [laugh]);
        var voice = f.Ai.GetComponent<AudioSource>()!;
        // The voice starts without a clip, so finding the laugh there later means that the look
        // around put it there.
        voice.Clip = null;
        // Asked to look around for 6 seconds, he must still be at it after 5 and have finished by
        // 6.1. What he saw is set in between, so the choice to laugh has to be made at the end and
        // not at the start.
        f.Ai.StartCoroutine(f.Ai.AfterHear(6));
        f.Run(5);
        Assert.True(f.Ai.TittarRunt);
        f.Ai.seePlayer = seen;
        f.Run(1.1);
        Assert.False(f.Ai.TittarRunt);
        Assert.Equal(laughs, voice.Clip == laugh);
    }
}
