using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>"SampleScene" in the built house on the desktop scheme, with scripted keys: the player as a player walks it.</summary>
public sealed class BuiltHouse
{
    public readonly SceneManager Manager;
    public readonly ScriptedInputSource Keys = new();

    BuiltHouse(bool enemies, ulong seed)
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, enemies ? 1 : 0);
        store.SetInt("Difficulty", 4);
        Manager = new SceneManager(new SceneContext { InputSource = Keys, Settings = store, RethrowExceptions = true, Seed = seed });
        GameScenes.RegisterAll(Manager);
        Manager.LoadNow(GameScenes.Game);
    }

    /// <summary>Loads the house; with <paramref name="enemies"/> false no chaser takes part.</summary>
    public static BuiltHouse Load(bool enemies = false, ulong seed = 3) => new(enemies, seed);

    public Scene Scene => Manager.Current!;

    public OmbrelkaManager Director => OmbrelkaManager.ins!;

    public GameObject Player => Director.Player!;

    /// <summary>Runs past the first wake-up, until the player has control.</summary>
    public BuiltHouse Awake()
    {
        Scene.Run(7.1f);
        Assert.False(Director.PlayerDead);
        return this;
    }

    /// <summary>Puts the player somewhere, facing a heading (yaw 0 north, 180 south), and lets the mover settle.</summary>
    public void Place(Vector3 feet, float yaw)
    {
        Player.Transform.SetPositionAndRotation(feet, MathX.Euler(0f, yaw, 0f));
        Scene.Run(0.1f);
    }

    /// <summary>Holds a key for a while of game time, sampling the player's feet each frame.</summary>
    public List<Vector3> Hold(Key key, float seconds)
    {
        var path = new List<Vector3>();
        Keys.KeyDown(key);
        for (float t = 0; t < seconds; t += 1 / 60f)
        {
            Scene.Frame(1 / 60f);
            path.Add(Player.Transform.Position);
        }
        Keys.KeyUp(key);
        Scene.Frame(1 / 60f);
        return path;
    }
}
