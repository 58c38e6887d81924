using System.Numerics;
using Huset.Engine.Animation;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

[Collection("Scene")]
public class UnreachableTests
{
    static readonly Vector3 Hide = new(0, 0, 4);

    /// <summary>An unreachable place round <see cref="Hide"/>; the player starts outside it at <paramref name="player"/>.</summary>
    static SensesFixture Hiding(Vector3 player) => new(player, shutIn: false, configure: x =>
        GameScene.CreateUnreachable(x.Scene, null, "UnderBed", Hide + new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)));

    /// <summary>The clip her last cross-fade went to.</summary>
    static string Clip(SensesFixture f) =>
        f.Mormor.animations!.GetComponent<AnimationPlayer>()!.States.Where(s => s.Enabled && !s.IsFadingOut).MaxBy(s => s.Weight)!.Name;

    [Fact]
    public void HuntingGrandmother_StandsIdleBesideTheHidingPlace_AndResumesWhenThePlayerLeaves()
    {
        var f = Hiding(Hide);
        // Her blow would end the test: the hunt is what is under test here.
        f.Director.unlimitedH = true;
        f.Mormor.Hunting = true;
        f.Mormor.target = f.Player.Transform;
        f.Frames(2);
        Assert.True(f.Mormor.CantReach);

        // Still walking up to the player, within 2 m: no walk clip while the mark holds.
        Assert.True(f.RunUntil(() => Vector3.Distance(f.Mormor.Transform.Position, Hide) < 1.8f, 12));
        f.Frames(1);
        Assert.True(f.Mormor.agent!.Velocity.Length() > 0.5f);
        Assert.Equal("idle", Clip(f));
        f.Run(0.5);
        Assert.True(f.Mormor.Hunting);
        Assert.True(f.Mormor.CantReach);
        Assert.Equal("idle", Clip(f));

        // Out of the hiding place and away: the mark goes and she follows on foot.
        f.Player.Transform.Position = Hide + new Vector3(6, 0, 6);
        f.Frames(2);
        Assert.False(f.Mormor.CantReach);
        f.Run(0.5);
        Assert.True(f.Mormor.Hunting);
        Assert.Equal("walk", Clip(f));
    }

    [Fact]
    public void Hiding_MarksOnlyTheFirstHuntingChaser_AndTheExitClearsIt()
    {
        var f = Hiding(new Vector3(6, 0, 4));
        f.Director.unlimitedH = true;
        f.Mom.Hunting = true;
        f.Mormor.Hunting = true;
        f.Mormor.target = f.Player.Transform;
        f.Player.Transform.Position = Hide;
        f.Frames(2);
        Assert.True(f.Mom.CantReach);
        Assert.False(f.Mormor.CantReach);

        f.Player.Transform.Position = Hide + new Vector3(6, 0, 0);
        f.Frames(2);
        Assert.False(f.Mom.CantReach);
        Assert.False(f.Mormor.CantReach);
    }

    [Fact]
    public void Hiding_ClearsOneStaleMarkAFrame_OnceTheChaserHasStoppedHunting()
    {
        var f = Hiding(new Vector3(6, 0, 4));
        f.Mom.CantReach = true;
        f.Mormor.CantReach = true;
        f.Frames(1);
        Assert.False(f.Mom.CantReach);
        Assert.True(f.Mormor.CantReach);
        f.Frames(1);
        Assert.False(f.Mormor.CantReach);
    }

    [Fact]
    public void Hiding_MarksNobody_WhileNoChaserHunts()
    {
        var f = Hiding(Hide);
        f.Run(0.5);
        Assert.False(f.Mom.CantReach);
        Assert.False(f.Mormor.CantReach);
    }
}
