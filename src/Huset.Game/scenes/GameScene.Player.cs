/*
 * Builds the player as a chain of objects: the body carries the head, the head a pivot for the
 * death fall, the pivot the camera, and the camera the drop point and the hand follower. Turning
 * the body therefore carries the whole view, while the fall moves only the pivot and what hangs
 * below it. BuildPlayer creates the chain from the top down, adds the components and wires them to
 * each other, then returns them in a Rig. BuildLights and BuildSenses take that Rig to hang sounds
 * on the head and to tie the chasers to the body and backpack, so the player must be built before
 * them.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.House;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The handles other build steps need, so that they don't search the scene by name. Each member
    /// is required: adding one stops BuildPlayer from compiling until its initializer fills it.
    /// </summary>
    sealed class Rig
    {
        public required GameObject Body, Head, Camera, StalkerAnchor, DropPoint;
        public required DeathAnimation DeathFall;
        public required AnimationPlayer DeathClip;
        public required SpelareRyggsäckManager Backpack;
        public required TittaNärHit HitReaction;
        public required MouseLook Look;
        public required CharacterMovement Walk;
        public required CameraLook CameraLook;
        public required FirstPersonController Controller;
        public required Camera View;
        public required AnimationPlayer StareView;
        public required PlayerHealth Health;
        public required AudioSource LookSource, LookSource2, LookAway, Spruta;
    }

    /// <summary>The layer of the player's body (its capsule), apart so the stalker's body can leave it alone.</summary>
    public const int PlayerLayer = 12;

    /// <summary>Eye height of the standing player above the feet.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>
    /// The director and the computer manager must exist already, since the walking, looking and
    /// body sound components are handed them here. The body starts at the wake position and
    /// rotation from places.
    /// </summary>
    static Rig BuildPlayer(Scene scene, Places places, OmbrelkaManager director, PCManager pc)
    {
        var body = scene.CreateObject("Player");
        body.Tag = "Player";
        body.Layer = PlayerLayer;
        body.Transform.SetPositionAndRotation(places.PlayerWake, places.PlayerWakeRotation);

        // The centre is half the height, which puts the capsule's bottom at the body's origin, the
        // feet. Change both together: a height of 2.0 with the centre left at 0.9 would reach 0.1
        // below the floor.
        var mover = body.AddComponent<CharacterMover>();
        mover.Height = 1.8f;
        mover.Radius = 0.3f;
        mover.Center = new Vector3(0, 0.9f, 0);

        var head = scene.CreateObject("PlayerHead", body);
        head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        // The death fall moves this pivot; the camera rides on it.
        var fall = scene.CreateObject("DeathAnimation", head);
        var deathClip = fall.AddComponent<AnimationPlayer>();
        // Keys are offsets from the head, so the view sinks from 1.6 to 0.25 above the feet while
        // it tips over. Both tracks end at 1.4 seconds, the clip's length.
        deathClip.AddClip(new AnimationClip("PlayerDie", 1.4f)
            .AddPosition("", Interpolation.Smooth, (0f, Vector3.Zero), (1.4f, new Vector3(0, -1.35f, 0.2f)))
            .AddRotationEuler("", Interpolation.Smooth, (0f, Vector3.Zero), (1.4f, new Vector3(-25f, 0, 80f))));
        var camera = scene.CreateObject("Main Camera", fall);
        camera.Tag = "MainCamera";
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = StoredOptions.FieldOfView(scene.Settings);
        camera.AddComponent<AudioListener>();
        // Forward is -Z, so this lies 0.7 ahead of the eye, a little right and below. As the
        // camera's child it follows where the player looks.
        var drop = scene.CreateObject("DropPoint", camera);
        drop.Transform.LocalPosition = new Vector3(0.25f, -0.3f, -0.7f);

        // Behind the view, so she stands behind the player's back (short of walls); at her pivot's height.
        var anchor = scene.CreateObject("OmbrelkaSpawn", body);
        // Hung on the body, not the camera, so neither the camera's own tilt nor the death fall
        // shifts it.
        anchor.Transform.LocalPosition = new Vector3(0, OmbrelkaFigure.Pivot, 1.6f);
        var anchorPlace = anchor.AddComponent<OmbrelkaSpawnAnchor>();
        anchorPlace.Height = OmbrelkaFigure.Pivot;
        anchorPlace.Radius = OmbrelkaFigure.ColliderRadius;

        var follow = scene.CreateObject("HandFollow", camera);
        follow.AddComponent<FöljExempel>().SpelarensKamera = camera.Transform;

        // Only the drop point is set here. BuildSenses reads the backpack's drop copies and skips
        // null ones, so a copy must be assigned before then to make noise.
        var backpack = body.AddComponent<SpelareRyggsäckManager>();
        backpack.dropPoint = drop.Transform;
        var deathFall = body.AddComponent<DeathAnimation>();
        deathFall.clip = deathClip;
        var hit = camera.AddComponent<TittaNärHit>();
        var stareView = OmbrelkaStareView.AddTo(view);
        var health = body.AddComponent<PlayerHealth>();
        health.playerHead = head.Transform;

        var walk = body.AddComponent<CharacterMovement>();
        walk.ombrelkaManager = director;
        walk.pCManager = pc;
        var look = body.AddComponent<MouseLook>();
        look.ombrelkaManager = director;
        look.pCManager = pc;
        look.playerBody = body;
        look.playerCamera = camera;

        var controller = body.AddComponent<FirstPersonController>();
        controller.Mover = mover;
        controller.CameraTransform = camera.Transform;
        var steps = body.AddComponent<AudioSource>();
        steps.SpatialBlend = 0f; // the player's own feet: never panned
        controller.FootstepSource = steps;
        controller.FootstepClips = Sounds.FootstepsWood;
        controller.FootstepsBySurface = Sounds.PlayerSteps;
        // Looked up by position at each call, so the floor follows the player from room to room.
        controller.FloorAt = p => FloorUnderFoot.At(places.Layout, p);
        var bodySounds = body.AddComponent<BodySounds>();
        bodySounds.Controller = controller;
        bodySounds.Director = director;
        // These four get no clip here, so Sound leaves their Loop setting untouched.
        bodySounds.Heart = Sound(head, "Heart", playWhenEnabled: false);
        bodySounds.Breath = Sound(head, "Breath", playWhenEnabled: false);
        bodySounds.Pain = Sound(head, "PainCry", playWhenEnabled: false);
        bodySounds.Gasp = Sound(head, "Gasp", playWhenEnabled: false);
        var cameraLook = body.AddComponent<CameraLook>();
        cameraLook.Body = body.Transform;
        cameraLook.CameraTransform = camera.Transform;

        return new Rig
        {
            CameraLook = cameraLook,
            Controller = controller,
            View = view,
            StareView = stareView,
            Health = health,
            Body = body,
            Head = head,
            Camera = camera,
            StalkerAnchor = anchor,
            DropPoint = drop,
            DeathFall = deathFall,
            DeathClip = deathClip,
            Backpack = backpack,
            HitReaction = hit,
            Look = look,
            Walk = walk,
            LookSource = Sound(head, "LookSource", playWhenEnabled: true, Sounds.LookSting1),
            LookSource2 = Sound(head, "LookSource2", playWhenEnabled: true, Sounds.LookSting2),
            LookAway = Sound(head, "LookAway", playWhenEnabled: true, Sounds.LookAway),
            Spruta = Sound(head, "Spruta", playWhenEnabled: false, Sounds.SyringeHiss),
        };
    }

    /// <summary>
    /// With playWhenEnabled the source ends up disabled but primed, and enabling it starts the
    /// sound. Without it the source stays enabled and silent until it is told to play. Looping
    /// depends on the clip, not the caller.
    /// </summary>
    static AudioSource Sound(GameObject parent, string name, bool playWhenEnabled, AudioClip? clip = null)
    {
        var source = parent.Scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.PlayOnEnable = playWhenEnabled;
        source.Clip = clip;
        if (clip != null) source.Loop = Sounds.IsLoop(clip);
        // The look sounds are switched on by the stare; they start off.
        if (playWhenEnabled) source.Enabled = false;
        return source;
    }
}
