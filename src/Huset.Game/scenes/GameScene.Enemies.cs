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

    /// <summary>
    /// One row per chaser: the object its patrol points hang under, how it is made, its points in the house plan,
    /// the point it first walks to, and what it gets in the house besides.
    /// </summary>
    sealed record ChaserRow(
        string Patrol,
        Func<Scene, Places, ChaserAI> Create,
        Func<HouseLayout, IReadOnlyList<HousePoint>> Points,
        int FirstPoint,
        Action<Scene, Places, Rig, ChaserAI> Finish);

    static readonly ChaserRow[] ChaserRows =
    [
        // Her six points on the ground floor. From the hall she first shuffles to the foot of the stairs, so a
        // player coming down early meets her there, walking slowly.
        new("MormorPatrol", (scene, places) => CreateMormor(scene, places.MormorStart), l => l.GrandmotherPatrol, 4, FinishMormor),
        // All his points, the bed's first (the plan puts it there, so that the point after a sleep is elsewhere).
        // First to the kitchen, away from his bed: the opening minutes are for learning the house, not for his nap.
        new("FarfarPatrol", (scene, places) => CreateFarfar(scene, places.FarfarStart), l => l.GrandfatherPatrol, 2, FinishFarfar),
        // Her six points upstairs. First to the middle of the nursery: she opens the game pausing in her lair, not
        // out on the landing.
        new("MomSpiderPatrol", (scene, places) => CreateMomSpider(scene, places.MomStart, places.MomStartRotation),
            l => l.SpiderPatrol, 0, FinishMomSpider),
    ];

    static Cast BuildEnemies(Scene scene, Places places, Rig rig)
    {
        var chasers = ChaserRows.Select(row => PlaceChaser(scene, places, rig, row)).ToArray();
        var mom = (MomSpiderAI)chasers[2];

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
            Mormor = (MormorAI)chasers[0],
            Farfar = (FarfarAI)chasers[1],
            Mom = mom,
            EatenHead = mom.playerHeadEat!.GameObject,
            EatSound = mom.Transform.Find(EatSoundName)!.GameObject,
            Stalker = stalker,
            StalkerFace = face.Transform,
        };
    }

    /// <summary>A chaser in the house: made by its row, with its patrol, its first point and the player to hunt.</summary>
    static ChaserAI PlaceChaser(Scene scene, Places places, Rig rig, ChaserRow row)
    {
        var ai = row.Create(scene, places);
        var points = scene.CreateObject(row.Patrol);
        ai.navigations = row.Points(places.Layout)
            .Select(p => Point(scene, points, p.Name, p.Position, p.Rotation))
            .ToArray();
        ai.target = ai.navigations[row.FirstPoint];
        ai.player = rig.Body.Transform;
        ai.playerHead = rig.Head.Transform;
        row.Finish(scene, places, rig, ai);
        // Each walks in its own way on whatever floor is under it.
        ai.FloorAt = p => FloorUnderFoot.At(places.Layout, p);
        ai.Gait = ai switch { MormorAI => Sounds.MormorSteps, FarfarAI => Sounds.FarfarSteps, _ => SpiderSounds.StepsEverywhere };
        if (ai.GetComponent<FootstepMom>() is { } legs) (legs.Gait, legs.FloorAt) = (ai.Gait, ai.FloorAt);
        return ai;
    }

    /// <summary>What the grandmother gets in the house besides: the light controller and what she squares up to.</summary>
    static void FinishMormor(Scene scene, Places places, Rig rig, ChaserAI chaser)
    {
        var ai = (MormorAI)chaser;
        // The light controller holds the chase flags; until the lights are built, a bare one stands in for it.
        ai.ljusKontroller = LightController(scene);
        // While the blow lands she squares up to the player's eyes, so the zoom of the hit reaction meets her face.
        ai.LookAt = rig.Head.Transform;
    }

    static LjusKontroller LightController(Scene scene) =>
        scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();

    /// <summary>A chaser's navigation agent: quick to turn when the player slips past, no faster to walk than its pace.</summary>
    static NavAgent ChaserAgent(GameObject body, int kind, float? radius = null)
    {
        var agent = body.AddComponent<NavAgent>();
        agent.Kind = kind;
        if (radius is { } r) agent.Radius = r;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 10f;
        return agent;
    }

    /// <summary>
    /// A grandparent's voice: it must be the first source on the object, since the voice component and the disable
    /// step use that one.
    /// </summary>
    static FarfarLjud ChaserVoice(GameObject body)
    {
        var voiceSource = body.AddComponent<AudioSource>();
        voiceSource.Bus = AudioBus.Voices;
        voiceSource.SpatialBlend = 1f;
        voiceSource.MinDistance = 2f;
        voiceSource.MaxDistance = 25f;
        return body.AddComponent<FarfarLjud>();
    }

    /// <summary>The chaser's agent and the parts of its figure it drives.</summary>
    static void Wire(ChaserAI ai, NavAgent agent, ChaserFigure figure, GameObject animations)
    {
        ai.agent = agent;
        ai.animations = animations;
        ai.Huvudet = figure.Huvudet;
        ai.FootaudioSource = figure.Feet;
    }

    /// <summary>
    /// The values every chaser starts by: a patrol pace slower than the player's walk (4 m/s), so it can be passed
    /// and left, no hiding place, no rush at the start and no freeze.
    /// </summary>
    static void PatrolDefaults(ChaserAI ai, float targetDistance)
    {
        ai.spiderSpeed = 1f;
        ai.targetDistance = targetDistance;
        ai.playerInHidingSpot = false;
        ai.startWait = false;
        ai.playerEscape = false;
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
        var agent = ChaserAgent(body, ChaserNavKinds.Mormor);
        var voice = ChaserVoice(body);
        var figure = MormorFigure.Build(body);
        var ai = body.AddComponent<MormorAI>();
        Wire(ai, agent, figure, figure.Animations);
        ai.mitthuvud = figure.Mitthuvud;
        MormorVoice.Apply(ai, voice);

        // Under 2: once she has hunted, touch alone lets her strike, and a player in an unreachable hiding place
        // sees her stand idle, not walk on. No rush at the start: the player wakes upstairs and gets to learn the
        // house before she hurries.
        PatrolDefaults(ai, targetDistance: 0f);
        // A safety net for her first walk only: if her first point cannot be reached she moves on after 30 s.
        ai.waiting = true;
        ai.NavwaitTimeNumber = 30f;
        return ai;
    }

    /// <summary>
    /// What the grandfather gets in the house besides: what he aims at and watches, and his bed with the sleeping
    /// body and the gun beside it.
    /// </summary>
    static void FinishFarfar(Scene scene, Places places, Rig rig, ChaserAI chaser)
    {
        var ai = (FarfarAI)chaser;
        // He aims at, squares up to and watches the player's eyes.
        ai.LookAt = rig.Head.Transform;
        ai.LookAt2 = rig.Head.Transform;
        PlaceFarfarBed(scene, places.Layout, ai, ai.navigations[0], rig);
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
        var agent = ChaserAgent(body, ChaserNavKinds.Farfar);
        var voice = ChaserVoice(body);
        var figure = FarfarFigure.Build(body);
        var ai = body.AddComponent<FarfarAI>();
        Wire(ai, agent, figure, figure.Animations);
        ai.mitthuvud = figure.Mitthuvud;
        ai.ShotgunInHand = figure.Gun;
        ai.RökSpawnTransform = figure.Muzzle;
        ai.ljusKontroller = LightController(scene);

        ai.Rök = FarfarEffects.Smoke;
        ai.Muzzle = FarfarEffects.Hit;
        ai.firelight = FarfarEffects.FireLightTemplate(body);
        // The player's own gun plays this one, heard at full strength wherever he is.
        var shot = scene.CreateObject("HitFireSource");
        ai.HitFireSource = shot.AddComponent<AudioSource>();
        // His shot comes from his gun: loud enough to carry through the house, quieter and duller behind its walls.
        // On his body at the gun's height: the gun itself is hidden while he lies in bed and a hidden source is silent.
        var gunShot = scene.CreateObject("GunShotSource", body);
        gunShot.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.4f);
        ai.GunShotSource = gunShot.AddComponent<AudioSource>();
        ai.GunShotSource.Clip = Sounds.Gunshot;
        ai.GunShotSource.SpatialBlend = 1f;
        ai.GunShotSource.MinDistance = 4f;
        ai.GunShotSource.MaxDistance = 60f;
        var blood = scene.CreateObject("FarfarBlod");
        var spray = blood.AddComponent<ParticleEmitter>();
        spray.ApplyPreset(ParticlePreset.Blood);
        spray.Stop();
        ai.blod = blood;
        FarfarSounds.Apply(ai, voice, ai.HitFireSource);

        // 2 or more: no catch on contact alone, his blow needs him to have seen or sensed the player.
        PatrolDefaults(ai, targetDistance: 3f);
        ai.HarHagelGiväret = true;
        // A safety net for his first walk only: if his first point cannot be reached he moves on after 30 s.
        ai.waiting = true;
        ai.NavwaitTimeNumber = 30f;
        return ai;
    }

    /// <summary>
    /// What the spider mother gets in the house besides: the player's eyes to look into while she hunts, and the
    /// staging of the eat (the eaten player's view held up to her face, the gnawing).
    /// </summary>
    static void FinishMomSpider(Scene scene, Places places, Rig rig, ChaserAI chaser)
    {
        var ai = (MomSpiderAI)chaser;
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

        var eatSound = scene.CreateObject(EatSoundName, ai.GameObject);
        var gnaw = eatSound.AddComponent<AudioSource>();
        gnaw.Clip = SpiderSounds.Eat;
        gnaw.PlayOnEnable = true;
        // The player's own ears are in her jaws.
        gnaw.SpatialBlend = 0f;
        eatSound.SetActive(false);
        // Made now rather than at her first screech, where the making would stall a frame.
        Sounds.Preload(scene.Audio, [.. SpiderSounds.All]);
    }

    const string EatSoundName = "EatSound";

    /// <summary>
    /// Builds the spider mother at <paramref name="at"/> with every part she needs but her place in the house
    /// (patrol points, first target, the player): tests build her the same way.
    /// </summary>
    internal static MomSpiderAI CreateMomSpider(Scene scene, Vector3 at, Quaternion? rotation = null)
    {
        // Her body and the woman on it; the legs reach past it, but a wider body would stick in the doorways.
        var body = ChaserBody(scene, "MomSpider", "MomSpider", at, rotation ?? Quaternion.Identity, height: 1.8f, radius: 0.4f, reachRadius: 0.6f);
        // The agents keep apart by their radius, and her body is wider than the grandparents'.
        var agent = ChaserAgent(body, ChaserNavKinds.MomSpider, radius: 0.4f);
        var figure = MomSpiderFigure.Build(body);
        var steps = body.AddComponent<FootstepMom>();
        steps.FootaudioSource = figure.Feet;
        steps.fot = [.. SpiderSounds.Steps];

        var ai = body.AddComponent<MomSpiderAI>();
        // Her body clips play on her own object.
        Wire(ai, agent, figure, body);
        ai.MomBody = figure.Body;
        ai.redEyes = figure.RedEyes;
        ai.momSee = figure.Scream;
        ai.fot = [.. SpiderSounds.Steps];
        ai.Pain = SpiderSounds.Pain;
        ai.ljusKontroller = LightController(scene);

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

        // At 2 or more she walks, not glides in "idle", while she hunts; her catch then needs her to have sensed the
        // player, which within 5 she does all round but straight behind.
        PatrolDefaults(ai, targetDistance: 3f);
        // She stands a while at every point, listening, before she moves on.
        ai.NavwaitTimeNumber = 4f;
        ai.redEyeOn = true;
        return ai;
    }
}
