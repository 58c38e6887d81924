/*
 * Tests the settings stores and scene replacement, with the engine's random numbers and log
 * folding alongside. The JSON store tests put a file or folder at FilePath, open a
 * JsonFileSettingsStore over it, and compare its integers, its log lines and what lies in the
 * folder; opening a second store on the same path shows what reached the disk. The scene test
 * checks that settings held in the SceneContext survive a swap.
 */
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public sealed class SettingsAndScenesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh Guid keeps cases from seeing
    /// each other's files. The folder is only named here; a test that needs it beforehand creates
    /// it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "huset-settings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        // A test that never writes leaves no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void JsonStore_RoundTrips_AndAbsentKeyIsZero()
    {
        var a = new JsonFileSettingsStore(FilePath);
        a.SetInt("Difficulty", 4);
        a.SetInt("Språk", 1);
        // A second store has to read the values back from disk, not from the memory of the first.
        var b = new JsonFileSettingsStore(FilePath);
        Assert.Equal(4, b.GetInt("Difficulty"));
        Assert.Equal(1, b.GetInt("Språk"));
        Assert.Equal(0, b.GetInt("Mom"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The cases are no JSON at all, broken JSON, and valid JSON whose root is a list and not an
    /// object. Each gives an empty store, and the next SetInt must still write a file that reads
    /// back.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1,2,3]")]
    public void JsonStore_BadFile_ReadsAsNoKeys_WarnsOnce_AndKeepsTheFileAside(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(FilePath, new Log(log));
        Assert.Empty(store.All);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        store.SetInt("Quenna", 1);
        Assert.Equal(1, new JsonFileSettingsStore(FilePath).GetInt("Quenna"));
    }

    // Each file, the integers it still gives, and the words its one warning must hold.
    public static TheoryData<string, string, string[]> FilesWithSomethingWrong => new()
    {
        { "{\"Difficulty\": 3,", "Difficulty=3", ["damaged", "kept 1 readable setting (Difficulty)"] },
        { "{\"Difficulty\": 4, \"Mom\": oops, \"Quenna\": 1}", "Difficulty=4 Quenna=1", ["damaged", "Difficulty, Quenna"] },
        { "{\"Grandpa\": 1, \"Mom\": 3.5, \"Språk\": 1", "Grandpa=1", ["damaged"] },
        {
            "{\"Difficulty\": 2, \"Mom\": \"yes\", \"Grandpa\": 1.5, \"Quenna\": true, \"Språk\": null, \"X\": [1], \"Y\": {}, \"Big\": 3000000000, \"E\": 1e3}",
            "Difficulty=2",
            ["left out 8 values", "\"Mom\" (text", "\"Grandpa\" (a fraction", "\"Quenna\" (true/false", "\"Språk\" (null",
             "\"X\" (a list", "\"Y\" (an object", "\"Big\" (beyond the integer range", "\"E\" (not written as a plain integer"]
        },
    };

    /// <summary>
    /// Damage in one place must not cost readable integers elsewhere: in the second case Quenna is
    /// kept although it follows the broken Mom. In the third the text stops right after the 1 of
    /// Språk, which is not kept; a number cut short there would look the same. The fourth is valid
    /// JSON, but eight of its values are not plain integers: 3000000000 is above the int maximum of
    /// 2147483647, and 1e3 is refused for its notation.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilesWithSomethingWrong))]
    public void JsonStore_KeepsWhatItCanRead_WarnsOnceSayingWhat_AndKeepsTheWholeFileAside(string content, string kept, string[] said)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(FilePath, new Log(log));
        // Sorted by ordinal key, so the text does not depend on the order in which the store lists
        // its keys.
        Assert.Equal(kept, string.Join(' ', store.All.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}")));
        string warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Message;
        foreach (var words in said) Assert.Contains(words, warning);
        Assert.Contains($"kept as {FilePath}.bad", warning);
        // The next write drops what is not an integer; the copy still holds all of the original.
        store.SetInt("Fullscreen", 1);
        // Shares the log with the first store, so a total still at one warning shows that the
        // rewritten file reads without complaint.
        var again = new JsonFileSettingsStore(FilePath, new Log(log));
        Assert.Equal(store.All.OrderBy(kv => kv.Key), again.All.OrderBy(kv => kv.Key));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        // The full listing also rules out a leftover temporary file.
        Assert.Equal([FilePath, FilePath + ".bad"], Directory.GetFiles(_dir).Order());
    }

    [Fact]
    public void JsonStore_AFolderInTheFilesPlace_IsSaidAtStart_AndFailedWritesLeaveNoTemporaryFile()
    {
        // The subfolder makes settings.json a folder with something in it, so a write cannot put a
        // file in its place.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(FilePath, new Log(log));
        Assert.Contains("is a folder", Assert.Single(log.Lines).Message);
        store.SetInt("Difficulty", 3);
        store.SetInt("Difficulty", 2);
        // The value still changes in memory when the disk refuses it. Of the two log lines, one is
        // from opening and one from a failed write, so two failures are reported once.
        Assert.Equal(2, store.GetInt("Difficulty"));
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("a folder is in its place", log.Lines[1].Message);
        Assert.Equal([FilePath], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void JsonStore_WhenTheCopyCannotBeKept_SaysSo_AndLeavesNoPartialCopy()
    {
        // A folder with something in it where the .bad copy should go makes keeping the copy fail.
        Directory.CreateDirectory(Path.Combine(FilePath + ".bad", "inside"));
        File.WriteAllText(FilePath, "{\"Difficulty\": 3, \"Mom\": \"yes\"}");
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(FilePath, new Log(log));
        Assert.Equal(3, store.GetInt("Difficulty"));
        string warning = Assert.Single(log.Lines).Message;
        Assert.Contains("could not be kept aside", warning);
        Assert.DoesNotContain($"kept as {FilePath}.bad", warning);
        Assert.Equal([FilePath, FilePath + ".bad"], Directory.GetFileSystemEntries(_dir).Order());
        Assert.True(Directory.Exists(FilePath + ".bad"));
    }

    [Fact]
    public void JsonStore_MissingFile_IsSilent()
    {
        var log = new CapturingLogSink();
        var store = new JsonFileSettingsStore(FilePath, new Log(log));
        Assert.Empty(store.All);
        Assert.Empty(log.Lines);
    }

    sealed class Marker : Component
    {
        public bool Destroyed;
        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void LoadScene_ReplacesEverythingAtEndOfFrame_ButKeepsSettings()
    {
        var settings = new MemorySettingsStore();
        var mgr = new SceneManager(new SceneContext { Settings = settings, RethrowExceptions = true });
        Marker? first = null;
        // Captured so that the component can still be inspected after its scene is gone.
        mgr.Register("A", s => first = s.CreateObject("a").AddComponent<Marker>());
        mgr.Register("B", s => s.CreateObject("b"));
        var a = mgr.LoadNow("A");
        a.Settings.SetInt("Difficulty", 2);
        mgr.LoadScene("B");
        // LoadScene only asks for the change; A stays current until the frame below has run.
        Assert.Same(a, mgr.Current);
        mgr.Frame(1 / 60f);
        Assert.NotSame(a, mgr.Current);
        Assert.True(first!.Destroyed);
        Assert.Null(mgr.Current!.Find("a"));
        Assert.NotNull(mgr.Current.Find("b"));
        Assert.Equal(2, mgr.Current.Settings.GetInt("Difficulty"));
    }

    [Fact]
    public void Rand_RangesHonourBounds_AndRepeatWithSeed()
    {
        var r = new Rand(7);
        var seen = new HashSet<int>();
        // The int upper bound is exclusive, so 0, 1 and 2 are the possible values. 2000 draws are
        // plenty to meet all three, and the fixed seed keeps the outcome the same from run to run.
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        }
        Assert.Equal(3, seen.Count);
        var x = new Rand(42); var y = new Rand(42);
        for (int i = 0; i < 10; i++) Assert.Equal(x.NextUInt(), y.NextUInt());
    }

    [Fact]
    public void FoldingSink_FoldsRepeats()
    {
        var w = new StringWriter();
        var sink = new FoldingLogSink(w);
        for (int i = 0; i < 240; i++) sink.Write(LogLevel.Info, "Minus");
        sink.Write(LogLevel.Info, "other");
        sink.Flush();
        var lines = w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 240 equal writes make one printed line and 239 repeats, and the count must come out
        // before the message that differs.
        Assert.Equal(new[] { "Minus", "… repeated 239 times", "other" }, lines);
    }
}
