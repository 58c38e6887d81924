/*
 * Plays the built house with scripted sticks and buttons and measures what the player, the hand,
 * the options window and the hints do. Most tests load and wake a BuiltHouse, set input on its
 * Keys source, step the scene, then compare positions, angles, flags or label texts. Stick values
 * stay until they are set back to zero, while a PadPress is one tap. The tests reach the running
 * game through static instances such as GameManagement.instance, so a scene must be loaded first
 * and the shared collection keeps them in sequence.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Kit;
using Huset.Game.Scenes;
using Huset.Game.Tests.House;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Options;

/// <summary>
/// The gamepad in the built house: the left stick walks (analogue, with a dead zone), the right stick looks
/// through the look sensitivity and inverted look, the buttons do the actions, Start and B work the options
/// window, and the hints name the pad's buttons once it was used.
/// </summary>
[Collection("Scene")]
public class GamepadPlayTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Heading in degrees, zero when facing local -Z. Facing +X gives Atan2(-1, 0), which is -90,
    /// so a right turn lowers the value.
    /// </summary>
    static float Yaw(GameObject body)
    {
        var f = body.Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) * MathX.Rad2Deg;
    }

    [Fact]
    public void LeftStick_Walks_Analogue_AndNotInsideTheDeadZone()
    {
        var h = BuiltHouse.Load().Awake();
        h.Hold(Key.W, 0.6f); // off the bed, into the room
        var body = h.Player.Transform;
        var start = body.Position;
        float startYaw = Yaw(h.Player);
        // stick, local way (x right, z back), lowest and highest speed in m/s
        var cases = new (Vector2 Stick, Vector3 Way, float Min, float Max)[]
        {
            (new(0f, 1f), new(0f, 0f, -1f), 3.6f, 4.05f),             // full forward: the walking speed
            (new(0f, 0.575f), new(0f, 0f, -1f), 1.85f, 2.05f),        // half way past the dead zone: half speed
            (new(0f, -1f), new(0f, 0f, 1f), 3.6f, 4.05f),             // back
            (new(0.7071f, 0.7071f), Vector3.Normalize(new(1f, 0f, -1f)), 3.6f, 4.05f), // diagonal: not faster
            (new(0.1f, 0.05f), Vector3.Zero, 0f, 0.01f),              // a resting thumb: stands still
        };
        foreach (var (stick, way, min, max) in cases)
        {
            // Each case starts from the same spot and heading, so a wall reached in one case can't
            // shorten the next.
            h.Place(start, startYaw);
            // Taken after the placing, because the local way only means something for the heading
            // the body has now.
            var world = body.TransformDirection(way);
            var from = body.Position;
            h.Keys.LeftStick = stick;
            h.Scene.Run(0.4f);
            h.Keys.LeftStick = Vector2.Zero;
            var moved = body.Position - from;
            // Height is left out, so settling on the floor doesn't count as walking speed.
            moved.Y = 0f;
            float speed = moved.Length() / 0.4f;
            Assert.True(speed >= min && speed <= max, $"stick {stick}: {speed:F2} m/s, expected {min}..{max}");
            // A dot product above 0.97 allows about 14 degrees of error. The resting case is
            // skipped because a zero vector has no direction to normalise.
            if (way != Vector3.Zero) Assert.True(Vector3.Dot(Vector3.Normalize(moved), world) > 0.97f, $"stick {stick} moved {moved}, the way is {world}");
        }
    }

    [Theory]
    // right stick, the options' look sensitivity ×100 (0 = as it starts), pad look ×100 (0 = absent), expected degrees of turn in 0.25 s
    [InlineData(1f, 0, 0, 37.5f)]       // 150°/s at the defaults
    [InlineData(-1f, 0, 0, -37.5f)]
    [InlineData(0.575f, 0, 0, 9.4f)]    // the curve: half way past the dead zone turns a quarter as fast
    [InlineData(0.1f, 0, 0, 0f)]        // inside the dead zone
    [InlineData(1f, 55, 0, 9.375f)]     // the look sensitivity counts twice, as for the mouse: half of 1.1, a quarter of the turn
    [InlineData(1f, 0, 200, 75f)]       // the pad's own look speed
    public void RightStick_TurnsTheBody_ByTheSensitivities(float stick, int look, int pad, float degrees)
    {
        var h = BuiltHouse.Load().Awake();
        if (look != 0) h.Scene.Find("Sensslider")!.GetComponent<Slider>()!.Value = look / 100f;
        // Zero leaves the key unwritten, so those rows test the built-in default and not a stored
        // zero.
        if (pad != 0) h.Scene.Settings.SetInt(PadControls.LookSensitivityKey, pad);
        // A frame passes with the stick at rest, so the changed settings are in force before the
        // first heading is read.
        h.Scene.Frame(Dt);
        float before = Yaw(h.Player);
        h.Keys.RightStick = new Vector2(stick, 0f);
        // Fifteen frames at 1/60 s are the quarter second that the expected degrees are worked out
        // for.
        for (int i = 0; i < 15; i++) h.Scene.Frame(Dt);
        h.Keys.RightStick = Vector2.Zero;
        h.Scene.Run(0.6f); // the smoothing's tail
        // A turn to the right lowers this yaw (positive turns left, seen from above).
        float turned = MathX.WrapAngle(before - Yaw(h.Player));
        // The margin is 6 percent plus 0.1 degrees, so 37.5 accepts 35.15 to 39.85, and the
        // dead-zone row, where 6 percent is nothing, still has 0.1 either way.
        Assert.InRange(turned, degrees - 0.06f * MathF.Abs(degrees) - 0.1f, degrees + 0.06f * MathF.Abs(degrees) + 0.1f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void RightStickUp_LooksUp_OrDownWithInvertedLook(int invert, bool looksUp)
    {
        var h = BuiltHouse.Load().Awake();
        h.Scene.Settings.SetInt(StoredOptions.InvertLookKey, invert);
        var look = h.Director.mouseLook!;
        float before = look.rotationY;
        h.Keys.RightStick = new Vector2(0f, 1f);
        h.Scene.Run(0.2f);
        h.Keys.RightStick = Vector2.Zero;
        // rotationY grows looking down.
        Assert.Equal(looksUp, look.rotationY < before - 5f);
        // Both directions are checked because a view that didn't move would pass the first
        // assertion in the inverted case.
        Assert.Equal(!looksUp, look.rotationY > before + 5f);
    }

    /// <summary>Looks at the bedroom door from the wake-up, as the key binding tests do.</summary>
    static Dörr AimAtTheBedroomDoor(BuiltHouse h)
    {
        h.Hold(Key.W, 1.2f);
        // Aim must succeed here, or the later checks would be about whatever the player happened
        // to face.
        Assert.True(InputScript.Aim(h.Scene, "PlayerBedroom"));
        // A few frames let the hand notice what is in front of it before its hint is read.
        h.Scene.Run(3 / 60f);
        var hand = h.Director.spelareRyggsäck!;
        Assert.Equal("Door", hand.HintText);
        // The object the hand found may sit below the door's component or above it, so the parents
        // are searched first and then the children.
        return hand.sak!.GetComponentInParent<Dörr>() ?? hand.sak.GetComponentInChildren<Dörr>()!;
    }

    [Fact]
    public void A_UsesTheDoor_AndTheKeyCapNamesA_UntilAKeyIsUsedAgain()
    {
        var h = BuiltHouse.Load().Awake();
        var hand = h.Director.spelareRyggsäck!;
        var cap = hand.InteractSymbol!.Find("Key")!.GetComponent<Text>()!;
        var door = AimAtTheBedroomDoor(h);
        Assert.Equal("E", cap.Content);
        bool wasOpen = door.Öppen;
        // The cap must change in the very frame of the press, while the door gets 1.5 s to change
        // its state.
        h.Keys.PadPress(PadButton.A);
        h.Scene.Frame(Dt);
        Assert.Equal("A", cap.Content);
        h.Scene.Run(1.5f);
        Assert.NotEqual(wasOpen, door.Öppen);

        InputScript.Aim(h.Scene, "PlayerBedroom");
        // Mouse movement alone is enough to switch the hints back to the keyboard. It also turns
        // the view, so the door is aimed at again before the cap is read.
        h.Keys.MoveMouse(30f, 0f);
        h.Scene.Frame(Dt);
        InputScript.Aim(h.Scene, "PlayerBedroom");
        h.Scene.Run(3 / 60f);
        Assert.Equal("E", cap.Content);
    }

    [Fact]
    public void X_Crouches_RT_Fires_B_Drops()
    {
        var h = BuiltHouse.Load().Awake();
        var hand = h.Director.spelareRyggsäck!;
        var gun = hand.shotgunSkript!;
        var body = h.Player.GetComponent<FirstPersonController>()!;

        h.Keys.PadPress(PadButton.X);
        h.Scene.Run(0.2f);
        Assert.True(body.crouch);
        // X toggles: the first tap crouches and a second one stands up, with longer allowed for
        // rising.
        h.Keys.PadPress(PadButton.X);
        h.Scene.Run(0.5f);
        Assert.False(body.crouch);

        // The flag puts the gun in the hand directly, so the trigger has something to fire and B
        // something to drop.
        hand.HarShotgun = true;
        h.Scene.Run(0.1f);
        h.Keys.PadPress(PadButton.RightTrigger);
        h.Scene.Frame(Dt);
        Assert.Equal(1, gun.ShotsFired);

        Assert.True(hand.HarEnSak);
        h.Keys.PadPress(PadButton.B);
        h.Scene.Frame(Dt);
        Assert.False(hand.HarEnSak);
    }

    [Fact]
    public void Start_OpensAndClosesTheOptions_BGoesBackOutOfThem_AndThePadsButtonsBelongToTheWindowWhileItIsOpen()
    {
        var h = BuiltHouse.Load().Awake();
        var window = GameManagement.instance!.SettingWindow!;
        var hand = h.Director.spelareRyggsäck!;
        hand.HarShotgun = true;
        h.Scene.Run(0.1f);
        // Taps a button and steps a single frame, so each assertion that follows shows what that
        // one press did at once.
        void Pad(PadButton b)
        {
            h.Keys.PadPress(b);
            h.Scene.Frame(Dt);
        }

        Pad(PadButton.Start);
        Assert.True(window.ActiveSelf);
        h.Scene.Frame(Dt);
        Assert.False(h.Scene.Input.CursorLocked); // free for the window's controls
        Pad(PadButton.Start);
        Assert.False(window.ActiveSelf);

        Pad(PadButton.Start);
        Pad(PadButton.B);
        Assert.False(window.ActiveSelf);
        Assert.True(hand.HarEnSak); // B went back out of the window; it did not also drop the gun
        // A second frame shows that the press of B wasn't left over for the hand once the window
        // had closed.
        h.Scene.Frame(Dt);
        Assert.True(hand.HarEnSak);

        // In the window the d-pad moves the focus and changes the focused slider.
        Pad(PadButton.Start);
        h.Scene.Frame(Dt);
        var slider = h.Scene.Find("Sensslider")!.GetComponent<Slider>()!;
        // The focus is set by hand so that the test doesn't depend on where the window first puts
        // it.
        h.Scene.UI.Focus(slider);
        float before = slider.Value;
        Pad(PadButton.DpadRight);
        Assert.Equal(before + 0.1f, slider.Value, 3);
        // The store keeps hundredths as whole numbers, so 1.2 becomes 120. Rounding matters
        // because a float product may fall just short and a plain cast would cut it down.
        Assert.Equal((int)MathF.Round((before + 0.1f) * 100f), h.Scene.Settings.GetInt(StoredOptions.LookSensitivityKey));
        Pad(PadButton.DpadDown);
        Assert.NotSame(slider, h.Scene.UI.Focused);
        // The focus must move on but stay inside the window, not land on a control elsewhere in
        // the scene.
        Assert.True(h.Scene.UI.Focused!.Transform.IsChildOf(window.Transform));
        // A on Resume closes the window and uses nothing.
        h.Scene.UI.Focus(h.Scene.Find("Resume")!.GetComponent<Button>());
        // The gun is still held and unfired afterwards, so the press that closed the window didn't
        // reach the hand as well.
        Pad(PadButton.A);
        Assert.False(window.ActiveSelf);
        Assert.True(hand.HarEnSak);
        Assert.Equal(0, hand.shotgunSkript!.ShotsFired);
    }

    [Fact]
    public void TheControlLine_NamesThePadsButtons_InBothLanguages_AndComesBackForAWhileWhenThePadIsPickedUp()
    {
        var h = BuiltHouse.Load().Awake();
        var line = h.Scene.Find("KeysHint")!.GetComponent<Text>()!;
        var fade = h.Scene.FindObjectOfType<ControlHintFade>(includeInactive: true)!;
        // Short times make the steps below predictable: 3 s shown and 1 s of fading end at 4 s,
        // before the check at 4.5 s. A return lasts 2 s plus the same fade.
        fade.ShownSeconds = 3f;
        fade.FadeSeconds = 1f;
        fade.ReturnSeconds = 2f;
        Assert.Equal("WASD walk   E use   Space drop   Esc options", line.Content);
        h.Scene.Run(4.5f);
        Assert.Equal(0f, line.Color.W);

        // One frame of stick movement counts as picking up the pad, which swaps the text and
        // brings the line back.
        h.Keys.LeftStick = new Vector2(0f, 0.8f);
        h.Scene.Frame(Dt);
        h.Keys.LeftStick = Vector2.Zero;
        h.Scene.Frame(Dt);
        Assert.Equal("LS walk   RS look   A use   B drop   X crouch   RT fire   Start options", line.Content);
        Assert.True(line.Color.W > 0.5f, $"the line is back at alpha {line.Color.W}");
        h.Scene.Settings.SetInt(StoredOptions.LanguageKey, 1);
        h.Scene.Frame(Dt);
        Assert.Equal("LS gå   RS titta   A använd   B släpp   X huka   RT skjut   Start alternativ", line.Content);
        // Three seconds cover the 2 s return and the 1 s fade, so the line has gone again.
        h.Scene.Run(3f);
        Assert.Equal(0f, line.Color.W);

        // A single key press switches the line back to the keyboard's names, still in Swedish, and
        // shows it once more.
        h.Keys.Press(Key.W);
        h.Scene.Frame(Dt);
        Assert.Equal("WASD gå   E använd   Mellanslag släpp   Esc alternativ", line.Content);
        Assert.True(line.Color.W > 0.5f);
    }

    [Fact]
    public void TheTouchScheme_IgnoresThePad()
    {
        GameScene.TouchScheme = true;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        store.SetInt("Difficulty", 4);
        var source = new ScriptedInputSource();
        // A fixed seed keeps the random parts of the house the same from run to run.
        var m = new SceneManager(new SceneContext { InputSource = source, Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        // The flag is static and would leak into later tests, so it is put back even when the load
        // throws. The loaded scene is expected to keep the touch scheme it was built with.
        try { m.LoadNow(GameScenes.Game); }
        finally { GameScene.TouchScheme = false; }
        var scene = m.Current!;
        scene.Run(7.1f);
        var director = OmbrelkaManager.ins!;
        var hand = director.spelareRyggsäck!;
        // The gun is given so that B and the trigger would have a visible effect if the pad were
        // heard.
        hand.HarShotgun = true;
        scene.Run(0.1f);
        var body = director.Player!.Transform;
        var start = body.Position;
        var yaw = Yaw(director.Player);

        // Both sticks stay at full through all four presses. In 0.8 s a heard pad would walk about
        // 3 m and turn far, well beyond the tolerances below.
        source.LeftStick = new Vector2(0f, 1f);
        source.RightStick = new Vector2(1f, 0f);
        foreach (var b in new[] { PadButton.B, PadButton.X, PadButton.RightTrigger, PadButton.Start })
        {
            source.PadPress(b);
            scene.Run(0.2f);
        }
        Assert.True(hand.HarEnSak);
        Assert.False(director.Player.GetComponent<FirstPersonController>()!.crouch);
        Assert.Equal(0, hand.shotgunSkript!.ShotsFired);
        Assert.False(GameManagement.instance!.SettingWindow!.ActiveSelf);
        Assert.True(Vector3.Distance(start with { Y = 0 }, body.Position with { Y = 0 }) < 0.01f);
        Assert.Equal(yaw, Yaw(director.Player), 2);
    }

    [Fact]
    public void OnTheControlsPage_AWaitsForAKey_AndBCancelsTheWaitWithoutClosingTheWindow()
    {
        var h = BuiltHouse.Load().Awake();
        var window = GameManagement.instance!.SettingWindow!;
        void Pad(PadButton b)
        {
            h.Keys.PadPress(b);
            h.Scene.Frame(Dt);
        }
        Pad(PadButton.Start);
        h.Scene.Frame(Dt);
        h.Scene.UI.Focus(h.Scene.Find("Controls")!.GetComponent<Button>());
        Pad(PadButton.A);
        var use = h.Scene.Find("BindUse")!;
        h.Scene.UI.Focus(use.GetComponent<Button>());
        // This A starts the wait and must not end it; the label still asks for a key a frame
        // later.
        Pad(PadButton.A);
        h.Scene.Frame(Dt);
        string Label() => use.Find("Label")!.GetComponent<Text>()!.Content;
        Assert.Equal("Use: " + ControlsPanel.PressAKey, Label());

        // B first ends the wait; the window stays open, and the stored code remains 0, meaning no
        // key was chosen.
        Pad(PadButton.B);
        h.Scene.Frame(Dt);
        Assert.True(window.ActiveSelf);
        Assert.Equal("Use: E", Label());
        Assert.Equal(0, h.Scene.Settings.GetInt("KeyUse"));
    }

    [Fact]
    public void TheStickLookRow_StartsAtTheStoredSpeed_AndAMoveTurnsTheStickFasterAtOnce()
    {
        var h = BuiltHouse.Load();
        // The store outlives the scene, so a value written through the first load is there when
        // the scene is loaded again.
        h.Scene.Settings.SetInt(PadControls.LookSensitivityKey, 150);
        h.Manager.LoadNow(GameScenes.Game); // the row reads the store as the window is built
        h.Awake();
        var slider = h.Scene.Find("PadLook")!.GetComponent<Slider>()!;
        Assert.Equal(1.5f, slider.Value, 3);
        Assert.Equal("Stick look", h.Scene.Find("PadLookLabel")!.GetComponent<Text>()!.Content);

        // Repeats the quarter-second turn to the right, including the smoothing's tail, and
        // returns it as positive degrees.
        float TurnInAQuarterSecond()
        {
            float before = Yaw(h.Player);
            h.Keys.RightStick = new Vector2(1f, 0f);
            for (int i = 0; i < 15; i++) h.Scene.Frame(Dt);
            h.Keys.RightStick = Vector2.Zero;
            h.Scene.Run(0.6f);
            return MathX.WrapAngle(before - Yaw(h.Player));
        }
        // At 1.5 the turn is 56.25 degrees, accepted from about 54.6 to 57.9. At 1.6 it is 60,
        // accepted from 58.2 to 61.8. The 3 percent margins don't overlap, so one slider step can
        // be told apart.
        Assert.InRange(TurnInAQuarterSecond(), 37.5f * 1.5f * 0.97f, 37.5f * 1.5f * 1.03f);

        // The window has to be open for the d-pad to reach the slider, and is closed again below
        // so that the stick turns the body.
        h.Keys.PadPress(PadButton.Start);
        h.Scene.Run(0.1f);
        h.Scene.UI.Focus(slider);
        h.Keys.PadPress(PadButton.DpadRight);
        h.Scene.Frame(Dt);
        Assert.Equal(160, h.Scene.Settings.GetInt(PadControls.LookSensitivityKey));
        h.Keys.PadPress(PadButton.Start);
        h.Scene.Run(0.1f);
        Assert.InRange(TurnInAQuarterSecond(), 37.5f * 1.6f * 0.97f, 37.5f * 1.6f * 1.03f);
    }
}
