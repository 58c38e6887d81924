using Huset.Game.Scenes;
using Huset.Game.Tools.Autoplay;

namespace Huset.Game.Tests.Autoplay;

[Collection("Scene")]
public class AutoPlayCatchTests
{
    [Fact]
    public void Bot_WithTheChasersIn_GoesArmed_PlaysOnAfterEachCatch_AndSaysWhoWhenAndWhere()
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
        // With chasers about it takes the shotgun along and turns it on a chaser that hunts it in sight.
        var log = result.Log.Select(e => e.What).ToList();
        int gun = log.FindIndex(w => w.StartsWith("took Shotgun", StringComparison.Ordinal));
        int shot = log.FindIndex(w => w.StartsWith("fired at ", StringComparison.Ordinal));
        Assert.True(gun >= 0 && shot > gun, string.Join("\n", log));
    }
}
