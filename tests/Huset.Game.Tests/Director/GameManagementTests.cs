/*
 * Exercises GameManagement through DirectorFixture: what it reads from stored settings at start,
 * and how the options window, slow motion and the enemy flags behave from frame to frame. Most
 * rules hang on whether the player is dead, and a fixture begins with the player dead until its
 * Awake is called. Changes are usually followed by one or two frames, because the effect shows
 * only once an update has run.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Tests.Director;

[Collection("Scene")]
public class GameManagementTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 5)]
    public void Start_ActivatesOnlyTheChosenEnemies_FromStoredKeys(int mom, int grandpa, int quenna)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Mom", mom);
        store.SetInt("Grandpa", grandpa);
        store.SetInt("Quenna", quenna);
        // The store is filled before the fixture is built, so the keys are there when the first
        // frame starts the managers.
        var f = new DirectorFixture(settings: store);
        f.Frames(1);
        // Exactly 1 switches an enemy on: in the row (2, 1, 5) only the grandpa key counts, and 2
        // and 5 leave their enemies inactive.
        Assert.Equal(mom == 1, f.Mom.GameObject.ActiveSelf);
        Assert.Equal(grandpa == 1, f.Farfar.GameObject.ActiveSelf);
        Assert.Equal(quenna == 1, f.Mormor.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(-3, 0)]
    public void Language_ReadsStoredSpråk_OtherValuesGiveEnglish(int stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Språk", stored);
        var f = new DirectorFixture(settings: store);
        f.Frames(1);
        Assert.Equal(expected, f.Management.LanguageInt);
    }

    [Theory]
    [InlineData(true, 120)]
    [InlineData(false, 30)]
    public void Start_SetsTheFrameRateTarget_ByControlScheme(bool pc, int fps)
    {
        var f = new DirectorFixture(pc: pc);
        f.Frames(1);
        Assert.Equal(fps, f.Management.TargetFrameRate);
    }

    [Fact]
    public void Escape_IsIgnored_WhileThePlayerIsDead()
    {
        var f = new DirectorFixture(pc: true);
        // Two seconds in, the player still counts as dead, so the first Escape must do nothing.
        // After Awake the same key opens the window, and a second press closes it.
        f.RunUntil(2);
        f.Keys.Press(Key.Escape);
        f.Frames(1);
        Assert.False(f.SettingWindow.ActiveSelf);
        f.Awake();
        f.Keys.Press(Key.Escape);
        f.Frames(1);
        Assert.True(f.SettingWindow.ActiveSelf);
        f.Keys.Press(Key.Escape);
        f.Frames(1);
        Assert.False(f.SettingWindow.ActiveSelf);
    }

    [Fact]
    public void Options_CloseInTheNextFrame_WhenThePlayerDies()
    {
        var f = new DirectorFixture(pc: true).Awake();
        f.Management.ToggleOptions(1);
        f.Frames(1);
        Assert.True(f.Management.InOptions);
        // The hit kills the player while the window is open; the following frame has to close it
        // without any ToggleOptions(0).
        f.Director.GothitByMormor();
        f.Frames(1);
        Assert.False(f.SettingWindow.ActiveSelf);
    }

    [Fact]
    public void Options_StopGameTime_SequencesWaitUntilClosed()
    {
        var f = new DirectorFixture().Awake();
        double t0 = f.Now;
        f.Management.ToggleOptions(1);
        // Two frames, as the scale written in the first one's update governs only the frame after
        // it.
        f.Frames(2);
        Assert.Equal(0f, f.Scene.Time.TimeScale);
        double frozen = f.Now;
        // At 60 frames a second this is 15 s, longer than the 9.1 s the stalker needs, so a
        // sequence running on real time would show itself here.
        f.Frames(900);
        Assert.Equal(frozen, f.Now);
        Assert.False(f.Stalker.ActiveSelf);
        f.Management.ToggleOptions(0);
        f.Frames(2); // the scale is set in a frame's update, so the frame after closing still stands
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        // The wait is measured from t0 in game time, so the paused frames add nothing to it.
        f.RunUntil(t0 + 9.1);
        Assert.True(f.Stalker.ActiveSelf);
    }

    [Fact]
    public void SlowMotion_StretchesTime_OnlyWhileAlive()
    {
        var f = new DirectorFixture().Awake();
        f.Management.SlowMotion = true;
        f.Frames(2);
        Assert.Equal(0.1f, f.Scene.Time.TimeScale, 3);
        // SlowMotion stays true here; death alone brings the scale back to 1.
        f.Director.PlayerDead = true;
        f.Frames(1);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void PlayerCaught_SetByApply_ClearedByAnyEnemyReset()
    {
        var f = new DirectorFixture().Awake();
        f.Management.ApplyPlayerCaught();
        Assert.True(f.Management.StartingToHitPlayer);
        f.Farfar.Reset();
        Assert.False(f.Management.StartingToHitPlayer);
    }

    [Fact]
    public void ToggleUIFallDamage_FlipsEachObject_NotWhileDead()
    {
        var f = new DirectorFixture();
        var a = f.Scene.CreateObject("a");
        var b = f.Scene.CreateObject("b");
        // The two objects start in opposite states, so a flip of each can be told from setting
        // both to one value.
        b.SetActive(false);
        f.Management.UI_För_FallDamage = [a, b];
        f.Frames(1);
        // The player is still dead at this point, so the call must leave both objects as they are.
        f.Management.ToggleUIFallDamage();
        Assert.True(a.ActiveSelf && !b.ActiveSelf);
        f.Awake();
        f.Management.ToggleUIFallDamage();
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
    }
}
