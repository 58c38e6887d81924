/*
 * Tests the desktop command line at two levels. The Parse tests call DesktopOptions directly and
 * cover refused and accepted flags; the Executable tests start the built program and check that a
 * refusal becomes exit code 2 with a reason on the error output, and that headless runs end with
 * 0.
 */
using Huset.Desktop;

namespace Huset.Game.Tests.Window;

public class DesktopCommandLineTests
{
    /// <summary>
    /// Covers unknown flags, missing or bad values, and flags refused for the company they keep,
    /// such as --seconds without --headless. Setting names must match in case, and spaces around
    /// the name or number are not trimmed. 3000000000 is refused because it is above the largest
    /// int, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--seconds", "-1")]
    [InlineData("--set", "Difficulty")]
    [InlineData("--set", "Difficulty=hard")]
    [InlineData("--set", "UnknownKey=5")]
    [InlineData("--set", "difficulty=3")]
    [InlineData("--set", "Difficulty =3")]
    [InlineData("--set", "Difficulty= 3")]
    [InlineData("--set", "Difficulty=3 ")]
    [InlineData("--set", "Difficulty=")]
    [InlineData("--set", "Difficulty=3000000000")]
    [InlineData("--scene")]
    [InlineData("--seconds", "5")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--random-play", "x")]
    [InlineData("--random-play", "3")]
    [InlineData("--headless", "--random-walk")]
    [InlineData("--headless", "--trace-memory", "10")]
    public void Parse_BadFlagsOrValues_AreRefused(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// A repeated --set adds to the list, and the settings must come out in the order given.
    /// </summary>
    [Fact]
    public void Parse_EveryFlag_IsRead()
    {
        var o = DesktopOptions.Parse(new[] { "--touch", "--seed", "42", "--scene", "SampleScene", "--screenshot", "out/s.png",
            "--frames", "12", "--set", "Difficulty=3", "--set", "Språk=1" }, out _)!;
        Assert.True(o.Touch);
        Assert.Equal(42, o.Seed);
        Assert.Equal("SampleScene", o.Scene);
        Assert.Equal("out/s.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal(new KeyValuePair<string, int>[] { new("Difficulty", 3), new("Språk", 1) }, o.Settings);
    }

    /// <summary>
    /// The quotes in the second message keep the stray space visible.
    /// </summary>
    [Theory]
    [InlineData("UnknownKey=5", "unknown setting 'UnknownKey'")]
    [InlineData("Difficulty= 3", "' 3' is not an integer")]
    public void Executable_BadSetting_SaysWhyAndExits2(string setting, string message)
    {
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--headless", "--seconds", "1", "--set", setting);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.StdErr);
    }

    [Fact]
    public void Executable_BadFlag_PrintsUsageAndExits2()
    {
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(30), "--frobnicate");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Huset", run.StdErr);
    }

    /// <summary>
    /// The first run names no scene and so starts in the menu; the second asks for the game scene.
    /// </summary>
    [Fact]
    public void Executable_Headless_RunsTheMenuAndTheGameSceneWithoutAWindow()
    {
        var menu = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--seed", "7");
        Assert.True(menu.ExitCode == 0, menu.StdErr);
        var game = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "2", "--scene", "SampleScene", "--set", "Difficulty=4");
        Assert.True(game.ExitCode == 0, game.StdErr);
    }
}
