/*
 * Builds a loaded game scene for the bot tests from in-memory settings, scripted input and a given
 * seed. The static flags and the settings must be in place before LoadNow, which builds the scene.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Frontend;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Autoplay;

/// <summary>The built "SampleScene" as the bot meets it: one item layout fixed, the chasers in or out.</summary>
static class AutoplayGame
{
    public static SceneManager Start(int preset, ulong seed, bool chasers = false, bool testFloor = false)
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = testFloor;
        var settings = new MemorySettingsStore();
        foreach (var key in new[] { "Mom", "Grandpa", "Quenna" }) settings.SetInt(key, chasers ? 1 : 0);
        settings.SetInt("Difficulty", 4);
        settings.SetInt(PresetManager.FixedKey, preset);
        var m = new SceneManager(new SceneContext { InputSource = new ScriptedInputSource(), Settings = settings, Seed = seed, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        // TestFloor is static, so it is reset even when loading throws; otherwise later tests
        // would build the test floor too.
        try { m.LoadNow(GameScenes.Game); }
        finally { GameScene.TestFloor = false; }
        return m;
    }
}
