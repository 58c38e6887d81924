/*
 * Tests when and where the director puts the stalking woman: the wait after a look, the hold while
 * an enemy is in view, the small offset from the anchor, the leash, and the nav-mesh check. Each
 * test makes a StareFixture and calls Awake on it; then it lets time run, or calls
 * SpawnaOmbrelkaBakomSpelare directly to skip the wait. The timed tests need UntilPlaced first, as
 * LookAndTurnAway turns the player round onto a woman already standing behind.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Tests.Stare;

namespace Huset.Game.Tests.Stalker;

[Collection("Scene")]
public class SpawnTests
{
    /// <summary>Turns round onto her, looks until the look test reports her, turns away; the time the look ended.</summary>
    static double LookAndTurnAway(StareFixture s)
    {
        s.TurnAround();
        s.UntilLooking();
        s.F.Frames(10);
        // The second half turn leaves the player facing as before, so the helper can be called in
        // a loop once she has returned.
        s.TurnAround();
        s.F.Frames(1);
        Assert.False(s.Stalker.ActiveSelf);
        return s.F.Now;
    }

    [Fact]
    public void AfterALook_SheReturnsFiveToNineSecondsLater_BehindThePlayer()
    {
        var s = new StareFixture().Awake();
        s.UntilPlaced();
        var seen = new HashSet<float>();
        for (int look = 0; look < 6; look++)
        {
            double ended = LookAndTurnAway(s);
            float wait = s.D.timeBeforeSpawn;
            Assert.Contains(wait, new[] { 5f, 6f, 7f, 8f, 9f });
            seen.Add(wait);
            // Checks both sides of the wait: with a wait of 7 s she is still hidden at 6.95 and
            // shown by 7.05.
            s.F.RunUntil(ended + wait - 0.05);
            Assert.False(s.Stalker.ActiveSelf);
            Assert.False(s.D.StalkerPlaced);
            s.F.RunUntil(ended + wait + 0.05);
            Assert.True(s.Stalker.ActiveSelf);
            Assert.True(s.D.StalkerPlaced);
            // Behind the player: at the anchor, out of the view.
            Assert.True(Vector3.Distance(s.Stalker.Transform.Position, s.F.Anchor.Transform.Position) < 0.25f);
            Assert.False(s.D.SpelarenTittarPåOmbrelka);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Placement_WaitsWhileAnEnemyIsInView()
    {
        var s = new StareFixture().Awake();
        var enemy = s.Scene.CreateObject("Enemy");
        var r = enemy.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One);
        s.F.Management.camera = s.View;
        s.F.Management.enemyMeshRenderer = r;
        enemy.Transform.Position = new Vector3(0, -50, 0);
        s.UntilPlaced();
        double ended = LookAndTurnAway(s);
        enemy.Transform.Position = s.View.Transform.Position + s.View.Transform.Forward * 6f;
        // 12 s outlasts the longest wait, 9, so the enemy in view is what still holds her back.
        s.F.RunUntil(ended + 12);
        Assert.True(s.F.Management.IsEnemySeenByCamera);
        Assert.False(s.Stalker.ActiveSelf);
        enemy.Transform.Position = new Vector3(0, -50, 0);
        // Three frames suffice, so the wait is not started afresh when the view clears.
        s.F.Frames(3);
        Assert.True(s.Stalker.ActiveSelf);
    }

    [Fact]
    public void Placement_LandsWithinTheSmallOffsetOfTheAnchor_ThroughHerBody()
    {
        var s = new StareFixture(configure: d =>
        {
            var body = d.Ombrelka!.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.FreezeRotation = true;
            body.UseGravity = false;
        }).Awake();
        var anchor = s.F.Anchor.Transform.Position;
        // The minimums start above and the maximums below the allowed offsets, so the first
        // placement sets all four.
        float minX = 1, maxX = -1, minZ = 1, maxZ = -1;
        for (int i = 0; i < 40; i++)
        {
            s.D.SpawnaOmbrelkaBakomSpelare();
            Assert.True(s.Stalker.ActiveSelf);
            s.F.Frames(2);
            var off = s.Stalker.Transform.Position - anchor;
            Assert.InRange(off.X, -0.05f - 1e-4f, 0.15f + 1e-4f);
            Assert.InRange(off.Z, -0.05f - 1e-4f, 0.15f + 1e-4f);
            Assert.Equal(0f, off.Y, 3);
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, off.X), MathF.Max(maxX, off.X), MathF.Min(minZ, off.Z), MathF.Max(maxZ, off.Z));
        }
        // Offsets may run from −0.05 to 0.15; a spread past both 0 and 0.1 on each axis rules out
        // a fixed spot.
        Assert.True(minX < 0f && maxX > 0.1f && minZ < 0f && maxZ > 0.1f);
        // The body was made kinematic in the build, so placing her must have cleared that.
        Assert.False(s.Stalker.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Placement_WithUseDefault_OnlyShowsHerWhereSheIs()
    {
        var s = new StareFixture(configure: d => d.Ombr_UseDefault = true).Awake();
        var at = new Vector3(3f, 0f, 4f);
        s.Stalker.Transform.Position = at;
        s.D.SpawnaOmbrelkaBakomSpelare();
        s.F.Frames(2);
        Assert.True(s.Stalker.ActiveSelf);
        Assert.Equal(at, s.Stalker.Transform.Position);
    }

    [Theory]
    [InlineData(10f, false, false)]
    [InlineData(10.01f, false, true)]
    [InlineData(10f, true, false)]
    [InlineData(10.01f, true, true)]
    public void Leash_PullsHerToTheAnchor_OnlyBeyondTooFar_AlsoWhileHidden(float distance, bool hidden, bool pulled)
    {
        var s = new StareFixture().Awake();
        // Turns the anchor so that the pull can be seen to copy its rotation as well as its
        // position.
        s.F.Anchor.Transform.LocalRotation = MathX.Euler(0f, 40f, 0f);
        var at = s.F.Player.Transform.Position + new Vector3(distance, 0f, 0f);
        s.Stalker.Transform.Position = at;
        s.Stalker.SetActive(!hidden);
        s.F.Frames(1);
        var expect = pulled ? s.F.Anchor.Transform.Position : at;
        Assert.Equal(expect, s.Stalker.Transform.Position);
        if (pulled) Assert.True(MathX.Angle(s.Stalker.Transform.Rotation, s.F.Anchor.Transform.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.09f, true)]
    [InlineData(0.5f, false)]
    public void IsPlayerOnNavMesh_WithinATenthOfTheMesh(float above, bool on)
    {
        // The slab is centred at −0.1 and 0.2 thick, so the walkable surface is at Y = 0 and the
        // parameter is the player's height over it.
        var s = new StareFixture(configure: d =>
            d.Scene.Navigation.Build(new NavBuildInput().AddWalkable(new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20)))).Awake();
        s.F.Player.Transform.Position = new Vector3(1f, above, 1f);
        Assert.Equal(on, s.D.IsPlayerOnNavMesh());
    }
}
