using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Player;


// Not "...Tests.Shotgun": a namespace of that name would hide the gun's class from the other test folders.
namespace Huset.Game.Tests.ShotgunFiring;

/// <summary>
/// The gun in the hand of a player standing at the origin and looking down -Z, with the director, the options
/// window, a touch fire button and the three chasers standing aside (each has a body collider with its tag).
/// <see cref="Ahead"/> puts one of them in the line of fire. The view starts awake (the first wake-up has run).
/// </summary>
sealed class ShotgunFixture
{
    public readonly SceneManager Manager;
    public readonly ScriptedInputSource Keys = new();
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameManagement Management = null!;
    public SpelareRyggsäckManager Hand = null!;
    public Shotgun Gun = null!;
    public MormorAI Mormor = null!;
    public FarfarAI Farfar = null!;
    public MomSpiderAI Mom = null!;
    public GameObject Camera = null!, ShootButton = null!;
    public TouchButton Fire = null!;
    public Text Label = null!;
    public Light LightTemplate = null!;

    public const float EyeHeight = 1.6f;

    public ShotgunFixture(bool pc = true, int shells = 1)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Mom", 1);
        store.SetInt("Grandpa", 1);
        store.SetInt("Quenna", 1);
        Manager = new SceneManager(new SceneContext { Settings = store, InputSource = Keys, RethrowExceptions = true, Seed = 11 });
        Manager.Register("Menu", _ => { });
        Manager.Register("Gun", s => Build(s, pc, shells));
        Manager.LoadNow("Gun");
        while (Scene.Time.Now < 7.1) Frames(1);
        Scene.Input.CursorLocked = true;
    }

    void Build(Scene s, bool pc, int shells)
    {
        Scene = s;
        var managers = s.CreateObject("Managers");
        managers.AddComponent<PCManager>().IsPcVersion = pc;
        Management = managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();
        var window = s.CreateObject("SettingWindow");
        window.SetActive(false);
        Management.SettingWindow = window;

        var player = s.CreateObject("Player");
        player.Tag = "Player";
        // The view starts inside the player's own body; the shot must leave it.
        var body = player.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Radius = 0.3f;
        body.Center = new Vector3(0, 0.9f, 0);
        var head = s.CreateObject("PlayerHead", player);
        head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        Camera = s.CreateObject("Main Camera", head);
        var view = Camera.AddComponent<Camera>();

        Hand = player.AddComponent<SpelareRyggsäckManager>();
        Hand.Cam = view;
        var ui = s.CreateObject("HUD");
        Label = s.CreateObject("Hint", ui).AddComponent<Text>();
        Hand.InteractText = Label;
        Hand.ShotGun = s.CreateObject("ShotGun", Camera);
        var model = s.CreateObject("Gun", Hand.ShotGun);
        var muzzle = s.CreateObject("GunEnd", model);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, -0.9f);
        ShootButton = s.CreateObject("TouchShoot", ui);
        Fire = ShootButton.AddComponent<TouchButton>();

        Gun = player.AddComponent<Shotgun>();
        Gun.Enabled = false;
        Gun.ammoLeft = shells;
        Gun.spelareRyggsäck = Hand;
        Gun.Cam = view;
        Gun.gunEnd = muzzle.Transform;
        Gun.muzzleFlash = ShotgunEffects.MuzzleFlash;
        Gun.GAnim = Hand.ShotGun.AddComponent<AnimationPlayer>();
        Gun.GAnim.AddClip(new AnimationClip(Shotgun.ReloadClip, 0.5f));
        Gun.GAnim.AddClip(new AnimationClip(Shotgun.EmptyPoseClip, 0.5f));
        Gun.animation = Camera.AddComponent<AnimationPlayer>();
        Gun.animation.AddClip(ShotgunClips.Recoil("ShotGun", Vector3.Zero, Vector3.Zero));
        Gun.SlutPåAmmoLjud = Sounds.EmptyClick;
        Gun.StoneImpact = Sounds.WoodThud;
        Gun.reloadLjud = Sounds.Reload;
        Gun.FireSound = Sounds.Gunshot;
        Gun.kick = Camera.AddComponent<ShotgunKick>();
        Gun.ShootButton = ShootButton;
        Fire.Pressed += Gun.OnShootPressed;
        Hand.shotgunSkript = Gun;
        Hand.HarShotgun = true;

        Mormor = Chaser<MormorAI>("Mormor", "quenna", new Vector3(-6, 0, 6));
        Farfar = Chaser<FarfarAI>("Farfar", "Grandpa", new Vector3(6, 0, 6));
        Farfar.playerEscape = true;
        // His muzzle light, which both guns copy; a kinematic body as in the house, so triggers meet him.
        LightTemplate = FarfarEffects.FireLightTemplate(Farfar.GameObject);
        Farfar.firelight = LightTemplate;
        var rigidbody = Farfar.GameObject.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        Mom = Chaser<MomSpiderAI>("MomSpider", "MomSpider", new Vector3(0, 0, 8));
        Management.momSpiderAI = Mom;

        var respawn = managers.AddComponent<QuennaAndGrandpaBörjaOm>();
        respawn.SpawnPunkter = [Point("Respawn", new Vector3(20, 0, 20))];
        respawn.mormor = Mormor;
        respawn.farfar = Farfar;
        Director.quennaAndGrandpaBörjaOm = respawn;
        Director.mormor = Mormor;
        Director.Farfar = Farfar;
        Director.momSpider = Mom;
        Director.Player = player;
        Director.spelareRyggsäck = Hand;
        Director.playerCamera = Camera.Transform;
    }

    T Chaser<T>(string name, string tag, Vector3 at) where T : Component, new()
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Height = 1.7f;
        c.Radius = 0.3f;
        c.Center = new Vector3(0, 0.85f, 0);
        return go.AddComponent<T>();
    }

    Transform Point(string name, Vector3 at)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>Stands a chaser straight ahead of the view, <paramref name="distance"/> metres from the eye.</summary>
    public void Ahead(Component chaser, float distance) => chaser.Transform.Position = new Vector3(0, 0, -distance);

    /// <summary>Frames enough for a physics step, which takes moved colliders to their new places.</summary>
    public void Settle() => Frames(2);

    /// <summary>A wall across the line of fire <paramref name="distance"/> metres ahead.</summary>
    public GameObject Wall(float distance, bool trigger = false)
    {
        var go = Scene.CreateObject("Wall");
        go.Transform.Position = new Vector3(0, 1.5f, -distance);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 3f, 0.2f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>The one-shot sounds of a clip now playing.</summary>
    public AudioSource[] Playing(AudioClip clip) =>
        Scene.FindObjectsOfType<AudioSource>().Where(a => a.Clip == clip && a.IsPlaying).ToArray();

    public ShootGunLight[] Lights => Scene.FindObjectsOfType<ShootGunLight>().ToArray();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(1f / 60f);
    }

    public void Run(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>A left click on the next frame.</summary>
    public void Click()
    {
        Keys.Click(MouseButton.Left);
        Frames(1);
    }
}
