/*
 * Tests the player's own key choices from the stored code up to what the house does with them.
 * KeyBindings writes a choice to the settings store, and the running scene picks it up there, so
 * the tests bind a key, press it through the scripted keys, step frames and look at the world or
 * the labels. Keys can be bound directly in the store or through the options window's Controls
 * page, and both ways are covered. The last test needs only a store, because the rules on refused
 * codes don't depend on a scene.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Kit;
using Huset.Game.Tests.House;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Options;

/// <summary>
/// Keys the player chooses in the built house: a chosen key does its action beside the fixed one, a key
/// chosen again replaces the earlier choice, the hints name it, and a reset leaves the fixed keys alone.
/// </summary>
[Collection("Scene")]
public class KeyBindingTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// A refused key fails the test here, and not later as an action that seems dead.
    /// </summary>
    static void Bind(BuiltHouse h, BoundAction action, Key key) => Assert.True(KeyBindings.Bind(h.Scene.Settings, action, key));

    [Theory]
    [InlineData(BoundAction.Forward, Key.I, 0f, -1f)]
    [InlineData(BoundAction.Back, Key.K, 0f, 1f)]
    [InlineData(BoundAction.Left, Key.J, -1f, 0f)]
    [InlineData(BoundAction.Right, Key.L, 1f, 0f)]
    public void AChosenWalkKey_WalksThatWay(BoundAction action, Key key, float localX, float localZ)
    {
        var h = BuiltHouse.Load().Awake();
        Bind(h, action, key);
        var body = h.Player.Transform;
        // The way is fixed in world space before walking, from the heading the body has at the
        // start.
        var way = body.TransformDirection(new Vector3(localX, 0f, localZ));
        var start = body.Position;
        var path = h.Hold(key, 0.3f);
        var moved = path[^1] - start;
        // The dot product with a unit direction counts only metres gained along the expected way,
        // so drifting sideways can't pass.
        Assert.True(Vector3.Dot(moved, way) > 0.4f, $"{action} on {key} moved {moved}, the way is {way}");
    }

    /// <summary>Looks at the bedroom door from the wake-up, as the hand tests do.</summary>
    static Dörr AimAtTheBedroomDoor(BuiltHouse h)
    {
        h.Hold(Key.W, 1.2f);
        Assert.True(InputScript.Aim(h.Scene, "PlayerBedroom"));
        h.Scene.Run(3 / 60f);
        var hand = h.Director.spelareRyggsäck!;
        Assert.Equal("Door", hand.HintText);
        return hand.sak!.GetComponentInParent<Dörr>() ?? hand.sak.GetComponentInChildren<Dörr>()!;
    }

    /// <summary>
    /// Tells whether one press of the key changed the door, open or shut. The door must already be
    /// aimed at; afterwards the view is aimed again, so calls can follow one another.
    /// </summary>
    static bool Uses(BuiltHouse h, Dörr door, Key key)
    {
        bool wasOpen = door.Öppen;
        h.Keys.Press(key);
        h.Scene.Run(1.5f);
        InputScript.Aim(h.Scene, "PlayerBedroom");
        h.Scene.Run(3 / 60f);
        return door.Öppen != wasOpen;
    }

    [Fact]
    public void AChosenUseKey_Uses_TheEarlierChoiceNoLonger_ButEAlways_AndTheKeyCapShowsIt()
    {
        var h = BuiltHouse.Load().Awake();
        var hand = h.Director.spelareRyggsäck!;
        var cap = hand.InteractSymbol!.Find("Key")!.GetComponent<Text>()!;
        Bind(h, BoundAction.Use, Key.Q);
        // The second choice for the same action replaces the first, so Q must be dead below while
        // R works.
        Bind(h, BoundAction.Use, Key.R);
        var door = AimAtTheBedroomDoor(h);
        Assert.Equal("R", cap.Content);
        Assert.False(Uses(h, door, Key.Q));
        Assert.True(Uses(h, door, Key.R));
        // R has just changed the door, and E must change it back; each call compares with the
        // state it found.
        Assert.True(Uses(h, door, Key.E));

        KeyBindings.Reset(h.Scene.Settings);
        // The cap gets a frame to follow the emptied store before it is read.
        h.Scene.Frame(Dt);
        Assert.Equal("E", cap.Content);
        Assert.False(Uses(h, door, Key.R));
        Assert.True(Uses(h, door, Key.E));
    }

    [Fact]
    public void ChosenDropCrouchAndFireKeys_DoTheirActions()
    {
        var h = BuiltHouse.Load().Awake();
        var hand = h.Director.spelareRyggsäck!;
        var gun = hand.shotgunSkript!;
        var body = h.Player.GetComponent<FirstPersonController>()!;
        Bind(h, BoundAction.Crouch, Key.LeftControl);
        Bind(h, BoundAction.Fire, Key.F);
        Bind(h, BoundAction.Drop, Key.G);
        h.Scene.Frame(Dt);

        h.Keys.Press(Key.LeftControl);
        h.Scene.Run(0.2f);
        Assert.True(body.crouch);
        // The fixed key ends the crouch that the chosen key began, so both work the same toggle.
        h.Keys.Press(Key.C);
        h.Scene.Run(0.5f);
        Assert.False(body.crouch);

        hand.HarShotgun = true;
        h.Scene.Input.CursorLocked = true;
        h.Scene.Run(0.1f);
        // The fire and drop keys must act within the single frame that follows the press.
        h.Keys.Press(Key.F);
        h.Scene.Frame(Dt);
        Assert.Equal(1, gun.ShotsFired);

        Assert.True(hand.HarEnSak);
        h.Keys.Press(Key.G);
        h.Scene.Frame(Dt);
        Assert.False(hand.HarEnSak);
    }

    [Fact]
    public void TheOptionsWindow_ChoosesAKey_EscapeCancelsWithoutClosingIt_AndTheControlLineFollows()
    {
        var h = BuiltHouse.Load().Awake();
        var store = h.Scene.Settings;
        var line = h.Scene.Find("KeysHint")!.GetComponent<Text>()!;
        Assert.Equal("WASD walk   E use   Space drop   Esc options", line.Content);
        var management = GameManagement.instance!;
        h.Keys.Press(Key.Escape);
        h.Scene.Frame(Dt);
        Assert.True(management.SettingWindow!.ActiveSelf);
        // The button's handler is called directly, so the test doesn't depend on the layout or the
        // pointer.
        h.Scene.Find("Controls")!.GetComponent<Button>()!.OnClick!.Invoke();
        var use = h.Scene.Find("BindUse")!;
        // Looks the text up at each call, since the label changes with the wait, the choice and
        // the language.
        string Label() => use.Find("Label")!.GetComponent<Text>()!.Content;
        h.Scene.Frame(Dt);
        Assert.Equal("Use: E", Label());

        // Escape while a key is awaited cancels the choice and leaves the window open.
        use.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Frame(Dt);
        Assert.Equal("Use: " + ControlsPanel.PressAKey, Label());
        // The extra frame shows that the same Escape doesn't close the window once the wait is
        // over.
        h.Keys.Press(Key.Escape);
        h.Scene.Frame(Dt);
        h.Scene.Frame(Dt);
        Assert.True(management.SettingWindow!.ActiveSelf);
        Assert.Equal("Use: E", Label());
        Assert.Equal(0, store.GetInt("KeyUse"));

        // A reserved key is not taken; the next one is.
        use.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Frame(Dt);
        // F1 is passed over without ending the wait, so Q is taken afterwards with no second
        // click.
        h.Keys.Press(Key.F1);
        h.Scene.Frame(Dt);
        h.Keys.Press(Key.Q);
        h.Scene.Frame(Dt);
        h.Scene.Frame(Dt);
        Assert.Equal((int)Key.Q, store.GetInt("KeyUse"));
        // The page lists the fixed key and the chosen one, while the control line further down
        // names only the chosen one.
        Assert.Equal("Use: E / Q", Label());

        // A chosen options key closes the window too; Escape still opens it.
        Bind(h, BoundAction.Options, Key.O);
        // The chosen key toggles the window just as Escape does, and here it finds the window
        // open.
        h.Keys.Press(Key.O);
        h.Scene.Frame(Dt);
        Assert.False(management.SettingWindow!.ActiveSelf);
        Assert.Equal("WASD walk   Q use   Space drop   O options", line.Content);
        store.SetInt(StoredOptions.LanguageKey, 1);
        h.Scene.Frame(Dt);
        Assert.Equal("WASD gå   Q använd   Mellanslag släpp   O alternativ", line.Content);
        // Escape still works although O was chosen, so a player can't lose the way into the
        // options.
        h.Keys.Press(Key.Escape);
        h.Scene.Frame(Dt);
        Assert.True(management.SettingWindow!.ActiveSelf);

        h.Scene.Find("ResetKeys")!.GetComponent<Button>()!.OnClick!.Invoke();
        h.Scene.Frame(Dt);
        Assert.Equal("Använd: E", Label());
        // The reset must clear every action, including the options key bound directly above. The
        // language isn't touched, which is why the label is Swedish.
        Assert.All(KeyBindings.Actions, a => Assert.Equal(Key.None, KeyBindings.Bound(store, a.Action)));
    }

    [Theory]
    [InlineData(999)]
    [InlineData(-4)]
    [InlineData((int)Key.Escape)]
    [InlineData((int)Key.F1)]
    [InlineData((int)Key.F11)]
    public void AStoredCodeThatIsNoKeyOrAReservedOne_BindsNothing(int code)
    {
        var store = new MemorySettingsStore();
        store.SetInt("KeyDrop", code);
        // A bad stored code reads as no choice at all, and the name shown falls back to the fixed
        // key, Space.
        Assert.Equal(Key.None, KeyBindings.Bound(store, BoundAction.Drop));
        Assert.Equal("Space", KeyBindings.KeyName(store, BoundAction.Drop));
        Assert.False(KeyBindings.Bind(store, BoundAction.Use, (Key)code));
        // A refused choice writes nothing, so the key is absent and not merely zero.
        Assert.False(store.HasKey("KeyUse"));
    }
}
