using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>What the platform reports for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Key transitions in the order they happened (a press and release inside one frame is two events).</summary>
    public List<(Key Key, bool Down)> KeyEvents { get; } = new();
    public List<(MouseButton Button, bool Down)> ButtonEvents { get; } = new();
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Wheel { get; set; }
    public List<Touch> Touches { get; } = new();
    /// <summary>Characters typed this frame (text fields).</summary>
    public List<char> Chars { get; } = new();
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    /// <summary>A gamepad is connected (the first one found).</summary>
    public bool PadPresent { get; set; }
    /// <summary>Pad button transitions in order; the source reports a button's release when the pad goes away.</summary>
    public List<(PadButton Button, bool Down)> PadButtonEvents { get; } = new();
    /// <summary>The pad's left stick, raw, each axis −1..1, x right and y up (pushed forward).</summary>
    public Vector2 LeftStick { get; set; }
    /// <summary>The pad's right stick, raw, x right and y up.</summary>
    public Vector2 RightStick { get; set; }

    public void Clear()
    {
        KeyEvents.Clear();
        ButtonEvents.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        Touches.Clear();
        Chars.Clear();
        PadButtonEvents.Clear();
        PadPresent = false;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }
}

/// <summary>A platform's input: fills one frame's events (keyboard, mouse, touches, gamepad) and obeys pointer lock and visibility.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
    void SetCursorLocked(bool locked);
    void SetCursorVisible(bool visible);
}
