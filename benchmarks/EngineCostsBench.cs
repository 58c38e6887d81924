using System.Diagnostics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Navigation;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Benchmarks;

/// <summary>
/// What the engine's per-frame parts cost in the game scene, measured apart after some random play: the
/// animation players, the nav agents and the UI's layout and pointer pass, each run many times over.
/// Running them out of turn moves animations and agents on, so read the figures as costs, not as play.
/// </summary>
public sealed class EngineCostsBench : IBenchmark
{
    public string Name => "enginecosts";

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
        run.Run(10);
        var scene = m.Current!;

        var players = scene.FindObjectsOfType<AnimationPlayer>().Where(p => p.IsActiveAndEnabled).ToList();
        int playing = players.Count(p => p.IsPlaying());
        int tracks = players.Sum(p => p.States.Where(s => s.Enabled && s.Weight > 0f).Sum(s => s.Clip.Tracks.Count));
        var agents = scene.FindObjectsOfType<NavAgent>().Where(a => a.IsActiveAndEnabled).ToList();

        for (int round = 0; round < 5; round++)
        {
            const int reps = 400;
            double anim = Time(reps, () => { foreach (var p in players) p.Update(); });
            double nav = Time(reps, () => { foreach (var a in agents) a.Update(); });
            double ui = Time(reps, scene.UI.Update);
            if (round < 2) continue;   // warm-up rounds
            Console.WriteLine($"  round {round}: animation players {anim,6:F1} µs/frame ({players.Count} enabled, {playing} playing, {tracks} tracks sampled)" +
                              $" | nav agents {nav,5:F1} µs/frame ({agents.Count}) | UI update {ui,5:F1} µs/frame");
        }
    }

    static double Time(int reps, Action a)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < reps; i++) a();
        return sw.Elapsed.TotalMilliseconds * 1000 / reps;
    }
}
