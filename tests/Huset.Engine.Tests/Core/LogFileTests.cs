/*
 * Checks the short memory of recent log lines and the log files kept from run to run. The file
 * tests work on real paths under the temp folder and delete them in a finally, so a failed assert
 * leaves nothing behind.
 */
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void RecentLogLines_KeepsTheLastLines_FoldingRepeats()
    {
        // The limit counts folded entries, not writes: the fifty "c" take one place, so only "a"
        // is pushed out by "d".
        var recent = new RecentLogLines(3);
        recent.Write(LogLevel.Info, "a");
        recent.Write(LogLevel.Warning, "b");
        for (int i = 0; i < 50; i++) recent.Write(LogLevel.Error, "c");
        recent.Write(LogLevel.Info, "d");

        Assert.Equal(new[] { "warning: b", "error: c (… repeated 49 times)", "d" }, recent.Lines());
    }

    [Fact]
    public void RotatingLogFile_StartsFreshEachRun_AndKeepsOnlyTheLastFew()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"huset-logfile-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            for (int run = 1; run <= 5; run++)
            {
                // The writer is disposed at the end of each turn, so its text is on disk and the
                // file closed before the next run renames it.
                using var w = RotatingLogFile.Open(folder, "huset", out string? error, keep: 2);
                Assert.True(w != null, error);
                w.WriteLine($"run {run}");
            }
            string Read(string name) => File.ReadAllText(Path.Combine(folder, name)).Trim();
            Assert.Equal("run 5", Read("huset.log"));
            Assert.Equal("run 4", Read("huset.1.log"));
            Assert.Equal("run 3", Read("huset.2.log"));
            // The current log and the two kept; runs 1 and 2 are gone.
            Assert.Equal(3, Directory.GetFiles(folder).Length);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void RotatingLogFile_FolderThatIsAFile_SaysWhyInsteadOfThrowing()
    {
        // This call creates the file, so the path is taken and cannot become a folder.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Null(RotatingLogFile.Open(file, "huset", out string? error));
            Assert.False(string.IsNullOrEmpty(error));
        }
        finally { File.Delete(file); }
    }
}
