using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Frontend;

namespace Huset.Game.Scenes;

/// <summary>
/// "Menu": the title over the house at night (one window lit), Play / Settings / Quit, the player
/// settings (difficulty, enemies, language, the final Play) and the settings window.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>
    /// Anchor as a fraction of the canvas; offsets count from it with y growing downwards, so the
    /// title at -200 is above Quit at 180.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector4 Ink = UIColor.Hex(0xE8E0D2);
    static readonly Vector4 Muted = UIColor.Hex(0x9A8F80);
    static readonly Vector4 Ember = UIColor.Hex(0xC9402F);

    /// <summary>Difficulty names by stored value: 0 is the hardest, 4 the easiest.</summary>
    public static readonly string[] DifficultyNames = ["Impossible", "Extreme", "Hard", "Normal", "Easy"];
    /// <summary>
    /// The dropdown works by index, so moving an entry changes what StartEnemies selects.
    /// </summary>
    public static readonly string[] EnemyChoices = ["All enemies", "Only the spider mother", "Only the grandfather", "Only the grandmother", "No enemies"];
    public static readonly string[] Languages = ["English", "Svenska"];

    // A first game: every enemy, a middle difficulty that is fair, English.
    public const int StartDifficulty = 3;
    public const int StartEnemies = 0;
    public const int StartLanguage = 0;

    public static void Build(Scene scene)
    {
        StoredOptions.ApplyVolume(scene);
        var canvas = UIFactory.Canvas(scene, "MenuCanvas").GameObject;
        var cover = UIFactory.Backdrop(canvas, "Background", UIColor.Hex(0x0B0A0C));
        BuildNight(scene, cover);

        var menuGo = scene.CreateObject("Menyn");
        var menu = menuGo.AddComponent<Menyn>();
        menu.EasyString = "Easy — a gentle first visit";
        menu.normalString = "Normal — dangerous, but fair";
        menu.hardString = "Hard — they are quick";
        menu.ExtremeString = "Extreme — one mistake is enough";
        menu.ImpossibleString = "Impossible — nobody leaves";

        var click = menuGo.AddComponent<AudioSource>();
        click.Clip = MenuSounds.Click;
        click.SpatialBlend = 0f;
        menu.SpelaSource = click;

        var musicGo = scene.CreateObject("Music");
        var music = musicGo.AddComponent<AudioSource>();
        music.Clip = MenuSounds.Music;
        music.Bus = AudioBus.Music;
        music.Loop = true;
        music.SpatialBlend = 0f;
        music.Volume = 1f;
        music.PlayOnEnable = true;
        menu.Music = musicGo;

        // Main screen.
        var main = UIFactory.Panel(canvas, "MainPanel");
        var title = Title(main);
        var tagline = UIFactory.Text(main, "Tagline", "Five days. Eight papers. One door out.",
            Centre, new Vector2(0, -95), new Vector2(1100, 40), 28f);
        tagline.Color = Muted;
        // The game over leaves its result for this one visit of the menu.
        var last = UIFactory.Text(main, "LastResult", "", Centre, new Vector2(0, -52), new Vector2(1100, 34), 24f);
        last.Color = Muted;
        menu.LastResult = LastGameResult.Take(scene.Manager);
        menu.LastResultText = last;
        var play = UIFactory.Button(main, "Play", "Play", Centre, new Vector2(0, 20), new Vector2(320, 70), menu.Spela, 34f);
        var settings = UIFactory.Button(main, "Settings", "Settings", Centre, new Vector2(0, 105), new Vector2(320, 60), menu.KlickaInställningar, 28f);
        var quit = UIFactory.Button(main, "Quit", "Quit", Centre, new Vector2(0, 180), new Vector2(320, 60), menu.Avsluta, 28f);
        menu.Canvasarna.Add(main);
        // The title and tagline go with the buttons: the settings window's sheet reaches up over them.
        menu.Knappar.AddRange([play.GameObject, settings.GameObject, quit.GameObject, tagline.GameObject, title, last.GameObject]);
        menu.MainFocus = play;

        // Player settings.
        var fade = scene.CreateObject("FadeInOutEasy").AddComponent<FadeInOutEasy>();
        var player = UIFactory.Panel(canvas, "SpelarInställingar");
        var sheet = UIFactory.Image(player, "Sheet", Centre, new Vector2(0, 10), new Vector2(760, 560), UIColor.Hex(0x151214, 0.94f));
        AddFades(sheet.GameObject, 0.94f);
        fade.Images.Add(sheet.GameObject);
        var header = UIFactory.Text(player, "Header", "Before you wake up", Centre, new Vector2(0, -225), new Vector2(700, 60), 44f);
        header.Color = Ink;
        AddFades(header.GameObject, 1f);
        fade.TexterTMP.Add(header.GameObject);

        var diff = Row(player, fade, "Difficulty", -140, DifficultyNames, StartDifficulty);
        var diffText = UIFactory.Text(player, "DiffText", "", Centre, new Vector2(0, -85), new Vector2(700, 34), 24f);
        diffText.Color = Ember;
        AddFades(diffText.GameObject, 1f);
        fade.TexterTMP.Add(diffText.GameObject);
        var enemies = Row(player, fade, "Enemies", -20, EnemyChoices, StartEnemies);
        // The language is the one stored, so the menu comes back in the language last chosen.
        int language = scene.Settings.HasKey(StoredOptions.LanguageKey) ? Math.Clamp(scene.Settings.GetInt(StoredOptions.LanguageKey), 0, 1) : StartLanguage;
        var lang = Row(player, fade, "Language", 55, Languages, language);
        var finalPlay = UIFactory.Button(player, "FinalPlay", "Play", Centre, new Vector2(0, 190), new Vector2(320, 70), menu.SpelaFR, 34f);
        menu.DiffDropDown = diff;
        menu.BothDropdown = enemies;
        menu.LangDropdown = lang;
        menu.DiffText = diffText;
        menu.SpelarInställingar = player;
        menu.PlayerSettingsFocus = finalPlay;
        player.SetActive(false);

        // Settings window.
        var window = UIFactory.Panel(canvas, "SettingWindow");
        UIFactory.Image(window, "Sheet", Centre, new Vector2(0, 30), new Vector2(640, 580), UIColor.Hex(0x151214));
        UIFactory.Text(window, "Header", "Settings", Centre, new Vector2(0, -220), new Vector2(600, 56), 40f).Color = Ink;
        // Master, music, effects and voices, each heard at once, and the brightness under them.
        var volume = VolumeSliders.Build(window, scene, Centre, -170f, 90f, -160f, 45f, 320f, Muted)[0];
        BrightnessSlider.Build(window, scene, Centre, -170f, 90f, 20f, 320f, Muted);
        Button? fullscreen = null;
        // The language is offered here too; it is the same choice as the Play panel's.
        UIFactory.Text(window, "LanguageLabel", "Language", Centre, new Vector2(-170, 75), new Vector2(200, 40), 26f, TextAlignment.Left).Color = Muted;
        var settingsLang = UIFactory.Dropdown(window, "LanguageDropdown", Centre, new Vector2(90, 75), new Vector2(320, 48), Languages, language);
        settingsLang.OnValueChanged = v => lang.Value = v;
        lang.OnValueChanged += v => settingsLang.SetValueWithoutNotify(v);
        fullscreen = UIFactory.Button(window, "Fullscreen", FullscreenLabel(scene.Settings), Centre, new Vector2(-150, 145), new Vector2(290, 56), () =>
        {
            scene.Settings.SetInt(StoredOptions.FullscreenKey, scene.Settings.GetInt(StoredOptions.FullscreenKey) == 1 ? 0 : 1);
            if (fullscreen?.GameObject.Find("Label")?.GetComponent<Text>() is { } l) l.Content = FullscreenLabel(scene.Settings);
        }, 26f);
        StoredToggle.Build(window, "HeadBob", "Head bob", StoredOptions.HeadBobKey, Centre, new Vector2(150, 145), new Vector2(290, 56),
            scene.Settings, absentOn: true);
        var back = UIFactory.Button(window, "Back", "Back", Centre, new Vector2(0, 240), new Vector2(240, 56), menu.DisablaInställningar, 26f);
        menu.SettingWindow = window;
        menu.SettingsFocus = volume;
        window.SetActive(false);

        // The overlay that hides the menu while the game loads.
        var overlay = UIFactory.Canvas(scene, "BlackCanvas", 100).GameObject;
        var black = UIFactory.Backdrop(overlay, "Black", UIColor.Black);
        black.RaycastTarget = true;
        black.GameObject.SetActive(false);
        menu.Black = black.GameObject;

        // Every label and choice of the menu in the chosen language, changing as soon as it is chosen.
        LocalizedLabel.AddUnder(canvas);
        scene.UI.Focus(play);
    }

    /// <summary>The title in the game's own capitals; in the UI font should the face lack a letter.</summary>
    static GameObject Title(GameObject main)
    {
        if (TitleFace.Picture(GameInfo.Title) is { } picture)
        {
            // One texel of the picture is about two thirds of a canvas unit: cap height ~100.
            var size = new Vector2(picture.Width, picture.Height) * (100f / TitleFace.CapPixels);
            var image = UIFactory.Image(main, "Title", Centre, new Vector2(0, -185), size, Vector4.One);
            image.Texture = picture;
            image.PreserveAspect = true;
            return image.GameObject;
        }
        var text = UIFactory.Text(main, "Title", GameInfo.Title, Centre, new Vector2(0, -200), new Vector2(900, 170), 150f);
        text.Color = Ink;
        return text.GameObject;
    }

    static string FullscreenLabel(ISettingsStore s) => s.GetInt(StoredOptions.FullscreenKey) == 1 ? "Fullscreen: on" : "Fullscreen: off";

    /// <summary>
    /// Adds one label and dropdown at height y and returns the dropdown for the caller to hand to
    /// the menu. Only the label joins the fade. The label text also names the objects: "Enemies"
    /// gives EnemiesLabel and EnemiesDropdown.
    /// </summary>
    static Dropdown Row(GameObject panel, FadeInOutEasy fade, string label, float y, string[] options, int value)
    {
        var text = UIFactory.Text(panel, label + "Label", label, Centre, new Vector2(-200, y), new Vector2(240, 44), 28f, TextAlignment.Left);
        text.Color = Muted;
        AddFades(text.GameObject, 1f);
        fade.TexterTMP.Add(text.GameObject);
        var d = UIFactory.Dropdown(panel, label + "Dropdown", Centre, new Vector2(110, y), new Vector2(360, 50), options, value);
        return d;
    }

    /// <summary>
    /// Gives the object an animation player with clips made for its full alpha. The caller must
    /// still add the object to the fade's Images or TexterTMP list.
    /// </summary>
    static void AddFades(GameObject go, float fullAlpha)
    {
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClips(FadeInOutEasy.Clips(fullAlpha));
    }

    /// <summary>The house at night behind the panels, built after the first frame so the menu shows at once.</summary>
    static void BuildNight(Scene scene, Image cover)
    {
        var go = scene.CreateObject("MenuBackdrop");
        var backdrop = go.AddComponent<MenuBackdrop>();
        var cam = scene.CreateObject("Main Camera", go);
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.NearClip = 0.1f;
        camera.FarClip = 120f;
        cam.SetActive(false);
        backdrop.Camera = camera;
        backdrop.Cover = cover;
        backdrop.Eye = MenuNight.Eye;
        backdrop.Target = MenuNight.Target;
        backdrop.BuildNight = () => MenuNight.Build(scene, go);
    }
}
