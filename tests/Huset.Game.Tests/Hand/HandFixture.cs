/*
 * Sets up a small playable scene for testing the player's hand and lets a test aim, press keys and
 * pass time in it. The constructor registers the scene and loads it, which runs Build to create
 * and connect the objects, then steps frames up to 7.1 s of scene time. A test adds targets with
 * Thing, turns the view with Look and advances with Frames or RunUntil. A key press is acted on
 * only when a frame runs, so the number of frames stepped is part of what a test says.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;

namespace Huset.Game.Tests.Hand;

/// <summary>
/// A small game scene around the hand: the director, the player's view, the label, the drop point, the touch
/// buttons, the five carried models with their drop copies, the gun and the paper count. Things to look at are
/// added with <see cref="Thing"/> in front of the view, which starts awake (the first wake-up has run).
/// </summary>
sealed class HandFixture
{
    public readonly SceneManager Manager;
    public readonly ScriptedInputSource Keys = new();
    public readonly MemorySettingsStore Store = new();
    /// <summary>
    /// Build fills this and the fields below while LoadNow runs in the constructor, so they hold
    /// real objects before a test can read them.
    /// </summary>
    public Scene Scene = null!;
    public OmbrelkaManager Director = null!;
    public GameManagement Management = null!;
    public SpelareRyggsäckManager Hand = null!;
    public Shotgun Gun = null!;
    public PapperManager Papers = null!;
    public GameObject Player = null!, Camera = null!, DropPos = null!, DropButton = null!, HandButton = null!, Symbol = null!;
    public Text Label = null!, PaperLabel = null!;
    public AnimationPlayer GunClips = null!;
    /// <summary>
    /// Must be set before LoadNow, since Build invokes it as its last step, when the whole scene is
    /// wired.
    /// </summary>
    readonly Action<HandFixture>? _build;

    /// <summary>
    /// About 0.94 m from the view at (0, 1.6, 0), low and a little to the right, so a target at the
    /// default 2 m lies beyond it.
    /// </summary>
    public static readonly Vector3 DropAt = new(0.3f, 1.2f, -0.8f);

    public HandFixture(bool pc = true, int language = 0, Action<HandFixture>? build = null)
    {
        _build = build;
        // Written before the scene loads, so the language is in place when a component first reads
        // it.
        Store.SetInt("Språk", language);
        Manager = new SceneManager(new SceneContext { Settings = Store, InputSource = Keys, RethrowExceptions = true, Seed = 5 });
        Manager.Register("Menu", _ => { });
        Manager.Register("Hand", s => Build(s, pc));
        Manager.LoadNow("Hand");
        // About 426 frames at 60 a second. The scene clock is therefore well past zero when a test
        // starts, and tests give times relative to Now.
        RunUntil(7.1);
    }

    void Build(Scene s, bool pc)
    {
        // Comes first because Model and DropCopy create their objects through this field.
        Scene = s;
        var managers = s.CreateObject("Managers");
        managers.AddComponent<PCManager>().IsPcVersion = pc;
        Management = managers.AddComponent<GameManagement>();
        Director = managers.AddComponent<OmbrelkaManager>();

        Player = s.CreateObject("Player");
        Player.Tag = "Player";
        var head = s.CreateObject("PlayerHead", Player);
        // Puts the view at the height Thing uses for its objects, so an unturned view, facing down
        // -Z, meets them head on.
        head.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Camera = s.CreateObject("Camera", head);
        var view = Camera.AddComponent<Camera>();
        DropPos = s.CreateObject("DropPos");
        DropPos.Transform.Position = DropAt;

        Hand = Player.AddComponent<SpelareRyggsäckManager>();
        Hand.Cam = view;
        Hand.droppos = DropPos;
        var ui = s.CreateObject("HUD");
        Label = s.CreateObject("Hint", ui).AddComponent<Text>();
        Hand.InteractText = Label;
        DropButton = s.CreateObject("DropButton", ui);
        HandButton = s.CreateObject("HandButton", ui);
        Symbol = s.CreateObject("InteractSymbol", ui);
        Symbol.SetActive(false);
        Hand.DropButton = DropButton;
        Hand.interctHand = HandButton;
        Hand.InteractSymbol = Symbol;

        Hand.valven = Model("valven");
        Hand.plankan = Model("plankan");
        Hand.Kofot = Model("Kofot");
        Hand.ShotGun = Model("ShotGun");
        Hand.Vas = Model("Vas");
        Hand.valvenDrop = DropCopy<ValveVertyget>("valvenDrop");
        Hand.plankanDrop = DropCopy<PlankaVertyg>("plankanDrop");
        Hand.KofotDrop = DropCopy<KofotVertyg>("KofotDrop");
        Hand.ShotGunDrop = DropCopy<Gevär>("ShotGunDrop");
        Hand.VasenDrop = DropCopy<Vas>("VasenDrop");

        Gun = Player.AddComponent<Shotgun>();
        // Off until the hand holds the shotgun; the hand switches it on and off with HarShotgun.
        Gun.Enabled = false;
        Gun.spelareRyggsäck = Hand;
        GunClips = Hand.ShotGun.AddComponent<AnimationPlayer>();
        GunClips.AddClip(new AnimationClip(Shotgun.ReloadClip, 0.5f));
        GunClips.AddClip(new AnimationClip(Shotgun.EmptyPoseClip, 0.5f));
        Gun.GAnim = GunClips;
        Gun.ShootButton = s.CreateObject("ShootButton", ui);
        Hand.shotgunSkript = Gun;

        Papers = s.CreateObject("PapperManager").AddComponent<PapperManager>();
        PaperLabel = s.CreateObject("PaperText", ui).AddComponent<Text>();
        Papers.Texten = PaperLabel;

        Director.Player = Player;
        Director.spelareRyggsäck = Hand;
        Director.playerCamera = Camera.Transform;
        _build?.Invoke(this);
    }

    /// <summary>
    /// Needs Scene and Camera to be set already. As a child of the camera the model follows the
    /// view.
    /// </summary>
    GameObject Model(string name)
    {
        var go = Scene.CreateObject(name, Camera);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The tag and collider let the view's ray find the copy once a drop has shown it, and the hand
    /// reference lets it be taken again.
    /// </summary>
    GameObject DropCopy<T>(string name) where T : PickUpItem, new()
    {
        var go = Scene.CreateObject(name);
        go.Tag = "Sak";
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        go.AddComponent<T>().spelareRyggsäck = Hand;
        go.SetActive(false);
        return go;
    }

    /// <summary>A usable object <paramref name="distance"/> metres straight ahead of the view, tagged "Sak" unless told.</summary>
    public GameObject Thing(string name, float distance = 2f, string tag = "Sak", float x = 0f)
    {
        var go = Scene.CreateObject(name);
        go.Tag = tag;
        // The 0.4 m box brings the near face 0.2 m closer than the centre: at distance 2 the ray
        // meets it at 1.8 m.
        go.Transform.Position = new Vector3(x, 1.6f, -distance);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return go;
    }

    /// <summary>
    /// Does not set the hand reference; pass the object to Wire if the component is a PickUpItem.
    /// </summary>
    public T Thing<T>(string name, float distance = 2f) where T : Component, new() => Thing(name, distance).AddComponent<T>();

    /// <summary>Gives items that take the hand from the scene their hand, as the scene builder does.</summary>
    public GameObject Wire(GameObject go)
    {
        foreach (var item in go.GetComponents<PickUpItem>()) item.spelareRyggsäck = Hand;
        return go;
    }

    /// <summary>Turns the view onto an object's position.</summary>
    public void Look(GameObject target)
    {
        var d = target.Transform.Position - Camera.Transform.Position;
        // Yaw 0 faces -Z, hence the negated parts. A target at (1.5, 1.6, -2) gives atan2(-1.5,
        // 2), about -37 degrees, with pitch 0.
        float yaw = MathF.Atan2(-d.X, -d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        Camera.Transform.Rotation = MathX.Euler(pitch, yaw, 0f);
    }

    /// <summary>Looks at the object for a frame, then presses E on the next.</summary>
    public void Use(GameObject target)
    {
        Look(target);
        // Lets the ray record the target first, so that the key press on the next frame has
        // something to act on.
        Frames(1);
        Keys.Press(Key.E);
        Frames(1);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Manager.Frame(1f / 60f);
    }

    /// <summary>
    /// Takes absolute scene time and returns at once if it has passed. The small margin keeps
    /// rounding in the summed steps from adding a frame.
    /// </summary>
    public void RunUntil(double t)
    {
        while (Scene.Time.Now < t - 1e-6) Manager.Frame(1f / 60f);
    }

    public double Now => Scene.Time.Now;
}
