using Huset.Engine.Core;

namespace Huset.Game.Player;

// Stand-in: the hand, aiming and the tools' own behaviour come later; this holds the carried flags,
// the drop and the hint message that the director and the tools need.
public class SpelareRyggsäckManager : Component
{
    public bool HarValven;
    public bool HarPlankan;
    public bool HarKofot;
    public bool HarShotgun;
    public bool HarVasen;
    public bool HarEnSak;
    /// <summary>The message shown on the hint label right now ("" when none).</summary>
    public string HintText = "";
    public int DropCount;

    Coroutine? _hint;

    /// <summary>What the hand holds, by the flag's name, or "" when empty.</summary>
    public string CarriedTool =>
        HarValven ? "valve" : HarPlankan ? "plank" : HarKofot ? "crowbar" : HarShotgun ? "shotgun" : HarVasen ? "vase" : "";

    /// <summary>The held tool leaves the hand.</summary>
    public virtual void Drop()
    {
        DropCount++;
        HarValven = HarPlankan = HarKofot = HarShotgun = HarVasen = false;
        HarEnSak = false;
    }

    /// <summary>Shows a short message on the hint label for a while.</summary>
    public void SetTextSimpleCoroutine(string text, float seconds)
    {
        StopCoroutine(_hint);
        _hint = StartCoroutine(ShowHint(text, seconds));
    }

    IEnumerator<Wait> ShowHint(string text, float seconds)
    {
        HintText = text;
        yield return Wait.Seconds(seconds);
        HintText = "";
    }
}
