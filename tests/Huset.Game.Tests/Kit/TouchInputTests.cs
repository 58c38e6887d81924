/*
 * Checks how mouse buttons, touches and keys become the kit's move, look and button input. The
 * first test drives a joystick by itself; the others build the on-screen controls, script the
 * input source, run a frame and read KitInput. A press is given its own frame before motion
 * follows, since the landing point decides what a finger controls and where the stick's centre
 * lies. Several tests then take the controls away, by hiding, covering or disabling them, and
 * check that no finger is held or picked up by mistake.
 */
using System.Numerics;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Kit;

namespace Huset.Game.Tests.Kit;

[Collection("Scene")]
public class TouchInputTests
{
    /// <summary>
    /// The offset is divided by the radius and y is flipped, so 90 px up gives (0, 1). At 300 px
    /// the length would be 3.3 and is cut to 1, while 5 px is 0.056 of the radius, below the dead
    /// zone of 0.1, and gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 1f)]     // thumb pushed up: straight ahead
    [InlineData(90f, 0f, 1f, 0f)]      // right
    [InlineData(0f, 300f, 0f, -1f)]    // far past the rim: clamped to full back
    [InlineData(5f, 0f, 0f, 0f)]       // inside the dead zone
    public void Joystick_Value_FollowsOffsetFromLandingPoint(float dx, float dy, float x, float y)
    {
        var stick = new VirtualJoystick { Radius = 90f, DeadZone = 0.1f };
        stick.Press(new Vector2(200, 500));
        stick.Drag(new Vector2(200 + dx, 500 + dy));
        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
        Assert.True(stick.KnobOffset.Length() <= 90f + 1e-3f);
        stick.Release();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void MouseLeftDrag_OnLeftHalf_MovesAndDoesNotLook()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        input.MoveMouseTo(new Vector2(300, 500));
        input.ButtonDown(MouseButton.Left);
        // This frame lets the finger land at (300, 500). If the motion came before it, the stick
        // would be centred on the moved position and read no push.
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        scene.Frame(KitScenes.Dt);

        Assert.Equal(1f, kit.Move.Y, 3);
        Assert.Equal(Vector2.Zero, kit.LookDelta);

        input.ButtonUp(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        Assert.Equal(Vector2.Zero, kit.Move);
    }

    [Fact]
    public void MouseRightDrag_OnRightHalf_LooksAndDoesNotMove()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        input.MoveMouseTo(new Vector2(900, 300));
        input.ButtonDown(MouseButton.Right);
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(40, -10);
        scene.Frame(KitScenes.Dt);

        // Screen y grows downward, so the mouse's -10 becomes +10 here.
        Assert.Equal(new Vector2(40, 10), kit.LookDelta); // screen up is look up
        Assert.Equal(Vector2.Zero, kit.Move);
        scene.Frame(KitScenes.Dt);
        Assert.Equal(Vector2.Zero, kit.LookDelta); // motion is per frame
    }

    [Fact]
    public void MouseBothButtons_StickHoldsWhileRightFingerLooks()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        input.MoveMouseTo(new Vector2(300, 500));
        input.ButtonDown(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        scene.Frame(KitScenes.Dt);

        input.ButtonDown(MouseButton.Right); // lands on the left half, still a look finger
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(60, 0);
        scene.Frame(KitScenes.Dt);
        Assert.Equal(60f, kit.LookDelta.X, 3);
        // The two mouse buttons share one cursor, so the 60 px made while the right button is down
        // must go to the look alone and leave the stick's value as it was.
        Assert.Equal(1f, kit.Move.Y, 3); // the stick kept its push
        Assert.Equal(2, kit.FingersHeld);

        input.ButtonUp(MouseButton.Right);
        scene.Frame(KitScenes.Dt);
        // The cursor's y went from 500 to 410 in the first push, so 90 px down cancels the forward
        // part and leaves only the push to the right.
        input.MoveMouse(90, 90); // the left finger takes the cursor back: from up to right
        scene.Frame(KitScenes.Dt);
        Assert.Equal(1f, kit.Move.X, 3);
        Assert.Equal(0f, kit.Move.Y, 3);
        Assert.Equal(Vector2.Zero, kit.LookDelta);
    }

    [Fact]
    public void Touches_TwoFingers_MoveAndLookTogether()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        input.SetTouches(new Touch(7, new(300, 500), TouchPhase.Began), new Touch(8, new(900, 300), TouchPhase.Began));
        scene.Frame(KitScenes.Dt);
        // The thumb is 90 px right of its landing point, a full push. The other finger moved by
        // (-20, 30), which reads as (-20, -30) once y is flipped.
        input.SetTouches(new Touch(7, new(390, 500), TouchPhase.Moved), new Touch(8, new(880, 330), TouchPhase.Moved));
        scene.Frame(KitScenes.Dt);

        Assert.Equal(1f, kit.Move.X, 3);
        Assert.Equal(new Vector2(-20, -30), kit.LookDelta);

        // The thumb slides onto the right half: it still steers, it does not look.
        input.SetTouches(new Touch(7, new(800, 500), TouchPhase.Moved), new Touch(8, new(880, 330), TouchPhase.Stationary));
        // A finger stays with the control it landed on, even at x = 800, past the canvas's middle
        // at 640. The other finger rests, so any look motion here would have to come from the
        // thumb.
        scene.Frame(KitScenes.Dt);
        Assert.Equal(1f, kit.Move.X, 3);
        Assert.Equal(Vector2.Zero, kit.LookDelta);

        // Fingers that are no longer reported have lifted.
        input.SetTouches();
        // No Ended phase is sent for either finger; their absence from the list alone must free
        // both the stick and the look.
        scene.Frame(KitScenes.Dt);
        Assert.Equal(Vector2.Zero, kit.Move);
        Assert.Equal(0, kit.FingersHeld);
    }

    [Fact]
    public void Button_TakesFingerAndCountsPress_DoesNotLook()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        int pressed = 0;
        tc.CrouchButton.Pressed += () => pressed++;
        input.MoveMouseTo(tc.CrouchButton.Center());
        input.ButtonDown(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        scene.Frame(KitScenes.Dt);

        // The press is counted once although the button stays down for two frames, and the 90 px
        // of motion neither turns the view nor makes the button let go.
        Assert.Equal(1, kit.CrouchPresses);
        Assert.Equal(1, pressed);
        Assert.Equal(Vector2.Zero, kit.LookDelta);
        Assert.True(tc.CrouchButton.IsHeld);
    }

    [Fact]
    public void ClickInsideOneFrame_PressesButton()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        input.MoveMouseTo(tc.JumpButton.Center());
        input.Click(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        // A press and release between two frames must still register. The second frame checks that
        // the click is not counted again and that the button does not stay held.
        scene.Frame(KitScenes.Dt);
        Assert.Equal(1, tc.KitInput.JumpPresses);
        Assert.False(tc.JumpButton.IsHeld);
    }

    [Fact]
    public void BackendMouseTouch_IsNotASecondFinger()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var p = new Vector2(300, 500);
        input.MoveMouseTo(p);
        input.ButtonDown(MouseButton.Left);
        input.SetTouches(new Touch(0, p, TouchPhase.Began)); // a desktop backend mirroring the left button
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        input.SetTouches(new Touch(0, p + new Vector2(0, -90), TouchPhase.Moved));
        scene.Frame(KitScenes.Dt);

        // The touch starts and moves exactly with the cursor, so it has to be merged with the left
        // button's finger; counted separately, it would make two.
        Assert.Equal(1, tc.KitInput.FingersHeld);
        Assert.Equal(1f, tc.KitInput.Move.Y, 3);
    }

    [Fact]
    public void GameButtonOnTop_KeepsTheFingerFromTheKit()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var canvas = tc.Transform.Parent!.GameObject;
        int clicks = 0;
        // The offset is taken from the canvas's centre, so the button's middle is at 640 + 260 =
        // 900, 360, on the half where a drag would otherwise look. The frame after it lays the
        // button out before the finger lands.
        UIFactory.Button(canvas, "Hand", "Hand", new Vector2(0.5f, 0.5f), new Vector2(260, 0), new Vector2(120, 120), () => clicks++);
        scene.Frame(KitScenes.Dt);
        var onHand = new Vector2(900, 360);
        input.SetTouches(new Touch(3, onHand, TouchPhase.Began));
        scene.Frame(KitScenes.Dt);
        input.SetTouches(new Touch(3, onHand + new Vector2(5, 0), TouchPhase.Moved));
        scene.Frame(KitScenes.Dt);
        Assert.Equal(0, tc.KitInput.FingersHeld); // the look pad under the button did not take it
        Assert.Equal(Vector2.Zero, tc.KitInput.LookDelta);
        input.SetTouches(new Touch(3, onHand + new Vector2(5, 0), TouchPhase.Ended));
        scene.Frame(KitScenes.Dt);
        // The button clicks when the finger lifts, and the 5 px of drift does not cancel it.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GroupNotInteractable_ControlsTakeNoFinger()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        tc.Group.Interactable = false; // the game's controlGroups while the player is dead
        input.MoveMouseTo(new Vector2(300, 500));
        input.ButtonDown(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        scene.Frame(KitScenes.Dt);
        // The same drag gives a full forward push when the group is interactable. The flag is set
        // before the press, so this covers only fingers that land afterwards.
        Assert.Equal(Vector2.Zero, tc.KitInput.Move);
    }

    [Fact]
    public void HiddenStick_LetsGoOfItsFinger()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        input.MoveMouseTo(new Vector2(300, 500));
        input.ButtonDown(MouseButton.Left);
        scene.Frame(KitScenes.Dt);
        input.MoveMouse(0, -90);
        scene.Frame(KitScenes.Dt);
        Assert.Equal(1f, kit.Move.Y, 3);

        kit.Joystick!.GameObject.SetActive(false); // the game hides the controls at a death
        scene.Frame(KitScenes.Dt);
        Assert.Equal(Vector2.Zero, kit.Move);

        kit.Joystick.GameObject.SetActive(true);
        // The mouse button has been down all along. Hiding the stick ended its hold on the finger,
        // so showing it again and moving must not resume the push.
        input.MoveMouse(0, -10);
        scene.Frame(KitScenes.Dt);
        Assert.Equal(Vector2.Zero, kit.Move); // the held finger does not come back to life
    }

    [Fact]
    public void DesktopScheme_ReadsKeysAndCountsCrouchPresses()
    {
        var scene = KitScenes.Create(out var input);
        var tc = KitScenes.Controls(scene);
        var kit = tc.KitInput;
        kit.MobileInput = false;
        input.KeyDown(Key.W);
        input.KeyDown(Key.D);
        input.KeyDown(Key.LeftShift);
        input.Press(Key.C);
        scene.Frame(KitScenes.Dt);

        // Forward and right together would have length 1.41, so the move is scaled back to 1 and a
        // diagonal is no faster than a straight walk.
        Assert.Equal(1f, kit.Move.Length(), 3);
        Assert.True(kit.Run);
        Assert.Equal(1, kit.CrouchPresses);
        Assert.Equal(0f, tc.Group.Alpha); // the on-screen controls fade out
    }
}
