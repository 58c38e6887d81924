using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Raylib;
using Huset.Engine.Raylib.Audio;
using Huset.Game.Scenes;
using Huset.Game.Director;
using Huset.Game.Tools;

namespace Huset.Benchmarks;

/// <summary>
/// Garbage of the windowed game (run it under Xvfb): SampleScene with every enemy in a window, run by the host's own
/// loop, past the wake-up, walked by random play; bytes allocated a frame in one-second windows (the scene's frame by
/// part, and the drawing with the host's own work), so a frame that allocates shows whether it is the game or the
/// drawing. Options: seconds=20 (of measured play) seed=5 (of the walk) real=1 (the window's own input and the sound
/// device's backend instead of the walk: the player stands while the chasers go about).
/// </summary>
public sealed class WindowAllocBench : IBenchmark
{
    public string Name => "windowalloc";

    public void Run()
    {
        if (WindowedHouse.NoDisplay()) return;
        var opt = WindowedHouse.Options();
        double seconds = WindowedHouse.Double(opt, "seconds", 20);
        var walk = new RandomPlay((ulong)WindowedHouse.Double(opt, "seed", 5)) { Walks = true, OpensOptions = false };

        using var host = new RaylibHost("Huset window garbage");
        bool real = opt.GetValueOrDefault("real") == "1";
        using var device = real ? new RaylibAudioBackend() : null;
        var manager = real ? RealInput(host, device!) : WindowedHouse.Start(host, difficulty: 2);
        var scene = manager.Current!;
        var director = scene.FindObjectOfType<OmbrelkaManager>()!;
        director.cheats = true; // the stare cannot end the run
        var input = manager.Context.InputSource as ScriptedInputSource;
        var allocs = new FrameAllocations();
        Action? measure = null;
        double t = 0;
        host.FrameDone += _ =>
        {
            measure?.Invoke();
            if (input != null) walk.Drive(t += 1.0 / 60, input);
            allocs.Skip(); // the walk's own input is no part of the game's frame
        };
        host.Run(manager, frames: 60 * 12); // the wake-up, and every mesh and texture on the GPU

        var perFrame = new List<double>();
        int inWindow = 0, windows = 0, skipped = 0;
        bool steady = true;
        int day = director.Days;
        allocs.Watch(scene);
        allocs.Begin();
        measure = () =>
        {
            allocs.Between(); // the drawing and the host's own work since the scene's frame ended
            steady &= manager.Current == scene && director.Days == day && !director.wakingup && !director.PlayerDead;
            if (++inWindow < 60) return;
            if (steady) { perFrame.Add(allocs.Begun() / 60.0); allocs.Keep(); windows++; }
            else skipped++;
            allocs.Begin();
            inWindow = 0;
            steady = true;
            day = director.Days;
        };
        host.Run(manager, frames: (int)host.FrameCount + (int)(seconds * 60));
        if (perFrame.Count == 0) { Console.WriteLine("window steady play: no steady window"); return; }
        perFrame.Sort();
        Console.WriteLine($"RESULT window steady play: allocated median {perFrame[perFrame.Count / 2]:F0} B/frame (range {perFrame[0]:F0}–{perFrame[^1]:F0} " +
                          $"over {perFrame.Count} windows of 1 s; {skipped} left out)");
        Console.WriteLine($"window steady play, allocated by part of the frame (B/frame): {allocs.PerFrame(windows * 60.0, "drawing and host")}");
    }

    static SceneManager RealInput(RaylibHost host, RaylibAudioBackend device)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 2);
        GameScene.TouchScheme = false;
        var manager = new SceneManager(new SceneContext
        {
            Log = new Log(new NullLogSink()), Settings = store, InputSource = host.Input, AudioBackend = device, Seed = 42,
            ScreenWidth = host.ScreenWidth, ScreenHeight = host.ScreenHeight,
        });
        GameScenes.RegisterAll(manager);
        manager.LoadNow(GameScenes.Game);
        return manager;
    }
}
