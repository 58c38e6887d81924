/*
 * Checks that MomAngry leaves a draw from 0 to 3 in MakemomAngryR and that only a 3 makes the
 * spider mother scream, both when called directly and through the switch-off burst.
 */
namespace Huset.Game.Tests.Lights;

[Collection("Scene")]
public class MomAngryTests
{
    [Fact]
    public void MomAngry_SetsTheSpiderMothersScream_OnlyOnADrawOf3()
    {
        var f = new LightsFixture();
        f.Frames(1);
        var draws = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            f.Mom.momHaveScreamed = false;
            f.Lights.MomAngry();
            draws.Add(f.Lights.MakemomAngryR);
            Assert.Equal(f.Lights.MakemomAngryR == 3, f.Mom.momHaveScreamed);
        }
        Assert.Equal([0, 1, 2, 3], draws.Order());
    }

    [Fact]
    public void TurnOffBurst_GivesEachFlickerItsChance_ToAlarmTheSpiderMother()
    {
        var f = new LightsFixture(testMode: true);
        int draws = 0;
        bool drewThree = false;
        // -1 is a value no draw gives, so any other value after a frame means a draw took place.
        // Putting it back after each count keeps one draw from being counted twice; two draws
        // within one frame would count as one.
        f.Lights.MakemomAngryR = -1;
        while (f.Now < 6)
        {
            f.Frames(1);
            if (f.Lights.MakemomAngryR == -1) continue;
            draws++;
            drewThree |= f.Lights.MakemomAngryR == 3;
            f.Lights.MakemomAngryR = -1;
        }
        Assert.Equal(15, draws);
        Assert.Equal(drewThree, f.Mom.momHaveScreamed);
    }
}
