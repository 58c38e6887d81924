using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Lights;

/// <summary>The house tour in a real window: the night sky over the yard, and a bedroom lit by the moon in a blackout.</summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class MoonlightWindowTests
{
    static PngPixels Shot(string dir, int view, bool dark)
    {
        string shot = Path.Combine(dir, $"view{view}-{(dark ? "dark" : "lit")}.png");
        // A settings folder of its own: the stored tour settings must not leak into other window tests.
        var env = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(dir, "config") };
        var run = DesktopProcess.Run(env, TimeSpan.FromSeconds(90), "--scene", "HouseTour", "--set", $"HouseTourView={view}",
                                     "--set", $"HouseTourDark={(dark ? 1 : 0)}", "--screenshot", shot, "--frames", "30");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return PngPixels.Load(shot);
    }

    static (double Luma, double R, double B) Mean(PngPixels png, int x0, int y0, int x1, int y1)
    {
        double l = 0, r = 0, b = 0;
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2, n++)
            {
                var p = png[x, y];
                l += png.Luma(x, y); r += p.R; b += p.B;
            }
        return (l / n, r / n, b / n);
    }

    [WindowFact]
    public void HouseTour_TheYardHasANightSky_AndABlackoutBedroomIsMoonlit()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"huset-moon-window-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // From the yard the sky over the wall, top left: dark blue, not the black of an empty clear.
            var yard = Shot(dir, 8, dark: false);
            var sky = Mean(yard, 0, 0, 350, 150);
            Assert.InRange(sky.Luma, 8, 70);
            Assert.True(sky.B > sky.R + 4, $"sky R {sky.R:F1} B {sky.B:F1}");

            // The player's bedroom with the power out: cool moonlight through its windows, well above the old
            // near-black (a mean of about 7), far below the lamp-lit room.
            var bedroom = Shot(dir, 0, dark: true);
            var room = Mean(bedroom, 0, 0, bedroom.Width, bedroom.Height);
            Assert.InRange(room.Luma, 15, 40);
            Assert.True(room.B > room.R, $"room R {room.R:F1} B {room.B:F1}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
