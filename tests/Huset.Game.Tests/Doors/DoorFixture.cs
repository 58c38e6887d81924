using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Doors;

/// <summary>
/// A small game scene: the director with the player and the hand, a plain door, a door with two boards
/// and the front door with its ending, all from the game's own door builders, and a "Menu" to go back to.
/// </summary>
sealed class DoorFixture
{
    public readonly SceneManager Manager;
    public readonly ScriptedInputSource Keys = new();
    public readonly CapturingLogSink Log = new();
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameObject Player = null!, BlackScreen = null!;
    public SpelareRyggsäckManager Hand = null!;
    public PapperManager Papers = null!;
    public Dörr Door = null!, Boarded = null!;
    public UteDörr Exit = null!;
    public AudioSource Ambience = null!;

    readonly bool _wirePapers;

    public static readonly Vector3 DoorAt = new(0, 0, -2), BoardedAt = new(4, 0, -2), ExitAt = new(-4, 0, -2);

    public DoorFixture(int language = 0, bool wirePapers = true)
    {
        _wirePapers = wirePapers;
        var store = new MemorySettingsStore();
        store.SetInt("Språk", language);
        Manager = new SceneManager(new SceneContext
        {
            Settings = store, InputSource = Keys, RethrowExceptions = true, Seed = 5, Log = new Log(Log),
        });
        Manager.Register("Menu", _ => { });
        Manager.Register("Fixture", Build);
        Manager.LoadNow("Fixture");
    }

    void Build(Scene s)
    {
        Scene = s;
        var managers = s.CreateObject("GameManager");
        managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        Papers = managers.AddComponent<PapperManager>();
        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = new Vector3(0, 0, 4);
        Hand = Player.AddComponent<SpelareRyggsäckManager>();
        BlackScreen = s.CreateObject("BlackScreen");
        BlackScreen.SetActive(false);
        Director.Player = Player;
        Director.BlackScreen = BlackScreen;
        Director.spelareRyggsäck = Hand;

        var root = s.CreateObject("Doors");
        Door = GameScene.Door(s, root, Place("PlainDoor", DoorAt));
        Boarded = GameScene.Door(s, root, Place("BoardedDoor", BoardedAt) with { Boards = 2 });
        Exit = GameScene.ExitDoor(s, root, Place("FrontDoor", ExitAt) with { IsExit = true });
        Ambience = s.CreateObject("Ambience").AddComponent<AudioSource>();
        Ambience.Loop = true;
        Ambience.Volume = 1f;
        GameScene.Ending(s, Exit, Director, Hand, Ambience, _wirePapers ? Papers : null);
    }

    /// <summary>A 0.9 m doorway in a wall along X, opening away from the player.</summary>
    public static GameScene.DoorPlace Place(string name, Vector3 at) =>
        new(name, at, 0.9f, 2.1f, 0.3f, Vector3.UnitX, -Vector3.UnitZ);

    public double Now => Scene.Time.Now;

    /// <summary>Runs 1/60 s frames until game time reaches <paramref name="t"/> (or the scene is replaced).</summary>
    public void RunUntil(double t)
    {
        int guard = 0;
        while (Scene.Time.Now < t - 1e-6 && !Scene.IsUnloaded && guard++ < 1_000_000) Manager.Frame(1f / 60f);
    }

    public void Run(double seconds) => RunUntil(Now + seconds);

    /// <summary>Lets the doors' start-up close end.</summary>
    public DoorFixture Settled()
    {
        RunUntil(1.2);
        return this;
    }

    /// <summary>Stands the player <paramref name="distance"/> in front of an object (toward +Z) and lets a frame measure it.</summary>
    public void StandBefore(Component target, float distance)
    {
        Player.Transform.Position = target.Transform.Position + new Vector3(0, 0, distance);
        Manager.Frame(1f / 60f);
    }

    /// <summary>One-shot sounds now playing this clip.</summary>
    public int Playing(AudioClip clip) =>
        Scene.FindObjectsOfType<AudioSource>().Count(a => a.Clip == clip && a.IsPlaying && a.GameObject.Name == "One shot audio");
}
