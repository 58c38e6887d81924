/*
 * Checks how the following flags on LjusKontroller are cleared when their enemies are inactive,
 * and that an active grandfather keeps his. Frames are stepped singly because the flags fall in
 * different frames.
 */
using Huset.Game.House;

namespace Huset.Game.Tests.Stare;

[Collection("Scene")]
public class UpdateChaseTests
{
    [Fact]
    public void UpdateChase_ClearsAbsentEnemiesFlags_TheGrandfathersAFrameLater()
    {
        var s = new StareFixture().Awake();
        var lights = s.Scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        s.F.Mormor.ljusKontroller = lights;
        s.F.Mormor.GameObject.SetActive(false);
        s.F.Farfar.GameObject.SetActive(false);
        // All three start raised, so a flag that is still up was left alone and not merely unset.
        lights.QuennaIsFollowing = lights.FarfarFollowing = lights.EnemyFollowing = true;
        s.F.Frames(1);
        Assert.False(lights.QuennaIsFollowing);
        Assert.True(lights.FarfarFollowing);
        s.F.Frames(1);
        Assert.False(lights.FarfarFollowing);
        // The spider mother's flag is hers alone.
        Assert.True(lights.EnemyFollowing);
    }

    [Fact]
    public void UpdateChase_LeavesAPresentGrandfathersFlag()
    {
        var s = new StareFixture().Awake();
        var lights = s.Scene.CreateObject("LjusKontroller").AddComponent<LjusKontroller>();
        lights.FarfarFollowing = true;
        // An absent grandfather's flag is gone after two frames, so three are enough to show that
        // his presence keeps it.
        s.F.Frames(3);
        Assert.True(lights.FarfarFollowing);
    }
}
