using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Height of the spider mother's eye above her feet, a little in front of her middle.</summary>
    static readonly Vector3 MomEyeAt = new(0f, 1.5f, -0.2f);

    /// <summary>Where a chaser's door probe starts: ahead of its body (so the sweep never starts inside it), at chest height.</summary>
    static readonly Vector3 DoorRayAt = new(0f, 1.2f, -0.6f);

    /// <summary>
    /// What ties the chasers to the house: a noise source on every loose prop, dropped tool and board, a door sense in every
    /// doorway with a door (the exit's aside), a forward door probe on each chaser, the unreachable hiding places,
    /// and the spider mother's eye.
    /// </summary>
    static void BuildSenses(Scene scene, Places places, Cast enemies, Rig rig, DoorSet doors)
    {
        var root = scene.CreateObject("Senses");
        var layout = places.Layout;
        foreach (var prop in layout.LooseObjectInstances) AddNoise(prop, enemies, Sounds.WoodThud);
        foreach (var tool in DropCopies(rig.Backpack)) AddNoise(tool, enemies, Sounds.WoodThud);
        // A board thuds once it has come down; it switches its noise on as it breaks loose.
        foreach (var board in doors.Doors.Values.SelectMany(d => d.plankor ?? []))
            AddNoise(board.GameObject, enemies, Sounds.WoodThud).Enabled = false;
        foreach (var doorway in layout.Doorways.Where(w => w.HasSenseVolume))
        {
            // The open test floor has no doors; a doorway without its door gets no volume.
            if (!doors.Doors.TryGetValue(doorway.Name, out var door)) continue;
            var v = doorway.SenseVolume;
            CreateDoorSense(scene, root, v.Name, v.Center, v.Size, door, doorway.OpenToGrandmother);
        }
        CreateDoorProbe(scene, enemies.Mormor.GameObject).KeepsOutOfClosedDoors = true;
        CreateDoorProbe(scene, enemies.Farfar.GameObject);
        CreateDoorProbe(scene, enemies.Mom.GameObject);
        // Only the built house has its hiding places; the open test floor has none.
        if (layout.Root != null)
            foreach (var place in layout.HidingPlaces) CreateUnreachable(scene, root, place.Name, place.Center, place.Size);
        CreateEye(scene, enemies.Mom.GameObject, rig.Body.Transform);
    }

    /// <summary>
    /// A door sense: a trigger box on a kinematic body. The grandmother and the spider mother carry no body, and two
    /// bodiless colliders never meet, so the volume brings its own. On "Ignore Raycast", so the hand's ray and the
    /// sight lines pass through it.
    /// </summary>
    internal static FiendeDoorSense CreateDoorSense(Scene scene, GameObject? parent, string name, Vector3 center, Vector3 size,
        Dörr? door, bool openToGrandmother)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = LayerTable.IgnoreRaycast;
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Walkable = false;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sense = go.AddComponent<FiendeDoorSense>();
        sense.dörr = door;
        sense.KanÖppnasAvFiende = openToGrandmother;
        return sense;
    }

    /// <summary>The forward door probe on a chaser, from a point ahead of its chest along its facing.</summary>
    internal static MonsterDoorSense CreateDoorProbe(Scene scene, GameObject chaser)
    {
        var ray = scene.CreateObject("DoorRay", chaser);
        ray.Transform.LocalPosition = DoorRayAt;
        var probe = chaser.AddComponent<MonsterDoorSense>();
        probe.doorRay = ray.Transform;
        return probe;
    }

    static IEnumerable<GameObject> DropCopies(SpelareRyggsäckManager hand) =>
        new[] { hand.valvenDrop, hand.plankanDrop, hand.KofotDrop, hand.ShotGunDrop, hand.VasenDrop }.OfType<GameObject>();

    static MakeSoundCollision AddNoise(GameObject go, Cast enemies, AudioClip clip) =>
        AddNoise(go, enemies.Mom, enemies.Farfar, enemies.Mormor, clip);

    /// <summary>A noise source on <paramref name="go"/> that alerts the three chasers.</summary>
    internal static MakeSoundCollision AddNoise(GameObject go, MomSpiderAI? mom, FarfarAI? farfar, MormorAI? mormor, AudioClip? clip)
    {
        var noise = go.AddComponent<MakeSoundCollision>();
        noise.momSpiderAI = mom;
        noise.farfar = farfar;
        noise.mormor = mormor;
        noise.CollisionSound = clip;
        return noise;
    }

    /// <summary>An unreachable place: a trigger box that the player's capsule (a mover) is seen in.</summary>
    internal static CannotReachPlayer CreateUnreachable(Scene scene, GameObject? parent, string name, Vector3 center, Vector3 size)
    {
        var go = scene.CreateObject(name + "CannotReach", parent);
        // Out of the hand's ray and the sight lines: the player aims past a hiding place, not at it.
        go.Layer = LayerTable.IgnoreRaycast;
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Walkable = false;
        return go.AddComponent<CannotReachPlayer>();
    }

    /// <summary>The spider mother's eye in her head, looking where she faces, watching <paramref name="player"/>.</summary>
    internal static EnemyEye CreateEye(Scene scene, GameObject mom, Transform player)
    {
        var go = scene.CreateObject("EnemyEye", mom);
        go.Transform.LocalPosition = MomEyeAt;
        var eye = go.AddComponent<EnemyEye>();
        eye.myTransform = go.Transform;
        eye.target = player;
        eye.MomSpider = mom;
        return eye;
    }
}
