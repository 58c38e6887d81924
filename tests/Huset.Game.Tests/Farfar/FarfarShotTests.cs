using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Rendering;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Farfar;

[Collection("Scene")]
public class FarfarShotTests
{
    static AnimationPlayer Clips(FarfarFixture f) => f.Ai.animations!.GetComponent<AnimationPlayer>()!;

    /// <summary>The player in plain sight at <paramref name="distance"/>; returns when he starts to aim (or false within a second).</summary>
    static (FarfarFixture F, bool Aimed) InSight(float distance, Action<FarfarFixture>? configure = null)
    {
        var f = new FarfarFixture(configure: configure);
        f.PutPlayerAhead(distance);
        return (f, f.RunUntil(() => f.Ai.IsShooting, 1));
    }

    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(8.0f, false)]
    [InlineData(8.1f, false)]
    public void Shot_Starts_OnlyWithinEightUnits(float distance, bool shoots)
    {
        // Already heading for the player, so the range is measured to them from the first look; held where he stands,
        // so it is measured at exactly the distance set (a first step toward them would bring 8.0 within range).
        var (f, aimed) = InSight(distance, x =>
        {
            x.Ai.target = x.Player.Transform;
            x.Ai.agent!.IsStopped = true;
        });
        Assert.Equal(shoots, aimed);
        // Out of range he hunts instead, and the player lives.
        Assert.True(f.Ai.Hunting);
        f.Run(2);
        Assert.Equal(shoots ? 2 : 1, f.Director.Days);
    }

    [Fact]
    public void Shot_AtTheFirstSighting_MeasuresToTheOldPatrolPoint()
    {
        // His patrol point is where he stands: the first sighting is "in range" though the player is 12 away.
        var (f, aimed) = InSight(12f);
        Assert.True(aimed);
        Assert.Same(f.Player.Transform, f.Ai.target);
    }

    [Fact]
    public void Shot_Aims0_88s_ThenKillsThroughTheDirector()
    {
        var (f, aimed) = InSight(5f);
        Assert.True(aimed);
        double start = f.Now;
        Assert.True(f.Ai.agent!.IsStopped);
        Assert.True(f.Ai.FacingLookAt);
        Assert.True(Clips(f).IsPlaying("shootGun"));

        f.RunUntil(start + FarfarAI.AimTime - 0.02);
        Assert.Equal(1, f.Director.Days);
        Assert.False(f.Director.PlayerDead);
        Assert.Empty(f.Named("Rök(Clone)"));

        f.RunUntil(start + FarfarAI.AimTime + 2 * FarfarFixture.Dt);
        Assert.Equal(2, f.Director.Days);
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.Blood.IsPlaying);
        Assert.Single(f.Named("Rök(Clone)"));
        Assert.Single(f.Named("firelight(Clone)"));
        Assert.Single(f.Named("Muzzle(Clone)"));
        Assert.False(f.Ai.FacingLookAt);
    }

    [Fact]
    public void Shot_HitsTheWall_WhenCoverComesBetweenDuringTheAim()
    {
        var (f, aimed) = InSight(6f);
        Assert.True(aimed);
        // The player ducks behind a board across the line 3 m ahead of him.
        f.Wall(new Vector3(0, 1, -3), new Vector3(2, 2, 0.2f));
        f.Run(FarfarAI.AimTime + 0.05);

        Assert.Equal(1, f.Director.Days);
        Assert.False(f.Director.PlayerDead);
        Assert.False(f.Blood.IsPlaying);
        // The hit and its sound are on the wall's face toward him.
        var hit = Assert.Single(f.Named("Muzzle(Clone)"));
        Assert.InRange(hit.Transform.Position.Z, -2.95f, -2.85f);
        Assert.Contains(f.Named("One shot audio"), o => Vector3.Distance(o.Transform.Position, hit.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Shot_WaitsOneToFiveSeconds_AfterHeMovesAgain(ulong seed)
    {
        var (f, aimed) = InSight(6f, x => x.Scene.Rand.Reseed(seed));
        Assert.True(aimed);
        var wall = f.Wall(new Vector3(0, 1, -3), new Vector3(2, 2, 0.2f));
        // He stands a second after the shot, then walks again and the cool-down runs.
        Assert.True(f.RunUntil(() => !f.Ai.IsShooting, 2.5));
        double moving = f.Now;
        Assert.False(f.Ai.agent!.IsStopped);
        Assert.True(f.Ai.ShotCoolingDown);
        // The wall goes: he sees the player again at once, but cannot shoot until the cool-down ends.
        f.Scene.Destroy(wall);
        Assert.True(f.RunUntil(() => f.Ai.IsShooting, 6));
        double waited = f.Now - moving;
        Assert.InRange(waited, 1 - 0.05, 5 + 0.05);
        Assert.True(Math.Abs(waited - Math.Round(waited)) < 0.05, $"waited {waited:0.###} s, not whole seconds");
    }

    [Fact]
    public void Shot_NeedsHisGun()
    {
        var (f, aimed) = InSight(5f, x => x.Ai.HarHagelGiväret = false);
        Assert.False(aimed);
        Assert.True(f.Ai.Hunting);
        Assert.False(f.Ai.ShotgunInHand!.ActiveSelf);
        f.Run(2);
        Assert.Equal(1, f.Director.Days);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Shot_DoesNotStart_WithUnlimitedHealthOrACatchUnderWay(bool unlimited, bool otherCatch)
    {
        var (f, aimed) = InSight(5f, x =>
        {
            x.Director.unlimitedH = unlimited;
            x.Management.StartingToHitPlayer = otherCatch;
        });
        Assert.False(aimed);
        Assert.Equal(1, f.Director.Days);
    }
}
