/*
 * Checks the director's day cycle in game time: the first wake-up, the timeline after a death, the
 * five-day limit and what each new day resets. Tests start from a DirectorFixture, mostly after
 * Awake so that the player is in control, cause a death and step the clock with RunUntil. Timed
 * events are bracketed by a check just before and one just after, so the times passed to RunUntil
 * are the specification. A death adds to Days at once, while the rest of the new day follows
 * seconds later.
 */
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Tests.Director;

[Collection("Scene")]
public class DayCycleTests
{
    [Fact]
    public void WakeUp_GivesControlAfterSevenSeconds_FirstDay()
    {
        var f = new DirectorFixture();
        // The first frame starts the scripts; before it the director has not begun the wake-up.
        f.Frames(1);
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.BlackScreenStart.ActiveSelf);
        Assert.False(f.TouchButtons.ActiveSelf);
        f.RunUntil(0.9);
        Assert.True(f.DayObj.ActiveSelf);
        Assert.Equal("Day 1", f.Director.DayLabel);
        f.RunUntil(6.95);
        Assert.True(f.Director.PlayerDead);
        f.RunUntil(7.05);
        Assert.False(f.Director.PlayerDead);
        Assert.False(f.Director.wakingup);
        Assert.False(f.DayObj.ActiveSelf);
        Assert.True(f.TouchButtons.ActiveSelf);
    }

    [Theory]
    [InlineData(DeathKind.Mormor)]
    [InlineData(DeathKind.Grandpa)]
    [InlineData(DeathKind.Shot)]
    [InlineData(DeathKind.Eaten)]
    [InlineData(DeathKind.Fall)]
    [InlineData(DeathKind.Health)]
    public void NewDay_FollowsTheTimeline_AfterEachDeath(DeathKind kind)
    {
        var f = new DirectorFixture().Awake();
        // Far from the wake-up point, so the later position check proves that the player was
        // moved.
        f.Player.Transform.Position = new Vector3(30, 0, 30);
        DirectorFixture.Kill(f, kind);
        // Read after Kill, because the Health kind runs a frame before the death takes effect.
        double t0 = f.Now;
        Assert.True(f.Director.PlayerDead);
        Assert.Equal(2, f.Director.Days);
        Assert.False(f.TouchButtons.ActiveSelf);
        Assert.False(f.Controls.Interactable);
        Assert.False(f.Stalker.ActiveSelf);
        Assert.False(f.Mom.agent!.Enabled);

        f.RunUntil(t0 + 3.95);
        Assert.False(f.BlackScreen.ActiveSelf);
        f.RunUntil(t0 + 4.05);
        Assert.True(f.BlackScreen.ActiveSelf);

        f.RunUntil(t0 + 9.8);
        Assert.False(f.DayObj.ActiveSelf);
        Assert.Equal(0, f.Mormor.ResetCount);
        // The day card, the enemy resets and the moves to the spawn points all fall in this 0.1 s
        // window, about 9.86 s after death.
        f.RunUntil(t0 + 9.9);
        Assert.True(f.DayObj.ActiveSelf);
        Assert.Equal("Day 2", f.Director.DayLabel);
        Assert.Equal(1, f.Mormor.ResetCount);
        Assert.Equal(1, f.Farfar.ResetCount);
        Assert.False(f.BlackScreen.ActiveSelf);
        Assert.True(f.BlackScreenStart.ActiveSelf);
        Assert.Equal(DirectorFixture.PlayerSpawnAt, f.Player.Transform.Position);
        Assert.Equal(DirectorFixture.MomSpawnAt, f.Mom.Transform.Position);
        // Any of the fixture's three respawn points will do, since the choice is not fixed.
        Assert.Contains(f.Mormor.Transform.Position, new[] { new Vector3(10, 0, 10), new Vector3(-10, 0, 10), new Vector3(10, 0, -10) });

        f.RunUntil(t0 + 15.8);
        Assert.True(f.Director.PlayerDead);
        // Control returns about six seconds after the day card, at 15.86 s.
        f.RunUntil(t0 + 15.9);
        Assert.False(f.Director.PlayerDead);
        Assert.False(f.Director.wakingup);
        Assert.Equal(100f, f.Director.PlayerHealth);
        Assert.True(f.TouchButtons.ActiveSelf);
        Assert.True(f.Controls.Interactable);
        Assert.False(f.DayObj.ActiveSelf);
        Assert.Equal(100f, f.HealthBar.Value);

        f.RunUntil(t0 + 17.8);
        Assert.Equal(0, f.Mom.ResetCount);
        Assert.False(f.Mom.agent!.Enabled);
        Assert.True(f.Director.StalkerPlaced);
        // The spider stays switched off for two more seconds after the player has control, until
        // about 17.86 s.
        f.RunUntil(t0 + 17.9);
        Assert.Equal(1, f.Mom.ResetCount);
        Assert.True(f.Mom.agent!.Enabled);
        Assert.False(f.Director.StalkerPlaced);
        // The new spawn wait places her 5 to 9 s later.
        f.RunUntil(t0 + 17.86 + 4.9);
        Assert.False(f.Stalker.ActiveSelf);
        f.RunUntil(t0 + 17.86 + 9.1);
        Assert.True(f.Stalker.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Day 2")]
    [InlineData(2, "Day 3")]
    [InlineData(3, "Day 4")]
    [InlineData(4, "Last Day")]
    public void NewDay_ShowsTheDaysLabel_ByDayCounter(int dayBefore, string label)
    {
        var f = new DirectorFixture().Awake();
        // The death below adds one to the counter before the label is made, so 4 becomes 5 and
        // shows "Last Day".
        f.Director.Days = dayBefore;
        f.Director.GothitByMormor();
        f.RunUntil(f.Now + 10);
        Assert.Equal(label, f.Director.DayLabel);
        Assert.True(f.DayObj.ActiveSelf);
    }

    [Fact]
    public void FifthDeath_ShowsGameOverThenLoadsMenu_NoSixthDay()
    {
        var f = new DirectorFixture().Awake();
        for (int i = 0; i < 4; i++)
        {
            f.Director.GothitByMormor();
            // 18 s passes the last fixed event of a new day, at about 17.86 s, so each death
            // starts from a settled state.
            f.RunUntil(f.Now + 18);
        }
        Assert.Equal(5, f.Director.Days);
        Assert.False(f.Director.PlayerDead);
        f.Director.GothitByGrandpa();
        double t0 = f.Now;
        f.RunUntil(t0 + 10.8);
        Assert.False(f.Director.GameOverShown);
        // An ordinary new day would have shown its card about a second earlier; the fifth death
        // must not.
        Assert.False(f.DayObj.ActiveSelf);
        f.RunUntil(t0 + 10.9);
        Assert.True(f.Director.GameOverShown);
        Assert.True(f.BlackScreen.ActiveSelf);
        f.RunUntil(t0 + 12.8);
        Assert.True(f.Director.GameOverShown);
        f.RunUntil(t0 + 12.9);
        Assert.False(f.Director.GameOverShown);
        Assert.Equal("Last Day", f.Director.DayLabel);
        // Loading the menu changes Manager.Current, so the old scene is kept for the loop's test
        // and for reading its clock afterwards. The 14 s limit ends the loop if the menu never
        // loads.
        var fixture = f.Scene;
        while (f.Manager.Current == fixture && f.Now < t0 + 14) f.Frames(1);
        Assert.Equal("Menu", f.Manager.Current!.Name);
        Assert.InRange(fixture.Time.Now - t0, 13.84, 13.9);
    }

    [Theory]
    [InlineData(DeathKind.Mormor, false)]
    [InlineData(DeathKind.Grandpa, false)]
    [InlineData(DeathKind.Shot, false)]
    [InlineData(DeathKind.Eaten, false)]
    [InlineData(DeathKind.Health, true)]
    public void Death_DropsTheCarriedTool_ExceptTheHealthDeath(DeathKind kind, bool keeps)
    {
        var f = new DirectorFixture().Awake();
        f.Backpack.HarKofot = true;
        f.Backpack.HarEnSak = true;
        DirectorFixture.Kill(f, kind);
        Assert.Equal(keeps, f.Backpack.HarKofot);
        // A dropped tool must be dropped once, not once per flag set above.
        Assert.Equal(keeps ? 0 : 1, f.Backpack.DropCount);
    }

    [Fact]
    public void Eating_IgnoresASecondCallAndKeepsHealth_UntilTheNewDay()
    {
        var f = new DirectorFixture().Awake();
        // An odd value, so that both keeping it and the later reset to 100 can be seen.
        f.Director.PlayerHealth = 63f;
        f.Director.PlayerDead = false;
        f.Director.MammanÄterSpelaren();
        Assert.True(f.Director.IsEating);
        Assert.False(f.Head.ActiveSelf);
        double t0 = f.Now;
        f.RunUntil(t0 + 2);
        // Falls inside the eating sequence: Days stays 2 and the backpack is not dropped again.
        f.Director.MammanÄterSpelaren();
        Assert.Equal(2, f.Director.Days);
        Assert.Equal(1, f.Backpack.DropCount);
        Assert.Equal(63f, f.Director.PlayerHealth);
        f.RunUntil(t0 + 9.9);
        Assert.False(f.Director.IsEating);
        Assert.True(f.Head.ActiveSelf);
        // The head returns with the day card, but health is refilled only when control returns six
        // seconds later.
        Assert.Equal(63f, f.Director.PlayerHealth);
        f.RunUntil(t0 + 15.9);
        Assert.Equal(100f, f.Director.PlayerHealth);
    }

    [Fact]
    public void StandardDeath_DoesNotTestPlayerDead_SecondCallAddsADay()
    {
        var f = new DirectorFixture().Awake();
        f.Director.GothitByMormor();
        // Unlike being eaten, this death counts again while the player is already dead: 1 + 2 = 3.
        f.Director.GothitByMormor();
        Assert.Equal(3, f.Director.Days);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void WakeUp_ResetsTheCameraRotation_ExceptOnTheLastDay(int dayBefore, bool reset)
    {
        var f = new DirectorFixture().Awake();
        f.Director.Days = dayBefore;
        var turned = MathX.Euler(20, 35, 0);
        f.Camera.Transform.Rotation = turned;
        f.Director.GothitByMormor();
        // Just past the return of control at 15.86 s, when the rotations have been settled.
        f.RunUntil(f.Now + 16);
        // The head comes back square on the body, which faces the way the wake-up point does.
        var facing = f.PlayerSpawn.Rotation;
        Assert.True(MathX.Angle(f.Head.Transform.Rotation, facing) < 0.01f);
        if (reset) Assert.True(MathX.Angle(f.Camera.Transform.Rotation, facing) < 0.01f, $"camera at {f.Camera.Transform.Rotation}");
        else Assert.True(MathX.Angle(f.Camera.Transform.LocalRotation, turned) < 0.01f, "the last day keeps the camera's own turn");
    }

    [Fact]
    public void NewDay_MovesButDoesNotActivate_AnAbsentEnemy()
    {
        var store = DirectorFixture.AllEnemies();
        // Zero in the settings marks this enemy as absent; the other two stay present.
        store.SetInt("Quenna", 0);
        var f = new DirectorFixture(settings: store).Awake();
        Assert.False(f.Mormor.GameObject.ActiveSelf);
        f.Director.GothitByGrandpa();
        f.RunUntil(f.Now + 10);
        Assert.False(f.Mormor.GameObject.ActiveSelf);
        // The reset still reaches the inactive enemy, so a new day must not skip it.
        Assert.Equal(1, f.Mormor.ResetCount);
    }

    [Fact]
    public void PcVersion_KeepsTouchControlsHidden_AtEveryWakeUp()
    {
        var f = new DirectorFixture(pc: true).Awake();
        Assert.False(f.TouchButtons.ActiveSelf);
        Assert.True(f.Look.Enabled);
        Assert.True(f.Walk.Enabled);
        // Even a direct request to show the controls must leave them hidden on PC.
        f.Director.Toggle_UI_To_Disable(1);
        Assert.False(f.TouchButtons.ActiveSelf);
        f.Director.GothitByMormor();
        Assert.False(f.Look.Enabled);
        f.RunUntil(f.Now + 16);
        Assert.False(f.TouchButtons.ActiveSelf);
        Assert.True(f.Look.Enabled);
    }

    [Theory]
    [InlineData(4, 14f)]
    [InlineData(3, 25f)]
    [InlineData(2, 47f)]
    [InlineData(1, 58f)]
    [InlineData(0, 90f)]
    [InlineData(7, 0f)]
    [InlineData(-1, 0f)]
    public void Start_SetsTheStareRate_FromTheDifficulty(int difficulty, float rate)
    {
        var store = DirectorFixture.AllEnemies();
        store.SetInt("Difficulty", difficulty);
        var f = new DirectorFixture(settings: store);
        // The rate is set when the director starts, so one frame is enough and no wake-up is
        // needed. Difficulties outside 0 to 4 give a rate of 0.
        f.Frames(1);
        Assert.Equal(rate, f.Director.HealthLossPerSecond);
    }
}
