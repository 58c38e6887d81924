using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>
/// The maths of a floating thumb stick: the stick's centre is where the finger landed, the
/// value is the finger's offset from it over the radius, at most length 1, with screen-up as +Y.
/// </summary>
public sealed class VirtualJoystick
{
    /// <summary>Travel of the knob in screen pixels for a full deflection.</summary>
    public float Radius { get; set; } = 90f;
    /// <summary>Deflections below this fraction of the radius read as zero (a resting thumb wobbles).</summary>
    public float DeadZone { get; set; } = 0.1f;

    public bool IsPressed { get; private set; }
    public Vector2 Origin { get; private set; }
    /// <summary>Knob offset from the origin in screen pixels (y down), clamped to the radius.</summary>
    public Vector2 KnobOffset { get; private set; }
    /// <summary>x right, y forward (screen up); length 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    public void Press(Vector2 screen)
    {
        IsPressed = true;
        Origin = screen;
        KnobOffset = Vector2.Zero;
        Value = Vector2.Zero;
    }

    public void Drag(Vector2 screen)
    {
        if (!IsPressed) return;
        var offset = screen - Origin;
        float radius = MathF.Max(Radius, 1f);
        float len = offset.Length();
        KnobOffset = len > radius ? offset * (radius / len) : offset;
        float amount = MathF.Min(len / radius, 1f);
        if (amount < DeadZone || len < 1e-4f)
        {
            Value = Vector2.Zero;
            return;
        }
        // Rescale past the dead zone so the stick still reaches full speed smoothly.
        float scaled = (amount - DeadZone) / (1f - DeadZone);
        var dir = offset / len;
        Value = new Vector2(dir.X, -dir.Y) * scaled;
    }

    public void Release()
    {
        IsPressed = false;
        KnobOffset = Vector2.Zero;
        Value = Vector2.Zero;
    }
}
