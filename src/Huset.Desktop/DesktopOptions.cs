/*
 * Turns the argument list into one checked object in two passes: a loop that reads and checks
 * options one by one, then rules about which options may go together. Parse stops at the first
 * fault, returning null with a message that Program prints above the usage text before exiting
 * with 2. The combination rules wait until the loop is done, so the order of the options on the
 * command line does not matter to them. A repeated option overwrites its earlier value, except
 * --set, which adds to a list. Setters are private, so callers read the result and only the
 * Settings list can still change.
 */
using System.Globalization;
using Huset.Game.Frontend;

namespace Huset.Desktop;

/// <summary>The command line of the Huset executable, parsed and checked.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Printed to standard output by --help and to standard error after a bad command line. The
    /// defaults named in it (10 seconds, 60 frames, 1800 seconds) are plain text repeating values
    /// set in the code below, so change both together.
    /// </summary>
    public const string Usage =
        """
        Usage: Huset [options]

          --touch                 start in the touch control scheme (the mouse acts as a finger)
          --headless              run without a window, sound or GPU, on a fixed 1/60 s frame time
          --seconds N             with --headless: how many seconds of game time to run (default 10)
          --seed N                seed of the scenes' random numbers (an integer)
          --scene NAME            load this scene first instead of "Menu"
          --screenshot PATH       save a PNG of the window to PATH after --frames frames, then exit
          --frames N              number of frames to draw before the screenshot (default 60), or
                                  before exiting when no screenshot is asked for
          --set KEY=VALUE         store the integer VALUE under KEY before the first scene (repeatable);
                                  KEY is a stored setting: Difficulty, Språk, Mom, Grandpa, Quenna,
                                  MasterVolume, MusicVolume, EffectsVolume, VoicesVolume, Fullscreen,
                                  LookSensitivity, InvertLook, FieldOfView, ShowFrameRate,
                                  KeyForward, KeyBack, KeyLeft, KeyRight, KeyCrouch, KeyUse, KeyDrop,
                                  KeyFire, KeyOptions, Captions, PadDeadZone, PadLookSensitivity,
                                  Brightness, HeadBob, HouseTourView, HouseTourDark
          --input FILE            with --headless: feed this input script (lines "T down|up|press KEY",
                                  "T mouse DX DY", "T click left|right", "T aim NAME", the pad's
                                  "T pad down|up|press BUTTON", "T pad leftx|lefty|rightx|righty V",
                                  "T pad on|off"; # comments)
          --trace FILE            with --headless: write the game's state as JSON lines to FILE
          --random-play SEED      with --headless: random play from this seed (walking, turning, using,
                                  shooting, pausing; in the menu it chooses and presses Play)
          --random-walk           with --random-play: walk the house rather than play on the spot
          --autoplay              with --headless: a bot plays "SampleScene" on foot to the ending; prints its
                                  progress and exits 0 on a win, 1 otherwise (--seconds: its time budget,
                                  default 1800; --set Preset=1|2 fixes the item layout A or B)
          --record-audio FILE     with --headless: write what the player hears to FILE (a stereo 48 kHz WAV)
          --trace-memory N        with --trace: add the process's memory to the trace every N seconds
          --check-trace FILE      check a trace written by --trace, print what is wrong and exit
                                  (0 clean, 1 faults found, 2 unreadable)
          --dump-scene            print the first scene as JSON (objects, tags, layers, components) and exit
          --verbose               also print the game's debug lines (every-frame chatter) on the console
          --version               print the version and exit
          --help                  print this text

        Keys: F11 toggles fullscreen. Settings live in $XDG_CONFIG_HOME/huset/settings.json
        (or ~/.config/huset/settings.json).
        """;

    public bool Touch { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Above 0 and at most 86400 once parsed. With --autoplay and no --seconds, Parse replaces the
    /// 10 with AutoplayBudget.
    /// </summary>
    public float Seconds { get; private set; } = 10f;
    /// <summary>
    /// Null when not given: headless runs and scene dumps then use 1 and start from the same seed,
    /// while a window run takes the tick count and varies.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Parse only refuses a blank name; Program.Run checks it against the registered scenes before
    /// anything is loaded.
    /// </summary>
    public string Scene { get; private set; } = "Menu";
    public string? ScreenshotPath { get; private set; }
    /// <summary>Frames to draw before the screenshot or exit; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// Kept in command-line order and applied in that order, so with "--set Mom=0 --set Mom=1" the
    /// stored value ends as 1.
    /// </summary>
    public List<KeyValuePair<string, int>> Settings { get; } = new();
    /// <summary>
    /// When this or Version is set, Parse skips the combination rules, so the other properties may
    /// hold a mix that a real run would refuse.
    /// </summary>
    public bool Help { get; private set; }
    public string? InputPath { get; private set; }
    public string? TracePath { get; private set; }
    /// <summary>Where the headless run writes the listener's mix as a WAV file.</summary>
    public string? RecordAudioPath { get; private set; }
    /// <summary>Seed of the random player, when one plays.</summary>
    public int? RandomPlaySeed { get; private set; }
    /// <summary>
    /// Only true together with RandomPlaySeed, unless Help or Version is set; the combination rules
    /// refuse it alone.
    /// </summary>
    public bool RandomWalk { get; private set; }
    /// <summary>Seconds between memory lines in the trace; 0 writes none.</summary>
    public float TraceMemoryEvery { get; private set; }
    /// <summary>A trace to check instead of running the game.</summary>
    public string? CheckTracePath { get; private set; }
    public bool DumpScene { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Debug lines go to the console too, not only to the log file.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Where a deliberate crash is thrown ("start" or "frame"), for the crash-report tests; null in play.</summary>
    public string? CrashTest { get; private set; }

    /// <summary>Game seconds the bot may play when no --seconds is given.</summary>
    public const float AutoplayBudget = 1800f;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        // These record that an option was typed, which its value cannot show: "--seconds 10"
        // leaves the same number as the default.
        bool secondsGiven = false, framesGiven = false, sceneGiven = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves i past it, so the loop does
            // not read the value as an option. At the end of the list, or when the next argument
            // starts with "--", it returns null and leaves i alone. A single dash passes, so
            // "--seed -5" gives "-5", but a path starting with "--" cannot be given.
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Names match exactly, case included, and values must be separate arguments:
            // "--seed=5" ends in the default case.
            switch (a)
            {
                case "--touch": o.Touch = true; break;
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--dump-scene": o.DumpScene = true; break;
                case "--random-walk": o.RandomWalk = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--version": o.Version = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--crash-test":
                    {
                        // Left out of the usage text on purpose: it only proves that a crash leaves a report.
                        string? v = Next();
                        // A missing value is null, which matches neither word and so fails here
                        // too.
                        if (v is not ("start" or "frame")) { error = "--crash-test needs start or frame"; return null; }
                        o.CrashTest = v;
                        break;
                    }
                // The three share one check; a still holds the option's name, which picks the
                // property and fills the message.
                case "--input":
                case "--trace":
                case "--record-audio":
                    {
                        string? v = Next();
                        if (string.IsNullOrWhiteSpace(v)) { error = $"{a} needs a file path"; return null; }
                        if (a == "--input") o.InputPath = v;
                        else if (a == "--trace") o.TracePath = v;
                        else o.RecordAudioPath = v;
                        break;
                    }
                case "--seconds":
                    {
                        string? v = Next();
                        // IsFinite is needed because the parser accepts "NaN", and NaN would slip
                        // through both range comparisons. The invariant culture makes "0.5" mean
                        // one half whatever the system's decimal sign.
                        if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                            || !float.IsFinite(s) || s <= 0 || s > 24 * 3600)
                        { error = "--seconds needs a positive number of seconds"; return null; }
                        o.Seconds = s; secondsGiven = true;
                        break;
                    }
                case "--seed":
                    {
                        string? v = Next();
                        // A number outside the int range fails to parse and gets the same message
                        // as text that is no number.
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        { error = "--seed needs an integer"; return null; }
                        o.Seed = s;
                        break;
                    }
                case "--check-trace":
                    {
                        string? v = Next();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--check-trace needs a file path"; return null; }
                        o.CheckTracePath = v;
                        break;
                    }
                case "--trace-memory":
                    {
                        string? v = Next();
                        // The same test as for --seconds, but with no upper limit. Zero is refused
                        // because a stored 0 means that no memory lines were asked for.
                        if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                            || !float.IsFinite(s) || s <= 0)
                        { error = "--trace-memory needs a positive number of seconds"; return null; }
                        o.TraceMemoryEvery = s;
                        break;
                    }
                case "--random-play":
                    {
                        string? v = Next();
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        { error = "--random-play needs an integer seed"; return null; }
                        o.RandomPlaySeed = s;
                        break;
                    }
                case "--scene":
                    {
                        string? v = Next();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return null; }
                        o.Scene = v;
                        // Lets --autoplay refuse a typed "--scene Menu" while accepting the unset
                        // default, which is also "Menu".
                        sceneGiven = true;
                        break;
                    }
                case "--screenshot":
                    {
                        string? v = Next();
                        if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file path"; return null; }
                        o.ScreenshotPath = v;
                        break;
                    }
                case "--frames":
                    {
                        string? v = Next();
                        // Zero is refused because Frames uses 0 for running until the window
                        // closes.
                        if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        { error = "--frames needs a positive integer"; return null; }
                        o.Frames = n; framesGiven = true;
                        break;
                    }
                case "--set":
                    {
                        string? v = Next();
                        // Covers three faults at once: no value gives -1, text without "=" gives
                        // -1, and an empty key such as "=5" gives 0.
                        int eq = v?.IndexOf('=') ?? -1;
                        if (v == null || eq <= 0) { error = "--set needs KEY=VALUE with an integer VALUE"; return null; }
                        // Splits at the first "=": "Mom=1" has eq 3, so key "Mom" and text "1".
                        // With "Mom=1=2" the text is "1=2", which then fails as an integer.
                        string key = v[..eq], text = v[(eq + 1)..];
                        // A misspelt key stops the start here instead of being stored under a name
                        // that is not a known setting.
                        if (!StoredOptions.AllKeys.Contains(key))
                        { error = $"--set: unknown setting '{key}' (known: {string.Join(", ", StoredOptions.AllKeys)})"; return null; }
                        // No spaces or thousands marks: the value is stored exactly as typed.
                        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
                        { error = $"--set {key}: '{text}' is not an integer"; return null; }
                        o.Settings.Add(new(key, value));
                        break;
                    }
                default:
                    // Stray words land here too: in "--touch yes", --touch takes no value, so
                    // "yes" is read as an option of its own.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Help and version need no sensible combination, so "--help --headless --frames 5" still
        // prints the help. Faults found in the loop come first, though: "--help --bogus" is an
        // error.
        if (o.Help || o.Version) return o;
        if (secondsGiven && !o.Headless) { error = "--seconds only applies to --headless"; return null; }
        // Looks at framesGiven, not Frames, though either would do here, because the default of 60
        // is only filled in further down.
        if (o.Headless && (o.ScreenshotPath != null || framesGiven))
        { error = "--screenshot and --frames need a window; drop --headless"; return null; }
        if ((o.InputPath != null || o.TracePath != null) && !o.Headless)
        { error = "--input and --trace need --headless"; return null; }
        if (o.RecordAudioPath != null && !o.Headless) { error = "--record-audio needs --headless"; return null; }
        if (o.RandomPlaySeed != null && !o.Headless) { error = "--random-play needs --headless"; return null; }
        if (o.TraceMemoryEvery > 0 && o.TracePath == null) { error = "--trace-memory needs --trace"; return null; }
        // Together with the --autoplay rule below, this also keeps --random-walk out of bot runs,
        // since the seed it needs is refused there.
        if (o.RandomWalk && o.RandomPlaySeed == null) { error = "--random-walk needs --random-play"; return null; }
        // Without this, a screenshot run would keep Frames at 0, the value for no set length. It
        // has to follow the loop, because --frames may come after --screenshot.
        if (o.ScreenshotPath != null && !framesGiven) o.Frames = 60;
        if (o.Autoplay)
        {
            if (!o.Headless) { error = "--autoplay needs --headless"; return null; }
            if (o.InputPath != null || o.RandomPlaySeed != null) { error = "--autoplay plays by itself; drop --input and --random-play"; return null; }
            // Typing "--scene SampleScene" is allowed, as it asks for what the bot plays anyway.
            if (sceneGiven && o.Scene != "SampleScene") { error = "--autoplay plays \"SampleScene\""; return null; }
            o.Scene = "SampleScene";
            // "--autoplay" alone gets 1800 seconds, while "--autoplay --seconds 60" keeps 60.
            if (!secondsGiven) o.Seconds = AutoplayBudget;
        }
        return o;
    }
}
