using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;

namespace Huset.Game.Player;

/// <summary>
/// The player's hand: every frame it looks along the view for something usable (the ray step and its hint
/// tables are in SpelareRyggsäckManager.Aim.cs), carries one tool at a time and shows it in the view, drops it
/// at <see cref="droppos"/>, and shows short timed messages on the one hint label.
/// </summary>
public partial class SpelareRyggsäckManager : Component
{
    public GameObject? droppos;
    public GameObject? DropButton;
    public bool HarEnSak;
    public GameObject? valven;
    public GameObject? valvenDrop;
    public bool HarValven;
    public GameObject? plankan;
    public GameObject? plankanDrop;
    public bool HarPlankan;
    public GameObject? Kofot;
    public GameObject? KofotDrop;
    public bool HarKofot;
    public GameObject? ShotGun;
    public GameObject? ShotGunDrop;
    public bool HarShotgun;
    public GameObject? Vas;
    public GameObject? VasenDrop;
    public bool HarVasen;
    public float interactDistance = 3f;
    public Camera? Cam;
    public bool SerEnSak;
    public Text? InteractText;
    public Shotgun? shotgunSkript;
    public GameObject? InteractSymbol;
    public GameObject? interctHand;
    public GameObject? sak;
    public bool CoroutineActive;
    Coroutine? coroutine;

    /// <summary>What the hint label shows right now ("" when nothing).</summary>
    public string HintText = "";
    /// <summary>The pick-up sound; the player's object also carries its footsteps, so the scene names this one.</summary>
    public AudioSource? pickUpSource;
    /// <summary>How many times <see cref="Drop"/> has run.</summary>
    public int DropCount;

    /// <summary>The hand's one hint label (the same as <see cref="InteractText"/>).</summary>
    public Text? hintLabel
    {
        get => InteractText;
        set => InteractText = value;
    }

    /// <summary>Where a dropped tool is put (the transform of <see cref="droppos"/>).</summary>
    public Transform? dropPoint
    {
        get => droppos?.Transform;
        set => droppos = value?.GameObject;
    }

    /// <summary>What the hand holds, by the flag's name, or "" when empty.</summary>
    public string CarriedTool =>
        HarValven ? "valve" : HarPlankan ? "plank" : HarKofot ? "crowbar" : HarShotgun ? "shotgun" : HarVasen ? "vase" : "";

    static bool PlayerDead => OmbrelkaManager.ins?.PlayerDead ?? false;

    static bool IsPc => PCManager.ins?.IsPcVersion ?? false;

    protected override void Update()
    {
        CoroutineActive = coroutine != null;
        if (coroutine != null && PlayerDead)
        {
            // The label keeps the cut message for this frame; the hint step clears it on the next.
            StopCoroutine(coroutine);
            coroutine = null;
        }

        if (IsPc && InteractSymbol != null) InteractSymbol.SetActive(SerEnSak);
        else if (!IsPc && interctHand != null) interctHand.SetActive(SerEnSak);

        if (PlayerDead)
        {
            SetTextSimple("");
            SerEnSak = false;
            if (IsPc) interctHand?.SetActive(false);
        }
        else
        {
            Uppdatera();
            if (!SerEnSak && IsPc) interctHand?.SetActive(false);
        }

        if (KeyBindings.Pressed(Input, Settings, BoundAction.Drop) && HarEnSak) Drop();

        if (!HarEnSak) DropButton?.SetActive(false);
        else if (!IsPc) DropButton?.SetActive(true);

        valven?.SetActive(HarValven);
        plankan?.SetActive(HarPlankan);
        Kofot?.SetActive(HarKofot);
        if (HarValven || HarPlankan || HarKofot) HarEnSak = true;

        if (HarShotgun)
        {
            if (shotgunSkript != null)
            {
                shotgunSkript.Enabled = true;
                shotgunSkript.ShootButton?.SetActive(true);
            }
            HarEnSak = true;
            ShotGun?.SetActive(true);
        }
        else
        {
            if (shotgunSkript != null)
            {
                shotgunSkript.ShootButton?.SetActive(false);
                shotgunSkript.Enabled = false;
            }
            ShotGun?.SetActive(false);
        }

        if (HarVasen)
        {
            HarEnSak = true;
            Vas?.SetActive(true);
        }
        else Vas?.SetActive(false);
    }

    // The death fall hides the body this hand lives on, so no dead frame would come to clear the hint, the key cap
    // and a showing message until the next day: being hidden clears them as such a frame does.
    protected override void OnDisable()
    {
        if (coroutine != null) StopCoroutine(coroutine);
        coroutine = null;
        CoroutineActive = false;
        WriteLabel("");
        SerEnSak = false;
        InteractSymbol?.SetActive(false);
        interctHand?.SetActive(false);
    }

    /// <summary>The held tool leaves the hand and lies at <see cref="droppos"/>.</summary>
    public virtual void Drop()
    {
        DropCount++;
        if (HarValven)
        {
            HarValven = false;
            PutDown(valvenDrop);
        }
        if (HarPlankan)
        {
            HarPlankan = false;
            PutDown(plankanDrop);
        }
        if (HarKofot)
        {
            HarKofot = false;
            PutDown(KofotDrop);
        }
        if (HarShotgun)
        {
            HarShotgun = false;
            if (shotgunSkript != null) shotgunSkript.Enabled = false;
            PutDown(ShotGunDrop);
            shotgunSkript?.ShootButton?.SetActive(false);
        }
        if (HarVasen)
        {
            HarVasen = false;
            PutDown(VasenDrop);
        }
        HarEnSak = false;
        DropButton?.SetActive(false);
    }

    void PutDown(GameObject? dropped)
    {
        if (dropped == null) return;
        if (droppos != null) dropped.Transform.Position = ClearDropPoint(droppos.Transform.Position, dropped);
        // A copy dropped before may still be tumbling; it starts from rest at the drop point.
        if (dropped.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        dropped.SetActive(true);
    }

    /// <summary>
    /// The drop point, or the last clear spot before it along the view: facing a wall up close, the drop point lies
    /// in or behind the wall, and a tool put there would fall into the next room or out of the house for good.
    /// </summary>
    Vector3 ClearDropPoint(Vector3 at, GameObject dropped)
    {
        Vector3 from = Cam?.Transform.Position ?? Transform.Position;
        Vector3 to = at - from;
        float length = to.Length();
        if (length < 1e-4f) return at;
        // Nearest first; the copy being dropped may still lie where the last drop put it.
        foreach (var hit in Physics.RaycastAll(from, to, length, PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore))
        {
            if (hit.Transform is { } t && t.IsChildOf(dropped.Transform)) continue;
            return from + to / length * MathF.Max(0f, hit.Distance - DropClearance);
        }
        return at;
    }

    /// <summary>How far a drop stays in front of a wall between the view and the drop point.</summary>
    public const float DropClearance = 0.3f;

    /// <summary>Writes the hint label, unless a timed message is showing.</summary>
    public void SetTextSimple(string text)
    {
        if (CoroutineActive) return;
        WriteLabel(text);
    }

    /// <summary>Shows a message for a while; asked while one shows, it is dropped, not queued.</summary>
    public void SetTextSimpleCoroutine(string text, float seconds)
    {
        if (coroutine != null) return;
        coroutine = StartCoroutine(SimpleTextCoroutin(text, seconds));
    }

    IEnumerator<Wait> SimpleTextCoroutin(string text, float seconds)
    {
        WriteLabel(text);
        yield return Wait.Seconds(seconds);
        WriteLabel("");
        coroutine = null;
    }

    void WriteLabel(string text)
    {
        HintText = text;
        if (InteractText != null) InteractText.Content = text;
    }

    /// <summary>Plays the pick-up sound once.</summary>
    public void PlayPickUpSound() => (pickUpSource ?? GetComponent<AudioSource>())?.Play();
}
