namespace Huset.Game.Player;

/// <summary>A tool the hand carries: taking it drops what the hand holds and hides the item where it lay.</summary>
public abstract class CarriedTool : PickUpItem
{
    /// <summary>Sets this tool's flag in the hand and clears the other four.</summary>
    protected abstract void Hold(SpelareRyggsäckManager hand);

    public void pickUp()
    {
        var hand = spelareRyggsäck;
        if (hand == null) return;
        hand.Drop();
        hand.PlayPickUpSound();
        hand.HarValven = hand.HarPlankan = hand.HarKofot = hand.HarShotgun = hand.HarVasen = false;
        Hold(hand);
        // Only hidden: when this is the hand's drop copy, the next drop shows it again.
        GameObject.SetActive(false);
    }
}
