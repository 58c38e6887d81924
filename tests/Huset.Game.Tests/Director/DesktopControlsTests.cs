/*
 * Checks walking and mouse look with scripted input on the PC version, and that both stay idle on
 * touch, while options are open or, for walking, when the player is dead. Tests call Awake first,
 * because the player has no control before the wake-up ends. Input is fed through the fixture's
 * Keys, and frames must run before its effect can be read. WalkOneSecond measures the distance
 * walked for the movement tests.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Game.Tests.Director;

[Collection("Scene")]
public class DesktopControlsTests
{
    static float WalkOneSecond(DirectorFixture f, params Key[] keys)
    {
        var start = f.Player.Transform.Position;
        foreach (var k in keys) f.Keys.KeyDown(k);
        // Sixty frames of 1/60 s make one second, so the straight-line distance returned equals
        // the speed in metres per second. The extra frame after release lets the script see the
        // keys go up.
        f.Frames(60);
        foreach (var k in keys) f.Keys.KeyUp(k);
        f.Frames(1);
        return Vector3.Distance(start, f.Player.Transform.Position);
    }

    [Theory]
    [InlineData(new[] { Key.W })]
    [InlineData(new[] { Key.D })]
    [InlineData(new[] { Key.W, Key.D })]
    [InlineData(new[] { Key.S, Key.A })]
    public void Walking_MovesFourMetresASecond_DiagonalNotFaster(Key[] keys)
    {
        var f = new DirectorFixture(pc: true).Awake();
        // Adding two full-speed directions would give 4 × √2 ≈ 5.7, so the diagonal cases fail
        // unless the direction is normalised.
        Assert.Equal(4f, WalkOneSecond(f, keys), 1);
    }

    [Fact]
    public void Walking_UsesTheCrouchSpeed_WhileTheKitCrouches()
    {
        var f = new DirectorFixture(pc: true).Awake();
        var kit = f.Player.AddComponent<Huset.Game.Kit.FirstPersonController>();
        // The kit is added after the wake-up, so the walk must notice both it and changes to its
        // crouch flag while running.
        kit.crouch = true;
        Assert.Equal(1f, WalkOneSecond(f, Key.W, Key.A), 1);
        kit.crouch = false;
        Assert.Equal(4f, WalkOneSecond(f, Key.W), 1);
    }

    [Fact]
    public void Walking_GoesWhereTheBodyFaces()
    {
        var f = new DirectorFixture(pc: true).Awake();
        f.Player.Transform.Rotation = MathX.Euler(0, 90, 0);
        var start = f.Player.Transform.Position;
        WalkOneSecond(f, Key.W);
        var moved = f.Player.Transform.Position - start;
        var forward = MathX.Forward(MathX.Euler(0, 90, 0));
        // A dot product of 0.999 allows about 2.6° between the movement and the facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.999f);
    }

    [Fact]
    public void Walking_DoesNothing_OnTouchWhileDeadOrInOptions()
    {
        var touch = new DirectorFixture(pc: false).Awake();
        Assert.Equal(0f, WalkOneSecond(touch, Key.W));
        var dead = new DirectorFixture(pc: true).Awake();
        dead.Director.PlayerDead = true;
        Assert.Equal(0f, WalkOneSecond(dead, Key.W));
        var paused = new DirectorFixture(pc: true).Awake();
        paused.Management.ToggleOptions(1);
        // One frame lets the scripts react to the open options before any key is pressed.
        paused.Frames(1);
        Assert.Equal(0f, WalkOneSecond(paused, Key.W));
    }

    [Theory]
    [InlineData(-400f, -90f)]
    [InlineData(400f, 90f)]
    public void MouseLook_StopsPitchAtNinetyDegrees(float dy, float clamp)
    {
        var f = new DirectorFixture(pc: true).Awake();
        for (int i = 0; i < 120; i++)
        {
            f.Keys.MoveMouse(0, dy);
            f.Frames(1);
        }
        Assert.Equal(clamp, f.Look.rotationY);
        // The signs are opposite: dy = −400 drives rotationY to −90, and the camera's pitch
        // becomes +90, straight up.
        Assert.True(MathX.Angle(f.Camera.Transform.LocalRotation, MathX.Euler(-clamp, 0, 0)) < 0.01f);
        // Moving the mouse up looks up.
        Assert.Equal(dy < 0, f.Camera.Transform.Forward.Y > 0.99f);
        Assert.True(f.Keys.CursorLocked);
    }

    [Fact]
    public void MouseLook_TurnsTheBody_YawUnlimited()
    {
        var f = new DirectorFixture(pc: true).Awake();
        float total = 0;
        for (int i = 0; i < 300; i++)
        {
            f.Keys.MoveMouse(100, 0);
            f.Frames(1);
            // A rotation wraps after a full turn, so the yaw of each frame is summed instead; over
            // 720 means more than two turns.
            total += f.Look.currentRotation.X;
        }
        Assert.True(total > 720f);
        // Moving the mouse right turns right (clockwise seen from above).
        f.Player.Transform.Rotation = Quaternion.Identity;
        f.Keys.MoveMouse(100, 0);
        f.Frames(1);
        Assert.True(f.Player.Transform.Forward.X > 0f);
        Assert.Equal(0f, f.Look.rotationY);
    }

    [Fact]
    public void MouseLook_DoesNothing_OnTouchOrInOptions()
    {
        var touch = new DirectorFixture(pc: false).Awake();
        // Switched on by hand, so the test covers the script's own touch check and not merely a
        // disabled component.
        touch.Look.Enabled = true;
        touch.Keys.MoveMouse(300, 300);
        touch.Frames(5);
        Assert.Equal(Quaternion.Identity, touch.Player.Transform.Rotation);
        var paused = new DirectorFixture(pc: true).Awake();
        paused.Management.ToggleOptions(1);
        paused.Frames(1);
        paused.Keys.MoveMouse(300, 300);
        paused.Frames(5);
        Assert.Equal(0f, paused.Look.rotationY);
        Assert.False(paused.Keys.CursorLocked);
    }
}
