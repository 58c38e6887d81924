using System.Diagnostics;

namespace Huset.Engine.Physics;

/// <summary>
/// Where a physics step's time goes, summed over steps (Stopwatch ticks). Benchmarks hang one on a world;
/// without one the step measures nothing.
/// </summary>
internal sealed class PhysicsStepProfile
{
    public long Steps;
    public long Sync, BodiesBefore, Solver, BodiesAfter, Triggers, Contacts, TriggerEvents;
    /// <summary>Character mover moves (made by game code between steps) and their time.</summary>
    public long Moves, MoveTicks;
    /// <summary>Bytes allocated on the stepping thread during steps (callbacks included).</summary>
    public long Bytes;
    /// <summary>Jitter's own phases in milliseconds, indexed by <c>World.Timings</c>.</summary>
    public readonly double[] SolverPhases = new double[16];

    public void Reset()
    {
        Steps = Sync = BodiesBefore = Solver = BodiesAfter = Triggers = Contacts = TriggerEvents = 0;
        Moves = MoveTicks = Bytes = 0;
        Array.Clear(SolverPhases);
    }

    /// <summary>Adds another profile's sums to this one.</summary>
    public void Add(PhysicsStepProfile o)
    {
        Steps += o.Steps;
        Sync += o.Sync; BodiesBefore += o.BodiesBefore; Solver += o.Solver; BodiesAfter += o.BodiesAfter;
        Triggers += o.Triggers; Contacts += o.Contacts; TriggerEvents += o.TriggerEvents;
        Moves += o.Moves; MoveTicks += o.MoveTicks; Bytes += o.Bytes;
        for (int i = 0; i < SolverPhases.Length; i++) SolverPhases[i] += o.SolverPhases[i];
    }

    public static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
