using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Menu;

/// <summary>The real window: the menu's night is drawn behind the panels, with its lit window and its sky.</summary>
[Trait("Category", "Window")]
[Collection("Scene")]
public class MenuNightWindowTests
{
    [WindowFact]
    public void Menu_Screenshot_ShowsTheHouseAtNight()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"huset-window-night-{Environment.ProcessId}.png");
        File.Delete(shot);
        try
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--screenshot", shot, "--frames", "120");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
            var png = PngPixels.Load(shot);

            // The lit window, right of the buttons: warm lamp-light (red over blue), bright.
            int warm = 0;
            for (int y = 240; y < 420; y++)
                for (int x = 860; x < 1180; x++)
                {
                    var (r, g, b) = png[x, y];
                    if (r > 120 && r > b + 60 && g > b) warm++;
                }
            Assert.InRange(warm, 800, 12000);

            // The sky over the roofs is a night blue, not the flat grey-black of a menu without its night.
            int blue = 0, total = 0;
            for (int y = 10; y < 60; y++)
                for (int x = 20; x < 1260; x += 4, total++)
                {
                    var (r, _, b) = png[x, y];
                    if (b > r + 3) blue++;
                }
            Assert.True(blue > total * 0.8, $"{blue} of {total} sky pixels are blue");

            // The lower half is a picture (wall, path, trees), not one colour.
            var lumas = new List<int>();
            for (int y = 580; y < 720; y += 3) for (int x = 0; x < 1280; x += 7) lumas.Add(png.Luma(x, y));
            lumas.Sort();
            Assert.True(lumas[lumas.Count * 9 / 10] - lumas[lumas.Count / 10] >= 6, "the ground is flat");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
