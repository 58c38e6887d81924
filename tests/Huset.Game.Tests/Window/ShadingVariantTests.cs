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
/// Which shader a draw gets in a real window: the per-pixel light loop only where a lamp reaches, whether or not the
/// mesh is tinted by vertex colours (the house's surfaces all are), and the tint shows either way.
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class ShadingVariantTests
{
    [WindowFact]
    public void TintedMesh_TakesTheLightLoopOnlyWhereALampReaches_AndKeepsItsTint()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-variant-{Environment.ProcessId}.png");
        try
        {
            using var host = new RaylibHost("Huset shading variant test", 640, 360);
            host.AutoResolution = false;
            var scene = new Scene("Tinted boxes", new SceneContext { RethrowExceptions = true });
            scene.Rendering.AmbientColor = new Vector3(0.5f);
            scene.Rendering.Fog.Enabled = false;
            var material = new Material("Lit") { Color = Vector4.One };
            MeshRenderer Box(string name, float x, Vector4 tint)
            {
                var go = scene.CreateObject(name);
                go.Transform.Position = new Vector3(x, 0, 0);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = new MeshBuilder { Color = tint }.AddBox(Vector3.Zero, new Vector3(1.2f, 1.2f, 0.2f)).ToMesh(name);
                r.Material = material;
                return r;
            }
            Box("Red", -1f, new Vector4(1, 0.1f, 0.1f, 1));
            Box("Green", 1f, new Vector4(0.1f, 1, 0.1f, 1));
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, 4);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();

            PngPixels Draw()
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                Assert.Null(ScreenCapture.Save(shot));
                RL.EndDrawing();
                return PngPixels.Load(shot);
            }
            int left = 640 / 2 - 110, right = 640 / 2 + 110, mid = 180;

            var dark = Draw();
            Assert.Equal(0, host.SceneRenderer.Stats.LightLoopDraws);
            var (r, g, b) = dark[left, mid];
            Assert.True(r > 100 && g < 40 && b < 40, $"red box without a lamp: {(r, g, b)}");
            (r, g, b) = dark[right, mid];
            Assert.True(g > 100 && r < 40 && b < 40, $"green box without a lamp: {(r, g, b)}");

            // A lamp in front of the green box, out of the red one's reach.
            var lamp = scene.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3(1f, 0, 0.8f);
            var light = lamp.AddComponent<Light>();
            light.Range = 1.2f;
            light.Intensity = 2f;
            var lit = Draw();
            Assert.Equal(1, host.SceneRenderer.Stats.LightLoopDraws);
            Assert.Equal(dark[left, mid], lit[left, mid]);
            var (r2, g2, b2) = lit[right, mid];
            Assert.True(g2 > g + 40 && r2 < g2 / 2 && b2 < g2 / 2, $"green box by the lamp: {(r2, g2, b2)}, without it {(r, g, b)}");

            // The lamp kept to a box round the red one (its room, say): the green box, in range but outside, goes dark
            // again and draws without the loop; the red one, inside but out of range, stays as it was.
            light.Reach = Bounds.FromMinMax(new Vector3(-2f, -1f, -0.5f), new Vector3(0f, 1f, 1.5f));
            var kept = Draw();
            Assert.Equal(0, host.SceneRenderer.Stats.LightLoopDraws);
            Assert.Equal(dark[right, mid], kept[right, mid]);
            Assert.Equal(dark[left, mid], kept[left, mid]);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// The built house, where every surface is tinted: views no lamp reaches draw without the light loop, and views
    /// with one draw only what the lamp reaches with it.
    /// </summary>
    [WindowFact]
    public void BuiltHouse_DrawsTheLightLoopOnlyWhereALampReaches()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-variant-house-{Environment.ProcessId}.png");
        try
        {
            using var host = new RaylibHost("Huset shading variant house test", 640, 360);
            host.AutoResolution = false;
            GameScene.TestFloor = false;
            var m = new SceneManager(new SceneContext
            {
                RethrowExceptions = true, Seed = 3, AudioBackend = new NullAudioBackend(), InputSource = new ScriptedInputSource(),
                ScreenWidth = host.ScreenWidth, ScreenHeight = host.ScreenHeight,
            });
            GameScenes.RegisterAll(m);
            var scene = m.LoadNow(GameScenes.Game);
            scene.Run(0.5f);
            var cam = scene.Rendering.MainCamera!;
            int dark = 0, lamplit = 0;
            foreach (var (name, eye, target) in HouseTour.Views.Where(v => v.Name is "Kitchen" or "CellarStair" or "PlayerBedroom"))
            {
                cam.Transform.Position = eye;
                cam.Transform.LookAt(target);
                RL.BeginDrawing();
                host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                Assert.Null(ScreenCapture.Save(shot));
                RL.EndDrawing();
                var stats = host.SceneRenderer.Stats;
                var reaching = scene.Rendering.Lights.Count(l => !l.Baked && l.IsActiveAndEnabled && l.Range > 0 && l.Intensity > 0
                                                               && cam.Frustum.Intersects(l.Transform.Position, l.Range));
                if (reaching == 0) { Assert.Equal(0, stats.LightLoopDraws); dark++; }
                else { Assert.InRange(stats.LightLoopDraws, 1, stats.DrawCalls / 2); lamplit++; }
                var png = PngPixels.Load(shot);
                long sum = 0;
                for (int y = 0; y < png.Height; y += 4) for (int x = 0; x < png.Width; x += 4) sum += png.Luma(x, y);
                Assert.True(sum > 0, $"{name}: a black picture");
            }
            // The views hold both cases: two without a lamp, the bedroom with its own.
            Assert.Equal((2, 1), (dark, lamplit));

            // Upstairs, over the living room, the hearth's glow is kept to its room below: fewer draws take the loop
            // than its range alone would send there.
            var bedroom = HouseTour.Views.First(v => v.Name == "PlayerBedroom");
            cam.Transform.Position = bedroom.Eye;
            cam.Transform.LookAt(bedroom.Target);
            int Loops(RenderSavings savings)
            {
                host.SceneRenderer.Savings = savings;
                RL.BeginDrawing();
                host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                RL.EndDrawing();
                return host.SceneRenderer.Stats.LightLoopDraws;
            }
            int unbounded = Loops(RenderSavings.All & ~RenderSavings.LightsInTheirRooms), kept = Loops(RenderSavings.All);
            Assert.True(kept < unbounded, $"light-loop draws upstairs: {kept} kept to the room, {unbounded} by range alone");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
