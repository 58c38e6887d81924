using System.Runtime.CompilerServices;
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

    // The volumes that drive each button, so the button is hidden while the player is inside any of them:
    // written by each volume alone, adjoining volumes would flicker it by whichever updated last.
    static readonly ConditionalWeakTable<GameObject, List<CantCrouchTrigger>> s_byButton = new();
    GameObject? _registeredWith;

    /// <summary>The player is inside this volume.</summary>
    public bool PlayerInside => playerInsideTrigger;

    // At start every object of the scene has woken, so this is the scene's own director.
    protected override void Start() => ombrelkaManager = OmbrelkaManager.ins;

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        Unregister();
        playerInsideTrigger = false;
    }

    void Unregister()
    {
        if (_registeredWith != null && s_byButton.TryGetValue(_registeredWith, out var list)) list.Remove(this);
        _registeredWith = null;
    }

    /// <summary>Joins the button's list, again whenever the button reference changes.</summary>
    void Register()
    {
        if (_registeredWith == HukaKnappen) return;
        Unregister();
        if (HukaKnappen == null) return;
        s_byButton.GetOrCreateValue(HukaKnappen).Add(this);
        _registeredWith = HukaKnappen;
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
        Register();
        if (HukaKnappen == null || (PCManager.ins != null && PCManager.ins.IsPcVersion)) return;
        if (ombrelkaManager == null || ombrelkaManager.PlayerDead) return;
        bool inside = playerInsideTrigger;
        if (!inside && s_byButton.TryGetValue(HukaKnappen, out var sharing))
            foreach (var t in sharing)
                if (t.playerInsideTrigger) inside = true;
        if (HukaKnappen.ActiveSelf == inside) HukaKnappen.SetActive(!inside);
    }
}
