using System.Diagnostics;
using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Options;

/// <summary>
/// The brightness in the real window: the world's shader draws the house brighter when it is turned up, the first
/// start's screen shows its marks, and a start for play shows that screen once, until it is confirmed.
/// </summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class BrightnessWindowTests
{
    /// <summary>A settings folder of its own, so a stored brightness never reaches the other window tests.</summary>
    sealed class Config : IDisposable
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), $"huset-brightness-{System.Environment.ProcessId}-{Guid.NewGuid():N}");
        public string Settings => Path.Combine(Root, "huset", "settings.json");
        public Dictionary<string, string> Environment => new() { ["XDG_CONFIG_HOME"] = Root };
        public void Dispose() { if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true); }
    }

    static PngPixels Shot(Config config, params string[] args)
    {
        string shot = Path.Combine(config.Root, $"shot-{Guid.NewGuid():N}.png");
        Directory.CreateDirectory(config.Root);
        var run = DesktopProcess.Run(config.Environment, TimeSpan.FromSeconds(60), [.. args, "--screenshot", shot, "--frames", "30"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return PngPixels.Load(shot);
    }

    static int Median(PngPixels png, int x0, int y0, int x1, int y1)
    {
        var v = new List<int>();
        for (int y = y0; y < y1; y += 2) for (int x = x0; x < x1; x += 2) v.Add(png.Luma(x, y));
        v.Sort();
        return v[v.Count / 2];
    }

    [WindowFact]
    public void TurningTheBrightnessUp_LiftsTheDarkHouse_AndDownDarkensIt()
    {
        using var config = new Config();
        string[] view = ["--scene", "HouseTour", "--set", "HouseTourView=2"];
        int Floor(int brightness) => Median(Shot(config, [.. view, "--set", $"Brightness={brightness}"]), 0, 400, 1280, 720);
        int plain = Floor(100), up = Floor(200), down = Floor(60);
        // A gamma of 2 takes a floor tone t to √t: a dark floor at least doubles; 0.6 takes it lower.
        Assert.True(up >= 2 * plain - 4 && up > plain + 20, $"floor {plain} at 100, {up} at 200");
        Assert.True(down < plain, $"floor {plain} at 100, {down} at 60");
    }

    [WindowFact]
    public void TheBrightnessScreen_ShowsAFaintAndAPlainMark_OnABlackField()
    {
        using var config = new Config();
        var png = Shot(config, "--scene", "Brightness");
        int field = Median(png, 20, 300, 300, 420), faint = Median(png, 380, 250, 560, 430), plain = Median(png, 720, 250, 900, 430);
        Assert.InRange(field, 0, 1);
        Assert.InRange(faint, 3, 8);
        Assert.InRange(plain, 25, 40);
        var brighter = Shot(config, "--scene", "Brightness", "--set", "Brightness=200");
        Assert.True(Median(brighter, 380, 250, 560, 430) > 25, "the faint mark stays dark at brightness 200");
    }

    [ClickWindowFact]
    public void AStartForPlay_ShowsTheScreen_UntilConfirmed_AndThenOpensOnTheMenu()
    {
        using var config = new Config();
        // First start: the screen; the slider clicked at about 1.3, then Confirm, then the menu's Quit.
        string first = Play(config, id =>
        {
            Click(id, 588, 500);
            Click(id, 640, 575);
            Thread.Sleep(1500);
            Click(id, 640, 540);
        });
        Assert.Contains("Scene Brightness loaded", first);
        Assert.Contains("Scene Menu loaded", first);
        Assert.Matches("\"Brightness\": 1[2-4]\\d\\b", File.ReadAllText(config.Settings));
        // Second start: straight to the menu.
        string second = Play(config, id => Click(id, 640, 540));
        Assert.DoesNotContain("Scene Brightness loaded", second);
        Assert.Contains("Scene Menu loaded", second);
    }

    /// <summary>A start with no set length, as a player's; <paramref name="act"/> plays it and must end it.</summary>
    static string Play(Config config, Action<string> act)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Huset.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.Environment["XDG_CONFIG_HOME"] = config.Root;
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(config.Root, "state");
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            string id = Xdotool("search", "--sync", "--name", "^Huset$").Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(id), "the window did not appear");
            Thread.Sleep(1500);
            act(id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit");
            return stderr.Result;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    static void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
        Thread.Sleep(500);
    }

    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30))) { p.Kill(); Assert.Fail("xdotool hung"); }
        return output;
    }
}
