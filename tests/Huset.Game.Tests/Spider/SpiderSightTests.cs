/*
 * Tests which player positions the spider mother senses, and where her head points. Frozen builds
 * a fixture that holds her still, then PutPlayer places the player in her own axes, with −Z ahead.
 * The sense tests preset seePlayer to the opposite of the expected answer, so the assertion passes
 * only if her own update has written it.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Spider;

[Collection("Scene")]
public class SpiderSightTests
{
    // Frozen, so she neither walks nor turns while the senses are read; the player is placed from where she stands.
    static SpiderFixture Frozen(Vector3 player, Action<SpiderFixture>? more = null)
    {
        var f = new SpiderFixture(configure: x =>
        {
            x.Ai.playerEscape = true;
            more?.Invoke(x);
        });
        f.PutPlayer(player);
        return f;
    }

    [Theory]
    [InlineData(150f, 4.9f, true)]   // well behind her shoulder, inside the close range
    [InlineData(-120f, 4.9f, true)]
    [InlineData(150f, 5.1f, false)]  // just past it
    [InlineData(180f, 4.9f, false)]  // straight behind her
    [InlineData(178f, 2f, true)]     // a step aside of straight behind
    public void CloseSense_SensesAllButStraightBehind_Within5(float degrees, float distance, bool sensed)
    {
        var f = Frozen(SpiderFixture.AtAngle(degrees, distance));
        f.Ai.seePlayer = !sensed;
        f.Frames(2);
        Assert.Equal(sensed, f.Ai.seePlayer);
    }

    [Fact]
    public void CloseSense_DoesNotSenseThroughAWall()
    {
        // She faces −Z, so the player stands at (2, 0, 3.46); the line between them crosses z =
        // 1.7 at x ≈ 0.98, inside the wall's −1 to 3. A distance of 4 is within the close range,
        // so the wall is what hides the player.
        var f = Frozen(SpiderFixture.AtAngle(150f, 4f), x => x.Wall(new Vector3(1, 1.5f, 1.7f), new Vector3(4, 3, 0.2f)));
        f.Ai.seePlayer = true;
        f.Frames(2);
        Assert.False(f.Ai.seePlayer);
    }

    [Theory]
    [InlineData(84f, 30f, true)]
    [InlineData(86f, 12f, false)]
    [InlineData(0f, 19f, true)]
    public void Cone_SeesWithin85Degrees_AtAnyDistance(float degrees, float distance, bool seen)
    {
        // All three distances lie beyond the close range of 5, so the cone alone decides.
        var f = Frozen(SpiderFixture.AtAngle(degrees, distance));
        f.Ai.seePlayer = !seen;
        f.Frames(2);
        Assert.Equal(seen, f.Ai.seePlayer);
    }

    [Fact]
    public void HeadLook_PointsTheHeadAtLookAtT_WhileHunting_AndLiftsItWhileSheWalks()
    {
        var f = Frozen(new Vector3(6, 0, 4));
        f.Ai.Hunting = true;
        f.Ai.UpdateLookAt();
        var head = f.Ai.Huvudet!.Transform;
        var toEyes = Vector3.Normalize(f.Head.Transform.Position - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toEyes) > 0.999f);

        f.Ai.Hunting = false;
        f.Ai.UpdateLookAt();
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
    }
}
