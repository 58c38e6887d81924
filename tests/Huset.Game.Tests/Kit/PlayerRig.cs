/*
 * Builds a playable test scene and drives its player through simulated fingers. Build lays the
 * floor and any extra level geometry, adds the player with its camera, mover, look and footstep
 * source, then runs a few frames so it comes to rest. HoldStick, ReleaseStick and Tap edit a
 * shared table of touches and call Step, which reports the table to the input source for one frame
 * and then ages it. Run only advances time, so fingers left down by an earlier call stay down
 * throughout.
 */
using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Kit;

namespace Huset.Game.Tests.Kit;

/// <summary>A floor, the kit's touch controls and a player (capsule 1.8 m × 0.4 m, camera at 1.6 m); one frame is one physics step.</summary>
sealed class PlayerRig
{
    public const float Dt = 0.02f;

    public required Scene Scene;
    public required ScriptedInputSource Input;
    public required TouchControls Controls;
    public required FirstPersonController Controller;
    public required CameraLook Look;
    public required CharacterMover Mover;
    public required Transform Camera;

    public KitInput Kit => Controls.KitInput;
    public Vector3 Feet => Controller.Transform.Position;
    /// <summary>
    /// A running total since the scene was made, so a test takes a reading first and compares the
    /// difference. The cast throws if the scene has another audio backend.
    /// </summary>
    public int SoundsPlayed => ((NullAudioBackend)Scene.Audio.Backend).PlayCount;

    public static PlayerRig Build(Vector3 feet = default, Action<Scene>? level = null)
    {
        var scene = KitScenes.Create(out var input);
        var controls = KitScenes.Controls(scene);
        FirstPersonController fpc;
        CameraLook look;
        CharacterMover mover;
        Transform camera;
        using (scene.Batch())
        {
            scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            level?.Invoke(scene);
            var player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = feet;
            mover = player.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 1.8f;
            // Half the height is 0.9, so the capsule's bottom sits 0.01 m above the object's
            // position, which is what Feet reports.
            mover.Center = new Vector3(0, 0.91f, 0);
            camera = scene.CreateObject("Camera", player).Transform;
            camera.LocalPosition = new Vector3(0, 1.6f, 0);
            var steps = player.AddComponent<AudioSource>();
            fpc = player.AddComponent<FirstPersonController>();
            fpc.CameraTransform = camera;
            fpc.FootstepSource = steps;
            fpc.FootstepClips = new[] { AudioClip.FromFloat("step", 22050, new float[1100]) };
            look = player.AddComponent<CameraLook>();
            look.CameraTransform = camera;
        }
        var rig = new PlayerRig { Scene = scene, Input = input, Controls = controls, Controller = fpc, Look = look, Mover = mover, Camera = camera };
        rig.Run(0.2f); // settle on the floor
        return rig;
    }

    public void Run(float seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame: 0.2
        // s is 10 frames.
        int n = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < n; i++) Scene.Frame(Dt);
    }

    readonly Dictionary<int, Touch> _touches = new();
    const int StickFinger = 1, ButtonFinger = 2;
    static readonly Vector2 StickOrigin = new(300, 500);

    /// <summary>One frame with the fingers as they are now; then landed fingers rest and lifted ones go.</summary>
    public void Step(float frameTime = Dt)
    {
        Input.SetTouches(_touches.Values.ToArray());
        Scene.Frame(frameTime);
        // Loops over a copy because the body changes the dictionary. Without this ageing, a later
        // Run would report the same Began or Ended again on each of its frames.
        foreach (var t in _touches.Values.ToArray())
        {
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.Remove(t.Id);
            else _touches[t.Id] = t with { Phase = TouchPhase.Stationary };
        }
        Input.SetTouches(_touches.Values.ToArray());
    }

    /// <summary>A thumb on the stick, pushed past the rim in a direction (x right, y forward).</summary>
    public void HoldStick(Vector2 value)
    {
        if (!_touches.ContainsKey(StickFinger))
        {
            // The finger first lands at the origin for one frame, because the stick measures its
            // push from the landing point. Later calls skip this and only move the finger.
            _touches[StickFinger] = new Touch(StickFinger, StickOrigin, TouchPhase.Began);
            Step();
        }
        _touches[StickFinger] = new Touch(StickFinger, StickOrigin + new Vector2(value.X, -value.Y) * 200f, TouchPhase.Moved);
        Step();
    }

    public void ReleaseStick()
    {
        if (!_touches.TryGetValue(StickFinger, out var t)) return;
        _touches[StickFinger] = t with { Phase = TouchPhase.Ended };
        Step();
    }

    /// <summary>A second finger taps a kit button.</summary>
    public void Tap(TouchButton button)
    {
        _touches[ButtonFinger] = new Touch(ButtonFinger, button.ScreenRect.Center, TouchPhase.Began);
        Step();
        // Landing and lifting take a frame each, so a tap costs two frames of game time. A thumb
        // on the stick stays reported during both.
        _touches[ButtonFinger] = _touches[ButtonFinger] with { Phase = TouchPhase.Ended };
        Step();
    }
}

static class LevelBuilders
{
    /// <summary>
    /// The size is the full extent around the centre: the floor, 1 m thick and centred at y = -0.5,
    /// has its top at y = 0.
    /// </summary>
    public static BoxCollider Box(this Scene scene, string name, Vector3 center, Vector3 size)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
