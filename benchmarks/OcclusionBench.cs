using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib.Rendering;
using Huset.Engine.Input;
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
/// </summary>
public sealed class OcclusionBench : IBenchmark
{
    public string Name => "occlusion";

    public void Run()
    {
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
            GameScene.TouchScheme = false;
            var store = new MemorySettingsStore();
            foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
            store.SetInt("Difficulty", 3);
            var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, Seed = 11 });
            GameScenes.RegisterAll(m);
            m.LoadNow(GameScenes.Game);
            // Let the chasers leave their starting points.
            for (int i = 0; i < 60 * 20; i++) m.Frame(1f / 60f);
            var scene = m.Current!;
            var cam = scene.Rendering.MainCamera!;

            // The tour's views turned eight ways, and each chaser seen from 2, 4 and 7 m on eight
            // headings (through doorways, past door frames, half behind walls).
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
