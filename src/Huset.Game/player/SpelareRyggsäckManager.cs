using Huset.Engine.Core;
using Huset.Engine.UI;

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
    /// <summary>The hand's one hint label.</summary>
    public Text? hintLabel;
    /// <summary>Where a dropped tool leaves the hand.</summary>
    public Transform? dropPoint;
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

    void SetHint(string text)
    {
        HintText = text;
        if (hintLabel != null) hintLabel.Content = text;
    }

    IEnumerator<Wait> ShowHint(string text, float seconds)
    {
        SetHint(text);
        yield return Wait.Seconds(seconds);
        SetHint("");
    }
}
