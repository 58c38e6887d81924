namespace Huset.Engine.Animation;

/// <summary>On/off keys: the value of the last key at or before the time (the first key's before it).</summary>
public sealed class StepCurve
{
    readonly float[] _times;
    readonly bool[] _values;

    public StepCurve(IEnumerable<(float Time, bool Value)> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public float EndTime => _times[^1];

    public bool Evaluate(float time)
    {
        int key = 0;
        return Evaluate(time, ref key);
    }

    /// <summary>The value at <paramref name="time"/>; <paramref name="key"/> is the span found last time, kept by the caller.</summary>
    public bool Evaluate(float time, ref int key)
    {
        if (time < _times[0]) return _values[0];
        if (time >= _times[^1]) return _values[^1];
        return _values[KeyCurve.Span(_times, time, ref key)];
    }
}
