using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;

namespace Huset.Game.Player;

/// <summary>
/// The player's shotgun: two shells at most, one ray of 18 m per shot. A hit takes the grandmother or the
/// grandfather out of the house for the director's gone time and makes the spider mother flinch. Enabled
/// exactly while the gun is in the hand; the fire button shows with it.
/// </summary>
public class Shotgun : Component
{
    public const int MaxShells = 2;
    public const string ReloadClip = "reloadShootgunAnim";
    public const string EmptyPoseClip = "reloadShootgunAnim2";
    public const string FireClip = "playerShootNew";
    /// <summary>How far a shot reaches, in metres.</summary>
    public const float Reach = 18f;
    /// <summary>Seconds from one shot until the next can start: the kick and the pump.</summary>
    public const float CycleTime = 0.55f;
    /// <summary>Degrees the view kicks up at a shot.</summary>
    public const float ViewKick = 3.5f;

    public SpelareRyggsäckManager? spelareRyggsäck;
    /// <summary>The grandfather: the gun plays his gunshot and copies his muzzle light. Found at creation when unset.</summary>
    public FarfarAI? farfar;
    /// <summary>Plays the recoil <see cref="FireClip"/> on the carried gun's pivot.</summary>
    public AnimationPlayer? animation;
    /// <summary>The muzzle: flash, smoke and light appear here with its rotation.</summary>
    public Transform? gunEnd;
    /// <summary>Builds the muzzle flash and its smoke (a template).</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? muzzleFlash;
    /// <summary>The player's view: the shot runs from its position along its forward axis.</summary>
    public Camera? Cam;
    public int ammoLeft = 1;
    public GameObject? ShootButton;
    public AudioClip? SlutPåAmmoLjud;
    public AudioClip? StoneImpact;
    public AudioClip? reloadLjud;
    int State;
    public AnimationPlayer? GAnim;

    /// <summary>The gunshot when there is no grandfather's gun to borrow (he is not in the scene).</summary>
    public AudioClip? FireSound;
    /// <summary>The muzzle light when there is no grandfather's light to borrow.</summary>
    public Light? FireLight;
    /// <summary>Kicks the view at each shot; optional.</summary>
    public ShotgunKick? kick;
    /// <summary>Builds the dust where a shot meets the house (a template); optional.</summary>
    public Func<Scene, Vector3, Quaternion, GameObject>? impact;

    // A shot is under way: the kick and the pump. A second shot cannot start until it is over.
    bool Skjuter;
    double _cycleEnds;
    readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>Shots fired since the scene started (tools and tests).</summary>
    public int ShotsFired { get; private set; }
    /// <summary>What the last shot struck, or null for a miss (tools and tests).</summary>
    public GameObject? LastStruck { get; private set; }
    internal bool IsFiring => Skjuter;

    protected override void Awake() => farfar ??= Scene.FindObjectOfType<FarfarAI>(includeInactive: true);

    protected override void OnEnable() => ShootButton?.SetActive(true);

    protected override void OnDisable()
    {
        ShootButton?.SetActive(false);
        State = 0;
        // Dropped mid-shot: the next time it is taken up it is ready.
        Skjuter = false;
    }

    protected override void Update()
    {
        if (Skjuter && Time.Now >= _cycleEnds) Skjuter = false;
        CheckAmmo();
        if (IsPc && (Input.GetMouseButtonDown(MouseButton.Left) || KeyBindings.Pressed(Input, Settings, BoundAction.Fire)) && Input.CursorLocked && !InOptions && !PlayerDead) Skjut();
    }

    public void CheckAmmo()
    {
        if (ammoLeft > MaxShells) ammoLeft = MaxShells;
        else if (ammoLeft == 0) PlayAnim();
    }

    /// <summary>The empty-gun pose, once each time the gun runs empty.</summary>
    public void PlayAnim()
    {
        if (State != 0) return;
        GAnim?.Play(EmptyPoseClip);
        State = 1;
    }

    public void AddAmmo(int value)
    {
        if (ammoLeft == MaxShells)
        {
            spelareRyggsäck?.SetTextSimpleCoroutine("My Shotgun Is Already Loaded", 1f);
            return;
        }
        State = 0;
        Audio.PlayClipAtPoint(reloadLjud, Transform.Position);
        GAnim?.Play(ReloadClip);
        ammoLeft += value;
    }

    /// <summary>The touch fire button: only a gun in the hand fires.</summary>
    public void OnShootPressed()
    {
        if (IsActiveAndEnabled) Skjut();
    }

    /// <summary>Fires one shell, or clicks when there is none.</summary>
    public void Skjut()
    {
        // While the last shot still kicks, or once the player has no control, the trigger does nothing.
        if (Skjuter || PlayerDead) return;
        if (ammoLeft == 0)
        {
            Audio.PlayClipAtPoint(SlutPåAmmoLjud, Transform.Position);
            spelareRyggsäck?.SetTextSimpleCoroutine("I Need Ammo", 0.85f);
        }
        if (InOptions || ammoLeft <= 0) return;

        Skjuter = true;
        _cycleEnds = Time.Now + CycleTime;
        ShotsFired++;
        var at = gunEnd?.Position ?? Cam?.Transform.Position ?? Transform.Position;
        var rotation = gunEnd?.Rotation ?? Cam?.Transform.Rotation ?? Transform.Rotation;
        muzzleFlash?.Invoke(Scene, at, rotation);
        animation?.Stop(FireClip);
        animation?.Play(FireClip);
        if (farfar?.HitFireSource is { } report) report.Play();
        else Audio.PlayClipAtPoint(FireSound, at);
        if ((farfar?.firelight ?? FireLight) is { } light) ShootGunLight.Spawn(light, at, rotation);
        kick?.Kick(ViewKick);
        ammoLeft -= 1;

        LastStruck = null;
        if (Cam == null || !Aim(Cam.Transform, out var hit)) return;
        var struck = hit.Collider!.GameObject;
        LastStruck = struck;
        var director = OmbrelkaManager.ins;
        if (struck.CompareTag("Grandpa"))
        {
            if (director?.Farfar is { } grandpa)
            {
                grandpa.GameObject.SetActive(false);
                director.SpawnRagdollGrandpa();
            }
        }
        else if (struck.CompareTag("quenna"))
        {
            if (director?.mormor is { } grandma)
            {
                grandma.GameObject.SetActive(false);
                director.SpawnRagdollQuenna();
            }
        }
        else if (struck.CompareTag("MomSpider"))
        {
            if (director?.momSpider is { } mom) mom.getShot = true;
        }
        else impact?.Invoke(Scene, hit.Point, MathX.LookRotation(hit.Normal));
        Audio.PlayClipAtPoint(StoneImpact, hit.Point);
    }

    /// <summary>
    /// The first solid thing on the view's line within <see cref="Reach"/>. Trigger volumes (senses, doorways,
    /// the catch reach) let the shot through, and so does the player's own body.
    /// </summary>
    bool Aim(Transform view, out RaycastHit hit)
    {
        hit = default;
        var forward = view.Forward;
        if (forward.LengthSquared() < 1e-10f) return false;
        int n = Physics.RaycastNonAlloc(view.Position, Vector3.Normalize(forward), _hits, Reach,
            PhysicsWorld.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || c.GameObject.CompareTag("Player")) continue;
            hit = _hits[i];
            return true;
        }
        return false;
    }

    static bool IsPc => PCManager.ins is { IsPcVersion: true };
    static bool InOptions => GameManagement.instance is { InOptions: true };
    static bool PlayerDead => OmbrelkaManager.ins is { PlayerDead: true };
}
