/*
 * Runs the game headless for two seconds without and then with --verbose, and compares what
 * reaches stderr.
 */
namespace Huset.Game.Tests.Window;

/// <summary>The console stays quiet when nothing is wrong; --verbose shows the game's every-frame lines.</summary>
public class VerboseLogTests
{
    [Fact]
    public void Console_LeavesOutTheMenusEveryFrameLine_UnlessVerbose()
    {
        var quiet = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2");
        Assert.Equal(0, quiet.ExitCode);
        Assert.DoesNotContain("Normal", quiet.StdErr);
        Assert.DoesNotContain("repeated", quiet.StdErr);

        // Only the flag differs; without this run, the absence checks above would also pass if the
        // line were never logged.
        var verbose = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--verbose");
        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains("debug: Normal", verbose.StdErr);
        Assert.Contains("… repeated", verbose.StdErr);
    }
}
