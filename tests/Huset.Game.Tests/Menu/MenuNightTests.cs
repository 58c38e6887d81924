/*
 * Steps the menu scene through a scene manager at 1/60 s a frame, with settings kept in memory and
 * scripted input, and checks the night drawn behind the menu. Each scene test makes its own
 * manager with Menu and runs two frames before it uses the camera: the first shows only the flat
 * cover, the second builds the night. The drift theory needs no scene, because MenuBackdrop.Pose
 * gives eye and target from the time alone.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

/// <summary>The house at night behind the menu: built after the first frame, faded in, a slow drift that loops.</summary>
[Collection("Scene")]
public class MenuNightTests
{
    const float Dt = 1f / 60f;

    static SceneManager Menu()
    {
        var m = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), InputSource = new ScriptedInputSource(), RethrowExceptions = true });
        m.Register(MenuScene.Name, MenuScene.Build);
        // An empty builder is enough here: the name the menu loads must exist, but no house is
        // needed.
        m.Register(Menyn.GameScene, _ => { });
        m.LoadNow(MenuScene.Name);
        return m;
    }

    /// <summary>
    /// The null-forgiving operators check nothing, so call this only after the two frames that
    /// build the night.
    /// </summary>
    static Camera Camera(Scene s) => s.FindObjectOfType<MenuBackdrop>()!.Camera!;

    [Fact]
    public void FirstFrame_IsTheFlatCover_ThenTheNightIsBuilt_AndTheCoverFades()
    {
        var m = Menu();
        var scene = m.Current!;
        var backdrop = scene.FindObjectOfType<MenuBackdrop>()!;
        m.Frame(Dt);
        // Nothing 3D on the first frame: it comes up as fast as the flat menu did.
        Assert.Empty(scene.Rendering.Renderers);
        Assert.Null(scene.Rendering.MainCamera);
        Assert.Equal(1f, backdrop.Cover!.Alpha);

        m.Frame(Dt);
        Assert.True(backdrop.IsBuilt);
        Assert.Same(Camera(scene), scene.Rendering.MainCamera);
        // Sorted by name, so the expected array must stand in the sorted order of the constants'
        // values; a renamed object can need a new place in it.
        var names = scene.Rendering.Renderers.Select(r => r.GameObject.Name).Order().ToArray();
        Assert.Equal(new[] { MenuNight.LitWindowName, MenuNight.MoonName, MenuNight.HaloName, MenuNight.WorldName }, names);
        // Cheap to build and draw: four draw calls, a few thousand vertices, no light maps, no lights.
        Assert.InRange(scene.Rendering.Renderers.Sum(r => r.Mesh!.Positions.Length), 1000, 20000);
        Assert.Empty(scene.Rendering.Lights);
        Assert.All(scene.Rendering.Renderers, r => Assert.Equal(r.GameObject.Name == MenuNight.HaloName ? MaterialMode.Transparent : MaterialMode.Unlit, r.Material!.Mode));
        Assert.False(scene.Rendering.Fog.Enabled); // the haze is in the vertex colours

        float last = backdrop.Cover.Alpha;
        // Runs 0.2 s (12 frames) past the fade, so the last alpha read is the resting one. The
        // cover may hold still or darken by a rounding error, but not come back.
        for (int i = 0; i < (int)((MenuBackdrop.FadeSeconds + 0.2f) / Dt); i++)
        {
            m.Frame(Dt);
            Assert.True(backdrop.Cover.Alpha <= last + 1e-6f);
            last = backdrop.Cover.Alpha;
        }
        Assert.Equal(backdrop.CoverRest, backdrop.Cover.Alpha, 3);
    }

    [Fact]
    public void Camera_DriftsSlowlyEveryFrame_AndTheWindowStaysInView()
    {
        var m = Menu();
        m.Frame(Dt);
        m.Frame(Dt);
        var scene = m.Current!;
        var cam = Camera(scene);
        var window = scene.Find(MenuNight.LitWindowName)!.GetComponent<MeshRenderer>()!;
        var door = new Vector3(0f, 1.7f, 4f);
        Vector3 pos = cam.Transform.Position, fwd = cam.Transform.Forward;
        float travelled = 0f;
        int frames = (int)(20f / Dt);
        for (int i = 0; i < frames; i++)
        {
            m.Frame(Dt);
            float step = Vector3.Distance(pos, cam.Transform.Position);
            Assert.InRange(step, 1e-5f, 0.1f * Dt); // moving on every frame, never faster than 10 cm/s
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail; hence the clamp.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(fwd, cam.Transform.Forward), -1f, 1f));
            Assert.True(turn < 0.002f, $"frame {i}: turned {turn} rad");
            travelled += step;
            pos = cam.Transform.Position;
            fwd = cam.Transform.Forward;
            // The projections are checked once a second, on frames 0, 60, 120 and so on; the step
            // and turn limits hold on each frame.
            if (i % 60 != 0) continue;
            // The lit window shows to the right of the buttons, the front door in the picture.
            var w = cam.WorldToScreenPoint(window.Bounds.Center);
            // Z > 0 rules out a point behind the camera, whose X and Y could still land inside the
            // picture. At 1280 pixels wide, the window must stay between about 845 and 1216.
            Assert.True(w.Z > 0 && w.X > cam.PixelWidth * 0.66f && w.X < cam.PixelWidth * 0.95f && w.Y > 0 && w.Y < cam.PixelHeight * 0.6f, $"window at {w}");
            var d = cam.WorldToScreenPoint(door);
            Assert.True(d.Z > 0 && d.X > 0 && d.X < cam.PixelWidth && d.Y > 0 && d.Y < cam.PixelHeight, $"door at {d}");
        }
        // This is the length of the path, not the distance from start to end, so a drift that
        // turns back still counts in full.
        Assert.InRange(travelled / 20f, 0.01f, 0.06f); // a few centimetres a second
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    [InlineData(MenuBackdrop.Period / 2f)]
    [InlineData(MenuBackdrop.Period - Dt)]   // across the loop's seam
    public void Drift_IsSmoothEverywhere_AndTheLoopCloses(float t)
    {
        var (e0, g0) = MenuBackdrop.Pose(MenuNight.Eye, MenuNight.Target, t);
        // For t = Period - Dt the sum wraps to about 0, so the step measured is the one from the
        // loop's last pose to its first.
        var (e1, g1) = MenuBackdrop.Pose(MenuNight.Eye, MenuNight.Target, (t + Dt) % MenuBackdrop.Period);
        Assert.InRange(Vector3.Distance(e0, e1), 1e-5f, 0.1f * Dt);
        // The target may stand still for a moment, the eye may not: its lower limit above is 1e-5.
        Assert.InRange(Vector3.Distance(g0, g1), 0f, 0.1f * Dt);
        var (a, b) = MenuBackdrop.Pose(MenuNight.Eye, MenuNight.Target, 0f);
        // Period goes in without the modulo, so Pose itself must come back to its start, within
        // 0.1 mm.
        var (c, d) = MenuBackdrop.Pose(MenuNight.Eye, MenuNight.Target, MenuBackdrop.Period);
        Assert.True(Vector3.Distance(a, c) < 1e-4f && Vector3.Distance(b, d) < 1e-4f);
    }

    [Fact]
    public void Night_GoesOnBehindThePlayerSettings()
    {
        var m = Menu();
        var scene = m.Current!;
        var menu = scene.FindObjectOfType<Menyn>()!;
        m.Frame(Dt);
        m.Frame(Dt);
        menu.Spela();
        // Read after the panel opens, so only the frame that follows can move the camera.
        var before = Camera(scene).Transform.Position;
        m.Frame(Dt);
        Assert.NotEqual(before, Camera(scene).Transform.Position);
        Assert.True(scene.Find("SpelarInställingar")!.ActiveSelf);
    }
}
