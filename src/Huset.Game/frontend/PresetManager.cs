using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>Shows one of two object layouts, chosen at random for each game (the setting "Preset" = 1 or 2 fixes it).</summary>
public class PresetManager : Component
{
    /// <summary>Setting that fixes the layout for tests and tools: 1 or 2; any other value leaves it to chance.</summary>
    public const string FixedKey = "Preset";

    public int r;
    public GameObject? Preset1;
    public GameObject? Preset2;

    protected override void Start()
    {
        r = Rand.Range(1, 3);
        // Drawn either way, so a fixed layout leaves the rest of the game's random numbers as they were.
        int fixedLayout = Settings.GetInt(FixedKey);
        if (fixedLayout is 1 or 2) r = fixedLayout;
        Preset1?.SetActive(r == 1);
        Preset2?.SetActive(r == 2);
    }
}
