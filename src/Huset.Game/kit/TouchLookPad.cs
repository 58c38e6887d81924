using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>The on-screen look area (the right half of the screen): one finger dragging turns the view.</summary>
public sealed class TouchLookPad : TouchControl
{
    public LookPadTracker Tracker { get; } = new();
    public bool IsPressed => Tracker.IsPressed;

    public override bool Contains(Vector2 screen) => !Tracker.IsPressed && base.Contains(screen);

    public override void FingerDown(int finger, Vector2 screen) => Tracker.Press(finger, screen);
    public override void FingerMove(int finger, Vector2 screen) => Tracker.Drag(finger, screen);
    public override void FingerUp(int finger, Vector2 screen, bool cancelled) => Tracker.Release(finger);

    /// <summary>Canvas units dragged since the last call (x right, y down).</summary>
    public Vector2 TakeDelta() => Tracker.TakeDelta() / PixelsPerUnit;

    protected override void OnDisable()
    {
        Tracker.Release(Tracker.Finger);
        Tracker.TakeDelta();
    }
}
