using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SpiderBehaviourTests
{
    // The player off the floor's far edge behind a wall: out of sight and out of her reach.
    static SpiderFixture Alone(Action<SpiderFixture>? configure = null) =>
        new(player: new Vector3(0, 0, 30), configure: x =>
        {
            x.Wall(new Vector3(0, 1.5f, 22), new Vector3(44, 3, 0.2f));
            configure?.Invoke(x);
        });

    [Fact]
    public void Patrol_PausesAtThePointForItsDesignerTime_ThenWalksOn()
    {
        Transform a = null!, b = null!;
        var f = Alone(x =>
        {
            a = x.Spot("A", new Vector3(-5, 0, 0));
            b = x.Spot("B", new Vector3(-5, 0, -10));
            x.Ai.target = a;
            x.Ai.navigations = Enumerable.Repeat(b, 6).ToArray();
            x.Ai.NavwaitTimeNumber = 2f;
        });

        // The pause runs only while she stands: the walk to A (5 m at 1 m/s) is not cut short by it.
        Assert.True(f.RunUntil(() => Vector3.Distance(f.Ai.Transform.Position, a.Position) < 0.05f && f.Still, 8));
        Assert.Same(a, f.Ai.target);
        double arrived = f.Now;
        Assert.True(f.RunUntil(() => f.Ai.target == b, 3));
        Assert.InRange(f.Now - arrived, 1.95, 2.1);
        Assert.Equal("idle", f.Clip);

        Assert.True(f.RunUntil(() => !f.Still, 0.2));
        f.Run(0.5);
        Assert.Equal("walk", f.Clip);
        Assert.Equal(MomSpiderAI.PatrolWalkSpeed, f.Anim["walk"]!.Speed);
        Assert.Equal(1f, f.Ai.agent!.Speed);
    }

    [Fact]
    public void Noise_SheWaitsThreeSecondsWhereItWas_ThenGoesBackToHerPoint()
    {
        Transform noise = null!;
        var f = Alone(x =>
        {
            noise = x.Spot("Noise", new Vector3(4, 0, 0));
            x.Ai.target = x.Patrol[1];
        });
        // Heard while she walks: a noise heard while she stands within 22 of it would be dropped at once.
        f.Run(0.5);
        f.Ai.HeardObject = true;
        f.Ai.targetHear = noise;

        Assert.True(f.RunUntil(() => f.Ai.NoiseWaitRunning, 4));
        double reached = f.Now;
        Assert.True(f.Ai.agent!.Speed > 2f);
        f.Run(2.9);
        Assert.True(f.Ai.HeardObject);
        Assert.True(f.Still);
        Assert.True(f.RunUntil(() => !f.Ai.HeardObject, 0.2));
        Assert.InRange(f.Now - reached, 2.95, 3.05);
        Assert.False(f.Ai.NoiseWaitRunning);

        // The same patrol point as before the noise.
        Assert.Same(f.Patrol[1], f.Ai.target);
        float before = Vector3.Distance(f.Ai.Transform.Position, f.Patrol[1].Position);
        f.Run(1);
        Assert.True(Vector3.Distance(f.Ai.Transform.Position, f.Patrol[1].Position) < before - 0.5f);
    }

    [Fact]
    public void Noise_StandingStillWithin22_IsDropped()
    {
        // Her agent held, so she stands: a noise 10 m off is dropped at her next step.
        var f = Alone(x => x.Ai.agent!.IsStopped = true);
        f.Ai.HeardObject = true;
        f.Ai.targetHear = f.Spot("Noise", new Vector3(10, 0, 0));
        f.Frames(2);
        Assert.False(f.Ai.HeardObject);
    }

    [Fact]
    public void Sighting_StartsTheHunt_ShowsHerScream_AndTenSecondsWithoutSightEndIt()
    {
        var f = Alone();
        f.Ai.seePlayer = true;
        f.Frames(1);
        Assert.True(f.Ai.Hunting);
        Assert.Same(f.Player.Transform, f.Ai.target);
        Assert.True(f.Ai.momHaveScreamed);
        Assert.True(f.Ai.momSee!.ActiveSelf);
        Assert.True(f.Ai.redEyes!.ActiveSelf);
        Assert.Equal(2.25f, f.Ai.agent!.Speed);

        // Behind the wall and beyond her reach she no longer sees the player; she gives up ten seconds later.
        Assert.True(f.RunUntil(() => !f.Ai.Hunting, 10.5));
        Assert.False(f.Ai.momHaveScreamed);
        Assert.False(f.Ai.momSee.ActiveSelf);
        Assert.NotSame(f.Player.Transform, f.Ai.target);
    }

    [Fact]
    public void ChaseFlag_IsSetWhileHerTargetIsTheLivingPlayer()
    {
        var f = Alone();
        f.Frames(2);
        Assert.False(f.Lights.EnemyFollowing);

        f.Ai.seePlayer = true;
        f.Frames(2);
        Assert.True(f.Lights.EnemyFollowing);

        f.Director.PlayerDead = true;
        f.Frames(1);
        Assert.False(f.Lights.EnemyFollowing);
        Assert.False(f.Ai.Hunting);
    }

    [Theory]
    [InlineData(0, 6.5f, 3.7f)]
    [InlineData(2, 3.4f, 2.0f)]
    [InlineData(4, 1.6f, 0.4f)]
    [InlineData(null, 6.5f, 3.7f)]
    [InlineData(7, 0f, 0f)]
    public void Difficulty_SetsHerChaseSpeedAndClipSpeed(int? stored, float speed, float clip)
    {
        var f = new SpiderFixture(difficulty: stored);
        Assert.Equal(speed, f.Ai.ChaseSpeed);
        Assert.Equal(clip, f.Ai.RunSpeedAnimSpeed);
    }

    [Fact]
    public void SetUp_OffTheMesh_LeavesTheDifficultyUnapplied()
    {
        var f = new SpiderFixture(difficulty: 0, navMesh: false);
        Assert.Equal(0f, f.Ai.ChaseSpeed);
    }
}
