/*
 * Checks the spider mother's eye: the angle of its view, its range, the layers that block it and
 * the clearing of a lost sighting. Watch builds a fixture with an eye on her, then places the
 * player at a given angle and distance and steps two frames. The tests read the result from
 * seePlayer on her AI, which the eye writes, and not from the eye itself.
 */
using System.Numerics;
using Huset.Game.Enemies;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

[Collection("Scene")]
public class EnemyEyeTests
{
    /// <summary>The spider mother faces −Z with her eye at the height of the player's middle, so angles are flat.</summary>
    static (SensesFixture F, EnemyEye Eye) Watch(float degrees, float distance, Action<SensesFixture>? configure = null)
    {
        // Filled in by the configure callback, which runs inside the fixture's constructor, so it
        // is set by the time Watch returns.
        EnemyEye? eye = null;
        var f = new SensesFixture(player: new Vector3(0, 0, 18), shutIn: false, configure: x =>
        {
            eye = GameScene.CreateEye(x.Scene, x.Mom.GameObject, x.Player.Transform);
            eye.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            // Shorter than the 10 m used by the tests, so keeping this value would make the
            // sightings fail.
            eye.seeRange = 5f;
            // Out of the way of the grandmother's own sight and noise rules.
            x.Mormor.GameObject.SetActive(false);
            configure?.Invoke(x);
        });
        float a = degrees * MathF.PI / 180f;
        // Zero degrees lies along −Z and positive angles turn toward +X: 30 degrees at 10 m gives
        // an offset of about (5, 0, −8.66).
        f.Player.Transform.Position = f.Mom.Transform.Position + new Vector3(MathF.Sin(a), 0, -MathF.Cos(a)) * distance;
        f.Frames(2);
        return (f, eye!);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(29.5f, true)]
    [InlineData(30f, true)]
    [InlineData(-30f, true)]
    [InlineData(30.5f, false)]
    [InlineData(120f, false)]
    public void Eye_SeesWithinHalfItsFieldOfView_EdgeIncluded(float degrees, bool sees)
    {
        var (f, eye) = Watch(degrees, 10f);
        Assert.Equal(sees, f.Mom.seePlayer);
        // The scene's short range is replaced: the eye always looks 250 m.
        Assert.Equal(EnemyEye.Range, eye.seeRange);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Eye_LooksThroughTheLayersItsMaskNames_AndNotThroughOthers(int wallLayer, bool sees)
    {
        // The wall is 6 m ahead of her, between the eye and the player at 10 m; only its layer
        // differs between the two rows.
        var (f, _) = Watch(0f, 10f, x =>
            SensesFixture.Wall(x.Scene, x.Mom.Transform.Position + new Vector3(0, 1.5f, -6), new Vector3(4, 3, 0.2f)).Layer = wallLayer);
        Assert.Equal(sees, f.Mom.seePlayer);
    }

    [Fact]
    public void Eye_ClearsTheSighting_WhenThePlayerStepsOutOfTheCone()
    {
        var (f, _) = Watch(0f, 10f);
        Assert.True(f.Mom.seePlayer);
        // The same 10 m but along +Z, directly behind her, so only the angle can end the sighting.
        f.Player.Transform.Position = f.Mom.Transform.Position + new Vector3(0, 0, 10);
        f.Frames(1);
        Assert.False(f.Mom.seePlayer);
    }
}
