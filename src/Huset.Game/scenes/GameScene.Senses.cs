using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>Height of the spider mother's eye above her feet, a little in front of her middle.</summary>
    static readonly Vector3 MomEyeAt = new(0f, 1.5f, -0.2f);

    /// <summary>
    /// What ties the chasers to the house: a noise source on every loose prop and dropped tool, the unreachable
    /// hiding places, and the spider mother's eye.
    /// </summary>
    static void BuildSenses(Scene scene, Places places, Cast enemies, Rig rig)
    {
        var root = scene.CreateObject("Senses");
        var layout = places.Layout;
        foreach (var prop in layout.LooseObjectInstances) AddNoise(prop, enemies, Sounds.WoodThud);
        foreach (var tool in DropCopies(rig.Backpack)) AddNoise(tool, enemies, Sounds.WoodThud);
        // Only the built house has its hiding places; the open test floor has none.
        if (layout.Root != null)
            foreach (var place in layout.HidingPlaces) CreateUnreachable(scene, root, place.Name, place.Center, place.Size);
        CreateEye(scene, enemies.Mom.GameObject, rig.Body.Transform);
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
