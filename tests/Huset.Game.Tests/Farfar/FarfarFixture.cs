using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Farfar;

/// <summary>
/// A flat 40 × 40 floor with the director, the player's capsule and hand, the light controller and the grandfather
/// built as the game scene builds him, at the origin facing −Z. One frame has run (set-up done) and the wake-up is
/// skipped: the player is alive. By default he stands: every patrol point is where he stands, and the stored
/// difficulty 9 gives him no chase speed, so distances stay as the test set them.
/// </summary>
sealed class FarfarFixture
{
    public const float Dt = 1f / 60f;

    public readonly SceneManager Manager;
    public readonly MemorySettingsStore Store = new();
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameManagement Management = null!;
    public LjusKontroller Lights = null!;
    public FarfarAI Ai = null!;
    public GameObject Player = null!, Head = null!;
    public SpelareRyggsäckManager Hand = null!;
    public TittaNärHit HitReaction = null!;
    public Transform[] Patrol = null!;
    /// <summary>How many ragdolls the director has made of him.</summary>
    public int Ragdolls;

    /// <param name="difficulty">The stored "Difficulty"; 9 (no row) leaves him without chase speed.</param>
    /// <param name="patrol">His patrol points; null puts all six where he stands.</param>
    /// <param name="configure">Runs inside the build, after everything is made (walls, his values).</param>
    public FarfarFixture(int difficulty = 9, Vector3? player = null, Vector3[]? patrol = null, Action<FarfarFixture>? configure = null)
    {
        Store.SetInt("Difficulty", difficulty);
        Store.SetInt("Grandpa", 1);
        Manager = new SceneManager(new SceneContext { Settings = Store, RethrowExceptions = true, Seed = 5 });
        Manager.Register("Fixture", s => Build(s, player ?? new Vector3(0, 0, 15), patrol, configure));
        Manager.LoadNow("Fixture");
        Frames(1);
        // Skip the first wake-up: these tests are about him, not the day cycle.
        Director.StopAllCoroutines();
        Director.PlayerDead = false;
        Director.wakingup = false;
    }

    void Build(Scene s, Vector3 playerAt, Vector3[]? patrol, Action<FarfarFixture>? configure)
    {
        Scene = s;
        var floor = s.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.Transform.LocalScale = new Vector3(40, 0.2f, 40);
        floor.AddComponent<BoxCollider>();
        s.Navigation.Build(new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40)));

        var managers = s.CreateObject("Managers");
        Management = managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        Director.FarfarRagdoll = (scene, at, rotation) =>
        {
            Ragdolls++;
            return scene.CreateObject("FarfarRagdoll");
        };
        Lights = s.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = playerAt;
        var mover = Player.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0, 0.9f, 0);
        Hand = Player.AddComponent<SpelareRyggsäckManager>();
        Head = s.CreateObject("PlayerHead", Player);
        Head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        HitReaction = s.CreateObject("Camera", Head).AddComponent<TittaNärHit>();
        Director.Player = Player;
        Director.PlayerHead = Head;
        Director.tittaNärHit = HitReaction;
        Director.spelareRyggsäck = Hand;

        Ai = GameScene.CreateFarfar(s, Vector3.Zero);
        Patrol = (patrol ?? Enumerable.Repeat(Vector3.Zero, 6).ToArray())
            .Select((p, i) => { var o = s.CreateObject("Patrol" + i); o.Transform.Position = p; return o.Transform; })
            .ToArray();
        Ai.navigations = Patrol;
        Ai.target = Patrol[0];
        Ai.player = Player.Transform;
        Ai.playerHead = Head.Transform;
        Ai.LookAt = Head.Transform;
        Ai.LookAt2 = Head.Transform;
        Ai.ombrelkaManager = Director;
        Director.Farfar = Ai;
        configure?.Invoke(this);
    }

    /// <summary>A solid wall at <paramref name="center"/> of <paramref name="size"/> (not in the nav mesh: he walks through it).</summary>
    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var w = Scene.CreateObject("Wall");
        w.Transform.Position = center;
        w.Transform.LocalScale = size;
        w.AddComponent<BoxCollider>();
        return w;
    }

    /// <summary>A bodiless trigger box with a tag (the fire, a bed).</summary>
    public GameObject Volume(string name, string tag, Vector3 center, Vector3 size)
    {
        var v = Scene.CreateObject(name);
        v.Tag = tag;
        v.Transform.Position = center;
        var box = v.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return v;
    }

    /// <summary>The player straight ahead of him at <paramref name="distance"/>.</summary>
    /// <summary>
    /// The player <paramref name="distance"/> ahead of him, as he measures it: never a rounding short of it, so the
    /// range's edge is tested exactly.
    /// </summary>
    public void PutPlayerAhead(float distance)
    {
        var from = Ai.Transform.Position;
        var forward = Ai.Transform.Forward;
        var at = from + forward * distance;
        for (int i = 0; i < 8 && Vector3.Distance(from, at) < distance; i++)
            at += forward * (distance * 1e-7f);
        Player.Transform.Position = at;
    }

    /// <summary>Objects of the scene with this name (the effects' copies).</summary>
    public List<GameObject> Named(string name) => All(Scene.Roots).Where(o => o.Name == name && !o.IsDestroyed).ToList();

    static IEnumerable<GameObject> All(IEnumerable<GameObject> roots)
    {
        foreach (var r in roots)
        {
            yield return r;
            foreach (var c in All(r.Transform.Children.Select(t => t.GameObject))) yield return c;
        }
    }

    public ParticleEmitter Blood => Ai.blod!.GetComponent<ParticleEmitter>()!;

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
