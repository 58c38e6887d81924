/*
 * Queues scripted key, button, mouse and scroll input until Input.BeginFrame calls Poll, which
 * copies it into the frame. Poll then empties the queues and zeroes the motion, while touches,
 * pointer position and screen size carry over to later frames. Cursor requests come the other way
 * and are only recorded.
 */
using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>An input source that tests and input scripts fill before each frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly List<(Key, bool)> _keys = new();
    readonly List<(MouseButton, bool)> _buttons = new();
    readonly List<Touch> _touches = new();
    Vector2 _delta;
    float _wheel;

    public Vector2 MousePosition { get; set; } = new(640, 360);
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool CursorLocked { get; private set; }
    /// <summary>
    /// Starts true like Input's own flag, because Input forwards only changes.
    /// </summary>
    public bool CursorVisible { get; private set; } = true;

    public void KeyDown(Key k) => _keys.Add((k, true));
    public void KeyUp(Key k) => _keys.Add((k, false));
    /// <summary>Down and up inside one frame.</summary>
    public void Press(Key k) { KeyDown(k); KeyUp(k); }
    public void ButtonDown(MouseButton b) => _buttons.Add((b, true));
    public void ButtonUp(MouseButton b) => _buttons.Add((b, false));
    public void Click(MouseButton b) { ButtonDown(b); ButtonUp(b); }
    public void MoveMouse(float dx, float dy)
    {
        // Calls between polls add up: (3, 0) then (2, 1) report a delta of (5, 1).
        _delta += new Vector2(dx, dy);
        MousePosition += new Vector2(dx, dy);
    }
    public void Scroll(float amount) => _wheel += amount;
    /// <summary>Touches reported next frame (replaces the previous set).</summary>
    public void SetTouches(params Touch[] touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void Poll(InputFrame frame)
    {
        // Appends in call order, relying on the caller to have cleared the frame.
        frame.KeyEvents.AddRange(_keys);
        frame.ButtonEvents.AddRange(_buttons);
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _delta;
        frame.Wheel = _wheel;
        // Kept after the poll, so a touch repeats with the same phase until SetTouches replaces
        // it.
        frame.Touches.AddRange(_touches);
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        _keys.Clear();
        _buttons.Clear();
        _delta = Vector2.Zero;
        _wheel = 0f;
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;
    public void SetCursorVisible(bool visible) => CursorVisible = visible;
}
