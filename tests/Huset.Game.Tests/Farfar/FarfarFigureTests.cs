/*
 * Checks the grandfather's built figure: its parts, its size, and how its clips, head and ragdoll
 * move. Most tests pose him directly, by sampling a clip or calling UpdateLookAt, and then measure
 * positions in world space. The ragdoll and footstep tests let the scene run instead, since they
 * depend on physics and clip events. Distances and angles are compared within tolerances, so small
 * changes to the model pass while a limb out of place does not.
 */
using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Tests.Farfar;

[Collection("Scene")]
public class FarfarFigureTests
{
    static AnimationPlayer Clips(FarfarFixture f) => f.Ai.animations!.GetComponent<AnimationPlayer>()!;

    [Fact]
    public void Figure_HasHisClipsBonesGunAndBody()
    {
        var f = new FarfarFixture();
        var player = Clips(f);
        foreach (var clip in new[] { "walk", "idle", "search", "attack", "shootGun" }) Assert.NotNull(player[clip]);
        Assert.Equal("Huvudet", f.Ai.Huvudet!.Name);
        Assert.Equal("mitthuvud", f.Ai.mitthuvud!.GameObject.Name);
        Assert.True(f.Ai.CompareTag("Grandpa"));
        // He needs both kinds of collider, a trigger and a solid one, so neither may be dropped in
        // favour of the other.
        Assert.Contains(f.Ai.GetComponents<Collider>(), c => c.IsTrigger);
        Assert.Contains(f.Ai.GetComponents<Collider>(), c => !c.IsTrigger);
        Assert.True(f.Ai.GetComponent<Rigidbody>()!.IsKinematic);
        // The muzzle is at the end of the gun in his hands.
        Assert.True(f.Ai.RökSpawnTransform!.IsChildOf(f.Ai.ShotgunInHand!.Transform));
        // Every track of every clip finds its bone (a wrong path would leave a limb frozen).
        foreach (var state in player.States)
            foreach (var track in state.Clip.Tracks)
                Assert.NotNull(f.Ai.animations!.Transform.Find(track.Path));
    }

    [Fact]
    public void Figure_StandsAnOldMansHeight_WithHisHeadAtTheTop()
    {
        var f = new FarfarFixture(configure: x => x.Ai.playerEscape = true);
        f.Frames(2);
        var renderers = f.Ai.GetComponentsInChildren<MeshRenderer>();
        // Height runs from the lowest to the highest point of the renderers together, so a part
        // that sticks out above or below his body changes the result.
        float top = renderers.Max(r => r.Bounds.Max.Y), bottom = renderers.Min(r => r.Bounds.Min.Y);
        Assert.InRange(top - bottom, 1.55f, 1.85f);
        Assert.InRange(bottom, -0.02f, 0.05f);
        Assert.InRange(f.Ai.mitthuvud!.Position.Y, 1.35f, 1.7f);
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("idle")]
    [InlineData("search")]
    [InlineData("attack")]
    [InlineData("shootGun")]
    public void Clips_KeepBothHandsOnTheGun(string name)
    {
        var f = new FarfarFixture(configure: x => x.Ai.playerEscape = true);
        var player = Clips(f);
        var gun = f.Ai.ShotgunInHand!.Transform;
        var root = f.Ai.animations!.Transform;
        player.Play(name);
        var state = player[name]!;
        for (int i = 0; i <= 8; i++)
        {
            // Setting the time by hand and sampling poses the bones without running a frame. The
            // nine steps include both ends: a clip of 2 seconds is checked at 0, 0.25, 0.5 and so
            // on up to 2.
            state.Time = state.Length * i / 8f;
            player.Sample();
            foreach (var (side, grip) in new[] { ("V", FarfarClips.GripL), ("H", FarfarClips.GripR) })
            {
                var elbow = root.Find($"Kropp/Överkropp/Axel{side}/Armbåge{side}")!;
                // The hand is worked out as the point one forearm's length down from the elbow, in
                // the elbow's own space. If the forearm of the model changes length,
                // FarfarClips.Forearm has to follow, or this measures the wrong point.
                var hand = elbow.TransformPoint(new Vector3(0, -FarfarClips.Forearm, 0));
                float gap = Vector3.Distance(hand, gun.TransformPoint(grip));
                Assert.True(gap < 0.04f, $"{name} at {state.Time:0.00} s: hand {side} is {gap:0.000} m off the gun");
            }
        }
    }

    [Fact]
    public void HeadLook_TurnsHisFaceToLookAt2_WhileHunting_AndBackAfter()
    {
        var f = new FarfarFixture(configure: x => x.Ai.playerEscape = true);
        var head = f.Ai.Huvudet!.Transform;
        // Both directions compared are unit length, so their dot product is the cosine of the
        // angle between them: 0.97 allows about 14 degrees and 0.999 about 2.6.
        Vector3 Face() => Vector3.Normalize(MathX.Flat(head.TransformDirection(Vector3.UnitZ)));
        // At rest his face looks where he walks.
        Assert.True(Vector3.Dot(Face(), f.Ai.Transform.Forward) > 0.97f, $"face {Face()}");

        var mark = f.Scene.CreateObject("Mark").Transform;
        mark.Position = new Vector3(4, 1.6f, -1);
        f.Ai.LookAt2 = mark;
        f.Ai.LookingAtPlayer = true;
        // Called directly, so the head's new direction can be read at once without a frame moving
        // anything else.
        f.Ai.UpdateLookAt();
        var toMark = Vector3.Normalize(MathX.Flat(mark.Position - head.Position));
        Assert.True(Vector3.Dot(Face(), toMark) > 0.999f, $"face {Face()}, mark {toMark}");

        f.Ai.LookingAtPlayer = false;
        f.Ai.UpdateLookAt();
        // The rotation must be exactly neutral, so no trace of the look is left to add up over
        // later looks.
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
    }

    [Fact]
    public void Ragdoll_FallsFlatWithHisGun_AndGoesAfterTheGoneTime()
    {
        var f = new FarfarFixture();
        // The ragdoll comes straight from the template, because the fixture replaces the
        // director's own ragdoll with an empty object.
        var ragdoll = Templates.FarfarRagdoll(f.Scene, new Vector3(2, 0, 2), Quaternion.Identity);
        var head = ragdoll.FindDeep("mitthuvud")!.Transform;
        Assert.InRange(head.Position.Y, 1.3f, 1.7f);
        const double fall = 3.0;
        f.Run(fall);
        Assert.InRange(head.Position.Y, 0.05f, 0.6f);
        Assert.NotNull(ragdoll.FindDeep("Pipor"));
        // Together with the fall this reaches 0.2 seconds before the gone time, when the ragdoll
        // must still exist. The next 0.2 seconds complete that time, and it must be gone.
        f.Run(f.Director.GrandpaGoneTid - fall - 0.2);
        Assert.False(ragdoll.IsDestroyed);
        f.Run(0.2);
        Assert.True(ragdoll.IsDestroyed);
    }

    [Fact]
    public void Walk_PlaysFootstepsAtItsFootfalls()
    {
        // Makes a silent clip of 0.1 seconds (2205 samples at 22050 a second), enough to tell
        // which clip was played.
        var beep = (string n) => AudioClip.FromFloat(n, 22050, new float[2205]);
        // Both patrol points are the same far spot, so whichever one he heads for, he is still
        // walking after two seconds.
        var f = new FarfarFixture(difficulty: 3, patrol: [new(0, 0, -12), new(0, 0, -12)], configure: x => x.Ai.fot = [beep("Step1"), beep("Step2")]);
        var clip = Clips(f)["walk"]!.Clip;
        Assert.Equal(2, clip.Events.Count(e => e.Name == FarfarClips.Footfall));
        f.Run(2);
        Assert.True(Clips(f).IsPlaying("walk"));
        Assert.Contains(f.Ai.FootaudioSource!.Clip, f.Ai.fot);
    }
}
