using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Valve;

/// <summary>
/// A small game scene: a floor split by a wall along X whose 1 m opening at x = 0 a grate closes, the nav mesh over both
/// halves, the valve's spindle on the wall beside the opening, the director, and the player with the hand (valve model,
/// drop button), all from the game's own puzzle builders.
/// </summary>
sealed class ValveFixture
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 SpindleAt = new(1.3f, 1.3f, 0.33f);
    /// <summary>Either side of the wall, on the mesh.</summary>
    public static readonly Vector3 Near = new(0, 0, 4), Far = new(0, 0, -4);

    public readonly SceneManager Manager;
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameObject Player = null!, DropButton = null!;
    public SpelareRyggsäckManager Hand = null!;
    public ValvePuzzle Puzzle = null!;
    public GrateLift Grate = null!;

    public ValveFixture()
    {
        Manager = new SceneManager(new SceneContext { Settings = new MemorySettingsStore(), RethrowExceptions = true, Seed = 13 });
        Manager.Register("Fixture", Build);
        Manager.LoadNow("Fixture");
        Manager.Frame(Dt);
    }

    void Build(Scene s)
    {
        Scene = s;
        var floor = s.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
        var nav = new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20));
        foreach (float x in new[] { -5.5f, 5.5f })
        {
            var wall = s.CreateObject("Wall");
            wall.Transform.Position = new Vector3(x, 1.4f, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2.8f, 0.5f);
            nav.AddBlocking(wall.Transform.Position, new Vector3(10, 2.8f, 0.5f));
        }
        s.Navigation.Build(nav);

        var managers = s.CreateObject("GameManager");
        managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = Near;
        Hand = Player.AddComponent<SpelareRyggsäckManager>();
        DropButton = s.CreateObject("DropButton");
        Hand.DropButton = DropButton;
        Hand.valven = s.CreateObject("valven");
        Director.Player = Player;
        Director.spelareRyggsäck = Hand;

        // A grate as the house builder makes one: bars and a solid box in the opening.
        var plan = new HouseGrate("Grate1", Vector3.Zero, 1f, 2.1f, WallAlongX: true);
        var bars = s.CreateObject(plan.Name);
        bars.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(1f, 2.1f, 0.03f));
        var box = bars.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.05f, 0);
        box.Size = new Vector3(1f, 2.1f, 0.08f);
        var root = s.CreateObject("Puzzle");
        // The tunnel lies beyond the wall, away from the player.
        Grate = GameScene.Grate(s, root, bars, plan, tunnel: Far);
        Puzzle = GameScene.ValveSpot(s, root, SpindleAt, MathX.Euler(0f, 180f, 0f), Hand, [Grate]);
    }

    public double Now => Scene.Time.Now;

    public void Run(double seconds)
    {
        double end = Now + seconds;
        while (Now < end - 1e-6) Manager.Frame(Dt);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(Dt);
    }

    /// <summary>Puts the valve in the hand, as taking it does.</summary>
    public void Carry()
    {
        Hand.HarValven = true;
        Hand.HarEnSak = true;
        DropButton.SetActive(true);
    }

    public NavPathStatus PathThroughTheOpening() => Scene.Navigation.CalculatePath(Near, Far, new List<Vector3>());
}
