/*
 * Covers how a playing clip finds and keeps the objects its tracks name, when those objects are
 * replaced, arrive late, are shared by two clips or have stopped moving. Most tests take a body
 * with a "swing" clip and create the "arm" child themselves, at the moment that matters to the
 * case. Frames then moves the scene on, and the arm's position or a transform's Version shows
 * whether the player wrote to the right object.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Core;

namespace Huset.Engine.Tests.Animation;

/// <summary>A player finds each track's object once and keeps it; these are the cases where it must look again.</summary>
public class PlayerBindingTests
{
    const float Dt = 0.02f;

    /// <summary>
    /// Returns a rig without an "arm", so the caller decides when it exists. While the clip is in
    /// its first loop, the arm's Y is twice the clip time.
    /// </summary>
    static (Scene Scene, GameObject Body, AnimationPlayer Player) Swing()
    {
        var scene = Scene.CreateForTest();
        var body = scene.CreateObject("body");
        var player = body.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("swing", 1f, WrapMode.Loop)
            .AddPosition("arm", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 2, 0))));
        return (scene, body, player);
    }

    static void Frames(Scene s, int n)
    {
        for (int i = 0; i < n; i++) s.Frame(Dt);
    }

    [Fact]
    public void Player_TargetReplaced_AnimatesTheNewObject()
    {
        var (scene, body, player) = Swing();
        var first = scene.CreateObject("arm", body);
        player.Play("swing");
        Frames(scene, 10);
        Assert.True(first.Transform.LocalPosition.Y > 0.3f);

        scene.Destroy(first);
        // Destroy only takes effect during a frame. Without this one, two children called "arm"
        // would exist together and the path could still lead to the old one.
        Frames(scene, 1);
        var second = scene.CreateObject("arm", body);
        Frames(scene, 10);

        // By now 21 frames have run, 0.42 s, so Y should be near 0.84. A player still holding the
        // first arm would leave this one where it was created.
        Assert.True(second.Transform.LocalPosition.Y > 0.5f);
    }

    [Fact]
    public void Player_TargetCreatedLater_IsFoundThen()
    {
        var (scene, body, player) = Swing();
        player.Play("swing");
        // The clip runs while its target is missing, which must neither throw nor make the player
        // give up on that track.
        Frames(scene, 5);

        var arm = scene.CreateObject("arm", body);
        Frames(scene, 5);

        Assert.True(arm.Transform.LocalPosition.Y > 0.1f);
    }

    [Fact]
    public void Player_TwoClipsOnOneBone_StillBlend()
    {
        var (scene, body, player) = Swing();
        var arm = scene.CreateObject("arm", body);
        player.AddClip(new AnimationClip("hold", 1f, WrapMode.Loop)
            .AddPosition("arm", Interpolation.Linear, (0f, new Vector3(4, 0, 0))));
        player.Play("swing");
        Frames(scene, 5);

        player.CrossFade("hold", 1f);
        Frames(scene, 25);   // half way through the fade

        // Half of the fade gives 4 × 0.5 = 2, as "swing" leaves X at 0. The ranges leave room for
        // a frame more or less.
        Assert.InRange(arm.Transform.LocalPosition.X, 1.5f, 2.5f);
        Assert.InRange(player["swing"]!.Weight, 0.4f, 0.6f);
    }

    [Fact]
    public void Player_BoneHoldingStill_IsNotMarkedMoved()
    {
        var scene = Scene.CreateForTest();
        var body = scene.CreateObject("body");
        var arm = scene.CreateObject("arm", body);
        var hand = scene.CreateObject("hand", arm);
        var player = body.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("pose", 1f, WrapMode.ClampForever)
            .AddPosition("arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, Vector3.UnitX))
            .AddRotationEuler("arm", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(0, 90, 0))));
        player.Play("pose");
        Frames(scene, 10);
        // The hand has no track of its own; its Version changes because the arm above it moves.
        // Here the clip is at 0.2 s, before its last key at 0.5 s.
        int moving = hand.Transform.Version;
        Frames(scene, 30);   // past the last key: the pose holds
        int held = hand.Transform.Version;
        Frames(scene, 10);

        Assert.NotEqual(moving, held);
        // The clip is still applied while held, but writing an unchanged pose must not count as
        // movement, or whatever watches Version would redo its work each frame.
        Assert.Equal(held, hand.Transform.Version);
        Assert.Equal(1f, arm.Transform.LocalPosition.X, 5);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Y, 2);
    }
}
