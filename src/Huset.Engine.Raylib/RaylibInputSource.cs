using System.Numerics;
using Huset.Engine.Input;
using Raylib_cs;
using Key = Huset.Engine.Input.Key;
using MouseButton = Huset.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;
using RlPad = Raylib_cs.GamepadButton;

namespace Huset.Engine.Raylib;

/// <summary>
/// Keyboard, mouse, wheel and touches from raylib. Key presses come from raylib's key queue, so a tap
/// pressed and released between two frames still arrives (as a down and an up in the same frame).
/// Mouse buttons come from <see cref="MouseButtonQueue"/> where it could be installed, so a click inside
/// one frame arrives the same way. With <see cref="MouseAsTouch"/> the left button also acts as finger 0 (the touch scheme on a desktop).
/// The first connected gamepad (of raylib's four) reports its buttons as transitions and its sticks with y up.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>The touch id the mouse uses when it acts as a finger.</summary>
    public const int MouseTouchId = 0;

    readonly HashSet<KeyboardKey> _held = new();
    readonly HashSet<KeyboardKey> _queued = new();
    readonly bool[] _buttonHeld = new bool[3];
    readonly List<(int Button, bool Down)> _buttonEvents = new();
    readonly Dictionary<int, Vector2> _touchPositions = new();
    readonly HashSet<int> _seenTouches = new();
    readonly List<int> _gone = new();
    readonly bool[] _padHeld = new bool[PadButtons.Length];
    int _pad = -1;
    bool _firstFrame = true;
    bool _skipDelta;
    bool _locked;
    bool _mouseFingerDown;
    bool _mouseFingerEndPending;
    Vector2 _mouseFingerPos;

    public bool MouseAsTouch { get; set; }

    static readonly (RlMouse Rl, MouseButton Engine)[] Buttons =
    {
        (RlMouse.Left, MouseButton.Left), (RlMouse.Right, MouseButton.Right), (RlMouse.Middle, MouseButton.Middle),
    };

    /// <summary>raylib's names for the pad's buttons (its "right face down" is A).</summary>
    static readonly (RlPad Rl, PadButton Engine)[] PadButtons =
    {
        (RlPad.RightFaceDown, PadButton.A), (RlPad.RightFaceRight, PadButton.B), (RlPad.RightFaceLeft, PadButton.X),
        (RlPad.RightFaceUp, PadButton.Y), (RlPad.LeftTrigger1, PadButton.LeftBumper), (RlPad.RightTrigger1, PadButton.RightBumper),
        (RlPad.LeftTrigger2, PadButton.LeftTrigger), (RlPad.RightTrigger2, PadButton.RightTrigger),
        (RlPad.MiddleLeft, PadButton.Back), (RlPad.MiddleRight, PadButton.Start),
        (RlPad.LeftThumb, PadButton.LeftStick), (RlPad.RightThumb, PadButton.RightStick),
        (RlPad.LeftFaceUp, PadButton.DpadUp), (RlPad.LeftFaceDown, PadButton.DpadDown),
        (RlPad.LeftFaceLeft, PadButton.DpadLeft), (RlPad.LeftFaceRight, PadButton.DpadRight),
    };

    /// <summary>How many pads raylib keeps apart; the first connected one plays.</summary>
    const int PadSlots = 4;
    /// <summary>A trigger pressed past half its travel counts as down (the axis rests at −1 or 0 depending on the driver).</summary>
    const float TriggerDown = 0.5f;

    public void Poll(InputFrame frame)
    {
        frame.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        PollKeys(frame);
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (c is > 0 and < 0x110000) frame.Chars.AddRange(char.ConvertFromUtf32(c));
        bool leftPressed = PollButtons(frame);

        Vector2 pos = Raylib_cs.Raylib.GetMousePosition();
        frame.MousePosition = pos;
        // The first delta is the jump from (0,0) to the cursor, and the one after locking a jump too.
        Vector2 delta = Raylib_cs.Raylib.GetMouseDelta();
        frame.MouseDelta = _firstFrame || _skipDelta ? Vector2.Zero : delta;
        _firstFrame = false;
        _skipDelta = false;
        frame.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();

        PollTouches(frame);
        if (MouseAsTouch) MouseFinger(frame, pos, leftPressed);
        PollPad(frame);
    }

    void PollPad(InputFrame frame)
    {
        if (_pad < 0 || !Raylib_cs.Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            for (int i = 0; i < PadSlots && _pad < 0; i++)
                if (Raylib_cs.Raylib.IsGamepadAvailable(i)) _pad = i;
        }
        frame.PadPresent = _pad >= 0;
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool now = _pad >= 0 && PadButtonDown(_pad, PadButtons[i].Rl);
            if (now != _padHeld[i]) frame.PadButtonEvents.Add((PadButtons[i].Engine, now));
            _padHeld[i] = now;
        }
        if (_pad < 0) return;
        // raylib's sticks grow downward; the engine's look and walk take up (forward) as positive.
        frame.LeftStick = new Vector2(Axis(_pad, GamepadAxis.LeftX), -Axis(_pad, GamepadAxis.LeftY));
        frame.RightStick = new Vector2(Axis(_pad, GamepadAxis.RightX), -Axis(_pad, GamepadAxis.RightY));
    }

    static float Axis(int pad, GamepadAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(pad, axis);

    static bool PadButtonDown(int pad, RlPad b) => Raylib_cs.Raylib.IsGamepadButtonDown(pad, b)
        || (b == RlPad.LeftTrigger2 && Axis(pad, GamepadAxis.LeftTrigger) > TriggerDown)
        || (b == RlPad.RightTrigger2 && Axis(pad, GamepadAxis.RightTrigger) > TriggerDown);

    // The mapped keys once as an array, in the map's order: walking the map's key collection through its interface
    // made an enumerator every frame.
    static readonly KeyboardKey[] PolledKeys = KeyMap.RaylibKeys.ToArray();

    void PollKeys(InputFrame frame)
    {
        _queued.Clear();
        for (int k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
            _queued.Add((KeyboardKey)k);
        foreach (var rl in PolledKeys)
        {
            Key key = KeyMap.Map(rl);
            bool now = Raylib_cs.Raylib.IsKeyDown(rl);
            bool was = _held.Contains(rl);
            if (_queued.Contains(rl))
            {
                if (was) frame.KeyEvents.Add((key, false)); // released and pressed again between frames
                frame.KeyEvents.Add((key, true));
                if (!now) frame.KeyEvents.Add((key, false)); // a tap inside one frame
            }
            else if (now && !was) frame.KeyEvents.Add((key, true));
            else if (!now && was) frame.KeyEvents.Add((key, false));
            if (now) _held.Add(rl); else _held.Remove(rl);
        }
    }

    /// <summary>Reports button transitions; returns whether the left button went down this frame.</summary>
    bool PollButtons(InputFrame frame)
    {
        if (MouseButtonQueue.IsActive) return PollQueuedButtons(frame);
        bool leftPressed = false;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (rl, engine) = Buttons[i];
            bool now = Raylib_cs.Raylib.IsMouseButtonDown(rl);
            bool pressed = Raylib_cs.Raylib.IsMouseButtonPressed(rl);
            bool was = _buttonHeld[i];
            if (pressed || (now && !was))
            {
                if (was) frame.ButtonEvents.Add((engine, false));
                frame.ButtonEvents.Add((engine, true));
                if (!now) frame.ButtonEvents.Add((engine, false));
                if (engine == MouseButton.Left) leftPressed = true;
            }
            else if (!now && was) frame.ButtonEvents.Add((engine, false));
            _buttonHeld[i] = now;
        }
        return leftPressed;
    }

    /// <summary>The window system's own presses and releases, in order: a click inside one frame is a down and an up.</summary>
    bool PollQueuedButtons(InputFrame frame)
    {
        bool leftPressed = false;
        _buttonEvents.Clear();
        MouseButtonQueue.Drain(_buttonEvents);
        foreach (var (i, down) in _buttonEvents)
        {
            if (down == _buttonHeld[i]) continue; // a repeat of the state already reported
            _buttonHeld[i] = down;
            frame.ButtonEvents.Add((Buttons[i].Engine, down));
            if (down && i == 0) leftPressed = true;
        }
        return leftPressed;
    }

    void PollTouches(InputFrame frame)
    {
        // The desktop backend reports no touches (its touch 0 only mirrors the mouse); a real touch screen does.
        int n = Raylib_cs.Raylib.GetTouchPointCount();
        _seenTouches.Clear();
        for (int i = 0; i < n; i++)
        {
            int id = Raylib_cs.Raylib.GetTouchPointId(i) + 1; // keep 0 free for the mouse finger
            Vector2 p = Raylib_cs.Raylib.GetTouchPosition(i);
            _seenTouches.Add(id);
            TouchPhase phase = !_touchPositions.TryGetValue(id, out var last) ? TouchPhase.Began
                : last != p ? TouchPhase.Moved : TouchPhase.Stationary;
            _touchPositions[id] = p;
            frame.Touches.Add(new Touch(id, p, phase));
        }
        _gone.Clear();
        foreach (var (id, p) in _touchPositions)
            if (!_seenTouches.Contains(id)) { _gone.Add(id); frame.Touches.Add(new Touch(id, p, TouchPhase.Ended)); }
        foreach (int id in _gone) _touchPositions.Remove(id);
    }

    void MouseFinger(InputFrame frame, Vector2 pos, bool leftPressed)
    {
        if (_mouseFingerEndPending)
        {
            // A click inside one frame began last frame; it lifts now.
            frame.Touches.Add(new Touch(MouseTouchId, _mouseFingerPos, TouchPhase.Ended));
            _mouseFingerEndPending = false;
            _mouseFingerDown = false;
            if (!leftPressed) return;
        }
        bool held = _buttonHeld[0];
        if (!_mouseFingerDown && (leftPressed || held))
        {
            _mouseFingerDown = true;
            _mouseFingerPos = pos;
            frame.Touches.Add(new Touch(MouseTouchId, pos, TouchPhase.Began));
            if (!held) _mouseFingerEndPending = true;
        }
        else if (_mouseFingerDown && held)
        {
            var phase = pos != _mouseFingerPos ? TouchPhase.Moved : TouchPhase.Stationary;
            _mouseFingerPos = pos;
            frame.Touches.Add(new Touch(MouseTouchId, pos, phase));
        }
        else if (_mouseFingerDown)
        {
            _mouseFingerDown = false;
            frame.Touches.Add(new Touch(MouseTouchId, pos, TouchPhase.Ended));
        }
    }

    public void SetCursorLocked(bool locked)
    {
        if (_locked == locked) return;
        _locked = locked;
        if (locked) Raylib_cs.Raylib.DisableCursor(); else Raylib_cs.Raylib.EnableCursor();
        _skipDelta = true;
    }

    public void SetCursorVisible(bool visible)
    {
        // A locked pointer is hidden anyway; showing it would undo the lock's hidden cursor.
        if (_locked) return;
        if (visible) Raylib_cs.Raylib.ShowCursor(); else Raylib_cs.Raylib.HideCursor();
    }
}
