using System.Diagnostics;

namespace Huset.Engine.Core;

/// <summary>
/// Where a frame's time goes, summed over frames (Stopwatch ticks): each component type's FixedUpdate, Update and
/// LateUpdate, and the scene's own phases (UI, physics step, sequences, audio). Benchmarks hang one on a scene;
/// without one a frame measures nothing.
/// </summary>
internal sealed class FrameProfile
{
    public enum Phase { FixedUpdate, Update, LateUpdate, Ui, PhysicsStep, Sequences, Audio }

    readonly Dictionary<(Phase, Type?), long> _ticks = new();

    public long Frames;

    /// <summary>Ticks by phase and, for the component phases, by component type.</summary>
    public IReadOnlyDictionary<(Phase Phase, Type? Type), long> Ticks => _ticks;

    /// <summary>A time stamp when profiling, else nothing (a frame without a profile reads no clock).</summary>
    public static long Now(FrameProfile? profile) => profile == null ? 0 : Stopwatch.GetTimestamp();

    public void Add(Phase phase, Type? type, long since)
    {
        long d = Stopwatch.GetTimestamp() - since;
        _ticks[(phase, type)] = _ticks.GetValueOrDefault((phase, type)) + d;
    }

    /// <summary>Adds another profile's sums to this one.</summary>
    public void Add(FrameProfile o)
    {
        foreach (var (key, ticks) in o._ticks) _ticks[key] = _ticks.GetValueOrDefault(key) + ticks;
        Frames += o.Frames;
    }

    public void Reset()
    {
        _ticks.Clear();
        Frames = 0;
    }
}
