/*
 * Drives the UI through UITestScene with scripted pad input and checks focus, clicks and dropdown
 * state. Input is set on the scripted source first and takes effect when a frame runs, so each
 * step is a press or stick position followed by Frame. The last test shows that a locked cursor
 * switches pad navigation off.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

/// <summary>Menus with the pad: the d-pad and the left stick move the focus, A confirms, B closes a list.</summary>
public class PadNavigationTests
{
    [Fact]
    public void DpadAndStick_MoveTheFocus_AndAActivates()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var play = t.Button("Play", 540, 300, 200, 60, clicks);
        var settings = t.Button("Settings", 540, 400, 200, 60, clicks);
        var quit = t.Button("Quit", 540, 500, 200, 60, clicks);

        t.Source.PadPress(PadButton.DpadDown); // nothing focused: the first control takes it
        t.Frame();
        Assert.Same(play, t.Scene.UI.Focused);
        t.Source.PadPress(PadButton.DpadDown);
        t.Frame();
        Assert.Same(settings, t.Scene.UI.Focused);
        // Stick down is negative Y, while the buttons' canvas Y grows downward.
        t.Source.LeftStick = new Vector2(0f, -1f);
        t.Frame();
        t.Frame(); // held: one move
        Assert.Same(quit, t.Scene.UI.Focused);
        // The stick must rest at centre for a frame before the next push counts as a new move.
        t.Source.LeftStick = Vector2.Zero;
        t.Frame();
        t.Source.LeftStick = new Vector2(0f, 1f);
        t.Frame();
        // The upward push took the focus from Quit back to Settings, so A clicks Settings alone.
        t.Source.LeftStick = Vector2.Zero;
        t.Source.PadPress(PadButton.A);
        t.Frame();

        Assert.Equal(new[] { "Settings" }, clicks);
    }

    [Fact]
    public void Dropdown_OpensWithA_MovesWithTheDpad_BClosesItUnchanged_AChooses()
    {
        var t = new UITestScene();
        var d = UIFactory.Dropdown(t.Root, "Diff", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 40),
            new[] { "Hard", "Normal", "Easy" }, 1);
        t.Scene.UI.Focus(d);
        void Pad(PadButton b)
        {
            t.Source.PadPress(b);
            t.Frame();
        }

        Pad(PadButton.A);
        Assert.True(d.IsOpen);
        Pad(PadButton.DpadDown);
        // Down had moved the highlight to row 2, but B leaves the value at 1. The next opening
        // starts from that value, so a single Down followed by A chooses 2.
        Pad(PadButton.B);
        Assert.False(d.IsOpen);
        Assert.Equal(1, d.Value);
        Assert.True(t.Scene.UI.EscapeConsumed); // a screen behind does not also go back

        Pad(PadButton.A);
        Pad(PadButton.DpadDown);
        Pad(PadButton.A);
        Assert.False(d.IsOpen);
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void PadMoves_AreIgnored_WhileThePointerIsLocked()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var a = t.Button("A", 540, 300, 200, 60, clicks);
        t.Button("B", 540, 400, 200, 60, clicks);
        t.Scene.UI.Focus(a);
        t.Scene.Input.CursorLocked = true;
        // Either input would show if it got through: the stick would move the focus to the second
        // button, and A would add a click.
        t.Source.LeftStick = new Vector2(0f, -1f);
        t.Source.PadPress(PadButton.A);
        t.Frame();
        Assert.Empty(clicks);
        Assert.Same(a, t.Scene.UI.Focused);
    }
}
