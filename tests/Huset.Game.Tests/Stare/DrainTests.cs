/*
 * Checks how PlayerHealth falls while the look test reports the stalker, and what stops or ends
 * that fall. A test builds a StareFixture, wakes the player, shows her with ShowAt and advances
 * whole frames, so expected losses are a rate times a frame count over 60. Look wraps that path
 * for a look of known length. The remaining tests set PlayerHealth directly or press F1 to reach
 * death, the refill and unlimited health.
 */
using Huset.Engine.Input;

namespace Huset.Game.Tests.Stare;

[Collection("Scene")]
public class DrainTests
{
    /// <summary>Looks for exactly <paramref name="frames"/> frames of look results, then hides her for one frame.</summary>
    static void Look(StareFixture s, int frames, float yaw = 0f)
    {
        s.ShowAt(yaw);
        s.UntilLooking();
        // UntilLooking has already run the frame with the first look result, so 60 asked for means
        // 1 + 59.
        s.F.Frames(frames - 1);
        s.Stalker.SetActive(false);
        s.F.Frames(1);
    }

    [Theory]
    [InlineData(4, 14f)]
    [InlineData(3, 25f)]
    [InlineData(2, 47f)]
    [InlineData(1, 58f)]
    [InlineData(0, 90f)]
    public void Drain_LosesTheLevelsRate_PerSecondOfLooking(int difficulty, float rate)
    {
        var s = new StareFixture(difficulty).Awake();
        Look(s, 30);
        // Thirty frames are half a second: level 4 loses 7 and keeps 93, level 0 loses 45 and
        // keeps 55, so no row reaches death.
        Assert.Equal(100f - rate * 0.5f, s.D.PlayerHealth, 2);
        Assert.False(s.D.PlayerDead);
    }

    [Fact]
    public void Drain_OneSecondAtLevelFour_Leaves86_AndTheNextLookGoesOnFromThere()
    {
        var s = new StareFixture(4).Awake();
        Look(s, 60);
        Assert.Equal(86f, s.D.PlayerHealth, 3);
        Assert.False(s.D.SpelarenTittarPåOmbrelka);
        // Health never comes back by itself.
        s.F.Frames(120);
        Assert.Equal(86f, s.D.PlayerHealth, 3);
        Look(s, 60, yaw: 20f);
        Assert.Equal(72f, s.D.PlayerHealth, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void HealthDeath_ComesOnce_AtZeroOrBelow(float shareOfAStep)
    {
        var s = new StareFixture(4).Awake();
        s.ShowAt(0f);
        s.UntilLooking();
        float step = s.D.HealthLossPerSecond * s.Scene.Time.DeltaTime;
        // One step left lands on 0 exactly, while half a step would end at minus half a step. Both
        // must read 0 afterwards, so death itself sets the value.
        s.D.PlayerHealth = step * shareOfAStep;
        s.F.Frames(1);
        Assert.True(s.D.PlayerDead);
        Assert.Equal(2, s.D.Days);
        Assert.Equal(0f, s.D.PlayerHealth);
        // The look result is not refreshed while dead: one more step goes below 0, then nothing.
        s.F.Frames(1);
        Assert.Equal(-step, s.D.PlayerHealth, 4);
        s.F.Frames(120);
        Assert.Equal(-step, s.D.PlayerHealth, 4);
        // The day went from 1 to 2 at the death. Still 2 after two more seconds at or below 0
        // shows that death is not counted again.
        Assert.Equal(2, s.D.Days);
    }

    [Fact]
    public void Cheats_RefillHealthEveryFrame_SoALookNeverKills()
    {
        var s = new StareFixture(0, configure: d => d.cheats = true).Awake();
        s.D.PlayerHealth = 40f;
        s.F.Frames(1);
        Assert.Equal(100f, s.D.PlayerHealth);
        s.ShowAt(0f);
        // At 60 frames a second a step is 1.5, so health stays at 98.5 or more. Without the
        // refill, 300 frames would cost 450.
        float step = 90f * s.Dt;
        for (int i = 0; i < 300; i++)
        {
            s.F.Frames(1);
            // The refill comes before the drain in the frame: at most one step is ever lost.
            Assert.InRange(s.D.PlayerHealth, 100f - step - 1e-3f, 100f);
        }
        Assert.True(s.D.SpelarenTittarPåOmbrelka);
        Assert.False(s.D.PlayerDead);
        Assert.Equal(1, s.D.Days);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F1_TogglesUnlimitedHealth_OnlyWithCheats(bool cheats)
    {
        var s = new StareFixture(configure: d => d.cheats = cheats).Awake();
        s.F.Keys.Press(Key.F1);
        s.F.Frames(1);
        Assert.Equal(cheats, s.D.unlimitedH);
        Assert.Equal(cheats, s.Unlimited.ActiveSelf);
        // Without cheats both key presses must leave 100 untouched; with them the second press has
        // to bring 1e12 back to 100.
        Assert.Equal(cheats ? 1e12f : 100f, s.D.PlayerHealth);
        s.F.Keys.Press(Key.F1);
        s.F.Frames(1);
        Assert.False(s.D.unlimitedH);
        Assert.False(s.Unlimited.ActiveSelf);
        Assert.Equal(100f, s.D.PlayerHealth);
    }
}
