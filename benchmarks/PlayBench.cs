using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib;
using Huset.Game.Director;
using Huset.Game.Scenes;
using Huset.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Benchmarks;

/// <summary>
/// The real game in a window (run it under Xvfb): SampleScene with every enemy, past the wake-up,
/// uncapped at full resolution, the view taken through the bedroom, the stairs, the hall, the kitchen
/// and the cellar with a slow look around at each. Quarter-second slices of an empty window are
/// interleaved in the same window, so both see the same load on the machine. Prints the median and
/// 95th-percentile frame time of play, the empty window's median and the ratio of the rates.
/// Options: seconds=3 (of play per stop) passes=2 shot=DIR (a PNG of each stop, for a look at what was measured)
/// ab=NAME (the slices go as built, empty, and with the renderer's saving NAME off: one of Switches' names)
/// overdraw=1 (before the walk: the opaque fragments shaded per pixel at each stop, and their pictures in shot=DIR)
/// </summary>
public sealed class PlayBench : IBenchmark
{
    public string Name => "play";

    // The stops of the walk, from the house tour's views.
    static readonly string[] Route = { "PlayerBedroom", "CorridorStairs", "HallFromDoor", "Kitchen", "CellarStair", "BoilerRoomGrate" };
    const double Slice = 0.25;

    public void Run()
    {
        if (WindowedHouse.NoDisplay()) return;
        var opt = WindowedHouse.Options();
        double perStop = WindowedHouse.Double(opt, "seconds", 3);
        int passes = opt.TryGetValue("passes", out var p) ? int.Parse(p, CultureInfo.InvariantCulture) : 2;
        string? shots = opt.GetValueOrDefault("shot");

        using var host = new RaylibHost("Huset play benchmark");
        var manager = WindowedHouse.Start(host, difficulty: 2);
        var scene = manager.Current!;
        var director = scene.FindObjectOfType<OmbrelkaManager>()!;
        director.cheats = true; // the stare cannot end the run

        // Past the wake-up, drawing as the game does, so every mesh and texture is on the GPU.
        for (int i = 0; i < 60 * 30 && (director.wakingup || i < 120); i++) Frame(host, manager, 1f / 60f, null, null);
        for (int i = 0; i < 60; i++) Frame(host, manager, 1f / 60f, null, null);

        if (opt.GetValueOrDefault("overdraw") == "1")
            foreach (var (name, eye, target) in Route.Select(n => HouseTour.Views.First(v => v.Name == n)))
            {
                string? shot = shots != null ? Path.Combine(shots, $"overdraw-{name}.png") : null;
                Console.WriteLine($"{name,-16} {WindowedHouse.ShadedPerPixel(host, scene, (eye, target), shot):F2} fragments shaded per pixel");
            }

        int uploadsBefore = host.SceneRenderer.Counters.Uploads, inPlaceBefore = host.SceneRenderer.Counters.InPlaceUpdates;
        var views = Route.Select(n => HouseTour.Views.First(v => v.Name == n)).ToArray();
        var play = new List<double>();
        var empty = new List<double>();
        var byStop = views.Select(_ => new List<double>()).ToArray();
        var byStopB = views.Select(_ => new List<double>()).ToArray();
        var submitB = views.Select(_ => new List<double>()).ToArray();
        Action<SceneRenderer, bool>? ab = null;
        if (opt.TryGetValue("ab", out var abName) && !Switches.TryGetValue(abName, out ab))
        {
            Console.WriteLine($"ab={abName}: not a saving; one of {string.Join(", ", Switches.Keys)}");
            return;
        }
        // Where a stop's frames go: the game's own frame, the renderer's submission, and the draw calls.
        var gameMs = views.Select(_ => new List<double>()).ToArray();
        var submitMs = views.Select(_ => new List<double>()).ToArray();
        var draws = views.Select(_ => new List<double>()).ToArray();
        var lightLoop = views.Select(_ => new List<double>()).ToArray();
        var triangles = views.Select(_ => new List<double>()).ToArray();
        var stopUploads = new int[views.Length];
        var stopRewrites = new int[views.Length];
        float dt = 1f / 60f;
        for (int pass = 0; pass < passes; pass++)
            for (int stop = 0; stop < views.Length; stop++)
            {
                var (_, eye, target) = views[stop];
                var (_, up0, rw0) = host.SceneRenderer.Counters;
                double shown = 0; // seconds of play drawn at this stop
                var sw = Stopwatch.StartNew();
                while (shown < perStop)
                {
                    int sliceAtStart = (int)(sw.Elapsed.TotalSeconds / Slice);
                    // With a switch to compare, the slices go: as built, empty, switched; otherwise as built, empty.
                    int phase = sliceAtStart % (ab != null ? 3 : 2);
                    bool drawPlay = phase != 1, switched = phase == 2;
                    ab?.Invoke(host.SceneRenderer, switched);
                    long t0 = Stopwatch.GetTimestamp();
                    bool tookShot = false;
                    if (drawPlay)
                    {
                        // A slow look around the stop: forty degrees either way.
                        float yaw = 0.7f * MathF.Sin((float)(shown / perStop * 2 * Math.PI));
                        Vector3 look = target - eye;
                        look = Vector3.Transform(look, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                        string? shot = shots != null && pass == 0 && shown == 0 ? Path.Combine(shots, $"play-{stop}-{views[stop].Name}.png") : null;
                        Frame(host, manager, dt, (eye, eye + look), shot);
                        tookShot = shot != null;
                    }
                    else
                    {
                        RL.BeginDrawing();
                        RL.ClearBackground(new Color(8, 8, 10, 255));
                        RL.EndDrawing();
                    }
                    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    // The first frame of each slice carries the switch; it is left out.
                    bool sameSlice = (int)(sw.Elapsed.TotalSeconds / Slice) == sliceAtStart && sliceAtStart > 0;
                    if (drawPlay)
                    {
                        shown += ms / 1000;
                        dt = (float)Math.Min(ms / 1000, 0.1);
                        if (sameSlice && !tookShot && switched)
                        {
                            byStopB[stop].Add(ms);
                            submitB[stop].Add(_lastSubmit);
                        }
                        else if (sameSlice && !tookShot)
                        {
                            play.Add(ms); byStop[stop].Add(ms);
                            gameMs[stop].Add(_lastGame); submitMs[stop].Add(_lastSubmit);
                            draws[stop].Add(host.SceneRenderer.Stats.DrawCalls);
                            lightLoop[stop].Add(host.SceneRenderer.Stats.LightLoopDraws);
                            triangles[stop].Add(host.SceneRenderer.Stats.Triangles);
                        }
                    }
                    else if (sameSlice) empty.Add(ms);
                }
                stopUploads[stop] += host.SceneRenderer.Counters.Uploads - up0;
                stopRewrites[stop] += host.SceneRenderer.Counters.InPlaceUpdates - rw0;
            }

        ab?.Invoke(host.SceneRenderer, false);
        if (ab != null)
            for (int i = 0; i < views.Length; i++)
                Console.WriteLine($"{views[i].Name,-16} {abName} off: median {WindowedHouse.Percentile(byStopB[i], 0.5):F2} ms, p95 {WindowedHouse.Percentile(byStopB[i], 0.95):F2} ms ({byStopB[i].Count} frames); " +
                                  $"draw submission {WindowedHouse.Percentile(submitB[i], 0.5):F2} ms");
        if (ab != null)
            Console.WriteLine($"RESULT {abName} off: median {WindowedHouse.Percentile(byStopB.SelectMany(x => x).ToList(), 0.5):F2} ms, p95 {WindowedHouse.Percentile(byStopB.SelectMany(x => x).ToList(), 0.95):F2} ms");
        double median = WindowedHouse.Percentile(play, 0.5), p95 = WindowedHouse.Percentile(play, 0.95), emptyMedian = WindowedHouse.Percentile(empty, 0.5);
        for (int i = 0; i < views.Length; i++)
            Console.WriteLine($"{views[i].Name,-16} median {WindowedHouse.Percentile(byStop[i], 0.5):F2} ms, p95 {WindowedHouse.Percentile(byStop[i], 0.95):F2} ms ({byStop[i].Count} frames); " +
                              $"game frame {WindowedHouse.Percentile(gameMs[i], 0.5):F2} ms, draw submission {WindowedHouse.Percentile(submitMs[i], 0.5):F2} ms, {WindowedHouse.Percentile(draws[i], 0.5):F0} draw calls " +
                              $"({WindowedHouse.Percentile(lightLoop[i], 0.5):F0} with the light loop), {WindowedHouse.Percentile(triangles[i], 0.5):F0} triangles; " +
                              $"{stopUploads[i]} uploads, {stopRewrites[i]} rewrites");
        Console.WriteLine($"RESULT play: median {median:F2} ms ({1000 / median:F0} fps), p95 {p95:F2} ms; empty window: median {emptyMedian:F2} ms " +
                          $"({1000 / emptyMedian:F0} fps); play runs at {100 * emptyMedian / median:F1} % of the empty window's rate " +
                          $"({host.ScreenWidth}x{host.ScreenHeight}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all"}; " +
                          $"target: ≥ 25 %, p95 < 8.3 ms)");
        // Each upload of something already seen is a hitch: a software renderer finishes all pending work first.
        Console.WriteLine($"GPU uploads during the walk: {host.SceneRenderer.Counters.Uploads - uploadsBefore} (new draw orders included); " +
                          $"meshes rewritten in place: {host.SceneRenderer.Counters.InPlaceUpdates - inPlaceBefore}");
        manager.Current?.Unload();
    }

    /// <summary>What ab=NAME compares in the same minutes: the renderer as built against the renderer with the saving NAME
    /// switched off.</summary>
    static readonly Dictionary<string, Action<SceneRenderer, bool>> Switches = new()
    {
        ["tint"] = (r, off) => Switch(r, RenderSavings.TintWithoutLights, off),
        ["rooms"] = (r, off) => Switch(r, RenderSavings.LightsInTheirRooms, off),
    };

    static void Switch(SceneRenderer r, RenderSavings saving, bool off) => r.Savings = off ? r.Savings & ~saving : r.Savings | saving;

    static double _lastGame, _lastSubmit;

    /// <summary>One frame as the game's host draws it: the scene's frame, then the 3D view and the UI.</summary>
    static void Frame(RaylibHost host, SceneManager manager, float dt, (Vector3 Eye, Vector3 Target)? view, string? shot)
    {
        manager.Context.ScreenWidth = host.ScreenWidth;
        manager.Context.ScreenHeight = host.ScreenHeight;
        long t0 = Stopwatch.GetTimestamp();
        manager.Frame(dt);
        _lastGame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _lastSubmit = WindowedHouse.Draw(host, manager.Current!, view, shot);
    }
}
