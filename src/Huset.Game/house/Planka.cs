using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Player;

namespace Huset.Game.House;

/// <summary>
/// A board nailed across a door. Stand-in until the boards land: it answers whether it is down, and the hand's
/// use brings it down with the crowbar (or asks for one), so a boarded door can be opened.
/// </summary>
public class Planka : Component
{
    public AudioClip? Hit;
    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>The board is down; never set back.</summary>
    public bool PlankanÄrNertagen;

    protected override void Awake() => spelareRyggsäck ??= Scene.FindObjectOfType<SpelareRyggsäckManager>(includeInactive: true);

    public bool IsDown() => PlankanÄrNertagen;

    /// <summary>The player's blow, from the hand.</summary>
    public void Interact()
    {
        if (PlankanÄrNertagen) return;
        if (spelareRyggsäck is { HarKofot: true }) BrytPlankan();
        else spelareRyggsäck?.SetTextSimpleCoroutine("I Need A Crowbar", 1.5f);
    }

    public void BrytPlankan()
    {
        PlankanÄrNertagen = true;
        Audio.PlayClipAtPoint(Hit, Transform.Position);
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        // The hand offers a board that is down no more.
        GameObject.Tag = "Untagged";
    }
}
