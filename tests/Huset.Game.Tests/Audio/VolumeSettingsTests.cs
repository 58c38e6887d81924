using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Audio;

/// <summary>The stored volumes reach the mix: the master volume and the music, effects and voices buses.</summary>
[Collection("Scene")]
public class VolumeSettingsTests
{
    [Theory]
    [InlineData("MusicVolume", 40, AudioBus.Music)]
    [InlineData("EffectsVolume", 0, AudioBus.Effects)]
    [InlineData("VoicesVolume", 75, AudioBus.Voices)]
    [InlineData("VoicesVolume", 250, AudioBus.Voices)] // kept within 0–100
    public void AStoredBusVolume_SetsItsBusOnly_WhenAScenesIsBuilt(string key, int percent, AudioBus bus)
    {
        var backend = new NullAudioBackend();
        var store = new MemorySettingsStore();
        store.SetInt(key, percent);
        var m = new SceneManager(new SceneContext { Settings = store, AudioBackend = backend, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Menu);
        foreach (var b in Enum.GetValues<AudioBus>())
            Assert.Equal(b == bus ? Math.Clamp(percent, 0, 100) / 100f : 1f, backend.GetBusVolume(b), 4);
        Assert.Equal(1f, backend.MasterVolume);
        Assert.Contains(key, StoredOptions.AllKeys);
    }

    [Fact]
    public void HalfTheMasterVolume_IsHeardSixDecibelsDown_AndNoEffectsLeaveTheHumAlone()
    {
        float Floor(Dictionary<string, int> settings)
        {
            var h = new HouseRecording(3, 3, settings);
            h.Run(6);
            return Levels.FloorDb(h.Recording, 2, 6);
        }
        float full = Floor(new());
        Assert.Equal(full - 6.02f, Floor(new() { ["MasterVolume"] = 50 }), 0.3f);
        // The hum and the room tone are the house's ambience, not effects: the effects slider leaves them.
        Assert.Equal(full, Floor(new() { ["EffectsVolume"] = 0 }), 0.3f);
    }
}
