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
        var farfar = scene.CreateObject("Farfar");
        farfar.Tag = "Grandpa";
        farfar.Transform.Position = places.FarfarStart;

        var mom = scene.CreateObject("MomSpider");
        mom.Tag = "MomSpider";
        mom.Transform.SetPositionAndRotation(places.MomStart, places.MomStartRotation);
        var momAi = mom.AddComponent<MomSpiderAI>();
        momAi.agent = mom.AddComponent<NavAgent>();
        mom.AddComponent<AnimationPlayer>().AddClip(Still("eat", 3f));
        var eatenHead = scene.CreateObject("OmbrelkaMomPlayerHeadÄTA", mom);
        eatenHead.Transform.LocalPosition = new Vector3(0, 0.9f, -0.6f);
        eatenHead.SetActive(false);
        var eatSound = scene.CreateObject("EatSound", mom);
        eatSound.AddComponent<AudioSource>().PlayOnEnable = true;
        eatSound.SetActive(false);

        foreach (var enemy in new[] { farfar, mom }) Body(enemy);
        Figure(farfar, new Vector4(0.3f, 0.33f, 0.28f, 1f));
        Figure(mom, new Vector4(0.15f, 0.1f, 0.12f, 1f));
        var stalker = scene.CreateObject("Ombrelka");
        stalker.Layer = scene.Layers.NameToLayer("Ombrelka");
        var stalkerShape = stalker.AddComponent<CapsuleCollider>();
        stalkerShape.Height = OmbrelkaFigure.ColliderHeight;
        stalkerShape.Radius = OmbrelkaFigure.ColliderRadius;
        stalkerShape.Center = new Vector3(0, OmbrelkaFigure.ColliderHeight / 2, 0);
        OmbrelkaFigure.Build(stalker);
        var stalkerBody = stalker.AddComponent<Rigidbody>();
        stalkerBody.IsKinematic = true;
        stalkerBody.FreezeRotation = true;
        stalker.AddComponent<Ombrelka>().player = rig.Body.Transform;
        rig.Health.target = stalker;
        // A forced look turns the player's head to her eyes.
        var face = scene.CreateObject("LookAT", stalker);
        face.Transform.LocalPosition = new Vector3(0, OmbrelkaFigure.FaceHeight, 0);

        static void Body(GameObject go)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Height = 1.7f;
            c.Radius = 0.3f;
            c.Center = new Vector3(0, 0.85f, 0);
        }

        // Stand-in figures until the enemies' own models arrive.
        static void Figure(GameObject go, Vector4 colour)
        {
            var look = go.Scene.CreateObject("Mesh", go);
            look.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            var r = look.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Capsule(0.3f, 1.7f, name: go.Name);
            r.Material = new Material(colour, name: go.Name);
        }

        return new Cast
        {
            Mormor = mormorAi,
            Farfar = farfar.AddComponent<FarfarAI>(),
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
        ai.navigations = HousePlan.GrandmotherPatrol
            .Select(p => Point(scene, points, p.Name, p.Position, p.Rotation))
            .ToArray();
        // First to the hall by the front door, the way every escape must go: the player meets her early, but across a room.
        ai.target = ai.navigations[0];
        ai.player = rig.Body.Transform;
        ai.playerHead = rig.Head.Transform;
        // The light controller holds the chase flags; until the lights are built, a bare one stands in for it.
        ai.ljusKontroller = scene.FindObjectOfType<LjusKontroller>() ?? scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        // While the blow lands she squares up to the player's eyes, so the zoom of the hit reaction meets her face.
        ai.LookAt = rig.Head.Transform;
        return ai;
    }

    /// <summary>
    /// Builds the grandmother at <paramref name="at"/> with every part she needs but her place in the house
    /// (patrol points, first target, the player): tests build her the same way.
    /// </summary>
    internal static MormorAI CreateMormor(Scene scene, Vector3 at)
    {
        var body = scene.CreateObject("Mormor");
        body.Tag = "quenna";
        body.Transform.Position = at;
        var solid = body.AddComponent<CapsuleCollider>();
        solid.Height = 1.6f;
        solid.Radius = 0.3f;
        solid.Center = new Vector3(0, 0.8f, 0);
        solid.Walkable = false;
        // The catch volume reaches a little past her body, so the player's capsule overlaps it on touching her.
        var reach = body.AddComponent<CapsuleCollider>();
        reach.Height = 1.7f;
        reach.Radius = 0.5f;
        reach.Center = new Vector3(0, 0.85f, 0);
        reach.IsTrigger = true;
        reach.Walkable = false;

        var agent = body.AddComponent<NavAgent>();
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
        // No catch on contact alone: her blow needs her to have seen or sensed the player, so brushing her back in the dark is survivable.
        ai.targetDistance = 3f;
        ai.playerInHidingSpot = false;
        // No rush at the start: the player wakes upstairs and gets to learn the house before she hurries.
        ai.startWait = false;
        ai.playerEscape = false;
        // A safety net for her first walk only: if her first point cannot be reached she moves on after 30 s.
        ai.waiting = true;
        ai.NavwaitTimeNumber = 30f;
        return ai;
    }
}
