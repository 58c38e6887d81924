using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib;
using Huset.Engine.UI;
using Huset.Game.Tests.House;
using RL = Raylib_cs.Raylib;

namespace Huset.Game.Tests.Window;

/// <summary>
/// Drawing in a real window makes no garbage frame after frame: the house's 3D view and HUD while the chasers move,
/// and texts of several lines, which are split once and drawn from what was split until their text or size changes.
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class WindowGarbageTests
{
    const float Dt = 1f / 60f;

    static long Draw(RaylibHost host, Scene scene, bool world = true)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (world) host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
        host.Ui.Draw(scene, host.ScreenWidth, host.ScreenHeight);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        RL.EndDrawing();
        return made;
    }

    [WindowFact]
    public void TheHouse_DrawnEveryFrameWhileTheChasersMove_MakesNoGarbage()
    {
        using var host = new RaylibHost("Huset window garbage test", 640, 480);
        host.AutoResolution = false;
        var h = BuiltHouse.Load(enemies: true).Awake();
        h.Director.cheats = true;
        var scene = h.Scene;
        for (int i = 0; i < 20; i++) { scene.Frame(Dt); Draw(host, scene); } // everything in view goes up to the GPU

        // The least of three stretches of game frames with a drawing after each; only the drawing is counted. Each
        // stretch is over a second long, so it holds the GPU cache's once-a-second look for what to let go.
        long least = long.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            long drawing = 0;
            for (int i = 0; i < 61; i++)
            {
                scene.Frame(Dt);
                drawing += Draw(host, scene);
            }
            least = Math.Min(least, drawing);
        }
        Assert.Equal(0, least);
    }

    [WindowFact]
    public void TextsOfSeveralLines_RedrawnUnchanged_MakeNoGarbage_AndShowAChangeAtOnce()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"huset-window-texts-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new RaylibHost("Huset text lines test", 640, 480);
            var scene = new Scene("Texts", new SceneContext { RethrowExceptions = true, ScreenWidth = 640, ScreenHeight = 480 });
            var canvas = UIFactory.Canvas(scene, "Canvas");
            var lines = UIFactory.Text(canvas.GameObject, "Lines", "First line\nSecond line", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 120), 30f);
            var wrapped = UIFactory.Text(canvas.GameObject, "Wrapped", "a sentence long enough to break over more than one line here",
                new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(300, 160), 28f);
            wrapped.Wrap = true;
            int n = 0;
            string Shot()
            {
                string path = Path.Combine(dir, $"texts-{n++}.png");
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                host.Ui.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                Assert.Null(ScreenCapture.Save(path));
                RL.EndDrawing();
                return path;
            }
            int Lit(string path, bool top)
            {
                var p = PngPixels.Load(path);
                int count = 0;
                for (int y = top ? 0 : p.Height / 2; y < (top ? p.Height / 2 : p.Height); y++)
                    for (int x = 0; x < p.Width; x++)
                        if (p.Luma(x, y) > 100) count++;
                return count;
            }

            string first = Shot();
            Assert.Equal(0, Draw(host, scene, world: false) + Draw(host, scene, world: false));
            Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(Shot()));

            // A third line, and a narrower box for the wrapped text: both show on the next frame.
            lines.Content = "First line\nSecond line\nThird line";
            var rt = wrapped.GameObject.GetComponent<RectTransform>()!;
            rt.SizeDelta = new Vector2(200, 160);
            string changed = Shot();
            Assert.True(Lit(changed, top: true) > Lit(first, top: true) + 50, "the third line shows");
            Assert.NotEqual(File.ReadAllBytes(first), File.ReadAllBytes(changed));

            lines.Content = "First line\nSecond line";
            rt.SizeDelta = new Vector2(300, 160);
            Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(Shot()));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void PollingTheWindowsInput_FrameAfterFrame_MakesNoGarbage()
    {
        using var host = new RaylibHost("Huset input garbage test", 320, 240);
        var frame = new Huset.Engine.Input.InputFrame();
        void Poll()
        {
            for (int i = 0; i < 10; i++)
            {
                RL.BeginDrawing();
                RL.EndDrawing(); // the window's events are taken in here
                host.Input.Poll(frame);
            }
        }
        Poll();
        Assert.Equal(0, Least(Poll));
    }

    static long Least(Action work)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
