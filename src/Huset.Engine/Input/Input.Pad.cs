using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>The gamepad's side of the input: buttons held / pressed / released, the sticks, the device used last, and the menu's moves.</summary>
public sealed partial class Input
{
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    /// <summary>A stick pushed this far (of its reach) counts as the pad being used, and moves a menu's focus.</summary>
    public const float StickActiveThreshold = 0.5f;
    /// <summary>Below this the stick has come back to the middle, and the next push moves the focus again.</summary>
    public const float StickReleaseThreshold = 0.3f;
    /// <summary>Mouse travel in pixels in one frame that counts as the mouse being used (a resting hand's jitter does not).</summary>
    public const float MouseActiveTravel = 3f;

    /// <summary>A d-pad button or the stick held this long in one direction starts repeating its menu move…</summary>
    public const float PadRepeatDelay = 0.4f;
    /// <summary>…once every this many seconds, so a slider or a long list can be run through without tapping.</summary>
    public const float PadRepeatInterval = 0.1f;

    readonly bool[] _padHeld = new bool[PadButtonCount];
    MenuInput? _repeatWay;
    MenuInput? _repeatedWay;
    float _repeatHeld;
    float _repeatNext;
    readonly bool[] _padDown = new bool[PadButtonCount];
    readonly bool[] _padUp = new bool[PadButtonCount];
    MenuInput? _stickHeldWay;
    MenuInput? _stickPushedWay;

    /// <summary>A gamepad is connected.</summary>
    public bool PadPresent { get; private set; }
    /// <summary>The left stick, raw (x right, y forward), zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }
    /// <summary>The right stick, raw (x right, y up), zero without a pad.</summary>
    public Vector2 RightStick { get; private set; }
    /// <summary>The device the player touched last: a key, a mouse button or a mouse move; or a pad button or a pushed stick.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    public bool GetPadButton(PadButton b) => _padHeld[(int)b];
    public bool GetPadButtonDown(PadButton b) => _padDown[(int)b];
    public bool GetPadButtonUp(PadButton b) => _padUp[(int)b];

    bool AnyPadButtonDown => Array.IndexOf(_padDown, true) >= 0;

    /// <summary>
    /// A menu move this frame from any device: the arrow keys, Enter and Escape; the pad's d-pad, A and B, and the
    /// left stick pushed past <see cref="StickActiveThreshold"/> (one move per push; it must come back before the next).
    /// The pad's moves repeat while held (<see cref="PadRepeatDelay"/>, <see cref="PadRepeatInterval"/>).
    /// </summary>
    public bool GetMenuDown(MenuInput m) => m switch
    {
        MenuInput.Up => GetKeyDown(Key.Up) || GetPadButtonDown(PadButton.DpadUp) || _stickPushedWay == MenuInput.Up || _repeatedWay == MenuInput.Up,
        MenuInput.Down => GetKeyDown(Key.Down) || GetPadButtonDown(PadButton.DpadDown) || _stickPushedWay == MenuInput.Down || _repeatedWay == MenuInput.Down,
        MenuInput.Left => GetKeyDown(Key.Left) || GetPadButtonDown(PadButton.DpadLeft) || _stickPushedWay == MenuInput.Left || _repeatedWay == MenuInput.Left,
        MenuInput.Right => GetKeyDown(Key.Right) || GetPadButtonDown(PadButton.DpadRight) || _stickPushedWay == MenuInput.Right || _repeatedWay == MenuInput.Right,
        MenuInput.Submit => GetKeyDown(Key.Enter) || GetPadButtonDown(PadButton.A),
        MenuInput.Cancel => GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.B),
        _ => false,
    };

    void ReadPad(InputFrame frame)
    {
        Array.Clear(_padDown);
        Array.Clear(_padUp);
        foreach (var (b, isDown) in frame.PadButtonEvents)
        {
            int i = (int)b;
            if (i < 0 || i >= PadButtonCount) continue;
            if (isDown)
            {
                if (!_padHeld[i]) _padDown[i] = true;
                _padHeld[i] = true;
            }
            else
            {
                if (_padHeld[i] || _padDown[i]) _padUp[i] = true;
                _padHeld[i] = false;
            }
        }
        PadPresent = frame.PadPresent;
        if (!PadPresent)
        {
            // A pad pulled out mid-press lets go of what it held.
            for (int i = 0; i < PadButtonCount; i++)
                if (_padHeld[i]) { _padHeld[i] = false; _padUp[i] = true; }
        }
        LeftStick = PadPresent ? Finite(frame.LeftStick) : Vector2.Zero;
        RightStick = PadPresent ? Finite(frame.RightStick) : Vector2.Zero;
        ReadStickWay();
    }

    static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y)
        ? Vector2.Clamp(v, -Vector2.One, Vector2.One) : Vector2.Zero;

    void ReadStickWay()
    {
        _stickPushedWay = null;
        var s = LeftStick;
        float length = s.Length();
        if (length < StickReleaseThreshold)
        {
            _stickHeldWay = null;
            return;
        }
        if (length < StickActiveThreshold) return;
        MenuInput way = MathF.Abs(s.X) > MathF.Abs(s.Y)
            ? (s.X > 0 ? MenuInput.Right : MenuInput.Left)
            : (s.Y > 0 ? MenuInput.Up : MenuInput.Down);
        if (way == _stickHeldWay) return;
        _stickHeldWay = way;
        _stickPushedWay = way;
    }

    void RepeatPadMoves(float dt)
    {
        _repeatedWay = null;
        MenuInput? way = _padHeld[(int)PadButton.DpadUp] ? MenuInput.Up
            : _padHeld[(int)PadButton.DpadDown] ? MenuInput.Down
            : _padHeld[(int)PadButton.DpadLeft] ? MenuInput.Left
            : _padHeld[(int)PadButton.DpadRight] ? MenuInput.Right
            : _stickHeldWay;
        if (way != _repeatWay)
        {
            _repeatWay = way;
            _repeatHeld = 0f;
            _repeatNext = PadRepeatDelay;
            return;
        }
        if (way == null) return;
        // A long stall gives one repeat, not a burst.
        _repeatHeld += float.IsFinite(dt) ? Math.Clamp(dt, 0f, 0.25f) : 0f;
        if (_repeatHeld + 1e-4f < _repeatNext) return;
        _repeatedWay = way;
        _repeatNext = Math.Max(_repeatNext + PadRepeatInterval, _repeatHeld + PadRepeatInterval * 0.5f);
    }

    void NoteDevice(InputFrame frame)
    {
        bool keyboardMouse = MouseDelta.LengthSquared() >= MouseActiveTravel * MouseActiveTravel || MouseWheel != 0f;
        foreach (var (_, isDown) in frame.KeyEvents) keyboardMouse |= isDown;
        foreach (var (_, isDown) in frame.ButtonEvents) keyboardMouse |= isDown;
        bool pad = AnyPadButtonDown || LeftStick.Length() >= StickActiveThreshold || RightStick.Length() >= StickActiveThreshold;
        // Both in one frame: the pad's, since a mouse can be nudged by the desk while the thumbs play.
        if (pad) LastDevice = InputDevice.Pad;
        else if (keyboardMouse) LastDevice = InputDevice.KeyboardMouse;
    }

    void ContinuePadFrom(Input previous)
    {
        Array.Copy(previous._padHeld, _padHeld, _padHeld.Length);
        _stickHeldWay = previous._stickHeldWay;
        _repeatWay = previous._repeatWay;
        _repeatHeld = previous._repeatHeld;
        _repeatNext = previous._repeatNext;
        LastDevice = previous.LastDevice;
    }
}
