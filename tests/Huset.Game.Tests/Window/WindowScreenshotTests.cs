namespace Huset.Game.Tests.Window;

/// <summary>The real executable in a real window (under Xvfb on CI): it opens, draws the menu and saves a picture.</summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class WindowScreenshotTests
{
    [WindowFact]
    public void Menu_Screenshot_ShowsTheTitle()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-window-test-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--screenshot", shot, "--frames", "30");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            var png = PngPixels.Load(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            // The title "Huset" sits centred in the upper part of the screen: bright letters on a dark
            // backdrop, so its box holds many bright pixels but is far from filled.
            int bright = 0, total = 0;
            for (int y = 125; y < 295; y++)
                for (int x = 190; x < 1090; x++, total++)
                    if (png.Luma(x, y) > 170) bright++;
            Assert.InRange(bright, 4000, total / 2);

            // The corners are the dark backdrop, not a cleared or blank frame.
            for (int y = 0; y < 60; y++)
                for (int x = 0; x < 60; x++)
                    Assert.True(png.Luma(x, y) < 40, $"corner pixel ({x},{y}) is bright");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void HouseView_Screenshot_IsLitByItsLampAndFogged()
    {
        // The living room from its door: the ceiling lamp top right, the window on the left wall dark
        // night, wood floor lit by the baked light maps. A broken shader or draw order shows black or garbage.
        string shot = Path.Combine(Path.GetTempPath(), $"huset-window-house-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--scene", "HouseTour", "--set", "HouseTourView=2",
                                         "--screenshot", shot, "--frames", "30");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            var png = PngPixels.Load(shot);
            int Max(int x0, int y0, int x1, int y1)
            {
                int m = 0;
                for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) m = Math.Max(m, png.Luma(x, y));
                return m;
            }
            int Median(int x0, int y0, int x1, int y1)
            {
                var v = new List<int>();
                for (int y = y0; y < y1; y += 2) for (int x = x0; x < x1; x += 2) v.Add(png.Luma(x, y));
                v.Sort();
                return v[v.Count / 2];
            }
            Assert.InRange(Max(1040, 120, 1130, 175), 150, 255);     // the lamp's shade glows
            Assert.InRange(Median(0, 400, 1280, 720), 15, 90);       // the floor: lit, not blown out
            Assert.InRange(Median(365, 270, 450, 350), 0, 20);       // the window: night outside
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
