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

    /// <summary>Frames whose rate follows the scale, as when filling pixels is what costs.</summary>
    static float FeedFillBound(DynamicResolution d, float fpsAtFull, int frames)
    {
        for (int i = 0; i < frames; i++) d.Frame(1f / (fpsAtFull * (1f + (1f - d.Scale) * 1.4f)));
        return d.Scale;
    }

    [Fact]
    public void SlowFrames_StepDown_OneStepPerWindow_AndNeverBelowHalf()
    {
        var d = new DynamicResolution(window: 30);
        Assert.Equal(1f, Feed(d, 120, 200));
        int frames = 0;
        while (d.Scale == 1f && frames < 100) { FeedFillBound(d, 30, 1); frames++; }
        Assert.Equal(0.75f, d.Scale);
        // A whole fresh window is measured at the new scale before the next step.
        Assert.Equal(0.75f, FeedFillBound(d, 30, 29));
        Assert.Equal(0.5f, FeedFillBound(d, 30, 2));
        Assert.Equal(0.5f, FeedFillBound(d, 30, 31));   // the step paid off: it stays
        Assert.Equal(0.5f, Feed(d, 10, 500));
    }

    [Fact]
    public void AStepDownThatBuysNothing_IsTakenBack_AndNotTriedAgainForAWhile()
    {
        // 40 fps whatever the scale: the time goes into geometry or game logic, not pixels.
        var d = new DynamicResolution(window: 30) { HoldAfterUselessStep = 300 };
        Assert.Equal(0.75f, Feed(d, 40, 30));
        Assert.Equal(1f, Feed(d, 40, 31));       // judged after one window at the coarser scale
        Assert.Equal(1f, Feed(d, 40, 250));      // held
        Assert.Equal(0.75f, Feed(d, 40, 60));    // tried again once the hold is over
    }

    [Fact]
    public void RoomToSpare_StepsBackUp_ButAMiddlingRateHolds()
    {
        var d = new DynamicResolution(window: 30);
        FeedFillBound(d, 30, 200);
        Assert.Equal(0.5f, d.Scale);
        Assert.Equal(0.5f, Feed(d, 80, 300));
        Assert.Equal(1f, Feed(d, 150, 400));
    }

    [Fact]
    public void Restart_ForgetsTheFramesSoFar_ButKeepsTheScale()
    {
        var d = new DynamicResolution(window: 30);
        Feed(d, 2, 29);                          // a stall (a scene loading) that has not filled the window yet
        d.Restart();
        Assert.Equal(1f, Feed(d, 70, 60));       // the new scene runs well: the stall counts for nothing
        Assert.Equal(0.75f, Feed(d, 30, 30));
        d.Restart();
        Assert.Equal(0.75f, d.Scale);
        Assert.Equal(1f, Feed(d, 150, 30));      // and a fresh window decides at once, without a pause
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
