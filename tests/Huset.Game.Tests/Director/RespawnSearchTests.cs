/*
 * Tests RespawnSearch.Find on its own, with a delegate in place of the navigation mesh. A delegate
 * returning null plays a miss and one returning its query plays a hit, which reaches both the
 * fallbacks and the sampling limits.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;

namespace Huset.Game.Tests.Director;

public class RespawnSearchTests
{
    static Transform[] Points(Scene s, params Vector3[] at) =>
        at.Select(p => { var o = s.CreateObject("p"); o.Transform.Position = p; return o.Transform; }).ToArray();

    [Fact]
    public void Find_FallsBackToTheNearestRespawnPoint_AfterTwoHundredMisses()
    {
        var s = Scene.CreateForTest();
        var points = Points(s, new Vector3(50, 0, 0), new Vector3(3, 0, 4), new Vector3(-20, 0, 0));
        int calls = 0;
        // From the origin the points lie 50, 5 and 20 away, so (3, 0, 4) wins; the (9, 9, 9)
        // passed last must not be used while points exist.
        var p = RespawnSearch.Find(new Rand(3), Vector3.Zero, (_, _) => { calls++; return null; }, points, new Vector3(9, 9, 9), out int tries);
        Assert.Equal(new Vector3(3, 0, 4), p);
        Assert.Equal(RespawnSearch.MaxTries, calls);
        Assert.Equal(200, tries);
    }

    [Fact]
    public void Find_StaysPut_WithNoMeshAndNoPoints()
    {
        var p = RespawnSearch.Find(new Rand(3), Vector3.Zero, (_, _) => null, [], new Vector3(9, 9, 9), out _);
        Assert.Equal(new Vector3(9, 9, 9), p);
    }

    [Fact]
    public void Find_SamplesWithinFiveUnitsOfAPointUpTo28Away()
    {
        var player = new Vector3(5, 0, 5);
        // One generator serves all 200 rounds, so each round tests fresh draws.
        var rand = new Rand(11);
        for (int i = 0; i < 200; i++)
        {
            Vector3 asked = default;
            float radius = 0;
            var p = RespawnSearch.Find(rand, player, (q, r) => { asked = q; radius = r; return q; }, [], player, out int tries);
            Assert.Equal(1, tries);
            Assert.Equal(5f, radius);
            Assert.Equal(asked, p);
            // The extra 0.001 absorbs float rounding at the 28 limit.
            Assert.True(Vector3.Distance(asked, player) <= 28.001f);
        }
    }
}
