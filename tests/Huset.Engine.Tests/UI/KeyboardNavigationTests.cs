/*
 * Checks how key presses move focus between controls and activate the focused one. Each test
 * places buttons at fixed positions, usually sets the starting focus by hand, and sends keys
 * through Press, which also runs the frame that handles them. Results are read from the scene's
 * Focused control and from the shared clicks list, where a button adds its name when activated.
 */
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

public class KeyboardNavigationTests
{
    [Fact]
    public void Arrows_MoveFocusToTheNearestControlThatWay_AndEnterActivatesIt()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var play = t.Button("Play", 540, 300, 200, 60, clicks);
        var settings = t.Button("Settings", 540, 400, 200, 60, clicks);
        var quit = t.Button("Quit", 540, 500, 200, 60, clicks);
        // Centred at (1000, 450), 80 above Quit's centre but 360 to the side, while Settings is
        // 100 straight above. Picking by vertical distance alone would send the Up key here
        // instead of to Settings.
        t.Button("Side", 900, 420, 200, 60, clicks);

        t.Scene.UI.Focus(play);
        t.Press(Key.Down);
        Assert.Same(settings, t.Scene.UI.Focused);
        t.Press(Key.Down);
        Assert.Same(quit, t.Scene.UI.Focused);
        t.Press(Key.Down); // nothing further down: stays
        Assert.Same(quit, t.Scene.UI.Focused);
        t.Press(Key.Up);
        t.Press(Key.Enter);

        Assert.Equal(new[] { "Settings" }, clicks);
        Assert.True(settings.IsFocused);
        Assert.Equal(settings.HighlightedColor, settings.CurrentColor);
    }

    [Fact]
    public void Arrow_WithNothingFocused_FocusesTheFirstControlOfTheTopCanvas()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        // Older and higher on the screen than First, but on a canvas with sort order 0 against 3,
        // so the canvas order must decide.
        t.Button("Low", 100, 100, 100, 40, clicks);
        var top = UIFactory.Canvas(t.Scene, "Top", sortOrder: 3);
        var first = t.Button("First", 100, 300, 100, 40, clicks, top.GameObject);
        t.Button("Second", 100, 400, 100, 40, clicks, top.GameObject);

        t.Press(Key.Down);

        Assert.Same(first, t.Scene.UI.Focused);
    }

    [Fact]
    public void Focus_SkipsNonInteractableControls_AndIsDroppedWhenItsControlIsLocked()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var a = t.Button("A", 540, 300, 200, 60, clicks);
        var b = t.Button("B", 540, 400, 200, 60, clicks);
        var c = t.Button("C", 540, 500, 200, 60, clicks);
        b.Interactable = false;

        t.Scene.UI.Focus(a);
        t.Press(Key.Down);
        Assert.Same(c, t.Scene.UI.Focused);

        // The focus is already on C when it is locked; the next frame must drop it before Enter
        // can activate it.
        c.Interactable = false;
        t.Press(Key.Enter);
        Assert.Null(t.Scene.UI.Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Keys_AreIgnored_WhileThePointerIsLocked()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var a = t.Button("A", 540, 300, 200, 60, clicks);
        t.Scene.UI.Focus(a);
        t.Scene.Input.CursorLocked = true;
        t.Press(Key.Enter);
        Assert.Empty(clicks);
    }
}
