using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;

namespace Huset.Game.Kit;

/// <summary>
/// The player's body on its character mover: walking, running, jumping and crouching from
/// the kit input, gravity, head bob and footsteps. Switched off it does nothing at all (no
/// movement, no gravity): the mover stays where the game puts it.
/// In the touch scheme the stick and buttons drive it. In the desktop scheme the game walks
/// the player itself, so by default this keeps only gravity and the crouch key (C);
/// <see cref="DesktopWalking"/> adds keyboard walking, Shift to run and Space to jump.
/// Crouching is a toggle: each press flips <see cref="crouch"/>, except that standing up is
/// refused while something above leaves no room (the press is then ignored).
/// </summary>
public sealed class FirstPersonController : Component
{
    /// <summary>The capsule it moves; the one on this object when unset.</summary>
    public CharacterMover? Mover;
    /// <summary>The scene's kit input; looked up when unset.</summary>
    public KitInput? KitInput;
    /// <summary>Bobs and lowers with the body (its local position); usually the camera.</summary>
    public Transform? CameraTransform;
    public AudioSource? FootstepSource;
    /// <summary>Played in turn, one per footfall (the game's Sounds.FootstepsWood).</summary>
    public IReadOnlyList<AudioClip> FootstepClips = Array.Empty<AudioClip>();
    public float FootstepVolume = 0.7f;
    /// <summary>Steps by surface in place of <see cref="FootstepClips"/>, with the floor under the feet looked up.</summary>
    public FootstepSet? FootstepsBySurface;
    public Func<Vector3, FootSurface>? FloorAt;
    // The steps draw from a stream of their own: the game's random draws stay the same however the player walks.
    readonly Rand _stepDraws = new(0x5739);

    public float WalkSpeed = 4f;
    public float RunSpeed = 6.5f;
    public float CrouchSpeed = 1f;
    /// <summary>Height of a standing jump, metres.</summary>
    public float JumpHeight = 0.65f;
    /// <summary>Downward acceleration, m/s². Strong, so a jump is short (the game judges long falls as bad landings).</summary>
    public float Gravity = 30f;
    /// <summary>Downward speed kept while grounded so the capsule stays on slopes and stairs.</summary>
    public float GroundStickSpeed = 2f;
    /// <summary>Capsule height standing; the mover's own height at start when 0.</summary>
    public float StandHeight;
    public float CrouchHeight = 1f;
    /// <summary>How fast the capsule changes height, metres per second.</summary>
    public float CrouchTransitionSpeed = 4f;
    /// <summary>Desktop scheme: walk with the movement keys, run with Shift, jump with Space.</summary>
    public bool DesktopWalking;
    public bool HeadBobEnabled = true;

    /// <summary>True while crouched (or crouching); each crouch press flips it.</summary>
    public bool crouch;

    public HeadBob Bob { get; } = new();
    public bool IsGrounded => Mover != null && Mover.IsGrounded;
    public bool IsRunning { get; private set; }
    /// <summary>Vertical speed in m/s (up positive).</summary>
    public float VerticalSpeed { get; private set; }
    /// <summary>Horizontal speed over the last physics step, m/s, as the head bob saw it.</summary>
    public float GroundSpeed { get; private set; }
    /// <summary>The capsule's height now (between the crouch and stand heights).</summary>
    public float CurrentHeight => Mover?.Height ?? StandHeight;

    int _jumpSeen, _crouchSeen;
    float _bottom;          // capsule bottom above the object's origin; crouching keeps the feet there
    Vector3 _cameraRest;
    bool _started;
    Vector3 _lastPosition;
    bool _haveLast;
    int _footstepIndex;

    protected override void Start()
    {
        Mover ??= GetComponent<CharacterMover>();
        KitInput ??= KitInput.Find(Scene);
        if (Mover != null)
        {
            if (StandHeight <= 0f) StandHeight = Mover.Height;
            _bottom = Mover.Center.Y - Mover.Height * 0.5f;
        }
        if (CameraTransform != null) _cameraRest = CameraTransform.LocalPosition + new Vector3(0f, StandHeight - CurrentHeight, 0f);
        _started = true;
        ForgetPresses();
    }

    protected override void OnEnable()
    {
        VerticalSpeed = 0f;
        _haveLast = false;
        if (_started) ForgetPresses();
    }

    protected override void OnDisable()
    {
        VerticalSpeed = 0f;
        IsRunning = false;
    }

    protected override void FixedUpdate()
    {
        if (Mover == null) return;
        float dt = Time.DeltaTime;
        StepBob(dt);
        HandleCrouchPresses();
        UpdateHeight(dt);

        var input = KitInput;
        bool drives = input != null && (input.MobileInput || DesktopWalking);
        Vector3 horizontal = Vector3.Zero;
        bool jump = false;
        IsRunning = false;
        if (input != null && drives)
        {
            var wish = input.Move;
            IsRunning = input.Run && !crouch && wish.LengthSquared() > 0.01f;
            float speed = crouch ? CrouchSpeed : IsRunning ? RunSpeed : WalkSpeed;
            // Forward is -Z; the stick's y is forward.
            var local = new Vector3(wish.X, 0f, -wish.Y);
            horizontal = Flat(Transform.TransformDirection(local)) * (local.Length() * speed);
            jump = input.JumpPresses != _jumpSeen;
        }
        if (input != null) _jumpSeen = input.JumpPresses;

        // The step's fall uses the mean of its start and end speeds, so a jump peaks at JumpHeight exactly.
        float vStart;
        if (Mover.IsGrounded && !(jump && !crouch))
        {
            VerticalSpeed = -GroundStickSpeed;
            vStart = VerticalSpeed;
        }
        else
        {
            if (Mover.IsGrounded) VerticalSpeed = MathF.Sqrt(2f * Gravity * MathF.Max(JumpHeight, 0f));
            // Walked off an edge: the ground-stick push only held the capsule to the floor, it is no fall speed.
            else if (VerticalSpeed == -GroundStickSpeed) VerticalSpeed = 0f;
            vStart = VerticalSpeed;
            VerticalSpeed -= Gravity * dt;
        }
        float fall = 0.5f * (vStart + VerticalSpeed) * dt;

        var flags = Mover.Move(horizontal * dt + new Vector3(0f, fall, 0f));
        if (VerticalSpeed > 0f && (flags & CollisionFlags.Above) != 0) VerticalSpeed = 0f; // head hit the ceiling
    }

    protected override void Update()
    {
        HandleCrouchPresses();
        PlaceCamera();
    }

    /// <summary>
    /// Walking rhythm from how far the body went since the last physics step: that includes the
    /// game's own desktop walking, and per step it is even (frames see zero, one or two steps).
    /// </summary>
    void StepBob(float dt)
    {
        var pos = Transform.Position;
        float speed = 0f;
        if (_haveLast && dt > 0f)
        {
            var d = pos - _lastPosition;
            speed = new Vector2(d.X, d.Z).Length() / dt;
            if (speed > 3f * MathF.Max(RunSpeed, WalkSpeed)) speed = 0f; // a teleport, not a walk
        }
        _lastPosition = pos;
        _haveLast = true;
        GroundSpeed = speed;
        Bob.Motion = Frontend.StoredOptions.HeadBob(Settings);
        if (HeadBobEnabled && Bob.Step(dt, speed, IsGrounded)) PlayFootstep();
    }

    /// <summary>Flips the crouch state as a press of the crouch key or button does.</summary>
    public void ToggleCrouch()
    {
        if (!crouch) crouch = true;
        else if (CanStandUp()) crouch = false;
    }

    /// <summary>Whether the capsule has room to stand at full height where it is.</summary>
    public bool CanStandUp()
    {
        if (Mover == null || Mover.Height >= StandHeight - 1e-4f) return true;
        float h = Mover.Height;
        var c = Mover.Center;
        SetHeight(StandHeight);
        bool blocked = Mover.Overlaps();
        Mover.Height = h;
        Mover.Center = c;
        return !blocked;
    }

    void HandleCrouchPresses()
    {
        if (KitInput == null) return;
        int presses = KitInput.CrouchPresses;
        for (; _crouchSeen < presses; _crouchSeen++) ToggleCrouch();
    }

    void ForgetPresses()
    {
        if (KitInput == null) return;
        _jumpSeen = KitInput.JumpPresses;
        _crouchSeen = KitInput.CrouchPresses;
    }

    void UpdateHeight(float dt)
    {
        if (Mover == null || StandHeight <= 0f) return;
        float target = crouch ? MathF.Min(CrouchHeight, StandHeight) : StandHeight;
        float h = Mover.Height;
        if (MathF.Abs(h - target) < 1e-5f) return;
        float next = MathX.MoveTowards(h, target, CrouchTransitionSpeed * dt);
        var c = Mover.Center;
        SetHeight(next);
        // Something came overhead while rising: wait below it.
        if (next > h && Mover.Overlaps())
        {
            Mover.Height = h;
            Mover.Center = c;
        }
    }

    void SetHeight(float h)
    {
        Mover!.Height = h;
        var c = Mover.Center;
        Mover.Center = new Vector3(c.X, _bottom + h * 0.5f, c.Z);
    }

    void PlaceCamera()
    {
        if (CameraTransform == null || !_started) return;
        var offset = new Vector3(0f, CurrentHeight - StandHeight, 0f);
        if (HeadBobEnabled) offset += Bob.Offset;
        CameraTransform.LocalPosition = _cameraRest + offset;
    }

    void PlayFootstep()
    {
        if (FootstepSource == null) return;
        float scale = FootstepVolume * (crouch ? 0.45f : IsRunning ? 1.25f : 1f);
        if (FootstepsBySurface != null)
        {
            var take = FootstepsBySurface.Pick(FloorAt?.Invoke(Transform.Position) ?? FootSurface.Wood, _stepDraws.NextUInt());
            // The source plays nothing but steps, so its pitch is this step's.
            FootstepSource.Pitch = take.Pitch;
            FootstepSource.PlayOneShot(take.Clip, MathX.Clamp01(scale * take.Volume));
            return;
        }
        if (FootstepClips.Count == 0) return;
        // In turn, not at random: the game's random draws stay the same however the player walks.
        var clip = FootstepClips[_footstepIndex % FootstepClips.Count];
        _footstepIndex++;
        FootstepSource.PlayOneShot(clip, MathX.Clamp01(scale));
    }

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        float len = f.Length();
        return len > 1e-6f ? f / len : Vector3.Zero;
    }
}
