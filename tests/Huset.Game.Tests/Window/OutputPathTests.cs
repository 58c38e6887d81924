/*
 * Starts the desktop executable with an output path it cannot write, then checks the exit code,
 * the message on stderr and what is left on disk. Each case gets a fresh folder from the
 * constructor, and Dispose removes it. Fill puts that folder into both the path and the expected
 * reason before the run.
 */
namespace Huset.Game.Tests.Window;

/// <summary>
/// The trace and the screenshot at paths that cannot be written: the executable says why and exits 1,
/// creates no folder and leaves no file behind. The paths fail for root too (tests may run as root).
/// </summary>
[Collection("Scene")]
public sealed class OutputPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the process id alone would repeat; the Guid
    /// keeps the folders apart.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), $"huset-output-test-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public OutputPathTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "plain-file"), "");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // {dir} is this test's own folder, which holds one regular file "plain-file".
    public static TheoryData<string, string> BadPaths => new()
    {
        { "{dir}/missing/out", "the folder '{dir}/missing' does not exist" },
        { "{dir}", "it is a folder" },
        { "{dir}/plain-file/out", "'{dir}/plain-file' is a file, not a folder" },
        { "/proc/huset-out", "no file can be created there" },
    };

    /// <summary>
    /// The static case data cannot know an instance's folder, so it carries a placeholder;
    /// "/dev/full" has none and passes through unchanged.
    /// </summary>
    string Fill(string s) => s.Replace("{dir}", _dir);

    [Theory]
    [MemberData(nameof(BadPaths))]
    [InlineData("/dev/full", "No space left on device")]
    public void Trace_ToAPathThatCannotBeWritten_SaysWhyAndExits1(string path, string reason)
    {
        path = Fill(path);
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "1", "--trace", path);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains($"trace to '{path}': {Fill(reason)}", run.StdErr);
        Assert.DoesNotContain("Unhandled exception", run.StdErr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
        // The exact listing catches any stray file or folder, and also the loss of "plain-file".
        Assert.Equal([Path.Combine(_dir, "plain-file")], Directory.GetFileSystemEntries(_dir));
    }

    [Trait("Category", "Window")]
    [WindowTheory]
    [MemberData(nameof(BadPaths))]
    public void Screenshot_ToAPathThatCannotBeWritten_SaysWhyAndExits1_LeavingNoFile(string path, string reason)
    {
        path = Fill(path);
        reason = Fill(reason);
        // The temp folder is shared, so PNGs already there are noted first and only new names
        // count as leftovers.
        var pngsBefore = TempPngs();
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--screenshot", path, "--frames", "3");
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains($"screenshot to '{path}': {reason}", run.StdErr);
        Assert.DoesNotContain("Unhandled exception", run.StdErr);
        Assert.False(Directory.Exists(Path.Combine(_dir, "missing")));
        Assert.Equal([Path.Combine(_dir, "plain-file")], Directory.GetFileSystemEntries(_dir));
        Assert.Empty(TempPngs().Except(pngsBefore));
    }

    static string[] TempPngs() => Directory.GetFiles(Path.GetTempPath(), "*.png");
}
