using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Kit;

/// <summary>The on-screen movement stick: a thumb landing anywhere in its zone steers from where it landed.</summary>
public sealed class TouchJoystick : Component, ITouchControl
{
    /// <summary>Where a thumb may land; the left half of the screen by default.</summary>
    public ScreenZone Zone = ScreenZone.LeftHalf;
    /// <summary>Full deflection in pixels of a 720-pixel-high screen (scaled with the screen).</summary>
    public float Radius = 90f;

    public VirtualJoystick Stick { get; } = new();
    /// <summary>x right, y forward; length 0 to 1.</summary>
    public Vector2 Value => Stick.Value;
    public bool IsPressed => Stick.IsPressed;

    int _finger = int.MinValue;

    public bool IsAvailable => IsActiveAndEnabled;

    public bool Contains(Vector2 screen, int screenWidth, int screenHeight)
    {
        Stick.Radius = Radius * screenHeight / KitInput.ReferenceHeight;
        return !Stick.IsPressed && Zone.Contains(screen, screenWidth, screenHeight);
    }

    public void FingerDown(int finger, Vector2 screen)
    {
        _finger = finger;
        Stick.Press(screen);
    }

    public void FingerMove(int finger, Vector2 screen)
    {
        if (finger == _finger) Stick.Drag(screen);
    }

    public void FingerUp(int finger, Vector2 screen, bool cancelled)
    {
        if (finger != _finger) return;
        _finger = int.MinValue;
        Stick.Release();
    }

    protected override void OnDisable()
    {
        _finger = int.MinValue;
        Stick.Release();
    }
}
