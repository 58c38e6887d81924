using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Options;

/// <summary>The first start's brightness screen: shown while no brightness is stored, its marks follow the slider, and once confirmed never again.</summary>
[Collection("Scene")]
public class BrightnessCalibrationTests
{
    const float Dt = 1f / 60f;

    static (SceneManager Manager, ScriptedInputSource Keys) Start(MemorySettingsStore store)
    {
        var keys = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = keys, Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        m.LoadNow(BrightnessCalibration.FirstScene(store, GameScenes.Menu));
        m.Frame(Dt);
        return (m, keys);
    }

    [Theory]
    [InlineData(null, "Menu", "Brightness")]
    [InlineData(100, "Menu", "Menu")]
    [InlineData(50, "Menu", "Menu")]
    // A scene asked for by name (the house, the tour) is never held up by it.
    [InlineData(null, "SampleScene", "SampleScene")]
    [InlineData(null, "HouseTour", "HouseTour")]
    public void TheFirstScene_IsTheBrightnessScreen_OnlyWhileNoBrightnessIsStored_AndTheMenuIsAskedFor(int? stored, string asked, string first)
    {
        var store = new MemorySettingsStore();
        if (stored is { } v) store.SetInt(StoredOptions.BrightnessKey, v);
        Assert.Equal(first, BrightnessCalibration.FirstScene(store, asked));
    }

    [Fact]
    public void TheArrows_TurnItUp_TheFaintMarkRisesFromTheField_AndConfirming_StoresIt_AndGoesToTheMenu_ForGood()
    {
        var store = new MemorySettingsStore();
        var (m, keys) = Start(store);
        var scene = m.Current!;
        Assert.Equal(BrightnessCalibration.SceneName, scene.Name);
        var slider = scene.Find("Brightness")!.GetComponent<Slider>()!;
        var faint = scene.Find("FaintMark")!.GetComponent<Image>()!;
        var plain = scene.Find("PlainMark")!.GetComponent<Image>()!;
        Assert.Same(slider, scene.UI.Focused);
        Assert.Equal(StoredOptions.DefaultBrightness, slider.Value, 4);
        // At the picture as lit the faint mark is a shade above the black field, the plain one clearly.
        Assert.InRange(faint.Color.X * 255f, 3f, 8f);
        Assert.InRange(plain.Color.X * 255f, 25f, 40f);
        float before = faint.Color.X;

        for (int i = 0; i < 4; i++)
        {
            keys.Press(Key.Right);
            m.Frame(Dt);
        }
        m.Frame(Dt);
        Assert.Equal(1.4f, slider.Value, 3);
        Assert.True(faint.Color.X > before * 1.5f, $"{faint.Color.X} from {before}");
        Assert.True(plain.Color.X > faint.Color.X);
        // Not kept until confirmed: a start left here comes back to this screen.
        Assert.False(store.HasKey(StoredOptions.BrightnessKey));

        keys.Press(Key.Down);
        m.Frame(Dt);
        Assert.Equal("Confirm", scene.UI.Focused?.GameObject.Name);
        keys.Press(Key.Enter);
        m.Frame(Dt);
        m.Frame(Dt);
        Assert.Equal(GameScenes.Menu, m.Current!.Name);
        Assert.Equal(140, store.GetInt(StoredOptions.BrightnessKey));
        // The next start goes straight to the menu, and its settings show the brightness chosen.
        Assert.Equal(GameScenes.Menu, BrightnessCalibration.FirstScene(store, GameScenes.Menu));
        Assert.Equal(1.4f, m.Current!.Find("Brightness")!.GetComponent<Slider>()!.Value, 3);
    }

    [Fact]
    public void TheScreen_IsInTheStoredLanguage()
    {
        var store = new MemorySettingsStore();
        store.SetInt(StoredOptions.LanguageKey, 1);
        var (m, _) = Start(store);
        var texts = m.Current!.Find("BrightnessCanvas")!.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains("Ljusstyrka", texts);
        Assert.Contains("Höj tills det vänstra märket nätt och jämnt syns", texts);
        Assert.Contains("Bekräfta", texts);
    }
}
