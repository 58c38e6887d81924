using Huset.Engine.Audio;
using Huset.Engine.Core;

namespace Huset.Game.Player;

/// <summary>The plank slot at the gap in the floor: the strong plank from the hand is laid here for good.</summary>
public class Highlight : PickUpItem
{
    /// <summary>The laid plank, hidden until the plank is laid.</summary>
    public GameObject? Planka;
    public AudioClip? PlankaIPlace;

    public void Interact()
    {
        var hand = spelareRyggsäck;
        if (hand == null || !hand.HarPlankan) return;
        Audio.PlayClipAtPoint(PlankaIPlace, Transform.Position);
        Planka?.SetActive(true);
        hand.HarPlankan = false;
        hand.HarEnSak = false;
        hand.DropButton?.SetActive(false);
        GameObject.SetActive(false);
    }
}
