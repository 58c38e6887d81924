/*
 * Checks what a look sets off besides the health loss: the blood overlay, the look-away sound, the
 * two alternating look sounds and the lock and pulls on the player's view. Times are measured from
 * t0, the frame in which UntilLooking first sees her, and checks sit just before and just after
 * each expected switch. The sequences outlast the look that began them, so several tests hide her
 * or turn away and look again while an earlier one still runs.
 */
using Huset.Engine.Core;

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
        s.F.RunUntil(t0 + 0.25);
        Assert.True(s.LookAway.Enabled);
        s.Stalker.SetActive(false);
        // The second look begins about 6 s in. Had it restarted the eleven seconds, the blood
        // would stay up until about 17 s.
        s.F.RunUntil(t0 + 6);
        s.ShowAt(0f);
        s.UntilLooking();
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
        // About one second at 0.25 per second takes 0.7 down to 0.45; the odd frame is lost in the
        // two decimals compared.
        s.F.Frames(61);
        Assert.Equal(0.45f, s.LookAway.Volume, 2);
        // The remaining 0.45 needs 1.8 s, so four seconds also show that the volume stops at 0.
        s.F.Frames(240);
        Assert.Equal(0f, s.LookAway.Volume);
    }

    [Fact]
    public void LookSounds_Alternate_AndTheViewPullsEndWithTheOtherOne()
    {
        var s = new StareFixture().Awake();
        int first = s.D.lookatRandomInt;
        Assert.InRange(first, 1, 2);
        var sound = (int which) => which == 1 ? s.LookSource : s.LookSource2;

        s.ShowAt(0f);
        s.UntilLooking();
        double t0 = s.F.Now;
        Assert.True(sound(first).Enabled);
        // Subtracting from 3 swaps the indices: 1 gives 2 and 2 gives 1.
        Assert.False(sound(3 - first).Enabled);
        s.F.Frames(20);
        s.Stalker.SetActive(false);
        s.F.Frames(1);
        // The index moves on when the look ends, so it now names the sound for the next look and
        // no longer the one just heard.
        Assert.Equal(3 - first, s.D.lookatRandomInt);

        // The pull sequence ends 10.5 s after the look began and switches off the sound named then.
        sound(3 - first).Enabled = true;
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
        // ShowAt put her 30° to the right, so the body itself must have turned by that much.
        Assert.True(YawOff(s) < 0.5f);

        s.F.RunUntil(t0 + 0.55);
        Assert.True(s.F.Look.Enabled);
        Assert.True(MathX.Angle(s.F.Head.Transform.LocalRotation, System.Numerics.Quaternion.Identity) < 0.01f);

        // Looking past her, still seeing her: the pull at 2 s turns the body back onto her, the one at 4 s again.
        foreach (double pull in new[] { 2.0, 4.0 })
        {
            // Twenty degrees off is well inside the 60° the look test allows, so the look goes on
            // while the body points past her.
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
    public void ViewLock_RearmedByAPlacement_HoldsUntilTheEarlierPullsHaveEnded()
    {
        var s = new StareFixture().Awake();
        s.UntilPlaced();
        s.TurnAround();
        s.UntilLooking();
        double t0 = s.F.Now;
        // Twelve frames are 0.2 s, so the player turns away before the first lock's half second is
        // over.
        s.F.Frames(12);
        s.TurnAround();
        // The next placement (5 to 9 s on) re-arms the lock while the first pulls still run.
        s.F.Frames(1);
        s.UntilPlaced();
        // The overlap needs the second look to start before the first sequence ends at 10.5 s; a
        // later placement would test nothing.
        Assert.True(s.F.Now < t0 + 10);
        s.TurnAround();
        s.UntilLooking();
        Assert.False(s.F.Look.Enabled);
        s.F.RunUntil(t0 + 10.45);
        Assert.True(s.D.SpelarenTittarPåOmbrelka);
        Assert.False(s.F.Look.Enabled);
        // The first sequence ends at 10.5 s; the one begun next releases the view half a second later.
        s.F.RunUntil(t0 + 10.9);
        Assert.False(s.F.Look.Enabled);
        // 10.5 s plus the half-second hold gives 11.0 s, which this check and the one at 10.9 s
        // enclose.
        s.F.RunUntil(t0 + 11.1);
        Assert.True(s.F.Look.Enabled);
        Assert.False(s.D.PlayerDead);
    }

    /// <summary>
    /// Angle in degrees between the body's heading and her direction. Both are flattened, since she
    /// stands at eye height and the body's origin is at the feet.
    /// </summary>
    static float YawOff(StareFixture s)
    {
        var body = s.F.Player.Transform;
        var to = s.Stalker.Transform.Position - body.Position;
        return MathX.Angle(MathX.Flat(body.Forward), MathX.Flat(to));
    }
}
