using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Frontend;

namespace Huset.Game.Player;

/// <summary>
/// A volume where the player may not change crouch (the crawl space, under the beds): on phones the touch
/// crouch button is hidden while the player is inside. The desktop scheme has no button, so it does nothing.
/// </summary>
public class CantCrouchTrigger : Component
{
    bool playerInsideTrigger;
    /// <summary>The touch crouch button.</summary>
    public GameObject? HukaKnappen;
    OmbrelkaManager? ombrelkaManager;
    // Every volume that drives the same button: hidden while the player is inside any of them, so adjoining
    // volumes never flicker the button by whichever happened to update last.
    CantCrouchTrigger[] _sharing = [];

    /// <summary>The player is inside this volume.</summary>
    public bool PlayerInside => playerInsideTrigger;

    protected override void Awake() => ombrelkaManager = OmbrelkaManager.ins;

    protected override void Start()
    {
        ombrelkaManager ??= OmbrelkaManager.ins;
        _sharing = Scene.FindObjectsOfType<CantCrouchTrigger>().Where(t => t.HukaKnappen == HukaKnappen).ToArray();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) playerInsideTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player")) playerInsideTrigger = false;
    }

    protected override void Update()
    {
        if (HukaKnappen == null || (PCManager.ins != null && PCManager.ins.IsPcVersion)) return;
        if (ombrelkaManager == null || ombrelkaManager.PlayerDead) return;
        bool inside = false;
        foreach (var t in _sharing)
            if (t.IsActiveAndEnabled && t.playerInsideTrigger) inside = true;
        if (_sharing.Length == 0) inside = playerInsideTrigger;
        if (HukaKnappen.ActiveSelf == inside) HukaKnappen.SetActive(!inside);
    }
}
