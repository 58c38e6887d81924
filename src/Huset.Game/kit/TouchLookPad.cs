using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Kit;

/// <summary>The on-screen look area: one finger dragging turns the view.</summary>
public sealed class TouchLookPad : Component, ITouchControl
{
    /// <summary>Where a look finger may land; the right half of the screen by default.</summary>
    public ScreenZone Zone = ScreenZone.RightHalf;

    public LookPadTracker Tracker { get; } = new();
    public bool IsPressed => Tracker.IsPressed;

    public bool IsAvailable => IsActiveAndEnabled;

    public bool Contains(Vector2 screen, int screenWidth, int screenHeight) =>
        !Tracker.IsPressed && Zone.Contains(screen, screenWidth, screenHeight);

    public void FingerDown(int finger, Vector2 screen) => Tracker.Press(finger, screen);
    public void FingerMove(int finger, Vector2 screen) => Tracker.Drag(finger, screen);
    public void FingerUp(int finger, Vector2 screen, bool cancelled) => Tracker.Release(finger);

    /// <summary>Pixels dragged since the last call (x right, y down).</summary>
    public Vector2 TakeDelta() => Tracker.TakeDelta();

    protected override void OnDisable()
    {
        Tracker.Release(Tracker.Finger);
        Tracker.TakeDelta();
    }
}
