/*
 * Starts the menu or the house with an option already in the settings store, then compares what
 * the scene does with it, and what its control shows, against one expected string. Load builds and
 * runs the scene, and Applied condenses its state into that string, so a single theory can cover
 * sliders, buttons and camera alike. The later tests change options in a scene that is already
 * running, walk the player to measure the head bob, and hand the renderer gamma values outside its
 * range. The house's player is reached through the static OmbrelkaManager.ins, so it belongs to
 * whichever house was loaded last.
 */
using System.Globalization;
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Scenes;
using Huset.Game.Tests.House;

namespace Huset.Game.Tests.Options;

/// <summary>
/// Options stored before a scene starts are read at its start and applied there, in the menu's settings and in the
/// house's options window alike; a move or a press there stores the option and applies it at once.
/// </summary>
[Collection("Scene")]
public class StoredOptionTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// A null leaves the key out of the store, so the scene falls back on its own default. The
    /// store must be filled before LoadNow, because the theory below checks what is read at the
    /// scene's start.
    /// </summary>
    static Scene Load(string sceneName, string key, int? stored)
    {
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        if (stored is { } v) store.SetInt(key, v);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(sceneName);
        scene.Run(sceneName == GameScenes.Game ? 7.2f : 0.2f);
        return scene;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so "1.80" also matches on a machine that
    /// writes decimal commas, and two decimals hide float rounding.
    /// </summary>
    static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    static string Label(Scene scene, string name) => scene.Find(name)!.Find("Label")!.GetComponent<Text>()!.Content;

    /// <summary>What the scene does with the option now, and what its control shows.</summary>
    static string Applied(Scene scene, string key) => key switch
    {
        StoredOptions.BrightnessKey => $"gamma {F(scene.Rendering.Gamma)}, slider {F(scene.Find("Brightness")!.GetComponent<Slider>()!.Value)}",
        StoredOptions.HeadBobKey => scene.Name == GameScenes.Game
            ? $"{Label(scene, "HeadBob")}, bob {(OmbrelkaManager.ins!.Player!.GetComponent<FirstPersonController>()!.Bob.Motion ? "moves" : "still")}"
            : Label(scene, "HeadBob"),
        StoredOptions.FieldOfViewKey => $"view {F(scene.Find("Main Camera")!.GetComponent<Camera>()!.FieldOfView)}, slider {F(scene.Find("FieldOfView")!.GetComponent<Slider>()!.Value)}",
        StoredOptions.LookSensitivityKey => $"slider {F(scene.Find("Sensslider")!.GetComponent<Slider>()!.Value)}",
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Brightness and look sensitivity are stored in hundredths, the field of view in whole
    /// degrees: 180 gives 1.80, while 90 gives 90.00. Brightness is kept within 0.50 to 2.50, so
    /// 9000 (90.00) ends at 2.50 and -20 (-0.20) at 0.50. The null rows pin the defaults.
    /// </summary>
    [Theory]
    // The menu shows its brightness (it has no world to draw); the house draws with it.
    [InlineData("SampleScene", StoredOptions.BrightnessKey, null, "gamma 1.00, slider 1.00")]
    [InlineData("SampleScene", StoredOptions.BrightnessKey, 180, "gamma 1.80, slider 1.80")]
    [InlineData("SampleScene", StoredOptions.BrightnessKey, 9000, "gamma 2.50, slider 2.50")]
    [InlineData("SampleScene", StoredOptions.BrightnessKey, -20, "gamma 0.50, slider 0.50")]
    [InlineData("Menu", StoredOptions.BrightnessKey, 140, "gamma 1.00, slider 1.40")]
    [InlineData("SampleScene", StoredOptions.HeadBobKey, null, "Head bob: on, bob moves")]
    [InlineData("SampleScene", StoredOptions.HeadBobKey, 1, "Head bob: on, bob moves")]
    [InlineData("SampleScene", StoredOptions.HeadBobKey, 0, "Head bob: off, bob still")]
    [InlineData("Menu", StoredOptions.HeadBobKey, 0, "Head bob: off")]
    [InlineData("Menu", StoredOptions.HeadBobKey, null, "Head bob: on")]
    [InlineData("SampleScene", StoredOptions.FieldOfViewKey, 90, "view 90.00, slider 90.00")]
    [InlineData("SampleScene", StoredOptions.FieldOfViewKey, null, "view 65.00, slider 65.00")]
    [InlineData("SampleScene", StoredOptions.LookSensitivityKey, 250, "slider 2.50")]
    public void AStoredOption_IsReadAtStart_AndApplied(string sceneName, string key, int? stored, string expected)
    {
        var scene = Load(sceneName, key, stored);
        Assert.Equal(expected, Applied(scene, key));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("SampleScene")]
    public void MovingTheBrightness_StoresIt_AndTheWorldShowsItAtOnce_AndAPressFlipsTheHeadBob(string sceneName)
    {
        var scene = Load(sceneName, StoredOptions.BrightnessKey, null);
        // Setting Value is enough to run the slider's change handling; no pointer input is
        // simulated.
        scene.Find("Brightness")!.GetComponent<Slider>()!.Value = 1.6f;
        // At once: no frame, no new scene.
        Assert.Equal(160, scene.Settings.GetInt(StoredOptions.BrightnessKey));
        // This holds in the menu as well, although a stored brightness leaves the menu's gamma at
        // 1.00 when it starts.
        Assert.Equal(1.6f, scene.Rendering.Gamma, 4);

        // The settings window open, as the player sees it.
        scene.Find("HeadBob")!.Transform.Parent!.GameObject.SetActive(true);
        // Nothing was stored for the head bob, so it counts as on and the first press must store
        // 0.
        scene.Find("HeadBob")!.GetComponent<Button>()!.OnClick!.Invoke();
        Assert.Equal(0, scene.Settings.GetInt(StoredOptions.HeadBobKey));
        scene.Frame(Dt);
        Assert.Equal("Head bob: off", Label(scene, "HeadBob"));
        // The menu writes the language from its list every frame; the house reads the store.
        if (sceneName == GameScenes.Menu) scene.Find("LanguageDropdown")!.GetComponent<Dropdown>()!.Value = 1;
        else scene.Settings.SetInt(StoredOptions.LanguageKey, 1);
        // Two frames leave time for the menu to write the language in one and for the label to
        // follow in the next.
        scene.Frame(Dt);
        scene.Frame(Dt);
        Assert.Equal("Kameragungning: av", Label(scene, "HeadBob"));
        // The second press comes with the label in Swedish and must bring the stored value back
        // from 0 to 1.
        scene.Find("HeadBob")!.GetComponent<Button>()!.OnClick!.Invoke();
        Assert.Equal(1, scene.Settings.GetInt(StoredOptions.HeadBobKey));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    public void WalkingInTheHouse_BobsTheView_UnlessHeadBobIsOff_AndTheStepsSoundEitherWay(int? stored, bool bobs)
    {
        var h = BuiltHouse.Load().Awake();
        // Here the option is stored after the house has awoken, so the row with 0 passes only if
        // the controller follows a change made while the scene runs.
        if (stored is { } v) h.Scene.Settings.SetInt(StoredOptions.HeadBobKey, v);
        var camera = h.Scene.Find("Main Camera")!.Transform;
        var controller = h.Player.GetComponent<FirstPersonController>()!;
        int stepsBefore = controller.Bob.Footsteps;
        // Local height leaves out the movement of the camera's parent, so what remains is the bob
        // itself.
        var heights = new List<float>();
        h.Keys.KeyDown(Key.W);
        // 90 frames of 1/60 s are 1.5 seconds of walking with W held down.
        for (int i = 0; i < 90; i++)
        {
            h.Scene.Frame(Dt);
            heights.Add(camera.LocalPosition.Y);
        }
        h.Keys.KeyUp(Key.W);
        // The swing is measured from the lowest to the highest point: over 2 cm with the bob on,
        // under 0.1 mm with it off.
        float swing = heights.Max() - heights.Min();
        if (bobs) Assert.True(swing > 0.02f, $"the view swung {swing} m");
        else Assert.True(swing < 1e-4f, $"the view swung {swing} m");
        // Footsteps is a running count, so the number from before the walk is subtracted. The
        // check applies to both rows: switching the bob off must not silence the steps.
        Assert.True(controller.Bob.Footsteps - stepsBefore >= 2, $"{controller.Bob.Footsteps - stepsBefore} steps");
    }

    /// <summary>
    /// Finite values are clamped to 0.25–4, a wider range than the brightness slider's. Values that
    /// are not finite become 1 instead: a plain clamp would let NaN through and turn infinity into
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1.8f)]
    [InlineData(0f, 0.25f)]      // the shader divides by it
    [InlineData(-3f, 0.25f)]
    [InlineData(40f, 4f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheWorldsGamma_StaysWithinWhatTheShaderCanUse(float asked, float kept)
    {
        var scene = Scene.CreateForTest();
        scene.Rendering.Gamma = asked;
        Assert.Equal(kept, scene.Rendering.Gamma);
        Assert.True(float.IsFinite(RenderWorld.ApplyGamma(0.5f, scene.Rendering.Gamma)));
    }
}
