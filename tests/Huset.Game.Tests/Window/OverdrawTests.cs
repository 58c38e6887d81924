using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Raylib;
using Huset.Engine.Raylib.Rendering;
using Huset.Engine.Rendering;
using Huset.Game.Scenes;
using RL = Raylib_cs.Raylib;

namespace Huset.Game.Tests.Window;

/// <summary>
/// How many opaque fragments a frame shades per pixel, read back from the renderer's overdraw view in a real window:
/// a door leaf right in front of the eye is drawn before the walls behind it, so they are not shaded as well.
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class OverdrawTests
{
    /// <summary>One frame in the overdraw view: the fragments shaded at every pixel (every second pixel each way).</summary>
    static int[,] Shaded(RaylibHost host, Scene scene, string shot)
    {
        host.SceneRenderer.OverdrawView = true;
        try
        {
            RL.BeginDrawing();
            host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
            Assert.Null(ScreenCapture.Save(shot));
            RL.EndDrawing();
        }
        finally
        {
            host.SceneRenderer.OverdrawView = false;
        }
        var png = PngPixels.Load(shot);
        var counts = new int[png.Width / 2, png.Height / 2];
        for (int y = 0; y < counts.GetLength(1); y++)
            for (int x = 0; x < counts.GetLength(0); x++)
                counts[x, y] = (png[2 * x, 2 * y].G + SceneRenderer.OverdrawStep / 2) / SceneRenderer.OverdrawStep;
        return counts;
    }

    static RaylibHost Window(string title)
    {
        var host = new RaylibHost(title, 640, 360) { AutoResolution = false };
        host.SceneRenderer.ResolutionScale = 1f;
        return host;
    }

    /// <summary>
    /// A merged static wall behind a moving slab that fills the view (a shut door a step away): every pixel is shaded
    /// once, by the slab. The wall's cell, merged and drawn with the static geometry, used to go first, and every pixel
    /// was shaded twice.
    /// </summary>
    [WindowFact]
    public void DoorFillingTheView_IsDrawnBeforeTheMergedWallBehindIt()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-overdraw-slab-{Environment.ProcessId}.png");
        try
        {
            using var host = Window("Huset overdraw test");
            var scene = new Scene("Door before a wall", new SceneContext { RethrowExceptions = true });
            scene.Rendering.Fog.Enabled = false;
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, -3f);
            var w = wall.AddComponent<MeshRenderer>();
            w.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(20f, 20f, 0.2f)).ToMesh("Wall");
            w.Material = new Material("Plaster");
            w.IsStatic = true;
            var door = scene.CreateObject("Door");
            door.Transform.Position = new Vector3(0, 0, 3.5f);
            var d = door.AddComponent<MeshRenderer>();
            d.Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(4f, 4f, 0.05f)).ToMesh("Leaf");
            d.Material = new Material("Leaf");
            d.IsOccluder = true;
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, 4f);
            cam.Transform.LookAt(new Vector3(0, 0, -3f));
            cam.AddComponent<Camera>();

            var counts = Shaded(host, scene, shot);
            Assert.Equal(1, host.SceneRenderer.Stats.StaticBatches);   // the wall is in the view's queue, merged
            int min = int.MaxValue, max = 0;
            foreach (int c in counts) { min = Math.Min(min, c); max = Math.Max(max, c); }
            Assert.Equal((1, 1), (min, max));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The built house, at the top of the cellar stair with its door shut a step in front: the leaf fills the view,
    /// and what is behind it and not culled (corridor, sky, cellar) is no longer shaded under it as well (here 2.08
    /// fragments a pixel before, 1.94 after). Most of what is left is the leaf's own relief: its panels over the slab.
    /// </summary>
    [WindowFact]
    public void BuiltHouse_ShutCellarDoorAStepAway_ShadesUnderTwoFragmentsAPixel()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-overdraw-house-{Environment.ProcessId}.png");
        try
        {
            using var host = Window("Huset overdraw house test");
            GameScene.TestFloor = false;
            var m = new SceneManager(new SceneContext
            {
                RethrowExceptions = true, Seed = 3, AudioBackend = new NullAudioBackend(), InputSource = new ScriptedInputSource(),
                ScreenWidth = host.ScreenWidth, ScreenHeight = host.ScreenHeight,
            });
            GameScenes.RegisterAll(m);
            var scene = m.LoadNow(GameScenes.Game);
            scene.Run(0.5f);
            var view = HouseTour.Views.First(v => v.Name == "CellarStair");
            var cam = scene.Rendering.MainCamera!;
            cam.Transform.Position = view.Eye;
            cam.Transform.LookAt(view.Target);

            Shaded(host, scene, shot);   // the first frame merges the static geometry
            var counts = Shaded(host, scene, shot);
            long sum = 0;
            foreach (int c in counts) sum += c;
            double perPixel = sum / (double)counts.Length;
            Assert.True(perPixel < 2.0, $"{perPixel:F2} fragments shaded a pixel at the cellar door {host.SceneRenderer.Stats}");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
