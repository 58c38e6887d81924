using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Spider;

/// <summary>
/// A flat 40 × 40 floor with the director, the player's capsule, the light controller and the spider mother
/// built as the game scene builds her, facing −Z at the origin, her six patrol points far off in the corners.
/// One frame has run (set-up done) and the wake-up is skipped: the player is alive.
/// </summary>
sealed class SpiderFixture
{
    public const float Dt = 1f / 60f;

    public readonly SceneManager Manager;
    public readonly MemorySettingsStore Store = new();
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameManagement Management = null!;
    public LjusKontroller Lights = null!;
    public MomSpiderAI Ai = null!;
    public GameObject Player = null!, Head = null!, EatenHead = null!;
    public Transform[] Patrol = null!;

    /// <param name="difficulty">The stored "Difficulty"; null leaves the key out.</param>
    /// <param name="configure">Runs inside the build, after everything is made (walls, her values).</param>
    public SpiderFixture(int? difficulty = 3, Vector3? player = null, Action<SpiderFixture>? configure = null, bool navMesh = true)
    {
        if (difficulty is { } d) Store.SetInt("Difficulty", d);
        Store.SetInt("Mom", 1);
        Manager = new SceneManager(new SceneContext { Settings = Store, RethrowExceptions = true, Seed = 5 });
        Manager.Register("Fixture", s => Build(s, player ?? new Vector3(0, 0, 15), configure, navMesh));
        Manager.LoadNow("Fixture");
        Frames(1);
        // Skip the first wake-up: these tests are about her, not the day cycle.
        Director.StopAllCoroutines();
        Director.PlayerDead = false;
        Director.wakingup = false;
    }

    void Build(Scene s, Vector3 playerAt, Action<SpiderFixture>? configure, bool navMesh)
    {
        Scene = s;
        var floor = s.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.Transform.LocalScale = new Vector3(40, 0.2f, 40);
        floor.AddComponent<BoxCollider>();
        if (navMesh) s.Navigation.Build(new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40)));

        var managers = s.CreateObject("Managers");
        Management = managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        Lights = s.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = playerAt;
        var mover = Player.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0, 0.9f, 0);
        Head = s.CreateObject("PlayerHead", Player);
        Head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Director.Player = Player;
        Director.PlayerHead = Head;
        Director.tittaNärHit = s.CreateObject("Camera", Head).AddComponent<TittaNärHit>();

        Ai = GameScene.CreateMomSpider(s, Vector3.Zero);
        Patrol = new[] { new Vector3(-15, 0, -15), new Vector3(15, 0, -15), new Vector3(15, 0, 15), new Vector3(-15, 0, 15), new Vector3(-15, 0, 0), new Vector3(15, 0, 0) }
            .Select((p, i) => Spot("Patrol" + i, p))
            .ToArray();
        Ai.navigations = Patrol;
        Ai.target = Patrol[0];
        Ai.player = Player.Transform;
        Ai.playerHead = Head.Transform;
        Ai.LookAtT = Head.Transform;
        Ai.ombrelkaManager = Director;
        // Out of the way unless a test is about the pause.
        Ai.NavwaitTimeNumber = 30f;
        EatenHead = s.CreateObject("OmbrelkaMomPlayerHeadÄTA", Ai.GameObject);
        EatenHead.SetActive(false);
        Ai.playerHeadEat = EatenHead.Transform;
        Director.momSpider = Ai;
        Director.AnimationHolderMom = Ai.GameObject;
        Director.OmbrelkaMomPlayerHeadÄTA = EatenHead;
        Management.momSpiderAI = Ai;
        configure?.Invoke(this);
    }

    public Transform Spot(string name, Vector3 at)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>A solid wall from <paramref name="center"/> of <paramref name="size"/> (not in the nav mesh: she walks through it).</summary>
    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var w = Scene.CreateObject("Wall");
        w.Transform.Position = center;
        w.Transform.LocalScale = size;
        w.AddComponent<BoxCollider>();
        return w;
    }

    /// <summary>A point on the floor <paramref name="distance"/> from her, <paramref name="degrees"/> off her forward axis (−Z) to the right.</summary>
    public static Vector3 AtAngle(float degrees, float distance)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * distance;
    }

    /// <summary>Puts the player at <paramref name="offset"/> from her (in her own axes: −Z ahead, +X right).</summary>
    public void PutPlayer(Vector3 offset) =>
        Player.Transform.Position = Ai.Transform.Position + Vector3.Transform(offset, Ai.Transform.Rotation);

    public AnimationPlayer Anim => Ai.GetComponent<AnimationPlayer>()!;

    /// <summary>The clip at full weight or fading in: what her last cross-fade chose.</summary>
    public string Clip => Anim.States.Where(s => s.Enabled && !s.IsFadingOut).OrderByDescending(s => s.Weight).FirstOrDefault()?.Name ?? "";

    public bool Still => Ai.agent!.Velocity.LengthSquared() < ChaserSenses.StillSquared;

    public double Now => Scene.Time.Now;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(Dt);
    }

    public void Run(double seconds) => RunUntil(Now + seconds);

    public void RunUntil(double t)
    {
        int guard = 0;
        while (Now < t - 1e-6 && guard++ < 100_000) Manager.Frame(Dt);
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
}
