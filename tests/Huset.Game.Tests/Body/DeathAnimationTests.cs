/*
 * Tests the head that comes loose when the player dies: its release, the random shove, the thud
 * and skid on landing, and its return to the body. NotifyPlayerFallable starts the fall and
 * ResetPlayerFallableComponents ends it, while the director's PlayerDead flag is set by hand
 * because no real death runs here. Values checked right after a call show its immediate effect;
 * those after Run show what physics made of it.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

[Collection("Scene")]
public class DeathAnimationTests
{
    [Fact]
    public void NotifyPlayerFallable_HeadComesLooseAndFalls_BodyHidden()
    {
        var rig = BodyRig.Build();
        var eyes = rig.Head.Transform.Position;
        rig.Director.PlayerDead = true;
        rig.Death.NotifyPlayerFallable();

        Assert.True(rig.Death.Ragdoll);
        Assert.Null(rig.Head.Transform.Parent);
        Assert.Equal(eyes, rig.Head.Transform.Position); // loosened where it was
        Assert.False(rig.Body.ActiveSelf);
        Assert.True(rig.Death.PainHub!.ActiveSelf);
        Assert.True(rig.Death.FallableBoxCollider!.Enabled);

        rig.Run(2f);
        // On the floor: the box's half side above it, give or take its tilt.
        Assert.InRange(rig.Head.Transform.Position.Y, 0.1f, 0.25f);
        Assert.True(rig.Head.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void ApplyPushForce_DefaultForces_ShoveIsHorizontalBetweenPointThreeAndOne(ulong seed)
    {
        // The seed goes into the scene's context, so each row repeats its own shove from run to
        // run.
        var rig = BodyRig.Build(seed: seed);
        var head = rig.Death.PlayerFallableRB!;
        rig.Death.FallPlayerDead();
        // The head weighs 1 kg here, so its velocity is the impulse until the next step.
        var v = head.Velocity;
        Assert.Equal(0f, v.Y, 5);
        Assert.InRange(v.Length(), 0.3f - 1e-4f, 1f + 1e-4f);
    }

    [Fact]
    public void HorizontalDirection_IsUnitAndFlat_OrZero()
    {
        var rand = new Rand(11);
        for (int i = 0; i < 200; i++)
        {
            var d = DeathAnimation.HorizontalDirection(rand);
            Assert.Equal(0f, d.Y);
            // Zero is accepted as no direction at all; anything else must have length 1 within
            // 0.0001, or the shove's strength would vary with the direction.
            Assert.True(d == Vector3.Zero || MathF.Abs(d.Length() - 1f) < 1e-4f);
        }
    }

    [Fact]
    public void ResetPlayerFallableComponents_HeadBackAtItsMarker_BodyShown_AndStaysThere()
    {
        var rig = BodyRig.Build();
        // A turn other than zero, so that neither a head reset to no rotation nor one left at the
        // tilt of its fall would pass the angle check.
        rig.Death.HeadRotation = new Vector3(0, 30, 0);
        rig.Director.PlayerDead = true;
        rig.Death.NotifyPlayerFallable();
        rig.Run(2f);
        // The day's end moves the body while the head lies elsewhere.
        rig.Body.Transform.Position = new Vector3(3, 0, 2);
        // The head must go to where the marker is now, at (3, 1.6, 2), and not to where it came
        // loose.
        rig.Death.ResetPlayerFallableComponents();

        Assert.False(rig.Death.Ragdoll);
        Assert.True(rig.Body.ActiveSelf);
        Assert.False(rig.Death.PainHub!.ActiveSelf);
        Assert.Same(rig.Body.Transform, rig.Head.Transform.Parent);
        Assert.False(rig.Death.FallableBoxCollider!.Enabled);
        Assert.True(rig.Death.PlayerFallableRB!.IsKinematic);
        AssertNear(rig.HeadHome.Position, rig.Head.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(0, 30, 0), rig.Head.Transform.LocalRotation) < 0.1f);

        rig.Director.PlayerDead = false;
        // Another second of frames shows that no leftover fall or velocity pulls the head away
        // once it is back.
        rig.Run(1f);
        AssertNear(new Vector3(3, BodyRig.EyeHeight, 2), rig.Head.Transform.Position);
    }

    [Theory]
    [InlineData("Untagged", true, true)]
    [InlineData("Door", true, false)]
    [InlineData("Untagged", false, false)]
    public void PlayerRagdoll_Bump_ThudsAndSkids_OnlyOnUntaggedWhileDead(string floorTag, bool dead, bool reacts)
    {
        var rig = BodyRig.Build();
        rig.Scene.Find("Floor")!.Tag = floorTag;
        // With no shove at death the head drops straight down, so sideways speed after the landing
        // can only come from the bump.
        rig.Death.Min_PushForce = rig.Death.Max_PushForce = 0f;
        rig.Director.PlayerDead = true;
        rig.Death.NotifyPlayerFallable();
        // The flag is set true for the release and only then to the row's value, so the last row
        // has a head falling while the director counts the player alive.
        rig.Director.PlayerDead = dead;
        int before = rig.SoundsPlayed;
        // The speed test alone would hold at once, as the head starts at rest; the height limit
        // makes it wait until the head, released at 1.6 m, is down and its fall has been stopped.
        Assert.True(rig.RunUntil(() => rig.Death.PlayerFallableRB!.Velocity.Y > -0.5f && rig.Head.Transform.Position.Y < 0.3f, 2f));
        rig.Run(0.1f);
        var v = rig.Death.PlayerFallableRB!.Velocity;
        float skid = new Vector2(v.X, v.Z).Length();
        Assert.Equal(reacts, rig.SoundsPlayed > before);
        if (reacts) Assert.InRange(skid, 0.5f, 5f);
        else Assert.True(skid < 0.2f, $"skid {skid}");
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
