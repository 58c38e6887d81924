/*
 * Times light-map baking and window drawing of two generated scenes and prints the figures to the
 * console. Run bakes the house twice against one cache folder, and stops there if asked to or if
 * there is no display. Otherwise it opens a raylib window, makes one SceneRenderer and passes it
 * to the measuring methods, which run their own draw loops on the calling thread. The renderer
 * needs the open window, so it is created after the window and disposed before it closes. Frame
 * times end up in MedianFps, so the rates printed are medians.
 */
using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Raylib.Rendering;
using Huset.Engine.Rendering;
using Raylib_cs;
using Texture = Huset.Engine.Rendering.Texture;
using RL = Raylib_cs.Raylib;

namespace Huset.Benchmarks;

/// <summary>
/// The renderer under a window (run it under Xvfb): light-map bake of the test house cold and from the
/// cache, then frame rates of an empty window and of the house at 1280×720, the processor time a house
/// frame takes over all threads, and how many fragments a house pixel is shaded (overdraw view).
/// Options after the name: seconds=6 shot=/abs/dir (writes room.png and house.png) scale=1 only=bake|room|house
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";

    public void Run()
    {
        // Arguments holding an '=' become options, split at the first one, so a value may itself
        // contain '='. Giving the same name twice makes ToDictionary throw.
        var opt = Environment.GetCommandLineArgs().Where(a => a.Contains('=')).Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1]);
        // Numbers are parsed with the invariant culture, so 0.5 reads the same whatever the
        // machine's locale.
        float seconds = opt.TryGetValue("seconds", out var s) ? float.Parse(s, System.Globalization.CultureInfo.InvariantCulture) : 6f;
        string? shots = opt.GetValueOrDefault("shot");
        float scale = opt.TryGetValue("scale", out var sc) ? float.Parse(sc, System.Globalization.CultureInfo.InvariantCulture) : 1f;
        string only = opt.GetValueOrDefault("only") ?? "";
        string cache = Path.Combine(Path.GetTempPath(), "huset-renderbench-cache");

        // Bake figures: a cold cache, then the same house built again and read back.
        if (Directory.Exists(cache)) Directory.Delete(cache, true);
        // One settings object serves the house builds below and the one in the window part. The
        // shared cache folder is what lets a later build read back what the first one baked.
        var settings = new LightmapBakeSettings { CacheFolder = cache };
        var (_, cold, boxes) = BuildHouse(settings);
        var (_, warm, _) = BuildHouse(settings);
        {
            // A third house that is not baked, so these counts can be set against the "after
            // baking" counts BuildHouse prints. The sums need a mesh on each renderer.
            var rs = BuildHouseScene().FindObjectsOfType<MeshRenderer>();
            Console.WriteLine($"house geometry: {rs.Sum(r => r.Mesh!.VertexCount)} vertices, {rs.Sum(r => r.Mesh!.TriangleCount)} triangles before baking");
        }
        Console.WriteLine($"house: {boxes} boxes, {cold.RendererCount} light-mapped renderers, {cold.Atlases.Count} atlas(es) " +
                          $"{string.Join(", ", cold.Atlases.Select(a => $"{a.Width}x{a.Height}"))}, {cold.TexelCount} texels lit");
        // The FromCache flags are printed beside the times so a reader can check that the first
        // figure really was a bake and the second really a read.
        Console.WriteLine($"bake cold: {cold.Milliseconds:F0} ms (from cache: {cold.FromCache}); from cache: {warm.Milliseconds:F0} ms (from cache: {warm.FromCache})");
        if (only == "bake") return;

        // This must come before InitWindow, which needs a display. The bake figures are already
        // out by now, so a machine without one still gives them.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no DISPLAY: window figures skipped (run under xvfb-run)");
            return;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "RenderBench");
        // Zero means no frame cap. With a target set, raylib would wait at the end of a frame and
        // the rates would show the cap and not the work.
        RL.SetTargetFPS(0);
        // Merging of static geometry stays on unless merge=0 is given; scale and cell likewise
        // tune this one renderer for the room and the house alike.
        var renderer = new SceneRenderer { ResolutionScale = scale, MergeStatic = opt.GetValueOrDefault("merge") != "0" };
        if (opt.TryGetValue("cell", out var cell)) renderer.MergeCellSize = float.Parse(cell, System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (only is "" or "room")
            {
                var room = Scene.CreateForTest("Room");
                var kit = new RenderBenchScenes.Kit();
                using (room.Batch())
                {
                    RenderBenchScenes.Atmosphere(room);
                    RenderBenchScenes.Room(room, kit, Vector3.Zero);
                    RenderBenchScenes.Camera(room, V(opt.GetValueOrDefault("eye"), new Vector3(0.9f, 1.6f, 1.7f)),
                                             V(opt.GetValueOrDefault("look"), new Vector3(-0.6f, 0.8f, -1.2f)));
                    var dust = room.CreateObject("Dust");
                    dust.Transform.Position = new Vector3(0.2f, 1.4f, -0.3f);
                    dust.AddComponent<ParticleEmitter>().ApplyPreset(ParticlePreset.Dust);
                    // An item the hand is near (outlined), smoke and a warm moving light, as in play.
                    room.Find("Crate")!.AddComponent<Outline>();
                    var smoke = room.CreateObject("Smoke");
                    smoke.Transform.Position = new Vector3(-0.2f, 0.9f, 0.4f);
                    smoke.Transform.LookAt(smoke.Transform.Position + Vector3.UnitY);
                    var se = smoke.AddComponent<ParticleEmitter>();
                    se.ApplyPreset(ParticlePreset.Smoke);
                    // Set after ApplyPreset, so the preset cannot overwrite it and the smoke lasts
                    // through the measurement.
                    se.Looping = true;
                    // A puddle that scrolls (texture offset) and lets the floor show through.
                    var puddle = room.CreateObject("Puddle");
                    // Lifted slightly above y = 0, so the plane does not share its depth with a
                    // floor at that height.
                    puddle.Transform.Position = new Vector3(-0.25f, 0.015f, -0.5f);
                    var pr = puddle.AddComponent<MeshRenderer>();
                    pr.Mesh = MeshBuilder.Plane(new Vector2(1.4f, 0.9f));
                    pr.Material = new Huset.Engine.Rendering.Material(new Vector4(1, 1, 1, 0.55f), Huset.Engine.Rendering.Procedural.ProceduralTextures.Water(), "Water")
                        { Mode = MaterialMode.Transparent };
                    // The object stays put, but Scroller changes its texture offset each frame, so
                    // the room also covers a static renderer whose drawing state keeps changing.
                    pr.IsStatic = true;
                    puddle.AddComponent<Scroller>();
                    var fire = room.CreateObject("Fire light");
                    fire.Transform.Position = new Vector3(-1.9f, 0.6f, 0.9f);
                    var fl = fire.AddComponent<Light>();
                    fl.Color = new Vector3(1f, 0.45f, 0.15f); fl.Range = 2.5f; fl.Intensity = 1.2f;
                }
                // Done before the bake, so both the bake and the drawing see the plain materials.
                // The puddle loses its transparent one too.
                if (opt.GetValueOrDefault("white") == "1")
                    foreach (var r in room.FindObjectsOfType<MeshRenderer>()) r.Material = new Huset.Engine.Rendering.Material("White");
                // With bake=0 the result is null and the room is drawn without a bake. Otherwise
                // it shares the house's cache folder, which Run emptied at its start, and bakes
                // with half the room's ambient colour.
                var bake = opt.GetValueOrDefault("bake") == "0" ? null : room.Rendering.BakeLightmaps(new LightmapBakeSettings { CacheFolder = cache, Ambient = room.Rendering.AmbientColor * 0.5f });
                if (bake != null)
                {
                    Console.WriteLine($"room bake: {bake.Milliseconds:F0} ms, atlas {bake.Atlases[0].Width}x{bake.Atlases[0].Height}");
                    if (shots != null) SavePixels(bake.Atlases[0], Path.Combine(shots, "room-lightmap.png"));
                }
                // A turn of 0 keeps the camera still, so this run and the dark one below show the
                // same view and differ by their lighting.
                Measure("room", room, renderer, 1.5f, shots != null ? Path.Combine(shots, "room.png") : null, turn: 0);
                // Blackout: every renderer on the dark entry, as the house lights do it.
                var swap = LightmapSwap.ForSubtree(room.Find("Room")!);
                swap.SetDark(room.Rendering.Lightmaps);
                room.Find("Fire light")!.SetActive(false);
                Measure("room dark", room, renderer, 1f, shots != null ? Path.Combine(shots, "room-dark.png") : null, turn: 0);
                swap.Restore();
                room.Unload();
            }
            if (only is "" or "house")
            {
                var empty = MeasureEmpty(seconds);
                var (house, _, _) = BuildHouse(settings);
                // The notex, nomip, nolm and nofog switches take one cost each out of the drawing.
                // They act after BuildHouse has baked, so the light maps and the cache are the
                // same with or without them.
                if (opt.GetValueOrDefault("notex") == "1")
                    foreach (var r in house.FindObjectsOfType<MeshRenderer>()) if (r.Material != null) r.Material.MainTexture = null;
                if (opt.GetValueOrDefault("nomip") == "1")
                    foreach (var r in house.FindObjectsOfType<MeshRenderer>()) if (r.Material?.MainTexture is { } tx) tx.Mipmaps = false;
                if (opt.GetValueOrDefault("nolm") == "1")
                    foreach (var r in house.FindObjectsOfType<MeshRenderer>()) r.LightmapIndex = -1;
                if (opt.GetValueOrDefault("nofog") == "1") house.Rendering.Fog.Enabled = false;
                Console.WriteLine($"house: {ShadedPerPixel(house, renderer):F2} shaded fragments per pixel (1 = no hidden surface shaded)");
                var houseFps = Measure("house", house, renderer, seconds, shots != null ? Path.Combine(shots, "house.png") : null, turn: 25);
                // The house rate is given as a share of the empty window's: 400 fps empty and 100
                // fps for the house print as 25 %.
                Console.WriteLine($"RESULT empty window {empty:F0} fps, house {houseFps:F0} fps = {100 * houseFps / empty:F0} % of empty " +
                                  $"(LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all"}, scale {scale})");
                // The machine is shared: alternate the two in short slices so both see the same load.
                var (e2, h2) = Interleaved(house, renderer, seconds);
                Console.WriteLine($"RESULT interleaved: empty {e2:F0} fps, house {h2:F0} fps = {100 * h2 / e2:F0} % of empty");
            }
        }
        finally
        {
            renderer.Dispose();   // GPU objects before the window
            RL.CloseWindow();
        }
    }

    /// <summary>Scrolls its renderer's texture, as the game's water does.</summary>
    sealed class Scroller : Huset.Engine.Core.Component
    {
        protected internal override void Update()
        {
            var r = GetComponent<MeshRenderer>();
            // The offset grows by 0.1 per second of scene time, so after 10 seconds the texture
            // has moved by one whole width.
            if (r != null) r.TextureOffset = new Vector2(Time.TimeSinceSceneStart * 0.1f, 0);
        }
    }

    static unsafe void SavePixels(Texture t, string path)
    {
        // The managed pixel array is pinned because raylib reads it through a raw pointer; the
        // garbage collector must not move it meanwhile.
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // The first image merely borrows the managed array, so raylib must not resize or free
            // it. The copy lives in raylib's own memory, which ImageResizeNN may replace and
            // UnloadImage releases.
            Image copy = RL.ImageCopy(img);
            // Nearest-neighbour doubling turns each texel into a sharp 2x2 block, with no blending
            // between neighbours.
            RL.ImageResizeNN(ref copy, t.Width * 2, t.Height * 2);
            RL.ExportImage(copy, path);
            RL.UnloadImage(copy);
        }
    }

    /// <summary>
    /// Reads "x,y,z", so "0,1.6,2" gives (0, 1.6, 2). A missing option gives the fallback, fewer
    /// than three numbers throw, and further ones are ignored.
    /// </summary>
    static Vector3 V(string? text, Vector3 fallback)
    {
        if (text == null) return fallback;
        var p = text.Split(',').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(p[0], p[1], p[2]);
    }

    static Scene BuildHouseScene()
    {
        var scene = Scene.CreateForTest("House");
        using (scene.Batch()) RenderBenchScenes.House(scene, new RenderBenchScenes.Kit(), out _);
        return scene;
    }

    static (Scene scene, LightmapBakeResult bake, int boxes) BuildHouse(LightmapBakeSettings settings)
    {
        var scene = Scene.CreateForTest("House");
        var kit = new RenderBenchScenes.Kit();
        int boxes;
        using (scene.Batch())
        {
            RenderBenchScenes.Atmosphere(scene);
            RenderBenchScenes.House(scene, kit, out boxes);
            RenderBenchScenes.Camera(scene, new Vector3(10.6f + 0.5f, 1.6f, 8.6f), new Vector3(10.6f + 0.5f, 1.5f, 0f));
        }
        // The bake comes after the using block, so it works on the finished scene with the batch
        // closed.
        var bake = scene.Rendering.BakeLightmaps(settings);
        var rs = scene.FindObjectsOfType<MeshRenderer>();
        Console.WriteLine($"  after baking: {rs.Sum(r => r.Mesh!.VertexCount)} vertices, {rs.Sum(r => r.Mesh!.TriangleCount)} triangles");
        return (scene, bake, boxes);
    }

    /// <summary>
    /// The baseline: the same window with nothing but a clear and the swap. The loop runs one
    /// second longer than asked, and frames ending in that first second are dropped as warm-up.
    /// </summary>
    static double MeasureEmpty(float seconds)
    {
        var times = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0;
        while (sw.Elapsed.TotalSeconds < seconds + 1)
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Color(8, 8, 10, 255));
            RL.EndDrawing();
            double now = sw.Elapsed.TotalSeconds;
            if (now > 1) times.Add(now - last);
            last = now;
        }
        return MedianFps(times);
    }

    /// <summary>
    /// Runs the scene for a warm-up second plus the given time, prints its figures and returns the
    /// median rate. The scene must have a main camera. The camera swings by up to turn to either
    /// side of its starting angle; at turn 25 it first reaches the full 25 after about 2.6 seconds.
    /// </summary>
    static double Measure(string label, Scene scene, SceneRenderer renderer, float seconds, string? shot, float turn)
    {
        var cam = scene.Rendering.MainCamera!;
        var times = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0;
        bool shotTaken = false;
        long frameCpu = 0, drawCpu = 0; int cpuFrames = 0;
        TimeSpan processCpu0 = TimeSpan.Zero;
        Vector3 start = cam.Transform.EulerAngles;
        while (sw.Elapsed.TotalSeconds < seconds + 1)
        {
            double now0 = sw.Elapsed.TotalSeconds;
            // A slow look around, so culling and the merged cells see different views.
            cam.Transform.EulerAngles = start + new Vector3(0, (float)(Math.Sin(now0 * 0.6) * turn), 0);
            long t0 = Stopwatch.GetTimestamp();
            // The step is fixed at 1/60 s whatever the real rate, so a slow machine simulates the
            // same amount per frame as a fast one.
            scene.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            renderer.Draw(scene, RL.GetScreenWidth(), RL.GetScreenHeight());
            long t2 = Stopwatch.GetTimestamp();
            if (now0 > 1) { frameCpu += t1 - t0; drawCpu += t2 - t1; cpuFrames++; }
            // The baseline is read once, when the first counted frame has already been drawn. That
            // frame's work is therefore outside the difference, which is why the division further
            // down uses cpuFrames - 1.
            if (now0 > 1 && cpuFrames == 1) processCpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            RL.DrawFPS(10, 10);
            // The picture is taken once, at 80 % of the asked time but no later than 2 seconds:
            // 1.2 s for the lit room, 0.8 s for the dark one, 2 s for a six-second house run.
            if (shot != null && !shotTaken && now0 > Math.Min(seconds * 0.8, 2.0))
            {
                cam.Transform.EulerAngles = start;
                // raylib queues 2D drawing such as the frame counter, so the queue is flushed
                // before the pixels are read. Reading must also precede EndDrawing, which swaps
                // the buffers.
                Rlgl.DrawRenderBatchActive();
                Image img = RL.LoadImageFromScreen();
                RL.ExportImage(img, shot);
                RL.UnloadImage(img);
                shotTaken = true;
            }
            RL.EndDrawing();
            double now = sw.Elapsed.TotalSeconds;
            // This time spans the whole loop pass, swap included. The one slow pass that saves the
            // picture hardly moves a median.
            if (now > 1) times.Add(now - last);
            last = now;
        }
        var st = renderer.Stats;
        // Processor time of every thread (the rasteriser's included): the work a frame takes, which
        // the load of other programs on the machine changes far less than the frame rate.
        double cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - processCpu0).TotalMilliseconds / Math.Max(1, cpuFrames - 1);
        Console.WriteLine($"{label}: processor time {cpuPerFrame:F2} ms per frame over all threads");
        // Converts summed stopwatch ticks to milliseconds per frame in one factor. At
        // 1,000,000,000 ticks a second and 500 frames, a sum of one second comes out as 2 ms. Max
        // guards against a run with no counted frame.
        double tick = 1000.0 / Stopwatch.Frequency / Math.Max(1, cpuFrames);
        Console.WriteLine($"{label}: scene frame {frameCpu * tick:F2} ms, renderer.Draw (CPU side, before swap) {drawCpu * tick:F2} ms per frame");
        Console.WriteLine($"{label}: {MedianFps(times):F0} fps median, {st.DrawCalls} draws ({st.StaticBatches} merged batches, {st.Renderers} single), " +
                          $"{st.Culled} culled, view {st.ViewWidth}x{st.ViewHeight}, last frame: queue {st.QueueMilliseconds:F2} ms, whole Draw {st.DrawMilliseconds:F2} ms; merges {renderer.Counters.Merges}, uploads {renderer.Counters.Uploads}, rewritten in place {renderer.Counters.InPlaceUpdates}");
        return MedianFps(times);
    }

    /// <summary>One frame in the renderer's overdraw view, read back: opaque fragments shaded per window pixel.</summary>
    static unsafe double ShadedPerPixel(Scene scene, SceneRenderer renderer)
    {
        // The view is switched back in the finally block, because the same renderer goes on to
        // draw the timed frames.
        renderer.OverdrawView = true;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        double perPixel;
        RL.BeginDrawing();
        try
        {
            renderer.Draw(scene, w, h);
            Rlgl.DrawRenderBatchActive();
            Image img = RL.LoadImageFromScreen();
            byte* p = (byte*)img.Data;
            long sum = 0;
            // Reads the green byte of each four-byte pixel and divides it by the step one layer
            // adds, rounding to the nearest. With a step of 10, a green of 28 gives (28 + 5) / 10
            // = 3 layers. A byte ends at 255, which caps the count a pixel can show.
            for (int i = 0; i < img.Width * img.Height; i++) sum += (p[4 * i + 1] + SceneRenderer.OverdrawStep / 2) / SceneRenderer.OverdrawStep;
            // Divides by the size of the image read back, which need not equal the window size
            // passed to Draw on a scaled display.
            perPixel = sum / (double)(img.Width * img.Height);
            RL.UnloadImage(img);
        }
        finally
        {
            RL.EndDrawing();
            renderer.OverdrawView = false;
        }
        return perPixel;
    }

    /// <summary>
    /// Alternates house and empty window within one loop of twice the given time, so each gets
    /// about half of it. Returns the two medians, empty first.
    /// </summary>
    static (double empty, double house) Interleaved(Scene scene, SceneRenderer renderer, float seconds)
    {
        var cam = scene.Rendering.MainCamera!;
        Vector3 start = cam.Transform.EulerAngles;
        var empty = new List<double>();
        var house = new List<double>();
        var sw = Stopwatch.StartNew();
        double last = 0;
        while (sw.Elapsed.TotalSeconds < 2 * seconds)
        {
            double now0 = sw.Elapsed.TotalSeconds;
            // Quarter-second slices, even ones for the house: at 0.1 s the slice is 0 and the
            // house is drawn, at 0.3 s it is 1 and the window stays empty.
            bool drawHouse = ((int)(now0 / 0.25)) % 2 == 0;
            RL.BeginDrawing();
            if (drawHouse)
            {
                cam.Transform.EulerAngles = start + new Vector3(0, (float)(Math.Sin(now0 * 0.3) * 25), 0);
                // The scene step falls inside the timed span, so the house figure includes
                // simulation as well as drawing.
                scene.Frame(1f / 60f);
                renderer.Draw(scene, RL.GetScreenWidth(), RL.GetScreenHeight());
            }
            else RL.ClearBackground(new Color(8, 8, 10, 255));
            RL.EndDrawing();
            double now = sw.Elapsed.TotalSeconds;
            // Skip the first frame of each slice: it carries the switch.
            if (((int)(last / 0.25)) == ((int)(now0 / 0.25))) (drawHouse ? house : empty).Add(now - now0);
            last = now;
        }
        return (MedianFps(empty), MedianFps(house));
    }

    /// <summary>
    /// Turns frame times in seconds into a rate: 0.01, 0.02 and 0.04 give 1 / 0.02 = 50 fps. It
    /// sorts the caller's list in place, so the order of the frames is lost. An even count takes
    /// the upper of the two middle values, and an empty list gives NaN, which prints without
    /// throwing.
    /// </summary>
    static double MedianFps(List<double> frameTimes)
    {
        if (frameTimes.Count == 0) return double.NaN;
        frameTimes.Sort();
        return 1.0 / frameTimes[frameTimes.Count / 2];
    }
}
