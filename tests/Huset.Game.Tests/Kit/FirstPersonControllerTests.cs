using System.Numerics;
using Huset.Engine.Input;

namespace Huset.Game.Tests.Kit;

[Collection("Scene")]
public class FirstPersonControllerTests
{
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 6.5f)]
    public void Stick_FullForward_CoversSpeedTimesTime(bool run, float speed)
    {
        var rig = PlayerRig.Build();
        rig.HoldStick(new Vector2(0, 1));
        if (run) rig.Tap(rig.Controls.RunButton);
        var start = rig.Feet;
        rig.Run(2f);

        Assert.Equal(run, rig.Controller.IsRunning);
        Assert.Equal(-2f * speed, rig.Feet.Z - start.Z, 1); // forward is -Z
        Assert.Equal(0f, rig.Feet.X - start.X, 2);
        Assert.Equal(0f, rig.Feet.Y, 1);
    }

    [Fact]
    public void Stick_Released_StopsAndEndsTheRun()
    {
        var rig = PlayerRig.Build();
        rig.HoldStick(new Vector2(0, 1));
        rig.Tap(rig.Controls.RunButton);
        rig.Run(0.5f);
        rig.ReleaseStick();
        var stop = rig.Feet;
        rig.Run(0.5f);
        Assert.Equal(stop, rig.Feet);
        Assert.False(rig.Kit.Run);
    }

    [Fact]
    public void Walking_IntoWall_StopsAtTheWall()
    {
        var rig = PlayerRig.Build(level: s => s.Box("Wall", new Vector3(0, 1.5f, -3.5f), new Vector3(10, 3, 1)));
        rig.HoldStick(new Vector2(0, 1));
        rig.Run(3f);
        // The wall's face is at z = -3; the capsule's radius keeps its centre 0.4 m off it.
        Assert.InRange(rig.Feet.Z, -2.62f, -2.55f);
    }

    [Theory]
    [InlineData(true, 0.5f)]   // jumping: up onto the box
    [InlineData(false, 0f)]    // walking: the 0.5 m box is above the step offset and stops the player
    public void Jump_OntoHalfMetreBox(bool jump, float expectedFeetY)
    {
        var rig = PlayerRig.Build(level: s => s.Box("Box", new Vector3(0, 0.25f, -2.5f), new Vector3(3, 0.5f, 2)));
        rig.HoldStick(new Vector2(0, 1));
        rig.Run(0.2f); // run-up: the box's near face is at z = -1.5
        if (jump) rig.Tap(rig.Controls.JumpButton);
        rig.Run(0.6f);
        rig.ReleaseStick(); // before walking off the far side
        rig.Run(0.4f);

        Assert.Equal(expectedFeetY, rig.Feet.Y, 1);
        Assert.True(rig.Controller.IsGrounded);
        if (jump) Assert.InRange(rig.Feet.Z, -3.5f, -1.5f);
    }

    [Fact]
    public void Jump_AirTime_StaysShortOfABadLanding()
    {
        var rig = PlayerRig.Build();
        rig.Tap(rig.Controls.JumpButton);
        float air = 0f, top = 0f;
        for (int i = 0; i < 100; i++)
        {
            rig.Step();
            top = MathF.Max(top, rig.Feet.Y);
            if (!rig.Controller.IsGrounded) air += PlayerRig.Dt;
        }
        Assert.InRange(top, 0.55f, 0.7f);
        Assert.InRange(air, 0.3f, 0.43f);
    }

    [Fact]
    public void CrouchButton_EachPressFlips_HeightAndCameraFollowSmoothly()
    {
        var rig = PlayerRig.Build();
        float cameraStanding = rig.Camera.LocalPosition.Y;

        rig.Tap(rig.Controls.CrouchButton);
        Assert.True(rig.Controller.crouch);
        Assert.True(rig.Mover.Height > 1.0f); // lowers over a few steps, not at once
        rig.Run(0.5f);
        Assert.Equal(1.0f, rig.Mover.Height, 3);
        Assert.Equal(cameraStanding - 0.8f, rig.Camera.LocalPosition.Y, 2);
        Assert.Equal(0f, rig.Feet.Y, 1); // the feet stay on the floor

        rig.Tap(rig.Controls.CrouchButton);
        Assert.False(rig.Controller.crouch);
        rig.Run(0.5f);
        Assert.Equal(1.8f, rig.Mover.Height, 3);
        Assert.Equal(cameraStanding, rig.Camera.LocalPosition.Y, 2);
    }

    [Fact]
    public void Crouched_WalksAtCrouchSpeed()
    {
        var rig = PlayerRig.Build();
        rig.Tap(rig.Controls.CrouchButton);
        rig.Run(0.5f);
        rig.HoldStick(new Vector2(0, 1));
        rig.Tap(rig.Controls.RunButton); // running is not possible crouched
        var start = rig.Feet;
        rig.Run(2f);
        Assert.Equal(-2f, rig.Feet.Z - start.Z, 1);
        Assert.False(rig.Controller.IsRunning);
    }

    [Fact]
    public void StandingUp_UnderLowCeiling_IsRefused()
    {
        // A table-like slab from 1.3 m up, starting 1 m ahead.
        var rig = PlayerRig.Build(level: s => s.Box("Slab", new Vector3(0, 1.5f, -4f), new Vector3(4, 0.4f, 4)));
        rig.Tap(rig.Controls.CrouchButton);
        rig.Run(0.5f);
        rig.HoldStick(new Vector2(0, 1));
        rig.Run(3f); // crouch-walk in under it
        rig.ReleaseStick();
        Assert.True(rig.Feet.Z < -2.5f);

        rig.Tap(rig.Controls.CrouchButton);
        rig.Run(0.5f);
        Assert.True(rig.Controller.crouch);
        Assert.Equal(1.0f, rig.Mover.Height, 3);

        rig.HoldStick(new Vector2(0, -1)); // back out into the open
        rig.Run(3.5f);
        rig.ReleaseStick();
        rig.Tap(rig.Controls.CrouchButton);
        Assert.False(rig.Controller.crouch);
    }

    [Fact]
    public void Disabled_NoMovementNoGravity()
    {
        var rig = PlayerRig.Build();
        rig.Controller.Enabled = false; // the game, while the player is dead
        rig.Controller.Transform.Position = new Vector3(1, 2, 1);
        rig.HoldStick(new Vector2(0, 1));
        rig.Tap(rig.Controls.CrouchButton);
        rig.Run(1f);
        Assert.Equal(new Vector3(1, 2, 1), rig.Feet);
        Assert.False(rig.Controller.crouch);

        rig.Controller.Enabled = true;
        rig.Run(1f);
        Assert.Equal(0f, rig.Feet.Y, 1); // falls again once switched back on
        Assert.False(rig.Controller.crouch); // the press made while off was not kept
    }

    [Fact]
    public void DesktopScheme_LeavesWalkingToTheGame_KeepsGravityAndCrouchKey()
    {
        var rig = PlayerRig.Build();
        rig.Kit.MobileInput = false;
        rig.Controller.Transform.Position = new Vector3(0, 1, 0);
        rig.Input.KeyDown(Key.W);
        rig.Input.Press(Key.Space);
        rig.Run(1f);
        Assert.Equal(Vector3.Zero, rig.Feet with { Y = MathF.Round(rig.Feet.Y, 2) });

        rig.Input.Press(Key.C);
        rig.Scene.Frame(PlayerRig.Dt);
        Assert.True(rig.Controller.crouch);

        rig.Controller.DesktopWalking = true;
        var start = rig.Feet;
        rig.Run(1f);
        Assert.Equal(-1f, rig.Feet.Z - start.Z, 1); // crouch speed
    }

    [Fact]
    public void MouseAsFingers_WalksAndTurnsAtOnce()
    {
        var rig = PlayerRig.Build();
        rig.Look.Sensitivity = 3f; // 0.3 degree per pixel
        rig.Input.MoveMouseTo(new Vector2(300, 500));
        rig.Input.ButtonDown(MouseButton.Left);
        rig.Scene.Frame(PlayerRig.Dt);
        rig.Input.MoveMouse(0, -200); // stick full forward
        rig.Scene.Frame(PlayerRig.Dt);
        rig.Input.ButtonDown(MouseButton.Right);
        rig.Scene.Frame(PlayerRig.Dt);
        for (int i = 0; i < 50; i++)
        {
            rig.Input.MoveMouse(6, 0); // 300 px in a second: a quarter turn to the right
            rig.Scene.Frame(PlayerRig.Dt);
        }
        Assert.Equal(-90f, rig.Look.Yaw, 1);
        Assert.Equal(1f, rig.Controller.Transform.Forward.X, 2);
        // It walked the whole second, curving from -Z round to +X.
        Assert.InRange(rig.Feet.X, 1.5f, 3f);
        Assert.InRange(rig.Feet.Z, -3f, -1.5f);
        Assert.Equal(1f, rig.Kit.Move.Y, 3);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)] // frames of zero, one or two physics steps
    public void Walking_PlaysFootsteps_BobsTheCamera(float frameTime)
    {
        var rig = PlayerRig.Build();
        int before = rig.SoundsPlayed;
        rig.HoldStick(new Vector2(0, 1));
        float lowest = float.MaxValue;
        for (int i = 0; i < (int)MathF.Round(2f / frameTime); i++)
        {
            rig.Step(frameTime);
            lowest = MathF.Min(lowest, rig.Camera.LocalPosition.Y);
        }
        Assert.InRange(rig.SoundsPlayed - before, 3, 4); // 2 s at a step every 0.5 s
        Assert.True(lowest < 1.6f - 0.03f);

        rig.ReleaseStick();
        rig.Run(1f);
        Assert.Equal(1.6f, rig.Camera.LocalPosition.Y, 2);
    }
}
