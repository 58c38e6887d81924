using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

/// <summary>The pointer and the keyboard share one focus: a resting pointer leaves the keys in charge, a moving one takes over.</summary>
public class PointerKeyboardHandOverTests
{
    static readonly string[] Levels = { "Omöjlig", "Extrem", "Svår", "Normal", "Lätt" };

    [Fact]
    public void OpenList_UnderARestingPointer_FollowsTheArrowKeys_AndEnterPicksTheKeyboardRow()
    {
        var t = new UITestScene();
        // Items are 40 high below the box: item i at y = 140 + 40 i.
        var d = UIFactory.Dropdown(t.Root, "Diff", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 40), Levels, 1);
        // The pointer was left over item 4 by the scene before; it has not moved in this one.
        t.Source.MousePosition = new Vector2(200, 140 + 40 * 4 + 20);
        t.Scene.UI.Focus(d);
        d.Open();
        t.Frame();
        t.Frame();
        Assert.Equal(1, d.HighlightedIndex);

        t.Press(Key.Down);
        Assert.Equal(2, d.HighlightedIndex);
        t.Frame();
        Assert.Equal(2, d.HighlightedIndex);
        t.Press(Key.Enter);

        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void MovingThePointerOverTheList_HighlightsTheRowUnderIt_UntilAKeyMovesOn()
    {
        var t = new UITestScene();
        var d = UIFactory.Dropdown(t.Root, "Diff", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 40), Levels, 1);
        t.Scene.UI.Focus(d);
        d.Open();
        t.MoveTo(200, 140 + 40 * 3 + 20);
        t.Frame();
        Assert.Equal(3, d.HighlightedIndex);

        t.Press(Key.Up);
        t.Frame();
        Assert.Equal(2, d.HighlightedIndex);
        t.Press(Key.Enter);
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void HoveringAButton_MovesTheFocusToIt_SoOnlyOneButtonIsLit()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var play = t.Button("Play", 540, 300, 200, 60, clicks);
        var settings = t.Button("Settings", 540, 400, 200, 60, clicks);
        var quit = t.Button("Quit", 540, 500, 200, 60, clicks);
        t.Scene.UI.Focus(play);

        t.MoveTo(640, 430);
        t.Frame();
        Assert.Same(settings, t.Scene.UI.Focused);
        Assert.Equal(play.NormalColor, play.CurrentColor);
        Assert.Equal(settings.HighlightedColor, settings.CurrentColor);

        // The keys go on from where the pointer left the focus; the resting pointer does not pull it back.
        t.Press(Key.Down);
        t.Frame();
        Assert.Same(quit, t.Scene.UI.Focused);
        Assert.Equal(settings.NormalColor, settings.CurrentColor);
        Assert.Equal(quit.HighlightedColor, quit.CurrentColor);
        t.Press(Key.Enter);
        Assert.Equal(new[] { "Quit" }, clicks);
    }
}
