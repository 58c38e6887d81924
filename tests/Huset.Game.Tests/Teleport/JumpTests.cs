using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

[Collection("Scene")]
public class JumpTests
{
    static void TurnAway(YardFixture<OmbrelkaAINy> f) =>
        f.Player.Transform.Rotation = f.Player.Transform.Rotation * MathX.Euler(0f, 180f, 0f);

    static bool InBox(Vector3 p) =>
        p.X >= YardFixture<OmbrelkaAINy>.Box.Min.X && p.X <= YardFixture<OmbrelkaAINy>.Box.Max.X &&
        p.Z >= YardFixture<OmbrelkaAINy>.Box.Min.Z && p.Z <= YardFixture<OmbrelkaAINy>.Box.Max.Z;

    [Theory]
    [InlineData(5f, 1UL)]
    [InlineData(5f, 2UL)]
    [InlineData(11f, 3UL)]
    [InlineData(11f, 4UL)]
    public void Jump_TurningAwayAfterASighting_SendsHerIntoTheBox(float distance, ulong seed)
    {
        // Her box lies behind the player, so any spot in it is clear of where she stood.
        var f = new YardFixture<OmbrelkaAINy>(f => f.PutHer(new Vector3(0f, 0f, -distance)), seed);
        f.Frames(2);
        Assert.True(f.Ai.ombrelkaSeePlayer);
        var sighted = f.Her;
        TurnAway(f);
        f.Frames(1);
        Assert.NotEqual(sighted, f.Her);
        Assert.True(InBox(f.Her), $"she landed at {f.Her}");
        Assert.InRange(f.Ai.LastAwayTries, 1, OmbrelkaAINy.AwaySpotTries);
        // Once sent away, the next look is a new sighting with its own sound.
        Assert.False(f.Ai.SoundPlayedClose || f.Ai.SoundPlayedFar);
    }

    [Fact]
    public void Jump_AlwaysLandsOnClearGroundInsideTheBox()
    {
        // A post and an untagged slab take part of the box: no spot on them is taken.
        var f = new YardFixture<OmbrelkaAINy>(f =>
        {
            f.Solid("Post", new Vector3(0f, 1.2f, -10f), new Vector3(4f, 3f, 4f));
            f.Solid("Slab", new Vector3(-5f, -0.25f, -10f), new Vector3(6f, 0.1f, 8f));
        });
        f.Frames(1);
        for (int i = 0; i < 200; i++)
        {
            f.Ai.Teleportaway();
            var p = f.Her;
            Assert.True(InBox(p), $"{p}");
            Assert.Equal(GameScene.EyeHeight, p.Y);
            // Her radius (0.3 m) off the post's sides; the slab is low, so only a spot over it is refused.
            float px = MathF.Abs(p.X), pz = MathF.Abs(p.Z + 10f);
            Assert.False((px < 2.29f && pz < 2f) || (px < 2f && pz < 2.29f), $"in the post at {p}");
            Assert.False(MathF.Abs(p.X + 5f) < 3f && pz < 4f, $"on the slab at {p}");
        }
    }

    [Fact]
    public void Jump_WithNoClearSpotInTheBox_GoesToTheStartAfterItsTries()
    {
        // The whole box is under a roof: every draw is refused.
        var f = new YardFixture<OmbrelkaAINy>(f =>
        {
            // Her crown stands 2.05 m up, under a roof 1.9 m over the ground.
            f.Solid("Roof", new Vector3(0f, 1.7f, -10f), new Vector3(18f, 0.2f, 10f));
            f.Start.Position = new Vector3(12f, 1.3f, 12f);
        });
        f.Frames(1);
        f.Ai.Teleportaway();
        Assert.Equal(0, f.Ai.LastAwayTries);
        Assert.Equal(f.Start.Position, f.Her);
    }
}
