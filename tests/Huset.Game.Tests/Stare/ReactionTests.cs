/*
 * Checks what a look at the stalker sets off: the blood overlay, the sounds, and the lock that
 * turns the view to her and later releases it. Each test shows her through the fixture, waits for
 * the look to register and takes that moment as its time zero. Effects are then checked just
 * before and just after they are due, so both an early and a late change fail. Hiding her or
 * turning the player away ends a look, but the sequences it started run on, and several tests
 * overlap a second look with them.
 */
using Huset.Engine.Core;
using Huset.Game.Kit;

namespace Huset.Game.Tests.Stare;

[Collection("Scene")]
public class ReactionTests
{
    [Fact]
    public void Blood_ShowsForElevenSecondsFromTheFirstLook_ALaterLookDoesNotRestartIt()
    {
        var s = new StareFixture().Awake();
        s.ShowAt(0f);
        s.UntilLooking();
        double t0 = s.F.Now;
        Assert.True(s.Blood.ActiveSelf);
        Assert.False(s.LookAway.Enabled);
        // The look-away sound is still off as the look begins and has to be on a quarter of a
        // second later.
        s.F.RunUntil(t0 + 0.25);
        Assert.True(s.LookAway.Enabled);
        s.Stalker.SetActive(false);
        s.F.RunUntil(t0 + 6);
        s.ShowAt(0f);
        s.UntilLooking();
        // The second look came about 6 s in. Had it restarted the timer, the blood would last
        // until about 17 s, so its vanishing between 10.95 and 11.05 shows that the first look
        // alone sets the end.
        s.F.RunUntil(t0 + 10.95);
        Assert.True(s.Blood.ActiveSelf);
        s.F.RunUntil(t0 + 11.05);
        Assert.False(s.Blood.ActiveSelf);
        Assert.False(s.LookAway.Enabled);
    }

    [Fact]
    public void LookAwaySound_HoldsWhileLooking_FadesAQuarterASecondAfter()
    {
        var s = new StareFixture().Awake();
        s.ShowAt(0f);
        s.UntilLooking();
        s.F.Frames(30);
        Assert.Equal(0.7f, s.LookAway.Volume, 3);
        s.Stalker.SetActive(false);
        // The volume falls from 0.7 to about 0.45 in roughly a second, a rate of 0.25 per second.
        // The remaining 0.45 needs under 2 s, so 240 more frames also show that it stops at
        // exactly 0.
        s.F.Frames(61);
        Assert.Equal(0.45f, s.LookAway.Volume, 2);
        s.F.Frames(240);
        Assert.Equal(0f, s.LookAway.Volume);
    }

    [Fact]
    public void LookSounds_Alternate_AndTheViewPullsEndWithTheOtherOne()
    {
        var s = new StareFixture().Awake();
        int first = s.D.lookatRandomInt;
        Assert.InRange(first, 1, 2);
        // Maps the director's number to its source; 3 − first is the other one, since 3 − 1 = 2
        // and 3 − 2 = 1.
        var sound = (int which) => which == 1 ? s.LookSource : s.LookSource2;

        s.ShowAt(0f);
        s.UntilLooking();
        double t0 = s.F.Now;
        Assert.True(sound(first).Enabled);
        Assert.False(sound(3 - first).Enabled);
        s.F.Frames(20);
        s.Stalker.SetActive(false);
        s.F.Frames(1);
        // The number changes when the look ends, not when it begins, so it already names the sound
        // for the next look.
        Assert.Equal(3 - first, s.D.lookatRandomInt);

        // The pull sequence ends 10.5 s after the look began and switches off the sound named then.
        sound(3 - first).Enabled = true;
        // The other sound was switched on by hand because no look has played it yet. The sequence
        // reads the number when it ends, so it silences this one and leaves the first look's sound
        // on.
        s.F.RunUntil(t0 + 10.55);
        Assert.False(sound(3 - first).Enabled);
        Assert.True(sound(first).Enabled);

        s.ShowAt(0f);
        s.UntilLooking();
        Assert.True(sound(3 - first).Enabled);
    }

    [Fact]
    public void ViewLock_HoldsHalfASecond_ThenPullsAtTwoAndFourSeconds()
    {
        var s = new StareFixture(configure: d => d.TooFar = 100f).Awake();
        var body = s.F.Player.Transform;
        s.ShowAt(30f);
        s.UntilLooking();
        double t0 = s.F.Now;
        // Locked: the desktop look is off and the body turned square to her.
        Assert.False(s.F.Look.Enabled);
        Assert.True(YawOff(s) < 0.5f);

        s.F.RunUntil(t0 + 0.55);
        Assert.True(s.F.Look.Enabled);
        // The head must be level with the body again once the lock lets go.
        Assert.True(MathX.Angle(s.F.Head.Transform.LocalRotation, System.Numerics.Quaternion.Identity) < 0.01f);

        // Looking past her, still seeing her: the pull at 2 s turns the body back onto her, the one at 4 s again.
        foreach (double pull in new[] { 2.0, 4.0 })
        {
            // Turned 20° off her; still being over 19° off just before the pull shows that nothing
            // corrected the view earlier.
            body.Rotation = MathX.Euler(0f, -20f, 0f) * body.Rotation;
            s.F.RunUntil(t0 + pull - 0.05);
            Assert.True(YawOff(s) > 19f);
            s.F.RunUntil(t0 + pull + 0.05);
            Assert.True(s.D.SpelarenTittarPåOmbrelka);
            Assert.True(YawOff(s) < 0.5f);
        }
        Assert.True(s.F.Look.Enabled);
    }

    [Fact]
    public void ViewLock_RearmedByAPlacement_WhileTheEarlierPullsRun_GivesTheViewBackHalfASecondAfterTheNewLook()
    {
        var s = new StareFixture().Awake();
        s.UntilPlaced();
        s.TurnAround();
        s.UntilLooking();
        double t0 = s.F.Now;
        s.F.Frames(12);
        s.TurnAround();
        // The next placement (5 to 9 s on) re-arms the lock while the first pulls still run.
        s.F.Frames(1);
        s.UntilPlaced();
        // The first look's sequence lasts 10.5 s, so this confirms that the new look falls inside
        // it.
        Assert.True(s.F.Now < t0 + 10);
        s.TurnAround();
        s.UntilLooking();
        double t1 = s.F.Now;
        Assert.False(s.F.Look.Enabled);
        // The earlier sequence is still running and must not release the new lock ahead of time.
        s.F.RunUntil(t1 + 0.45);
        Assert.True(s.D.SpelarenTittarPåOmbrelka);
        Assert.False(s.F.Look.Enabled);
        s.F.RunUntil(t1 + 0.55);
        Assert.True(s.F.Look.Enabled);
        // He is still looking and still being drained, so the view came back through the timer and
        // not because the look ended.
        Assert.True(s.D.SpelarenTittarPåOmbrelka);
        Assert.True(s.D.StareDraining);
        Assert.False(s.D.PlayerDead);
    }

    /// <summary>
    /// Two looks, each after a placement that re-arms the view lock: however they fall against the first look's
    /// pull sequence (10.5 s), and whether the player looks away at once or keeps looking, the mouse look and
    /// the touch look are back on at most 2.5 s after the last look began.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.1)]
    [InlineData(0.3, 1.5)]
    [InlineData(1.0, 0.2)]
    [InlineData(2.5, 0.2)]
    [InlineData(2.5, 3.0)]
    [InlineData(5.0, 0.2)]
    [InlineData(5.0, 6.0)]
    [InlineData(10.4, 0.05)]
    [InlineData(10.4, 0.3)]
    [InlineData(10.6, 0.2)]
    [InlineData(12.0, 0.2)]
    public void ViewLock_AlwaysGivesTheLookBack_WithinTwoAndAHalfSecondsOfTheLastLook(double second, double secondLasts)
    {
        // Filled in by the configure callback, which must have run before Step first reads it.
        CameraLook touch = null!;
        var s = new StareFixture(configure: d =>
        {
            d.TooFar = 100f;
            touch = d.Player!.AddComponent<CameraLook>();
            touch.Body = d.Player.Transform;
            touch.CameraTransform = d.playerCamera;
            d.touchCameraLook = touch;
        }).Awake();
        // Negative infinity stands for no look yet, and Step checks nothing until a look replaces
        // it.
        double lastBegan = double.NegativeInfinity;
        bool wasLooking = false;
        void Step()
        {
            s.F.Frames(1);
            bool looking = s.D.SpelarenTittarPåOmbrelka;
            // Only the change from not looking to looking counts as a beginning, so a long look
            // keeps its first moment and the 2.5 s limit is not pushed back each frame.
            if (looking && !wasLooking) lastBegan = s.F.Now;
            wasLooking = looking;
            if (s.D.PlayerDead || double.IsNegativeInfinity(lastBegan) || s.F.Now - lastBegan <= 2.5) return;
            Assert.True(s.F.Look.Enabled, $"mouse look off at {s.F.Now - lastBegan:F2} s after the look began");
            Assert.True(touch.Enabled, $"touch look off at {s.F.Now - lastBegan:F2} s after the look began");
        }
        void Look(double lasts)
        {
            // The placement call re-arms the lock; ShowAt then puts her in view whatever spot the
            // placement chose.
            s.D.SpawnaOmbrelkaBakomSpelare();
            s.ShowAt(0f);
            double end = s.F.Now + lasts;
            while (s.F.Now < end - 1e-6) Step();
            s.Stalker.SetActive(false);
        }

        Look(0.2);
        double t0 = lastBegan;
        // The first look lasts 0.2 s, so its beginning must lie within the last 0.25 s; this fails
        // if no look was registered.
        Assert.InRange(t0, s.F.Now - 0.25, s.F.Now);
        while (s.F.Now < t0 + second - 1e-6) Step();
        Look(secondLasts);
        double t1 = lastBegan;
        // A later beginning proves that the second look was seen as a new one. The 14 s that
        // follow outlast its whole 10.5 s sequence, with Step checking each frame.
        Assert.True(t1 > t0);
        while (s.F.Now < t1 + 14) Step();
        Assert.True(s.F.Look.Enabled && touch.Enabled);
    }

    /// <summary>
    /// Angle in degrees between where the body faces and where she stands, with height flattened
    /// out so that only yaw counts.
    /// </summary>
    static float YawOff(StareFixture s)
    {
        var body = s.F.Player.Transform;
        var to = s.Stalker.Transform.Position - body.Position;
        return MathX.Angle(MathX.Flat(body.Forward), MathX.Flat(to));
    }
}
