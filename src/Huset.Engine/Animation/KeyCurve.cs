using System.Numerics;

namespace Huset.Engine.Animation;

/// <summary>Keys of up to four floats (a number, a position, a scale or a colour) sampled by time.</summary>
public sealed class KeyCurve
{
    readonly float[] _times;
    readonly Vector4[] _values;

    public KeyCurve(Interpolation interpolation, IEnumerable<(float Time, Vector4 Value)> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
        Interpolation = interpolation;
    }

    public Interpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float StartTime => _times[0];
    public float EndTime => _times[^1];

    public Vector4 Evaluate(float time)
    {
        int key = 0;
        return Evaluate(time, ref key);
    }

    /// <summary>The value at <paramref name="time"/>; <paramref name="key"/> is the span found last time, kept by the caller.</summary>
    public Vector4 Evaluate(float time, ref int key)
    {
        int n = _times.Length;
        if (n == 1 || time <= _times[0]) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        int i = Span(_times, time, ref key);
        float t0 = _times[i], t1 = _times[i + 1];
        float span = t1 - t0;
        float u = span > 0f ? (time - t0) / span : 1f;
        if (Interpolation == Interpolation.Linear) return Vector4.Lerp(_values[i], _values[i + 1], u);

        // Cubic Hermite with Catmull-Rom tangents (per second), flat at the first and last key.
        Vector4 m0 = Tangent(i) * span, m1 = Tangent(i + 1) * span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1, h10 = u3 - 2 * u2 + u, h01 = -2 * u3 + 3 * u2, h11 = u3 - u2;
        return h00 * _values[i] + h10 * m0 + h01 * _values[i + 1] + h11 * m1;
    }

    Vector4 Tangent(int k)
    {
        if (k == 0 || k == _times.Length - 1) return Vector4.Zero;
        float dt = _times[k + 1] - _times[k - 1];
        return dt > 0f ? (_values[k + 1] - _values[k - 1]) / dt : Vector4.Zero;
    }

    /// <summary>
    /// <see cref="Span(float[], float)"/>, looking first at the span found last time and the one after it: a clip played
    /// forward stays in a span for frames. Only one span holds the time, so the answer is the search's.
    /// </summary>
    internal static int Span(float[] times, float time, ref int key)
    {
        int k = key;
        if ((uint)k < (uint)(times.Length - 1) && times[k] <= time)
        {
            if (time < times[k + 1]) return k;
            if (k + 2 < times.Length && time < times[k + 2]) return key = k + 1;
        }
        return key = Span(times, time);
    }

    /// <summary>Index of the key that starts the span holding <paramref name="time"/> (times[0] &lt; time &lt; times[^1]).</summary>
    internal static int Span(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
