using System.Numerics;

namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorBehaviourTests
{
    [Fact]
    public void Hunt_GivesUpAfterTenSeconds_WithoutSight()
    {
        // A difficulty outside the table leaves her chase speed 0, so she hunts on the spot behind the wall.
        var f = new MormorFixture(difficulty: 9, player: new Vector3(0, 0, -12),
            configure: x => x.Wall(new Vector3(0, 1.5f, -6), new Vector3(8, 3, 0.2f)));
        f.Ai.seePlayer = true;
        f.Frames(1);
        Assert.True(f.Ai.Hunting);
        Assert.Same(f.Player.Transform, f.Ai.target);
        double start = f.Now;
        // The flag is written before the decision of the frame, so it shows the hunt from the next frame on.
        f.Frames(1);
        Assert.True(f.Lights.QuennaIsFollowing);

        f.RunUntil(start + 9.9);
        Assert.True(f.Ai.Hunting);
        Assert.False(f.Ai.seePlayer);
        f.RunUntil(start + 10.1);
        Assert.False(f.Ai.Hunting);
        Assert.Contains(f.Ai.target, f.Patrol);
        f.Frames(1);
        Assert.False(f.Lights.QuennaIsFollowing);
    }

    [Fact]
    public void Hunt_StartsTheTenSecondsAgain_AtEverySighting()
    {
        var f = new MormorFixture(difficulty: 9, player: new Vector3(0, 0, -12),
            configure: x => x.Wall(new Vector3(0, 1.5f, -6), new Vector3(8, 3, 0.2f)));
        f.Ai.seePlayer = true;
        f.Frames(1);
        f.Run(8);
        // A glimpse: the player steps out beside the wall for a moment.
        f.Player.Transform.Position = new Vector3(10, 0, -12);
        Assert.True(f.RunUntil(() => f.Ai.seePlayer, 1));
        f.Player.Transform.Position = new Vector3(0, 0, -12);
        double glimpse = f.Now;
        f.RunUntil(glimpse + 9.5);
        Assert.True(f.Ai.Hunting);
    }

    // The player is shut in far away, so nothing she does here is about sight.
    static MormorFixture NoPlayerInView(Vector3 noise, out Huset.Engine.Core.Transform source, bool patrol)
    {
        Huset.Engine.Core.Transform? made = null;
        var f = new MormorFixture(player: new Vector3(18, 0, 18), configure: x =>
        {
            x.Wall(new Vector3(18, 1.5f, 16.5f), new Vector3(4, 3, 0.2f));
            x.Wall(new Vector3(16.5f, 1.5f, 18), new Vector3(0.2f, 3, 4));
            made = x.Scene.CreateObject("Noise").Transform;
            made.Position = noise;
            x.Ai.target = patrol ? x.Patrol[0] : null;
        });
        source = made!;
        return f;
    }

    [Fact]
    public void Noise_IsFollowedLookedIntoAndDropped_ThenTheOldPointAgain()
    {
        var f = NoPlayerInView(new Vector3(6, 0, -6), out var noise, patrol: true);
        f.Run(1);
        var before = f.Ai.target;
        f.Ai.HeardObject = true;
        f.Ai.targetHear = noise;

        Assert.True(f.RunUntil(() => f.Ai.TittarRunt, 10));
        double lookStart = f.Now;
        Assert.True(Vector3.Distance(f.Ai.Transform.Position, noise.Position) < 0.5f);
        Assert.True(f.Ai.LookAroundRunning);
        Assert.True(f.RunUntil(() => !f.Ai.HeardObject, 8));
        double looked = f.Now - lookStart;
        Assert.InRange(looked, 6.0 - 1e-3, 7.0 + 2 * MormorFixture.Dt);
        Assert.False(f.Ai.TittarRunt);
        Assert.False(f.Ai.LookAroundRunning);
        Assert.Same(before, f.Ai.target);
        f.Run(1);
        Assert.True(Vector3.Distance(f.Ai.agent!.Destination, before!.Position) < 0.2f);
    }

    [Theory]
    [InlineData(15f, false)] // standing within 22: dropped at once
    [InlineData(30f, true)]  // farther: followed even from a standstill
    public void Noise_HeardWhileStanding_IsDroppedWithin22(float distance, bool followed)
    {
        var f = NoPlayerInView(new Vector3(-distance / 1.4142f, 0, -distance / 1.4142f), out var noise, patrol: false);
        Assert.True(f.Ai.agent!.Velocity == Vector3.Zero);
        f.Ai.HeardObject = true;
        f.Ai.targetHear = noise;
        f.Frames(1);
        Assert.Equal(followed, f.Ai.HeardObject);
        if (!followed) return;
        var at = f.Ai.Transform.Position;
        f.Run(1);
        Assert.True(f.Ai.HeardObject);
        Assert.True(Vector3.Distance(f.Ai.Transform.Position, noise.Position) < Vector3.Distance(at, noise.Position) - 1f);
    }

    [Fact]
    public void Patrol_PicksANewPointOnArrival_AmongTheFirstSix()
    {
        var f = NoPlayerInView(Vector3.Zero, out _, patrol: true);
        var extra = f.Scene.CreateObject("Seventh").Transform;
        f.Ai.navigations = [.. f.Patrol, extra];
        var seen = new HashSet<Huset.Engine.Core.Transform>();
        for (int i = 0; i < 40; i++)
        {
            f.Ai.Transform.Position = f.Ai.target!.Position;
            f.Frames(2);
            seen.Add(f.Ai.target!);
        }
        Assert.DoesNotContain(extra, seen);
        Assert.True(seen.Count >= 4);
    }

    [Fact]
    public void CantReach_StopsTheWalkClip_CloseToThePlayer_WhileTheHuntGoesOn()
    {
        // With the reach distance under 2 (the game's value) her hunt's own walk gives way to "idle"; only the last walk of the frame remains.
        var f = new MormorFixture(player: new Vector3(0, 0, -8));
        Assert.True(f.Ai.targetDistance < 2f);
        var clips = f.Ai.animations!.GetComponent<Huset.Engine.Animation.AnimationPlayer>()!;
        Assert.True(f.RunUntil(() => f.Ai.Hunting && Vector3.Distance(f.Ai.Transform.Position, f.Player.Transform.Position) < 1.9f, 10));
        f.Ai.CantReach = true;
        // The player backs away at her speed, so she walks on at the same distance.
        var away = Vector3.Normalize(f.Player.Transform.Position - f.Ai.Transform.Position);
        for (int i = 0; i < 30; i++)
        {
            f.Player.Transform.Position += away * f.Ai.ChaseSpeed * MormorFixture.Dt;
            f.Frames(1);
        }
        Assert.False(Huset.Game.Enemies.ChaserSenses.IsStill(f.Ai.agent));
        Assert.True(f.Ai.Hunting);
        Assert.Equal(1f, clips["idle"]!.Weight);
        Assert.Equal(0f, clips["walk"]!.Weight);
        Assert.True(f.Ai.playerClose);

        f.Ai.CantReach = false;
        f.Frames(30);
        Assert.Equal(1f, clips["walk"]!.Weight);
    }
}
