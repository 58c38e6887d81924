using System.Diagnostics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Benchmarks;

/// <summary>The whole game scene headless: game seconds per wall second, and how long "SampleScene" takes to build.</summary>
public sealed class GameSceneBench : IBenchmark
{
    public string Name => "gamescene";

    static SceneManager Manager(ScriptedInputSource input)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 2);
        // As the headless host runs: no one hears the mix.
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = 42, AudioBackend = new NullAudioBackend { UsesMix = false } });
        GameScenes.RegisterAll(m);
        return m;
    }

    public void Run()
    {
        GameScene.TouchScheme = false;
        var input = new ScriptedInputSource();
        var m = Manager(input);

        var sw = Stopwatch.StartNew();
        m.LoadNow(GameScenes.Menu);
        double menuCold = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        m.LoadNow(GameScenes.Game);
        double gameCold = sw.Elapsed.TotalMilliseconds;
        const int builds = 5;
        sw.Restart();
        for (int i = 0; i < builds; i++) m.LoadNow(GameScenes.Menu);
        double menuWarm = sw.Elapsed.TotalMilliseconds / builds;
        sw.Restart();
        for (int i = 0; i < builds; i++) m.LoadNow(GameScenes.Game);
        double gameWarm = sw.Elapsed.TotalMilliseconds / builds;
        Console.WriteLine($"build Menu: first {menuCold:F1} ms, warm {menuWarm:F1} ms");
        Console.WriteLine($"build SampleScene: first {gameCold:F1} ms, warm {gameWarm:F1} ms ({gameWarm / Math.Max(menuWarm, 1e-3):F1}× the menu)");

        var play = new RandomPlay(7);
        var playAllocs = new FrameAllocations();
        var run = new HeadlessRun { Manager = m, Drive = (t, s) => { playAllocs.Between(); play.Drive(t, s); playAllocs.Between(); } };
        run.Run(5); // warm the code paths
        playAllocs.Watch(m.Current);
        m.SceneLoaded += playAllocs.Watch; // random play goes on through game overs and the menu
        playAllocs.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        const double seconds = 60;
        run.Run(seconds);
        double wall = sw.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"SampleScene headless, random play: {seconds} game s in {wall:F2} wall s = {seconds / wall:F0} game s per wall s " +
                          $"({wall * 1e6 / (seconds * 60):F0} µs/frame, {bytes / (seconds * 60):F0} B allocated/frame); target ≥ 100");
        m.SceneLoaded -= playAllocs.Watch;
        playAllocs.Keep();
        Console.WriteLine($"random play, allocated by part of the frame (B/frame): {playAllocs.PerFrame(seconds * 60)}");
        SteadyWalk();
    }

    /// <summary>
    /// Steady play: a game with the three chasers and the stalker walked through the house (never opening the
    /// options window), timed in ten-second windows past the first minute and a half, when
    /// the control hint has faded. A window counts when it stays in the house on one day, awake: a catch, a new
    /// day or a game over is not steady play (after a game over the house is loaded again, untimed).
    /// </summary>
    static void SteadyWalk()
    {
        var m = Manager(new ScriptedInputSource());
        m.LoadNow(GameScenes.Game);
        int seed = int.Parse(Environment.GetEnvironmentVariable("WALK_SEED") ?? "5");
        var walk = new RandomPlay((ulong)seed) { Walks = true, OpensOptions = false };
        var allocs = new FrameAllocations();
        var run = new HeadlessRun { Manager = m, Drive = (t, s) => { allocs.Between(); walk.Drive(t, s); allocs.Between(); } };
        run.Run(90);
        const double window = 10;
        var perFrame = new List<double>();
        var bytesPerFrame = new List<double>();
        int skipped = 0;
        int windows = int.Parse(Environment.GetEnvironmentVariable("WALK_WINDOWS") ?? "24");
        for (int w = 0; w < windows; w++)
        {
            if (m.Current?.Name != GameScenes.Game) { m.LoadNow(GameScenes.Game); run.Run(70); }
            var d = OmbrelkaManager.ins;
            int day = d?.Days ?? -1;
            allocs.Watch(m.Current);
            allocs.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            run.Run(window);
            double wall = sw.Elapsed.TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            d = OmbrelkaManager.ins;
            bool steady = m.Current?.Name == GameScenes.Game && d != null && d.Days == day && !d.wakingup && !d.PlayerDead;
            if (!steady) { skipped++; continue; }
            allocs.Keep();
            perFrame.Add(wall * 1e6 / (window * 60));
            bytesPerFrame.Add((double)bytes / (window * 60));
        }
        if (perFrame.Count == 0) { Console.WriteLine("headless steady walk: no steady window"); return; }
        perFrame.Sort();
        bytesPerFrame.Sort();
        double median = perFrame[perFrame.Count / 2];
        Console.WriteLine($"RESULT headless steady walk: {1e6 / 60 / median:F0} game s per wall s (median {median:F0} µs/frame, " +
                          $"range {perFrame[0]:F0}–{perFrame[^1]:F0} over {perFrame.Count} windows of {window} s; {skipped} left out), " +
                          $"allocated median {bytesPerFrame[bytesPerFrame.Count / 2]:F0} B/frame (range {bytesPerFrame[0]:F0}–{bytesPerFrame[^1]:F0}); target ≥ 300, 0 B");
        Console.WriteLine($"steady walk, allocated by part of the frame (B/frame): {allocs.PerFrame(perFrame.Count * window * 60)}");
        Breakdown(m, run, window);
    }

    /// <summary>
    /// Where a steady frame's time goes: more windows of the same walk with the scene's frame profile and the physics
    /// step's profile hung on it (their clock reads cost a few µs a frame, so they stay out of the timing above).
    /// </summary>
    static void Breakdown(SceneManager m, HeadlessRun run, double window)
    {
        var frame = new FrameProfile();
        var step = new PhysicsStepProfile();
        int used = 0;
        for (int w = 0; w < 16 && used < 8; w++)
        {
            if (m.Current?.Name != GameScenes.Game) { m.LoadNow(GameScenes.Game); run.Run(70); }
            var scene = m.Current!;
            int day = OmbrelkaManager.ins?.Days ?? -1;
            var f = new FrameProfile();
            var p = new PhysicsStepProfile();
            scene.Profile = f;
            scene.Physics.Profile = p;
            run.Run(window);
            scene.Profile = null;
            scene.Physics.Profile = null;
            var d = OmbrelkaManager.ins;
            if (m.Current != scene || d == null || d.Days != day || d.wakingup || d.PlayerDead) continue;
            frame.Add(f);
            step.Add(p);
            used++;
        }
        if (frame.Frames == 0) return;
        double n = frame.Frames;
        double us(long ticks) => PhysicsStepProfile.Micro(ticks) / n;
        long all = frame.Ticks.Values.Sum();
        Console.WriteLine($"  where a steady frame goes ({used} windows of {window} s, profiled; µs a frame, {step.Steps / n:F2} physics steps a frame):");
        Console.WriteLine($"    profiled total {us(all):F1}; physics step {us(frame.Ticks.GetValueOrDefault((FrameProfile.Phase.PhysicsStep, null))):F1} = " +
                          $"static sync {us(step.Sync):F1} | bodies before {us(step.BodiesBefore):F1} | Jitter {us(step.Solver):F1} | " +
                          $"bodies after {us(step.BodiesAfter):F1} | trigger overlaps {us(step.Triggers):F1} | contact events {us(step.Contacts):F1} | " +
                          $"trigger events {us(step.TriggerEvents):F1}");
        var top = frame.Ticks.Where(kv => kv.Key.Phase != FrameProfile.Phase.PhysicsStep)
            .OrderByDescending(kv => kv.Value).Take(18)
            .Select(kv => $"{(kv.Key.Type == null ? kv.Key.Phase.ToString() : kv.Key.Phase + " " + kv.Key.Type.Name)} {us(kv.Value):F1}");
        Console.WriteLine("    " + string.Join(" | ", top));
    }
}
