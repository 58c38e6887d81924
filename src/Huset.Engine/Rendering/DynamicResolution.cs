namespace Huset.Engine.Rendering;

/// <summary>
/// Picks the 3D view's resolution scale from measured frame times: on a slow software renderer the
/// picture steps down (1 → 0.75 → 0.5) rather than the game stuttering, and steps back up when there
/// is room again. Decisions use the average over a window of frames, with a pause after each change.
/// A step down that does not make frames at least a tenth faster (the time goes elsewhere, not into
/// filling pixels) is taken back, and no step down is tried again for a while: a blurred view for
/// nothing is the worst of both.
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
    /// <summary>Frames after a step down that bought nothing during which none is tried again.</summary>
    public int HoldAfterUselessStep { get; set; } = 1800;
    public int Step { get; private set; }
    float _secondsBeforeStepDown;   // average frame time at the finer scale, until the coarser one is judged
    int _hold;
    public float Scale => Steps[Step];

    /// <summary>Forgets the frames measured so far (a new scene: its loading frame says nothing); the scale stays.</summary>
    public void Restart()
    {
        _count = 0;
        _next = 0;
        _sum = 0f;
        _cooldown = 0;
        _secondsBeforeStepDown = 0f;   // a new scene's frames cannot judge the last step
    }

    /// <summary>
    /// Feeds the seconds one frame took to build, draw and present (without any wait that caps the
    /// frame rate); returns the scale to draw with.
    /// </summary>
    public float Frame(float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return Scale;
        if (_count == _samples.Length) _sum -= _samples[_next];
        else _count++;
        _samples[_next] = seconds;
        _sum += seconds;
        _next = (_next + 1) % _samples.Length;
        if (_hold > 0) _hold--;
        if (_cooldown > 0) { _cooldown--; return Scale; }
        if (_count < _samples.Length) return Scale;

        float average = _sum / _count, fps = 1f / average;
        if (_secondsBeforeStepDown > 0f)
        {
            float before = _secondsBeforeStepDown;
            _secondsBeforeStepDown = 0f;
            if (average > before * 0.9f)
            {
                Change(-1);
                _hold = HoldAfterUselessStep;
                return Scale;
            }
        }
        if (fps < TargetFps && Step < Steps.Length - 1 && _hold == 0)
        {
            // Judged against the latest frames: the window's average lags behind a sudden slowdown.
            float recent = RecentAverage();
            Change(+1);
            _secondsBeforeStepDown = recent;
        }
        else if (fps > RaiseFps && Step > 0) Change(-1);
        return Scale;
    }

    float RecentAverage()
    {
        int n = Math.Max(1, Math.Min(_count, _samples.Length / 4));
        float sum = 0f;
        for (int i = 1; i <= n; i++) sum += _samples[(_next - i + _samples.Length) % _samples.Length];
        return sum / n;
    }

    void Change(int delta)
    {
        Step += delta;
        // Start measuring afresh at the new scale.
        Restart();
        _cooldown = _samples.Length;
    }
}
