using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    static float Feed(DynamicResolution d, float fps, int frames)
    {
        float s = d.Scale;
        for (int i = 0; i < frames; i++) s = d.Frame(1f / fps);
        return s;
    }

    [Fact]
    public void SlowFrames_StepDown_OneStepPerWindow_AndNeverBelowHalf()
    {
        var d = new DynamicResolution(window: 30);
        Assert.Equal(1f, Feed(d, 120, 200));
        int frames = 0;
        while (d.Scale == 1f && frames < 100) { d.Frame(1f / 30); frames++; }
        Assert.Equal(0.75f, d.Scale);
        // A whole fresh window is measured at the new scale before the next step.
        Assert.Equal(0.75f, Feed(d, 30, 29));
        Assert.Equal(0.5f, Feed(d, 30, 2));
        Assert.Equal(0.5f, Feed(d, 10, 500));
    }

    [Fact]
    public void RoomToSpare_StepsBackUp_ButAMiddlingRateHolds()
    {
        var d = new DynamicResolution(window: 30);
        Feed(d, 30, 200);
        Assert.Equal(0.5f, d.Scale);
        Assert.Equal(0.5f, Feed(d, 80, 300));
        Assert.Equal(1f, Feed(d, 150, 400));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BadFrameTimes_AreIgnored(float seconds)
    {
        var d = new DynamicResolution(window: 4);
        for (int i = 0; i < 50; i++) d.Frame(seconds);
        Assert.Equal(1f, d.Scale);
    }
}
