using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>
/// The settings window's own keys: the master, music, effects and voices volumes (0–100, absent means
/// full), fullscreen (0/1), the brightness and the head bob, and the options window's. Every scene applies
/// the volumes at build, the master to the mix and the others to their buses; the desktop host watches the
/// fullscreen key.
/// </summary>
public static class StoredOptions
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string FullscreenKey = "Fullscreen";
    /// <summary>The language: 0 English, 1 Swedish (the menu writes it every frame).</summary>
    public const string LanguageKey = "Språk";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string VoicesVolumeKey = "VoicesVolume";

    /// <summary>The options window's look sensitivity ×100 (50–300); absent is <see cref="DefaultLookSensitivity"/>.</summary>
    public const string LookSensitivityKey = "LookSensitivity";
    /// <summary>1 turns the mouse's up and down the other way.</summary>
    public const string InvertLookKey = "InvertLook";
    /// <summary>The view's vertical field of view in degrees (60–100); absent is 65.</summary>
    public const string FieldOfViewKey = "FieldOfView";
    /// <summary>1 shows the frame rate in a corner (F3 toggles it).</summary>
    public const string ShowFrameRateKey = "ShowFrameRate";

    /// <summary>The brightness: the world's display gamma ×100 (50–250); absent is 100, the picture as lit.</summary>
    public const string BrightnessKey = "Brightness";
    /// <summary>0 keeps the head still while walking; absent or any other value lets it bob.</summary>
    public const string HeadBobKey = "HeadBob";

    public const float DefaultBrightness = 1f, MinBrightness = 0.5f, MaxBrightness = 2.5f;

    /// <summary>The stored brightness as a display gamma, within the slider's range.</summary>
    public static float Brightness(ISettingsStore s) =>
        s.HasKey(BrightnessKey) ? Math.Clamp(s.GetInt(BrightnessKey) / 100f, MinBrightness, MaxBrightness) : DefaultBrightness;

    /// <summary>Stores a brightness from its slider and shows it at once.</summary>
    public static void SetBrightness(Scene scene, float gamma)
    {
        scene.Settings.SetInt(BrightnessKey, (int)MathF.Round(Math.Clamp(gamma, MinBrightness, MaxBrightness) * 100f));
        ApplyBrightness(scene);
    }

    /// <summary>The stored brightness onto the scene's picture.</summary>
    public static void ApplyBrightness(Scene scene) => scene.Rendering.Gamma = Brightness(scene.Settings);

    /// <summary>Whether the head bobs while walking (on unless stored 0).</summary>
    public static bool HeadBob(ISettingsStore s) => !s.HasKey(HeadBobKey) || s.GetInt(HeadBobKey) != 0;

    /// <summary>
    /// 1.1, counted twice by the mouse look, turns the view about 12° per 100 px of mouse travel:
    /// calm enough to aim, and a quick flick still turns round.
    /// </summary>
    public const float DefaultLookSensitivity = 1.1f;
    public const float MinLookSensitivity = 0.5f, MaxLookSensitivity = 3f;
    public const int DefaultFieldOfView = 65, MinFieldOfView = 60, MaxFieldOfView = 100;

    /// <summary>The stored look sensitivity, within the slider's range.</summary>
    public static float LookSensitivity(ISettingsStore s) =>
        s.HasKey(LookSensitivityKey) ? Math.Clamp(s.GetInt(LookSensitivityKey) / 100f, MinLookSensitivity, MaxLookSensitivity) : DefaultLookSensitivity;

    /// <summary>The stored field of view in degrees, within 60–100.</summary>
    public static int FieldOfView(ISettingsStore s) =>
        s.HasKey(FieldOfViewKey) ? Math.Clamp(s.GetInt(FieldOfViewKey), MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;

    /// <summary>The bus each volume key sets.</summary>
    public static readonly IReadOnlyList<(string Key, AudioBus Bus)> BusVolumeKeys =
        [(MusicVolumeKey, AudioBus.Music), (EffectsVolumeKey, AudioBus.Effects), (VoicesVolumeKey, AudioBus.Voices)];

    /// <summary>
    /// Every key the game reads or writes: the menu's choices, the settings and options windows' own, the house
    /// tour's view and blackout, and the fixed item layout. The command line's --set takes only these.
    /// </summary>
    public static readonly IReadOnlyList<string> AllKeys =
        ["Difficulty", "Språk", "Mom", "Grandpa", "Quenna", MasterVolumeKey, MusicVolumeKey, EffectsVolumeKey, VoicesVolumeKey,
         FullscreenKey, LookSensitivityKey, InvertLookKey, FieldOfViewKey, ShowFrameRateKey, BrightnessKey, HeadBobKey,
         .. KeyBindings.Actions.Select(a => a.StoreKey), Captions.SettingKey, .. PadControls.Keys,
         "HouseTourView", "HouseTourDark", PresetManager.FixedKey];

    public static int MasterVolumePercent(ISettingsStore s) => VolumePercent(s, MasterVolumeKey);

    /// <summary>A stored volume 0–100; absent means full.</summary>
    public static int VolumePercent(ISettingsStore s, string key) =>
        s.HasKey(key) ? Math.Clamp(s.GetInt(key), 0, 100) : 100;

    /// <summary>The stored volumes onto the mix: the master volume and the music, effects and voices buses.</summary>
    public static void ApplyVolume(Scene scene)
    {
        scene.Audio.MasterVolume = MasterVolumePercent(scene.Settings) / 100f;
        foreach (var (key, bus) in BusVolumeKeys) scene.Audio.SetBusVolume(bus, VolumePercent(scene.Settings, key) / 100f);
    }
}
