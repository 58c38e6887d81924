using Huset.Game.Scenes;
using Huset.Game.Tools.Autoplay;

namespace Huset.Game.Tests.Autoplay;

[Collection("Scene")]
public class AutoPlayCatchTests
{
    [Fact]
    public void Bot_WithTheChasersIn_PlaysOnAfterEachCatch_AndSaysWhoWhenAndWhere()
    {
        var m = AutoplayGame.Start(preset: 2, seed: 6, chasers: true);
        var result = AutoPlayer.Play(m, new AutoPlayOptions { Budget = 400 });

        Assert.NotEmpty(result.Catches);
        var extent = HouseLayout.FromPlan().Extent;
        string[] chasers = ["the grandmother", "the grandfather", "the grandfather's shot", "the spider mother"];
        for (int i = 0; i < result.Catches.Count; i++)
        {
            var c = result.Catches[i];
            Assert.Contains(c.By, chasers);
            Assert.Equal(i + 1, c.Day);
            Assert.InRange(c.Position.X, 0f, extent.X);
            Assert.InRange(c.Position.Z, 0f, extent.Y);
            // The next morning it plays on (unless that was the last day).
            if (!result.Won && i == result.Catches.Count - 1) break;
            Assert.Contains(result.Log, e => e.What == $"awake on day {i + 2}" && e.Time > c.Time);
        }
        Assert.True(result.Won || result.Catches.Count == 5 || result.Failure != null);
    }
}
