using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib;
using Huset.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Huset.Game.Tests.Window;

/// <summary>
/// A far figure drawn merged in a real window: its one mesh changes with every pose, and must not go up to the
/// GPU anew each frame (a software renderer finishes all pending work before each upload).
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class MergedFigureGpuTests
{
    [WindowFact]
    public void PosedFarFigure_IsRewrittenInPlace_AndThePictureFollowsThePose()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"huset-merged-figure-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new RaylibHost("Huset merged figure test", 640, 480);
            host.AutoResolution = false;
            var scene = new Scene("Far figure", new SceneContext { RethrowExceptions = true });
            scene.Rendering.AmbientColor = Vector3.One;
            var root = scene.CreateObject("Figure");
            var lod = root.AddComponent<MeshLod>();
            lod.MergeFrom = 1;
            var pale = new Material("Pale") { Mode = MaterialMode.Unlit, Color = Vector4.One };
            Part(scene, lod, root, "Body", pale, new Vector3(0, 1, 0), new Vector3(0.5f, 1.2f, 0.3f));
            var shoulder = scene.CreateObject("Shoulder", root);
            shoulder.Transform.LocalPosition = new Vector3(0.3f, 1.5f, 0);
            Part(scene, lod, shoulder, "Arm", pale, new Vector3(0, -0.6f, 0), new Vector3(0.2f, 1.2f, 0.2f));
            // 8 m off: past the first switch (6 m), so the figure draws merged.
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 1, 8);
            cam.Transform.LookAt(new Vector3(0, 1, 0));
            cam.AddComponent<Camera>();

            var renderer = host.SceneRenderer;
            string Frame(int n, float armAngle)
            {
                shoulder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, armAngle);
                string shot = Path.Combine(dir, $"frame-{n}.png");
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                renderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                Assert.Null(ScreenCapture.Save(shot));
                RL.EndDrawing();
                return shot;
            }

            string down = Frame(0, 0f);
            Assert.True(lod.IsMerged);
            var (_, uploads, rewrites) = renderer.Counters;
            // The arm swings up and out and back, a new pose (a new mesh version) every frame.
            var shots = new List<string>();
            for (int i = 1; i <= 12; i++) shots.Add(Frame(i, MathF.PI / 2 * MathF.Sin(i * MathF.PI / 12)));
            Assert.True(lod.IsMerged);
            Assert.Equal(uploads, renderer.Counters.Uploads);
            Assert.Equal(rewrites + 12, renderer.Counters.InPlaceUpdates);

            // Arm out sideways (frame 6: a quarter turn) against arm down: the picture follows the pose, on the
            // arm's side only.
            var a = PngPixels.Load(down);
            var b = PngPixels.Load(shots[5]);
            int Bright(PngPixels p, int x0, int x1, int y0, int y1)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (p.Luma(x, y) > 128) n++;
                return n;
            }
            int w = a.Width, h = a.Height;
            // Right of the body and the hanging arm (past about 0.6 m): empty with the arm down, the arm when out.
            int outBefore = Bright(a, w / 2 + 30, w, 0, h), outAfter = Bright(b, w / 2 + 30, w, 0, h);
            Assert.Equal(0, outBefore);
            Assert.True(outAfter > 200, $"right of the body: {outAfter} bright pixels with the arm out");
            // The other side never moved, and the body is drawn in both.
            int left = Bright(a, 0, w / 2, 0, h);
            Assert.True(left > 100, $"left half: {left} bright pixels");
            Assert.Equal(left, Bright(b, 0, w / 2, 0, h));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A mesh changed three ways, in turn: other triangles over the same vertices, the same triangles with the
    /// vertices moved, and more vertices. Only the last needs new buffers; each picture shows the mesh as it is now.
    /// </summary>
    [WindowFact]
    public void ChangedMesh_IsUploadedAgainOnlyWhenItsCountsChange_AndAlwaysDrawsAsItIsNow()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-changed-mesh-{Environment.ProcessId}.png");
        try
        {
            using var host = new RaylibHost("Huset changed mesh test", 640, 480);
            host.AutoResolution = false;
            var scene = new Scene("Changing mesh", new SceneContext { RethrowExceptions = true });
            var mesh = new Mesh("Quads");
            // Quads one metre square facing the camera, centred at these x (metres), at height y.
            Vector3[] Quads(float y, params float[] xs) => xs.SelectMany(x => new[]
            {
                new Vector3(x - 0.5f, y - 0.5f, 0), new Vector3(x + 0.5f, y - 0.5f, 0),
                new Vector3(x + 0.5f, y + 0.5f, 0), new Vector3(x - 0.5f, y + 0.5f, 0),
            }).ToArray();
            int[] Quad(int q) => new[] { 0, 1, 2, 0, 2, 3 }.Select(i => i + 4 * q).ToArray();
            void Set(Vector3[] positions, int[] indices)
            {
                mesh.Positions = positions;
                mesh.Normals = positions.Select(_ => Vector3.UnitZ).ToArray();
                mesh.Indices = indices;
            }
            Set(Quads(0, -2.2f, 2.2f), Quad(0));
            var go = scene.CreateObject("Quads");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material("Pale") { Mode = MaterialMode.Unlit, Color = Vector4.One };
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, 5);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();

            // Where the picture is bright: left, middle or right third, upper or lower half.
            string Draw()
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
                host.SceneRenderer.Draw(scene, host.ScreenWidth, host.ScreenHeight);
                Assert.Null(ScreenCapture.Save(shot));
                RL.EndDrawing();
                var png = PngPixels.Load(shot);
                var parts = new List<string>();
                foreach (var (name, x0, x1) in new[] { ("left", 0, png.Width / 3), ("middle", png.Width / 3, 2 * png.Width / 3), ("right", 2 * png.Width / 3, png.Width) })
                    foreach (var (half, y0, y1) in new[] { ("upper", 0, png.Height / 2), ("lower", png.Height / 2, png.Height) })
                    {
                        int n = 0;
                        for (int y = y0; y < y1; y++)
                            for (int x = x0; x < x1; x++)
                                if (png.Luma(x, y) > 128) n++;
                        if (n > 100) parts.Add($"{name} {half}");
                    }
                return string.Join(", ", parts);
            }

            Assert.Equal("left upper, left lower", Draw());
            var cases = new (string Change, Action Apply, int NewUploads, string Seen)[]
            {
                ("other triangles, same counts", () => Set(Quads(0, -2.2f, 2.2f), Quad(1)), 0, "right upper, right lower"),
                ("vertices moved up", () => Set(Quads(0.7f, -2.2f, 2.2f), Quad(1)), 0, "right upper"),
                ("a third quad", () => Set(Quads(0, -2.2f, 2.2f, 0f), Quad(2)), 1, "middle upper, middle lower"),
            };
            foreach (var (change, apply, newUploads, seen) in cases)
            {
                var (_, uploads, rewrites) = host.SceneRenderer.Counters;
                apply();
                Assert.Equal((change, seen), (change, Draw()));
                Assert.Equal((change, uploads + newUploads, rewrites + 1 - newUploads),
                             (change, host.SceneRenderer.Counters.Uploads, host.SceneRenderer.Counters.InPlaceUpdates));
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    static void Part(Scene scene, MeshLod lod, GameObject parent, string name, Material material, Vector3 at, Vector3 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        lod.Add(r, MeshBuilder.Box(size, name), MeshBuilder.Box(size, name + " far"));
    }
}
