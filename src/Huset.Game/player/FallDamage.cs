using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Frontend;

namespace Huset.Game.Player;

/// <summary>
/// On the player: judges every landing. One after more than <see cref="BadLandingAirTime"/> in the air knocks
/// the player down for <see cref="KnockDownSeconds"/> (out of play, no health lost); the kit's plain jump stays
/// just under it, a drop from the landing's railing does not. Scene events may also kill the player outright.
/// </summary>
public class FallDamage : Component
{
    /// <summary>Longest time in the air, seconds, that still lands well.</summary>
    public const float BadLandingAirTime = 0.43f;
    /// <summary>How long a bad landing keeps the player down.</summary>
    public const float KnockDownSeconds = 3.51f;
    public const string LandClip = "playerLandBad";

    /// <summary>Plays <see cref="LandClip"/>.</summary>
    public AnimationPlayer? _animation;
    /// <summary>While set, the hit reaction turns the view without zooming.</summary>
    public GameObject? FallingG;
    bool FallTimerStarted;
    CharacterMover? controller;
    float timeInAir;
    bool PlayerIsGrounded;
    /// <summary>Armed one frame after creation.</summary>
    public bool Hurt;
    /// <summary>A bad landing is under way.</summary>
    public bool LandedBad;
    public OmbrelkaManager? ombrelkaManager;

    // Air time is counted in physics steps, where the grounded state changes: counted per drawn frame it would
    // wobble by a frame either way and tip the kit's jump over the limit. Each landing a step makes is judged
    // at the next frame, even when the player is in the air again by then.
    float _flight;
    bool _landed;

    /// <summary>Seconds in the air so far (0 on the ground).</summary>
    public float TimeInAir => timeInAir;
    /// <summary>Seconds in the air before the last landing that was judged.</summary>
    public float LastFlight { get; private set; }
    /// <summary>The player was in the air at the last frame.</summary>
    public bool WasAirborne => FallTimerStarted;
    /// <summary>The grounded state the last frame saw.</summary>
    public bool WasGrounded => PlayerIsGrounded;

    static bool IsPc => PCManager.ins != null && PCManager.ins.IsPcVersion;

    OmbrelkaManager? Director => ombrelkaManager ?? OmbrelkaManager.ins;

    protected override void Awake() => controller = GetComponent<CharacterMover>();

    protected override void Start() => StartCoroutine(Arm());

    // The death fall hides the body, which ends the knock-down's sequence: the day's end hands control back.
    protected override void OnDisable()
    {
        if (!LandedBad) return;
        _animation?.Stop(LandClip);
        LandedBad = false;
    }

    IEnumerator<Wait> Arm()
    {
        yield return Wait.NextFrame;
        Hurt = true;
    }

    protected override void FixedUpdate()
    {
        if (!Hurt || controller == null) return;
        if (Director is { PlayerDead: true })
        {
            // A fall that began or ended out of play is never judged.
            timeInAir = 0f;
            _landed = false;
            return;
        }
        if (!controller.IsGrounded)
        {
            timeInAir += Time.DeltaTime;
            return;
        }
        if (timeInAir > 0f)
        {
            // The capsule touched down somewhere within the landing step: half of it counts.
            _flight = MathF.Max(_flight, timeInAir + 0.5f * Time.DeltaTime);
            _landed = true;
        }
        timeInAir = 0f;
    }

    protected override void Update()
    {
        if (!Hurt || controller == null) return;
        PlayerIsGrounded = controller.IsGrounded;
        var director = Director;
        if (_landed)
        {
            LastFlight = _flight;
            if (_flight > BadLandingAirTime && director is { PlayerDead: false } && !LandedBad) LandBadly(director);
        }
        _landed = false;
        _flight = 0f;
        FallTimerStarted = !PlayerIsGrounded;
    }

    /// <summary>Forgets the fall under way (the player was put back on the floor): it lands as no fall at all.</summary>
    public void ForgetFlight()
    {
        timeInAir = 0f;
        _flight = 0f;
        _landed = false;
    }

    void LandBadly(OmbrelkaManager director)
    {
        director.PlayerDead = true;
        if (IsPc) SetDesktopControls(false);
        else SetAll(director.UIsToDisable, false);
        LandedBad = true;
        StartCoroutine(PlayerLandBad());
        FallTimerStarted = false;
        timeInAir = 0f;
    }

    IEnumerator<Wait> PlayerLandBad()
    {
        _animation?.Play(LandClip);
        yield return Wait.Seconds(KnockDownSeconds);
        var director = Director;
        // A death while lying there has taken over: the day's end hands control back, not this.
        bool died = director != null && director.wakingup;
        if (!died)
        {
            if (IsPc) SetDesktopControls(true);
            else if (director != null) SetAll(director.UIsToDisable, true);
        }
        _animation?.Stop(LandClip);
        if (director != null && !died) director.PlayerDead = false;
        LandedBad = false;
    }

    /// <summary>A scene event's bad landing: out of play and the controls hidden, as after a fall.</summary>
    public void StartCoroutine_PlayerLandBad()
    {
        var director = Director;
        // One knock-down at a time: a second would hand control back early.
        if (director == null || LandedBad) return;
        director.PlayerDead = true;
        director.DisableAllCanvas();
        LandedBad = true;
        StartCoroutine(PlayerLandBad());
        FallTimerStarted = false;
    }

    /// <summary>A scene event's kill: the day ends and the head falls; the carried tool stays in the hand.</summary>
    public void InstantKillPlayer()
    {
        var director = Director;
        if (director == null) return;
        director.PlayerHealth = 0f;
        director.Days += 1;
        director.PlayerDead = true;
        director.coroutineNewDay();
        director.deathAnimation?.NotifyPlayerFallable();
    }

    void SetDesktopControls(bool enabled)
    {
        if (GetComponent<CharacterMovement>() is { } walk) walk.Enabled = enabled;
        if (GetComponent<MouseLook>() is { } look) look.Enabled = enabled;
    }

    static void SetAll(GameObject[] objects, bool active)
    {
        foreach (var go in objects) go?.SetActive(active);
    }
}
