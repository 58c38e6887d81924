/*
 * Builds a complete player in a bare scene for the body tests and steps that scene by hand. Build
 * creates the floor, the optional level, the managers and the player, wires their references
 * inside one batch, runs a first frame, and then undoes the wake-up so that the player is alive
 * and in control. Tests then feed the scripted input or call components directly, and advance time
 * with Run or RunUntil. Time moves only through these calls, so values read between them belong to
 * the same instant.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Kit;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

/// <summary>
/// A floor, the director (its wake-up cut short, so the player is alive), and a player built as the game
/// builds it: capsule, kit controller, the head with its fall body, the camera with the hit reaction, and the
/// landing judge, crouch and shove. Frames are 1/60 s; physics steps 1/50 s.
/// </summary>
sealed class BodyRig
{
    public const float Dt = 1f / 60f;
    public const float EyeHeight = 1.6f;

    public required Scene Scene;
    public required ScriptedInputSource Input;
    public required OmbrelkaManager Director;
    public required PCManager Pc;
    public required GameObject Body, Head, Camera, Indicators;
    public required Transform HeadHome;
    public required Camera View;
    public required CharacterMover Mover;
    public required FirstPersonController Controller;
    public required TouchControls Controls;
    public required DeathAnimation Death;
    public required TittaNärHit Hit;
    public required FallDamage Landing;
    public required Crouch Crouch;
    public required MouseLook Look;
    public required CharacterMovement Walk;

    /// <summary>
    /// A running total for the scene, which includes sounds played during Build. Tests take it
    /// before an action and compare afterwards.
    /// </summary>
    public int SoundsPlayed => ((NullAudioBackend)Scene.Audio.Backend).PlayCount;

    public static BodyRig Build(bool pc = true, Vector3 feet = default, Action<Scene>? level = null, ulong seed = 5)
    {
        var input = new ScriptedInputSource();
        var scene = new Scene("Body", new SceneContext { InputSource = input, RethrowExceptions = true, Seed = seed });
        BodyRig rig;
        using (scene.Batch())
        {
            // A box 1 m thick centred at -0.5 has its top at y = 0, so the default feet position
            // stands on it.
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            // The level is made before the managers, controls and player, so its callback cannot
            // look any of them up; references to them must be set after Build returns.
            level?.Invoke(scene);
            var managers = scene.CreateObject("GameManager");
            var pcm = managers.AddComponent<PCManager>();
            pcm.IsPcVersion = pc;
            var director = managers.AddComponent<OmbrelkaManager>();
            var controls = TouchControls.Build(scene, UIFactory.Canvas(scene, "HUD"));

            var body = scene.CreateObject("Player");
            body.Tag = "Player";
            body.Transform.Position = feet;
            var mover = body.AddComponent<CharacterMover>();
            // Height 1.8 centred at 0.9 puts the capsule's bottom at the body's origin, so the
            // body's position is where its feet are.
            mover.Height = 1.8f;
            mover.Radius = 0.3f;
            mover.Center = new Vector3(0, 0.9f, 0);
            var head = scene.CreateObject("PlayerHead", body);
            head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
            // The chain is Player, PlayerHead, DeathAnimation, Main Camera. The landing clip plays
            // on the pivot and the death fall moves the head, so the camera follows both without
            // either writing to the other's transform.
            var pivot = scene.CreateObject("DeathAnimation", head);
            var clips = pivot.AddComponent<AnimationPlayer>();
            // Only the name and length matter here: the clip gets no curves, but the tests can
            // still ask whether it is playing.
            clips.AddClip(new AnimationClip(FallDamage.LandClip, FallDamage.KnockDownSeconds));
            var camera = scene.CreateObject("Main Camera", pivot);
            var view = camera.AddComponent<Camera>();
            view.FieldOfView = 60f;

            var controller = body.AddComponent<FirstPersonController>();
            controller.Mover = mover;
            controller.CameraTransform = camera.Transform;
            controller.DesktopWalking = true;
            controller.HeadBobEnabled = false;
            var walk = body.AddComponent<CharacterMovement>();
            walk.ombrelkaManager = director;
            walk.pCManager = pcm;
            walk.MovementAllowed = false; // the kit walks this rig
            var look = body.AddComponent<MouseLook>();
            look.ombrelkaManager = director;
            look.pCManager = pcm;
            look.playerBody = body;
            look.playerCamera = camera;
            look.Enabled = false;

            // Box and rigid body stay inert while the player lives: the collider is off and the
            // body kinematic, so the head simply follows its parent. Death loosens them. Half the
            // 0.26 side, 0.13, is the height at which the fallen head rests when flat.
            var headBox = head.AddComponent<BoxCollider>();
            headBox.Size = new Vector3(0.26f);
            headBox.Enabled = false;
            var headBody = head.AddComponent<Rigidbody>();
            headBody.IsKinematic = true;
            headBody.UseGravity = false;
            var bumps = head.AddComponent<PlayerRagdoll>();
            bumps.Fallhit = AudioClip.FromFloat("thud", 22050, new float[2205]);
            bumps.ombrelkaManager = director;
            // The marker hangs on the body and not on the head, so it keeps the head's proper
            // place, and moves with the body, while the head lies loose on the floor.
            var home = scene.CreateObject("PlayerHeadCurrentPosition", body);
            home.Transform.LocalPosition = head.Transform.LocalPosition;
            var pain = scene.CreateObject("PainHub");

            var death = body.AddComponent<DeathAnimation>();
            death.player = body;
            death.PainHub = pain;
            death.PlayerHeadsParent = body.Transform;
            death.FallableBoxCollider = headBox;
            death.PlayerFallableRB = headBody;
            death.PlayerHead = head;
            death.PlayerHeadCurrentPosition = home.Transform;
            var landing = body.AddComponent<FallDamage>();
            // The same player the pivot carries, so the clip judged by the tests is the one the
            // landing starts.
            landing._animation = clips;
            landing.ombrelkaManager = director;
            var hit = camera.AddComponent<TittaNärHit>();
            hit._kamera = view;
            hit.fallDamage = landing;

            var indicators = scene.CreateObject("Indicators");
            var crouch = body.AddComponent<Crouch>();
            crouch.SITTERNED = scene.CreateObject("SITTERNED", indicators);
            crouch.HUKARSIG = scene.CreateObject("HUKARSIG", indicators);
            crouch.HukasigS = AudioClip.FromFloat("down", 22050, new float[1100]);
            crouch.StandupS = AudioClip.FromFloat("up", 22050, new float[1100]);
            body.AddComponent<Strength>();

            director.deathAnimation = death;
            director.tittaNärHit = hit;
            director.Player = body;
            director.PlayerHead = head;
            // The director hides and shows the touch controls through this list; Build itself
            // walks it below to show them again.
            director.UIsToDisable = controls.ControlObjects;
            director.mouseLook = look;
            director.characterMovement = walk;
            rig = new BodyRig
            {
                Scene = scene, Input = input, Director = director, Pc = pcm, Body = body, Head = head, Camera = camera,
                Indicators = indicators, HeadHome = home.Transform, View = view, Mover = mover, Controller = controller,
                Controls = controls, Death = death, Hit = hit, Landing = landing, Crouch = crouch, Look = look, Walk = walk,
            };
        }
        // The first frame has to come before the wake-up is cancelled, or the coroutines stopped
        // below might not have begun.
        scene.Frame(Dt);
        // Skip the first day's wake-up: these rules are about a player in play.
        var d = rig.Director;
        // Stopping the coroutines also stops the part that would hand control back, so the flags,
        // controls, look and walk are restored by hand.
        d.StopAllCoroutines();
        d.PlayerDead = false;
        d.wakingup = false;
        foreach (var go in d.UIsToDisable) go.SetActive(true);
        rig.Look.Enabled = true;
        rig.Walk.Enabled = true;
        // 18 frames in which the player settles on the floor and first-frame effects, such as the
        // stand-up sound, are over before a test starts counting.
        rig.Run(0.3f);
        return rig;
    }

    /// <summary>
    /// The object's position is the box's centre, so a ledge of height h needs a centre at h / 2 to
    /// stand on the floor.
    /// </summary>
    public static BoxCollider Box(Scene scene, string name, Vector3 center, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public double Now => Scene.Time.Now;

    public void Run(float seconds)
    {
        // Rounding keeps float error from dropping a frame: 0.1 s gives 6 frames and 0.05 s gives
        // 3. A time under half a frame gives none.
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) Scene.Frame(Dt);
    }

    /// <summary>Frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++)
        {
            if (done()) return true;
            Scene.Frame(Dt);
        }
        // One last check after the final frame, so a condition that becomes true on it still
        // counts. One that holds at the start returns without stepping.
        return done();
    }
}
