/*
 * Drives the real menu scene frame by frame through a scripted pad and checks focus, open panels
 * and stored settings. Each test builds its own Rig, which holds an in-memory store, the input
 * source and a scene manager whose game scene is only a counter. A test sets pad input, steps one
 * or more frames, then reads the result, since input has no effect until a frame runs. The "Scene"
 * collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Options;

/// <summary>The menu played with the pad alone: the stick and d-pad move the focus, A confirms, B closes a list or goes back.</summary>
[Collection("Scene")]
public class GamepadMenuTests
{
    const float Dt = 1f / 60f;

    sealed class Rig
    {
        public readonly MemorySettingsStore Settings = new();
        public readonly ScriptedInputSource Pad = new();
        public readonly SceneManager Manager;
        public int GameLoads;

        public Rig()
        {
            Manager = new SceneManager(new SceneContext { Settings = Settings, InputSource = Pad, RethrowExceptions = true });
            Manager.Register(MenuScene.Name, MenuScene.Build);
            // Starting the game only counts here, so the test sees that the load happened without
            // building the house.
            Manager.Register(Menyn.GameScene, _ => GameLoads++);
            Manager.LoadNow(MenuScene.Name);
            // One frame runs before any input, so the tests start from a menu that has its first
            // focus.
            Manager.Frame(Dt);
        }

        public Scene Scene => Manager.Current!;
        public Menyn Menu => Scene.FindObjectOfType<Menyn>()!;
        public string? Focused => Scene.UI.Focused?.GameObject.Name;

        public void Press(PadButton b)
        {
            Pad.PadPress(b);
            Manager.Frame(Dt);
        }

        /// <summary>A push of the left stick and back to the middle.</summary>
        public void Flick(float x, float y)
        {
            // The stick has to pass a frame at rest, or a second flick the same way would look
            // like one long push.
            Pad.LeftStick = new Vector2(x, y);
            Manager.Frame(Dt);
            Pad.LeftStick = Vector2.Zero;
            Manager.Frame(Dt);
        }

        public void Run(float seconds) { for (float t = 0; t < seconds; t += Dt) Manager.Frame(Dt); }
    }

    [Fact]
    public void Settings_OpenWithA_ASliderMovesWithTheDpad_AndBGoesBack()
    {
        var rig = new Rig();
        Assert.Equal("Play", rig.Focused);
        rig.Flick(0f, -1f);
        Assert.Equal("Settings", rig.Focused);
        rig.Press(PadButton.A);
        Assert.True(rig.Menu.SettingWindow!.ActiveSelf);
        var volume = Assert.IsType<Slider>(rig.Scene.UI.Focused);
        float before = volume.Value;
        // One press is one step down, and the lower value must reach the store at once, as a
        // percentage below 100.
        rig.Press(PadButton.DpadLeft);
        Assert.True(volume.Value < before, $"the slider stayed at {volume.Value}");
        Assert.True(rig.Settings.GetInt(StoredOptions.MasterVolumeKey) < 100);

        rig.Press(PadButton.B);
        Assert.False(rig.Menu.SettingWindow!.ActiveSelf);
        Assert.Equal("Play", rig.Focused);
    }

    [Fact]
    public void Play_ChoosesADifficultyWithThePad_BClosesAListUnchanged_ThenGoesBack_AndAStartsTheGame()
    {
        var rig = new Rig();
        var menu = rig.Menu;
        rig.Press(PadButton.A);
        Assert.True(menu.Spelade2);
        Assert.Equal("FinalPlay", rig.Focused);

        // Up from Play over the language and the enemies to the difficulty.
        for (int i = 0; i < 3; i++) rig.Press(PadButton.DpadUp);
        Assert.Same(menu.DiffDropDown, rig.Scene.UI.Focused);
        int start = menu.DiffDropDown!.Value;
        // Picks a neighbour that surely exists in the list: from 2 it goes to 3, from 4 back to 3.
        int chosen = start < 4 ? start + 1 : start - 1;
        rig.Press(PadButton.A);
        Assert.True(menu.DiffDropDown.IsOpen);
        rig.Press(chosen > start ? PadButton.DpadDown : PadButton.DpadUp);
        rig.Press(PadButton.A);
        Assert.False(menu.DiffDropDown.IsOpen);
        Assert.Equal(chosen, rig.Settings.GetInt("Difficulty"));

        // B with a list open closes the list alone; the panel stays.
        rig.Flick(0f, -1f);
        Assert.Same(menu.BothDropdown, rig.Scene.UI.Focused);
        int enemies = menu.BothDropdown!.Value;
        rig.Press(PadButton.A);
        // The highlight moves off the current entry before B, so an unchanged value proves that
        // the move was dropped and not that nothing had moved.
        rig.Flick(0f, enemies < 4 ? -1f : 1f);
        rig.Press(PadButton.B);
        Assert.False(menu.BothDropdown.IsOpen);
        Assert.Equal(enemies, menu.BothDropdown.Value);
        Assert.True(menu.Spelade2);

        rig.Press(PadButton.B);
        Assert.False(menu.Spelade2);
        Assert.Equal("Play", rig.Focused);

        // The first A opens the panel with FinalPlay focused, and the second presses that button.
        rig.Press(PadButton.A);
        rig.Press(PadButton.A);
        Assert.True(menu.Spelade);
        // The load is not expected in the frame of the press; 1.6 s leaves time for it.
        rig.Run(1.6f);
        Assert.Equal(1, rig.GameLoads);
        Assert.Equal(chosen, rig.Settings.GetInt("Difficulty"));
    }
}
