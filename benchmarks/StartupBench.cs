using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Huset.Benchmarks;

/// <summary>
/// How fast the game starts, in separate processes under a window (run it under Xvfb), interleaved
/// with an empty raylib window started the same way: the whole run of "--frames 1" to the menu and
/// straight into SampleScene, the first frame after the process started, and the scene build times
/// the game logs. Options: runs=7 game=PATH (default: the published linux-x64 build, else the Release
/// Huset.dll). The first run of each kind is a warm-up and is left out.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("no DISPLAY: run under xvfb-run");
            return;
        }
        var opt = Environment.GetCommandLineArgs().Where(a => a.Contains('=')).Select(a => a.Split('=', 2)).ToDictionary(a => a[0], a => a[1]);
        int runs = opt.TryGetValue("runs", out var r) ? int.Parse(r, CultureInfo.InvariantCulture) : 7;
        string root = RepoRoot();
        string game = opt.GetValueOrDefault("game")
            ?? new[] { Path.Combine(root, "artifacts", "publish", "linux-x64", "Huset"), Path.Combine(root, "src", "Huset.Desktop", "bin", "Release", "net10.0", "Huset.dll") }
                .First(File.Exists);
        Console.WriteLine($"game: {Path.GetRelativePath(root, game)}");
        string scratch = Path.Combine(Path.GetTempPath(), $"huset-startup-{Environment.ProcessId}");

        var kinds = new (string Label, string Exe, string[] Args)[]
        {
            ("empty window", Environment.ProcessPath!, new[] { typeof(StartupBench).Assembly.Location, "emptywindow" }),
            ("menu", game, new[] { "--frames", "1" }),
            ("SampleScene", game, new[] { "--scene", "SampleScene", "--frames", "1" }),
        };
        var wall = kinds.ToDictionary(k => k.Label, _ => new List<double>());
        var first = kinds.ToDictionary(k => k.Label, _ => new List<double>());
        var build = kinds.ToDictionary(k => k.Label, _ => new List<double>());
        var peak = kinds.ToDictionary(k => k.Label, _ => new List<double>());
        try
        {
            for (int i = 0; i <= runs; i++)
                foreach (var (label, exe, args) in kinds)
                {
                    var (seconds, output, peakMiB) = Time(exe, args, scratch);
                    if (i == 0) continue;
                    wall[label].Add(seconds);
                    peak[label].Add(peakMiB);
                    var m = Regex.Match(output, @"(\d+) ms after the start");
                    if (m.Success) first[label].Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / 1000);
                    var b = Regex.Match(output, @"Scene \w+ loaded in (\d+) ms");
                    if (b.Success) build[label].Add(double.Parse(b.Groups[1].Value, CultureInfo.InvariantCulture) / 1000);
                }
        }
        finally { if (Directory.Exists(scratch)) Directory.Delete(scratch, true); }

        double emptyWall = Median(wall["empty window"]), emptyFirst = Median(first["empty window"]);
        foreach (var (label, _, _) in kinds)
        {
            string line = $"{label,-13} whole run {Median(wall[label]):F2} s ({Median(wall[label]) / emptyWall:F1}× the empty window)";
            if (first[label].Count > 0) line += $", first frame {Median(first[label]):F2} s after the start ({Median(first[label]) / emptyFirst:F1}×)";
            if (build[label].Count > 0) line += $", scene build {Median(build[label]):F2} s";
            if (peak[label].Count > 0 && Median(peak[label]) > 0) line += $", peak memory {Median(peak[label]):F0} MiB";
            Console.WriteLine(line);
        }
        Console.WriteLine($"RESULT median of {runs} runs each, interleaved; LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "all"}");
    }

    /// <summary>Runs one process to its end; its wall time, what it printed, and its peak resident memory.</summary>
    static (double Seconds, string Output, double PeakMiB) Time(string exe, string[] args, string scratch)
    {
        bool dll = exe.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The player's settings and logs stay untouched; the light-map cache is the usual one, as in play.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(scratch, "state");
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        double peak = 0;
        // The peak resident set, read while the process lives (the kernel keeps it in VmHWM).
        while (!p.WaitForExit(20))
            try
            {
                foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        peak = Math.Max(peak, double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024);
            }
            catch (IOException) { }
        p.WaitForExit();
        double seconds = sw.Elapsed.TotalSeconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{exe} {string.Join(' ', args)} exited with {p.ExitCode}: {stderr.Result}");
        return (seconds, stdout.Result + stderr.Result, peak);
    }

    static double Median(List<double> xs)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Huset.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
