using Huset.Engine.Core;

namespace Huset.Benchmarks;

/// <summary>
/// Bytes allocated on this thread in each part of a scene's frame (and between frames: the input driver),
/// summed over the stretches kept: <see cref="Begin"/> starts one, <see cref="Keep"/> adds it to the sums.
/// </summary>
sealed class FrameAllocations
{
    static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();
    readonly long[] _bytes = new long[Phases.Length + 1]; // the last slot: between frames
    readonly long[] _begun = new long[Phases.Length + 1];
    readonly long[] _kept = new long[Phases.Length + 1];
    long _last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Counts the parts of <paramref name="scene"/>'s frames from now on (a new scene after a load needs a new call).</summary>
    public void Watch(Scene? scene)
    {
        if (scene != null) scene.PhaseEnded = Mark;
        _last = GC.GetAllocatedBytesForCurrentThread();
    }

    void Mark(FramePhase phase) => Add((int)phase);

    /// <summary>Leaves what was allocated since the last mark out of every sum (the benchmark's own input driving).</summary>
    public void Skip() => _last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Closes a stretch outside the scene's frame (call before and after the input driver).</summary>
    public void Between() => Add(Phases.Length);

    void Add(int slot)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _bytes[slot] += now - _last;
        _last = now;
    }

    public void Begin() => _bytes.CopyTo(_begun, 0);

    /// <summary>Bytes of the stretch begun last, all parts together.</summary>
    public long Begun()
    {
        long sum = 0;
        for (int i = 0; i < _bytes.Length; i++) sum += _bytes[i] - _begun[i];
        return sum;
    }

    public void Keep()
    {
        for (int i = 0; i < _kept.Length; i++) _kept[i] += _bytes[i] - _begun[i];
    }

    /// <summary>The kept sums as "InputAndUI 0, Starts 0, … between frames 0" in bytes a frame over <paramref name="frames"/>.</summary>
    public string PerFrame(double frames, string between = "between frames")
    {
        var parts = new List<string>();
        for (int i = 0; i < Phases.Length; i++) parts.Add($"{Phases[i]} {_kept[i] / frames:F1}");
        parts.Add($"{between} {_kept[^1] / frames:F1}");
        return string.Join(", ", parts);
    }
}
