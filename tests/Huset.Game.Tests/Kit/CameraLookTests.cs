/*
 * Checks how dragging with the right mouse button turns a first-person view: sideways motion yaws
 * the player's body, and vertical motion pitches only the camera beneath it. Build makes a scene
 * with a body, a child camera and the look component, and Drag feeds it scripted mouse motion
 * frame by frame. The later tests switch the look off, stop time or turn the transforms directly,
 * then check which rotation holds afterwards. The class is in the "Scene" collection, so xUnit
 * does not run it in parallel with other classes there.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Kit;

namespace Huset.Game.Tests.Kit;

[Collection("Scene")]
public class CameraLookTests
{
    sealed class Rig
    {
        public required Scene Scene;
        public required ScriptedInputSource Input;
        public required KitInput Kit;
        public required CameraLook Look;
        public required Transform Body;
        public required Transform Camera;

        /// <summary>Drags the look finger (right mouse button) by pixels over a few frames.</summary>
        public void Drag(float dx, float dy, int frames = 4)
        {
            // The press gets a frame of its own before any motion, so the finger lands at (900,
            // 360) and the pixels after that count as drag. The total is split evenly: 300 px over
            // 4 frames is 75 px a frame.
            Input.MoveMouseTo(new Vector2(900, 360));
            Input.ButtonDown(MouseButton.Right);
            Scene.Frame(KitScenes.Dt);
            for (int i = 0; i < frames; i++)
            {
                Input.MoveMouse(dx / frames, dy / frames);
                Scene.Frame(KitScenes.Dt);
            }
            Input.ButtonUp(MouseButton.Right);
            Scene.Frame(KitScenes.Dt);
        }
    }

    static Rig Build()
    {
        var scene = KitScenes.Create(out var input);
        var kit = KitScenes.Controls(scene).KitInput;
        CameraLook look;
        Transform camera;
        using (scene.Batch())
        {
            var body = scene.CreateObject("Player");
            camera = scene.CreateObject("Camera", body).Transform;
            camera.LocalPosition = new Vector3(0, 1.6f, 0);
            look = body.AddComponent<CameraLook>();
            look.CameraTransform = camera;
            look.Sensitivity = 1f; // 0.1 degree per pixel
        }
        scene.Frame(KitScenes.Dt);
        return new Rig { Scene = scene, Input = input, Kit = kit, Look = look, Body = look.Transform, Camera = camera };
    }

    /// <summary>
    /// At 0.1 degree per pixel, -300 px gives 30 degrees, while -2000 px would give 200 and has to
    /// stop at 90. Screen y grows downward, so a negative dy looks up.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 90f)]   // drag far up: straight up, no further
    [InlineData(2000f, -90f)]   // drag far down: straight down
    [InlineData(-300f, 30f)]
    public void Drag_Vertical_PitchesCameraWithinNinety(float dy, float expected)
    {
        var rig = Build();
        rig.Drag(0, dy);
        Assert.Equal(expected, rig.Look.Pitch, 3);
        var forward = rig.Camera.Forward;
        Assert.Equal(MathF.Sin(expected * MathX.Deg2Rad), forward.Y, 3);
        Assert.Equal(Vector3.UnitY, rig.Body.Up); // the body never tilts
    }

    [Fact]
    public void Drag_Right_TurnsBodyRight_BySensitivity()
    {
        var rig = Build();
        rig.Look.Sensitivity = 3f;
        rig.Drag(300, 0); // 300 px × 0.3 = 90 degrees
        var f = rig.Body.Forward;
        Assert.Equal(1f, f.X, 3);
        Assert.Equal(0f, f.Z, 3);
        // A positive yaw turns left, so a quarter turn to the right reads -90.
        Assert.Equal(-90f, rig.Look.Yaw, 3);
        Assert.Equal(0f, rig.Look.Pitch, 3);
    }

    [Fact]
    public void Disabled_DoesNotTurn()
    {
        var rig = Build();
        rig.Look.Enabled = false;
        rig.Drag(300, -300);
        Assert.Equal(-Vector3.UnitZ, rig.Body.Forward);
        Assert.Equal(Quaternion.Identity, rig.Camera.LocalRotation);
    }

    [Fact]
    public void Paused_DoesNotTurn()
    {
        var rig = Build();
        rig.Scene.Time.TimeScale = 0f; // the options window is open
        rig.Drag(300, -300);
        Assert.Equal(-Vector3.UnitZ, rig.Body.Forward);
        Assert.Equal(0f, rig.Look.Pitch);
    }

    [Fact]
    public void ApplyRotation_AfterForcedTurn_PutsHeldPoseBack()
    {
        var rig = Build();
        rig.Drag(200, -100); // yaw -20, pitch +10
        var bodyBefore = rig.Body.Rotation;
        var camBefore = rig.Camera.Rotation;

        // The game's forced look: switch the look off, turn the body and the camera, then on again and re-apply.
        rig.Look.Enabled = false;
        rig.Body.LookAt(rig.Body.Position + new Vector3(-1, 0, 1));
        rig.Camera.LookAt(rig.Camera.Position + new Vector3(0, -1, 1));
        rig.Scene.Frame(KitScenes.Dt);
        rig.Look.Enabled = true;
        // This has to come before the next frame. The look still holds yaw -20 and pitch +10 here;
        // a frame run first would let it adopt the body's forced heading, as the next test shows.
        rig.Look.ApplyRotation();
        rig.Scene.Frame(KitScenes.Dt);

        Assert.True(MathX.Angle(bodyBefore, rig.Body.Rotation) < 0.01f);
        Assert.True(MathX.Angle(camBefore, rig.Camera.Rotation) < 0.01f);
    }

    [Fact]
    public void Reenabled_WithoutApply_TakesOverNewStartRotation()
    {
        var rig = Build();
        rig.Drag(200, 0);
        rig.Look.Enabled = false;
        rig.Body.LocalRotation = MathX.Euler(0, 180, 0); // a new day's start point
        rig.Look.Enabled = true;
        rig.Scene.Frame(KitScenes.Dt);

        // The frame after re-enabling made the look read its yaw from the body, replacing the -20
        // left by the drag. The sign is dropped because +180 and -180 are the same heading.
        Assert.Equal(180f, MathF.Abs(rig.Look.Yaw), 3);
        rig.Look.ApplyRotation();
        Assert.Equal(1f, rig.Body.Forward.Z, 3); // still facing the start point's way
    }
}
