/*
 * Runs the desktop executable with a crash ordered on the command line and inspects what it leaves
 * behind. Folders gives each test its own state and config homes through environment variables,
 * and ReportOf checks the parts shared by every crash before handing the report's text back for
 * checks on the particular run. The last two tests cover the version text and the usage text.
 */
using System.Text.RegularExpressions;
using Huset.Desktop;

namespace Huset.Game.Tests.Window;

/// <summary>A crash leaves a report in the state folder, says where, exits non-zero and leaves the settings alone.</summary>
public class CrashReportTests
{
    /// <summary>
    /// A root folder of its own for one test, removed on dispose. Nothing is created here: the run
    /// or the test makes the subfolders, so Dispose first asks whether the root exists.
    /// </summary>
    sealed class Folders : IDisposable
    {
        /// <summary>
        /// System.Environment is written in full because the Environment property below hides the
        /// class inside this type.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), $"huset-crash-{System.Environment.ProcessId}-{Guid.NewGuid():N}");
        public string State => Path.Combine(Root, "state");
        public string Config => Path.Combine(Root, "config");
        public string Huset => Path.Combine(State, "huset");
        /// <summary>
        /// Passed to DesktopProcess.Run, where these values replace its shared test folders.
        /// </summary>
        public Dictionary<string, string> Environment => new() { ["XDG_STATE_HOME"] = State, ["XDG_CONFIG_HOME"] = Config };
        public void Dispose() { if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true); }
    }

    /// <summary>
    /// Checks the exit code first, with the error output as the message, since a run that ended
    /// otherwise has no report to read. Exactly one report may exist, and its path must be the one
    /// printed.
    /// </summary>
    static string ReportOf(Folders f, DesktopProcess.Result run)
    {
        Assert.True(run.ExitCode == Program.CrashExitCode, $"exit {run.ExitCode}\n{run.StdErr}");
        var reports = Directory.GetFiles(f.Huset, "crash-*.txt");
        string path = Assert.Single(reports);
        Assert.Contains($"A crash report was written to {path}", run.StdErr);
        string text = File.ReadAllText(path);
        Assert.Matches(new Regex(@"^Huset \d+\.\d+\.\d+"), text);
        Assert.Contains("OS: ", text);
        Assert.Contains("crash test: thrown at the", text);
        Assert.Contains("InvalidOperationException", text);
        return text;
    }

    /// <summary>
    /// Crashes once at the start and once in a frame, in different scenes; both must give a report
    /// even though there is no renderer to describe.
    /// </summary>
    [Theory]
    [InlineData("start", "Menu")]
    [InlineData("frame", "SampleScene")]
    public void Headless_CrashTest_WritesAReportAndExitsWithTheCrashCode(string where, string scene)
    {
        using var f = new Folders();
        var run = DesktopProcess.Run(f.Environment, TimeSpan.FromSeconds(60),
            "--headless", "--seconds", "2", "--scene", scene, "--crash-test", where);
        string text = ReportOf(f, run);
        Assert.Contains("OpenGL: no window", text);
        Assert.Matches(@"Last \d+ log lines:", text);
        Assert.Contains($"at the {where} on purpose", text);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void Window_CrashInTheFrameLoop_ReportsTheRendererAndLeavesTheSettingsFileAlone()
    {
        using var f = new Folders();
        string settings = Path.Combine(f.Config, "huset", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // Exactly what the menu keeps on its first frames, so only a save at exit could rewrite the file.
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal)
        { ["Difficulty"] = 3, ["Grandpa"] = 1, ["Mom"] = 1, ["Quenna"] = 1, ["Språk"] = 0 };
        string stored = System.Text.Json.JsonSerializer.Serialize(values, new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(settings, stored);
        var written = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Set after the write, which would itself renew the time. With an old time in place, even
        // a rewrite with the same content would show.
        File.SetLastWriteTimeUtc(settings, written);

        var run = DesktopProcess.Run(f.Environment, TimeSpan.FromSeconds(90), "--crash-test", "frame");

        string text = ReportOf(f, run);
        // Wants two non-empty parts split by a semicolon, so an empty renderer description fails.
        Assert.Matches(@"OpenGL: \S.*; \S", text);
        Assert.DoesNotContain("OpenGL: no window", text);
        Assert.Contains("Scene Menu loaded", text);
        Assert.Equal(stored, File.ReadAllText(settings));
        Assert.Equal(written, File.GetLastWriteTimeUtc(settings));
        // No other file may be left beside the settings, such as a half-finished save.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(settings)!).Select(Path.GetFileName));
        // The log file of the run holds the same lines.
        Assert.Contains("Scene Menu loaded", File.ReadAllText(Path.Combine(f.Huset, "huset.log")));
    }

    [Fact]
    public void Version_PrintsTheProjectVersion()
    {
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--version");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal($"Huset {AppVersion.Text}", run.StdOut.Trim());
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+$"), AppVersion.Number);
    }

    /// <summary>
    /// The crash test flag works, as the tests above show, but stays out of the usage text.
    /// </summary>
    [Fact]
    public void Usage_DoesNotShowTheCrashTest()
    {
        Assert.DoesNotContain("crash", DesktopOptions.Usage, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--version", DesktopOptions.Usage);
    }
}
