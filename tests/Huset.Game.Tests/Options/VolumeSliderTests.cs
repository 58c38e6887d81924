using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Options;

/// <summary>
/// The four volume sliders of the menu's settings and the house's options window: each starts at its
/// stored value (kept within 0–100), and a move stores it and sets the mix at once.
/// </summary>
[Collection("Scene")]
public class VolumeSliderTests
{
    static (SceneManager Manager, NullAudioBackend Audio) Load(string sceneName, string key, int stored)
    {
        var backend = new NullAudioBackend();
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        store.SetInt(key, stored);
        var m = new SceneManager(new SceneContext
        {
            InputSource = new ScriptedInputSource(), Settings = store, AudioBackend = backend, RethrowExceptions = true, Seed = 3,
        });
        GameScenes.RegisterAll(m);
        m.LoadNow(sceneName);
        m.Current!.Run(sceneName == GameScenes.Game ? 7.2f : 0.5f);
        return (m, backend);
    }

    /// <summary>The volume a key sets as the mix has it now: the master, or its bus.</summary>
    static float Heard(NullAudioBackend audio, string key) =>
        key == StoredOptions.MasterVolumeKey ? audio.MasterVolume : audio.GetBusVolume(StoredOptions.BusVolumeKeys.Single(b => b.Key == key).Bus);

    public static TheoryData<string, string, string, int> Cases()
    {
        var cases = new TheoryData<string, string, string, int>();
        foreach (var scene in new[] { GameScenes.Menu, GameScenes.Game })
            foreach (var (key, name, _) in VolumeSliders.Rows)
                cases.Add(scene, key, name, key == StoredOptions.EffectsVolumeKey ? 250 : 40);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSlider_StartsAtTheStoredVolume_AndAMoveStoresItAndIsHeardAtOnce(string sceneName, string key, string name, int stored)
    {
        var (m, audio) = Load(sceneName, key, stored);
        var scene = m.Current!;
        var slider = scene.Find(name)!.GetComponent<Slider>()!;
        int expected = Math.Clamp(stored, 0, 100);
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected / 100f, Heard(audio, key), 4);

        slider.Value = 15f;
        // At once: no frame, no new scene.
        Assert.Equal(15, scene.Settings.GetInt(key));
        Assert.Equal(0.15f, Heard(audio, key), 4);
        // The other volumes stay where they were.
        foreach (var (other, _, _) in VolumeSliders.Rows.Where(r => r.Key != key)) Assert.Equal(1f, Heard(audio, other), 4);
        scene.Run(0.5f);
        Assert.Equal(0.15f, Heard(audio, key), 4);
    }

    [Theory]
    [InlineData(GameScenes.Menu, 1, "Musik")]
    [InlineData(GameScenes.Game, 3, "Röster")]
    public void TheLabels_AreInTheStoredLanguage(string sceneName, int row, string swedish)
    {
        var (m, _) = Load(sceneName, StoredOptions.LanguageKey, 1);
        m.Current!.Frame(1f / 60f);
        var (_, name, _) = VolumeSliders.Rows[row];
        Assert.Equal(swedish, m.Current.Find(name + "Label")!.GetComponent<Text>()!.Content);
    }
}
