/*
 * Compares the landmarks NavLandmarks.Build returns with those of a direct Search on the same
 * grid, while the levels change between calls.
 */
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

/// <summary>Landmarks kept from the last grid are used only for the very same grid.</summary>
public class NavLandmarkReuseTests
{
    static NavBuildInput Level(string which) => which switch
    {
        "open" => new NavBuildInput().Floor(-5, 5, -5, 5),
        "wall" => new NavBuildInput().Floor(-5, 5, -5, 5).Wall(-5, 3.5f, -0.1f, 0.1f),
        "raised" => new NavBuildInput().Floor(-5, 5, -5, 5, 0.5f),
        "shorter wall" => new NavBuildInput().Floor(-5, 5, -5, 5).Wall(-5, 3f, -0.1f, 0.1f),
        _ => throw new ArgumentException(which),
    };

    [Theory]
    [InlineData("open", "open")]
    [InlineData("open", "wall")]
    [InlineData("wall", "shorter wall")]
    [InlineData("open", "raised")]
    public void Landmarks_AfterAnotherLevel_AreThoseOfAFreshSearch(string first, string second)
    {
        // Goes back and forth so that Build meets both a change to a new level and a return to an
        // earlier one; "raised" differs from "open" in height alone.
        foreach (var level in new[] { first, second, first, second })
        {
            var grid = NavGridBuilder.Build(Level(level));
            var got = NavLandmarks.Build(grid, 12);
            var fresh = NavLandmarks.Search(grid, 12);
            Assert.Equal(fresh.Count, got.Count);
            Assert.Equal(fresh.Distances, got.Distances);
        }
    }
}
