/*
 * Drives a dropdown with simulated mouse clicks, key presses and direct assignments. Make builds a
 * fresh scene holding the control, with index 3 selected, and a list that records each
 * OnValueChanged call, so a test can tell a real pick from a list that merely closed. ClickAt and
 * Press run the frames in which the scene handles their input; a change made straight on an object
 * needs its own Frame call.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

public class DropdownTests
{
    static readonly string[] Levels = { "Omöjlig", "Extrem", "Svår", "Normal", "Lätt" };

    static (UITestScene, Dropdown, List<int>) Make()
    {
        var t = new UITestScene();
        // 300×40 at (100, 100): the open list's items are 40 high below it, item i at y = 140 + 40 i.
        var d = UIFactory.Dropdown(t.Root, "Diff", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 40), Levels, 3);
        var picks = new List<int>();
        d.OnValueChanged += v => picks.Add(v);
        return (t, d, picks);
    }

    [Fact]
    public void Click_OpensIt_AndClickOnAnOption_PicksAndCloses()
    {
        var (t, d, picks) = Make();
        t.ClickAt(200, 120);
        Assert.True(d.IsOpen);
        Assert.Same(d, t.Scene.UI.OpenDropdown);

        // Item 1 spans y 180 to 220, so y = 200 hits its middle.
        t.ClickAt(200, 140 + 40 * 1 + 20);
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Value);
        Assert.Equal("Extrem", d.CaptionText);
        Assert.Equal(new[] { 1 }, picks);
    }

    [Fact]
    public void OpenList_CoversTheButtonBelowIt_AndAClickElsewhereOnlyCloses()
    {
        var (t, d, picks) = Make();
        var clicks = new List<string>();
        // Spans y 220 to 260, the same strip as item 2 of the open list, so the click at y = 240
        // must reach the list alone.
        t.Button("Under", 100, 220, 300, 40, clicks); // behind items 2
        t.Button("Aside", 800, 500, 100, 40, clicks);

        t.ClickAt(200, 120);
        t.ClickAt(200, 240);
        Assert.Equal(2, d.Value);
        Assert.Empty(clicks);

        t.ClickAt(200, 120);
        // Lands inside Aside, but closing the list uses the click up, and picks keeps only the
        // earlier 2.
        t.ClickAt(850, 520);
        Assert.False(d.IsOpen);
        Assert.Empty(clicks);
        Assert.Equal(new[] { 2 }, picks);
    }

    [Fact]
    public void Keyboard_EnterOpens_ArrowsMove_EnterPicks_EscapeCloses()
    {
        var (t, d, picks) = Make();
        t.Scene.UI.Focus(d);
        t.Press(Key.Enter);
        Assert.True(d.IsOpen);
        Assert.Equal(3, d.HighlightedIndex);
        t.Press(Key.Down);
        t.Press(Key.Down);
        t.Press(Key.Down); // stops at the last option
        t.Press(Key.Enter);
        Assert.False(d.IsOpen);
        Assert.Equal(4, d.Value);

        t.Press(Key.Enter);
        // Moves the highlight from 4 to 3; Escape then discards it, so neither Value nor picks
        // changes.
        t.Press(Key.Up);
        t.Press(Key.Escape);
        Assert.False(d.IsOpen);
        Assert.Equal(4, d.Value);
        Assert.Equal(new[] { 4 }, picks);
        Assert.Same(d, t.Scene.UI.Focused);
    }

    [Fact]
    public void Value_IsKeptWithinTheOptions()
    {
        var (_, d, picks) = Make();
        // 17 is limited to the last index, 4, and -3 to 0; listeners hear the limited value, not
        // the assigned one.
        d.Value = 17;
        Assert.Equal(4, d.Value);
        d.Value = -3;
        Assert.Equal(0, d.Value);
        Assert.Equal(new[] { 4, 0 }, picks);
    }

    [Fact]
    public void OpenDropdown_ClosesWhenItsObjectIsHidden()
    {
        var (t, d, _) = Make();
        t.ClickAt(200, 120);
        d.GameObject.SetActive(false);
        t.Frame();
        Assert.False(d.IsOpen);
        Assert.Null(t.Scene.UI.OpenDropdown);
    }
}
