using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Director;

/// <summary>What the player sees and meets as control comes back after a wake-up, in the built house.</summary>
[Collection("Scene")]
public class GameSceneWakeTests
{
    static SceneManager Manager(int difficulty)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        store.SetInt("Difficulty", difficulty);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 11 });
        GameScenes.RegisterAll(m);
        return m;
    }

    static SceneManager Load(int difficulty = 4)
    {
        var m = Manager(difficulty);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    static void RunUntil(Scene s, double t)
    {
        while (s.Time.Now < t - 1e-6) s.Frame(1f / 60f);
    }

    /// <summary>A catch on the first day; the time of the death.</summary>
    static double Die(Scene s, OmbrelkaManager d)
    {
        s.Run(7.2f);
        Assert.False(d.PlayerDead);
        d.GothitByMormor();
        return s.Time.Now;
    }

    [Fact]
    public void AfterACatch_AtTheHardestLevel_TheStalkerIsKeptAwayForAMomentOnceControlReturns()
    {
        var m = Load(difficulty: 0);
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        double died = Die(s, d);
        // A placement wait left from before the death ends just before control returns: she stands behind.
        RunUntil(s, died + 15.7);
        d.SpawnaOmbrelkaBakomSpelare();
        Assert.True(d.Ombrelka!.ActiveSelf);
        while (d.PlayerDead) s.Frame(1f / 60f);
        double back = s.Time.Now;
        Assert.InRange(back - died, 15.8, 15.95);
        // The player turns round at once, as a player does.
        var body = d.Player!.Transform;
        var to = d.Ombrelka.Transform.Position - body.Position;
        body.Rotation = MathX.LookRotation(new Vector3(-body.Forward.X, 0f, -body.Forward.Z));
        if (MathX.Flat(to).LengthSquared() > 1e-4f) body.Rotation = MathX.LookRotation(MathX.Flat(to));
        while (s.Time.Now < back + 2.5)
        {
            s.Frame(1f / 60f);
            Assert.False(d.Ombrelka.ActiveSelf, $"she is shown {s.Time.Now - back:F2} s after control returned");
            Assert.False(d.SpelarenTittarPåOmbrelka);
        }
        Assert.False(d.PlayerDead);
        Assert.Equal(2, d.Days);
        Assert.Equal(100f, d.PlayerHealth);
        // Once the moment is over she is placed as always.
        RunUntil(s, back + 3.1);
        d.SpawnaOmbrelkaBakomSpelare();
        Assert.True(d.Ombrelka.ActiveSelf);
    }

    [Fact]
    public void AfterACatch_TheCameraStaysOnThePlayersHead_OnEveryFrameAroundControlReturning()
    {
        var m = Load();
        var s = m.Current!;
        var d = OmbrelkaManager.ins!;
        var camera = d.playerCamera!;
        double died = Die(s, d);
        RunUntil(s, died + 15.5);
        int frames = 0;
        while (s.Time.Now < died + 16.5)
        {
            s.Frame(1f / 60f);
            frames++;
            // What the frame is drawn from: the camera, at the player's eyes in the bedroom.
            var eyes = d.Player!.Transform.Position + new Vector3(0f, GameScene.EyeHeight, 0f);
            Assert.True(Vector3.Distance(eyes, camera.Position) < 0.3f,
                $"{s.Time.Now - died:F3} s after the death the camera is at {camera.Position}, the eyes at {eyes}");
        }
        Assert.True(frames > 50);
        Assert.False(d.PlayerDead);
        Assert.Equal(Vector3.Zero, d.DeathAnimation!.Transform.LocalPosition);
    }

    [Fact]
    public void FirstDrawnFrame_AfterLoadingFromTheMenu_IsTheBlackWakeUpScreen_WithNoHud()
    {
        var m = Manager(4);
        m.LoadNow(GameScenes.Menu);
        m.Frame(1f / 60f);
        // The way the menu's Play button loads the house: at the end of a frame, drawn before the house's first frame runs.
        m.LoadScene(GameScenes.Game);
        m.Frame(1f / 60f);
        var s = m.Current!;
        Assert.Equal(GameScenes.Game, s.Name);
        var d = OmbrelkaManager.ins!;
        var black = d.BlackScreenStart!;
        Assert.True(black.ActiveInHierarchy);
        var image = black.GetComponent<Image>()!;
        Assert.True(image.Alpha >= 0.999f && image.Color.W >= 0.999f && image.Color.X == 0f);
        Assert.False(d.healthbar!.ActiveInHierarchy);
        Assert.False(d.PaperText!.ActiveInHierarchy);
        Assert.False(d.DayOBJ!.ActiveInHierarchy);
        // The black covers the screen and is drawn over everything on its canvas that is shown.
        var rect = black.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // Its first frame goes on into the wake-up as always.
        m.Frame(1f / 60f);
        Assert.True(d.PlayerDead && d.wakingup && black.ActiveInHierarchy);
        s.Run(7.2f);
        Assert.False(black.ActiveInHierarchy);
        Assert.True(d.healthbar.ActiveInHierarchy && d.PaperText.ActiveInHierarchy);
    }
}
