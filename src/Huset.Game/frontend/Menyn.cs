using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// The main menu: its panels, the difficulty, enemy and language choices written to the settings
/// store every frame, and the final Play that fades out and loads the game scene 1.5 s later.
/// </summary>
public sealed class Menyn : Component
{
    public GameObject? SettingWindow;
    public Dropdown? BothDropdown;
    public Dropdown? LangDropdown;
    public Text? DiffText;
    public GameObject? Black;
    public bool Spelade;
    public bool Spelade2;
    public AudioSource? SpelaSource;
    public List<GameObject> Canvasarna = new();
    public GameObject? SpelarInställingar;
    public int DiffInt;
    public int PlayWithEnemyInt;
    public Dropdown? DiffDropDown;
    public bool FADEMusic;
    public GameObject? Music;
    public List<GameObject> Knappar = new();
    public float FadeSpeed = 0.8f;
    public string EasyString = "", normalString = "", hardString = "", ExtremeString = "", ImpossibleString = "";

    /// <summary>The buttons that take the keyboard focus when their screen opens.</summary>
    public Selectable? MainFocus;
    public Selectable? SettingsFocus;
    public Selectable? PlayerSettingsFocus;

    /// <summary>How the game before this visit ended, shown under the title; null when there was none.</summary>
    public LastGameResult? LastResult;
    public Text? LastResultText;

    public const string GameScene = "SampleScene";

    protected override void Update()
    {
        PlayWithEnemyInt = BothDropdown?.Value ?? 0;
        DiffInt = DiffDropDown?.Value ?? 0;
        if (FADEMusic && Music?.GetComponent<AudioSource>() is { } music)
            music.Volume = MathF.Max(0f, music.Volume - FadeSpeed * Time.DeltaTime);
        UpdateDifficulty();
        UpdatePlayWithEnemy();
        UpdateLanguage();
        UpdateLastResult();
        HandleEscape();
    }

    // ----- bound to the menu's controls -----

    public void Spela()
    {
        if (Spelade2) return;
        ÖppnaSpelarSettings();
        // This runs after the settings panel has opened, so that panel must not be listed in
        // Canvasarna, or it would be hidden again at once.
        AvslutaAllaCanvas();
        Spelade2 = true;
        SpelaSource?.Play();
        Scene.UI.Focus(PlayerSettingsFocus);
    }

    public void SpelaFR()
    {
        // A second press would start another coroutine and load the scene twice.
        if (Spelade) return;
        FADEMusic = true;
        Black?.SetActive(true);
        FadeInOutEasy.instance?.FadeOut_AllImages();
        AvslutaAllaCanvas();
        Spelade = true;
        SpelaSource?.Play();
        StartCoroutine(Spelar());
    }

    public void KlickaInställningar()
    {
        SettingWindow?.SetActive(true);
        SpelaSource?.Play();
        foreach (var k in Knappar) k.SetActive(false);
        Scene.UI.Focus(SettingsFocus);
    }

    public void DisablaInställningar()
    {
        SettingWindow?.SetActive(false);
        SpelaSource?.Play();
        foreach (var k in Knappar) k.SetActive(true);
        Scene.UI.Focus(MainFocus);
    }

    public void DifficultyInt(int diff) => DiffInt = diff;
    public void PlayWithEnemy(int value) => PlayWithEnemyInt = value;

    /// <summary>Leaves the game from the main screen.</summary>
    public void Avsluta()
    {
        SpelaSource?.Play();
        Scene.Manager?.Quit();
    }

    // ----- inside the menu -----

    public void AvslutaAllaCanvas()
    {
        foreach (var c in Canvasarna) c.SetActive(false);
    }

    public void ÖppnaSpelarSettings()
    {
        SpelarInställingar?.SetActive(true);
        FadeInOutEasy.instance?.FadeIn_AllImages();
        FadeInOutEasy.instance?.FadeIn_AllTexterTMP();
    }

    public void UpdateDifficulty()
    {
        (string label, string log)? level = DiffInt switch
        {
            0 => (ImpossibleString, "Extrem"),
            1 => (ExtremeString, "Extrem"),
            2 => (hardString, "Hard"),
            3 => (normalString, "Normal"),
            4 => (EasyString, "Lätt"),
            _ => null,
        };
        if (level is not { } l) return;
        // In the chosen language, also while the panel is hidden, so it never opens on a frame of English.
        if (DiffText != null) DiffText.Content = Texts.In(l.label, LangDropdown?.Value ?? 0);
        Log.Debug(l.log);
        Settings.SetInt("Difficulty", DiffInt);
    }

    public void UpdatePlayWithEnemy()
    {
        int index = BothDropdown?.Value ?? 0;
        // Choice 0 turns all three enemies on, 1 to 3 turn on a single one, and any other value
        // turns them all off; choice 2, for example, stores Mom 0, Grandpa 1, Quenna 0.
        var (mom, grandpa, quenna) = index switch
        {
            0 => (1, 1, 1),
            1 => (1, 0, 0),
            2 => (0, 1, 0),
            3 => (0, 0, 1),
            _ => (0, 0, 0),
        };
        Settings.SetInt("Mom", mom);
        Settings.SetInt("Grandpa", grandpa);
        Settings.SetInt("Quenna", quenna);
    }

    public void UpdateLanguage() => Settings.SetInt("Språk", LangDropdown?.Value ?? 0);

    /// <summary>The last game's line in the language chosen now, so it follows the dropdown like the other texts.</summary>
    void UpdateLastResult()
    {
        if (LastResultText == null) return;
        // Made again only when the result or the language changes: the menu asks every frame.
        int language = LangDropdown?.Value ?? 0;
        if (!ReferenceEquals(LastResult, _shownResult) || language != _shownLanguage || _shownLine == null)
        {
            _shownResult = LastResult;
            _shownLanguage = language;
            _shownLine = LastResult?.ForMenu(language, Player.PapperManager.MaxPages) ?? "";
        }
        LastResultText.Content = _shownLine;
    }

    LastGameResult? _shownResult;
    int _shownLanguage = -1;
    string? _shownLine;

    IEnumerator<Wait> Spelar()
    {
        yield return Wait.Seconds(1.5f);
        Scene.Manager?.LoadScene(GameScene);
    }

    /// <summary>Escape (or the pad's B) goes back one screen where there is one to go back to.</summary>
    void HandleEscape()
    {
        if (!Input.GetMenuDown(MenuInput.Cancel) || Scene.UI.EscapeConsumed || Spelade) return;
        if (SettingWindow is { ActiveSelf: true })
        {
            DisablaInställningar();
        }
        else if (Spelade2)
        {
            // Back from the player settings to the main screen; Play opens them again.
            SpelarInställingar?.SetActive(false);
            foreach (var c in Canvasarna) c.SetActive(true);
            Spelade2 = false;
            SpelaSource?.Play();
            Scene.UI.Focus(MainFocus);
        }
    }
}
