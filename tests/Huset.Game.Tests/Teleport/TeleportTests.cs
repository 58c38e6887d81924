/*
 * Checks the periodic teleport that puts her behind the player: when it comes, and which spots it
 * accepts. CountingStalker takes the stalker's place in the timing test and notes the time of each
 * TeleportEnemy call, while the landing test calls TeleportEnemy directly and so need not wait for
 * the schedule.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

/// <summary>Counts the periodic teleports.</summary>
sealed class CountingStalker : OmbrelkaAINy
{
    public readonly List<double> Calls = new();

    public override void TeleportEnemy()
    {
        // Noted before the base call, so a teleport that finds no valid spot counts too.
        Calls.Add(Time.Now);
        base.TeleportEnemy();
    }
}

[Collection("Scene")]
public class TeleportTests
{
    [Fact]
    public void Teleport_FirstAt80Seconds_ThenEveryIntervalTimesOnePointThree()
    {
        var f = new YardFixture<CountingStalker>(f => f.Player.Transform.Rotation = MathX.LookRotation(Vector3.UnitX));
        float period = f.Ai.teleportRepeating * 1.3f;
        Assert.Equal(26f, period, 3);
        while (f.Now < 79.9) f.Frames(1);
        Assert.Empty(f.Ai.Calls);
        while (f.Now < 80f + 2 * period + 0.5f) f.Frames(1);
        // With a period of 26 s the calls fall at 80, 106 and 132 s. The run ends at 132.5 s, long
        // before a fourth at 158 s.
        Assert.Equal(3, f.Ai.Calls.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(80f + i * period, f.Ai.Calls[i], 1);
    }

    [Theory]
    [InlineData("Terrain", false, true)]
    [InlineData("Untagged", false, false)]
    [InlineData("Terrain", true, false)]
    public void Teleport_LandsBehindThePlayer_OnlyOnClearTerrain(string groundTag, bool wall, bool moves)
    {
        // The player at (2, 2) facing +X: the spot behind is 3 m west, (−1, 2).
        var f = new YardFixture<OmbrelkaAINy>(f =>
        {
            f.Player.Transform.SetPositionAndRotation(new Vector3(2f, YardFixture<OmbrelkaAINy>.GroundY, 2f), MathX.LookRotation(Vector3.UnitX));
            f.Ground.Tag = groundTag;
            // The wall's near face is 5 cm from the landing spot, so her body would overlap it
            // there.
            if (wall) f.Solid("Wall", new Vector3(-1.2f, 1.5f, 2f), new Vector3(0.3f, 3f, 4f));
        });
        f.Frames(1);
        var stood = f.Her;
        f.Ai.TeleportEnemy();
        if (moves)
        {
            Assert.Equal(-1f, f.Her.X, 3);
            Assert.Equal(2f, f.Her.Z, 3);
            // She lands with her origin at eye height over the ground, not with it on the ground.
            Assert.Equal(YardFixture<OmbrelkaAINy>.GroundY + GameScene.EyeHeight, f.Her.Y, 3);
        }
        else Assert.Equal(stood, f.Her);
    }
}
