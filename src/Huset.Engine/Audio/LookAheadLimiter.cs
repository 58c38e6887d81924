namespace Huset.Engine.Audio;

/// <summary>
/// The master limiter: it delays the stereo signal by a few milliseconds and lowers the gain before a peak
/// arrives, so nothing ever leaves it above <see cref="Ceiling"/>. The gain for each sample is the mean,
/// over one look-ahead window, of the smallest gain the coming window needs; each of those is at most the
/// gain that sample needs, so the mean is too, and the attack is a smooth ramp instead of a step.
/// </summary>
public sealed class LookAheadLimiter
{
    readonly int _lookAhead;       // frames of delay
    readonly int _window;          // look-ahead frames + 1
    readonly float _target;        // aims a hair below the ceiling so float rounding cannot cross it
    readonly float _release;       // per-frame step of the gain back towards 1
    readonly float[] _delayL, _delayR;
    readonly float[] _needOf;      // the need of each queued frame, by queue slot
    readonly long[] _frameOf;      // monotonic queue: frames whose need rises from head to tail
    int _head, _count;
    readonly float[] _held;        // released minimum per frame, ring, for the running mean
    double _heldSum;
    float _lastHeld = 1f;
    long _n;

    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="lookAheadSeconds">How far ahead it looks (also its delay).</param>
    /// <param name="ceilingDb">The level nothing leaves above, in dB of full scale.</param>
    /// <param name="releaseSeconds">How long the gain takes to come back after a peak.</param>
    public LookAheadLimiter(int sampleRate, float lookAheadSeconds = 0.005f, float ceilingDb = -1f, float releaseSeconds = 0.12f)
    {
        _lookAhead = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        _window = _lookAhead + 1;
        Ceiling = MathF.Pow(10f, ceilingDb / 20f);
        _target = Ceiling * 0.995f;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        _delayL = new float[_lookAhead];
        _delayR = new float[_lookAhead];
        _needOf = new float[_window];
        _frameOf = new long[_window];
        _held = new float[_window];
        Array.Fill(_held, 1f);
        _heldSum = _window;
    }

    /// <summary>The largest sample magnitude that can leave it (linear).</summary>
    public float Ceiling { get; }

    /// <summary>How many frames later a sample comes out than it went in.</summary>
    public int LatencyFrames => _lookAhead;

    /// <summary>The gain applied to the last frame that came out (1 = untouched).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        int w = _window;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > _target ? _target / peak : 1f;

            // Sliding minimum of the need over the last w frames: the delayed frame and the look-ahead after it.
            while (_count > 0 && _needOf[(_head + _count - 1) % w] >= need) _count--;
            int tail = (_head + _count) % w;
            _needOf[tail] = need;
            _frameOf[tail] = _n;
            _count++;
            if (_frameOf[_head] <= _n - w) { _head = (_head + 1) % w; _count--; }
            float min = _needOf[_head];

            // Released minimum: it falls at once and recovers slowly, never above the minimum.
            float held = MathF.Min(min, _lastHeld + (1f - _lastHeld) * _release);
            _lastHeld = held;
            int ring = (int)(_n % w);
            _heldSum += held - _held[ring];
            _held[ring] = held;
            float gain = MathF.Min(1f, (float)(_heldSum / w));

            int d = (int)(_n % _lookAhead);
            float outL = _delayL[d] * gain, outR = _delayR[d] * gain;
            _delayL[d] = l;
            _delayR[d] = r;
            stereo[i] = Math.Clamp(outL, -Ceiling, Ceiling);
            stereo[i + 1] = Math.Clamp(outR, -Ceiling, Ceiling);
            Gain = gain;
            _n++;
        }
    }
}
