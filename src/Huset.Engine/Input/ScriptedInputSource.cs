using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>An input source that tests and input scripts fill before each frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<(Key, bool)> _keys = new();
    readonly List<(MouseButton, bool)> _buttons = new();
    readonly List<Touch> _touches = new();
    readonly List<(PadButton, bool)> _padButtons = new();
    Vector2 _delta;
    float _wheel;

    public Vector2 MousePosition { get; set; } = new(640, 360);
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool CursorLocked { get; private set; }
    public bool CursorVisible { get; private set; } = true;
    /// <summary>A pad is connected; any pad call connects one.</summary>
    public bool PadPresent { get; set; }
    /// <summary>The left stick's position, kept until changed (x right, y forward).</summary>
    public Vector2 LeftStick { get => _left; set { _left = value; PadPresent = true; } }
    /// <summary>The right stick's position, kept until changed (x right, y up).</summary>
    public Vector2 RightStick { get => _right; set { _right = value; PadPresent = true; } }
    Vector2 _left, _right;

    public void KeyDown(Key k) => _keys.Add((k, true));
    public void KeyUp(Key k) => _keys.Add((k, false));
    /// <summary>Down and up inside one frame.</summary>
    public void Press(Key k) { KeyDown(k); KeyUp(k); }
    public void ButtonDown(MouseButton b) => _buttons.Add((b, true));
    public void ButtonUp(MouseButton b) => _buttons.Add((b, false));
    public void Click(MouseButton b) { ButtonDown(b); ButtonUp(b); }
    public void MoveMouse(float dx, float dy)
    {
        _delta += new Vector2(dx, dy);
        MousePosition += new Vector2(dx, dy);
    }
    public void Scroll(float amount) => _wheel += amount;
    public void PadDown(PadButton b) { PadPresent = true; _padButtons.Add((b, true)); }
    public void PadUp(PadButton b) { PadPresent = true; _padButtons.Add((b, false)); }
    /// <summary>A pad button down and up inside one frame.</summary>
    public void PadPress(PadButton b) { PadDown(b); PadUp(b); }
    /// <summary>Touches reported next frame (replaces the previous set).</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Poll(InputFrame frame)
    {
        frame.KeyEvents.AddRange(_keys);
        frame.ButtonEvents.AddRange(_buttons);
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _delta;
        frame.Wheel = _wheel;
        frame.Touches.AddRange(_touches);
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.PadPresent = PadPresent;
        frame.PadButtonEvents.AddRange(_padButtons);
        frame.LeftStick = PadPresent ? _left : Vector2.Zero;
        frame.RightStick = PadPresent ? _right : Vector2.Zero;
        _padButtons.Clear();
        _keys.Clear();
        _buttons.Clear();
        _delta = Vector2.Zero;
        _wheel = 0f;
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;
    public void SetCursorVisible(bool visible) => CursorVisible = visible;
}
