using System.Numerics;

namespace Huset.Engine.Animation;

/// <summary>Rotation keys sampled with slerp (eased per span when smooth).</summary>
public sealed class RotationCurve
{
    readonly float[] _times;
    readonly Quaternion[] _values;

    public RotationCurve(Interpolation interpolation, IEnumerable<(float Time, Quaternion Value)> keys)
    {
        // The sort is stable, so keys with equal times keep the order they were given in.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = sorted.Select(k => k.Time).ToArray();
        // Slerp expects unit quaternions.
        _values = sorted.Select(k => Quaternion.Normalize(k.Value)).ToArray();
        Interpolation = interpolation;
    }

    public Interpolation Interpolation { get; }
    public float EndTime => _times[^1];

    public Quaternion Evaluate(float time)
    {
        int key = 0;
        return Evaluate(time, ref key);
    }

    /// <summary>The rotation at <paramref name="time"/>; <paramref name="key"/> is the span found last time, kept by the caller.</summary>
    public Quaternion Evaluate(float time, ref int key)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int i = KeyCurve.Span(_times, time, ref key);
        float span = _times[i + 1] - _times[i];
        float u = span > 0f ? (time - _times[i]) / span : 1f;
        if (Interpolation == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        return Quaternion.Slerp(_values[i], _values[i + 1], u); // takes the short way round
    }
}
