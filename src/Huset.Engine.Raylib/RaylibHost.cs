using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.Raylib.Rendering;
using Raylib_cs;
using Key = Huset.Engine.Input.Key;
using RL = Raylib_cs.Raylib;

namespace Huset.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable 1280×720 window, F11 for fullscreen, and the frame loop
/// (input and scene frame → 3D view → UI → present). Open it before building scenes, since fonts
/// and GPU objects need the window; dispose it to unload them and close the window.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    readonly UiRenderer _ui;
    readonly SceneRenderer _scene;
    bool _closed;
    int _savedW, _savedH;

    public RaylibHost(string title, int width = 1280, int height = 720)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        RL.SetWindowMinSize(480, 270);
        RL.SetTargetFPS(0);   // the frame loop paces itself (see Run)
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the options window)
        (GlRenderer, GlVersion) = GlStrings.Read();
        MouseButtonQueue.Install();
        Input = new RaylibInputSource();
        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        if (_ui.Fonts.IsFallback) Console.Error.WriteLine("No TTF font found; drawing with raylib's built-in font.");
    }

    public RaylibInputSource Input { get; }
    public UiRenderer Ui => _ui;
    public SceneRenderer SceneRenderer => _scene;
    public int ScreenWidth => RL.GetScreenWidth();
    public int ScreenHeight => RL.GetScreenHeight();

    /// <summary>The OpenGL renderer's name, as the driver gives it; null when it could not be read.</summary>
    public string? GlRenderer { get; }

    /// <summary>The OpenGL version string; null when it could not be read.</summary>
    public string? GlVersion { get; }

    /// <summary>Called after each frame is presented, with the number of frames drawn so far.</summary>
    public event Action<long>? FrameDone;

    /// <summary>Sets the window's icon from RGBA pixels, row by row from the top.</summary>
    public unsafe void SetIcon(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the icon needs width × height × 4 bytes", nameof(rgba));
        fixed (byte* p = rgba)
        {
            // The window system copies the pixels; the image only has to live through this call.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image);
        }
    }

    /// <summary>A settings key (0/1) that the game's settings window writes; the window follows it, and F11 writes it.</summary>
    public string? FullscreenSettingKey { get; set; }

    /// <summary>Why the last screenshot could not be written; null when it was.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Runs frames until the window closes, or until <paramref name="frames"/> frames are drawn (0: no limit);
    /// then, when <paramref name="screenshotPath"/> is set, saves that last frame there. Returns false when the
    /// screenshot could not be written (<see cref="ScreenshotError"/> says why).
    /// </summary>
    public bool Run(SceneManager manager, int frames = 0, string? screenshotPath = null)
    {
        bool ok = true;
        Scene? measured = null;
        while (!RL.WindowShouldClose())
        {
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            float dt = RL.GetFrameTime();
            manager.Context.ScreenWidth = ScreenWidth;
            manager.Context.ScreenHeight = ScreenHeight;
            manager.Frame(dt);
            if (manager.QuitRequested) break;
            var scene = manager.Current;
            ApplyFrameRateTarget(scene);
            if (scene != null && scene.Input.GetKeyDown(Key.F11))
            {
                ToggleFullscreen();
                if (FullscreenSettingKey != null) manager.Context.Settings.SetInt(FullscreenSettingKey, IsFullscreen ? 1 : 0);
            }
            else if (FullscreenSettingKey != null && (manager.Context.Settings.GetInt(FullscreenSettingKey) == 1) != IsFullscreen)
            {
                ToggleFullscreen();
            }

            int w = ScreenWidth, h = ScreenHeight;
            bool last = frames > 0 && FrameCount + 1 >= frames;
            RL.BeginDrawing();
            RL.ClearBackground(new Color(8, 8, 10, 255));
            if (scene != null)
            {
                _scene.Draw(scene, w, h);
                _ui.Draw(scene, w, h);
            }
            if (last && screenshotPath != null)
            {
                ScreenshotError = ScreenCapture.Save(screenshotPath);
                ok = ScreenshotError == null;
            }
            RL.EndDrawing();
            FrameCount++;
            FrameDone?.Invoke(FrameCount);
            if (last) break;

            // The resolution follows the work a frame took (building, drawing, presenting), not the
            // pause that caps the rate: at a 60 fps cap every frame would otherwise look barely
            // fast enough, and a view made coarser once would never sharpen again. A new scene
            // starts a fresh measurement, so its loading frame does not count against it.
            double busy = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            if (!ReferenceEquals(scene, measured)) { _resolution.Restart(); measured = scene; }
            else if (AutoResolution) _scene.ResolutionScale = _resolution.Frame((float)busy);
            double rest = 1.0 / _fpsTarget - busy;
            if (rest > 0) RL.WaitTime(rest);
        }
        return ok;
    }

    int _fpsTarget = 60;
    readonly DynamicResolution _resolution = new();

    /// <summary>Draw the 3D view smaller when frames run slow (off: the scene's own scale).</summary>
    public bool AutoResolution { get; set; } = true;

    // A scene may ask for its own frame-rate target (0: the host's default of 60).
    void ApplyFrameRateTarget(Scene? scene)
    {
        int wanted = scene?.Rendering.TargetFrameRate is > 0 and var t ? t : 60;
        _fpsTarget = wanted;
    }

    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless fullscreen at the monitor's size, and back to the saved window size.</summary>
    public void ToggleFullscreen()
    {
        // Plain ToggleFullscreen keeps drawing into a corner of the screen on some X servers;
        // the borderless window covers the monitor and resizes the drawing with it.
        bool goingFull = !RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (goingFull) { _savedW = ScreenWidth; _savedH = ScreenHeight; }
        RL.ToggleBorderlessWindowed();
        if (!goingFull && _savedW > 0) RL.SetWindowSize(_savedW, _savedH);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // GPU objects go before the window: unloading after CloseWindow crashes.
        _ui.Dispose();
        _scene.Dispose();
        RL.CloseWindow();
    }
}
