/*
 * Checks how the yard stalker is held at the player's head height and how that hold limits her
 * walking, on the flat ground of a YardFixture. The tests move or turn the player, run frames of
 * 1/60 s and then read her position, grounding and velocity. What the configure callback sets up
 * is in place before the first frame, while later changes need frames to take effect. The last
 * test reads only her collider, body and layer.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

[Collection("Scene")]
public class HoldTests
{
    [Fact]
    public void Hold_KeepsHerAtHeadHeight_FeetOnTheGround_AndWalksHerToThePlayer()
    {
        // The player looks away from her (she stands north, he faces south): she comes on.
        var f = new YardFixture<OmbrelkaAINy>(f => f.Player.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ));
        f.Frames(30);
        Assert.Equal(f.Head.Transform.Position.Y, f.Her.Y, 3);
        Assert.True(f.Ai.isGrounded);
        // Measured from her origin at head height to the player's feet, so a steady 1.6 m of
        // height is part of both distances.
        float before = Vector3.Distance(f.Her, f.Player.Transform.Position);
        // Sixty frames are one second, so the check below asks for an approach faster than 1.5
        // m/s.
        f.Frames(60);
        float after = Vector3.Distance(f.Her, f.Player.Transform.Position);
        Assert.Equal(OmbrelkaAINy.NPC.Chasing, f.Ai.myState);
        Assert.True(after < before - 1.5f, $"from {before} to {after}");
        Assert.True(f.Ai.isGrounded);
        Assert.Equal(f.Head.Transform.Position.Y, f.Her.Y, 3);
    }

    [Fact]
    public void Hold_FollowsTheHeadUpAndDown_AndHerFigureStaysUpright()
    {
        var f = new YardFixture<OmbrelkaAINy>();
        f.Frames(10);
        f.Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Frames(2);
        // The head is 1.6 m above his feet: 0.5 + 1.6 = 2.1. Her own soles then hang at 0.5, which
        // is 0.8 m over the ground at -0.3.
        Assert.Equal(2.1f, f.Her.Y, 3);
        // Off the ground she is not grounded and walks no further.
        f.Frames(30);
        Assert.False(f.Ai.isGrounded);
        // Her body aims at the player's feet; her figure stands straight over her origin.
        var upright = f.Ai.GetComponentInChildren<TeleportUpright>()!.Transform;
        Assert.True(MathX.Angle(upright.Up, Vector3.UnitY) < 0.01f);
        Assert.Equal(f.Her, upright.Position);
        f.Player.Transform.Position = new Vector3(0f, YardFixture<OmbrelkaAINy>.GroundY, 0f);
        f.Frames(30);
        Assert.Equal(1.3f, f.Her.Y, 3);
        Assert.True(f.Ai.isGrounded);
    }

    [Fact]
    public void Hold_AHeadBeyondTheGroundOrARoof_StopsHerAgainstIt()
    {
        // A roof over her, its underside 2.5 m up; the player's head goes far below the ground, then far above.
        var f = new YardFixture<OmbrelkaAINy>(f => f.Solid("Roof", new Vector3(0f, 2.7f, -10f), new Vector3(4f, 0.4f, 4f)));
        f.Frames(10);
        // Her origin when she stands on the ground, -0.3 + 1.6 = 1.3; the head drops to -2.4
        // below, and she must stop here instead of following.
        float ground = YardFixture<OmbrelkaAINy>.GroundY + GameScene.EyeHeight;
        f.Player.Transform.Position = new Vector3(0f, -4f, 0f);
        f.Frames(30);
        Assert.Equal(ground, f.Her.Y, 2);
        Assert.True(f.Ai.isGrounded);
        f.Player.Transform.Position = new Vector3(0f, 4f, 0f);
        f.Frames(30);
        // Her crown is bodyHeight above her soles, and her soles are feetBelowOrigin under her
        // origin; this is the origin's height when the crown touches the underside at 2.5. The
        // head is at 5.6 by then.
        Assert.Equal(2.5f - f.Ai.bodyHeight + f.Ai.feetBelowOrigin, f.Her.Y, 2);
        f.Player.Transform.Position = new Vector3(0f, YardFixture<OmbrelkaAINy>.GroundY, 0f);
        f.Frames(30);
        Assert.Equal(ground, f.Her.Y, 3);
        Assert.True(f.Ai.isGrounded);
    }

    [Fact]
    public void Hold_OffTheGround_TheBodyKeepsItsOwnVelocity()
    {
        // Facing away: she would chase north-south, toward the player.
        var f = new YardFixture<OmbrelkaAINy>(f => f.Player.Transform.Rotation = MathX.LookRotation(Vector3.UnitZ));
        f.Frames(10);
        f.Player.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Frames(10);
        Assert.False(f.Ai.isGrounded);
        var body = f.Ai.GetComponent<Rigidbody>()!;
        // The push runs along X, across the north-south line of the chase, so any movement in X
        // comes from it and not from her walking.
        body.Velocity = new Vector3(3f, 0f, 0f);
        float x = f.Her.X;
        f.Frames(12);
        // Twelve frames are 0.2 s, in which 3 m/s covers about 0.6 m; half of that is enough to
        // pass.
        Assert.True(f.Her.X > x + 0.3f, $"from {x} to {f.Her.X}");
        Assert.True(body.Velocity.X > 1f);
        // The chase still wants +Z, from z = -10 toward the player at 0, though it does not
        // replace the body's velocity.
        Assert.True(f.Ai.DesiredVelocity.Z > 0f);
    }

    [Fact]
    public void YardStalker_OnIgnoreRaycast_OneFrozenBody_OffTheStaresLayer()
    {
        var f = new YardFixture<OmbrelkaAINy>();
        var shape = f.Ai.GetComponentInChildren<CapsuleCollider>()!;
        Assert.Equal(LayerTable.IgnoreRaycast, shape.GameObject.Layer);
        // The collider may sit on a child, so this makes sure that it moves with the body on her
        // root.
        Assert.Same(f.Ai.GetComponent<Rigidbody>(), shape.AttachedRigidbody);
        Assert.True(f.Ai.GetComponent<Rigidbody>()!.FreezeRotation);
        Assert.Equal(GameScene.YardStalkerName, f.Ai.Name);
        Assert.NotEqual(f.Scene.Layers.NameToLayer("Ombrelka"), shape.GameObject.Layer);
    }
}
