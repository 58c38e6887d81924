namespace Huset.Engine.Rendering;

/// <summary>
/// Picks the 3D view's resolution scale from measured frame times: on a slow software renderer the
/// picture steps down (1 → 0.75 → 0.5) rather than the game stuttering, and steps back up when there
/// is room again. Decisions use the average over a window of frames, with a pause after each change.
/// </summary>
public sealed class DynamicResolution
{
    static readonly float[] Steps = [1f, 0.75f, 0.5f];
    readonly float[] _samples;
    int _count, _next, _cooldown;
    float _sum;

    public DynamicResolution(int window = 90) => _samples = new float[Math.Max(1, window)];

    /// <summary>Frames per second the view should keep; below it the scale drops.</summary>
    public float TargetFps { get; set; } = 55f;
    /// <summary>Above this rate at the current scale, the next finer scale is tried.</summary>
    public float RaiseFps { get; set; } = 100f;
    public int Step { get; private set; }
    public float Scale => Steps[Step];

    /// <summary>Feeds one frame's wall time in seconds; returns the scale to draw with.</summary>
    public float Frame(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return Scale;
        if (_count == _samples.Length) _sum -= _samples[_next];
        else _count++;
        _samples[_next] = seconds;
        _sum += seconds;
        _next = (_next + 1) % _samples.Length;
        if (_cooldown > 0) { _cooldown--; return Scale; }
        if (_count < _samples.Length) return Scale;

        float fps = _count / _sum;
        if (fps < TargetFps && Step < Steps.Length - 1) Change(+1);
        else if (fps > RaiseFps && Step > 0) Change(-1);
        return Scale;
    }

    void Change(int delta)
    {
        Step += delta;
        // Start measuring afresh at the new scale.
        _count = 0;
        _next = 0;
        _sum = 0f;
        _cooldown = _samples.Length;
    }
}
