using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>
/// The settings window's own keys: master volume (0–100, absent means full) and fullscreen (0/1).
/// Every scene applies the volume at build; the desktop host watches the fullscreen key.
/// </summary>
public static class StoredOptions
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string FullscreenKey = "Fullscreen";

    /// <summary>
    /// Every key the game reads or writes: the menu's choices, the settings window's two, the house
    /// tour's view and blackout, and the fixed item layout. The command line's --set takes only these.
    /// </summary>
    public static readonly IReadOnlyList<string> AllKeys =
        ["Difficulty", "Språk", "Mom", "Grandpa", "Quenna", MasterVolumeKey, FullscreenKey, "HouseTourView", "HouseTourDark",
         PresetManager.FixedKey];

    public static int MasterVolumePercent(ISettingsStore s) =>
        s.HasKey(MasterVolumeKey) ? Math.Clamp(s.GetInt(MasterVolumeKey), 0, 100) : 100;

    public static void ApplyVolume(Scene scene) =>
        scene.Audio.MasterVolume = MasterVolumePercent(scene.Settings) / 100f;
}
