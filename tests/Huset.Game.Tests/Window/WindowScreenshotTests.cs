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
}
