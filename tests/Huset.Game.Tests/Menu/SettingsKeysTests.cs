/*
 * Runs the menu, the game and the house tour on a store that notes the keys used, then compares
 * them with StoredOptions.AllKeys and tries each listed key with --set. A scene that uses an
 * unlisted key during these runs fails the test.
 */
using Huset.Desktop;
using Huset.Engine.Core;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Menu;

/// <summary>The stored settings' keys: every key a shipped scene reads or writes is one the command line's --set takes.</summary>
[Collection("Scene")]
public class SettingsKeysTests
{
    /// <summary>
    /// Notes the key on reads and HasKey as well as on writes, so a setting that is only read is
    /// caught too.
    /// </summary>
    sealed class RecordingStore : ISettingsStore
    {
        readonly MemorySettingsStore _inner = new();
        public readonly SortedSet<string> Keys = new(StringComparer.Ordinal);
        public int GetInt(string key) { Keys.Add(key); return _inner.GetInt(key); }
        public void SetInt(string key, int value) { Keys.Add(key); _inner.SetInt(key, value); }
        public bool HasKey(string key) { Keys.Add(key); return _inner.HasKey(key); }
        public IReadOnlyDictionary<string, int> All => _inner.All;
        public void Save() { }
    }

    [Fact]
    public void EveryKeyTheScenesUse_IsAKnownSetting_AcceptedBySet()
    {
        var store = new RecordingStore();
        GameScene.TouchScheme = false;
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        // The game gets 8 s so that the run goes past the player's waking; keys first used later
        // are not seen.
        foreach (var (scene, seconds) in new[] { (GameScenes.Menu, 1f), (GameScenes.Game, 8f), (HouseTour.SceneName, 0.1f) })
        {
            m.LoadNow(scene);
            m.Current!.Run(seconds);
        }
        // Without this lower bound, a run that noted no keys would pass the subset check below.
        Assert.Superset(new SortedSet<string>(["Difficulty", "Språk", "Mom", "Grandpa", "Quenna", "MasterVolume", "HouseTourView"]), store.Keys);
        Assert.Subset(new HashSet<string>(StoredOptions.AllKeys), store.Keys);
        foreach (var key in StoredOptions.AllKeys)
        {
            Assert.NotNull(DesktopOptions.Parse(["--set", $"{key}=1"], out string? error));
            Assert.Null(error);
            Assert.Contains(key, DesktopOptions.Usage);
        }
    }
}
