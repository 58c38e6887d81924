/*
 * Checks the nav mesh without a scene: path planning, nearest-point sampling, what the build keeps
 * as walkable, and obstacles added and removed at run time. A test builds a mesh from a few boxes,
 * asks for a path or a sample and compares status, corners and lengths with values worked out from
 * the geometry. AssertOnMesh walks a returned path and looks its points up in the grid, so a path
 * that cuts through a wall fails even when its corners are fine. Expected values use an agent
 * radius of 0.3 unless a test sets another, with tolerances for the grid's cells.
 */
using System.Numerics;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

public class NavMeshTests
{
    private static float Length(List<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++)
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>Every point along the path lies over an open cell at about its height.</summary>
    internal static void AssertOnMesh(NavMesh mesh, List<Vector3> corners)
    {
        // The grid stores its columns row by row, z * Width + x. The spans of column col are the
        // indices from ColumnStart[col] up to, not including, ColumnStart[col + 1], so an empty
        // column has two equal starts.
        var grid = mesh.Grid;
        for (int i = 1; i < corners.Count; i++)
        {
            // Takes 41 points per segment, both ends included; an 8 m segment is probed every 0.2
            // m. A path with fewer than two corners has no segment and passes unchecked.
            for (int k = 0; k <= 40; k++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], k / 40f);
                // Floor rather than a plain cast, since a cast rounds toward zero and would put a
                // point just below the origin into cell 0.
                int x = (int)MathF.Floor((p.X - grid.OriginX) / grid.CellSize);
                int z = (int)MathF.Floor((p.Z - grid.OriginZ) / grid.CellSize);
                int col = z * grid.Width + x;
                bool open = false;
                // One open span near the path's height is enough. The 0.5 m limit takes in the
                // height steps of a staircase but not a storey 3.2 m above or below.
                for (int s = grid.ColumnStart[col]; s < grid.ColumnStart[col + 1]; s++)
                    open |= grid.Passable(s, NavFilter.For(0)) && MathF.Abs(grid.SpanY[s] - p.Y) <= 0.5f;
                Assert.True(open, $"segment {i} at {k}/40 ({p}) is off the mesh");
            }
        }
    }

    [Fact]
    public void CalculatePath_GoesAroundWall_WhenWallIsBetween()
    {
        // A wall across the room with a 1.5 m gap at its east end.
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -5, 5).Wall(-5, 3.5f, -0.1f, 0.1f));
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(-3, 0, 3), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(corners.Count >= 3, "a straight line would cross the wall");
        // The first and last corners are the requested points themselves, not the centres of the
        // cells they fall in.
        Assert.True(Vector3.Distance(new Vector3(-3, 0, -3), corners[0]) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 3), corners[^1]) < 0.01f);
        Assert.Contains(corners, c => c.X > 3.5f);
        AssertOnMesh(mesh, corners);
        // Smoothed: not much longer than the two legs through the gap's corner.
        float ideal = 2 * Vector2.Distance(new Vector2(-3, -3), new Vector2(3.8f, 0));
        // Each leg is √(6.8² + 3²) ≈ 7.43 m, so ideal is about 14.87 and the path may measure
        // 14.57 to 16.05. A path that zigzags from cell to cell would be longer.
        Assert.InRange(Length(corners), ideal * 0.98f, ideal * 1.08f);
    }

    [Fact]
    public void CalculatePath_IsStraight_InOpenRoom()
    {
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -5, 5));
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(4, 0, 3), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // Just start and end: in open space no corner is left between them.
        Assert.Equal(2, corners.Count);
    }

    [Theory]
    [InlineData(0.9f, 0f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.9f, 0.05f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.9f, 0.1f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.9f, 0.13f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.9f, 1.37f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.9f, 0f, 0.35f, NavPathStatus.Complete)]
    [InlineData(0.9f, 0.07f, 0.35f, NavPathStatus.Complete)]
    [InlineData(0.5f, 0f, 0.3f, NavPathStatus.Partial)]
    [InlineData(0.55f, 0.1f, 0.3f, NavPathStatus.Partial)]
    [InlineData(0.9f, 0f, 0.5f, NavPathStatus.Partial)]
    public void CalculatePath_PassesDoorway_OnlyWhenAgentFits(float gap, float gapCentre, float radius, NavPathStatus expected)
    {
        // The agent fits when the gap less two radii is positive: 0.9 - 0.6 = 0.3 passes, 0.55 -
        // 0.6 = -0.05 doesn't. Shifting the centre moves the jambs against the cells, and that
        // must not change the answer.
        var input = NavLevels.SplitRoom(gap, gapCentre);
        // The radius is used when the mesh is built, so it has to be set before Build;
        // CalculatePath takes none.
        input.Settings = new NavBuildSettings { AgentRadius = radius };
        var mesh = NavMesh.Build(input);
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3, 0, 3), corners);

        Assert.Equal(expected, status);
        AssertOnMesh(mesh, corners);
        if (expected == NavPathStatus.Complete)
        {
            // Through the gap, clear of both jambs by the agent radius (within half a cell).
            var crossing = corners.Zip(corners.Skip(1)).First(p => p.First.Z < 0 != p.Second.Z < 0);
            // Finds where the crossing segment meets z = 0: from z = -1 to z = 3, t is 1/4. The
            // two ends lie on different sides, so the divisor is not zero.
            float t = -crossing.First.Z / (crossing.Second.Z - crossing.First.Z);
            float x = crossing.First.X + t * (crossing.Second.X - crossing.First.X);
            // Distance to the nearer jamb: with gap 0.9 centred on 0 and a crossing at x = 0.1 it
            // is 0.45 - 0.1 = 0.35. A crossing outside the gap comes out negative and fails.
            float clearance = gap / 2 - MathF.Abs(x - gapCentre);
            Assert.True(clearance >= radius - 0.11f, $"crosses at x={x}, {clearance} from a jamb");
        }
        else
        {
            // The nearest reachable point is on the start's side of the wall.
            Assert.True(corners[^1].Z < -0.3f, $"partial path ends at {corners[^1]}");
        }
    }

    [Fact]
    public void CalculatePath_ClimbsStairs_ToUpperStorey()
    {
        // The default flight is 18 steps of 0.18 m, so its top is at 3.24, only 0.04 above the
        // upper floor and an easy step off.
        var mesh = NavMesh.Build(NavLevels.TwoStoreys());
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-5, 0, -3), new Vector3(5, 3.2f, -3), corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(3.2f, corners[^1].Y, 0.01f);
        // The way up is the flight: the path passes its bottom (x = -2) and its top (x = 2.5) inside it (z 2..3).
        Assert.Contains(corners, c => c.X < -1.5f && c.Z > 1.9f && c.Y < 0.5f);
        Assert.Contains(corners, c => c.X > 2f && c.Z > 1.9f && c.Y > 2.9f);
        AssertOnMesh(mesh, corners);
    }

    [Theory]
    [InlineData(0.18f, NavPathStatus.Complete)]
    [InlineData(0.45f, NavPathStatus.Complete)]
    [InlineData(0.5f, NavPathStatus.Partial)]
    public void CalculatePath_ClimbsSteps_OnlyWithinStepHeight(float rise, NavPathStatus expected)
    {
        // Six steps up to a landing whose height is six risers.
        float top = 6 * rise;
        // The landing is level with the sixth step, so the riser is the only height to overcome:
        // at 0.45 the top is 2.7 m up and reachable, at 0.5 the first step already stops the
        // agent.
        var input = NavLevels.TwoStoreys(steps: 6, rise: rise, run: 0.3f, upper: top);
        var mesh = NavMesh.Build(input);
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-5, 0, -3), new Vector3(5, top, -3), corners);

        Assert.Equal(expected, status);
    }

    [Fact]
    public void CalculatePath_GivesNearestReachablePoint_WhenDestinationIsInSealedRoom()
    {
        // A closed 2 × 2 m cell in the room's north-east corner.
        var input = new NavBuildInput().Floor(-5, 5, -5, 5)
            .Wall(2, 5, 2, 2.2f).Wall(2, 2.2f, 2, 5);
        var mesh = NavMesh.Build(input);
        var corners = new List<Vector3>();

        var status = mesh.CalculatePath(new Vector3(-3, 0, -3), new Vector3(3.5f, 0, 3.5f), corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The reachable point nearest to the goal is just outside one of the walls, a radius off it.
        var end = corners[^1];
        Assert.True(end.X < 2f || end.Z < 2f, $"ends at {end}");
        // The goal is 1.5 m from the walls' outer faces at 2, and the agent stays 0.3 off them,
        // which makes 1.8; the range allows 0.15 either way.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(3.5f, 3.5f)), 1.65f, 1.95f);
        AssertOnMesh(mesh, corners);
    }

    [Fact]
    public void CalculatePath_IsInvalid_WhenStartIsFarFromMesh()
    {
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -5, 5));
        // Starts with a leftover corner to show that a failed query empties the list instead of
        // leaving old points in it.
        var corners = new List<Vector3> { Vector3.One };

        var status = mesh.CalculatePath(new Vector3(0, 10, 0), new Vector3(1, 0, 1), corners);

        Assert.Equal(NavPathStatus.Invalid, status);
        Assert.Empty(corners);
    }

    /// <summary>
    /// When nothing is found the hit is the query point itself, which is why those rows expect
    /// their own input. At height 1.4 both storeys are within 2 m, and the floor at 0 wins with 1.4
    /// against 1.8.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> SampleCases => new()
    {
        // point, max distance, found, expected hit
        { new Vector3(1, 0.5f, 1), 1f, true, new Vector3(1, 0, 1) },
        { new Vector3(1, 0.5f, 1), 0.4f, false, new Vector3(1, 0.5f, 1) },
        { new Vector3(1, 2.9f, 1), 1f, true, new Vector3(1, 3.2f, 1) },
        { new Vector3(1, 1.4f, 1), 2f, true, new Vector3(1, 0, 1) },
        // Outside the floor's edge: the nearest point is a radius in from it.
        { new Vector3(-7, 0, 0), 2f, true, new Vector3(-5.7f, 0, 0) },
        { new Vector3(-7, 0, 0), 1f, false, new Vector3(-7, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_FindsNearestPoint_OnlyWithinDistance(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        // Three floors lie over one another and are added out of height order, so a lookup has to
        // pick the right one in a column whatever the input order.
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-6, 6, -4, 4).Floor(-6, 6, -4, 4, 3.2f).Floor(-6, 6, -4, 4, -3.2f));

        bool result = mesh.SamplePosition(point, maxDistance, out var hit);

        Assert.Equal(found, result);
        Assert.True(Vector3.Distance(expected, hit) < 0.11f, $"hit {hit}, expected {expected}");
    }

    [Fact]
    public void Build_DropsFloor_WithoutHeadroom()
    {
        // A low shelf 1.2 m over the floor: nobody stands beneath it.
        var input = new NavBuildInput().Floor(-5, 5, -5, 5).AddBlocking(new Vector3(0, 1.3f, 0), new Vector3(2, 0.2f, 2));
        var mesh = NavMesh.Build(input);

        // The shelf reaches 1 m from the centre on each side and the search only 0.5 m, so open
        // floor beside the shelf can't be returned instead.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.5f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(2, 0, 2), 0.1f, out _));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Build_KeepsRamp_OnlyWithinSlopeLimit(float degrees, bool walkable)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // Measured straight up from the centre, the tilted top is at 0.1 / cos: 0.12 at 30° and
        // 0.2 at 60°. Both are within 0.3 of the sample point, so only the slope decides the
        // result.
        var input = new NavBuildInput().AddWalkable(new Vector3(0, 0, 0), new Vector3(4, 0.2f, 3), tilt);
        var mesh = NavMesh.Build(input);

        Assert.Equal(walkable, mesh.SamplePosition(new Vector3(0, 0.1f, 0), 0.3f, out _));
    }

    [Fact]
    public void Obstacle_BlocksPath_UntilRemoved()
    {
        // A 2 m wide corridor along X with a crate-sized obstacle set in its middle.
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -1, 1));
        var corners = new List<Vector3>();
        var from = new Vector3(-4, 0, 0);
        var to = new Vector3(4, 0, 0);
        mesh.CalculatePath(from, to, corners);
        Assert.Equal(2, corners.Count);

        // Read before the change: adding an obstacle must alter the version, so a holder of an old
        // path can tell that the mesh is different.
        int version = mesh.Version;
        // Covers x -0.3 to 0.3 and z -1 to 0, so the free half is z 0 to 1. The agent's centre has
        // to pass at z 0.3 or more, which the 0.29 below checks.
        int id = mesh.AddObstacle(NavBox.FromSize(new Vector3(0, 0.5f, -0.5f), new Vector3(0.6f, 1, 1f)));
        var around = mesh.CalculatePath(from, to, corners);

        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(NavPathStatus.Complete, around);
        Assert.True(corners.Count >= 3);
        Assert.Contains(corners, c => c.Z >= 0.29f);
        AssertOnMesh(mesh, corners);

        mesh.RemoveObstacle(id);
        var straight = mesh.CalculatePath(from, to, corners);

        Assert.Equal(NavPathStatus.Complete, straight);
        // The mesh must open fully again: a cell left blocked on the centre line would still bend
        // the path.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Obstacle_ClosingCorridor_MakesPathPartial()
    {
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -1, 1));
        var corners = new List<Vector3>();

        // Reaches from wall to wall, z -1 to 1, and so leaves no way round, unlike the crate
        // above.
        int id = mesh.AddObstacle(NavBox.FromSize(new Vector3(0, 1, 0), new Vector3(0.2f, 2, 2)));
        var blocked = mesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), corners);

        Assert.Equal(NavPathStatus.Partial, blocked);
        // The obstacle's face is at -0.1 and the agent keeps 0.3 off it, so the partial path
        // should end near -0.4.
        Assert.InRange(corners[^1].X, -0.6f, -0.3f);
        mesh.RemoveObstacle(id);
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), corners));
    }

    [Fact]
    public void Obstacle_OnOtherStorey_LeavesFloorBelowOpen()
    {
        var mesh = NavMesh.Build(new NavBuildInput().Floor(-5, 5, -5, 5).Floor(-5, 5, -5, 5, 3.2f));

        // The box occupies heights 3.2 to 4.8, standing on the upper floor, and so leaves the
        // headroom of the floor below alone.
        mesh.AddObstacle(NavBox.FromSize(new Vector3(0, 4, 0), new Vector3(2, 1.6f, 2)));

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _));
        Assert.False(mesh.SamplePosition(new Vector3(0, 3.2f, 0), 0.05f, out _));
    }
}
