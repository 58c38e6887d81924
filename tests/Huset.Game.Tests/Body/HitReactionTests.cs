/*
 * Checks how the player's view reacts to being caught: the camera turns towards the attacker's
 * head while the field of view narrows. Caught builds the start state that the scene tests share.
 * Each of those then changes a condition or lets time pass with Run and reads the camera back,
 * with AngleTo giving the remaining angle in degrees. The last test calls RotateTowards directly
 * and needs no rig.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Player;

namespace Huset.Game.Tests.Body;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the scene tests do not overlap.
/// </summary>
[Collection("Scene")]
public class HitReactionTests
{
    /// <summary>A rig with an attacker's head to the player's right (+X) at eye height, the catch begun.</summary>
    static (BodyRig Rig, Transform Attacker) Caught()
    {
        // The head is put straight to the side at camera height, so the view starts 90° off target
        // and has only a level turn to make.
        var rig = BodyRig.Build();
        var attacker = rig.Scene.CreateObject("mitthuvud").Transform;
        attacker.Position = rig.Camera.Transform.Position + new Vector3(1.5f, 0f, 0f);
        rig.Hit.TittaPå = attacker;
        rig.Director.PlayerDead = true;
        return (rig, attacker);
    }

    static float AngleTo(BodyRig rig, Transform target) =>
        MathX.Angle(rig.Camera.Transform.Forward, target.Position - rig.Camera.Transform.Position);

    [Fact]
    public void HitReaction_WhileTheBlowLands_TurnsToTheHeadAtTenRadiansPerSecond_AndZooms()
    {
        var (rig, attacker) = Caught();
        Assert.Equal(TittaNärHit.NormalFieldOfView, rig.View.FieldOfView);
        Assert.Equal(90f, AngleTo(rig, attacker), 1);

        rig.Run(0.1f);
        // 10 rad/s for 0.1 s is 57°, no more.
        Assert.Equal(90f - 57.3f, AngleTo(rig, attacker), 1);
        // The zoom takes off 123° a second: 12.3° of the normal 65° after 0.1 s.
        Assert.Equal(65f - 12.3f, rig.View.FieldOfView, 1);

        rig.Run(0.4f);
        Assert.True(AngleTo(rig, attacker) < 0.5f);
        // Going from 65° to 20° takes about 0.37 s, so the zoom has ended by now. It may overshoot
        // 20° by up to one step, 123° × Dt, so a range is tested.
        Assert.InRange(rig.View.FieldOfView, 20f - 123f * BodyRig.Dt, 20f);
        float zoomed = rig.View.FieldOfView;
        rig.Run(0.2f);
        Assert.Equal(zoomed, rig.View.FieldOfView);
    }

    [Fact]
    public void HitReaction_HeadComesLoose_ViewBackToNormalWidth()
    {
        var (rig, _) = Caught();
        rig.Run(0.6f);
        rig.Death.NotifyPlayerFallable();
        // A single step must restore the full width; the view does not ease back.
        rig.Run(BodyRig.Dt);
        Assert.Equal(TittaNärHit.NormalFieldOfView, rig.View.FieldOfView);
    }

    [Fact]
    public void HitReaction_FallingGSet_TurnsWithoutZooming()
    {
        var (rig, attacker) = Caught();
        rig.Landing.FallingG = rig.Scene.CreateObject("FallingG");
        // Half a second would be enough for the whole zoom, so an unchanged width shows that it
        // never began.
        rig.Run(0.5f);
        Assert.True(AngleTo(rig, attacker) < 0.5f);
        Assert.Equal(TittaNärHit.NormalFieldOfView, rig.View.FieldOfView);
    }

    [Theory]
    [InlineData(false)] // alive: nothing is hitting the player
    [InlineData(true)]  // a bad landing: out of play, but nobody is hitting either
    public void HitReaction_NoBlow_LeavesTheView(bool landedBad)
    {
        var (rig, attacker) = Caught();
        if (landedBad) rig.Landing.StartCoroutine_PlayerLandBad();
        else rig.Director.PlayerDead = false;
        rig.Run(0.5f);
        Assert.Equal(90f, AngleTo(rig, attacker), 1);
        Assert.Equal(TittaNärHit.NormalFieldOfView, rig.View.FieldOfView);
    }

    [Fact]
    public void HitReaction_DuringTheWakeUp_ViewAtNormalWidth()
    {
        var (rig, _) = Caught();
        rig.Run(0.3f);
        rig.Director.wakingup = true;
        rig.Run(BodyRig.Dt);
        Assert.Equal(TittaNärHit.NormalFieldOfView, rig.View.FieldOfView);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void RotateTowards_TurnsAtMostTheGivenAngle_EvenFromBehind(float radians)
    {
        var from = -Vector3.UnitZ;
        // The targets lie 90°, 180° and 135° from the start. The opposite one has no unique
        // turning axis, as its cross product with the start is zero. With 3 radians allowed, the
        // turns are 1.571, 3 and 2.356.
        foreach (var to in new[] { Vector3.UnitX, Vector3.UnitZ, Vector3.Normalize(new Vector3(0, 1, 1)) })
        {
            var r = TittaNärHit.RotateTowards(from, to, radians);
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(from, r), -1f, 1f));
            float full = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
            Assert.Equal(MathF.Min(radians, full), turned, 3);
            Assert.Equal(1f, r.Length(), 4);
        }
    }
}
