using Huset.Engine.Core;

namespace Huset.Engine.Animation;

/// <summary>
/// One clip on a player: its own speed, time, blend weight and switch. Advancing it runs the clip's wrap
/// mode, fades its weight and reports the events passed on the way.
/// </summary>
public sealed class AnimationState
{
    float _speed = 1f;
    float _weight;
    float _time;
    bool _endPassed; // a clamped clip fires its end events once, not every frame it holds

    public AnimationState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    /// <summary>The player's binding of each of the clip's tracks (its target object and mixer channel), by track index.</summary>
    internal TrackBinding[] Bindings = [];
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    public WrapMode WrapMode { get; set; }

    /// <summary>Playback rate of this clip (1 = as authored).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds into the clip; a looping clip keeps it within one loop.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = float.IsNaN(value) ? 0f : value;
            _endPassed = false;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Blend weight 0–1. Setting it by hand cancels a fade in progress.</summary>
    public float Weight
    {
        get => _weight;
        set
        {
            _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            FadeSpeed = 0f;
        }
    }

    /// <summary>A state plays while enabled.</summary>
    public bool Enabled { get; set; }

    /// <summary>Fading towards weight 0, after which it stops.</summary>
    public bool IsFadingOut => FadeSpeed > 0f && TargetWeight <= 0f;

    internal float TargetWeight { get; private set; }
    internal float FadeSpeed { get; private set; }
    /// <summary>A once-only clip reached its end this step; the player samples its last pose, then stops it.</summary>
    internal bool ReachedEnd { get; private set; }

    /// <summary>Time at which the clip is sampled now.</summary>
    public float SampleTime => _time;

    /// <summary>Moves the weight to <paramref name="target"/> over <paramref name="seconds"/> (at once when 0).</summary>
    public void FadeTo(float target, float seconds)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (seconds <= 0f)
        {
            Weight = target;
            TargetWeight = target;
            return;
        }
        TargetWeight = target;
        // Constant rate over the whole range, so a fade asked for again every frame still ends on time.
        FadeSpeed = 1f / seconds;
    }

    /// <summary>Switches off and rewinds.</summary>
    public void Stop()
    {
        Enabled = false;
        _time = 0f;
        _endPassed = false;
        _weight = 0f;
        TargetWeight = 0f;
        FadeSpeed = 0f;
        ReachedEnd = false;
    }

    /// <summary>
    /// Advances time by <paramref name="dt"/> × speed and the weight fade by <paramref name="dt"/>; adds the events
    /// passed to <paramref name="fired"/> (not while fading out, so a clip leaving a cross-fade stays quiet).
    /// Returns false when the state stopped (faded out).
    /// </summary>
    public bool Advance(float dt, List<AnimationEvent>? fired)
    {
        ReachedEnd = false;
        if (!Enabled) return false;
        if (FadeSpeed > 0f)
        {
            float step = FadeSpeed * dt;
            // The small slack keeps float steps from leaving a sliver of weight for one more frame.
            _weight = Math.Abs(TargetWeight - _weight) <= step + 1e-5f ? TargetWeight : _weight + MathF.Sign(TargetWeight - _weight) * step;
            if (_weight == TargetWeight)
            {
                FadeSpeed = 0f;
                if (TargetWeight <= 0f)
                {
                    Stop();
                    return false;
                }
            }
        }

        bool quiet = fired == null || IsFadingOut;
        float from = _time, to = _time + dt * _speed;
        float length = Length;
        var events = Clip.Events;

        if (WrapMode == WrapMode.Loop && length > 0f)
        {
            if (to >= from)
            {
                if (!quiet) CollectLooped(events, from, to, length, fired!);
                _time = to >= length ? to % length : to;
            }
            else
            {
                _time = to % length;
                if (_time < 0f) _time += length;
            }
            return true;
        }

        // Once and ClampForever: the end is a wall; an event at the very end fires when it is reached.
        if (to >= from)
        {
            // By index: a foreach over the interface would box an enumerator every frame.
            if (!quiet && !_endPassed)
                for (int i = 0; i < events.Count; i++)
                    if (events[i] is var e && e.Time >= from && (e.Time < to || (to >= length && e.Time <= length))) fired!.Add(e);
            if (to >= length)
            {
                _time = length;
                _endPassed = true;
                if (WrapMode == WrapMode.Once) ReachedEnd = true;
            }
            else _time = to;
        }
        else
        {
            _time = Math.Max(0f, to);
            if (_time <= 0f && WrapMode == WrapMode.Once) ReachedEnd = true;
        }
        return true;
    }

    static void CollectLooped(IReadOnlyList<AnimationEvent> events, float from, float to, float length, List<AnimationEvent> fired)
    {
        if (events.Count == 0 || to <= from) return;
        // Walk loop by loop; a huge step (a stall) still fires each event at most a few times.
        int loops = 0;
        float start = from;
        while (start < to && loops < 4)
        {
            float end = Math.Min(to, length);
            for (int i = 0; i < events.Count; i++)
                if (events[i] is var e && e.Time >= start && e.Time < end) fired.Add(e);
            to -= length;
            start = 0f;
            loops++;
        }
    }
}

/// <summary>Where a player writes one track: the object found by the track's path, and the mixer channel for it.</summary>
internal struct TrackBinding
{
    public GameObject? Target;
    public AnimationMixer.Channel? Channel;
    /// <summary>The span of the track's keys the last sample fell in.</summary>
    public int Key;
}
