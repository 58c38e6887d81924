using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Kit;

namespace Huset.Game.Director;

/// <summary>
/// Applies the menu's stored choices, runs the options window, the look sensitivity and the time
/// scale, answers whether an enemy is in the camera's view, and holds the player-caught flag.
/// </summary>
public partial class GameManagement : Component
{
    public static GameManagement? instance;

    public bool MomHere;
    public bool GrandpaHere;
    public bool QuennaHere;
    public bool SlowMotion;
    public GameObject? SettingWindow;
    public bool InOptions;
    public GameObject[] UI_För_FallDamage = [];
    public Camera? camera;
    public bool PlayerDead;
    public bool IsEnemySeenByCamera;
    public MeshRenderer? enemyMeshRenderer;
    public MeshRenderer? enemyMeshRenderer2;
    public MomSpiderAI? momSpiderAI;
    public Slider? Sensslider;
    public CameraLook? touchCameraLook;
    bool isPcVersion;
    public bool StartingToHitPlayer;
    public int LanguageInt;
    /// <summary>
    /// Update passes this to UpdateLanguage every frame, so LanguageInt follows it. A stored value
    /// of 2 matches neither branch in Start, leaving "Engelska", and the first Update then sets
    /// LanguageInt to 0.
    /// </summary>
    string lang = "Engelska";
    /// <summary>The frame rate asked of the host, set at start by the control scheme.</summary>
    public int TargetFrameRate;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an older instance
        // cannot wipe a newer one that took over in Awake.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        LanguageInt = Settings.GetInt("Språk");
        MomHere = Settings.GetInt("Mom") == 1;
        GrandpaHere = Settings.GetInt("Grandpa") == 1;
        QuennaHere = Settings.GetInt("Quenna") == 1;
        var director = OmbrelkaManager.ins;
        momSpiderAI?.GameObject.SetActive(MomHere);
        director?.Farfar?.GameObject.SetActive(GrandpaHere);
        director?.mormor?.GameObject.SetActive(QuennaHere);
        bool pc = PCManager.ins != null && PCManager.ins.IsPcVersion;
        TargetFrameRate = pc ? 120 : 30;
        ApplyTargetFrameRate();
        if (LanguageInt == 1) lang = "Svenska";
        else if (LanguageInt == 0) lang = "Engelska";
    }

    protected override void Update()
    {
        var director = OmbrelkaManager.ins;
        InOptions = SettingWindow != null && SettingWindow.ActiveSelf;
        isPcVersion = PCManager.ins != null && PCManager.ins.IsPcVersion;
        PlayerDead = director != null && director.PlayerDead;

        IsEnemySeenByCamera = IsEnemySeemByCamera();

        if (isPcVersion)
        {
            if (InOptions)
            {
                Input.CursorLocked = false;
                Input.CursorVisible = true;
            }
            // Escape always opens and closes the window; a key the player chose for it does too, except while a key is being chosen.
            bool escape = !KeyBindingCapture.Listening(Scene) && KeyBindings.Pressed(Input, Settings, BoundAction.Options);
            // The pad's B goes back out of the window, unless it just closed a list in it.
            escape |= InOptions && !KeyBindingCapture.Listening(Scene) && Input.GetPadButtonDown(PadButton.B) && !Scene.UI.EscapeConsumed;
            if (escape && !PlayerDead && !InOptions) SettingWindow?.SetActive(true);
            else if (escape && !PlayerDead && InOptions) SettingWindow?.SetActive(false);
            if (director?.mouseLook is { } look)
            {
                float s = SensitivityValue();
                look.sensitivityX = s;
                look.sensitivityY = s;
            }
        }
        else ApplyTouchSensitivity(SensitivityValue());

        if (director != null && director.PlayerDead && InOptions) SettingWindow?.SetActive(false);

        UpdateFPS();
        UpdateLanguage(lang);
    }

    public void UpdateFPS()
    {
        var director = OmbrelkaManager.ins;
        bool dead = director != null && director.PlayerDead;
        // An open window wins over slow motion, and death cancels slow motion: with SlowMotion set
        // and the window closed, a living player gets 0.1 and a dead one 1.
        Time.TimeScale = InOptions ? 0f : SlowMotion && !dead ? 0.1f : 1f;
    }

    public void UpdateLanguage(string language)
    {
        if (language == "Engelska") LanguageInt = 0;
        else if (language == "Svenska") LanguageInt = 1;
    }

    public void ApplyPlayerCaught() => StartingToHitPlayer = true;

    public void ResetPlayerCaught() => StartingToHitPlayer = false;

    public void ToggleOptions(int value) => SettingWindow?.SetActive(value != 0);

    public void ToggleUIFallDamage()
    {
        var director = OmbrelkaManager.ins;
        if (director != null && director.PlayerDead) return;
        // Each object flips its own state, so a mixed set stays mixed; null entries are skipped.
        foreach (var go in UI_För_FallDamage) go?.SetActive(!go.ActiveSelf);
    }
}
