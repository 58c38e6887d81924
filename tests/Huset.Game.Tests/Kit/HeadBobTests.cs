/*
 * Feeds a head bob fixed time steps at a given speed, without any scene, and checks how often it
 * reports a footstep and whether its offset fades at rest.
 */
using Huset.Game.Kit;

namespace Huset.Game.Tests.Kit;

public class HeadBobTests
{
    [Theory]
    [InlineData(4f, 10)]    // walking: a step every 0.5 s
    [InlineData(6.5f, 13)]  // running: every 0.39 s
    [InlineData(1f, 5)]     // crouching: every second
    public void Footsteps_ComeFasterWithSpeed(float speed, int expectedInFiveSeconds)
    {
        var bob = new HeadBob();
        int steps = 0;
        for (int i = 0; i < 300; i++)
            if (bob.Step(1f / 60f, speed, grounded: true)) steps++;
        Assert.Equal(expectedInFiveSeconds, steps);
    }

    [Fact]
    public void Standing_Or_InTheAir_NoFootstepAndHeadSettles()
    {
        var bob = new HeadBob();
        for (int i = 0; i < 20; i++) bob.Step(1f / 60f, 4f, true);
        Assert.NotEqual(0f, bob.Offset.Y);
        int steps = 0;
        // The single | runs both calls in each pass, so one bob gets 120 airborne and 120 standing
        // steps in turn, four seconds in all, and neither kind may report a footstep.
        for (int i = 0; i < 120; i++)
            if (bob.Step(1f / 60f, 4f, grounded: false) | bob.Step(1f / 60f, 0f, grounded: true)) steps++;
        Assert.Equal(0, steps);
        Assert.True(bob.Offset.Length() < 1e-3f);
    }
}
