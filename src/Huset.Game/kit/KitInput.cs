using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Kit;

/// <summary>
/// The kit's input, one per scene: what the player asks of the body this frame (move, look,
/// run, jump, crouch). With <see cref="MobileInput"/> set it reads the on-screen controls,
/// fed by real touches or by the mouse acting as two fingers; otherwise the keyboard and mouse.
/// Readers may ask at any point of a frame: the frame's input is gathered once, on first use.
/// </summary>
public sealed class KitInput : Component
{
    /// <summary>True: the on-screen controls are used (the touch scheme). The game sets it at start.</summary>
    public bool MobileInput = true;
    /// <summary>In the touch scheme, the mouse's left and right buttons act as two fingers.</summary>
    public bool MouseAsFingers = true;

    public TouchJoystick? Joystick;
    public TouchLookPad? LookPad;
    public TouchButton? RunButton;
    public TouchButton? JumpButton;
    public TouchButton? CrouchButton;
    public TouchButton? ShootButton;
    public TouchButton? ReloadButton;

    // Keys of the desktop scheme.
    public Key RunKey = Key.LeftShift;
    public Key JumpKey = Key.Space;
    public Key CrouchKey = Key.C;
    /// <summary>A second crouch key, the one the player chose (None: only <see cref="CrouchKey"/>).</summary>
    public Key ExtraCrouchKey = Key.None;
    /// <summary>The pad's crouch button in the desktop scheme.</summary>
    public PadButton CrouchPadButton = PadButton.X;

    readonly MouseFingers _mouse = new();
    readonly FingerRouter _router = new();
    readonly List<ITouchControl> _controls = new();
    readonly List<Touch> _fingers = new();
    readonly HashSet<int> _mirrors = new();
    long _frame = -1;
    bool _wasMobile;
    bool _runToggled;
    bool _stickWasPressed;
    int _runSeen, _jumpSeen, _crouchSeen;
    Vector2 _move, _look;
    bool _run;
    int _jumpPresses, _crouchPresses;

    public KitInput() => _router.Chooser = Choose;

    /// <summary>The scene's kit input (active or not), or null.</summary>
    public static KitInput? Find(Scene scene) => scene.FindObjectOfType<KitInput>(includeInactive: true);

    /// <summary>Movement wish: x right, y forward; length 0 to 1.</summary>
    public Vector2 Move { get { Gather(); return _move; } }
    /// <summary>Look motion this frame, x right, y up: canvas units of the look pad on touch, pixels of the mouse on the desktop.</summary>
    public Vector2 LookDelta { get { Gather(); return _look; } }
    /// <summary>Run is wished: Shift held on the desktop; toggled by the run button on touch until the stick lets go.</summary>
    public bool Run { get { Gather(); return _run; } }
    /// <summary>Jump presses since the scene started; a reader compares with the count it last saw.</summary>
    public int JumpPresses { get { Gather(); return _jumpPresses; } }
    /// <summary>Crouch presses since the scene started (each one flips the crouch state).</summary>
    public int CrouchPresses { get { Gather(); return _crouchPresses; } }
    /// <summary>Fingers (touches or mouse buttons) held by a control this frame.</summary>
    public int FingersHeld { get { Gather(); return _router.HeldCount; } }

    protected override void Update() => Gather();

    void Gather()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        _look = Vector2.Zero;
        if (MobileInput) GatherTouch();
        else GatherDesktop();
        _wasMobile = MobileInput;
    }

    void GatherTouch()
    {
        var input = Input;
        Collect();
        _fingers.Clear();
        _mirrors.RemoveWhere(id => !HasTouch(input, id));
        foreach (var t in input.Touches)
        {
            // A desktop backend may report the left button as a touch too; the mouse is ours already.
            if (MouseAsFingers && IsMouseMirror(input, t)) continue;
            _fingers.Add(t);
        }
        if (MouseAsFingers)
            _fingers.AddRange(_mouse.Update(input.GetMouseButton(MouseButton.Left), input.GetMouseButtonDown(MouseButton.Left),
                input.GetMouseButton(MouseButton.Right), input.GetMouseButtonDown(MouseButton.Right), input.MousePosition));
        else if (_mouse.AnyDown)
            _fingers.AddRange(_mouse.ReleaseAll());
        _router.Route(_fingers, _controls);

        _move = Joystick != null && Joystick.IsAvailable ? Joystick.Value : Vector2.Zero;
        if (LookPad != null)
        {
            var d = LookPad.TakeDelta();
            _look = new Vector2(d.X, -d.Y);
        }

        if (NewPresses(RunButton, ref _runSeen) % 2 == 1) _runToggled = !_runToggled;
        bool stickPressed = Joystick is { IsPressed: true };
        if (_stickWasPressed && !stickPressed) _runToggled = false; // lifting the thumb stops the run
        _stickWasPressed = stickPressed;
        _run = _runToggled;
        _jumpPresses += NewPresses(JumpButton, ref _jumpSeen);
        _crouchPresses += NewPresses(CrouchButton, ref _crouchSeen);
    }

    bool IsMouseMirror(Engine.Input.Input input, Touch t)
    {
        if (_mirrors.Contains(t.Id)) return true;
        bool left = input.GetMouseButton(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Left);
        if (t.Phase != TouchPhase.Began || !left || Vector2.DistanceSquared(t.Position, input.MousePosition) > 1f) return false;
        _mirrors.Add(t.Id);
        return true;
    }

    static bool HasTouch(Engine.Input.Input input, int id)
    {
        foreach (var t in input.Touches)
            if (t.Id == id && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    void GatherDesktop()
    {
        if (_wasMobile)
        {
            _router.ReleaseAll();
            _mouse.ReleaseAll();
            _runToggled = false;
        }
        var input = Input;
        var move = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        _move = move;
        var d = input.MouseDelta;
        _look = new Vector2(d.X, -d.Y);
        _run = input.GetKey(RunKey);
        if (JumpKey != Key.None && input.GetKeyDown(JumpKey)) _jumpPresses++;
        if ((CrouchKey != Key.None && input.GetKeyDown(CrouchKey)) || (ExtraCrouchKey != Key.None && input.GetKeyDown(ExtraCrouchKey))
            || input.GetPadButtonDown(CrouchPadButton)) _crouchPresses++;
        // Taps on the hidden buttons still count, so nothing is left pending when the scheme returns.
        _runSeen = RunButton?.PressCount ?? 0;
        _jumpSeen = JumpButton?.PressCount ?? 0;
        _crouchSeen = CrouchButton?.PressCount ?? 0;
    }

    static int NewPresses(TouchButton? b, ref int seen)
    {
        if (b == null) return 0;
        int n = b.PressCount - seen;
        seen = b.PressCount;
        return n;
    }

    void Collect()
    {
        // Buttons first: they sit on top of the stick and look areas.
        _controls.Clear();
        Add(RunButton);
        Add(JumpButton);
        Add(CrouchButton);
        Add(ShootButton);
        Add(ReloadButton);
        Add(Joystick);
        Add(LookPad);
    }

    void Add(ITouchControl? c)
    {
        if (c != null) _controls.Add(c);
    }

    ITouchControl? Choose(Touch t, IReadOnlyList<ITouchControl> controls)
    {
        // A finger on the game's own buttons (or anything else on the UI that takes the pointer) is not ours.
        if (Scene.UI.HitTest(t.Position) != null) return null;
        var hit = FingerRouter.FirstThatContains(t, controls);
        // The right mouse button is the look finger wherever it lands (one cursor cannot
        // start a second finger on the other half without dragging the first one there).
        if (t.Id == MouseFingers.RightId && hit is not TouchButton && LookPad is { IsAvailable: true, IsPressed: false })
            return LookPad;
        return hit;
    }
}
