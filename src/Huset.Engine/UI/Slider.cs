using System.Numerics;

namespace Huset.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="Min"/> (left) to <see cref="Max"/> (right). The pointer sets the
/// value where it presses and drags; Left and Right step it while focused. Also serves as a display
/// (a health bar) with <see cref="Selectable.Interactable"/> off and <see cref="ShowHandle"/> off.
/// </summary>
public sealed class Slider : Selectable
{
    float _value;

    public float Min;
    public float Max = 1f;
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;
    /// <summary>Change per arrow key; 0 means 1 for whole numbers and a tenth of the range otherwise.</summary>
    public float KeyStep;
    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public Action<float>? OnValueChanged;
    public bool ShowHandle = true;
    public Vector4 BackgroundColor = new(0.08f, 0.08f, 0.09f, 0.85f);
    public Vector4 FillColor = new(0.62f, 0.12f, 0.1f, 1f);

    public Slider()
    {
        NormalColor = new Vector4(0.85f, 0.82f, 0.78f, 1f);
        HighlightedColor = new Vector4(1f, 0.97f, 0.9f, 1f);
        PressedColor = new Vector4(1f, 0.75f, 0.6f, 1f);
        DisabledColor = new Vector4(0.45f, 0.45f, 0.45f, 0.7f);
    }

    /// <summary>The value, kept within the range (and whole when asked).</summary>
    public float Value
    {
        get => Constrain(_value);
        set => Set(value, notify: true);
    }

    /// <summary>0 at Min, 1 at Max.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
            return hi > lo ? (Value - lo) / (hi - lo) : 0f;
        }
        set
        {
            float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The filled part of the track, in pixels, from the last layout.</summary>
    public UIRect FillRect => new(ScreenRect.X, ScreenRect.Y, ScreenRect.Width * NormalizedValue, ScreenRect.Height);

    /// <summary>The handle, a square as tall as the track, centred on the value.</summary>
    public UIRect HandleRect
    {
        get
        {
            var r = ScreenRect;
            float w = MathF.Max(r.Height * 0.6f, 6f), h = r.Height * 1.3f;
            return new UIRect(r.X + r.Width * NormalizedValue - w * 0.5f, r.Center.Y - h * 0.5f, w, h);
        }
    }

    float Constrain(float v)
    {
        if (!float.IsFinite(v)) v = Min;
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    void Set(float value, bool notify)
    {
        float before = Value;
        _value = Constrain(value);
        float after = Value;
        if (notify && after != before && OnValueChanged is { } handlers) Notify(handlers, after);
    }

    // Apart from Set: the closure is made only when someone is told, not on every quiet Set.
    void Notify(Action<float> handlers, float after) => Scene.Guard(this, () => handlers(after), "OnValueChanged");

    float StepSize => KeyStep > 0 ? KeyStep : WholeNumbers ? 1f : MathF.Abs(Max - Min) / 10f;

    void FromPointer(Vector2 p)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - r.X) / r.Width;
    }

    public override bool HitTest(Vector2 screenPoint) =>
        base.HitTest(screenPoint) || (ShowHandle && HandleRect.Contains(screenPoint));

    protected internal override void OnPointerDown(PointerEvent e) => FromPointer(e.Position);
    protected internal override void OnPointerDrag(PointerEvent e) => FromPointer(e.Position);

    protected internal override bool OnMove(NavDirection direction)
    {
        // Right always moves toward Max, also when a designer made Max the smaller end.
        float dir = Max >= Min ? 1f : -1f;
        if (direction == NavDirection.Left) { Value -= StepSize * dir; return true; }
        if (direction == NavDirection.Right) { Value += StepSize * dir; return true; }
        return false;
    }
}
