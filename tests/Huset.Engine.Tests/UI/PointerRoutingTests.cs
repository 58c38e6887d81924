/*
 * Checks which element receives a mouse click or a touch when elements overlap, are grouped,
 * locked or hidden. Buttons add their names to a clicks list, so its content and order show who
 * was hit. Mouse tests go through ClickAt, or set the button state themselves when the timing
 * within frames matters. Touch tests replace the whole set of touches before each frame and follow
 * a finger by its id. The scene's UI also reports whether a pointer or finger is on it, which is
 * checked apart from the clicks.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void Click_OnOverlappingButtons_GoesToTheTopmostOnly()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("Under", 100, 100, 200, 100, clicks);
        // Covers (150, 120) to (350, 220) and is created after Under, which covers (100, 100) to
        // (300, 200). The later sibling lies on top, so (200, 150) is Over's and (120, 110) is
        // left to Under.
        t.Button("Over", 150, 120, 200, 100, clicks);

        t.ClickAt(200, 150); // both
        t.ClickAt(120, 110); // only the lower one

        Assert.Equal(new[] { "Over", "Under" }, clicks);
    }

    [Fact]
    public void Click_OnHigherSortOrderCanvas_WinsOverLaterLowerCanvas()
    {
        var t = new UITestScene(sortOrder: 5);
        var clicks = new List<string>();
        t.Button("Top", 100, 100, 200, 100, clicks);
        // Created after the canvas with sort order 5, so creation order alone would put it in
        // front.
        var low = UIFactory.Canvas(t.Scene, "Low", sortOrder: 0);
        t.Button("Low", 100, 100, 200, 100, clicks, low.GameObject);

        t.ClickAt(150, 150);

        Assert.Equal(new[] { "Top" }, clicks);
    }

    [Fact]
    public void Click_InNonInteractableGroup_NeitherClicksItNorFallsThrough()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("Behind", 100, 100, 200, 100, clicks);
        var panel = UIFactory.Panel(t.Root, "Panel");
        var group = panel.AddComponent<UIGroup>();
        // The group switches off its children's clicks but still stops the pointer. Front
        // therefore swallows the click, and Behind must not get it even though Front does nothing
        // with it.
        group.Interactable = false;
        var front = t.Button("Front", 100, 100, 200, 100, clicks, panel);

        t.ClickAt(150, 150);
        Assert.Empty(clicks);
        Assert.False(front.IsInteractable);
        Assert.True(t.Scene.UI.IsPointerOverUI);

        group.Interactable = true;
        t.ClickAt(150, 150);
        Assert.Equal(new[] { "Front" }, clicks);
    }

    [Fact]
    public void Click_InGroupThatDoesNotBlock_PassesThroughToTheElementBehind()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("Behind", 100, 100, 200, 100, clicks);
        var panel = UIFactory.Panel(t.Root, "Panel");
        // With blocking off, the group's children are skipped by the hit test, so Behind is
        // reached although Front is drawn over it.
        panel.AddComponent<UIGroup>().BlocksPointer = false;
        t.Button("Front", 100, 100, 200, 100, clicks, panel);

        t.ClickAt(150, 150);

        Assert.Equal(new[] { "Behind" }, clicks);
    }

    [Fact]
    public void Press_ThenReleaseElsewhere_DoesNotClick()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("A", 100, 100, 200, 100, clicks);
        t.MoveTo(150, 150);
        // Press and release need separate frames here, with the move between them, so that the
        // button sees a press on itself and a release at (600, 600).
        t.Frame();
        t.Source.ButtonDown(MouseButton.Left);
        t.Frame();
        t.MoveTo(600, 600);
        t.Source.ButtonUp(MouseButton.Left);
        t.Frame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void ClickInsideOneFrame_StillClicks()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("A", 100, 100, 200, 100, clicks);
        t.MoveTo(150, 150);
        // Down and up both arrive before the next frame; looking only at the button's state once a
        // frame would miss the click.
        t.Source.Click(MouseButton.Left);
        t.Frame();
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void Touch_OnButton_ClicksAndIsReportedOnUI_WhileTouchElsewhereIsNot()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        t.Button("Fire", 1000, 500, 200, 150, clicks);
        // Fire covers (1000, 500) to (1200, 650), so finger 1 begins on it and finger 2 outside.
        // Where a finger begins decides whether it belongs to the UI until it is lifted.
        t.Source.SetTouches(new Touch(1, new Vector2(1100, 560), TouchPhase.Began), new Touch(2, new Vector2(300, 300), TouchPhase.Began));
        t.Frame();
        Assert.True(t.Scene.UI.IsTouchOnUI(1));
        Assert.False(t.Scene.UI.IsTouchOnUI(2));
        Assert.True(t.Scene.Input.PointerOverUI);

        // The look finger sliding over the button stays the look's, and does not press it.
        t.Source.SetTouches(new Touch(1, new Vector2(1100, 560), TouchPhase.Ended), new Touch(2, new Vector2(1100, 560), TouchPhase.Moved));
        t.Frame();
        Assert.Equal(new[] { "Fire" }, clicks);
        Assert.False(t.Scene.UI.IsTouchOnUI(2));

        // Finger 2 is lifted over Fire but did not begin there, so the count stays at one click.
        t.Source.SetTouches(new Touch(2, new Vector2(1100, 560), TouchPhase.Ended));
        t.Frame();
        Assert.Equal(new[] { "Fire" }, clicks);
    }

    [Fact]
    public void PointerOverUI_IsFalse_OverPlainGraphics_AndTrueOverRaycastTargets()
    {
        var t = new UITestScene();
        var overlay = UIFactory.Backdrop(t.Root, "Blood", UIColor.Red);
        t.MoveTo(640, 360);
        t.Frame();
        Assert.False(t.Scene.UI.IsPointerOverUI);

        overlay.RaycastTarget = true;
        // The mouse has not moved; the frame alone must find the new raycast target under it.
        t.Frame();
        Assert.True(t.Scene.UI.IsPointerOverUI);
        Assert.True(t.Scene.Input.PointerOverUI);
    }

    [Fact]
    public void LockedCursor_IsNotAPointer()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        // Centred on (640, 360), the point clicked below, so a miss can only come from the lock.
        t.Button("A", 590, 310, 100, 100, clicks);
        t.Scene.Input.CursorLocked = true;
        t.ClickAt(640, 360);
        Assert.Empty(clicks);
        Assert.False(t.Scene.UI.IsPointerOverUI);
    }

    [Fact]
    public void InactiveButton_IsNeitherHitNorClicked()
    {
        var t = new UITestScene();
        var clicks = new List<string>();
        var b = t.Button("A", 100, 100, 200, 100, clicks);
        b.GameObject.SetActive(false);
        t.ClickAt(150, 150);
        Assert.Empty(clicks);
        Assert.Null(t.Scene.UI.HitTest(new Vector2(150, 150)));
    }
}
