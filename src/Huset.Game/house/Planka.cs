using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Player;

namespace Huset.Game.House;

/// <summary>
/// A board nailed across a door. One blow of the crowbar in the hand brings it down: it cracks, falls loose as a body and
/// from then on its landing makes a noise the chasers walk to. The door it is listed on stays locked while it is up.
/// Lifecycle: Awake finds the director, the hand and the player; Update lights the outline within reach while the
/// board is up, and once it is down keeps it untagged, on "IggaSpelaren" and unlit.
/// </summary>
public class Planka : Component
{
    public const string DownLayer = "IggaSpelaren";
    public const string NoCrowbarText = "I Need A Crowbar";
    public const float NoCrowbarSeconds = 1.5f;

    public AudioClip? Hit;
    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>Highlight reach in metres.</summary>
    public float Distance = 3.0f;
    public GameObject? player;
    public OmbrelkaManager? ombrelkaManager;
    /// <summary>The board is down; never set back.</summary>
    public bool PlankanÄrNertagen;
    /// <summary>The player is within <see cref="Distance"/>; measured every frame while the board is up.</summary>
    public bool KanNå;

    /// <summary>
    /// The pull of the crowbar as the board breaks loose (world direction, N·s), given at one end so the board swings off
    /// the wall and tumbles instead of sliding straight down the casing. Zero drops it where it hangs.
    /// </summary>
    public Vector3 PryImpulse;

    /// <summary>
    /// How far below the place it broke from a fallen board may drop. A board that slips through a gap in the house would
    /// otherwise fall for ever; past this it is put to rest and hidden.
    /// </summary>
    public float LostDepth = 12f;

    Outline? _outline;
    Rigidbody? _body;
    float _brokenAtY;

    protected override void Awake()
    {
        ombrelkaManager ??= Scene.FindObjectOfType<OmbrelkaManager>(includeInactive: true);
        spelareRyggsäck ??= Scene.FindObjectOfType<SpelareRyggsäckManager>(includeInactive: true);
        player = ombrelkaManager?.Player;
        _outline = GetComponent<Outline>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (!PlankanÄrNertagen)
        {
            CheckDistance();
            return;
        }
        // The hand's ray no longer offers it, and the player's feet and view treat it as debris.
        if (GameObject.Tag != "Untagged") GameObject.Tag = "Untagged";
        int layer = Scene.Layers.NameToLayer(DownLayer);
        if (layer >= 0 && GameObject.Layer != layer) GameObject.Layer = layer;
        if (_outline != null && _outline.Enabled) _outline.Enabled = false;
        if (_body != null && !_body.IsKinematic && Transform.Position.Y < _brokenAtY - LostDepth) PutToRest();
    }

    public bool IsDown() => PlankanÄrNertagen;

    /// <summary>The player's blow, from the hand.</summary>
    public void Interact()
    {
        if (PlankanÄrNertagen) return;
        if (spelareRyggsäck is { HarKofot: true }) BrytPlankan();
        else spelareRyggsäck?.SetTextSimpleCoroutine(NoCrowbarText, NoCrowbarSeconds);
    }

    /// <summary>A click on the board itself (a scene binding): only within reach and with the crowbar, and silent otherwise.</summary>
    public void MouseUpAsButton()
    {
        if (KanNå && !PlankanÄrNertagen && spelareRyggsäck is { HarKofot: true }) BrytPlankan();
    }

    /// <summary>Brings the board down: the crack, the fall, and from now on the noise of its landing.</summary>
    public void BrytPlankan()
    {
        PlankanÄrNertagen = true;
        PlayPlankaHit();
        _brokenAtY = Transform.Position.Y;
        if (_body != null && _body.IsKinematic)
        {
            _body.IsKinematic = false;
            _body.WakeUp();
            if (PryImpulse != Vector3.Zero)
            {
                // At one end, so the last nail acts as a hinge for a moment and the board tumbles off.
                var end = Transform.TransformPoint(new Vector3(0.45f, 0f, 0f));
                _body.AddImpulse(PryImpulse, end);
            }
        }
        if (GetComponent<MakeSoundCollision>() is { Enabled: false } noise) noise.Enabled = true;
    }

    public void PlayPlankaHit()
    {
        if (Hit != null) Audio.PlayClipAtPoint(Hit, Transform.Position);
    }

    /// <summary>The highlight: on within <see cref="Distance"/> of the player, off beyond it.</summary>
    public void CheckDistance()
    {
        if (player == null) return;
        KanNå = Vector3.Distance(Transform.Position, player.Transform.Position) <= Distance;
        if (_outline != null) _outline.Enabled = KanNå;
    }

    void PutToRest()
    {
        _body!.Velocity = Vector3.Zero;
        _body.IsKinematic = true;
        Log.Warning($"Board '{Name}' fell out of the house; put to rest.");
        GameObject.SetActive(false);
    }
}
