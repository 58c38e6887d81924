using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Content;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>A place for one item: its object's name, where it rests and which way it lies.</summary>
    readonly record struct ItemSpot(string Name, Vector3 At, float Yaw = 0f, float Pitch = 0f)
    {
        public static ItemSpot From(HousePoint p) => new(p.Name, p.Position, p.Yaw);
    }

    /// <summary>One layout of the items; the preset switch shows one per game.</summary>
    sealed class ItemLayout
    {
        public required ItemSpot[] Papers, Shells, Syringes;
        public required ItemSpot Crowbar, Plank, Valve, Shotgun, Vase;
        /// <summary>Crates the test floor puts under items so they rest at hand height.</summary>
        public (Vector3 Centre, Vector3 Size)[] Rests = [];
    }

    /// <summary>The plank slot: the gap's centre at floor level, the way the plank crosses, the gap's length and width.</summary>
    readonly record struct SlotSpot(Vector3 At, float Yaw, float GapLength, float GapWidth);

    /// <summary>The rim of an item within reach, in pixels of a 720-line view.</summary>
    internal const float ItemRim = Outline.DefaultWidth;

    /// <summary>Small things get a slightly bolder rim so they stand out on a shelf.</summary>
    internal const float SmallRim = 3f;

    /// <summary>The valve's open wheel would drown in a wide rim.</summary>
    internal const float ThinRim = 2f;

    /// <summary>The carried gun's pivot turn, which its recoil comes back to.</summary>
    static readonly Vector3 GunRest = new(2f, -4f, 0f);

    /// <summary>The carried models sit at the lower right of the view.</summary>
    static readonly Vector3 HandHold = new(0.2f, -0.2f, -0.42f);

    /// <summary>
    /// The hand and everything it takes: the carried models in the view, the drop copies, the gun, the paper
    /// count with its note, the touch Use and Drop buttons, and the items of both layouts and the plank slot.
    /// </summary>
    static void BuildItems(Scene scene, Places places, Rig rig, Hud hud, PresetManager presets)
    {
        var hand = rig.Backpack;
        hand.Cam = rig.View;
        hand.droppos = rig.DropPoint;
        hand.InteractText = hud.Hint;
        var pickUp = rig.Body.AddComponent<AudioSource>();
        pickUp.Clip = Sounds.PickUp;
        pickUp.SpatialBlend = 0f;
        hand.pickUpSource = pickUp;

        var canvas = hud.PaperText.Transform.Parent!.GameObject;
        WireHandButtons(scene, hand, canvas);
        BuildCarriedModels(scene, rig, hand);
        BuildPaperCount(scene, hud, canvas);

        var dropped = scene.CreateObject("DroppedTools");
        hand.valvenDrop = DropCopy<ValveVertyget>(scene, dropped, "ValveDrop", ItemsMeshes.Valve, new Vector3(0.3f, 0.08f, 0.3f), 2f, hand, ThinRim);
        hand.plankanDrop = DropCopy<PlankaVertyg>(scene, dropped, "PlankDrop", ItemsMeshes.Plank,
            new Vector3(ItemsMeshes.PlankWidth, ItemsMeshes.PlankThickness, ItemsMeshes.PlankLength), 6f, hand);
        hand.KofotDrop = DropCopy<KofotVertyg>(scene, dropped, "CrowbarDrop", ItemsMeshes.Crowbar, new Vector3(0.08f, 0.08f, 0.62f), 2.5f, hand);
        hand.ShotGunDrop = DropCopy<Gevär>(scene, dropped, "ShotgunDrop", ItemsMeshes.Shotgun, new Vector3(0.08f, 0.1f, 0.95f), 3f, hand);
        hand.VasenDrop = DropCopy<Vas>(scene, dropped, "VaseDrop", ItemsMeshes.Vase, new Vector3(0.2f, 0.32f, 0.2f), 1.2f, hand);

        var layouts = TestFloor ? TestFloorItemLayouts() : HouseItemLayouts(places.Layout);
        PlaceLayout(scene, presets.Preset1!, layouts[0], hand);
        PlaceLayout(scene, presets.Preset2!, layouts[1], hand);
        BuildPlankSlot(scene, TestFloor ? TestFloorPlankSlot() : HousePlankSlot(places.Layout), hand);
        BuildPuzzles(scene, places, hand);
    }

    static void WireHandButtons(Scene scene, SpelareRyggsäckManager hand, GameObject canvas)
    {
        if (scene.Find("HandButton") is { } use)
        {
            hand.interctHand = use;
            if (use.GetComponent<Button>() is { } b) b.OnClick += hand.PickUpFromHand;
            use.SetActive(false);
        }
        if (scene.Find("DropButton") is { } drop)
        {
            hand.DropButton = drop;
            if (drop.GetComponent<Button>() is { } b) b.OnClick += hand.Drop;
            drop.SetActive(false);
        }
        // Desktop: a small E key cap under the aim dot while something usable is in view.
        var symbol = UIFactory.Image(canvas, "InteractSymbol", Centre, new Vector2(0, 44), new Vector2(34, 34),
            new Vector4(0.08f, 0.07f, 0.06f, 0.75f)).GameObject;
        var key = UIFactory.Text(symbol, "Key", "E", Centre, Vector2.Zero, new Vector2(34, 34), 24f);
        key.Color = new Vector4(1f, 0.9f, 0.7f, 1f);
        // The cap shows the use key as bound.
        var cap = key.GameObject.AddComponent<LiveLabel>();
        cap.Target = key;
        cap.Describe = () => KeyBindings.KeyName(scene.Input, scene.Settings, BoundAction.Use);
        symbol.SetActive(false);
        hand.InteractSymbol = symbol;
    }

    static void BuildCarriedModels(Scene scene, Rig rig, SpelareRyggsäckManager hand)
    {
        var holder = scene.CreateObject("Hand", rig.Camera);
        holder.Transform.LocalPosition = HandHold;

        hand.valven = Carried(scene, holder, "Valve", ItemsMeshes.Valve, new Vector3(0.07f, -0.06f, -0.12f), new Vector3(60f, -15f, 10f), 0.75f);
        hand.plankan = Carried(scene, holder, "Plank", ItemsMeshes.Plank, new Vector3(0.12f, -0.2f, -0.1f), new Vector3(5f, -12f, -20f), 0.5f);
        hand.Kofot = Carried(scene, holder, "Crowbar", ItemsMeshes.Crowbar, new Vector3(0.05f, -0.02f, -0.1f), new Vector3(35f, 10f, -10f), 1f);
        hand.Vas = Carried(scene, holder, "Vase", ItemsMeshes.Vase, new Vector3(0.05f, -0.12f, -0.2f), new Vector3(6f, 0f, -8f), 0.8f);

        // The gun: the clip holder on the carried object moves its child, so the hand's switch and the clips do not fight.
        var gun = scene.CreateObject("Shotgun", holder);
        gun.Transform.LocalPosition = new Vector3(-0.02f, 0.02f, 0.08f);
        gun.Transform.LocalRotation = MathX.Euler(GunRest);
        var model = scene.CreateObject("Gun", gun);
        Look(model, ItemsMeshes.Shotgun);
        var clips = gun.AddComponent<AnimationPlayer>();
        clips.AddClip(new AnimationClip(Shotgun.ReloadClip, 0.9f)
            .AddRotationEuler("Gun", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-38f, 0f, 14f)),
                (0.6f, new Vector3(-38f, 0f, 14f)), (0.9f, Vector3.Zero))
            .AddPosition("Gun", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, -0.06f, 0.03f)),
                (0.6f, new Vector3(0f, -0.06f, 0.03f)), (0.9f, Vector3.Zero)));
        clips.AddClip(new AnimationClip(Shotgun.EmptyPoseClip, 0.4f)
            .AddRotationEuler("Gun", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-22f, 0f, 18f)))
            .AddPosition("Gun", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(0f, -0.05f, 0.02f))));
        var muzzle = scene.CreateObject("GunEnd", model);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.066f, -0.58f);
        gun.SetActive(false);
        hand.ShotGun = gun;
        // The recoil moves the gun's own pivot, so it plays over the loading clips of its child.
        var recoil = holder.AddComponent<AnimationPlayer>();
        recoil.AddClip(ShotgunClips.Recoil("Shotgun", gun.Transform.LocalPosition, GunRest));

        var shotgun = rig.Body.AddComponent<Shotgun>();
        shotgun.Enabled = false;
        shotgun.spelareRyggsäck = hand;
        shotgun.GAnim = clips;
        shotgun.animation = recoil;
        shotgun.gunEnd = muzzle.Transform;
        shotgun.muzzleFlash = ShotgunEffects.MuzzleFlash;
        shotgun.impact = FarfarEffects.Hit;
        shotgun.Cam = rig.View;
        shotgun.kick = rig.Camera.AddComponent<ShotgunKick>();
        shotgun.reloadLjud = Sounds.Reload;
        shotgun.SlutPåAmmoLjud = Sounds.EmptyClick;
        shotgun.StoneImpact = Sounds.WoodThud;
        shotgun.FireSound = Sounds.Gunshot;
        shotgun.FireLight = FarfarEffects.FireLightTemplate(gun);
        shotgun.ShootButton = scene.Find(TouchControls.ShootName);
        if (shotgun.ShootButton?.GetComponent<TouchButton>() is { } fire) fire.Pressed += shotgun.OnShootPressed;
        hand.shotgunSkript = shotgun;
    }

    static GameObject Carried(Scene scene, GameObject holder, string name, IReadOnlyList<ItemsMeshes.Part> look, Vector3 at, Vector3 euler,
        float scale)
    {
        var go = scene.CreateObject(name, holder);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.Euler(euler);
        go.Transform.LocalScale = new Vector3(scale);
        Look(go, look);
        go.SetActive(false);
        return go;
    }

    /// <summary>The item's parts: the first on the object itself, the others as its children.</summary>
    static void Look(GameObject go, IReadOnlyList<ItemsMeshes.Part> parts)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var holder = i == 0 ? go : go.Scene.CreateObject(parts[i].Mesh.Name, go);
            var r = holder.AddComponent<MeshRenderer>();
            r.Mesh = parts[i].Mesh;
            r.Material = parts[i].Material;
            r.CastShadows = false;
        }
    }

    static void BuildPaperCount(Scene scene, Hud hud, GameObject canvas)
    {
        var count = scene.CreateObject("PapperManager").AddComponent<PapperManager>();
        count.Texten = hud.PaperText.GetComponent<Text>();
        var rustle = count.GameObject.AddComponent<AudioSource>();
        rustle.Clip = Sounds.PickUp;
        rustle.SpatialBlend = 0f;

        // The page just found, on an old sheet under the top edge, for a few seconds.
        var note = UIFactory.Image(canvas, "PaperNote", TopCentre, new Vector2(0, 70), new Vector2(780, 112),
            new Vector4(0.86f, 0.8f, 0.64f, 0.94f)).GameObject;
        var text = UIFactory.Text(note, "NoteText", "", Centre, Vector2.Zero, new Vector2(730, 96), 24f);
        text.Wrap = true;
        text.Color = new Vector4(0.17f, 0.12f, 0.08f, 1f);
        note.SetActive(false);
        count.NotePanel = note;
        count.NoteText = text;
    }

    /// <summary>An item lying in the house: its look, an aim box tagged "Sak", an outline and its component.</summary>
    static T Item<T>(Scene scene, GameObject parent, IReadOnlyList<ItemsMeshes.Part> look, ItemSpot spot, Vector3 aimBox, SpelareRyggsäckManager hand,
        float outline = ItemRim) where T : PickUpItem, new()
    {
        var go = scene.CreateObject(spot.Name, parent);
        go.Tag = "Sak";
        go.Transform.SetPositionAndRotation(spot.At, MathX.Euler(spot.Pitch, spot.Yaw, 0f));
        Look(go, look);
        var box = go.AddComponent<BoxCollider>();
        box.Size = aimBox;
        box.Center = new Vector3(0, aimBox.Y / 2f, 0);
        box.Walkable = false;
        var rim = go.AddComponent<Outline>();
        rim.Width = outline;
        rim.Enabled = false;
        var item = go.AddComponent<T>();
        item.spelareRyggsäck = hand;
        return item;
    }

    /// <summary>The world copy a drop shows at the drop point: it falls and can be taken again.</summary>
    static GameObject DropCopy<T>(Scene scene, GameObject parent, string name, IReadOnlyList<ItemsMeshes.Part> look, Vector3 box, float mass,
        SpelareRyggsäckManager hand, float outline = ItemRim) where T : PickUpItem, new()
    {
        var item = Item<T>(scene, parent, look, new ItemSpot(name, Vector3.Zero), box, hand, outline);
        item.GameObject.AddComponent<Rigidbody>().Mass = mass;
        item.GameObject.SetActive(false);
        return item.GameObject;
    }

    static void PlaceLayout(Scene scene, GameObject preset, ItemLayout layout, SpelareRyggsäckManager hand)
    {
        foreach (var (centre, size) in layout.Rests)
        {
            var rest = scene.CreateObject("ItemRest", preset);
            rest.Transform.Position = centre;
            rest.Transform.LocalScale = size;
            rest.AddComponent<BoxCollider>();
            var look = rest.AddComponent<MeshRenderer>();
            look.Mesh = MeshBuilder.Box(Vector3.One, "Crate");
            look.Material = new Material(new Vector4(0.42f, 0.3f, 0.2f, 1f), name: "Crate");
        }
        for (int i = 0; i < layout.Papers.Length; i++)
            Item<Papper>(scene, preset, ItemsMeshes.Paper, layout.Papers[i], new Vector3(0.26f, 0.05f, 0.34f), hand, SmallRim);
        for (int i = 0; i < layout.Shells.Length; i++)
            Item<Skott>(scene, preset, ItemsMeshes.Shell, layout.Shells[i], new Vector3(0.14f, 0.07f, 0.14f), hand, SmallRim);
        for (int i = 0; i < layout.Syringes.Length; i++)
            Item<FirstAid>(scene, preset, ItemsMeshes.Syringe, layout.Syringes[i], new Vector3(0.1f, 0.06f, 0.22f), hand, SmallRim);
        Item<KofotVertyg>(scene, preset, ItemsMeshes.Crowbar, layout.Crowbar, new Vector3(0.1f, 0.1f, 0.64f), hand);
        Item<PlankaVertyg>(scene, preset, ItemsMeshes.Plank, layout.Plank,
            new Vector3(ItemsMeshes.PlankWidth, 0.1f, ItemsMeshes.PlankLength), hand);
        Item<ValveVertyget>(scene, preset, ItemsMeshes.Valve, layout.Valve, new Vector3(0.32f, 0.1f, 0.32f), hand, ThinRim);
        Item<Gevär>(scene, preset, ItemsMeshes.Shotgun, layout.Shotgun, new Vector3(0.12f, 0.12f, 0.95f), hand);
        Item<Vas>(scene, preset, ItemsMeshes.Vase, layout.Vase, new Vector3(0.22f, 0.34f, 0.22f), hand);
    }

    /// <summary>The slot across the gap: its cleats glow when near; the laid plank bridges the gap for good.</summary>
    static void BuildPlankSlot(Scene scene, SlotSpot spot, SpelareRyggsäckManager hand)
    {
        var rotation = MathX.Euler(0f, spot.Yaw, 0f);
        var slot = scene.CreateObject("PlankSlot");
        slot.Tag = "Sak";
        slot.Transform.SetPositionAndRotation(spot.At, rotation);
        // A trigger over the gap: the view finds it, the feet do not stand on it.
        var aim = slot.AddComponent<BoxCollider>();
        aim.Size = new Vector3(MathF.Min(spot.GapWidth, 1.6f), 0.3f, spot.GapLength + 0.3f);
        aim.Center = new Vector3(0, 0.15f, 0);
        aim.IsTrigger = true;
        foreach (float end in new[] { -0.5f, 0.5f })
        {
            var cleat = scene.CreateObject("Cleat", slot);
            cleat.Transform.LocalPosition = new Vector3(0, 0, end * (spot.GapLength + 0.12f));
            Look(cleat, ItemsMeshes.Cleat);
        }
        slot.AddComponent<Outline>().Enabled = false;

        var laid = scene.CreateObject("LaidPlank");
        laid.Transform.SetPositionAndRotation(spot.At, rotation);
        // Long enough to rest a hand's breadth on the floor at both edges.
        float reach = spot.GapLength + 0.5f;
        laid.Transform.LocalScale = new Vector3(1f, 1f, MathF.Max(1f, reach / ItemsMeshes.PlankLength));
        Look(laid, ItemsMeshes.Plank);
        // Wider underfoot than it looks, so the capsule can walk it without slipping off the edge.
        var deck = laid.AddComponent<BoxCollider>();
        deck.Size = new Vector3(0.8f, ItemsMeshes.PlankThickness, ItemsMeshes.PlankLength);
        deck.Center = new Vector3(0, ItemsMeshes.PlankThickness / 2f, 0);
        laid.SetActive(false);

        var highlight = slot.AddComponent<Highlight>();
        highlight.Planka = laid;
        highlight.PlankaIPlace = Sounds.WoodThud;
        highlight.spelareRyggsäck = hand;
    }

    // ----- places -----

    static ItemLayout[] HouseItemLayouts(HouseLayout house) => house.ItemLayouts.Select(p => new ItemLayout
    {
        Papers = p.Papers.Select(paper => ItemSpot.From(paper.Point)).ToArray(),
        Shells = p.Shells.Select(ItemSpot.From).ToArray(),
        Syringes = p.Syringes.Select(ItemSpot.From).ToArray(),
        Crowbar = ItemSpot.From(p.Crowbar),
        Plank = ItemSpot.From(p.StrongPlank),
        Valve = ItemSpot.From(p.Valve),
        Shotgun = ItemSpot.From(p.Shotgun),
        Vase = ItemSpot.From(p.Vase),
    }).ToArray();

    static SlotSpot HousePlankSlot(HouseLayout house)
    {
        var slot = house.PlankSlot;
        // The slot's heading runs along the plank: across the gap the short way.
        var along = MathX.Forward(slot.Rotation);
        float length = MathF.Abs(along.X) > MathF.Abs(along.Z) ? house.PlankGap.Size.X : house.PlankGap.Size.Z;
        return new SlotSpot(slot.Position, slot.Yaw, length, house.PlankGap.Size.X + house.PlankGap.Size.Z - length);
    }

    /// <summary>The open test floor: the first paper on a board beside the wake point, the rest spread around.</summary>
    static ItemLayout[] TestFloorItemLayouts()
    {
        // The way straight ahead of the wake point stays clear for walking and looking.
        var board = (new Vector3(2.6f, 1.5f, 6f), new Vector3(0.06f, 1.0f, 1.4f));
        ItemSpot[] Papers(string set, params (float X, float Z, float Yaw)[] floor) =>
            [new("Paper" + set + "1", new Vector3(2.565f, 1.4f, 6.1f), -90f, 90f),
             .. floor.Select((p, i) => new ItemSpot($"Paper{set}{i + 2}", new Vector3(p.X, 0, p.Z), p.Yaw))];
        ItemSpot[] Spread(string name, params (float X, float Y, float Z, float Yaw)[] at) =>
            at.Select((p, i) => new ItemSpot($"{name}{i + 1}", new Vector3(p.X, p.Y, p.Z), p.Yaw)).ToArray();
        return
        [
            new ItemLayout
            {
                Rests = [board, (new Vector3(1.3f, 0.4f, 4.6f), new Vector3(0.8f, 0.8f, 0.6f)), (new Vector3(-3f, 0.4f, -3f), new Vector3(1f, 0.8f, 0.6f))],
                Papers = Papers("A", (10, 10, 20), (-10, 10, -35), (12, -4, 80), (-12, -2, 10), (4, -12, -60), (-4, -14, 45), (14, 14, 0)),
                Crowbar = new("CrowbarA", new Vector3(1.3f, 0.8f, 4.6f), 70f),
                Plank = new("PlankA", new Vector3(-6f, 0f, 3f), 90f),
                Valve = new("ValveA", new Vector3(6f, 0f, -2f)),
                Shotgun = new("ShotgunA", new Vector3(-3f, 0.8f, -3f), 100f),
                Vase = new("VaseA", new Vector3(3f, 0f, 0f)),
                Shells = Spread("ShellA", (-2.4f, 0.8f, -3f, 15), (8, 0, 4, 0), (-8, 0, -4, 40), (2, 0, -8, 90)),
                Syringes = Spread("SyringeA", (-2.2f, 0, 1, 30), (9, 0, -10, -20)),
            },
            new ItemLayout
            {
                Rests = [board, (new Vector3(-1.3f, 0.4f, 4.6f), new Vector3(0.8f, 0.8f, 0.6f)), (new Vector3(3f, 0.4f, -4f), new Vector3(1f, 0.8f, 0.6f))],
                Papers = Papers("B", (-9, 12, 0), (11, 8, 30), (-13, -6, -20), (13, -9, 60), (-2, -13, 5), (6, -15, -45), (-15, 15, 15)),
                Crowbar = new("CrowbarB", new Vector3(-1.3f, 0.8f, 4.6f), -70f),
                Plank = new("PlankB", new Vector3(7f, 0f, 6f), 0f),
                Valve = new("ValveB", new Vector3(-6f, 0f, -5f)),
                Shotgun = new("ShotgunB", new Vector3(3f, 0.8f, -4f), 80f),
                Vase = new("VaseB", new Vector3(-3f, 0f, 1f)),
                Shells = Spread("ShellB", (3.6f, 0.8f, -4f, 0), (-7, 0, 7, 20), (10, 0, -3, 0), (-3, 0, -9, 70)),
                Syringes = Spread("SyringeB", (2.2f, 0, 1.5f, -30), (-10, 0, -11, 20)),
            },
        ];
    }

    static SlotSpot TestFloorPlankSlot() => new(new Vector3(0f, 0f, 12f), 0f, 1.6f, 1.2f);
}
