using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Enemies;

/// <summary>
/// A place where the player cannot be reached (under a bed, inside a wardrobe): while the player stays in its volume,
/// the hunting chaser stops its walk animation and stands idle. The chasers are the director's.
/// Lifecycle: the trigger stay marks one hunting chaser per step, the player's exit clears one mark, and Update
/// clears one mark left on a chaser that has stopped hunting.
/// </summary>
public class CannotReachPlayer : Component
{
    static OmbrelkaManager? Director => OmbrelkaManager.ins;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || Director is not { } d) return;
        // At most one chaser is marked per step, in this order.
        if (d.momSpider is { Hunting: true } mom) mom.CantReach = true;
        else if (d.mormor is { Hunting: true } mormor) mormor.CantReach = true;
        else if (d.Farfar is { Hunting: true } farfar) farfar.CantReach = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || Director is not { } d) return;
        if (d.momSpider is { CantReach: true } mom) mom.CantReach = false;
        else if (d.mormor is { CantReach: true } mormor) mormor.CantReach = false;
        else if (d.Farfar is { CantReach: true } farfar) farfar.CantReach = false;
    }

    protected override void Update()
    {
        if (Director is not { } d) return;
        // One stale mark a frame: a chaser that gave up the hunt walks again.
        if (d.momSpider is { CantReach: true, Hunting: false } mom) mom.CantReach = false;
        else if (d.mormor is { CantReach: true, Hunting: false } mormor) mormor.CantReach = false;
        else if (d.Farfar is { CantReach: true, Hunting: false } farfar) farfar.CantReach = false;
    }
}
