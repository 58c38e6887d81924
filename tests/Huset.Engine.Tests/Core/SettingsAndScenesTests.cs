/*
 * Checks what outlives a scene or a run, namely integer settings kept in a JSON file and settings
 * shared across scene changes, along with seeded random numbers and log folding. The file tests
 * write under _dir, which is unique to each test case because xUnit constructs the class anew for
 * it, and Dispose removes it afterwards. Log output is caught in a sink so that warnings can be
 * counted.
 */
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public sealed class SettingsAndScenesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "huset-settings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void JsonStore_RoundTrips_AndAbsentKeyIsZero()
    {
        var a = new JsonFileSettingsStore(FilePath);
        a.SetInt("Difficulty", 4);
        a.SetInt("Språk", 1);
        // A second store on the same path can know only what SetInt has already put on disk; no
        // save call is made.
        var b = new JsonFileSettingsStore(FilePath);
        Assert.Equal(4, b.GetInt("Difficulty"));
        Assert.Equal(1, b.GetInt("Språk"));
        Assert.Equal(0, b.GetInt("Mom"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The rows are an empty file, truncated JSON, text that is not JSON, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Difficulty\": 3,")]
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
        mgr.Register("A", s => first = s.CreateObject("a").AddComponent<Marker>());
        mgr.Register("B", s => s.CreateObject("b"));
        var a = mgr.LoadNow("A");
        a.Settings.SetInt("Difficulty", 2);
        mgr.LoadScene("B");
        // LoadScene only requests the change: A stays current until Frame has run.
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
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        }
        // Range(0, 3) excludes its upper bound, so 0, 1 and 2 are the three values; the fixed seed
        // keeps the outcome the same from run to run.
        Assert.Equal(3, seen.Count);
        var x = new Rand(42); var y = new Rand(42);
        for (int i = 0; i < 10; i++) Assert.Equal(x.NextUInt(), y.NextUInt());
    }

    [Fact]
    public void FoldingSink_FoldsRepeats()
    {
        var w = new StringWriter();
        var sink = new FoldingLogSink(w);
        // The first of the 240 writes is printed and the other 239 are counted; their line has to
        // come out before the next different message.
        for (int i = 0; i < 240; i++) sink.Write(LogLevel.Info, "Minus");
        sink.Write(LogLevel.Info, "other");
        sink.Flush();
        var lines = w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "Minus", "… repeated 239 times", "other" }, lines);
    }
}
