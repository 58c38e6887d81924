/*
 * Opens the options window in the built house, goes to its Controls page and drives it with key
 * presses, one frame at a time. OpenThePage() does the shared setup and returns the house and the
 * page. The tests then watch UI.Focused and the stored settings to see that arrow keys act on the
 * page alone, except while a key is being chosen, and that leaving the page frees them again.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Scenes;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Options;

/// <summary>
/// The arrow keys on the options window's Controls page, in the built house: the focus stays on the page's own
/// controls, so nothing under it (the sliders, Resume, Quit to menu) moves or fires, and a key being chosen keeps it.
/// </summary>
[Collection("Scene")]
public class ControlsPageNavigationTests
{
    const float Dt = 1f / 60f;

    static (BuiltHouse House, GameObject Page) OpenThePage()
    {
        var h = BuiltHouse.Load().Awake();
        h.Keys.Press(Key.Escape);
        h.Scene.Frame(Dt);
        Assert.True(GameManagement.instance!.SettingWindow!.ActiveSelf);
        // Invokes the button's handler directly, so opening the page does not depend on moving the
        // focus to it first.
        h.Scene.Find("Controls")!.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Frame(Dt);
        var page = h.Scene.Find("ControlsPanel")!;
        Assert.True(page.ActiveInHierarchy);
        return (h, page);
    }

    /// <summary>
    /// Each word is parsed as a Key member, so the names must match the enum exactly, with single
    /// spaces between them.
    /// </summary>
    [Theory]
    [InlineData("Right Right Left Left Left")]
    [InlineData("Down Down Down Down Down Down Down Down Down Down Down Down Right Right Down Down Left Left Down Down")]
    [InlineData("Up Up Up Right Up Up Left Left Up")]
    [InlineData("Left Down Down Down Down Down Down Down Down Down Down Down Down Left Left Up Right Right Right")]
    public void ArrowKeys_KeepTheFocusOnThePage_AndNothingUnderItChanges(string keys)
    {
        var (h, page) = OpenThePage();
        var store = h.Scene.Settings;
        // Keys starting with "Key" hold the bindings, such as KeyForward, and are left out.
        // Storing HasKey beside the value also catches a setting that was written with the same
        // number GetInt gave before.
        var before = StoredOptions.AllKeys.Where(k => !k.StartsWith("Key", StringComparison.Ordinal)).ToDictionary(k => k, k => (store.HasKey(k), store.GetInt(k)));
        foreach (var key in keys.Split(' '))
        {
            h.Keys.Press(Enum.Parse<Key>(key));
            h.Scene.Frame(Dt);
            var focused = h.Scene.UI.Focused;
            // No focus at all is accepted; only focus on something outside the page fails.
            Assert.True(focused == null || focused.Transform.IsChildOf(page.Transform),
                $"after {key} the focus is on {focused?.GameObject.Name}, under the page");
        }
        // Still being in the game scene shows that Quit to menu did not fire, and the open window
        // shows that Resume did not.
        Assert.Equal(GameScenes.Game, h.Scene.Name);
        Assert.True(GameManagement.instance!.SettingWindow!.ActiveSelf);
        Assert.Equal(before, StoredOptions.AllKeys.Where(k => !k.StartsWith("Key", StringComparison.Ordinal)).ToDictionary(k => k, k => (store.HasKey(k), store.GetInt(k))));
    }

    [Fact]
    public void AnArrowKeyChosenForAControl_IsTaken_AndTheFocusStaysOnThatControl()
    {
        var (h, _) = OpenThePage();
        var forward = h.Scene.Find("BindForward")!.GetComponent<Button>()!;
        Assert.Same(forward, h.Scene.UI.Focused);
        // Enter starts the choosing, so the Down that follows is stored as the binding instead of
        // moving the focus.
        h.Keys.Press(Key.Enter);
        h.Scene.Frame(Dt);
        h.Scene.Frame(Dt);
        h.Keys.Press(Key.Down);
        h.Scene.Frame(Dt);
        h.Scene.Frame(Dt);
        Assert.Equal((int)Key.Down, h.Scene.Settings.GetInt("KeyForward"));
        Assert.Same(forward, h.Scene.UI.Focused);
        // Once chosen, the arrows move the focus again, on the page.
        h.Keys.Press(Key.Down);
        h.Scene.Frame(Dt);
        Assert.Equal("BindBack", h.Scene.UI.Focused?.GameObject.Name);
    }

    [Fact]
    public void BackFromThePage_GivesTheWindowsControlsTheirArrowKeysAgain()
    {
        var (h, page) = OpenThePage();
        h.Scene.Find("ControlsBack")!.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Frame(Dt);
        Assert.False(page.ActiveSelf);
        // The focus returns to the button that opened the page.
        Assert.Equal("Controls", h.Scene.UI.Focused?.GameObject.Name);
        h.Keys.Press(Key.Up);
        h.Scene.Frame(Dt);
        Assert.NotEqual("Controls", h.Scene.UI.Focused?.GameObject.Name);
        // Needed beside the check above, which a lost focus would also pass, since null differs
        // from "Controls".
        Assert.NotNull(h.Scene.UI.Focused);
    }
}
