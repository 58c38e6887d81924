using System.Diagnostics;

namespace Huset.Game.Tests.Window;

/// <summary>Real clicks (xdotool) on the real window: Play, then the final Play, and the game scene loads.</summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class MenuClickThroughTests
{
    [ClickWindowFact]
    public void ClickingPlayTwice_LoadsTheGameScene() => ClickThrough(Click, "held");

    // xdotool's click presses and releases within a few milliseconds, inside one frame: a touchpad tap.
    [ClickWindowFact]
    public void FastClicks_InsideOneFrame_AreClicksToo() => ClickThrough(FastClick, "fast");

    /// <summary>Play, the difficulty list and its "Extreme", then the final Play: the game loads with the choice stored.</summary>
    static void ClickThrough(Action<string, int, int> click, string name)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Huset.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--frames", "900", "--seed", "3" }) psi.ArgumentList.Add(a);
        string config = Path.Combine(Path.GetTempPath(), $"huset-click-config-{name}-{Environment.ProcessId}");
        if (Directory.Exists(config)) Directory.Delete(config, recursive: true);
        psi.Environment["XDG_CONFIG_HOME"] = config;
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        try
        {
            string id = Xdotool("search", "--sync", "--name", "^Huset$").Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(id), "the window did not appear");
            Thread.Sleep(1500);
            click(id, 640, 380); // Play
            Thread.Sleep(1000);
            click(id, 750, 220); // the difficulty list opens below its box, 50 px a row
            Thread.Sleep(500);
            click(id, 750, 320); // its second row, "Extreme"
            Thread.Sleep(500);
            click(id, 640, 550); // the final Play
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not finish its frames");
            string log = stderr.Result;
            Assert.Contains("Scene Menu loaded", log);
            Assert.Contains("Scene SampleScene loaded", log);
            Assert.Matches("\"Difficulty\": 1\\b", File.ReadAllText(Path.Combine(config, "huset", "settings.json")));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    // The pointer settles first and the button is held for a few frames, as a deliberate click.
    static void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
    }

    static void FastClick(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(300);
        Xdotool("click", "1");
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

/// <summary>A window test that also needs xdotool to send real clicks (Linux; ./test.sh installs it as root).</summary>
public sealed class ClickWindowFactAttribute : FactAttribute
{
    public ClickWindowFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "no display: run ./test.sh, which starts Xvfb, or set DISPLAY";
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"))
            Skip = "xdotool is needed to click the window (apt-get install xdotool)";
    }
}
