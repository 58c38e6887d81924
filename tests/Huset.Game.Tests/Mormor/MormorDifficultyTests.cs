/*
 * Checks that the stored difficulty picks a row of chase speed and walk clip speed, with 0 the
 * fastest and 4 the slowest.
 */
namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorDifficultyTests
{
    [Theory]
    [InlineData(0, 6.5f, 3.96f)]
    [InlineData(1, 4.1f, 3.0f)]
    [InlineData(2, 3.4f, 2.37f)]
    [InlineData(3, 2.25f, 1.6f)]
    [InlineData(4, 1.6f, 0.63f)]
    [InlineData(null, 6.5f, 3.96f)]
    public void Difficulty_SetsChaseSpeedAndWalkClipSpeed_ByStoredRow(int? stored, float speed, float clipSpeed)
    {
        var f = new MormorFixture(stored);
        Assert.Equal(speed, f.Ai.ChaseSpeed);
        Assert.Equal(speed, f.Ai.spiderMomFollowSpeed);
        Assert.Equal(clipSpeed, f.Ai.RunSpeedAnimSpeed);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void Difficulty_SetsNothing_OutsideTheTable(int stored)
    {
        var f = new MormorFixture(stored, configure: x =>
        {
            // Values no row contains, so it shows if one is overwritten. ChaseSpeed has no preset
            // and stays 0.
            x.Ai.RunSpeedAnimSpeed = 1.25f;
            x.Ai.spiderMomFollowSpeed = 0.5f;
        });
        Assert.Equal(0f, f.Ai.ChaseSpeed);
        Assert.Equal(1.25f, f.Ai.RunSpeedAnimSpeed);
        Assert.Equal(0.5f, f.Ai.spiderMomFollowSpeed);
    }
}
