using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    sealed class Cast
    {
        public required MormorAI Mormor;
        public required FarfarAI Farfar;
        public required MomSpiderAI Mom;
        public required GameObject EatenHead, EatSound, Stalker;
        public required Transform StalkerFace;
    }

    static Cast BuildEnemies(Scene scene, Places places, Rig rig)
    {
        var mormorAi = PlaceMormor(scene, places, rig);
        var farfarAi = PlaceFarfar(scene, places, rig);

        var (momAi, eatenHead, eatSound) = PlaceMomSpider(scene, places, rig);

        var stalker = scene.CreateObject("Ombrelka");
        stalker.Layer = scene.Layers.NameToLayer("Ombrelka");
        var stalkerShape = stalker.AddComponent<CapsuleCollider>();
        stalkerShape.Height = OmbrelkaFigure.ColliderHeight;
        stalkerShape.Radius = OmbrelkaFigure.ColliderRadius;
        stalkerShape.Center = new Vector3(0, OmbrelkaFigure.ColliderHeight / 2 - OmbrelkaFigure.Pivot, 0);
        OmbrelkaFigure.Build(stalker);
        var stalkerBody = stalker.AddComponent<Rigidbody>();
        stalkerBody.IsKinematic = true;
        stalkerBody.FreezeRotation = true;
        stalker.AddComponent<Ombrelka>().player = rig.Body.Transform;
        rig.Health.target = stalker;
        // A forced look turns the player's head to her eyes.
        var face = scene.CreateObject("LookAT", stalker);
        face.Transform.LocalPosition = new Vector3(0, OmbrelkaFigure.FaceHeight - OmbrelkaFigure.Pivot, 0);

        return new Cast
        {
            Mormor = mormorAi,
            Farfar = farfarAi,
            Mom = momAi,
            EatenHead = eatenHead,
            EatSound = eatSound,
            Stalker = stalker,
            StalkerFace = face.Transform,
        };
    }

    /// <summary>The grandmother in the house: her body, figure and voice, her patrol, and the values she plays by.</summary>
    static MormorAI PlaceMormor(Scene scene, Places places, Rig rig)
    {
        var ai = CreateMormor(scene, places.MormorStart);
        var points = scene.CreateObject("MormorPatrol");
        // Her six points on the ground floor, from the house plan.
        ai.navigations = places.Layout.GrandmotherPatrol
            .Select(p => Point(scene, points, p.Name, p.Position, p.Rotation))
            .ToArray();
        // From the hall she first shuffles to the foot of the stairs, so a player coming down early meets her there, walking slowly.
        ai.target = ai.navigations[4];
        ai.player = rig.Body.Transform;
        ai.playerHead = rig.Head.Transform;
        // The light controller holds the chase flags; until the lights are built, a bare one stands in for it.
        ai.ljusKontroller = scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        // While the blow lands she squares up to the player's eyes, so the zoom of the hit reaction meets her face.
        ai.LookAt = rig.Head.Transform;
        return ai;
    }

    /// <summary>
    /// A chaser's object: its tag, a solid capsule, a catch volume reaching a little past the body (so the
    /// player's capsule overlaps it on touching), and, where asked, a kinematic body that follows the agent so
    /// bodiless triggers (doorways, the fire, the bed) see the chaser.
    /// </summary>
    static GameObject ChaserBody(Scene scene, string name, string tag, Vector3 at, Quaternion rotation,
        float height, float radius, float reachRadius, bool kinematicBody = true)
    {
        var body = scene.CreateObject(name);
        body.Tag = tag;
        body.Transform.SetPositionAndRotation(at, rotation);
        var solid = body.AddComponent<CapsuleCollider>();
        solid.Height = height;
        solid.Radius = radius;
        solid.Center = new Vector3(0, height / 2f, 0);
        solid.Walkable = false;
        var reach = body.AddComponent<CapsuleCollider>();
        reach.Height = height + 0.1f;
        reach.Radius = reachRadius;
        reach.Center = new Vector3(0, (height + 0.1f) / 2f, 0);
        reach.IsTrigger = true;
        reach.Walkable = false;
        if (!kinematicBody) return body;
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.FreezeRotation = true;
        return body;
    }

    /// <summary>
    /// Builds the grandmother at <paramref name="at"/> with every part she needs but her place in the house
    /// (patrol points, first target, the player): tests build her the same way.
    /// </summary>
    internal static MormorAI CreateMormor(Scene scene, Vector3 at)
    {
        var body = ChaserBody(scene, "Mormor", "quenna", at, Quaternion.Identity, height: 1.6f, radius: 0.3f, reachRadius: 0.5f,
            kinematicBody: false); // the doorway volumes carry bodies of their own

        var agent = body.AddComponent<NavAgent>();
        agent.Kind = ChaserNavKinds.Mormor;
        // Quick to turn when the player slips past her, but no faster to walk than the difficulty allows.
        agent.AngularSpeed = 360f;
        agent.Acceleration = 10f;

        var voiceSource = body.AddComponent<AudioSource>();
        voiceSource.SpatialBlend = 1f;
        voiceSource.MinDistance = 2f;
        voiceSource.MaxDistance = 25f;
        var voice = body.AddComponent<FarfarLjud>();
        var figure = MormorFigure.Build(body);
        var ai = body.AddComponent<MormorAI>();
        ai.agent = agent;
        ai.animations = figure.Animations;
        ai.Huvudet = figure.Huvudet;
        ai.mitthuvud = figure.Mitthuvud;
        ai.FootaudioSource = figure.Feet;
        MormorVoice.Apply(ai, voice);

        // Her patrol pace from the first step: slower than the player's walk (4 m/s), so she can be passed and left.
        ai.spiderSpeed = 1f;
        // Under 2: once she has hunted, touch alone lets her strike, and a player in an unreachable hiding place sees her stand idle, not walk on.
        ai.targetDistance = 0f;
        ai.playerInHidingSpot = false;
        // No rush at the start: the player wakes upstairs and gets to learn the house before she hurries.
        ai.startWait = false;
        ai.playerEscape = false;
        // A safety net for her first walk only: if her first point cannot be reached she moves on after 30 s.
        ai.waiting = true;
        ai.NavwaitTimeNumber = 30f;
        return ai;
    }

    /// <summary>
    /// The grandfather in the house: his body, figure, gun and voice, his patrol over the ground floor and cellar,
    /// and his bed with the sleeping body and the gun beside it.
    /// </summary>
    static FarfarAI PlaceFarfar(Scene scene, Places places, Rig rig)
    {
        var ai = CreateFarfar(scene, places.FarfarStart);
        var points = scene.CreateObject("FarfarPatrol");
        // All his points, the bed's first (the plan puts it there, so that the point after a sleep is elsewhere).
        ai.navigations = places.Layout.GrandfatherPatrol
            .Select(p => Point(scene, points, p.Name, p.Position, p.Rotation))
            .ToArray();
        // First to the kitchen, away from his bed: the opening minutes are for learning the house, not for his nap.
        ai.target = ai.navigations[2];
        ai.player = rig.Body.Transform;
        ai.playerHead = rig.Head.Transform;
        // He aims at, squares up to and watches the player's eyes.
        ai.LookAt = rig.Head.Transform;
        ai.LookAt2 = rig.Head.Transform;
        PlaceFarfarBed(scene, places.Layout, ai, ai.navigations[0], rig);
        return ai;
    }

    /// <summary>His bed: the sleep volume round his bed waypoint, the sleeping body on the bed, the gun on the floor.</summary>
    static FarfarSovaTrigger PlaceFarfarBed(Scene scene, HouseLayout layout, FarfarAI ai, Transform waypoint, Rig rig)
    {
        var volume = layout.GrandfatherSleepVolume;
        var bed = scene.CreateObject("FarfarSovaTrigger");
        bed.Transform.Position = volume.Center;
        var box = bed.AddComponent<BoxCollider>();
        box.Size = volume.Size;
        box.IsTrigger = true;
        box.Walkable = false;

        // On his back, head to the headboard, propped up a little by his stoop; his feet toward the point's forward.
        var lying = layout.GrandfatherSleepingBody;
        var sleeper = scene.CreateObject("GrandpaSoverKropp");
        var toFeet = MathX.Forward(lying.Rotation);
        sleeper.Transform.SetPositionAndRotation(
            lying.Position + toFeet * (FarfarFigure.HipHeight + 0.05f) + new Vector3(0, 0.1f, 0),
            MathX.LookRotation(Vector3.UnitY, -toFeet));
        FarfarFigure.Build(sleeper, withGun: false);
        FarfarFigure.BuildBlanket(sleeper);
        sleeper.SetActive(false);

        var gunAt = layout.GrandfatherGun;
        var gun = scene.CreateObject("ShotGun");
        // On its side on the floorboards, along the bed.
        gun.Transform.SetPositionAndRotation(gunAt.Position + new Vector3(0, 0.03f, 0), gunAt.Rotation * MathX.Euler(0, 0, 90f));
        FarfarFigure.BuildGun(gun);
        gun.SetActive(false);

        var sova = bed.AddComponent<FarfarSovaTrigger>();
        sova.farfar = ai;
        sova.SovWaypoint = waypoint;
        sova.GrandpaSoverKropp = sleeper;
        sova.ShotGun = gun;
        sova.spelareRyggsäck = rig.Backpack;
        return sova;
    }

    /// <summary>
    /// Builds the grandfather at <paramref name="at"/> with every part he needs but his place in the house (patrol
    /// points, first target, the player, his bed): tests build him the same way.
    /// </summary>
    internal static FarfarAI CreateFarfar(Scene scene, Vector3 at)
    {
        var body = ChaserBody(scene, "Farfar", "Grandpa", at, Quaternion.Identity, height: 1.75f, radius: 0.3f, reachRadius: 0.5f);

        var agent = body.AddComponent<NavAgent>();
        agent.Kind = ChaserNavKinds.Farfar;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 10f;

        // His voice must be the first source on his object: the voice component and the disable step use that one.
        var voiceSource = body.AddComponent<AudioSource>();
        voiceSource.SpatialBlend = 1f;
        voiceSource.MinDistance = 2f;
        voiceSource.MaxDistance = 25f;
        var voice = body.AddComponent<FarfarLjud>();
        var figure = FarfarFigure.Build(body);
        var ai = body.AddComponent<FarfarAI>();
        ai.agent = agent;
        ai.animations = figure.Animations;
        ai.Huvudet = figure.Huvudet;
        ai.mitthuvud = figure.Mitthuvud;
        ai.FootaudioSource = figure.Feet;
        ai.ShotgunInHand = figure.Gun;
        ai.RökSpawnTransform = figure.Muzzle;
        ai.ljusKontroller = scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

        ai.Rök = FarfarEffects.Smoke;
        ai.Muzzle = FarfarEffects.Hit;
        ai.firelight = FarfarEffects.FireLightTemplate(body);
        // The gunshot is heard at full strength wherever he is: the player's own gun plays it too, even while he is away.
        var shot = scene.CreateObject("HitFireSource");
        ai.HitFireSource = shot.AddComponent<AudioSource>();
        var blood = scene.CreateObject("FarfarBlod");
        var spray = blood.AddComponent<ParticleEmitter>();
        spray.ApplyPreset(ParticlePreset.Blood);
        spray.Stop();
        ai.blod = blood;
        FarfarSounds.Apply(ai, voice, ai.HitFireSource);

        // His patrol pace from the first step: slower than the player's walk (4 m/s), so he can be passed and left.
        ai.spiderSpeed = 1f;
        // No catch on contact alone: his blow needs him to have seen or sensed the player.
        ai.targetDistance = 3f;
        ai.playerInHidingSpot = false;
        ai.startWait = false;
        ai.playerEscape = false;
        ai.HarHagelGiväret = true;
        // A safety net for his first walk only: if his first point cannot be reached he moves on after 30 s.
        ai.waiting = true;
        ai.NavwaitTimeNumber = 30f;
        return ai;
    }

    /// <summary>
    /// The spider mother in the house: her body, figure and sounds, her patrol upstairs from her lair, the staging of
    /// the eat (the eaten player's view held up to her face, the gnawing) and the values she plays by.
    /// </summary>
    static (MomSpiderAI Ai, GameObject EatenHead, GameObject EatSound) PlaceMomSpider(Scene scene, Places places, Rig rig)
    {
        var ai = CreateMomSpider(scene, places.MomStart, places.MomStartRotation);
        var points = scene.CreateObject("MomSpiderPatrol");
        // Her six points upstairs, from the house plan.
        ai.navigations = places.Layout.SpiderPatrol
            .Select(p => Point(scene, points, p.Name, p.Position, p.Rotation))
            .ToArray();
        // First to the middle of the nursery: she opens the game pausing in her lair, not out on the landing.
        ai.target = ai.navigations[0];
        ai.player = rig.Body.Transform;
        ai.playerHead = rig.Head.Transform;
        // While she hunts she looks the player in the eyes.
        ai.LookAtT = rig.Head.Transform;

        // Shown in place of the player's head while she eats: the player's view, held up before her face and
        // staring into it, so her chewing jaw fills it while the room swings behind her.
        var face = ai.Huvudet!.Transform.Find("Ansikte")!;
        var eatenHead = scene.CreateObject("OmbrelkaMomPlayerHeadÄTA", face.GameObject);
        eatenHead.Transform.LocalPosition = new Vector3(0, 0.1f, -0.42f);
        eatenHead.Transform.LocalRotation = MathX.Euler(-3f, 180f, 0f);
        var eatenView = eatenHead.AddComponent<Camera>();
        eatenView.FieldOfView = 70f;
        eatenView.NearClip = 0.02f;
        eatenHead.AddComponent<AudioListener>();
        eatenHead.SetActive(false);
        ai.playerHeadEat = eatenHead.Transform;

        var eatSound = scene.CreateObject("EatSound", ai.GameObject);
        var gnaw = eatSound.AddComponent<AudioSource>();
        gnaw.Clip = SpiderSounds.Eat;
        gnaw.PlayOnEnable = true;
        // The player's own ears are in her jaws.
        gnaw.SpatialBlend = 0f;
        eatSound.SetActive(false);
        // Made now rather than at her first screech, where the making would stall a frame.
        Sounds.Preload(scene.Audio, [.. SpiderSounds.All]);
        return (ai, eatenHead, eatSound);
    }

    /// <summary>
    /// Builds the spider mother at <paramref name="at"/> with every part she needs but her place in the house
    /// (patrol points, first target, the player): tests build her the same way.
    /// </summary>
    internal static MomSpiderAI CreateMomSpider(Scene scene, Vector3 at, Quaternion? rotation = null)
    {
        // Her body and the woman on it; the legs reach past it, but a wider body would stick in the doorways.
        var body = ChaserBody(scene, "MomSpider", "MomSpider", at, rotation ?? Quaternion.Identity, height: 1.8f, radius: 0.4f, reachRadius: 0.6f);

        var agent = body.AddComponent<NavAgent>();
        agent.Kind = ChaserNavKinds.MomSpider;
        agent.Radius = 0.4f;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 10f;

        var figure = MomSpiderFigure.Build(body);
        var steps = body.AddComponent<FootstepMom>();
        steps.FootaudioSource = figure.Feet;
        steps.fot = [.. SpiderSounds.Steps];

        var ai = body.AddComponent<MomSpiderAI>();
        ai.agent = agent;
        ai.animations = body;
        ai.Huvudet = figure.Huvudet;
        ai.MomBody = figure.Body;
        ai.redEyes = figure.RedEyes;
        ai.momSee = figure.Scream;
        ai.FootaudioSource = figure.Feet;
        ai.fot = [.. SpiderSounds.Steps];
        ai.Pain = SpiderSounds.Pain;
        ai.ljusKontroller = scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

        var face = figure.FacePlayer.GameObject.AddComponent<MomSpiderFace>();
        face.ai = ai;
        face.face = figure.FacePlayer;
        face.body = figure.Player;

        var catchSound = scene.CreateObject("MomCatchSound", body);
        var hiss = catchSound.AddComponent<AudioSource>();
        hiss.Clip = SpiderSounds.Hiss;
        hiss.PlayOnEnable = true;
        hiss.SpatialBlend = 1f;
        hiss.MinDistance = 2f;
        hiss.MaxDistance = 20f;
        catchSound.SetActive(false);
        ai.momCatchSound = catchSound;

        // Her patrol pace from the first step: slower than the player's walk (4 m/s), so she can be passed and left.
        ai.spiderSpeed = 1f;
        // She stands a while at every point, listening, before she moves on.
        ai.NavwaitTimeNumber = 4f;
        // At 2 or more she walks, not glides in "idle", while she hunts; her catch then needs her to have sensed the
        // player, which within 5 she does all round but straight behind.
        ai.targetDistance = 3f;
        ai.playerInHidingSpot = false;
        ai.startWait = false;
        ai.playerEscape = false;
        ai.redEyeOn = true;
        return ai;
    }
}
