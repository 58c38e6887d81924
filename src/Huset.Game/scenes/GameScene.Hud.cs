using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Kit;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    sealed class Hud
    {
        public required GameObject WakeUp, BlackScreen, BlackScreenStart, DayObj, PaperText, Blood, Unlimited;
        public required GameObject SettingWindow;
        public required GameObject[] TouchObjects, TouchGroups;
        public required Slider HealthBar, Sensitivity;
        public required Text GameOver, Hint;
    }

    static readonly Vector4 Black = new(0, 0, 0, 1);
    /// <summary>
    /// Anchors are fractions of the parent with Y growing downwards, so an offset of (0, -120) from
    /// BottomCentre moves an element up.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), Centre = new(0.5f, 0.5f);
    static readonly Vector2 BottomLeft = new(0, 1), BottomRight = new(1, 1), BottomCentre = new(0.5f, 1);

    public const string GameOverText = "Game Over";

    static Hud BuildHud(Scene scene, OmbrelkaManager director, GameManagement management, PCManager pc)
    {
        var hudCanvas = UIFactory.Canvas(scene, "HUD");
        var canvas = hudCanvas.GameObject;
        // Under everything else, so the black screens cover the controls.
        var kit = TouchControls.Build(scene, hudCanvas);

        var health = UIFactory.Slider(canvas, "HealthBar", TopLeft, new Vector2(24, 24), new Vector2(260, 18), 0f, 100f, 100f);
        health.Interactable = false;
        health.ShowHandle = false;
        health.Navigable = false;
        var papers = UIFactory.Text(canvas, "PaperText", "0 / 8", TopLeft, new Vector2(24, 50), new Vector2(200, 34), 26f,
            TextAlignment.Left).GameObject;
        // Shown only while the player is alive; the first frame is a wake-up.
        health.GameObject.SetActive(false);
        papers.SetActive(false);
        // Captions sit low, between the hint and the control line, clear of the view's centre.
        var captions = UIFactory.Text(canvas, "CaptionLine", "", BottomCentre, new Vector2(0, -70), new Vector2(1100, 32), 24f);
        captions.GameObject.AddComponent<Captions>().Label = captions;
        var hint = UIFactory.Text(canvas, "HintText", "", BottomCentre, new Vector2(0, -120), new Vector2(900, 40), 28f);

        var dot = UIFactory.Image(canvas, "DOT", Centre, Vector2.Zero, new Vector2(6, 6), new Vector4(1, 1, 1, 0.8f)).GameObject;
        var fps = UIFactory.Text(canvas, "FrameRate", "", new Vector2(1, 0), new Vector2(-110, 110), new Vector2(160, 30), 22f, TextAlignment.Right);
        fps.Color = UIColor.WithAlpha(UIColor.White, 0.7f);
        fps.GameObject.AddComponent<FrameRateCounter>().Label = fps;
        var pcOnly = UIFactory.Panel(canvas, "PcCraphics");
        var keysHint = UIFactory.Text(pcOnly, "KeysHint", "WASD walk   E use   Space drop   Esc options", BottomCentre, new Vector2(0, -24),
            new Vector2(900, 28), 20f);
        keysHint.Color = UIColor.WithAlpha(UIColor.White, 0.55f);
        pcOnly.AddComponent<ControlHintFade>().Hint = keysHint;
        // The line names the keys as bound.
        var keysLine = keysHint.GameObject.AddComponent<LiveLabel>();
        keysLine.Target = keysHint;
        keysLine.Describe = () => KeyBindings.ControlLine(scene.Input, scene.Settings, scene.Settings.GetInt(StoredOptions.LanguageKey));
        pc.DOT = dot;
        pc.PcCraphics = pcOnly;
        BuildObjective(canvas);

        var bloodImage = UIFactory.Backdrop(canvas, "Blood", new Vector4(1f, 1f, 1f, 0f));
        OmbrelkaBlood.AddTo(bloodImage, director);
        var blood = bloodImage.GameObject;
        blood.SetActive(false);
        var unlimited = UIFactory.Text(canvas, "UnlimitededHealth", "∞", TopLeft, new Vector2(292, 14), new Vector2(40, 36), 30f).GameObject;
        unlimited.SetActive(false);

        // Touch controls: hidden and locked while dead or waking.
        var touch = UIFactory.Panel(canvas, "GameButtons");
        touch.AddComponent<UIGroup>();
        UIFactory.Button(touch, "HandButton", "Use", BottomRight, new Vector2(-40, -350), new Vector2(120, 80));
        UIFactory.Button(touch, "DropButton", "Drop", BottomRight, new Vector2(-200, -340), new Vector2(120, 80));
        UIFactory.Button(touch, "OptionsButton", "II", new Vector2(1, 0), new Vector2(-24, 24), new Vector2(70, 70),
            () => management.ToggleOptions(1));

        var blackScreen = UIFactory.Backdrop(canvas, "BlackScreen", Black).GameObject;
        blackScreen.SetActive(false);
        // The wake-up clip lifts the black from the player's eyes while the day label shows.
        var wake = UIFactory.Panel(canvas, "WakeUp");
        var blackStart = UIFactory.Backdrop(wake, "BlackScreenStart", Black).GameObject;
        // Up from the start: the host draws a new scene once before its first frame runs, and that picture
        // must already be the wake-up's black, not the lit room with the HUD.
        blackStart.SetActive(true);
        wake.AddComponent<AnimationPlayer>().AddClip(new AnimationClip("Vakna", 6f)
            .AddFloat("BlackScreenStart", (go, a) => { if (go.GetComponent<Image>() is { } img) img.Alpha = a; },
                Interpolation.Smooth, (0f, 1f), (2f, 1f), (5.5f, 0.15f), (6f, 0.15f)));
        var day = UIFactory.Text(wake, "DayOBJ", "Day 1", Centre, new Vector2(0, -40), new Vector2(800, 90), 64f);
        day.GameObject.SetActive(false);
        var gameOver = UIFactory.Text(canvas, "GameOver", GameOverText, Centre, Vector2.Zero, new Vector2(900, 110), 80f);
        gameOver.Color = new Vector4(0.75f, 0.08f, 0.06f, 1f);
        gameOver.GameObject.SetActive(false);
        BuildGameOverSummary(canvas);

        var (window, sensitivity) = BuildOptions(scene, management);
        // Every label of the HUD and the options window in the chosen language.
        LocalizedLabel.AddUnder(canvas);
        LocalizedLabel.AddUnder(window);
        // Shells load the gun as they are taken, so this game has no use for the kit's reload button.
        kit.ReloadButton.GameObject.SetActive(false);
        return new Hud
        {
            WakeUp = wake,
            BlackScreen = blackScreen,
            BlackScreenStart = blackStart,
            DayObj = day.GameObject,
            PaperText = papers,
            Blood = blood,
            Unlimited = unlimited,
            TouchObjects = [.. kit.ControlObjects.Where(o => o != kit.ReloadButton.GameObject), touch],
            TouchGroups = [kit.GameObject, touch],
            SettingWindow = window,
            HealthBar = health,
            Sensitivity = sensitivity,
            GameOver = gameOver,
            Hint = hint,
        };
    }

    /// <summary>The day reached and the papers found, under the game-over label until the menu loads.</summary>
    static void BuildGameOverSummary(GameObject canvas)
    {
        var panel = UIFactory.Panel(canvas, "GameOverSummary");
        var reached = UIFactory.Text(panel, "GameOverReached", "", Centre, new Vector2(0, 95), new Vector2(900, 44), 32f);
        var papers = UIFactory.Text(panel, "GameOverPapers", "", Centre, new Vector2(0, 140), new Vector2(900, 44), 32f);
        reached.Color = papers.Color = new Vector4(0.82f, 0.76f, 0.68f, 1f);
        reached.GameObject.SetActive(false);
        papers.GameObject.SetActive(false);
        var summary = panel.AddComponent<GameOverSummary>();
        summary.Reached = reached;
        summary.Papers = papers;
    }

    /// <summary>The goal and, after each paper, the count: below the aim dot, above the hints, under the black screens.</summary>
    static void BuildObjective(GameObject canvas)
    {
        var panel = UIFactory.Panel(canvas, "Objective");
        var count = UIFactory.Text(panel, "ObjectiveCount", "", Centre, new Vector2(0, 112), new Vector2(300, 40), 32f);
        var line = UIFactory.Text(panel, "ObjectiveLine", "", Centre, new Vector2(0, 150), new Vector2(1100, 40), 28f);
        count.Color = line.Color = UIColor.WithAlpha(new Vector4(0.95f, 0.9f, 0.78f, 1f), 0f);
        var objective = panel.AddComponent<ObjectiveLine>();
        objective.Line = line;
        objective.Count = count;
    }

    /// <summary>
    /// The options window: a pause menu with the look sensitivity, the field of view, inverted look, the
    /// frame rate, captions, head bob, the four volumes, the brightness and the pad's stick look (each stored and applied at once),
    /// Resume and the way back to the menu.
    /// </summary>
    static (GameObject Window, Slider Sensitivity) BuildOptions(Scene scene, GameManagement management)
    {
        var store = scene.Settings;
        var canvas = UIFactory.Canvas(scene, "OptionsCanvas", sortOrder: 10).GameObject;
        var window = UIFactory.Panel(canvas, "SettingWindow");
        UIFactory.Backdrop(window, "Shade", new Vector4(0, 0, 0, 0.72f)).RaycastTarget = true;
        UIFactory.Text(window, "Title", "Options", TopCentre, new Vector2(0, 60), new Vector2(600, 70), 56f);
        UIFactory.Text(window, "SensitivityLabel", "Sensitivity", Centre, new Vector2(-250, -185), new Vector2(420, 40), 30f);
        var slider = UIFactory.Slider(window, "Sensslider", Centre, new Vector2(-250, -145), new Vector2(400, 26),
            StoredOptions.MinLookSensitivity, StoredOptions.MaxLookSensitivity, StoredOptions.LookSensitivity(store));
        slider.KeyStep = 0.1f;
        slider.OnValueChanged = v => store.SetInt(StoredOptions.LookSensitivityKey, (int)MathF.Round(v * 100f));
        UIFactory.Text(window, "FieldOfViewLabel", "Field of view", Centre, new Vector2(-250, -100), new Vector2(420, 40), 30f);
        var fov = UIFactory.Slider(window, "FieldOfView", Centre, new Vector2(-250, -60), new Vector2(400, 26),
            StoredOptions.MinFieldOfView, StoredOptions.MaxFieldOfView, StoredOptions.FieldOfView(store));
        fov.WholeNumbers = true;
        fov.KeyStep = 5f;
        fov.OnValueChanged = v =>
        {
            store.SetInt(StoredOptions.FieldOfViewKey, (int)MathF.Round(v));
            if (scene.Find("Main Camera")?.GetComponent<Camera>() is { } view) view.FieldOfView = StoredOptions.FieldOfView(store);
        };
        Toggle(window, "InvertLook", "Invert look", StoredOptions.InvertLookKey, -250f, -5f, store);
        Toggle(window, "ShowFrameRate", "Frame rate", StoredOptions.ShowFrameRateKey, -250f, 50f, store);
        Toggle(window, "Captions", "Captions", Captions.SettingKey, -250f, 105f, store);
        StoredToggle.Build(window, "HeadBob", "Head bob", StoredOptions.HeadBobKey, Centre, new Vector2(-250f, 160f), new Vector2(360, 46),
            store, absentOn: true);
        // The sound on the right, each volume heard as it moves, and the picture's brightness under them.
        VolumeSliders.Build(window, scene, Centre, 80f, 310f, -170f, 55f, 240f, UIColor.White);
        StoredOptions.ApplyBrightness(scene);
        BrightnessSlider.Build(window, scene, Centre, 80f, 310f, 50f, 240f, UIColor.White);
        // The pad's look speed under the Controls button, beside the head bob.
        PadLookSlider.Build(window, scene, Centre, 80f, 310f, 160f, 240f, UIColor.White);
        UIFactory.Button(window, "Resume", "Resume", Centre, new Vector2(0, 225), new Vector2(320, 54),
            () => management.ToggleOptions(0));
        UIFactory.Button(window, "QuitToMenu", "Quit to menu", Centre, new Vector2(0, 285), new Vector2(320, 54),
            () => scene.Manager?.LoadScene(GameScenes.Menu));
        ControlsPanel.Build(window, scene, new Vector2(250, 105));
        window.SetActive(false);
        return (window, slider);
    }

    /// <summary>An on/off button for a stored 0/1 option; its label says the state.</summary>
    static void Toggle(GameObject window, string name, string label, string key, float x, float y, ISettingsStore store) =>
        StoredToggle.Build(window, name, label, key, Centre, new Vector2(x, y), new Vector2(360, 46), store);
}
