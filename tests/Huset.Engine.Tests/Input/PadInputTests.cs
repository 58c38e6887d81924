/*
 * Drives a scene's input through a ScriptedInputSource: a test sets buttons, sticks or mouse on
 * the source, runs a frame, and then reads what the input made of it. Down and up flags last for
 * one frame, while held buttons and the last device stay until something changes them. The menu
 * tests also depend on time or on the path of the stick, since a held direction repeats by the
 * seconds passed to Frame and a stick must return before it counts again.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Engine.Tests.Input;

/// <summary>The gamepad as the scene's input sees it: button transitions, a pad pulled out, the device used last, and menu moves.</summary>
public class PadInputTests
{
    const float Dt = 1f / 60f;

    static (Scene Scene, ScriptedInputSource Source) Make()
    {
        // The cast holds as long as CreateForTest gives its scene a scripted source.
        var scene = Scene.CreateForTest();
        return (scene, (ScriptedInputSource)scene.Input.Source);
    }

    [Fact]
    public void AButton_IsDownOnce_HeldUntilReleased_AndAPressInsideOneFrameIsDownAndUp()
    {
        var (scene, source) = Make();
        var input = scene.Input;
        source.PadDown(PadButton.A);
        scene.Frame(Dt);
        Assert.True(input.GetPadButtonDown(PadButton.A) && input.GetPadButton(PadButton.A));
        scene.Frame(Dt);
        Assert.False(input.GetPadButtonDown(PadButton.A));
        Assert.True(input.GetPadButton(PadButton.A));
        source.PadUp(PadButton.A);
        scene.Frame(Dt);
        Assert.True(input.GetPadButtonUp(PadButton.A));
        Assert.False(input.GetPadButton(PadButton.A));

        // Press and release both fall between two frames. Both flags must show in the one frame
        // that follows, with the button not held, or a quick tap would be lost.
        source.PadPress(PadButton.Start);
        scene.Frame(Dt);
        Assert.True(input.GetPadButtonDown(PadButton.Start) && input.GetPadButtonUp(PadButton.Start));
        Assert.False(input.GetPadButton(PadButton.Start));
        Assert.True(input.AnyKeyDown);
    }

    [Fact]
    public void APadPulledOut_LetsGoOfItsButtons_AndItsSticksRest()
    {
        var (scene, source) = Make();
        var input = scene.Input;
        source.PadDown(PadButton.RightTrigger);
        source.LeftStick = new Vector2(0f, 1f);
        scene.Frame(Dt);
        Assert.True(input.PadPresent);
        Assert.Equal(1f, input.LeftStick.Y);

        source.PadPresent = false; // the source reports no release: the cable is gone
        scene.Frame(Dt);
        Assert.False(input.PadPresent);
        // With no release reported, the input has to produce the up flag itself; otherwise the
        // trigger would stay held.
        Assert.True(input.GetPadButtonUp(PadButton.RightTrigger));
        Assert.False(input.GetPadButton(PadButton.RightTrigger));
        // The test never recentred the stick, so the zero has to follow from the pad being gone.
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }

    [Fact]
    public void LastDevice_IsTheOneTouchedLast_AndNeitherARestingThumbNorAJitteringMouseCounts()
    {
        var (scene, source) = Make();
        var input = scene.Input;
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // The steps share one scene and build on each other: a stick keeps its position until a
        // later step moves it, and a step that should not count expects the device of the step
        // before. The click leaves Pad in place because the left stick still stands at 0.6; the
        // wheel counts because its step first puts the stick back to zero.
        var steps = new (Action Act, InputDevice Expected, string What)[]
        {
            (() => source.LeftStick = new Vector2(0.2f, 0.2f), InputDevice.KeyboardMouse, "a stick resting off centre"),
            (() => source.PadPress(PadButton.X), InputDevice.Pad, "a pad button"),
            (() => source.MoveMouse(1f, 1f), InputDevice.Pad, "a one-pixel mouse jitter"),
            (() => source.Press(Key.E), InputDevice.KeyboardMouse, "a key"),
            (() => source.RightStick = new Vector2(0.9f, 0f), InputDevice.Pad, "the right stick pushed"),
            (() => source.MoveMouse(20f, 0f), InputDevice.Pad, "a mouse move while the stick is pushed"),
            (() => { source.RightStick = Vector2.Zero; source.MoveMouse(20f, 0f); }, InputDevice.KeyboardMouse, "a mouse move"),
            (() => source.LeftStick = new Vector2(0f, 0.6f), InputDevice.Pad, "the left stick pushed"),
            (() => source.Click(MouseButton.Left), InputDevice.Pad, "a click while the left stick is pushed"),
            (() => { source.LeftStick = Vector2.Zero; source.Scroll(1f); }, InputDevice.KeyboardMouse, "the wheel"),
        };
        foreach (var (act, expected, what) in steps)
        {
            act();
            scene.Frame(Dt);
            Assert.True(expected == input.LastDevice, $"after {what}: {input.LastDevice}, expected {expected}");
        }
    }

    /// <summary>
    /// Starting a move takes a longer push than keeping it alive: 0.9 gives a move, easing to 0.4
    /// does not arm the stick again, and the middle does. A thumb wavering between those two thus
    /// gives one move and not several. A swing to another direction counts without a return.
    /// </summary>
    [Fact]
    public void StickMenuMoves_OnePerPush_TheStickMustComeBackBeforeTheNext()
    {
        var (scene, source) = Make();
        var input = scene.Input;
        var moves = new List<MenuInput>();
        // Puts the stick at a position for one frame and notes the moves of that frame, so the
        // list records the whole path in order.
        void At(float x, float y)
        {
            source.LeftStick = new Vector2(x, y);
            scene.Frame(Dt);
            foreach (var m in new[] { MenuInput.Up, MenuInput.Down, MenuInput.Left, MenuInput.Right })
                if (input.GetMenuDown(m)) moves.Add(m);
        }
        At(0f, -0.4f);  // not far enough
        At(0f, -0.9f);  // down
        At(0f, -1f);    // held: no repeat
        At(0f, -0.4f);  // eased off, but not back to the middle
        At(0f, -0.9f);  // so still the same push
        At(0f, 0f);
        At(0f, -0.9f);  // a new push
        At(0.95f, -0.2f); // swung right without coming back: a move right
        At(0f, 0f);
        At(-0.1f, 0.7f); // up
        Assert.Equal(new[] { MenuInput.Down, MenuInput.Down, MenuInput.Right, MenuInput.Up }, moves);
    }

    [Theory]
    [InlineData(PadButton.DpadUp, MenuInput.Up)]
    [InlineData(PadButton.DpadDown, MenuInput.Down)]
    [InlineData(PadButton.DpadLeft, MenuInput.Left)]
    [InlineData(PadButton.DpadRight, MenuInput.Right)]
    [InlineData(PadButton.A, MenuInput.Submit)]
    [InlineData(PadButton.B, MenuInput.Cancel)]
    public void PadButtons_GiveTheirMenuMove_AndNoOther(PadButton button, MenuInput move)
    {
        var (scene, source) = Make();
        source.PadPress(button);
        scene.Frame(Dt);
        // Goes through the whole enum, so a button that also set off a second move would fail.
        foreach (var m in Enum.GetValues<MenuInput>())
            Assert.Equal(m == move, scene.Input.GetMenuDown(m));
    }

    [Fact]
    public void ASceneChange_KeepsThePadAsTheLastDevice_AndItsHeldButtons()
    {
        var source = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = source, RethrowExceptions = true });
        m.Register("A", s => s.CreateObject("a"));
        m.Register("B", s => s.CreateObject("b"));
        m.LoadNow("A");
        source.PadDown(PadButton.A);
        m.Frame(Dt);
        m.LoadScene("B");
        m.Frame(Dt);
        var input = m.Current!.Input;
        Assert.Equal("B", m.Current.Name);
        // A test scene's input starts with KeyboardMouse, as the LastDevice test shows, so Pad has
        // to be carried across the change and not merely be the default.
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        Assert.True(input.GetPadButton(PadButton.A));
        Assert.False(input.GetPadButtonDown(PadButton.A)); // held, not pressed again
    }

    [Fact]
    public void AHeldDpad_RepeatsItsMove_AfterADelay_ThenSteadily_AndAStallGivesOneRepeatNotABurst()
    {
        var (scene, source) = Make();
        var input = scene.Input;
        var frames = new List<int>();
        source.PadDown(PadButton.DpadDown);
        // At 60 frames a second the 0.4 s delay is 24 frames and the 0.1 s interval is 6. The
        // press shows in frame 1, so the first repeat falls in 1 + 24 = 25 and the next in 31; the
        // one after 55 would be 61, just past this loop.
        for (int f = 1; f <= 60; f++)
        {
            scene.Frame(Dt);
            if (input.GetMenuDown(MenuInput.Down)) frames.Add(f);
            Assert.False(input.GetMenuDown(MenuInput.Up));
        }
        // The press, then from 0.4 s held one move every 0.1 s.
        Assert.Equal(new[] { 1, 25, 31, 37, 43, 49, 55 }, frames);

        // One frame of a whole second spans ten intervals, yet it may give only one move. The
        // ordinary frame after it must give none, which shows that the missed repeats are dropped
        // and not paid out later.
        scene.Frame(1f);
        Assert.True(input.GetMenuDown(MenuInput.Down));
        scene.Frame(Dt);
        Assert.False(input.GetMenuDown(MenuInput.Down));

        source.PadUp(PadButton.DpadDown);
        // Forty frames are about 0.67 s, longer than the 0.4 s delay, so a repeat timer left
        // running after the release would show up here.
        for (int f = 0; f < 40; f++)
        {
            scene.Frame(Dt);
            Assert.False(input.GetMenuDown(MenuInput.Down));
        }
    }
}
