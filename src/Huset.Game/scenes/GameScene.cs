using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.Frontend;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

/// <summary>
/// Builds "SampleScene": the house, the player rig and its HUD, the enemies, the stalker, and the
/// director with the game's settings, all wired as the designers would in a scene file.
/// </summary>
public static partial class GameScene
{
    /// <summary>The touch scheme instead of the desktop one; fixed for the run by the host.</summary>
    public static bool TouchScheme { get; set; }

    /// <summary>Build on an open test floor instead of the house (rule tests that need open space).</summary>
    public static bool TestFloor { get; set; }

    /// <summary>Named places the game needs from the level: wake-up, the spider mother's start, respawns.</summary>
    sealed class Places
    {
        /// <summary>
        /// Both worlds must supply a layout, because later builders read it even on the test floor.
        /// </summary>
        public required HouseLayout Layout;
        public Vector3 PlayerWake;
        /// <summary>
        /// Set explicitly because a default Quaternion is all zeros, which is no rotation; the test
        /// floor relies on this value.
        /// </summary>
        public Quaternion PlayerWakeRotation = Quaternion.Identity;
        public Vector3 MomStart;
        public Quaternion MomStartRotation = Quaternion.Identity;
        public Vector3 MormorStart;
        public Vector3 FarfarStart;
        public Vector3[] Respawns = [];
    }

    public static void Build(Scene scene)
    {
        scene.Layers.Define(8, "Ombrelka");
        scene.Layers.Define(9, "IggaSpelaren");
        scene.Layers.Define(PlayerLayer, "Spelaren");
        // The stalker's body never meets the player's: she cannot shove him (out through a wall), he cannot
        // shove her or be stopped by her.
        scene.Physics.IgnoreLayerCollision(PlayerLayer, 8);
        // A fallen board is debris underfoot: it lies on the floor as before but no longer stops the player in
        // the doorway, lifts him onto it or is shoved by him.
        scene.Physics.IgnoreLayerCollision(PlayerLayer, 9);
        var places = BuildWorld(scene);

        var managers = scene.CreateObject("GameManager");
        var pc = managers.AddComponent<PCManager>();
        pc.IsPcVersion = !TouchScheme;
        var management = managers.AddComponent<GameManagement>();
        var director = managers.AddComponent<OmbrelkaManager>();
        var respawn = managers.AddComponent<QuennaAndGrandpaBörjaOm>();

        var rig = BuildPlayer(scene, places, director, pc);
        var hud = BuildHud(scene, director, management, pc);
        var enemies = BuildEnemies(scene, places, rig);

        var points = scene.CreateObject("RespawnPoints");
        respawn.SpawnPunkter = places.Respawns
            .Select((p, i) => Point(scene, points, "Respawn" + i, p, Quaternion.Identity))
            .ToArray();
        respawn.mormor = enemies.Mormor;
        respawn.farfar = enemies.Farfar;

        var presets = managers.AddComponent<PresetManager>();
        presets.Preset1 = scene.CreateObject("Preset1");
        presets.Preset2 = scene.CreateObject("Preset2");

        management.momSpiderAI = enemies.Mom;
        management.SettingWindow = hud.SettingWindow;
        management.Sensslider = hud.Sensitivity;

        var d = director;
        d.quennaAndGrandpaBörjaOm = respawn;
        d.mormor = enemies.Mormor;
        d.Farfar = enemies.Farfar;
        d.momSpider = enemies.Mom;
        d.AnimationHolderMom = enemies.Mom.GameObject;
        d.OmbrelkaMomPlayerHeadÄTA = enemies.EatenHead;
        d.EatSound = enemies.EatSound;
        d.Ombrelka = enemies.Stalker;
        d.LookAT = enemies.StalkerFace;
        d.Player = rig.Body;
        d.PlayerHead = rig.Head;
        d.playerCamera = rig.Camera.Transform;
        d.OmbrelkaSpawn = rig.StalkerAnchor;
        d.deathAnimation = rig.DeathFall;
        d.DeathAnimation = rig.DeathClip;
        d.spelareRyggsäck = rig.Backpack;
        d.tittaNärHit = rig.HitReaction;
        d.mouseLook = rig.Look;
        d.characterMovement = rig.Walk;
        d.LookSource = rig.LookSource;
        d.LookSource2 = rig.LookSource2;
        d.LookAway = rig.LookAway;
        d.Spruta = rig.Spruta;
        d.PLRSpawnPos = Point(scene, points, "PLRSpawnPos", places.PlayerWake, places.PlayerWakeRotation);
        d.MOMspiderSpawnPos = Point(scene, points, "MOMspiderSpawnPos", places.MomStart, places.MomStartRotation);
        d.wakeUpAnimOBJ = hud.WakeUp;
        d.BlackScreen = hud.BlackScreen;
        d.BlackScreenStart = hud.BlackScreenStart;
        d.DayOBJ = hud.DayObj;
        d.GameOver = hud.GameOver;
        d.HealthBar = hud.HealthBar;
        d.healthbar = hud.HealthBar.GameObject;
        d.PaperText = hud.PaperText;
        d.Blood = hud.Blood;
        d.UnlimitededHealth = hud.Unlimited;
        rig.Backpack.hintLabel = hud.Hint;
        d.UIsToDisable = hud.TouchObjects;
        d.controlGroups = hud.TouchGroups;
        d.touchCameraLook = rig.CameraLook;
        d.touchController = rig.Controller;
        d.Spelarenskamera = rig.View;
        d.LookAtOmbrelkaAnimation = rig.StareView;
        management.camera = rig.View;
        management.enemyMeshRenderer = enemies.Mormor.GetComponentInChildren<MeshRenderer>(true);
        management.enemyMeshRenderer2 = enemies.Farfar.GetComponentInChildren<MeshRenderer>(true);
        management.touchCameraLook = rig.CameraLook;
        BuildItems(scene, places, rig, hud, presets);
        var doors = BuildDoors(scene, places, d, rig);
        BuildSenses(scene, places, enemies, rig, doors);
        BuildLights(scene, places, rig, enemies);
        BuildBody(scene, places, d, rig);
        BuildYard(scene, places, rig);
        var net = managers.AddComponent<WorldBoundsGuard>();
        (net.Min, net.Max) = TestFloor ? WorldBoundsGuard.FloorBounds(200f) : WorldBoundsGuard.HouseBounds(places.Layout);
    }

    static Transform Point(Scene scene, GameObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SetPositionAndRotation(at, rotation);
        return go.Transform;
    }

    /// <summary>The house from its plan; light maps are baked only where something is drawn.</summary>
    static Places BuildWorld(Scene scene)
    {
        // Either branch returns the same kind of Places, so the rest of Build does not depend on
        // which world was made.
        if (TestFloor) return BuildTestFloor(scene);
        var layout = HouseBuilder.Build(scene, new HouseBuildOptions { BakeLightmaps = !scene.Context.Headless });
        // The grandmother starts at the first point of her patrol and the grandfather at the last
        // of his, so both patrols need at least one point or the indexing throws. Their facings
        // are dropped; only the player and the spider mother keep a rotation.
        return new Places
        {
            Layout = layout,
            PlayerWake = layout.WakeUp.Position,
            PlayerWakeRotation = layout.WakeUp.Rotation,
            MomStart = layout.SpiderStart.Position,
            MomStartRotation = layout.SpiderStart.Rotation,
            MormorStart = layout.GrandmotherPatrol[0].Position,
            FarfarStart = layout.GrandfatherPatrol[^1].Position,
            Respawns = layout.Respawns.Select(p => p.Position).ToArray(),
        };
    }

    /// <summary>A flat, open floor instead of the house: the fixture for rules that need open space.</summary>
    static Places BuildTestFloor(Scene scene)
    {
        var world = scene.CreateObject("World");
        var floor = scene.CreateObject("Floor", world);
        // The slab is 0.2 thick and centred at -0.1, so its top lies at exactly 0, the height of
        // the start and respawn positions below. It reaches 20 from the middle each way, which
        // keeps them all on it.
        floor.Transform.LocalScale = new Vector3(40, 0.2f, 40);
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<BoxCollider>();
        var floorLook = floor.AddComponent<MeshRenderer>();
        floorLook.Mesh = MeshBuilder.Box(Vector3.One, "Floor");
        floorLook.Material = new Material(new Vector4(0.36f, 0.27f, 0.2f, 1f), name: "Floorboards");
        floorLook.IsStatic = true;
        foreach (var at in new[] { new Vector3(4, 2.6f, 0), new Vector3(-4, 2.6f, -4) })
        {
            var lamp = scene.CreateObject("Lamp", world);
            lamp.Transform.Position = at;
            var light = lamp.AddComponent<Light>();
            light.Color = new Vector3(1f, 0.82f, 0.6f);
            light.Intensity = 1.6f;
            light.Range = 14f;
        }
        // The walkable box is given by hand, not read from the floor object, so its centre and
        // size must be kept equal to the floor's or chasers will path over ground that is not
        // there.
        var nav = new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40));
        scene.Navigation.Build(nav);
        // The layout comes from the plan with no house built. BuildPuzzles and the hiding places
        // check its Root before using it, while BuildYard checks TestFloor instead.
        return new Places
        {
            Layout = HouseLayout.FromPlan(),
            PlayerWake = new(0, 0, 6),
            MomStart = new(-8, 0, -8),
            MormorStart = new(8, 0, -6),
            FarfarStart = new(-8, 0, 6),
            Respawns = [new(12, 0, 12), new(-12, 0, 12), new(12, 0, -12), new(-12, 0, -12), new(0, 0, -14), new(14, 0, 0)],
        };
    }

    /// <summary>
    /// No tracks are added, so the clip has a duration but moves nothing.
    /// </summary>
    static AnimationClip Still(string name, float length) => new(name, length);
}
