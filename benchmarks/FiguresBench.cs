using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Benchmarks;

/// <summary>
/// The figures' levels of detail in a window (run it under Xvfb): the real SampleScene, the view held down the
/// living room's diagonal with the three chasers and the stalker standing in it at 3 to 10.5 m. Quarter-second
/// slices alternate between the levels chosen by distance and every figure forced to its full meshes, so both
/// see the same load on the machine. Prints per mode the median frame, the renderer's draw submission, the
/// draw calls and the figures' triangles. Options: seconds=6 (of each mode) shot=DIR (a PNG of each mode)
/// </summary>
public sealed class FiguresBench : IBenchmark
{
    public string Name => "figures";
    const double Slice = 0.25;

    public void Run()
    {
        if (WindowedHouse.NoDisplay()) return;
        var opt = WindowedHouse.Options();
        double seconds = WindowedHouse.Double(opt, "seconds", 6);
        string? shots = opt.GetValueOrDefault("shot");

        using var host = new RaylibHost("Huset figures benchmark");
        var manager = WindowedHouse.Start(host, difficulty: 4);
        var scene = manager.Current!;
        var director = scene.FindObjectOfType<OmbrelkaManager>()!;
        director.cheats = true;
        // A stalker of her own, standing still: the director's comes and goes behind the player.
        var stalker = scene.CreateObject("BenchStalker");
        OmbrelkaFigure.Build(stalker);

        var eye = new Vector3(1.2f, 1.6f, 1.2f);
        var ahead = Vector3.Normalize(new Vector3(6.8f, 0f, 8.2f));
        var target = eye + ahead * 6f + new Vector3(0f, -0.6f, 0f);
        // Who stands where: metres down the view, and degrees off it.
        var stands = new (GameObject Body, float Metres, float Degrees, float Lift)[]
        {
            (director.mormor!.GameObject, 3f, -16f, 0f),
            (director.Farfar!.GameObject, 5.5f, 14f, 0f),
            (stalker, 8f, -9f, OmbrelkaFigure.Pivot),
            (director.momSpider!.GameObject, 10.5f, 3f, 0f),
        };
        void Place()
        {
            foreach (var (body, metres, degrees, lift) in stands)
            {
                var dir = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
                var at = new Vector3(eye.X, 0f, eye.Z) + dir * metres + new Vector3(0f, lift, 0f);
                body.Transform.SetPositionAndRotation(at, MathX.LookRotation(-dir, Vector3.UnitY));
            }
        }
        var lods = stands.Select(x => x.Body.GetComponentInChildren<MeshLod>(true)!).ToArray();
        void Mode(bool levels)
        {
            foreach (var l in lods)
            {
                l.Enabled = levels;
                if (!levels) l.SetLevel(0);
            }
        }
        int FigureTriangles() => lods.Sum(l => l.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Sum(r => r.Mesh?.TriangleCount ?? 0));

        for (int i = 0; i < 60 * 30 && (director.wakingup || i < 120); i++) Frame(host, manager, 1f / 60f, eye, target, Place, null);
        var names = new[] { "levels", "full" };
        var frame = new[] { new List<double>(), new List<double>() };
        var submit = new[] { new List<double>(), new List<double>() };
        var draws = new[] { new List<double>(), new List<double>() };
        var triangles = new int[2];
        var chosen = new string[2];
        var shown = new double[2];
        var (_, uploadsBefore, inPlaceBefore) = host.SceneRenderer.Counters;
        var sw = Stopwatch.StartNew();
        float dt = 1f / 60f;
        while (shown[0] < seconds || shown[1] < seconds)
        {
            int slice = (int)(sw.Elapsed.TotalSeconds / Slice);
            int mode = slice % 2;
            Mode(mode == 0);
            string? shot = shots != null && triangles[mode] == 0 ? Path.Combine(shots, $"figures-{names[mode]}.png") : null;
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, manager, dt, eye, target, Place, shot);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            dt = (float)Math.Min(ms / 1000, 0.1);
            shown[mode] += ms / 1000;
            triangles[mode] = FigureTriangles();
            chosen[mode] = string.Join(" ", lods.Select(l => l.Level));
            // The first frame of each slice carries the switch; it is left out.
            if ((int)(sw.Elapsed.TotalSeconds / Slice) == slice && slice > 0 && shot == null)
            {
                frame[mode].Add(ms);
                submit[mode].Add(_lastSubmit);
                draws[mode].Add(host.SceneRenderer.Stats.DrawCalls);
            }
        }
        for (int m = 0; m < 2; m++)
            Console.WriteLine($"{names[m],-7} median {WindowedHouse.Percentile(frame[m], 0.5):F2} ms, p95 {WindowedHouse.Percentile(frame[m], 0.95):F2} ms ({frame[m].Count} frames); " +
                              $"draw submission {WindowedHouse.Percentile(submit[m], 0.5):F2} ms, {WindowedHouse.Percentile(draws[m], 0.5):F0} draw calls, " +
                              $"figures {triangles[m]} triangles (levels {chosen[m]})");
        Console.WriteLine($"RESULT figures: levels {WindowedHouse.Percentile(frame[0], 0.5):F2} ms against full {WindowedHouse.Percentile(frame[1], 0.5):F2} ms a frame; " +
                          $"submission {WindowedHouse.Percentile(submit[0], 0.5):F2} against {WindowedHouse.Percentile(submit[1], 0.5):F2} ms " +
                          $"({host.ScreenWidth}x{host.ScreenHeight}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all"})");
        // The far figures' merged meshes change with each pose: rewritten in place, not uploaded again.
        Console.WriteLine($"GPU uploads while measured: {host.SceneRenderer.Counters.Uploads - uploadsBefore}; " +
                          $"meshes rewritten in place: {host.SceneRenderer.Counters.InPlaceUpdates - inPlaceBefore}");
        manager.Current?.Unload();
    }

    static double _lastSubmit;

    static void Frame(RaylibHost host, SceneManager manager, float dt, Vector3 eye, Vector3 target, Action place, string? shot)
    {
        manager.Context.ScreenWidth = host.ScreenWidth;
        manager.Context.ScreenHeight = host.ScreenHeight;
        manager.Frame(dt);
        place();
        _lastSubmit = WindowedHouse.Draw(host, manager.Current!, (eye, target), shot);
    }
}
