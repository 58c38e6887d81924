/*
 * Covers the autoplay option from parsing to exit code. The parser tests check its defaults and
 * the combinations it refuses, the preset test builds scenes in this process through AutoplayGame,
 * and the last test runs the desktop program and reads its verdict, log and trace.
 */
using Huset.Desktop;
using Huset.Game.Frontend;
using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Autoplay;

[Collection("Scene")]
public class AutoPlayCommandLineTests
{
    [Fact]
    public void Parse_Autoplay_PlaysTheGameScene_WithItsOwnBudget()
    {
        var o = DesktopOptions.Parse(["--headless", "--autoplay", "--seed", "3"], out _)!;
        Assert.True(o.Autoplay);
        Assert.Equal("SampleScene", o.Scene);
        // Without --seconds the autoplay budget applies; the next assertion shows that an explicit
        // 300 replaces it.
        Assert.Equal(DesktopOptions.AutoplayBudget, o.Seconds);
        Assert.Equal(300f, DesktopOptions.Parse(["--headless", "--autoplay", "--seconds", "300"], out _)!.Seconds);
    }

    /// <summary>
    /// The cases are, in order: no --headless, a scene other than the game's, and a scripted input
    /// that would compete with the bot.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--headless", "--autoplay", "--scene", "Menu")]
    [InlineData("--headless", "--autoplay", "--input", "moves.txt")]
    public void Parse_AutoplayWithoutHeadlessOrWithAnotherDriver_IsRefused(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void PresetSetting_FixesTheItemLayout_WhateverTheSeed(int shown)
    {
        // Four seeds must all give the same layout; if the seed still had a say, some of them
        // could differ.
        foreach (ulong seed in new ulong[] { 1, 2, 3, 4 })
        {
            var m = AutoplayGame.Start(shown, seed);
            m.Current!.Run(0.1f);
            var presets = m.Current.FindObjectOfType<PresetManager>()!;
            Assert.Equal(shown, presets.r);
            Assert.Equal(shown == 1, presets.Preset1!.ActiveSelf);
            Assert.Equal(shown == 2, presets.Preset2!.ActiveSelf);
            // Each scene is unloaded before the next seed builds its own.
            m.Current.Unload();
        }
    }

    /// <summary>
    /// Both rows use the same seed and layout and differ in the budget: 1800 s is enough to win, 20
    /// s is not, so the second run ends as a loss with exit code 1.
    /// </summary>
    [Theory]
    [InlineData("1800", 0, "won layout B")]
    [InlineData("20", 1, "lost layout B")]
    public void Executable_Autoplay_ExitsZeroOnlyOnAWin(string seconds, int exitCode, string verdict)
    {
        string trace = Path.Combine(Path.GetTempPath(), $"huset-autoplay-{Environment.ProcessId}-{seconds}.jsonl");
        try
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "6", "--set", "Preset=2",
                "--seconds", seconds, "--trace", trace);
            Assert.True(run.ExitCode == exitCode, run.StdOut + run.StdErr);
            Assert.Contains(verdict, run.StdOut);
            Assert.Contains("awake on day 1", run.StdOut);
            // The trace is finished, won or not: its last line says so.
            Assert.Contains("\"end\":true", File.ReadLines(trace).Last());
        }
        finally { File.Delete(trace); }
    }
}
