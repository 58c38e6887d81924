using Huset.Engine.Audio;

namespace Huset.Game.Tests.Lights;

[Collection("Scene")]
public class BlackoutCycleTests
{
    // The cycle is called 65–84 whole seconds after start; it waits 7–8 s, the burst 1 s more and a first
    // flicker (0.9–1.1 × 0.23 s) before the first dark frame.
    const double Earliest = 65 + 7 + 1 + 0.9 * 0.23 + 0.03;
    const double Latest = 84 + 8 + 1 + 1.1 * 0.23 + 0.07 + 2 * LightsFixture.Dt;

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void FirstBlackout_Begins72To94SecondsAfterStart_FromTheStartDrawOf65To84(ulong seed)
    {
        var f = new LightsFixture(seed);
        Assert.False(f.RunUntil(() => f.Lights.IsDark, Earliest - 0.05));
        Assert.True(f.RunUntil(() => f.Lights.IsDark, Latest));
        // The burst ends in darkness a few seconds later.
        f.RunUntil(f.Now + 4.5);
        Assert.True(f.Lights.IsDark);
    }

    [Fact]
    public void Blackout_WaitsWhileAnEnemyIsInView_AndBeginsOnceItLeaves()
    {
        var f = new LightsFixture(configure: x => x.EnemyInView(true));
        f.Frames(1);
        f.Lights.StartaBlinkan(); // the round is due 7–8 s from now
        f.RunUntil(8 + 15);
        Assert.False(f.Lights.IsDark);
        f.EnemyInView(false);
        Assert.True(f.RunUntil(() => f.Lights.IsDark, f.Now + 1.5));
    }

    [Fact]
    public void Blackout_GoesAhead_WhenAnEnemyStaysInViewLongerThanTheLongestWait()
    {
        var f = new LightsFixture(configure: x => x.EnemyInView(true));
        f.Frames(1);
        f.Lights.StartaBlinkan();
        Assert.False(f.RunUntil(() => f.Lights.IsDark, 7 + 20 + 1.2));
        Assert.True(f.RunUntil(() => f.Lights.IsDark, 8 + 20 + 1.5));
    }

    [Fact]
    public void Lights_StayOut_WhileTheSpiderMotherChases_AndReturnOnceSheStops()
    {
        var f = new LightsFixture();
        Assert.True(f.RunUntil(() => f.Lights.IsDark, Latest));
        f.Lights.EnemyFollowing = true;
        // Well past the longest dark period (120 s from the burst's launch).
        f.RunUntil(f.Now + 130);
        Assert.True(f.Lights.IsDark);
        f.Lights.EnemyFollowing = false;
        Assert.True(f.RunUntil(() => !f.Lights.IsDark, f.Now + 0.5));
        // The short turn-on burst ends lit.
        f.RunUntil(f.Now + 2);
        Assert.False(f.Lights.IsDark);
    }

    [Fact]
    public void Lights_Return_WhenTheSpiderMothersObjectIsOff_ThoughHerFlagWasLeftSet()
    {
        var f = new LightsFixture();
        Assert.True(f.RunUntil(() => f.Lights.IsDark, Latest));
        f.Lights.EnemyFollowing = true;
        f.Mom.GameObject.SetActive(false);
        Assert.True(f.RunUntil(() => !f.Lights.IsDark, f.Now + 125));
    }

    [Fact]
    public void Lights_Return_OnlyOnceNoEnemyIsInView()
    {
        var f = new LightsFixture(configure: x => x.Lights.MaxEnemyInViewWait = 1000f);
        Assert.True(f.RunUntil(() => f.Lights.IsDark, Latest));
        f.EnemyInView(true);
        f.RunUntil(f.Now + 125);
        Assert.True(f.Lights.IsDark);
        f.EnemyInView(false);
        // The turn-on burst waits 1 s, then its first flicker lights the house.
        Assert.True(f.RunUntil(() => !f.Lights.IsDark, f.Now + 1.5));
    }

    [Fact]
    public void TurnOffBurst_FlashesFifteenTimes_EachWithACrackle_AndEndsDark()
    {
        var f = new LightsFixture(testMode: true);
        int flashes = 0;
        bool wasDark = false;
        var crackles = CountCrackles(f);
        while (f.Now < 6)
        {
            f.Frames(1);
            if (wasDark && !f.Lights.IsDark) flashes++;
            wasDark = f.Lights.IsDark;
        }
        // The first flicker lights lights that are already on: fourteen flashes are seen after the first dark.
        Assert.Equal(14, flashes);
        Assert.Equal(15, crackles());
        Assert.True(f.Lights.IsDark);
    }

    [Fact]
    public void Cycle_StartedTwice_RunsOnce()
    {
        var f = new LightsFixture();
        f.Frames(1);
        f.Lights.StartaBlinkan();
        f.Lights.StartaBlinkan();
        // One burst 8–9 s later: fifteen crackles, not thirty.
        var crackles = CountCrackles(f);
        while (f.Now < 20) f.Frames(1);
        Assert.Equal(15, crackles());
        Assert.True(f.Lights.IsDark);
    }

    /// <summary>Counts the crackles as they start, each a one-shot sound in the room (their objects are reused, so they are counted as sounds).</summary>
    static Func<int> CountCrackles(LightsFixture f)
    {
        int n = 0;
        f.Scene.Audio.VoiceStarted += (s, clip) =>
        {
            if (s.Name == "One shot audio" && ReferenceEquals(clip, LightsFixture.Crackle)) n++;
        };
        return () => n;
    }
}
