using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>One finger dragging on the look area: the motion since it was last read, in screen pixels.</summary>
public sealed class LookPadTracker
{
    Vector2 _last;
    Vector2 _pending;

    public bool IsPressed { get; private set; }
    public int Finger { get; private set; } = int.MinValue;

    public void Press(int finger, Vector2 screen)
    {
        IsPressed = true;
        Finger = finger;
        _last = screen;
    }

    public void Drag(int finger, Vector2 screen)
    {
        if (!IsPressed || finger != Finger) return;
        _pending += screen - _last;
        _last = screen;
    }

    public void Release(int finger)
    {
        if (finger != Finger) return;
        IsPressed = false;
        Finger = int.MinValue;
    }

    /// <summary>Motion gathered since the last call (x right, y down), then cleared.</summary>
    public Vector2 TakeDelta()
    {
        var d = _pending;
        _pending = Vector2.Zero;
        return d;
    }
}
