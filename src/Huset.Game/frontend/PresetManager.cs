using Huset.Engine.Core;

namespace Huset.Game.Frontend;

/// <summary>Shows one of two object layouts, chosen at random for each game.</summary>
public class PresetManager : Component
{
    public int r;
    public GameObject? Preset1;
    public GameObject? Preset2;

    protected override void Start()
    {
        r = Rand.Range(1, 3);
        Preset1?.SetActive(r == 1);
        Preset2?.SetActive(r == 2);
    }
}
