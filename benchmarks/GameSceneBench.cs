/*
 * Loads the menu and the game scene through one scene manager, timing the first load of each apart
 * from the mean of five later ones. Random play then drives the game scene for 60 game seconds to
 * give speed and allocation figures. The game loads come last because the headless run plays
 * whatever scene the manager was left with.
 */
using System.Diagnostics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Benchmarks;

/// <summary>The whole game scene headless: game seconds per wall second, and how long "SampleScene" takes to build.</summary>
public sealed class GameSceneBench : IBenchmark
{
    public string Name => "gamescene";

    static SceneManager Manager(ScriptedInputSource input)
    {
        // Settings live in memory and the seed is fixed, so saved player settings do not sway the
        // result.
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 2);
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = 42 });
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
        // Each scene is reloaded in its own block, so neither warm average mixes in loads of the
        // other.
        for (int i = 0; i < builds; i++) m.LoadNow(GameScenes.Menu);
        double menuWarm = sw.Elapsed.TotalMilliseconds / builds;
        sw.Restart();
        for (int i = 0; i < builds; i++) m.LoadNow(GameScenes.Game);
        double gameWarm = sw.Elapsed.TotalMilliseconds / builds;
        Console.WriteLine($"build Menu: first {menuCold:F1} ms, warm {menuWarm:F1} ms");
        // The floor of 0.001 ms keeps the ratio finite should the menu time come out as zero.
        Console.WriteLine($"build SampleScene: first {gameCold:F1} ms, warm {gameWarm:F1} ms ({gameWarm / Math.Max(menuWarm, 1e-3):F1}× the menu)");

        var play = new RandomPlay(7);
        var run = new HeadlessRun { Manager = m, Drive = play.Drive };
        run.Run(5); // warm the code paths
        // Read after the warm-up run, so what those five game seconds allocated is left out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        const double seconds = 60;
        run.Run(seconds);
        double wall = sw.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The per-frame figures count 60 frames to a game second, 3600 in all: 0.36 wall seconds
        // would print as 167 game seconds per wall second and 100 µs per frame.
        Console.WriteLine($"SampleScene headless, random play: {seconds} game s in {wall:F2} wall s = {seconds / wall:F0} game s per wall s " +
                          $"({wall * 1e6 / (seconds * 60):F0} µs/frame, {bytes / (seconds * 60):F0} B allocated/frame); target ≥ 100");
    }
}
