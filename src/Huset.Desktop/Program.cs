/*
 * Runs the executable: parses the options, handles those that only print or check something, then
 * runs the game either headless or in a window. Both kinds of run build a SceneContext and a
 * SceneManager, load the first scene through Start, run it, unload it and turn the outcome into an
 * exit code. Here 0 means success, 1 an output that could not be written or a bot run without a
 * win, and 2 bad input; an exception that escapes becomes a crash report with its own code. The
 * log sinks also feed ConsoleSink and Recent, static state that the crash path reads.
 */
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Raylib;
using Huset.Engine.Raylib.Audio;
using Huset.Game;
using Huset.Game.Frontend;
using Huset.Game.Scenes;
using Huset.Game.Tools;
using Huset.Game.Tools.Autoplay;

namespace Huset.Desktop;

static partial class Program
{
    static int Main(string[] args)
    {
        ParentConsole.Attach();
        // Catches exceptions on other threads, which the try below cannot see. Both routes end in
        // ReportCrash, which lets only the first caller write a report.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception x) ReportCrash(x);
        };
        try { return Run(args); }
        catch (Exception e) { return ReportCrash(e); }
    }

    static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Huset: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"{GameInfo.Title} {AppVersion.Text}");
            return 0;
        }
        // Comes before the scene checks because it reads a finished trace and needs no scene; its
        // result is the exit code.
        if (options.CheckTracePath != null) return TraceCheck.Run(options.CheckTracePath, Console.Out);
        // Check the scene name before a window opens.
        var probe = new SceneManager(new SceneContext());
        // This manager only supplies the scene names and loads nothing, so Start registers the
        // scenes again on the manager that runs them.
        GameScenes.RegisterAll(probe);
        if (!probe.Has(options.Scene))
        {
            Console.Error.WriteLine($"Huset: unknown scene '{options.Scene}' (known: {string.Join(", ", probe.SceneNames)})");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // Static state, so it has to be set before any of the three modes below loads a scene.
        GameScene.TouchScheme = options.Touch;
        if (options.DumpScene) return DumpScene(options);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    /// <summary>The console's share of the log: debug lines only with --verbose.</summary>
    static ILogSink ConsoleLines(FoldingLogSink sink, DesktopOptions o) => new LevelFilterLogSink(sink, o.Verbose ? LogLevel.Debug : LogLevel.Info);

    /// <summary>The crash report's share of the log: the debug chatter would push out the lines that matter.</summary>
    static ILogSink RecentLines => new LevelFilterLogSink(Recent, LogLevel.Info);

    /// <summary>
    /// Log lines go to standard error, leaving standard output to the bot's progress. Settings live
    /// in memory, so a headless run starts without the player's stored ones and does not write them
    /// back.
    /// </summary>
    static int RunHeadless(DesktopOptions o)
    {
        // The recording is opened last of the outputs, so a bad trace path leaves no WAV behind.
        if (o.RecordAudioPath != null && OutputFile.Problem(o.RecordAudioPath) is { } audioProblem)
        {
            Console.Error.WriteLine($"Huset: cannot write the audio to '{o.RecordAudioPath}': {audioProblem}");
            return 1;
        }
        var mixer = o.RecordAudioPath == null ? null : new MixerAudioBackend();
        var sink = new FoldingLogSink(Console.Error);
        ConsoleSink = sink;
        var console = ConsoleLines(sink, o);
        var context = new SceneContext
        {
            Log = new Log(new TeeLogSink(console, RecentLines)),
            Settings = new MemorySettingsStore(),
            InputSource = new ScriptedInputSource(),
            // A recording is the device's own mix rendered on the fixed clock; without one nothing is mixed.
            AudioBackend = mixer ?? (IAudioBackend)new NullAudioBackend { UsesMix = false },
            Seed = (ulong)(o.Seed ?? 1),
            Headless = true,
        };
        var manager = new SceneManager(context);
        InputScript? script;
        // Read before the trace and the recording are opened, so a bad script ends the run without
        // creating either file.
        try { script = o.InputPath == null ? null : InputScript.Load(o.InputPath); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Huset: --input {o.InputPath}: {e.Message}");
            return 2;
        }
        TraceWriter? trace = null;
        if (o.TracePath != null)
        {
            try { trace = TraceWriter.ToFile(o.TracePath); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Huset: cannot write the trace to '{o.TracePath}': {e.Message}");
                return 1;
            }
            trace.MemoryEvery = o.TraceMemoryEvery;
            // Wraps the sink already in place, so log lines from here on go through the trace's
            // sink as well as to the console and the crash report's buffer.
            context.Log.Sink = new TraceLogSink(context.Log.Sink, trace);
        }
        int code = 0;
        WavFileSink? recording = null;
        if (mixer != null)
        {
            try { mixer.Sink = recording = WavFileSink.Create(o.RecordAudioPath!); }
            catch (IOException e)
            {
                // The using blocks below have not been entered yet, so the open trace must be
                // closed by hand on this path.
                trace?.Dispose();
                Console.Error.WriteLine($"Huset: cannot write the audio to '{o.RecordAudioPath}': {e.Message}");
                return 1;
            }
        }
        // A null resource is simply skipped, so these cover runs with neither output, one or both.
        // They also close the files when a scene throws.
        using (recording)
        using (trace)
        {
            Start(manager, o);
            if (o.Autoplay) code = Autoplay(manager, o, trace);
            else
            {
                // Gets a lookup, not the scene itself, because the current scene can change during
                // the run.
                var play = o.RandomPlaySeed is int seed ? new RandomPlay(unchecked((ulong)seed), () => manager.Current) { Walks = o.RandomWalk } : null;
                Action<double, ScriptedInputSource>? drive = play == null ? null : play.Drive;
                // Adding to a null delegate gives the crash test alone, so it also works without
                // --random-play.
                if (o.CrashTest == "frame") drive += (t, _) => { if (t >= CrashTestTime) throw CrashTestException("frame"); };
                var run = new HeadlessRun { Manager = manager, Script = script, Trace = trace, Drive = drive };
                run.Run(o.Seconds);
                trace?.End(run.Elapsed);
            }
            // Unloading comes while the trace is still open, so lines logged by it can still be
            // traced; only then is the trace's sink taken out.
            manager.Current?.Unload();
            // The trace closes here; later log lines go to the console alone.
            context.Log.Sink = new TeeLogSink(console, RecentLines);
        }
        sink.Flush();
        recording?.Dispose();
        // Checked after the files are closed, so an error met while closing counts too. A failed
        // recording or trace replaces the run's own code, even a bot's win, and the audio fault is
        // reported first.
        if (recording?.Error is { } audioError)
        {
            Console.Error.WriteLine($"Huset: could not write the audio to '{o.RecordAudioPath}': {audioError}");
            return 1;
        }
        if (trace?.Error is { } traceError)
        {
            Console.Error.WriteLine($"Huset: could not write the trace to '{o.TracePath}': {traceError}");
            return 1;
        }
        return code;
    }

    /// <summary>The bot plays the game; its progress goes to standard output, the game's log to standard error.</summary>
    static int Autoplay(SceneManager manager, DesktopOptions o, TraceWriter? trace)
    {
        // The Seconds option serves as the bot's time budget: 1800 unless --seconds was given.
        var result = AutoPlayer.Play(manager, new AutoPlayOptions { Budget = o.Seconds }, trace, Console.WriteLine);
        trace?.End(result.Time);
        Console.WriteLine(result);
        foreach (var c in result.Catches) Console.WriteLine("  " + c);
        return result.Won ? 0 : 1;
    }

    /// <summary>
    /// Creates no console log sink of its own and writes the JSON to standard output, so the dump
    /// can be piped. The seed falls back to 1, as in headless runs.
    /// </summary>
    static int DumpScene(DesktopOptions o)
    {
        var manager = new SceneManager(new SceneContext { Seed = (ulong)(o.Seed ?? 1), Headless = true });
        Start(manager, o);
        Console.WriteLine(SceneDump.ToJson(manager.Current!));
        manager.Current?.Unload();
        return 0;
    }

    /// <summary>
    /// The using variables close in reverse order on return: audio, then the window, then the log
    /// file, which therefore outlives both.
    /// </summary>
    static int RunWindow(DesktopOptions o)
    {
        // A screenshot that cannot be written is known before the window opens.
        if (o.ScreenshotPath != null && OutputFile.Problem(o.ScreenshotPath) is { } problem)
        {
            Console.Error.WriteLine($"Huset: cannot write the screenshot to '{o.ScreenshotPath}': {problem}");
            return 1;
        }
        // Started before the window opens so that the two overlap. The larger share of the work is
        // done only when the menu comes first and gives it time.
        StartWarmUp(menuFirst: o.Scene == GameScenes.Menu);
        var sink = new FoldingLogSink(Console.Error);
        ConsoleSink = sink;
        // Both are null when the log file cannot be opened; the game then runs on with the console
        // and the crash report's lines only.
        using var file = OpenLogFile(out FoldingLogSink? fileSink);
        var console = ConsoleLines(sink, o);
        // The log file keeps the debug lines too; the console shows them with --verbose.
        var log = new Log(fileSink == null ? new TeeLogSink(console, RecentLines) : new TeeLogSink(console, fileSink, RecentLines));
        using var host = new RaylibHost(GameInfo.Title);
        (GlRenderer, GlVersion) = (host.GlRenderer, host.GlVersion);
        log.Info($"OpenGL: {host.GlRenderer ?? "unknown renderer"}; {host.GlVersion ?? "unknown version"}");
        host.SetIcon(GameIcon.Pixels(), GameIcon.Size, GameIcon.Size);
        // FrameDone counts from 1, as the start-up figure below relies on, so this throws once
        // three frames are done.
        if (o.CrashTest == "frame") host.FrameDone += n => { if (n >= 3) throw CrashTestException("frame"); };
        host.Input.MouseAsTouch = o.Touch;
        host.FullscreenSettingKey = StoredOptions.FullscreenKey;
        using var audio = new RaylibAudioBackend(log);
        var context = new SceneContext
        {
            Log = log,
            Settings = new JsonFileSettingsStore(JsonFileSettingsStore.DefaultPath(), log),
            InputSource = host.Input,
            AudioBackend = audio,
            Seed = (ulong)(o.Seed ?? Environment.TickCount64),
            Headless = false,
            ScreenWidth = host.ScreenWidth,
            ScreenHeight = host.ScreenHeight,
        };
        var manager = new SceneManager(context);
        // How long each scene takes to build and to show its first frame: the start-up figures.
        var loadTime = new System.Diagnostics.Stopwatch();
        bool firstFrame = false;
        // Leaving a scene starts the clock for the next one and waits for the warm-up, so the next
        // build finds its work done. The wait is part of the logged load time.
        manager.SceneUnloading += _ =>
        {
            loadTime.Restart();
            AwaitWarmUp();
        };
        manager.SceneLoaded += s =>
        {
            log.Info($"Scene {s.Name} loaded in {loadTime.ElapsedMilliseconds} ms (so far {System.Runtime.JitInfo.GetCompiledMethodCount()} methods "
                + $"compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms)");
            firstFrame = true;
        };
        // Fires after each frame, but firstFrame lets it log just once per loaded scene; the time
        // since process start is added for frame 1 only.
        host.FrameDone += n =>
        {
            if (!firstFrame) return;
            firstFrame = false;
            string sinceStart = n == 1 ? $", {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the start" : "";
            log.Info($"First frame of {manager.Current?.Name} {loadTime.ElapsedMilliseconds} ms after its load began{sinceStart}");
        };
        loadTime.Start();
        // No scene has been left yet, so the wait is made by hand. The menu skips it to show
        // sooner; the wait then falls to the handler above when the menu is left.
        if (o.Scene != GameScenes.Menu) AwaitWarmUp();
        // Only a start for play (no set length, no crash test) may open on the first start's brightness screen.
        Start(manager, o, forPlay: o.Frames == 0 && o.CrashTest == null);
        // Returns false when the screenshot could not be saved; that is reported only after the
        // scene, settings and logs have been dealt with.
        bool ok = host.Run(manager, o.Frames, o.ScreenshotPath);
        manager.Current?.Unload();
        // Saved after the unload, so changes a scene makes to the settings while unloading are
        // kept. Values given with --set are in this store too and so last beyond the run.
        context.Settings.Save();
        sink.Flush();
        fileSink?.Flush();
        if (!ok)
        {
            Console.Error.WriteLine($"Huset: cannot write the screenshot to '{o.ScreenshotPath}': {host.ScreenshotError}");
            return 1;
        }
        return 0;
    }

    /// <summary>Registers the scenes, applies --set and loads the first scene.</summary>
    static void Start(SceneManager manager, DesktopOptions o, bool forPlay = false)
    {
        GameScenes.RegisterAll(manager);
        // Must come before LoadNow, so the first scene already finds these values while it is
        // built.
        foreach (var (key, value) in o.Settings) manager.Context.Settings.SetInt(key, value);
        // Added after RunWindow's own handler, so in a window the load time is logged before this
        // throws.
        if (o.CrashTest == "start") manager.SceneLoaded += _ => throw CrashTestException("start");
        manager.LoadNow(forPlay ? BrightnessCalibration.FirstScene(manager.Context.Settings, o.Scene) : o.Scene);
    }
}
