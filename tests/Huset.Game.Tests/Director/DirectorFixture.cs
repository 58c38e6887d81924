/*
 * Builds the scene used by the director tests and drives its clock. The constructor registers an
 * empty "Menu" and the "Fixture" scene, then loads the latter, which calls Build to create the
 * objects, fill the fields and wire the director. Tests then usually call Awake to get past the
 * first wake-up, cause a death directly or through Kill, and step time with Frames or RunUntil.
 * The fields give direct access to the objects the director changes, so tests can read results
 * from them.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Navigation;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Player;

namespace Huset.Game.Tests.Director;

/// <summary>A small game scene: the director with the objects its day cycle touches, and a "Menu" to go back to.</summary>
sealed class DirectorFixture
{
    public readonly SceneManager Manager;
    public readonly ScriptedInputSource Keys = new();
    /// <summary>
    /// Set by Build during loading. It keeps pointing at the fixture scene after the menu has
    /// loaded, so Now goes on reading the old scene's clock.
    /// </summary>
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameManagement Management = null!;
    public PCManager Pc = null!;
    public GameObject Player = null!, Head = null!, Camera = null!;
    public GameObject BlackScreen = null!, BlackScreenStart = null!, DayObj = null!, Stalker = null!, Anchor = null!;
    public GameObject SettingWindow = null!, TouchButtons = null!;
    public MormorAI Mormor = null!;
    public FarfarAI Farfar = null!;
    public MomSpiderAI Mom = null!;
    public SpelareRyggsäckManager Backpack = null!;
    public MouseLook Look = null!;
    public CharacterMovement Walk = null!;
    public Transform PlayerSpawn = null!, MomSpawn = null!;
    public Text GameOverLabel = null!;
    public UIGroup Controls = null!;
    public Slider HealthBar = null!;

    /// <summary>
    /// These two are shared with the tests, which compare positions after a new day with them.
    /// </summary>
    public static readonly Vector3 PlayerSpawnAt = new(2, 0, 3);
    public static readonly Vector3 MomSpawnAt = new(-4, 3.2f, 1);

    public DirectorFixture(bool pc = false, ISettingsStore? settings = null, Action<OmbrelkaManager>? configure = null)
    {
        // Without settings of its own, a test gets all three enemies and difficulty 4.
        var store = settings ?? AllEnemies();
        // The fixed seed makes the random choices repeat from run to run.
        Manager = new SceneManager(new SceneContext { Settings = store, InputSource = Keys, RethrowExceptions = true, Seed = 7 });
        Manager.Register("Menu", _ => { });
        Manager.Register("Fixture", s => Build(s, pc, configure));
        // Build has finished when this returns, so the fields are filled, but no frame has been
        // run by the fixture yet.
        Manager.LoadNow("Fixture");
    }

    public static MemorySettingsStore AllEnemies()
    {
        var s = new MemorySettingsStore();
        s.SetInt("Mom", 1);
        s.SetInt("Grandpa", 1);
        s.SetInt("Quenna", 1);
        s.SetInt("Difficulty", 4);
        return s;
    }

    void Build(Scene s, bool pc, Action<OmbrelkaManager>? configure)
    {
        Scene = s;
        var managers = s.CreateObject("Managers");
        Pc = managers.AddComponent<PCManager>();
        Pc.IsPcVersion = pc;
        Management = managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();

        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        // Player, head and camera form a chain: turning the body carries the view along, while the
        // camera's local rotation holds only its own pitch.
        Head = s.CreateObject("PlayerHead", Player);
        Head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Camera = s.CreateObject("Camera", Head);
        Backpack = Player.AddComponent<SpelareRyggsäckManager>();
        var death = Player.AddComponent<DeathAnimation>();
        Walk = Player.AddComponent<CharacterMovement>();
        Look = Player.AddComponent<MouseLook>();
        // Both controls get the director and the PC manager by hand; they need them to tell
        // whether the player may move and which version is running.
        Walk.ombrelkaManager = Director;
        Walk.pCManager = Pc;
        Look.ombrelkaManager = Director;
        Look.pCManager = Pc;
        Look.playerBody = Player;
        Look.playerCamera = Camera;

        Mormor = s.CreateObject("Mormor").AddComponent<MormorAI>();
        Farfar = s.CreateObject("Farfar").AddComponent<FarfarAI>();
        Mom = s.CreateObject("MomSpider").AddComponent<MomSpiderAI>();
        // Tests read agent.Enabled to see whether the spider is switched on, so the agent must
        // exist from the start.
        Mom.agent = Mom.GameObject.AddComponent<NavAgent>();
        Management.momSpiderAI = Mom;

        // NewDay_FollowsTheTimeline_AfterEachDeath lists the same three points, so change them
        // together.
        var points = new[] { new Vector3(10, 0, 10), new Vector3(-10, 0, 10), new Vector3(10, 0, -10) }
            .Select((p, i) => { var o = s.CreateObject("Respawn" + i); o.Transform.Position = p; return o.Transform; }).ToArray();
        var respawn = managers.AddComponent<QuennaAndGrandpaBörjaOm>();
        respawn.SpawnPunkter = points;
        respawn.mormor = Mormor;
        respawn.farfar = Farfar;

        var ui = s.CreateObject("HUD");
        BlackScreen = s.CreateObject("BlackScreen", ui);
        // The screens and the day card start hidden, so a test that finds one active knows the
        // director showed it.
        BlackScreen.SetActive(false);
        BlackScreenStart = s.CreateObject("BlackScreenStart", ui);
        BlackScreenStart.SetActive(false);
        DayObj = s.CreateObject("DayOBJ", ui);
        DayObj.SetActive(false);
        s.CreateObject("Label", DayObj).AddComponent<Text>().Content = "Day 1";
        var gameOver = s.CreateObject("GameOver", ui);
        gameOver.SetActive(false);
        GameOverLabel = gameOver.AddComponent<Text>();
        TouchButtons = s.CreateObject("TouchButtons", ui);
        Controls = TouchButtons.AddComponent<UIGroup>();
        HealthBar = s.CreateObject("HealthBar", ui).AddComponent<Slider>();
        HealthBar.Max = 100;
        SettingWindow = s.CreateObject("SettingWindow", ui);
        SettingWindow.SetActive(false);
        Management.SettingWindow = SettingWindow;

        Stalker = s.CreateObject("Ombrelka");
        Anchor = s.CreateObject("OmbrelkaSpawn", Player);
        Anchor.Transform.LocalPosition = new Vector3(0, 0, 1.5f);

        PlayerSpawn = s.CreateObject("PLRSpawnPos").Transform;
        PlayerSpawn.Position = PlayerSpawnAt;
        // The quarter turn makes the wake-up facing differ from the default, so a rotation that
        // was not reset to it shows up.
        PlayerSpawn.Rotation = MathX.Euler(0, 90, 0);
        MomSpawn = s.CreateObject("MOMspiderSpawnPos").Transform;
        MomSpawn.Position = MomSpawnAt;

        var d = Director;
        d.quennaAndGrandpaBörjaOm = respawn;
        d.mormor = Mormor;
        d.Farfar = Farfar;
        d.momSpider = Mom;
        d.deathAnimation = death;
        d.spelareRyggsäck = Backpack;
        d.mouseLook = Look;
        d.characterMovement = Walk;
        d.BlackScreen = BlackScreen;
        d.BlackScreenStart = BlackScreenStart;
        d.DayOBJ = DayObj;
        // The same object serves in both lists: one hides it through ActiveSelf, the other
        // switches the UIGroup's Interactable.
        d.UIsToDisable = [TouchButtons];
        d.controlGroups = [TouchButtons];
        d.GameOver = GameOverLabel;
        d.HealthBar = HealthBar;
        d.Player = Player;
        d.PlayerHead = Head;
        d.playerCamera = Camera.Transform;
        d.Ombrelka = Stalker;
        d.OmbrelkaSpawn = Anchor;
        d.PLRSpawnPos = PlayerSpawn;
        d.MOMspiderSpawnPos = MomSpawn;
        // Runs last, so a test can replace any of the wiring above before the first frame.
        configure?.Invoke(d);
    }

    public double Now => Scene.Time.Now;

    /// <summary>Runs 1/60 s frames until game time reaches <paramref name="t"/>.</summary>
    public void RunUntil(double t)
    {
        // Ends at most one frame past the target, and at once if the time has already passed. The
        // 1e-6 absorbs rounding in the summed frame times, so no extra frame runs when the clock
        // is a hair short. An unloaded scene or a million frames also end the loop, which could
        // otherwise run for ever.
        int guard = 0;
        while (Scene.Time.Now < t - 1e-6 && !Scene.IsUnloaded && guard++ < 1_000_000) Manager.Frame(1f / 60f);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(1f / 60f);
    }

    /// <summary>Lets the first wake-up finish so the player is alive.</summary>
    public DirectorFixture Awake()
    {
        // Control comes at about 7 s; the extra 0.2 s puts the test clearly past it. Returns the
        // fixture so the call can be chained to the constructor.
        RunUntil(7.2);
        return this;
    }

    public static void Kill(DirectorFixture f, DeathKind kind)
    {
        switch (kind)
        {
            case DeathKind.Mormor: f.Director.GothitByMormor(); break;
            case DeathKind.Grandpa: f.Director.GothitByGrandpa(); break;
            case DeathKind.Shot: f.Director.InstantKillSpelaren(); break;
            case DeathKind.Eaten: f.Director.MammanÄterSpelaren(); break;
            case DeathKind.Fall:
                // A fall has no single director method here, so its steps are done by hand. The
                // day is counted and the player marked dead before the new-day sequence starts.
                f.Director.PlayerHealth = 0;
                f.Director.Days += 1;
                f.Director.PlayerDead = true;
                f.Director.coroutineNewDay();
                break;
            case DeathKind.Health:
                f.Director.PlayerHealth = 0;
                f.Director.StareDraining = true;
                // Nothing is called for this death: the director finds the empty health in its own
                // update, so one frame must run before the player counts as dead.
                f.Frames(1);
                break;
        }
    }
}

/// <summary>
/// Public because public test methods take it as a parameter, although the fixture itself is
/// internal.
/// </summary>
public enum DeathKind { Mormor, Grandpa, Shot, Eaten, Fall, Health }
