using System.Numerics;
using Huset.Engine.Input;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

[Collection("Scene")]
public class FallDamageTests
{
    /// <summary>
    /// Walks forward (−Z) off a ledge <paramref name="height"/> high (0: the flat floor), jumping on the way if
    /// asked, and runs until the frame after the landing.
    /// </summary>
    static BodyRig Fall(float height, bool jump, bool pc = true)
    {
        var rig = height <= 0f
            ? BodyRig.Build(pc)
            : BodyRig.Build(pc, feet: new Vector3(0, height, 0),
                level: s => BodyRig.Box(s, "Ledge", new Vector3(0, height / 2f, 1.5f), new Vector3(4, height, 4)));
        if (height > 0f) rig.Input.KeyDown(Key.W);
        if (jump) rig.Input.Press(Key.Space);
        Assert.True(rig.RunUntil(() => !rig.Mover.IsGrounded, 2f));
        Assert.True(rig.RunUntil(() => rig.Mover.IsGrounded, 3f));
        rig.Input.KeyUp(Key.W);
        rig.Run(BodyRig.Dt);
        return rig;
    }

    /// <summary>Dropped from 4 m (0.53 s in the air) in either scheme.</summary>
    static BodyRig KnockedDown(bool pc = true)
    {
        var rig = BodyRig.Build(pc);
        rig.Body.Transform.Position += new Vector3(0, 4f, 0);
        Assert.True(rig.RunUntil(() => rig.Landing.LandedBad, 2f));
        Assert.InRange(rig.Landing.LastFlight, 0.5f, 0.56f);
        return rig;
    }

    [Theory]
    [InlineData(0f, true, 0.41f, false)]    // the kit's plain jump (0.416 s)
    [InlineData(2.4f, false, 0.39f, false)] // walking off a ledge lower than a storey
    [InlineData(3.2f, false, 0.45f, true)]  // walking off the upper floor's edge (the gallery's broken railing): from rest
    [InlineData(3.95f, false, 0.51f, true)]
    [InlineData(3.2f, true, 0.71f, true)]   // jumping the gallery's low railing down into the hall
    public void Landing_AfterTimeInAir_KnocksDownOnlyAboveTheLimit(float height, bool jump, float airTime, bool knocked)
    {
        var rig = Fall(height, jump);
        Assert.Equal(airTime, rig.Landing.LastFlight, 2);
        Assert.Equal(knocked, rig.Landing.LandedBad);
        Assert.Equal(knocked, rig.Director.PlayerDead);
        Assert.Equal(knocked, rig.Landing._animation!.IsPlaying(FallDamage.LandClip));
    }

    [Fact]
    public void BadLanding_Desktop_TakesWalkAndLookFor351Seconds_ThenGivesThemBack()
    {
        var rig = KnockedDown(pc: true);
        double landed = rig.Now;
        Assert.False(rig.Walk.Enabled);
        Assert.False(rig.Look.Enabled);
        Assert.Equal(100f, rig.Director.PlayerHealth);

        rig.Run(FallDamage.KnockDownSeconds - 0.05f);
        Assert.True(rig.Director.PlayerDead);
        Assert.False(rig.Walk.Enabled);
        rig.Run(0.1f);
        Assert.InRange(rig.Now - landed, 3.51, 3.6);
        Assert.False(rig.Director.PlayerDead);
        Assert.False(rig.Landing.LandedBad);
        Assert.True(rig.Walk.Enabled && rig.Look.Enabled);
        Assert.False(rig.Landing._animation!.IsPlaying(FallDamage.LandClip));
        Assert.Equal(100f, rig.Director.PlayerHealth);
        Assert.Equal(1, rig.Director.Days);
    }

    [Fact]
    public void BadLanding_Touch_HidesTheControls_ThenShowsThemAgain()
    {
        var rig = KnockedDown(pc: false);
        Assert.All(rig.Director.UIsToDisable, go => Assert.False(go.ActiveSelf));
        rig.Run(FallDamage.KnockDownSeconds + 0.05f);
        Assert.All(rig.Director.UIsToDisable, go => Assert.True(go.ActiveSelf));
        Assert.False(rig.Director.PlayerDead);
    }

    [Fact]
    public void BadLanding_WhileDown_NoSecondLandingIsJudged()
    {
        var rig = KnockedDown();
        // Lifted and dropped again while lying there: that landing is never judged.
        rig.Body.Transform.Position += new Vector3(0, 4f, 0);
        Assert.True(rig.RunUntil(() => !rig.Mover.IsGrounded, 1f));
        Assert.True(rig.RunUntil(() => rig.Mover.IsGrounded, 2f));
        rig.Run(FallDamage.KnockDownSeconds);
        Assert.False(rig.Director.PlayerDead);
        Assert.False(rig.Landing.LandedBad);
    }

    [Fact]
    public void BadLanding_DeathWhileDown_LeavesThePlayerToTheNewDay()
    {
        var rig = KnockedDown();
        rig.Landing.InstantKillPlayer();
        Assert.True(rig.Death.Ragdoll);
        Assert.Equal(2, rig.Director.Days);
        Assert.Equal(0f, rig.Director.PlayerHealth);
        // The head fell and the body is hidden: the knock-down is over, and the day's end hands control back.
        Assert.False(rig.Landing.LandedBad);
        rig.Run(FallDamage.KnockDownSeconds + 0.1f);
        Assert.True(rig.Director.PlayerDead);
        Assert.False(rig.Walk.Enabled);
    }

    [Fact]
    public void StartCoroutine_PlayerLandBad_KnocksDownOnce_AndHidesTheControls()
    {
        var rig = BodyRig.Build(pc: false);
        rig.Landing.StartCoroutine_PlayerLandBad();
        rig.Run(1f);
        rig.Landing.StartCoroutine_PlayerLandBad();
        Assert.True(rig.Director.PlayerDead);
        Assert.All(rig.Director.UIsToDisable, go => Assert.False(go.ActiveSelf));
        rig.Run(FallDamage.KnockDownSeconds - 1f + 0.05f);
        // The second call was ignored: the first knock-down's end gives control back on time.
        Assert.False(rig.Director.PlayerDead);
        Assert.All(rig.Director.UIsToDisable, go => Assert.True(go.ActiveSelf));
    }
}
