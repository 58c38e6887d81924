using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Raylib;
using Huset.Game.Scenes;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Huset.Benchmarks;

/// <summary>What the benchmarks that drive the real house in a window share: their key=value options, the
/// house with every enemy loaded into a window, one frame drawn as the game's host draws it, percentiles.</summary>
static class WindowedHouse
{
    /// <summary>True, with a line saying so, when there is no display to open the window on.</summary>
    public static bool NoDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        Console.WriteLine("no DISPLAY: run under xvfb-run");
        return true;
    }

    /// <summary>The command line's key=value arguments.</summary>
    public static Dictionary<string, string> Options() =>
        Environment.GetCommandLineArgs().Where(a => a.Contains('=')).Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1]);

    public static double Double(Dictionary<string, string> opt, string key, double fallback) =>
        opt.TryGetValue(key, out var s) ? double.Parse(s, CultureInfo.InvariantCulture) : fallback;

    /// <summary>SampleScene with the three chasers at <paramref name="difficulty"/>, silent, keyboard scheme.</summary>
    public static SceneManager Start(RaylibHost host, int difficulty)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 1);
        store.SetInt("Difficulty", difficulty);
        GameScene.TouchScheme = false;
        var manager = new SceneManager(new SceneContext
        {
            Log = new Log(new NullLogSink()),
            Settings = store,
            InputSource = new ScriptedInputSource(),
            AudioBackend = new NullAudioBackend(),
            Seed = 42,
            ScreenWidth = host.ScreenWidth,
            ScreenHeight = host.ScreenHeight,
        });
        GameScenes.RegisterAll(manager);
        manager.LoadNow(GameScenes.Game);
        return manager;
    }

    /// <summary>Puts the camera at <paramref name="eye"/> looking at <paramref name="target"/> (when given), draws the
    /// 3D view and the UI, and returns the milliseconds the renderer took to submit them.</summary>
    public static double Draw(RaylibHost host, Scene scene, (Vector3 Eye, Vector3 Target)? view, string? shot)
    {
        if (view is var (eye, target) && scene.Rendering.MainCamera is { } cam)
        {
            cam.Transform.Position = eye;
            cam.Transform.LookAt(target);
        }
        RL.BeginDrawing();
        RL.ClearBackground(new Color(8, 8, 10, 255));
        long t1 = Stopwatch.GetTimestamp();
        host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
        host.Ui.Draw(scene, host.ScreenWidth, host.ScreenHeight);
        double submit = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (shot != null) ScreenCapture.Save(shot);
        RL.EndDrawing();
        return submit;
    }

    /// <summary>One frame of <paramref name="scene"/> in the renderer's overdraw view, read back: opaque fragments shaded
    /// per window pixel (and the picture, when <paramref name="shot"/> is given).</summary>
    public static unsafe double ShadedPerPixel(RaylibHost host, Scene scene, (Vector3 Eye, Vector3 Target) view, string? shot)
    {
        var renderer = host.SceneRenderer;
        if (scene.Rendering.MainCamera is { } cam)
        {
            cam.Transform.Position = view.Eye;
            cam.Transform.LookAt(view.Target);
        }
        renderer.OverdrawView = true;
        double perPixel;
        RL.BeginDrawing();
        try
        {
            renderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
            Rlgl.DrawRenderBatchActive();
            Image img = RL.LoadImageFromScreen();
            byte* p = (byte*)img.Data;
            long sum = 0;
            for (int i = 0; i < img.Width * img.Height; i++) sum += (p[4 * i + 1] + Huset.Engine.Raylib.Rendering.SceneRenderer.OverdrawStep / 2) / Huset.Engine.Raylib.Rendering.SceneRenderer.OverdrawStep;
            perPixel = sum / (double)(img.Width * img.Height);
            if (shot != null) RL.ExportImage(img, shot);
            RL.UnloadImage(img);
        }
        finally
        {
            RL.EndDrawing();
            renderer.OverdrawView = false;
        }
        return perPixel;
    }

    public static double Percentile(List<double> xs, double q)
    {
        if (xs.Count == 0) return double.NaN;
        var sorted = xs.OrderBy(x => x).ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
