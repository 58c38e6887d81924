using System.Numerics;

namespace Huset.Engine.Input;

/// <summary>A stick's raw position to what the game uses: a round dead zone, the rest rescaled to 0–1 and bent by a curve.</summary>
public static class StickShape
{
    /// <summary>
    /// Zero inside <paramref name="deadZone"/> (of the stick's reach); beyond it the distance is rescaled so the
    /// edge of the dead zone is 0 and full reach 1, then raised to <paramref name="exponent"/> (1 keeps it linear).
    /// The direction is kept.
    /// </summary>
    public static Vector2 Apply(Vector2 raw, float deadZone, float exponent = 1f)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        float length = raw.Length();
        deadZone = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0f, 0f, 0.95f);
        if (length <= deadZone || length <= 1e-6f) return Vector2.Zero;
        float m = Math.Min((length - deadZone) / (1f - deadZone), 1f);
        if (exponent > 0f && exponent != 1f) m = MathF.Pow(m, exponent);
        return raw / length * m;
    }
}
