using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Boards;

/// <summary>
/// A small game scene on a floor: the director, the player with the hand, an idle spider mother to hear the boards, and a
/// door with two boards from the game's own door builder, each board with its noise switched off as the house has it.
/// </summary>
sealed class BoardsFixture
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 DoorAt = new(0, 0, -2);
    public static readonly AudioClip Thud = AudioClip.FromFloat("Thud", 22050, new float[2205]);

    public readonly SceneManager Manager;
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameObject Player = null!;
    public SpelareRyggsäckManager Hand = null!;
    public MomSpiderAI Mom = null!;
    public Dörr Door = null!;
    public List<Planka> Boards = null!;

    /// <param name="floor">Without it nothing catches a falling board.</param>
    public BoardsFixture(bool floor = true)
    {
        Manager = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), RethrowExceptions = true, Seed = 11 });
        Manager.Register("Fixture", s => Build(s, floor));
        Manager.LoadNow("Fixture");
        // The door's start-up close.
        Run(1.1);
    }

    void Build(Scene s, bool floor)
    {
        Scene = s;
        s.Layers.Define(9, Planka.DownLayer);
        if (floor)
        {
            var ground = s.CreateObject("Floor");
            ground.Transform.Position = new Vector3(0, -0.1f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        }
        var managers = s.CreateObject("GameManager");
        managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = new Vector3(0, 0, 4);
        Hand = Player.AddComponent<SpelareRyggsäckManager>();
        Director.Player = Player;
        Director.spelareRyggsäck = Hand;

        var mom = s.CreateObject("MomSpider");
        mom.Tag = "MomSpider";
        mom.Transform.Position = new Vector3(-8, 0, -8);
        Mom = mom.AddComponent<MomSpiderAI>();

        // The boards face the player, on the side the door does not swing to.
        Door = GameScene.Door(s, s.CreateObject("Doors"), new GameScene.DoorPlace("Boarded", DoorAt, 0.9f, 2.1f, 0.3f,
            Vector3.UnitX, -Vector3.UnitZ, Boards: 2));
        Boards = Door.plankor!;
        foreach (var board in Boards) GameScene.AddNoise(board.GameObject, Mom, null, null, Thud).Enabled = false;
    }

    public double Now => Scene.Time.Now;

    public void Run(double seconds)
    {
        double end = Now + seconds;
        while (Now < end - 1e-6) Manager.Frame(Dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        double end = Now + seconds;
        while (Now < end)
        {
            if (condition()) return true;
            Manager.Frame(Dt);
        }
        return condition();
    }

    /// <summary>Stands the player <paramref name="distance"/> in front of a board and lets a frame measure it.</summary>
    public void StandBefore(Component target, float distance)
    {
        Player.Transform.Position = target.Transform.Position + new Vector3(0, 0, distance);
        Manager.Frame(Dt);
    }

    /// <summary>One-shot sounds now playing this clip.</summary>
    public int Playing(AudioClip? clip) =>
        Scene.FindObjectsOfType<AudioSource>().Count(a => a.Clip == clip && a.IsPlaying && a.GameObject.Name == "One shot audio");
}
