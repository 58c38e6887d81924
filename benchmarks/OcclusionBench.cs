using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib.Rendering;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Benchmarks;

/// <summary>
/// The occlusion culling in the real house (run under Xvfb): from every house-tour view, turned eight
/// ways, the game scene is drawn with the culling on and off and the two pictures compared pixel by
/// pixel (they must match: only hidden things may be skipped; a lone pixel can differ where a
/// one-pixel crack between two level surfaces let a skipped thing sparkle through); prints what was
/// skipped and what the view's draw cost on the renderer's thread each way.
/// With queue=1 it runs headless instead: the time to build the frame's queue (culling included) at the same
/// views and at the play benchmark's stops turned sixteen ways, with the culling on and off, and a signature
/// of what each view queued; sets=FILE writes those signatures, check=FILE compares them with a file written
/// before (by another build: what is culled must not change when only the speed should); phases=1 adds the time
/// spent drawing faces and asking boxes, measured by hand over the same batches.
/// </summary>
public sealed class OcclusionBench : IBenchmark
{
    public string Name => "occlusion";

    public void Run()
    {
        if (WindowedHouse.Options().GetValueOrDefault("queue") == "1") { RunQueue(); return; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no DISPLAY: skipped (run under xvfb-run)");
            return;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "OcclusionBench");
        RL.SetTargetFPS(0);
        var renderer = new SceneRenderer { ResolutionScale = 1f };
        try
        {
            var scene = House();
            var cam = scene.Rendering.MainCamera!;
            var poses = Poses(scene);

            int views = 0, differing = 0, occluded = 0;
            double onMs = 0, offMs = 0;
            foreach (var (name, eye, target) in poses)
            {
                cam.Transform.Position = eye;
                cam.Transform.LookAt(target);
                scene.Rendering.OcclusionCulling = false;
                var (off, offTime, _) = Shoot(scene, renderer);
                scene.Rendering.OcclusionCulling = true;
                var (on, onTime, skipped) = Shoot(scene, renderer);
                views++; occluded += skipped; onMs += onTime; offMs += offTime;
                int diff = 0;
                for (int p = 0; p < on.Length; p += 4)
                    if (on[p] != off[p] || on[p + 1] != off[p + 1] || on[p + 2] != off[p + 2]) diff++;
                if (diff > 0)
                {
                    differing++;
                    Console.WriteLine($"  {name}: {diff} pixel(s) differ with {skipped} renderers skipped");
                }
            }
            Console.WriteLine($"occlusion: {views} views, {differing} with any pixel changed; {occluded / (double)views:F0} renderers skipped a view; " +
                              $"draw on the renderer's thread {offMs / views:F2} ms without, {onMs / views:F2} ms with the culling");
        }
        finally
        {
            renderer.Dispose();
            RL.CloseWindow();
        }
    }

    /// <summary>The game scene with every chaser, 20 s in, so they have left their starting points.</summary>
    static Scene House()
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", 3);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, Seed = 11 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        for (int i = 0; i < 60 * 20; i++) m.Frame(1f / 60f);
        return m.Current!;
    }

    /// <summary>
    /// The tour's views turned eight ways, and each chaser seen from 2, 4 and 7 m on eight headings (through
    /// doorways, past door frames, half behind walls).
    /// </summary>
    static List<(string Name, Vector3 Eye, Vector3 Target)> Poses(Scene scene)
    {
        var poses = new List<(string Name, Vector3 Eye, Vector3 Target)>();
        foreach (var (name, eye, target) in HouseTour.Views)
            for (int turn = 0; turn < 8; turn++)
            {
                var dir = Vector3.Transform(target - eye, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 4));
                poses.Add(($"{name} turned {turn * 45}°", eye, eye + dir));
            }
        foreach (var tag in new[] { "quenna", "Grandpa", "MomSpider" })
            foreach (var chaser in scene.AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList())
                foreach (float d in new[] { 2f, 4f, 7f })
                    for (int turn = 0; turn < 8; turn++)
                    {
                        float a = turn * MathF.PI / 4;
                        Vector3 at = chaser.Transform.Position + new Vector3(0, 1.2f, 0);
                        poses.Add(($"{tag} from {d} m at {turn * 45}°", at + new Vector3(MathF.Sin(a), 0.3f, MathF.Cos(a)) * d, at));
                    }
        return poses;
    }

    /// <summary>Headless: the queue's build time with and without the culling, and what it queued, view by view.</summary>
    static void RunQueue()
    {
        var opt = WindowedHouse.Options();
        int reps = opt.TryGetValue("reps", out var r) ? int.Parse(r, System.Globalization.CultureInfo.InvariantCulture) : 15;
        var scene = House();
        var world = scene.Rendering;
        var cam = world.MainCamera!;
        var poses = Poses(scene);
        // The play benchmark's stops, looked round slowly as it does.
        foreach (var stop in new[] { "PlayerBedroom", "CorridorStairs", "HallFromDoor", "Kitchen", "CellarStair", "BoilerRoomGrate" })
        {
            var (_, eye, target) = HouseTour.Views.First(v => v.Name == stop);
            for (int turn = 0; turn < 16; turn++)
            {
                float a = (turn - 8) * MathF.PI / 48;   // ±30° either side of the view, as the walk's look round
                var dir = Vector3.Transform(target - eye, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                poses.Add(($"stop {stop} {turn}", eye, eye + dir));
            }
        }
        var queue = new RenderQueue();
        var batcher = new StaticBatcher { CellSize = 8f };
        var lines = new List<string>();
        var perStop = new Dictionary<string, (List<double> On, List<double> Off)>();
        var on = new List<double>();
        var off = new List<double>();
        var times = new double[reps];
        bool phases = opt.GetValueOrDefault("phases") == "1";
        var probe = new OcclusionBuffer();
        double fillT = 0, testT = 0, rendT = 0; long faces = 0; int phaseN = 0;
        foreach (var (name, eye, target) in poses)
        {
            cam.Transform.Position = eye;
            cam.Transform.LookAt(target);
            double Time(bool culling)
            {
                world.OcclusionCulling = culling;
                for (int i = 0; i < reps; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    queue.Build(world, batcher, 1280, 720);
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                Array.Sort(times);
                return times[reps / 2];
            }
            double tOff = Time(false);
            if (phases)
            {
                var batches = queue.StaticBatches.ToArray();
                var opaque = queue.Opaque.ToArray();
                for (int i = 0; i < reps; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    probe.Begin(cam);
                    long t1 = Stopwatch.GetTimestamp();
                    fillT += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                    foreach (var b in batches)
                    {
                        long a0 = Stopwatch.GetTimestamp();
                        bool hidden = probe.IsHidden(b.Bounds);
                        long a1 = Stopwatch.GetTimestamp();
                        testT += Stopwatch.GetElapsedTime(a0, a1).TotalMilliseconds;
                        if (hidden) continue;
                        probe.AddOccluders(b.Occluders);
                        fillT += Stopwatch.GetElapsedTime(a1).TotalMilliseconds;
                        faces += b.Occluders.Length / 4;
                    }
                    long r0 = Stopwatch.GetTimestamp();
                    foreach (var o in opaque) probe.IsHidden(o.Bounds);
                    rendT += Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
                    phaseN++;
                }
            }
            double tOn = Time(true);
            on.Add(tOn); off.Add(tOff);
            if (name.StartsWith("stop ", StringComparison.Ordinal))
            {
                string stop = name.Split(' ')[1];
                if (!perStop.TryGetValue(stop, out var l)) perStop[stop] = l = (new List<double>(), new List<double>());
                l.On.Add(tOn); l.Off.Add(tOff);
            }
            var sig = new System.Text.StringBuilder(name).Append(':');
            foreach (var b in queue.StaticBatches) sig.Append(" b").Append(b.Mesh.Id);
            foreach (var o in queue.Opaque) sig.Append(" o").Append(o.GameObject.Id);
            foreach (var o in queue.Transparent) sig.Append(" t").Append(o.GameObject.Id);
            sig.Append(" occluded ").Append(queue.Occluded);
            lines.Add(sig.ToString());
        }
        static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }
        static double Max(List<double> v) => v.Max();
        foreach (var (stop, l) in perStop)
            Console.WriteLine($"  {stop,-16} queue build {Median(l.On):F3} ms with the culling (max {Max(l.On):F3}), {Median(l.Off):F3} ms without");
        Console.WriteLine($"queue: {poses.Count} views, build median {Median(on):F3} ms with the culling (max {Max(on):F3}), {Median(off):F3} ms without");
        if (phases) Console.WriteLine($"phases a view: faces drawn {fillT / phaseN:F3} ms ({faces / phaseN} faces), batches asked {testT / phaseN:F3} ms, renderers asked {rendT / phaseN:F3} ms");
        if (opt.TryGetValue("sets", out var outFile)) File.WriteAllLines(outFile, lines);
        if (opt.TryGetValue("check", out var inFile))
        {
            var before = File.ReadAllLines(inFile);
            int differ = 0;
            for (int i = 0; i < Math.Max(before.Length, lines.Count); i++)
                if (i >= before.Length || i >= lines.Count || before[i] != lines[i])
                {
                    if (differ++ < 5) Console.WriteLine($"  differs: {(i < lines.Count ? lines[i] : "(missing)")}");
                }
            Console.WriteLine(differ == 0 ? $"culled sets: all {lines.Count} views as before" : $"culled sets: {differ} of {lines.Count} views differ");
        }
    }

    static unsafe (byte[] pixels, double ms, int occluded) Shoot(Scene scene, SceneRenderer renderer)
    {
        // A few frames so the figures settle; the picture is the last one.
        double ms = 0;
        byte[] pixels = [];
        int occluded = 0;
        for (int f = 0; f < 3; f++)
        {
            RL.BeginDrawing();
            long t0 = Stopwatch.GetTimestamp();
            renderer.Draw(scene, RL.GetScreenWidth(), RL.GetScreenHeight());
            ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            occluded = renderer.Stats.Occluded;
            if (f == 2)
            {
                Rlgl.DrawRenderBatchActive();
                Image img = RL.LoadImageFromScreen();
                pixels = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
                RL.UnloadImage(img);
            }
            RL.EndDrawing();
        }
        return (pixels, ms, occluded);
    }
}
