namespace Huset.Engine.Core;

/// <summary>The scene's clock. Game time is the sum of scaled frame times; nothing here reads the wall clock.</summary>
public sealed class Time
{
    float _timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the loop accepts; a stall never turns into a burst of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Most physics steps run in one frame; leftover time is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled frame time; inside FixedUpdate it is the physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float UnscaledDeltaTime { get; private set; }
    internal float FrameDelta { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the scene started (scaled).</summary>
    public float TimeSinceSceneStart => (float)Now;
    public double Now { get; private set; }
    public float UnscaledTime => (float)UnscaledNow;
    public double UnscaledNow { get; private set; }
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Game time dropped because a frame needed more steps than allowed.</summary>
    public double DroppedTime { get; private set; }

    double _accumulator;

    /// <summary>Advances the clock by one frame; returns the number of physics steps to run.</summary>
    internal int BeginFrame(float unscaledDt)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        unscaledDt = MathF.Min(unscaledDt, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        FrameDelta = unscaledDt * _timeScale;
        UnscaledNow += unscaledDt;
        _accumulator += FrameDelta;
        int steps = 0;
        while (_accumulator + 1e-9 >= FixedDeltaTime && FixedDeltaTime > 0f)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
            if (steps == MaxStepsPerFrame)
            {
                DroppedTime += _accumulator;
                _accumulator = 0;
                break;
            }
        }
        return steps;
    }

    internal void AdvanceFrameTime() => Now += FrameDelta;

    internal void CountPhysicsStep() => PhysicsStepCount++;
}
