/*
 * Runs the same search from a lower to an upper point of a two-storey level with no landmarks and
 * with twelve, and demands equal path length for fewer expanded cells, both with and without an
 * obstacle in the level.
 */
using System.Numerics;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

public class NavPathfinderTests
{
    private static float Cost(NavGrid grid, List<int> spans)
    {
        // Adds up straight lines between neighbouring cell centres, so a list of one cell or none
        // costs 0.
        float sum = 0;
        for (int i = 1; i < spans.Count; i++)
            sum += Vector3.Distance(grid.CellCentre(spans[i - 1]), grid.CellCentre(spans[i]));
        return sum;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FindPath_WithLandmarks_IsAsShortAsWithout(bool withObstacle)
    {
        // Landmarks only guide the search; with an obstacle carved after they were measured, they must still not mislead it.
        var input = NavLevels.TwoStoreys().Wall(-6, -1, -1.1f, -0.9f).Wall(1, 6, 0.9f, 1.1f);
        var mesh = NavMesh.Build(input);
        if (withObstacle)
            mesh.AddObstacle(NavBox.FromSize(new Vector3(-0.5f, 1, 0), new Vector3(1.5f, 2, 0.5f)));
        var grid = mesh.Grid;
        int start = grid.FindNearest(new Vector3(-5, 0, -3), 1, NavFilter.For(0), out _);
        int goal = grid.FindNearest(new Vector3(5, 3.2f, -3), 1, NavFilter.For(0), out _);
        // Zero landmarks give the unguided baseline for both assertions.
        var plain = new NavPathfinder(grid, NavLandmarks.Build(grid, 0));
        var guided = new NavPathfinder(grid, NavLandmarks.Build(grid, 12));
        var a = new List<int>();
        var b = new List<int>();

        Assert.True(plain.FindPath(start, goal, a, NavAgent.KindBit(0)));
        Assert.True(guided.FindPath(start, goal, b, NavAgent.KindBit(0)));

        // Lengths are compared, not cells, because two different routes may be equally short.
        Assert.Equal(Cost(grid, a), Cost(grid, b), 0.05f);
        Assert.True(guided.LastExpanded < plain.LastExpanded);
    }
}
