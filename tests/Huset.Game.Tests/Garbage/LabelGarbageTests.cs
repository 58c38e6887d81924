using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Garbage;

/// <summary>
/// Labels that are rewritten every frame (the control hint, the key cap, the options' on/off buttons, the controls
/// page) make no garbage while what they say stays the same, and still follow a change at once.
/// </summary>
[Collection("Scene")]
public class LabelGarbageTests
{
    const float Dt = 1f / 60f;

    // The least of three runs: garbage made every frame shows in each, a one-off in the runtime cannot fail the test.
    static long Allocated(Action frames)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void TheControlLine_AskedAgain_IsTheSameText_MadeOnce_UntilABindingOrTheLanguageChanges()
    {
        var store = new MemorySettingsStore();
        string english = KeyBindings.ControlLine(store, 0);
        string again = "";
        Assert.Equal(0, Allocated(() => again = KeyBindings.ControlLine(store, 0)));
        Assert.Same(english, again);

        Assert.True(KeyBindings.Bind(store, BoundAction.Use, Key.Q));
        Assert.Equal("WASD walk   Q use   Space drop   Esc options", KeyBindings.ControlLine(store, 0));
        Assert.Equal("WASD gå   Q använd   Mellanslag släpp   Esc alternativ", KeyBindings.ControlLine(store, 1));
        // Another store with nothing bound reads the plain line again, not the last one made.
        Assert.Equal(english, KeyBindings.ControlLine(new MemorySettingsStore(), 0));
    }

    public static TheoryData<string, Func<string>> KeyCapNames => new()
    {
        { "a letter key", () => KeyBindings.Name(Key.Q) },
        { "a digit key", () => KeyBindings.Name(Key.D7) },
        { "a pad button named by its enum", () => PadControls.Name(PadButton.A) },
        { "the use action on the pad", () => PadControls.Name(BoundAction.Use) },
    };

    [Theory]
    [MemberData(nameof(KeyCapNames))]
    public void AKeyCapsName_AskedAgain_MakesNoGarbage(string what, Func<string> name)
    {
        string first = name();
        string again = "";
        Assert.Equal(0, Allocated(() => again = name()));
        Assert.Equal(first, again);
        Assert.False(string.IsNullOrEmpty(first), what);
    }

    [Fact]
    public void InTheHouse_TheHintAndTheOpenOptionsWindow_MakeNoGarbageAFrame_AndFollowTheStore()
    {
        var h = BuiltHouse.Load().Awake();
        var hint = h.Scene.Find("KeysHint")!.GetComponent<Text>()!;
        Assert.True(hint.Color.W > 0f); // the hint still shows: its line is asked for every frame
        h.Scene.Run(0.5f);
        Assert.Equal(0, Allocated(() => h.Scene.Run(0.5f)));

        h.Keys.Press(Key.Escape);
        h.Scene.Frame(Dt);
        Assert.True(GameManagement.instance!.SettingWindow!.ActiveSelf);
        h.Scene.Run(0.5f);
        Assert.Equal(0, Allocated(() => h.Scene.Run(0.5f)));

        // An on/off button still follows its value changed behind its back (as F3 does), and the controls page makes none either.
        var store = h.Scene.Settings;
        var headBob = h.Scene.Find("HeadBob")!.Find("Label")!.GetComponent<Text>()!;
        string shown = headBob.Content;
        bool on = StoredToggle.IsOn(store, StoredOptions.HeadBobKey, absentOn: true);
        store.SetInt(StoredOptions.HeadBobKey, on ? 0 : 1);
        h.Scene.Frame(Dt);
        Assert.Equal(on ? "Head bob: off" : "Head bob: on", headBob.Content);
        store.SetInt(StoredOptions.HeadBobKey, on ? 1 : 0);
        h.Scene.Frame(Dt);
        Assert.Equal(shown, headBob.Content);

        h.Scene.Find("Controls")!.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Run(0.5f);
        Assert.Equal(0, Allocated(() => h.Scene.Run(0.5f)));
        Assert.Equal("Use: E", h.Scene.Find("BindUse")!.Find("Label")!.GetComponent<Text>()!.Content);
    }
}
