using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.House;

namespace Huset.Game.Player;

// The ray step and the two tables: which hint a usable object shows, and what using it does.
public partial class SpelareRyggsäckManager
{
    /// <summary>Uses or takes the target <see cref="sak"/> left by the ray step.</summary>
    public void PickUpFromHand()
    {
        // A removed paper, or a tool already taken into the hand, is no target any more.
        if (sak == null || sak.IsDestroyed || !sak.ActiveInHierarchy) return;
        var s = sak;
        if (s.GetComponent<Dörr>() is { } door) door.OpenOrClose2();
        else if (s.GetComponent<Papper>() is { } paper) paper.pickUp();
        else if (s.GetComponent<Gevär>() is { } gun)
        {
            gun.pickUp();
            if (shotgunSkript != null && shotgunSkript.ammoLeft == 0) shotgunSkript.GAnim?.Play(Shotgun.EmptyPoseClip);
        }
        else if (s.GetComponent<KofotVertyg>() is { } crowbar) crowbar.pickUp();
        else if (s.GetComponent<PlankaVertyg>() is { } plank) plank.pickUp();
        else if (s.GetComponent<FirstAid>() is { } syringe) syringe.pickUp();
        else if (s.GetComponent<ValveVertyget>() is { } valve) valve.pickUp();
        else if (s.GetComponent<Planka>() is { } board) board.Interact();
        else if (s.GetComponent<ValvePuzzle>() is { } puzzle) puzzle.Interact();
        else if (s.GetComponent<Highlight>() is { } slot) slot.Interact();
        else if (s.GetComponent<Skott>() is { } shell) shell.pickUp();
        else if (s.GetComponent<Vas>() is { } vase) vase.pickUp();
        else if (s.GetComponent<UteDörr>() is { } exit) exit.INTERACT();
    }

    /// <summary>The hint for an object by the first component it carries; null leaves the label as it is.</summary>
    public static string? HintFor(GameObject target, int language)
    {
        if (target.GetComponent<Dörr>() != null) return language switch { 0 => "Door", 1 => "Dörr", _ => null };
        if (target.GetComponent<Papper>() != null) return language switch { 0 => "A Paper", 1 => "Ett Papper", _ => null };
        if (target.GetComponent<FarfarAI>() != null) return "Farfar!";
        if (target.GetComponent<Gevär>() != null) return "A Shotgun";
        if (target.GetComponent<KofotVertyg>() != null) return "A Crowbar";
        if (target.GetComponent<ValveVertyget>() != null) return " A Valve";
        if (target.GetComponent<ValvePuzzle>() != null) return "Something Is Missing Here";
        if (target.GetComponent<PlankaVertyg>() != null) return "Plank";
        if (target.GetComponent<Planka>() != null) return "A Breakable Plank";
        if (target.GetComponent<Highlight>() != null) return "I Need A Strong Plank";
        if (target.GetComponent<FirstAid>() != null) return "A Syringe";
        if (target.GetComponent<Skott>() != null) return "Ammo";
        if (target.GetComponent<Vas>() != null) return "A Vase";
        if (target.GetComponent<UteDörr>() != null) return "Exit Door";
        return null;
    }

    /// <summary>The ray step: what the view rests on, its hint, the desktop E key, and the next target.</summary>
    void Uppdatera()
    {
        Vector3 origin = Cam?.Transform.Position ?? Transform.Position;
        Vector3 forward = Cam?.Transform.Forward ?? Transform.Forward;
        Vector3 direction = forward.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(forward);

        if (!Physics.Raycast(origin, direction, out RaycastHit hit, interactDistance, PhysicsWorld.DefaultRaycastLayers)
            || hit.GameObject is not { } target)
        {
            SetTextSimple("");
            SerEnSak = false;
            return;
        }
        if (!target.CompareTag("Sak") && !target.CompareTag("Door"))
        {
            SerEnSak = false;
            SetTextSimple("");
            return;
        }

        SerEnSak = true;
        // The same line every frame while aiming at one thing: made once per thing looked at.
        if (!ReferenceEquals(target, _hitTarget) || !ReferenceEquals(target.Name, _hitName))
            (_hitTarget, _hitName, _hitLine) = (target, target.Name, "Hit object: " + target.Name);
        Log.Debug(_hitLine);
        if (HintFor(target, GameManagement.instance?.LanguageInt ?? 0) is { } hint) SetTextSimple(hint);
        if (IsPc && KeyBindings.Pressed(Input, Settings, BoundAction.Use)) PickUpFromHand();
        sak = target;
    }

    GameObject? _hitTarget;
    string? _hitName;
    string _hitLine = "";
}
