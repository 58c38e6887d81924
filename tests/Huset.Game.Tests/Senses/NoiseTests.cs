/*
 * Checks how a falling object's noise reaches the chasers. Some tests drop a crate and let physics
 * raise the noise on landing; others call MomSpiderHörde directly, to test the alert rule without
 * a fall. Either way the outcome shows in HeardObject and targetHear on each chaser, while
 * NoiseCount and OneShots show whether a sound was made at all. The fixture walls the player in,
 * so sight does not disturb these flags.
 */
using System.Numerics;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Senses;

[Collection("Scene")]
public class NoiseTests
{
    [Fact]
    public void Crate_FallingOnTheFloor_SendsTheIdleChaser_NotTheHuntingOne()
    {
        var f = new SensesFixture();
        // Hunting must be set before the crate lands, since the alert checks the chaser's state at
        // the moment of the noise.
        f.Mom.Hunting = true;
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 1.5f);

        Assert.True(f.RunUntil(() => crate.NoiseCount > 0, 2));
        Assert.Equal(1, f.OneShots);
        Assert.True(f.Mormor.HeardObject);
        Assert.Same(crate.Transform, f.Mormor.targetHear);
        Assert.False(f.Mom.HeardObject);
        Assert.Null(f.Mom.targetHear);

        // She walks to it at her chase speed and looks around there.
        float before = Vector3.Distance(f.Mormor.Transform.Position, crate.Transform.Position);
        Assert.True(f.RunUntil(() => f.Mormor.TittarRunt, 12));
        // Guards the arrival check below: she starts about 15.6 m from the crate's spot, so being
        // within 0.6 m at the end proves that she walked there.
        Assert.True(before > 10f);
        Assert.True(Vector3.Distance(f.Mormor.Transform.Position, crate.Transform.Position) < 0.6f);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Alert_ReachesOnlyAChaserThatNeitherSeesNorHunts(bool sees, bool hunts, bool alerted)
    {
        var f = new SensesFixture();
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 0f);
        f.Mom.seePlayer = sees;
        f.Mom.Hunting = hunts;
        // Despite its name, this call alerts the grandmother as well, as the test of two
        // successive noises shows.
        crate.MomSpiderHörde();
        Assert.Equal(alerted, f.Mom.HeardObject);
        Assert.Equal(alerted ? crate.Transform : null, f.Mom.targetHear);
    }

    [Fact]
    public void Alert_ANewerNoiseReplacesTheOneBeingFollowed()
    {
        var f = new SensesFixture();
        var first = f.Crate(new Vector3(-2, 0, 4), height: 0f);
        var second = f.Crate(new Vector3(2, 0, 4), height: 0f);
        first.MomSpiderHörde();
        // The first noise has already set HeardObject, yet that does not shield a chaser: only
        // seeing or hunting does, so the second crate takes over as target.
        second.MomSpiderHörde();
        Assert.Same(second.Transform, f.Mom.targetHear);
        Assert.Same(second.Transform, f.Mormor.targetHear);
    }

    [Theory]
    [InlineData("Untagged", 1)]
    [InlineData("Door", 0)]
    [InlineData("Sak", 0)]
    [InlineData("Player", 0)]
    public void Landing_MakesANoiseOnlyOnAnUntaggedSurface(string tag, int noises)
    {
        var f = new SensesFixture();
        // The slab's top is at 0.6 m and the crate starts at 2 m, so it falls 1.4 m and touches
        // the slab's tag, not the untagged floor below.
        f.Slab(new Vector3(-2, 0, 4), top: 0.6f, tag);
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 2f);
        // Long enough to land and rest on the slab, too short to slide off it.
        f.Run(1.5);
        Assert.Equal(noises, crate.NoiseCount);
        Assert.Equal(noises > 0, f.Mormor.HeardObject);
        Assert.Equal(noises > 0, f.Mom.HeardObject);
    }

    [Fact]
    public void Crate_RestingOnTheFloorFromTheStart_IsSilent()
    {
        var f = new SensesFixture();
        // Placed a hair above the boards, as the props of the house are: it settles with a touch, not a thud.
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 0.02f);
        f.Run(2);
        Assert.Equal(0, crate.NoiseCount);
        Assert.False(f.Mormor.HeardObject);
    }

    [Fact]
    public void Noise_WithoutTheSpiderMother_PlaysButAlertsNobody()
    {
        var f = new SensesFixture();
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 1.5f);
        // The crate still holds its reference to the grandmother, yet she hears nothing either:
        // without the spider mother the whole alert is skipped, while the sound still plays.
        crate.momSpiderAI = null;
        Assert.True(f.RunUntil(() => crate.NoiseCount > 0, 2));
        Assert.Equal(1, f.OneShots);
        Assert.False(f.Mormor.HeardObject);
    }

    [Fact]
    public void Bouncing_RaisesANoiseAtEachBounce_AllOnTheSameObject()
    {
        var f = new SensesFixture();
        var crate = f.Crate(new Vector3(-2, 0, 4), height: 3f);
        crate.GetComponent<Huset.Engine.Physics.Rigidbody>()!.Bounciness = 0.8f;
        f.Run(3);
        // A lower bound, because the number of bounces depends on the physics; what matters is
        // that landings after the first count too.
        Assert.True(crate.NoiseCount >= 2, $"{crate.NoiseCount} noises");
        Assert.Same(crate.Transform, f.Mormor.targetHear);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Noise_SwitchedOff_IsSilentUntilSwitchedOn(bool switchedOn, int noises)
    {
        // A board's source waits switched off on the door and is switched on as the board breaks loose.
        var f = new SensesFixture();
        var board = f.Crate(new Vector3(-2, 0, 4), height: 1.5f);
        board.Enabled = switchedOn;
        f.Run(1.5);
        // The switched-on row proves that 1.5 s is long enough for the landing, so zero in the
        // other row means silence and not a fall still under way.
        Assert.Equal(noises, board.NoiseCount);
        Assert.Equal(switchedOn, f.Mormor.HeardObject);
    }
}
