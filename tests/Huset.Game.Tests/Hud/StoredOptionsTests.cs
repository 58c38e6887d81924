/*
 * Checks that each option takes its starting value from the settings store, acts on the running
 * game when changed, and is written back as a whole number. Load puts the given values in the
 * store before the scene loads, then runs past the wake-up and hands back the scene manager, the
 * input and the store. The tests change an option through its slider, button or key and look at
 * both the effect and the stored value. Turn measures the mouse look by its result, as degrees
 * turned.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Hud;

/// <summary>The options window's stored options in the built house: read at the start, applied at once, kept.</summary>
[Collection("Scene")]
public class StoredOptionsTests
{
    const float Dt = 1f / 60f;

    static (SceneManager Manager, ScriptedInputSource Input, MemorySettingsStore Store) Load(params (string Key, int Value)[] stored)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        // Written after the chasers are switched off, so a test's own value wins if it names the
        // same key.
        foreach (var (key, value) in stored) store.SetInt(key, value);
        var input = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        m.Current!.Run(7.2f); // awake, looking
        return (m, input, store);
    }

    /// <summary>Degrees the body turns, and the view pitches, for one mouse move of (dx, dy) pixels, once the smoothing has settled.</summary>
    static (float Yaw, float Pitch) Turn(SceneManager m, ScriptedInputSource input, float dx, float dy)
    {
        var look = OmbrelkaManager.ins!.mouseLook!;
        var body = look.playerBody!.Transform;
        float yaw0 = MathF.Atan2(body.Forward.X, body.Forward.Z), pitch0 = look.rotationY;
        input.MoveMouse(dx, dy);
        m.Current!.Run(1.5f);
        float yaw = (MathF.Atan2(body.Forward.X, body.Forward.Z) - yaw0) * 180f / MathF.PI;
        // Wraps the difference into half a turn either way: from 170 to -170 degrees is -340, plus
        // 540 is 200, less 180 is 20. The yaw comes back without its sign, but the pitch keeps it,
        // which the invert test needs.
        return (MathF.Abs(((yaw + 540f) % 360f) - 180f), look.rotationY - pitch0);
    }

    [Fact]
    public void DefaultSensitivity_TurnsAbout12DegreesPer100Pixels()
    {
        var (m, input, _) = Load();
        // The turn grows with the square of the sensitivity: about 1.1 × 1.1 × 10 gives 12
        // degrees, while 2 gives 40 in the next test.
        Assert.InRange(Turn(m, input, 100f, 0f).Yaw, 10f, 15f);
        Assert.InRange(OmbrelkaManager.ins!.mouseLook!.sensitivityX, 1.0f, 1.2f);
    }

    [Fact]
    public void StoredSensitivity_IsTheSlidersStart_AndMovingTheSliderStoresIt()
    {
        // Sensitivity is stored in hundredths, so 200 is 2.0 on the slider and 1.5 goes back as
        // 150.
        var (m, input, store) = Load((StoredOptions.LookSensitivityKey, 200));
        var slider = GameManagement.instance!.Sensslider!;
        Assert.Equal(2f, slider.Value, 3);
        Assert.InRange(Turn(m, input, 100f, 0f).Yaw, 38f, 42f); // 2 × 2 × 10
        slider.Value = 1.5f;
        m.Current!.Frame(Dt);
        Assert.Equal(150, store.GetInt(StoredOptions.LookSensitivityKey));
        Assert.Equal(1.5f, OmbrelkaManager.ins!.mouseLook!.sensitivityY, 3);
    }

    [Fact]
    public void InvertLook_TurnsTheMousesUpAndDownTheOtherWay()
    {
        var (m, input, store) = Load();
        // Measured before the option changes, with the window closed, as it is again for the
        // second measurement.
        float plain = Turn(m, input, 0f, -50f).Pitch;
        var button = m.Current!.Find("InvertLook")!.GetComponent<Button>()!;
        GameManagement.instance!.ToggleOptions(1);
        button.OnClick?.Invoke();
        m.Current.Frame(Dt);
        Assert.Equal("Invert look: on", button.GameObject.Find("Label")!.GetComponent<Text>()!.Content);
        GameManagement.instance.ToggleOptions(0);
        m.Current.Frame(Dt);
        Assert.Equal(1, store.GetInt(StoredOptions.InvertLookKey));
        float inverted = Turn(m, input, 0f, -50f).Pitch;
        // The check against 0 matters: if the view did not pitch at all, both signs would be 0 and
        // would count as opposite.
        Assert.True(plain != 0f && MathF.Sign(plain) == -MathF.Sign(inverted), $"{plain} then {inverted}");
    }

    [Fact]
    public void FieldOfView_IsReadAtTheStart_AndTheSliderAppliesIt()
    {
        var (m, _, store) = Load((StoredOptions.FieldOfViewKey, 90));
        var view = m.Current!.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.Equal(90f, view.FieldOfView);
        var slider = m.Current.Find("FieldOfView")!.GetComponent<Slider>()!;
        Assert.Equal(90f, slider.Value);
        // No frame is run before the checks, so the slider itself must set the camera and the
        // store at once.
        slider.Value = 75f;
        Assert.Equal(75f, view.FieldOfView);
        Assert.Equal(75, store.GetInt(StoredOptions.FieldOfViewKey));
        // Nothing puts the old width back behind the player's choice.
        m.Current.Run(1f);
        Assert.Equal(75f, view.FieldOfView);
    }

    [Fact]
    public void FrameRate_ShowsWhenStored_AndF3SwitchesItAndStoresIt()
    {
        var (m, input, store) = Load((StoredOptions.ShowFrameRateKey, 1));
        var label = m.Current!.Find("FrameRate")!.GetComponent<Text>()!;
        Assert.Matches(@"^\d+ fps$", label.Content);
        input.Press(Key.F3);
        m.Current.Frame(Dt);
        // The key must change the stored value and the text within one frame, and hiding the rate
        // means an empty text.
        Assert.Equal(0, store.GetInt(StoredOptions.ShowFrameRateKey));
        Assert.Equal("", label.Content);
        GameManagement.instance!.ToggleOptions(1);
        m.Current.Frame(Dt);
        // The window's button must show the state that the key set, so the two ways of switching
        // cannot disagree.
        Assert.Equal("Frame rate: off", m.Current.Find("ShowFrameRate")!.Find("Label")!.GetComponent<Text>()!.Content);
        GameManagement.instance.ToggleOptions(0);
        // A second press, with the window closed again, must bring back both the stored 1 and the
        // text.
        input.Press(Key.F3);
        m.Current.Frame(Dt);
        Assert.Equal(1, store.GetInt(StoredOptions.ShowFrameRateKey));
        Assert.Matches(@"^\d+ fps$", label.Content);
    }
}
