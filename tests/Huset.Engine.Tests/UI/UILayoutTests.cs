/*
 * Checks the arithmetic that turns anchors, offsets and sizes in canvas units into screen
 * rectangles. The first tests call UILayout's functions directly; the others build elements under
 * a test canvas, run Layout for a chosen screen size and read the resulting rectangles. The canvas
 * is designed for 1280×720, so the scale is 1 there and 1.5 at 1920×1080. Y grows downwards, and
 * anchor (0, 0) is the top-left corner.
 */
using System.Numerics;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

public class UILayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void CanvasScale_FollowsTheScreen_AtTheReferenceAspect(int w, int h, float expected)
    {
        Assert.Equal(expected, UILayout.CanvasScale(new Vector2(w, h), new Vector2(1280, 720), 0.5f), 4);
    }

    [Fact]
    public void CanvasScale_BlendsWidthAndHeight_OnAnotherAspect()
    {
        // 2560×720 is 2× as wide and equally tall: width-matched 2, height-matched 1, halfway √2.
        var screen = new Vector2(2560, 720);
        var reference = new Vector2(1280, 720);
        Assert.Equal(2f, UILayout.CanvasScale(screen, reference, 0f), 4);
        Assert.Equal(1f, UILayout.CanvasScale(screen, reference, 1f), 4);
        // The halfway blend is geometric, √(2 × 1) ≈ 1.414; a plain average would give 1.5.
        Assert.Equal(MathF.Sqrt(2f), UILayout.CanvasScale(screen, reference, 0.5f), 4);
    }

    [Fact]
    public void Place_StretchedWithMargins_KeepsMarginsInCanvasUnits()
    {
        // The size offset (-40, -20) is scaled by 1.5 to (-60, -30), leaving 1860×1050. The
        // centred pivot splits the margin evenly, 30 at the sides and 15 above and below.
        var r = UILayout.Place(new UIRect(0, 0, 1920, 1080), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(-40, -20), new Vector2(1.5f), Vector2.One);
        Assert.Equal(new UIRect(30, 15, 1860, 1050), r);
    }

    [Fact]
    public void RectTransform_AtAnotherResolution_KeepsItsCornerAnchorAndScales()
    {
        var t = new UITestScene();
        // A 200×50 bar 20 units in from the bottom-right corner, and a child centred in it.
        var bar = UIFactory.Image(t.Root, "Bar", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 50), UIColor.Red);
        var inner = UIFactory.Image(bar.GameObject, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 10), UIColor.White);

        t.Scene.UI.Layout(1280, 720);
        // x = 1280 - 20 - 200 and y = 720 - 20 - 50.
        Assert.Equal(new UIRect(1060, 650, 200, 50), bar.ScreenRect);

        t.Scene.UI.Layout(1920, 1080);
        // Margin and size both grow by 1.5, so x = 1920 - 30 - 300 and y = 1080 - 30 - 75. The
        // child is then centred in the scaled bar: x = 1590 + (300 - 150) / 2 = 1665.
        Assert.Equal(new UIRect(1590, 975, 300, 75), bar.ScreenRect);
        Assert.Equal(new UIRect(1665, 1005, 150, 15), inner.ScreenRect);
        Assert.Equal(bar.ScreenRect, bar.RectTransform.ScreenRect);
    }

    [Fact]
    public void LocalScale_ScalesAboutThePivot_AndTheChildren()
    {
        var t = new UITestScene();
        var panel = UIFactory.Image(t.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), UIColor.Black);
        var child = UIFactory.Image(panel.GameObject, "Child", Vector2.Zero, new Vector2(10, 10), new Vector2(100, 20), UIColor.White);
        // The 400×200 panel shrinks to 200×100 around its centre (640, 360), which puts its corner
        // at (540, 310). The child's offset of 10 is halved too, so it starts 5 units in from that
        // corner.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        t.Scene.UI.Layout(1280, 720);
        Assert.Equal(new UIRect(540, 310, 200, 100), panel.ScreenRect);
        Assert.Equal(new UIRect(545, 315, 50, 10), child.ScreenRect);
    }

    [Fact]
    public void Text_PixelFontSize_FollowsTheCanvasScale()
    {
        var t = new UITestScene();
        var label = UIFactory.Text(t.Root, "Label", "Hej", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40), 30f);
        t.Scene.UI.Layout(1920, 1080);
        Assert.Equal(45f, label.PixelFontSize, 3);
    }

    [Fact]
    public void Image_PreservingAspect_CentresThePicture_AndFillsFromItsEdge()
    {
        var t = new UITestScene();
        var img = UIFactory.Image(t.Root, "Picture", Vector2.Zero, Vector2.Zero, new Vector2(400, 100), UIColor.White);
        // A 2:1 picture in a 400×100 box becomes 200×100, with 100 left free on each side. The
        // fill is a quarter of the picture, not of the box: 50 wide from the left, or 25 high from
        // the bottom.
        img.Texture = new Huset.Engine.Rendering.Texture(20, 10);
        img.PreserveAspect = true;
        img.FillAmount = 0.25f;

        t.Scene.UI.Layout(1280, 720);

        Assert.Equal(new UIRect(100, 0, 200, 100), img.DrawRect);
        Assert.Equal(new UIRect(100, 0, 50, 100), img.FilledRect);
        img.FillOrigin = ImageFillOrigin.Bottom;
        Assert.Equal(new UIRect(100, 75, 200, 25), img.FilledRect);
    }
}
