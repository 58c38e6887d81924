using System.Globalization;

namespace Huset.Game.Tools;

/// <summary>What <see cref="TraceCheck"/> found in one trace: the faults, what the run went through and its memory.</summary>
public sealed class TraceCheckReport
{
    public List<TraceFinding> Findings { get; } = new();
    /// <summary>Trace time of the last line, in seconds.</summary>
    public double Seconds { get; internal set; }
    public int Lines { get; internal set; }
    /// <summary>Times the game scene was entered.</summary>
    public int Plays { get; internal set; }
    public int Deaths { get; internal set; }
    public int GameOvers { get; internal set; }
    public int Endings { get; internal set; }
    /// <summary>Logged errors, the ones the trace only counted included.</summary>
    public int Errors { get; internal set; }
    /// <summary>Logged warnings, counted; the first <see cref="WarningsKept"/> are kept with their time.</summary>
    public int Warnings { get; internal set; }
    public const int WarningsKept = 20;
    public List<(double T, string Message)> WarningLines { get; } = new();
    /// <summary>The memory lines, each with whether the game scene was on (the menu holds far less).</summary>
    public List<(double T, long Managed, long Rss, long PeakRss, bool InGame)> Memory { get; } = new();

    public bool Ok => Findings.Count == 0;

    /// <summary>Finding counts by kind, in order of first appearance.</summary>
    public IEnumerable<(string Kind, int Count)> Kinds() =>
        Findings.GroupBy(f => f.Kind).Select(g => (g.Key, g.Count()));

    public long PeakRss => Memory.Count == 0 ? 0 : Memory.Max(m => m.PeakRss);

    /// <summary>
    /// Growth of the managed heap in bytes per hour of trace time: a least-squares line through the samples
    /// taken in the game scene after the first few minutes (loading and the first caches fill those); null
    /// with fewer than 3 such samples.
    /// </summary>
    public double? ManagedSlopePerHour
    {
        get
        {
            double warm = Math.Min(300, Seconds / 5);
            var s = Memory.Where(m => m.InGame && m.T >= warm).ToList();
            if (s.Count < 3) return null;
            double mx = s.Average(m => m.T), my = s.Average(m => (double)m.Managed);
            double sxx = s.Sum(m => (m.T - mx) * (m.T - mx)), sxy = s.Sum(m => (m.T - mx) * (m.Managed - my));
            return sxx <= 0 ? null : sxy / sxx * 3600;
        }
    }

    public void Print(TextWriter w, string name)
    {
        w.WriteLine($"{name}: {Seconds:0.0} s in {Lines} lines, {Plays} plays, {Deaths} deaths, {GameOvers} game overs, " +
                    $"{Endings} endings, {Errors} errors, {Warnings} warnings");
        if (Memory.Count > 0)
        {
            string slope = ManagedSlopePerHour is { } v ? $"{v / 1e6:+0.00;-0.00} MB/h" : "n/a";
            w.WriteLine($"memory: managed {Memory[0].Managed / 1e6:0.0} → {Memory[^1].Managed / 1e6:0.0} MB, slope {slope} " +
                        $"over {Memory.Count} samples, peak RSS {PeakRss / 1e6:0} MB");
        }
        foreach (var (t, message) in WarningLines) w.WriteLine($"WARN at t={t:0.000}: {message}");
        foreach (var f in Findings) w.WriteLine("FAIL " + f);
        w.WriteLine(SummaryLine());
    }

    /// <summary>One line of key=value pairs for scripts that add many runs up.</summary>
    public string SummaryLine()
    {
        var c = CultureInfo.InvariantCulture;
        string kinds = Findings.Count == 0 ? "-" : string.Join(",", Kinds().Select(k => $"{k.Kind}:{k.Count}"));
        return string.Create(c, $"summary seconds={Seconds:0.0} plays={Plays} deaths={Deaths} gameovers={GameOvers} endings={Endings} " +
                                $"errors={Errors} warnings={Warnings} findings={Findings.Count} kinds={kinds} " +
                                $"managedFirst={(Memory.Count > 0 ? Memory[0].Managed : 0)} managedLast={(Memory.Count > 0 ? Memory[^1].Managed : 0)} " +
                                $"slopePerHour={(ManagedSlopePerHour is { } v ? v.ToString("0", c) : "na")} peakRss={PeakRss}");
    }
}
