/*
 * Checks the drawn icon by sampling single pixels and comparing their colours, so moving a shape
 * in the drawing can mean moving the sample points too.
 */
namespace Huset.Game.Tests.Window;

public class GameIconTests
{
    /// <summary>
    /// Four bytes per pixel, row by row from the top: (0, 1) starts at byte Size * 4.
    /// </summary>
    static (byte R, byte G, byte B, byte A) At(byte[] px, int x, int y)
    {
        int i = (y * GameIcon.Size + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void Icon_IsAHouseWithALitWindowOnTheNight_WithClearCorners()
    {
        var px = GameIcon.Pixels();
        Assert.Equal(GameIcon.Size * GameIcon.Size * 4, px.Length);
        Assert.Equal(0, At(px, 0, 0).A);
        Assert.Equal(0, At(px, GameIcon.Size - 1, GameIcon.Size - 1).A);
        var sky = At(px, 4, 40);
        var wall = At(px, 16, 50);
        var lit = At(px, 32, 24);
        var roofTop = At(px, 32, 12);
        Assert.Equal(255, sky.A);
        Assert.True(lit.R > 200 && lit.G > 150 && lit.B < 120, $"the window upstairs is lit: {lit}");
        Assert.NotEqual(sky, wall);
        Assert.NotEqual(sky, roofTop);
        // The roof narrows to its ridge: just beside the ridge is sky, far below it is roof.
        Assert.Equal(sky, At(px, 20, 12));
        // Twelve pixels in from the left is already roof at row 31, while at row 12 even 20 is
        // still sky.
        Assert.Equal(roofTop, At(px, 12, 31));
    }
}
