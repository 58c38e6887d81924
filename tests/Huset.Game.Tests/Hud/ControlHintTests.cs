/*
 * Checks when the key line and the aiming dot are visible, by running the game scene for set times
 * and reading the objects' state. Load starts a fresh scene with scripted input and settings held
 * in memory. The tests then set flags on the game's static managers, step at least one frame so
 * the change reaches the HUD, and read the result. Those statics are shared, so Load must come
 * before they are touched, and the class sits in the "Scene" collection so that it does not run
 * alongside the others in it.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Hud;

/// <summary>The desktop's control-key line and aiming dot in the built house.</summary>
[Collection("Scene")]
public class ControlHintTests
{
    static SceneManager Load()
    {
        var store = new MemorySettingsStore();
        // No chaser: these minutes are about the HUD, not about being caught.
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        store.SetInt("Difficulty", 4);
        // The settings are filled before the scene loads, so it starts with them, and the fixed
        // seed keeps runs alike.
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        return m;
    }

    /// <summary>
    /// Gives 0 when either the text has faded out or its graphics object is switched off, so the
    /// tests need not know which way the line was hidden.
    /// </summary>
    static float HintAlpha(SceneManager m) => m.Current!.Find("KeysHint")!.GetComponent<Text>()!.Color.W * (m.Current.Find("PcCraphics")!.ActiveSelf ? 1f : 0f);

    [Fact]
    public void KeysHint_ShowsForTheFirstMinuteOfPlay_ThenFades()
    {
        var m = Load();
        OmbrelkaManager.ins!.unlimitedH = true; // the stalker's stare must not end the minute
        m.Current!.Run(7.2f); // the wake-up
        Assert.True(HintAlpha(m) > 0.5f);
        m.Current.Run(55f);
        Assert.True(HintAlpha(m) > 0.5f);
        m.Current.Run(10f);
        Assert.Equal(0f, HintAlpha(m));
        // The scene has run 72.2 s by now, so a count of at most 66 shows that the wake-up is left
        // out of the minute.
        Assert.InRange(m.Current.FindObjectOfType<ControlHintFade>()!.PlayedSeconds, 60f, 66f);
    }

    public static TheoryData<string> Moments => new() { "catch", "death", "ending" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void KeysHint_IsHidden_DuringCatchesTheDeathFallAndTheEnding(string moment)
    {
        var m = Load();
        m.Current!.Run(7.2f);
        Assert.True(HintAlpha(m) > 0.5f);
        switch (moment)
        {
            // Each moment is set by its flag alone, without playing up to it, and one frame must
            // then hide the line completely, with no gradual fade.
            case "catch": GameManagement.instance!.StartingToHitPlayer = true; break;
            case "death": OmbrelkaManager.ins!.PlayerDead = true; break;
            default: m.Current.FindObjectOfType<UteDörr>(includeInactive: true)!.Klickade = true; break;
        }
        m.Current.Frame(1f / 60f);
        Assert.Equal(0f, HintAlpha(m));
    }

    [Fact]
    public void KeysHint_ChangedWhileHidden_NamesTheNewKey_TheFrameItShowsAgain()
    {
        var m = Load();
        m.Current!.Run(7.2f);
        var hint = m.Current.Find("KeysHint")!.GetComponent<Text>()!;
        // Hides the line first, so that the binding changes while nothing is shown. The new key
        // must be there in the very frame the line returns, not one later.
        GameManagement.instance!.StartingToHitPlayer = true;
        m.Current.Frame(1f / 60f);
        Assert.Equal(0f, HintAlpha(m));
        Assert.True(KeyBindings.Bind(m.Current.Settings, BoundAction.Use, Key.Q));
        m.Current.Run(0.5f);

        GameManagement.instance.StartingToHitPlayer = false;
        m.Current.Frame(1f / 60f);
        Assert.True(HintAlpha(m) > 0.5f);
        Assert.Contains("Q use", hint.Content);

        // Shown, a change is on the line at once.
        Assert.True(KeyBindings.Bind(m.Current.Settings, BoundAction.Use, Key.R));
        m.Current.Frame(1f / 60f);
        Assert.Contains("R use", hint.Content);
    }

    [Fact]
    public void AimingDot_IsHidden_WhileTheOptionsWindowIsOpen()
    {
        var m = Load();
        m.Current!.Run(7.2f);
        var dot = m.Current.Find("DOT")!;
        Assert.True(dot.ActiveSelf);
        // 1 opens the options window and 0 closes it; the dot follows on the next frame.
        GameManagement.instance!.ToggleOptions(1);
        m.Current.Frame(1f / 60f);
        Assert.False(dot.ActiveSelf);
        GameManagement.instance.ToggleOptions(0);
        m.Current.Frame(1f / 60f);
        Assert.True(dot.ActiveSelf);
    }
}
