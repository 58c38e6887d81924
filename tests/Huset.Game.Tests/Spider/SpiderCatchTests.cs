using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Enemies;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SpiderCatchTests
{
    // The player a short step in front of her: she sees them and her catch volume reaches them.
    static SpiderFixture Touching(Action<SpiderFixture>? configure = null)
    {
        var f = new SpiderFixture(configure: configure);
        f.PutPlayer(new Vector3(0, 0, -0.9f));
        return f;
    }

    [Fact]
    public void Eat_TurnsIntoTheDirectorsDeathByEating_AndTheNewDayResetsHer()
    {
        var f = Touching();
        Assert.True(f.RunUntil(() => f.Ai.playerCaught, 1));
        double caught = f.Now;
        Assert.True(f.Director.PlayerDead);
        Assert.True(f.Director.IsEating);
        Assert.Equal(2, f.Director.Days);
        Assert.True(f.EatenHead.ActiveSelf);
        Assert.True(f.Anim.IsPlaying("eat"));
        Assert.Equal(0.63f, f.Anim["eat"]!.Speed, 3);
        Assert.True(f.Ai.momCatchSound!.ActiveSelf);
        Assert.Equal(0f, f.Ai.spiderMomFollowSpeed);
        // She neither takes the caught flag nor stops her agent: the new day switches it off.
        Assert.False(f.Management.StartingToHitPlayer);
        Assert.False(f.Ai.agent!.Enabled);
        Assert.False(f.Lights.EnemyFollowing);

        // The new day puts the player back in bed, far from her.
        f.RunUntil(caught + 10);
        f.Player.Transform.Position = new Vector3(0, 0, 30);
        f.RunUntil(caught + 17.8);
        Assert.True(f.Ai.playerCaught);
        f.RunUntil(caught + 17.9);
        Assert.Equal(1, f.Ai.ResetCount);
        Assert.False(f.Ai.playerCaught);
        Assert.True(f.Ai.agent.Enabled);
        Assert.False(f.Anim.IsPlaying("eat"));
        Assert.False(f.Ai.momCatchSound.ActiveSelf);
        Assert.False(f.EatenHead.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, false)]  // unlimited health
    [InlineData(false, true, false)]  // the designers' hiding-place switch
    [InlineData(false, false, true)]  // mid-flinch
    public void Eat_DoesNotStart_WithUnlimitedHealthAHidingPlayerOrAFlinch(bool unlimited, bool hiding, bool shot)
    {
        var f = Touching(x => x.Ai.playerInHidingSpot = hiding);
        f.Director.unlimitedH = unlimited;
        f.Ai.getShot = shot;
        f.Ai.seePlayer = true;
        f.Run(1);
        Assert.False(f.Ai.playerCaught);
        Assert.False(f.Director.PlayerDead);
        Assert.Equal(1, f.Director.Days);
    }

    [Fact]
    public void Eat_NeedsSightOrReach_ForContact()
    {
        // Exactly behind her, touching her back: not sensed, and no hunt has given her the reach.
        var f = new SpiderFixture(configure: x => x.Ai.playerEscape = true);
        f.PutPlayer(new Vector3(0, 0, 0.9f));
        f.Run(1);
        Assert.False(f.Ai.playerCaught);
        f.Ai.playerClose = true;
        f.Frames(3);
        Assert.True(f.Ai.playerCaught);
    }

    [Fact]
    public void Shot_FlinchesThreeSeconds_ThenHuntsAtOnce()
    {
        // The player out of her sight behind a wall: the hunt after the flinch needs no sighting.
        var f = new SpiderFixture(player: new Vector3(0, 0, 12), configure: x => x.Wall(new Vector3(0, 1.5f, 10), new Vector3(8, 3, 0.2f)));
        f.Ai.HeardObject = true;
        f.Ai.targetHear = f.Spot("Noise", new Vector3(-10, 0, 0));
        f.Ai.getShot = true;
        f.Frames(1);
        double hit = f.Now;
        Assert.True(f.Ai.IsScreamingInPain);
        Assert.True(f.Ai.agent!.IsStopped);
        Assert.False(f.Ai.HeardObject);
        Assert.Equal("gethit", f.Clip);
        Assert.Contains(f.Scene.AllObjects(), o => o.Name == "One shot audio");

        // A second hit while she flinches is absorbed: the reaction still ends 3 s after the first.
        f.Run(1.5);
        f.Ai.getShot = true;
        f.RunUntil(hit + 2.95);
        Assert.True(f.Ai.getShot);
        Assert.True(f.Still);
        Assert.Equal("gethit", f.Clip);
        Assert.True(f.RunUntil(() => !f.Ai.getShot, 0.1));
        Assert.False(f.Ai.IsScreamingInPain);
        Assert.True(f.Ai.Hunting);
        Assert.Same(f.Player.Transform, f.Ai.target);
        Assert.True(f.Lights.EnemyFollowing);

        float before = Vector3.Distance(f.Ai.Transform.Position, f.Player.Transform.Position);
        f.Run(1);
        Assert.True(Vector3.Distance(f.Ai.Transform.Position, f.Player.Transform.Position) < before - 1.5f);
        Assert.True(f.Ai.Hunting);
    }

    [Fact]
    public void Reset_ClearsHerCatchShotNoiseAndScream_ButLeavesSightToHerEye()
    {
        // The player walled off past the floor's end: whatever point she walks to, she cannot see them.
        var f = new SpiderFixture(player: new Vector3(0, 0, 30), configure: x => x.Wall(new Vector3(0, 1.5f, 22), new Vector3(44, 3, 0.2f)));
        var ai = f.Ai;
        ai.getShot = true;
        f.Frames(1);
        ai.HeardObject = true;
        ai.targetHear = f.Spot("Noise", new Vector3(5, 0, 0));
        ai.playerCaught = ai.Hunting = ai.momHaveScreamed = ai.startWait = ai.waiting = ai.playerClose = ai.keepGoing = true;
        ai.seePlayer = true;
        ai.momSee!.SetActive(true);
        ai.momCatchSound!.SetActive(true);
        f.EatenHead.SetActive(true);
        ai.target = f.Player.Transform;
        f.Management.StartingToHitPlayer = true;

        ai.Reset();
        Assert.False(f.Management.StartingToHitPlayer);
        Assert.False(ai.getShot || ai.IsScreamingInPain || ai.HeardObject || ai.playerCaught || ai.Hunting);
        Assert.False(ai.momHaveScreamed || ai.startWait || ai.waiting || ai.playerClose || ai.keepGoing);
        Assert.False(ai.momSee.ActiveSelf || ai.momCatchSound.ActiveSelf || f.EatenHead.ActiveSelf);
        Assert.True(ai.seePlayer);
        Assert.Equal(5f, ai.startDest);
        Assert.Equal(1f, ai.agent!.Speed);
        Assert.Equal(1f, ai.spiderMomFollowSpeed);
        Assert.Contains(ai.target, f.Patrol);
        Assert.Equal(1, ai.ResetCount);

        // The flinch it cut short neither leaves her agent held nor starts a hunt when its time would have run out.
        Assert.False(ai.agent.IsStopped);
        ai.seePlayer = false;
        f.Run(3.5);
        Assert.False(ai.Hunting);
        Assert.NotSame(f.Player.Transform, ai.target);
    }

    [Fact]
    public void Eat_TakesThePlayerSheSensesAtArmsLength_ThoughHerEyeLooksOverThem()
    {
        // Her eye, built as the house builds it, writes after her every frame; its cone passes over a player this
        // close, whose middle is well below it.
        var f = new SpiderFixture(configure: x =>
        {
            x.Ai.playerEscape = true;
            GameScene.CreateEye(x.Scene, x.Ai.GameObject, x.Player.Transform);
        });
        f.PutPlayer(new Vector3(0, 0, -0.85f));
        Assert.True(f.RunUntil(() => f.Ai.playerCaught, 1));
        Assert.True(f.Director.IsEating);
    }

    [Fact]
    public void Hunt_StartsOnHerOwnCloseSense_ThoughHerEyeSeesNothingBehindHer()
    {
        var f = new SpiderFixture(configure: x => GameScene.CreateEye(x.Scene, x.Ai.GameObject, x.Player.Transform));
        f.Ai.agent!.IsStopped = true;
        f.PutPlayer(SpiderFixture.AtAngle(150f, 4f));
        Assert.True(f.RunUntil(() => f.Ai.Hunting, 0.5));
        Assert.Same(f.Player.Transform, f.Ai.target);
        Assert.False(f.Ai.seePlayer);
    }
}
