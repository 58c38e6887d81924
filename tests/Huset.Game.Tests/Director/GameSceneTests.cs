/*
 * Runs the director's rules in the full game scene rather than a small fixture. Load registers the
 * scenes, stores all three enemies as chosen and loads the game scene with a fixed seed and
 * scripted input. Tests then reach the managers through their static instances and usually run 7.2
 * s first, by which time the player is awake. Those that need a quiet scene hold the grandfather,
 * then place enemies and turn the player to decide what is in view.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Director;

/// <summary>
/// The tests share static state (the manager instances and GameScene's switches), and xUnit does
/// not run classes of one collection in parallel with each other.
/// </summary>
[Collection("Scene")]
public class GameSceneTests
{
    static (SceneManager Manager, ScriptedInputSource Keys) Load(bool touch = false, int difficulty = 4)
    {
        // Both switches are static and must be set before LoadNow, which builds the scene from
        // them. The finally block clears them even when loading throws, so a later load starts
        // from the defaults.
        GameScene.TouchScheme = touch;
        GameScene.TestFloor = true; // these rules are set up in open space
        var keys = new ScriptedInputSource();
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", difficulty);
        // With RethrowExceptions an exception thrown in scene code fails the test.
        var m = new SceneManager(new SceneContext { InputSource = keys, Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        try { m.LoadNow(GameScenes.Game); }
        finally
        {
            GameScene.TouchScheme = false;
            GameScene.TestFloor = false;
        }
        return (m, keys);
    }

    /// <summary>Freezes the grandfather where the test puts him: these rules are the director's, and he would shoot the player.</summary>
    static void Hold(FarfarAI farfar) => farfar.playerEscape = true;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SampleScene_WiresTheDirector_AndWakesOnTheFirstDay(bool touch)
    {
        var (m, _) = Load(touch);
        var d = OmbrelkaManager.ins!;
        Assert.Equal(!touch, PCManager.ins!.IsPcVersion);
        Assert.NotNull(d.Player);
        Assert.NotNull(d.spelareRyggsäck);
        Assert.NotNull(d.touchCameraLook);
        Assert.NotEmpty(d.UIsToDisable);
        Assert.Equal("Day 1", d.DayLabel);
        m.Current!.Run(7.2f);
        Assert.False(d.PlayerDead);
        // The fire button shows only while the gun is in the hand.
        Assert.Equal(touch, d.UIsToDisable.Where(o => o.Name != TouchControls.ShootName).All(o => o.ActiveSelf));
        Assert.Equal(touch, KitInput.Find(m.Current)!.MobileInput);
        Assert.Equal(touch ? 30 : 120, GameManagement.instance!.TargetFrameRate);
    }

    [Fact]
    public void Stare_DrainsHealthAtTheDifficultysRate_WhileLookedAt()
    {
        var (m, _) = Load(difficulty: 4);
        var d = OmbrelkaManager.ins!;
        Hold(d.Farfar!);
        m.Current!.Run(7.2f);
        // Put her a few metres straight ahead of the view and show her.
        var cam = d.playerCamera!;
        // Three units along the view, lowered by 0.85 because her position is not the height at
        // which she is looked at.
        d.Ombrelka!.Transform.Position = cam.Position + cam.Forward * 3f - new Vector3(0, 0.85f, 0);
        d.Ombrelka.SetActive(true);
        d.TooFar = 100f;
        m.Current.Run(1f);
        Assert.True(d.SpelarenTittarPåOmbrelka);
        // Difficulty 4 drains 14 health a second, so after one second 85.3 to 87.4 is accepted;
        // the margin covers frames at either end.
        Assert.InRange(d.PlayerHealth, 100 - 14 * 1.05f, 100 - 14 * 0.9f);
        // The options window stops the drain.
        GameManagement.instance!.ToggleOptions(1);
        // The pause takes hold a frame late, so the reference health is read only after the drain
        // has come to rest.
        m.Current.Run(0.1f);
        float paused = d.PlayerHealth;
        m.Current.Run(2f);
        Assert.Equal(paused, d.PlayerHealth);
        GameManagement.instance.ToggleOptions(0);
        m.Current.Run(1f);
        // One second at 14 would take 14; asking for more than 10 leaves room for the frame in
        // which time still stands.
        Assert.True(d.PlayerHealth < paused - 10f);
    }

    [Fact]
    public void PauseMenu_ResumeAndQuitToMenu()
    {
        var (m, keys) = Load();
        m.Current!.Run(7.2f);
        keys.Press(Key.Escape);
        m.Current.Run(0.1f);
        var window = GameManagement.instance!.SettingWindow!;
        Assert.True(window.ActiveSelf);
        Assert.Equal(0f, m.Current.Time.TimeScale);
        window.FindDeep("Resume")!.GetComponent<Huset.Engine.UI.Button>()!.Click();
        m.Current.Run(0.1f);
        Assert.False(window.ActiveSelf);
        Assert.Equal(1f, m.Current.Time.TimeScale);
        GameManagement.instance.ToggleOptions(1);
        window.FindDeep("QuitToMenu")!.GetComponent<Huset.Engine.UI.Button>()!.Click();
        // The frame goes through the manager, which carries out the scene change; m.Current is
        // then the menu, no longer the scene that was clicked in.
        m.Frame(1 / 60f);
        Assert.Equal(GameScenes.Menu, m.Current!.Name);
    }

    [Fact]
    public void GoneTimer_BringsAShotEnemyBack_OnTheMeshAfterTheGoneTime()
    {
        var (m, _) = Load();
        var d = OmbrelkaManager.ins!;
        Hold(d.Farfar!);
        m.Current!.Run(7.2f);
        // Both enemies well in front, the player looking the other way: nothing in view.
        d.Farfar!.Transform.Position = new Vector3(9, 0, -7);
        // Turned to face +Z, the player has the grandfather at z = -7 behind him.
        d.Player!.Transform.Rotation = MathX.Euler(0, 180, 0);
        // She is taken out of the scene first, as a shot enemy would be; the ragdoll call then
        // starts the wait for her return.
        d.mormor!.GameObject.SetActive(false);
        d.SpawnRagdollQuenna();
        // 9.9 s and then 0.2 s more bracket a gone time of about 10 s: still away before it, back
        // just after.
        m.Current.Run(9.9f);
        Assert.False(GameManagement.instance!.IsEnemySeenByCamera);
        Assert.False(d.mormor.GameObject.ActiveSelf);
        m.Current.Run(0.2f);
        Assert.True(d.mormor.GameObject.ActiveSelf);
        Assert.True(m.Current.Navigation.SamplePosition(d.mormor.Transform.Position, 0.2f, out _));
        // Fewer tries than the maximum means that a sampled spot was accepted and the
        // respawn-point fallback was not needed.
        Assert.True(d.LastSearchTries < RespawnSearch.MaxTries);
    }

    [Fact]
    public void GoneTimer_WaitsWhileAnEnemyIsInView()
    {
        var (m, _) = Load();
        var d = OmbrelkaManager.ins!;
        Hold(d.Farfar!);
        m.Current!.Run(7.2f);
        d.Farfar!.Transform.Position = new Vector3(1, 0, 0);
        d.Player!.Transform.Rotation = Quaternion.Identity;
        d.mormor!.GameObject.SetActive(false);
        d.SpawnRagdollQuenna();
        // 12 s is past the gone time, so only the grandfather standing in view still holds her
        // back.
        m.Current.Run(12f);
        Assert.True(GameManagement.instance!.IsEnemySeenByCamera);
        Assert.False(d.mormor.GameObject.ActiveSelf);
        d.Player.Transform.Rotation = MathX.Euler(0, 180, 0);
        d.Farfar!.Transform.Position = new Vector3(9, 0, -7);
        // A tenth of a second is enough once the view is clear: the elapsed wait counts and does
        // not start over.
        m.Current.Run(0.1f);
        Assert.True(d.mormor.GameObject.ActiveSelf);
    }
}
