using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

/// <summary>
/// A flat 40 × 40 untagged floor with the director, the player's capsule at <c>player</c>, the grandmother built as the
/// game builds her at (8, 0, −8) and the spider mother's stand-in at (−8, 0, −8), both wired into the director.
/// The grandmother patrols toward the far corner, away from everything the tests drop. One frame has run and the
/// wake-up is skipped: the player is alive.
/// </summary>
sealed class SensesFixture
{
    public const float Dt = 1f / 60f;

    public readonly SceneManager Manager;
    public readonly MemorySettingsStore Store = new();
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public MormorAI Mormor = null!;
    public MomSpiderAI Mom = null!;
    public GameObject Player = null!;
    public Transform Far = null!;

    public static readonly AudioClip Thud = AudioClip.FromFloat("Thud", 22050, new float[4410]);

    /// <param name="shutIn">Walls the player in, so that nothing the chasers do here is about sight.</param>
    /// <param name="configure">Runs inside the build, after everything is made.</param>
    public SensesFixture(Vector3? player = null, bool shutIn = true, Action<SensesFixture>? configure = null)
    {
        Store.SetInt("Difficulty", 3);
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) Store.SetInt(k, 1);
        Manager = new SceneManager(new SceneContext { Settings = Store, RethrowExceptions = true, Seed = 7 });
        Manager.Register("Fixture", s => Build(s, player ?? new Vector3(0, 0, 15), shutIn, configure));
        Manager.LoadNow("Fixture");
        Frames(1);
        Director.StopAllCoroutines();
        Director.PlayerDead = false;
        Director.wakingup = false;
    }

    void Build(Scene s, Vector3 playerAt, bool shutIn, Action<SensesFixture>? configure)
    {
        Scene = s;
        var floor = s.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.Transform.LocalScale = new Vector3(40, 0.2f, 40);
        floor.AddComponent<BoxCollider>();
        s.Navigation.Build(new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40)));

        var managers = s.CreateObject("Managers");
        managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        s.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = playerAt;
        var mover = Player.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0, 0.9f, 0);
        var head = s.CreateObject("PlayerHead", Player);
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Director.Player = Player;
        Director.PlayerHead = head;
        Director.tittaNärHit = s.CreateObject("Camera", head).AddComponent<TittaNärHit>();
        if (shutIn)
        {
            foreach (var (offset, size) in new[] { (new Vector3(0, 1.5f, 1.2f), new Vector3(2.6f, 3, 0.2f)), (new Vector3(0, 1.5f, -1.2f), new Vector3(2.6f, 3, 0.2f)),
                         (new Vector3(1.2f, 1.5f, 0), new Vector3(0.2f, 3, 2.6f)), (new Vector3(-1.2f, 1.5f, 0), new Vector3(0.2f, 3, 2.6f)) })
                Wall(s, playerAt + offset, size);
        }

        Far = s.CreateObject("FarCorner").Transform;
        Far.Position = new Vector3(18, 0, -18);
        Mormor = GameScene.CreateMormor(s, new Vector3(8, 0, -8));
        Mormor.navigations = Enumerable.Repeat(Far, 6).ToArray();
        Mormor.target = Far;
        Mormor.player = Player.Transform;
        Mormor.playerHead = head.Transform;
        Mormor.LookAt = head.Transform;
        Mormor.ombrelkaManager = Director;
        Director.mormor = Mormor;

        var mom = s.CreateObject("MomSpider");
        mom.Tag = "MomSpider";
        mom.Transform.Position = new Vector3(-8, 0, -8);
        var body = mom.AddComponent<CapsuleCollider>();
        body.Height = 1.7f;
        body.Radius = 0.3f;
        body.Center = new Vector3(0, 0.85f, 0);
        Mom = mom.AddComponent<MomSpiderAI>();
        Director.momSpider = Mom;
        configure?.Invoke(this);
    }

    /// <summary>A solid wall (not in the nav mesh).</summary>
    public static GameObject Wall(Scene s, Vector3 center, Vector3 size)
    {
        var w = s.CreateObject("Wall");
        w.Transform.Position = center;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    /// <summary>A loose box of <paramref name="size"/> with a body, its bottom <paramref name="height"/> above the floor, carrying a noise source.</summary>
    public MakeSoundCollision Crate(Vector3 at, float height, float size = 0.5f)
    {
        var go = Scene.CreateObject("Crate");
        go.Transform.Position = at + new Vector3(0, height, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.Center = new Vector3(0, size / 2, 0);
        go.AddComponent<Rigidbody>().Mass = 8f;
        return GameScene.AddNoise(go, Mom, null, Mormor, Thud);
    }

    /// <summary>A static box tagged <paramref name="tag"/>, its top at <paramref name="top"/>.</summary>
    public GameObject Slab(Vector3 at, float top, string tag, float size = 2f)
    {
        var go = Scene.CreateObject("Slab");
        go.Tag = tag;
        go.Transform.Position = at + new Vector3(0, top - 0.1f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 0.2f, size);
        return go;
    }

    public int OneShots => Scene.AllObjects().Count(o => o.Name == "One shot audio");

    public double Now => Scene.Time.Now;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(Dt);
    }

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
}
