using System.Numerics;
using Huset.Engine.UI;

namespace Huset.Game.Kit;

/// <summary>
/// The on-screen movement stick: a round base resting at <see cref="RestCenter"/> with a round knob.
/// A thumb grabs it only inside the base's circle (and inside its rect, the left half of the screen);
/// the ring then moves to where the thumb landed and the knob follows it.
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    /// <summary>Full deflection in canvas units.</summary>
    public float Radius = 80f;
    /// <summary>Radius of the drawn base, which is also the circle a thumb must land in (canvas units).</summary>
    public float BaseRadius = 120f;
    /// <summary>The ring's centre between touches, from the area's bottom-left corner (canvas units, x right, y up).</summary>
    public Vector2 RestCenter = new(200f, 200f);
    /// <summary>The drawn ring and knob (children of the stick's area); optional.</summary>
    public RectTransform? Base;
    public RectTransform? Knob;

    public VirtualJoystick Stick { get; } = new();
    /// <summary>x right, y forward; length 0 to 1.</summary>
    public Vector2 Value => Stick.Value;
    public bool IsPressed => Stick.IsPressed;

    int _finger = int.MinValue;

    /// <summary>The resting base's centre on the screen.</summary>
    public Vector2 RestScreenCenter
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + RestCenter.X * PixelsPerUnit, r.Bottom - RestCenter.Y * PixelsPerUnit);
        }
    }

    // Round: a thumb in the corner of the base's square, outside its circle, does not grab the stick.
    public override bool Contains(Vector2 screen) =>
        !Stick.IsPressed && base.Contains(screen)
        && Vector2.DistanceSquared(screen, RestScreenCenter) <= BaseRadius * PixelsPerUnit * (BaseRadius * PixelsPerUnit);

    public override void FingerDown(int finger, Vector2 screen)
    {
        _finger = finger;
        Stick.Radius = Radius * PixelsPerUnit;
        Stick.Press(screen);
        PlaceVisuals();
    }

    public override void FingerMove(int finger, Vector2 screen)
    {
        if (finger != _finger) return;
        Stick.Drag(screen);
        PlaceVisuals();
    }

    public override void FingerUp(int finger, Vector2 screen, bool cancelled)
    {
        if (finger != _finger) return;
        _finger = int.MinValue;
        Stick.Release();
        PlaceVisuals();
    }

    protected override void Awake()
    {
        base.Awake();
        PlaceVisuals();
    }

    protected override void OnDisable()
    {
        _finger = int.MinValue;
        Stick.Release();
        PlaceVisuals();
    }

    void PlaceVisuals()
    {
        if (Base != null)
        {
            Base.Pivot = new Vector2(0.5f, 0.5f);
            if (Stick.IsPressed)
            {
                Base.AnchorMin = Base.AnchorMax = Vector2.Zero;
                Base.AnchoredPosition = (Stick.Origin - ScreenRect.Position) / PixelsPerUnit;
            }
            else
            {
                Base.AnchorMin = Base.AnchorMax = new Vector2(0f, 1f);
                Base.AnchoredPosition = new Vector2(RestCenter.X, -RestCenter.Y);
            }
        }
        if (Knob != null)
        {
            Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(0.5f, 0.5f);
            Knob.AnchoredPosition = Stick.KnobOffset / PixelsPerUnit;
        }
    }
}
