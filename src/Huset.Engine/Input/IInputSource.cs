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

    public void Clear()
    {
        KeyEvents.Clear();
        ButtonEvents.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        Touches.Clear();
        Chars.Clear();
    }
}

/// <summary>A platform's input: fills one frame's events and obeys pointer lock and visibility.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
    void SetCursorLocked(bool locked);
    void SetCursorVisible(bool visible);
}
