/*
 * Drives the game scene without a window under seeded random play and reports where frame time
 * goes. Run loads the scene, warms it up, then plays fixed rounds, each with its own
 * PhysicsStepProfile attached to the current scene's physics for just that round. Whole-frame time
 * comes from timestamps around the round and physics time from the sum of the profile's phases, so
 * their difference is the rest of the frame. Print breaks down each round as it ends; the medians
 * over the rounds and a census of the world's bodies follow once.
 */
using System.Diagnostics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Benchmarks;

/// <summary>
/// The game scene headless under random play, with the physics step timed apart from the whole frame and
/// split into its phases (ours and Jitter's), plus what the world holds. Several rounds, since the machine
/// may be busy: compare figures within one run. Run it as well with the environment variable
/// DOTNET_TieredCompilation=0: under default tiering the new code paths random play keeps reaching hold the
/// runtime's tier-up back, and much of the frame runs unoptimised for minutes.
/// </summary>
public sealed class PhysicsGameSceneBench : IBenchmark
{
    public string Name => "physicsgame";

    const int Rounds = 5;
    const double RoundSeconds = 20;

    public void Run()
    {
        GameScene.TouchScheme = false;
        var input = new ScriptedInputSource();
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 2);
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = 42 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);

        var play = new RandomPlay(7);
        var run = new HeadlessRun { Manager = m, Drive = play.Drive };
        run.Run(5); // warm the code paths

        var frames = new List<double>();
        var steps = new List<double>();
        long bytes = 0, framesRun = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Looked up again each round, since play may have moved the manager to another scene;
            // the printed title names the one measured.
            var scene = m.Current!;
            var profile = new PhysicsStepProfile();
            // A new profile per round starts its sums from zero, so Print's per-step figures
            // belong to this round alone.
            scene.Physics.Profile = profile;
            // Counts this thread's allocations only; what worker threads allocate is not in the
            // B/frame figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            run.Run(RoundSeconds);
            // Read before any printing, so neither the time nor the byte count includes the
            // report's own string building.
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            scene.Physics.Profile = null;
            // Frames are 1/60 s of game time, so a 20 s round counts as 1200.
            long n = (long)Math.Round(RoundSeconds * 60);
            framesRun += n;
            frames.Add(PhysicsStepProfile.Micro(t1 - t0) / n);
            // Divided by frames, not by physics steps as in Print, so that it can be subtracted
            // from the whole-frame figure.
            steps.Add(PhysicsStepProfile.Micro(Total(profile)) / n);
            Print(profile, $"round {round} ({scene.Name}, scene time {scene.Time.TimeSinceSceneStart:F0} s," +
                           $" {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled so far)");
        }

        string jit = Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") == "0" ? "tiered compilation off" : "default tiering";
        Console.WriteLine($"SampleScene, random play, {Rounds} rounds of {RoundSeconds} game s (1/60 s frames, {jit}):");
        // Game seconds per wall second is 1e6 µs over the frame time, over 60 frames: 167 µs gives
        // about 100.
        Console.WriteLine($"  whole frame   : median {Median(frames):F0} µs/frame (rounds {string.Join(", ", frames.Select(f => f.ToString("F0")))})" +
                          $" = {1e6 / Median(frames) / 60:F0} game s per wall s; target ≥ 100 (≤ 167 µs)");
        Console.WriteLine($"  physics step  : median {Median(steps):F0} µs/frame (rounds {string.Join(", ", steps.Select(f => f.ToString("F0")))})");
        Console.WriteLine($"  rest of frame : {Median(frames) - Median(steps):F0} µs/frame; allocated {bytes / Math.Max(1, framesRun)} B/frame");

        Count(m.Current!);
    }

    internal static void Print(PhysicsStepProfile p, string title)
    {
        double per(long ticks) => PhysicsStepProfile.Micro(ticks) / p.Steps;
        Console.WriteLine($"  {title}, per step ({p.Steps} steps):");
        Console.WriteLine($"    static sync {per(p.Sync),6:F1} µs | bodies before {per(p.BodiesBefore),6:F1} | Jitter step {per(p.Solver),6:F1}" +
                          $" | bodies after {per(p.BodiesAfter),6:F1} | trigger overlaps {per(p.Triggers),6:F1}" +
                          $" | contact events {per(p.Contacts),6:F1} | trigger events {per(p.TriggerEvents),6:F1}");
        Console.WriteLine($"    allocated during steps: {p.Bytes / (double)p.Steps:F0} B per step (callbacks included)");
        // Skipped when nothing moved, as the per-move average would divide by zero.
        if (p.Moves > 0)
            Console.WriteLine($"    character mover: {p.Moves / (double)p.Steps:F1} moves per step, {PhysicsStepProfile.Micro(p.MoveTicks) / p.Moves:F1} µs per move" +
                              $" ({PhysicsStepProfile.Micro(p.MoveTicks) / p.Steps:F1} µs per step, made in FixedUpdate, not in the step)");
        // Matched to SolverPhases by position, so the order here must follow that array's and the
        // list must not be longer.
        string[] names = ["PreStep", "NarrowPhase", "AddArbiter", "ReorderContacts", "CheckDeactivation", "Solve",
            "RemoveArbiter", "UpdateContacts", "UpdateBodies", "BroadPhase", "PostStep"];
        Console.WriteLine("    Jitter phases: " + string.Join(" | ",
            names.Select((name, i) => $"{name} {p.SolverPhases[i] * 1000 / p.Steps:F1}")));
    }

    static void Count(Scene scene)
    {
        var world = scene.Physics.J;
        // Awake bodies are counted among dynamic and kinematic ones only; static bodies never add
        // to it.
        int active = 0, dynamic = 0, kinematic = 0, statics = 0;
        foreach (var b in world.RigidBodies)
        {
            switch (b.MotionType)
            {
                case Jitter2.Dynamics.MotionType.Dynamic: dynamic++; if (b.IsActive) active++; break;
                case Jitter2.Dynamics.MotionType.Kinematic: kinematic++; if (b.IsActive) active++; break;
                default: statics++; break;
            }
        }
        Console.WriteLine($"  world: {world.RigidBodies.Count} bodies ({statics} static, {dynamic} dynamic, {kinematic} kinematic, {active} awake)," +
                          $" {world.DynamicTree.HashSetInfo} broad-phase pair slots/entries, {world.RawData.ActiveContacts.Length} awake contacts," +
                          $" {world.RawData.Contacts.Length} contacts, {world.DynamicTree.UpdatedProxyCount} proxies updated last step," +
                          $" {scene.Physics.TriggerColliderCount} triggers");
    }

    /// <summary>
    /// Leaves out MoveTicks, which is spent in FixedUpdate outside the step, and SolverPhases,
    /// which splits up time already inside Solver.
    /// </summary>
    static long Total(PhysicsStepProfile p) =>
        p.Sync + p.BodiesBefore + p.Solver + p.BodiesAfter + p.Triggers + p.Contacts + p.TriggerEvents;

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its round order for printing. Five rounds give
    /// index 2, the middle one; an even count gives the upper of the two middle values, and an
    /// empty list throws.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
