/*
 * Drives the menu's Menyn component and checks what it leaves in the settings store, the log, the
 * panels and the scene manager. Each test makes its own Rig, which has loaded the menu scene but
 * run no frame. A test then sets a dropdown, presses a key or calls a menu method, and runs frames
 * where the result needs them: dropdown values and keys are checked after a frame, while calls
 * such as KlickaInställningar switch their panels at once.
 */
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

[Collection("Scene")]
public class MenuTests
{
    const float Dt = 1f / 60f;

    sealed class Rig
    {
        public readonly MemorySettingsStore Settings = new();
        public readonly ScriptedInputSource Input = new();
        public readonly CapturingLogSink Log = new();
        public readonly SceneManager Manager;
        /// <summary>
        /// Counts runs of the game scene's builder, so it shows loads that happened, not loads that
        /// were asked for.
        /// </summary>
        public int GameLoads;

        public Rig()
        {
            // The field initialisers run before this body, so the store, input and sink already
            // exist when the context takes them.
            Manager = new SceneManager(new SceneContext { Settings = Settings, InputSource = Input, Log = new Log(Log), RethrowExceptions = true });
            Manager.Register(MenuScene.Name, MenuScene.Build);
            Manager.Register(Menyn.GameScene, _ => GameLoads++);
            Manager.LoadNow(MenuScene.Name);
        }

        /// <summary>
        /// Looked up anew on each use: once the game scene has loaded, this is that scene and no
        /// longer the menu.
        /// </summary>
        public Scene Scene => Manager.Current!;
        public Menyn Menu => Scene.FindObjectOfType<Menyn>()!;
        public void Frames(int n) { for (int i = 0; i < n; i++) Manager.Frame(Dt); }
    }

    [Fact]
    public void FirstFrame_WritesAllFiveKeys_FromTheSceneValues()
    {
        var rig = new Rig();
        // Loading the scene writes nothing; the keys below come from the first frame.
        Assert.Empty(rig.Settings.All);
        rig.Frames(1);
        Assert.Equal(MenuScene.StartDifficulty, rig.Settings.GetInt("Difficulty"));
        Assert.Equal(0, rig.Settings.GetInt("Språk"));
        foreach (var key in new[] { "Mom", "Grandpa", "Quenna" }) Assert.Equal(1, rig.Settings.GetInt(key));
        // The count catches a sixth key that the checks above would not notice.
        Assert.Equal(5, rig.Settings.All.Count);
    }

    /// <summary>
    /// Index 0 turns all three on, 1 to 3 turn on one each, and 4 none: index 2 stores Mom 0,
    /// Grandpa 1, Quenna 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(4, 0, 0, 0)]
    public void EnemyDropdown_DecidesThreeKeys(int index, int mom, int grandpa, int quenna)
    {
        var rig = new Rig();
        rig.Menu.BothDropdown!.Value = index;
        rig.Menu.PlayWithEnemy(2); // overwritten by the dropdown in the same frame
        rig.Frames(1);
        Assert.Equal((mom, grandpa, quenna), (rig.Settings.GetInt("Mom"), rig.Settings.GetInt("Grandpa"), rig.Settings.GetInt("Quenna")));
        Assert.Equal(index, rig.Menu.PlayWithEnemyInt);
    }

    /// <summary>
    /// Indexes 0 and 1 share one log line but are checked against two label fields, so the log
    /// alone does not tell them apart.
    /// </summary>
    [Theory]
    [InlineData(0, "Extrem")]
    [InlineData(1, "Extrem")]
    [InlineData(2, "Hard")]
    [InlineData(3, "Normal")]
    [InlineData(4, "Lätt")]
    public void Difficulty_ShowsItsLabel_LogsItsLine_AndIsStored(int index, string logLine)
    {
        var rig = new Rig();
        rig.Menu.DiffDropDown!.Value = index;
        rig.Frames(1);
        var m = rig.Menu;
        string[] labels = [m.ImpossibleString, m.ExtremeString, m.hardString, m.normalString, m.EasyString];
        Assert.Equal(labels[index], m.DiffText!.Content);
        // Reads the last line logged, so anything the menu logs later in the same frame would
        // break this.
        Assert.Equal(logLine, rig.Log.Lines[^1].Message);
        // Written every frame, so it is a debug line: kept in the log file, on the console only with --verbose.
        Assert.Equal(LogLevel.Debug, rig.Log.Lines[^1].Level);
        Assert.Equal(index, rig.Settings.GetInt("Difficulty"));
    }

    [Fact]
    public void FinalPlayTwice_LoadsOnce_AndMusicIsSilentBeforeTheLoad()
    {
        var rig = new Rig();
        rig.Frames(1);
        var music = rig.Scene.Find("Music")!.GetComponent<AudioSource>()!;
        Assert.Equal(1f, music.Volume);
        rig.Menu.Spela();
        // Spela opens the player settings and SpelaFR starts the game; the repeated call must
        // still end in a single load.
        rig.Menu.SpelaFR();
        rig.Menu.SpelaFR();
        Assert.True(rig.Scene.Find("Black")!.ActiveSelf);
        rig.Frames(75); // 1.25 s
        Assert.Equal(0f, music.Volume, 3);
        Assert.Equal(0, rig.GameLoads);
        // 75 + 14 = 89 frames have run and the load has not come; two more make 91 and it has.
        // That puts it at about 1.5 s (90 frames), with a frame to spare on either side, and after
        // the music has reached zero.
        rig.Frames(14);
        Assert.Equal(0, rig.GameLoads);
        rig.Frames(2);
        Assert.Equal(1, rig.GameLoads);
        Assert.Equal(Menyn.GameScene, rig.Manager.Current!.Name);
    }

    [Fact]
    public void EnterTwice_StartsAGame()
    {
        var rig = new Rig();
        rig.Input.Press(Key.Enter);
        rig.Frames(1);
        Assert.True(rig.Menu.Spelade2);
        Assert.True(rig.Scene.Find("SpelarInställingar")!.ActiveSelf);
        Assert.False(rig.Scene.Find("MainPanel")!.ActiveSelf);
        rig.Input.Press(Key.Enter);
        rig.Frames(1);
        Assert.True(rig.Menu.Spelade);
        // Longer than the 90 or so frames between the final play and the load.
        rig.Frames(95);
        Assert.Equal(1, rig.GameLoads);
    }

    [Fact]
    public void Escape_GoesBackAPanel_ButNotPastTheMainScreen()
    {
        var rig = new Rig();
        rig.Menu.KlickaInställningar();
        Assert.False(rig.Scene.Find("Play")!.ActiveSelf);
        rig.Input.Press(Key.Escape);
        rig.Frames(1);
        Assert.False(rig.Scene.Find("SettingWindow")!.ActiveSelf);
        Assert.True(rig.Scene.Find("Play")!.ActiveSelf);

        rig.Menu.Spela();
        rig.Input.Press(Key.Escape);
        rig.Frames(1);
        Assert.False(rig.Menu.Spelade2);
        Assert.True(rig.Scene.Find("MainPanel")!.ActiveSelf);
        Assert.False(rig.Scene.Find("SpelarInställingar")!.ActiveSelf);
        // With the main panel showing there is nothing to go back to: Escape must neither hide it
        // nor ask to quit.
        rig.Input.Press(Key.Escape);
        rig.Frames(1);
        Assert.True(rig.Scene.Find("MainPanel")!.ActiveSelf);
        Assert.False(rig.Manager.QuitRequested);
    }

    [Fact]
    public void SettingsWindow_HasNothingOfTheMainScreenShowingThroughIt()
    {
        var rig = new Rig();
        rig.Frames(1);
        rig.Menu.KlickaInställningar();
        rig.Frames(1);
        var window = rig.Menu.SettingWindow!;
        var sheet = window.Find("Sheet")!.GetComponent<Huset.Engine.UI.Image>()!;
        // Collects texts outside the window that have content and some opacity left, and whose
        // centre lies on the sheet. A text that only overlaps the sheet's edge is not counted.
        var behind = rig.Scene.UI.DrawOrder.OfType<Huset.Engine.UI.Text>()
            .Where(t => !t.Transform.IsChildOf(window.Transform) && t.Content.Length > 0 && t.AlphaInHierarchy * t.Color.W > 0f)
            .Where(t => sheet.ScreenRect.Contains(t.ScreenRect.Center))
            .Select(t => t.GameObject.Name);
        Assert.Empty(behind);
        // Pictures are not covered by the text query, so the sheet itself must be fully opaque.
        Assert.Equal(1f, sheet.Color.W);
    }

    [Fact]
    public void Quit_AsksTheHostToClose()
    {
        // The menu only raises a flag on the manager, at once and without a frame; closing is left
        // to the host.
        var rig = new Rig();
        rig.Menu.Avsluta();
        Assert.True(rig.Manager.QuitRequested);
    }
}
