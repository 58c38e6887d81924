/*
 * Drives a NavAgent through small built levels and checks where it stands, how fast it moves and
 * what its path properties report. SceneWithAgent builds the level and the walker and runs one
 * frame; a test then sets a destination, steps the scene in 1/60 s frames and reads the agent
 * back. The scene and agent belong to one test, so no state passes between tests. Order matters
 * inside a test: positions that must stay the same are read after the state change and before the
 * next frames.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The configure callback runs inside the batch, so speed or stopping distance is set before
    /// the first frame steps the agent. The frame after the batch means callers receive an agent
    /// that has already been stepped once.
    /// </summary>
    private static (Scene scene, NavAgent agent) SceneWithAgent(NavBuildInput level, Vector3 at, Action<NavAgent>? configure = null)
    {
        var scene = Scene.CreateForTest();
        NavAgent agent;
        using (scene.Batch())
        {
            scene.Navigation.Build(level);
            var go = scene.CreateObject("walker");
            go.Transform.Position = at;
            agent = go.AddComponent<NavAgent>();
            configure?.Invoke(agent);
        }
        scene.Frame(Frame);
        return (scene, agent);
    }

    /// <summary>
    /// Drops Y, so a small height difference between agent and goal doesn't count against arrival.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Agent_ArrivesWithinStoppingDistance_AndStands(float stopping)
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-5, 5, -5, 5), new Vector3(-3, 0, -3),
            a => a.StoppingDistance = stopping);
        var goal = new Vector3(3, 0, 3);

        Assert.True(agent.SetDestination(goal));
        scene.Run(5f, Frame);

        float d = Vector3.Distance(agent.Transform.Position, goal);
        // The agent must stop at the ring round the goal, not run through to its centre: stopping
        // 2 allows 1.9 to 2.05. With stopping 0 the lower bound is -0.1, which a distance can't go
        // below, so only the 0.05 limit counts.
        Assert.InRange(d, stopping - 0.1f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arrival doesn't clear the path; HasPath stays true while the agent stands at the goal.
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance <= stopping + 0.01f);
    }

    [Fact]
    public void Agent_MovesAtSpeed_FacingItsMotion()
    {
        // At acceleration 100 the agent reaches speed 2 in 0.02 s, so one second covers almost the
        // full 2 m and X ends near -6.
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0),
            a => { a.Speed = 2f; a.Acceleration = 100f; a.AngularSpeed = 720f; });

        agent.SetDestination(new Vector3(8, 0, 0));
        scene.Run(1f, Frame);

        Assert.Equal(2f, agent.Velocity.Length(), 0.01f);
        Assert.InRange(agent.Transform.Position.X, -6.1f, -5.9f);
        // Forward is -Z, so walking +X means the forward axis turned to +X.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, $"forward {agent.Transform.Forward}");
        // The way is a straight line along X, so the remaining distance is the difference in X:
        // about 14 at X = -6.
        Assert.Equal(8f - agent.Transform.Position.X, agent.RemainingDistance, 0.05f);
    }

    [Fact]
    public void Agent_WalksAroundWall_AndUpStairs()
    {
        // The wall lies between the start at z = -3 and the flight at z 2..3, so the agent has to
        // round its east end at x = -1 before it can climb.
        var level = NavLevels.TwoStoreys().Wall(-6, -1, -1.1f, -0.9f);
        var (scene, agent) = SceneWithAgent(level, new Vector3(-5, 0, -3), a => a.Speed = 4f);
        var goal = new Vector3(5, 3.2f, -3);
        float lowest = float.MaxValue;

        agent.SetDestination(goal);
        for (int i = 0; i < 60 * 12; i++)
        {
            scene.Frame(Frame);
            // The check below looks at x and z only and so would apply upstairs too. The way there
            // runs from the stair head at x = 2.5 to x = 5, clear of x < -1.
            var p = agent.Transform.Position;
            // Never inside the wall's band (x < -1, |z + 1| < radius).
            if (p.X < -1f)
                Assert.False(MathF.Abs(p.Z + 1f) < 0.3f - 0.11f, $"inside the wall at {p}");
            lowest = MathF.Min(lowest, p.Y);
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f, $"ends at {agent.Transform.Position}");
        // The ground floor is at 0, so a lower value would mean the agent sank through a floor on
        // the way.
        Assert.True(lowest > -0.01f);
    }

    [Fact]
    public void Agent_IsStopped_KeepsPathButStands()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        scene.Run(1f, Frame);

        agent.IsStopped = true;
        // Read before the next frame and compared exactly below, so the agent must halt at once,
        // with no braking slide.
        var at = agent.Transform.Position;
        scene.Run(1f, Frame);

        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        // No new SetDestination follows: the agent has to resume on the path it kept.
        agent.IsStopped = false;
        scene.Run(6f, Frame);

        Assert.True(Flat(agent.Transform.Position, new Vector3(8, 0, 0)) < 0.05f);
    }

    [Fact]
    public void Agent_Disabled_DoesNotMove_AndOffMesh()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        scene.Run(0.5f, Frame);

        // Unlike IsStopped, disabling drops the path and takes the agent off the mesh, so a new
        // destination is refused as well.
        agent.Enabled = false;
        var at = agent.Transform.Position;
        scene.Run(1f, Frame);

        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 0)));
    }

    [Fact]
    public void Agent_ResetPath_Stands()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        scene.Run(0.5f, Frame);

        agent.ResetPath();
        var at = agent.Transform.Position;
        scene.Run(0.5f, Frame);

        Assert.False(agent.HasPath);
        // Without a path the remaining distance reads 0, so it can't by itself tell arrival from
        // having no path; HasPath is needed too.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void Agent_Moves_InScaledGameTime(float timeScale, float expectedDistance)
    {
        // Acceleration 1000 passes speed 2 within one frame, so distance is speed times scaled
        // time: 2 × 0.5 × 1 s = 1 m. A scale of 0 leaves the agent where it began.
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0),
            a => { a.Speed = 2f; a.Acceleration = 1000f; });
        agent.SetDestination(new Vector3(8, 0, 0));

        scene.Time.TimeScale = timeScale;
        scene.Run(1f, Frame);

        Assert.Equal(expectedDistance, agent.Transform.Position.X + 8f, 0.05f);
    }

    [Fact]
    public void Agent_OffMesh_IsNotOnNavMesh_UntilWarped()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-5, 5, -5, 5), new Vector3(20, 0, 0));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        // The warp target is 0.3 m above the floor; the agent is put on the mesh below it, at Y 0.
        Assert.True(agent.Warp(new Vector3(1, 0.3f, 1)));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), agent.Transform.Position) < 1e-3f, $"warped to {agent.Transform.Position}");
        Assert.True(agent.SetDestination(new Vector3(-2, 0, 1)));
        scene.Run(3f, Frame);
        Assert.True(Flat(agent.Transform.Position, new Vector3(-2, 0, 1)) < 0.05f);
    }

    [Fact]
    public void Agent_MovedByOtherCode_PlansFromWhereItLands()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        scene.Run(0.5f, Frame);

        // Writes the transform directly instead of calling Warp and sets no new destination, so
        // the agent must notice the jump and reach the old goal from here.
        agent.Transform.Position = new Vector3(0, 0, 3);
        scene.Run(5f, Frame);

        Assert.True(Flat(agent.Transform.Position, new Vector3(8, 0, 0)) < 0.05f);
    }

    [Fact]
    public void Agent_FollowsDestination_ThatMovesInSight()
    {
        var (scene, agent) = SceneWithAgent(new NavBuildInput().Floor(-10, 10, -5, 5), new Vector3(-8, 0, 0),
            a => a.Speed = 5f);
        var target = new Vector3(0, 0, -3);

        for (int i = 0; i < 240; i++)
        {
            // Moves the target from z = -3 to 2.975 over 4 s, about 1.5 m/s against the agent's 5.
            // A destination set on each frame must not keep the agent from walking.
            target.Z = -3f + 6f * i / 240f;
            agent.SetDestination(target);
            scene.Frame(Frame);
        }
        scene.Run(1f, Frame);

        Assert.True(Flat(agent.Transform.Position, target) < 0.05f, $"at {agent.Transform.Position}, target {target}");
    }

    /// <summary>
    /// Sums the straight pieces between neighbouring corners; none or one gives 0.
    /// </summary>
    private static float Length(IReadOnlyList<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++)
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    [Theory]
    [InlineData(3f, -2f)]   // back on this side, in sight of the corner past the doorway
    [InlineData(3.2f, -3.5f)]
    [InlineData(-1f, 2f)]   // on past the doorway, another way
    public void Agent_DestinationJumps_TakesTheNewWay_NotOnToTheOldCorner(float x, float z)
    {
        // The doorway spans x 2.5 to 3.5, so the first path makes a long detour east, and its
        // corner there is the one the agent must let go of.
        var (scene, agent) = SceneWithAgent(NavLevels.SplitRoom(1f, 3f), new Vector3(-4, 0, -3));
        agent.SetDestination(new Vector3(-4, 0, 3));
        scene.Run(0.5f, Frame);

        var target = new Vector3(x, 0, z);
        agent.SetDestination(target);
        // The extra 0.05 s is three frames, which leaves room for the replan to happen after the
        // interval has run out.
        scene.Run(NavAgent.RepathInterval + 0.05f, Frame);

        var fresh = new List<Vector3>();
        scene.Navigation.CalculatePath(agent.Transform.Position, target, fresh);
        // Compares with a path planned anew from where the agent now is. Had it kept the old
        // corner as its next point, its remaining way would be longer than this one.
        Assert.Equal(Length(fresh), agent.RemainingDistance, 0.1f);
    }
}
