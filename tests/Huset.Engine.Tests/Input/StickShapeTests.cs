using System.Numerics;
using Huset.Engine.Input;

namespace Huset.Engine.Tests.Input;

public class StickShapeTests
{
    [Theory]
    // raw x, raw y, dead zone, exponent, expected length
    [InlineData(0.1f, 0f, 0.15f, 1f, 0f)]        // resting thumb: nothing
    [InlineData(0.1f, 0.1f, 0.15f, 1f, 0f)]      // round dead zone: a diagonal rest of 0.14 is still nothing
    [InlineData(0.15f, 0f, 0.15f, 1f, 0f)]       // its edge is zero, so the output starts smoothly
    [InlineData(0.575f, 0f, 0.15f, 1f, 0.5f)]    // half way from the edge to full reach
    [InlineData(0.575f, 0f, 0.15f, 2f, 0.25f)]   // the curve bends it down
    [InlineData(1f, 0f, 0.15f, 2f, 1f)]          // full reach stays full
    [InlineData(1f, 1f, 0.15f, 1f, 1f)]          // a square pad's corner is not faster than full reach
    [InlineData(0.5f, 0f, 0f, 1f, 0.5f)]         // no dead zone: linear
    [InlineData(0.5f, 0f, 2f, 1f, 0f)]           // a dead zone past the reach is held below it
    public void Length_FollowsTheDeadZoneAndTheCurve(float x, float y, float deadZone, float exponent, float expected)
    {
        var shaped = StickShape.Apply(new Vector2(x, y), deadZone, exponent);
        Assert.Equal(expected, shaped.Length(), 3);
    }

    [Fact]
    public void Direction_IsKept()
    {
        var raw = new Vector2(-0.6f, 0.45f);
        var shaped = StickShape.Apply(raw, 0.15f, 2f);
        Assert.Equal(Vector2.Normalize(raw).X, Vector2.Normalize(shaped).X, 4);
        Assert.Equal(Vector2.Normalize(raw).Y, Vector2.Normalize(shaped).Y, 4);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 0.15f)]
    [InlineData(float.PositiveInfinity, 1f, 0.15f)]
    [InlineData(0.8f, 0f, float.NaN)]
    public void NonsenseIn_IsAFiniteValueOut(float x, float y, float deadZone)
    {
        var shaped = StickShape.Apply(new Vector2(x, y), deadZone);
        Assert.True(float.IsFinite(shaped.X) && float.IsFinite(shaped.Y));
        Assert.True(shaped.Length() <= 1f);
    }
}
