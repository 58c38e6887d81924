/*
 * Checks NavObstacle as a scene component: how switching, moving or retargeting it changes the
 * shared mesh, and how an agent already under way reacts. Corridor sets up a walker and a disabled
 * crate, and KindBlock turns that crate into a wall-to-wall block for agents of kind 1. Tests
 * change the obstacle, run a frame where the agent has to replan, then read its corners or status,
 * or sample the mesh directly. Enabling and deactivating show on the mesh at once, while a move
 * shows only after the obstacle has rested.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

public class NavObstacleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A 2 m wide corridor along X, a walker at its west end and a crate-sized obstacle (off) at its middle.</summary>
    private static (Scene scene, NavAgent agent, NavObstacle obstacle) Corridor()
    {
        var scene = Scene.CreateForTest();
        NavAgent agent;
        NavObstacle obstacle;
        using (scene.Batch())
        {
            scene.Navigation.Build(new NavBuildInput().Floor(-6, 6, -1, 1));
            var walker = scene.CreateObject("walker");
            walker.Transform.Position = new Vector3(-5, 0, 0);
            agent = walker.AddComponent<NavAgent>();
            var crate = scene.CreateObject("crate");
            crate.Transform.Position = new Vector3(0, 0.5f, -0.5f);
            obstacle = crate.AddComponent<NavObstacle>();
            obstacle.Size = new Vector3(0.6f, 1f, 1f);
            // Switched off inside the batch, before the first frame, so tests begin with an open
            // corridor and choose when the crate appears.
            obstacle.Enabled = false;
        }
        scene.Frame(Frame);
        return (scene, agent, obstacle);
    }

    [Fact]
    public void Obstacle_Enabled_ReplansAgentAround_AndDisabled_StraightAgain()
    {
        var (scene, agent, obstacle) = Corridor();
        agent.SetDestination(new Vector3(5, 0, 0));
        scene.Frame(Frame);
        // A straight path to compare with; without it, the bend seen later could not be put down
        // to the obstacle.
        Assert.Equal(2, agent.Corners.Count);

        obstacle.Enabled = true;
        // One frame is enough for the agent to take the new path, and its destination is not set
        // again.
        scene.Frame(Frame);

        Assert.True(agent.Corners.Count >= 3, "the path bends round the obstacle");
        Assert.Contains(agent.Corners, c => c.Z >= 0.29f);

        obstacle.Enabled = false;
        scene.Frame(Frame);

        Assert.Equal(2, agent.Corners.Count);
    }

    [Fact]
    public void Obstacle_Enabled_AgentNeverEntersItsBox()
    {
        var (scene, agent, obstacle) = Corridor();
        obstacle.Enabled = true;
        agent.SetDestination(new Vector3(5, 0, 0));

        // Looks at the agent after each frame, since a corner cut for a moment would not show at
        // the end.
        for (int i = 0; i < 60 * 5; i++)
        {
            scene.Frame(Frame);
            var p = agent.Transform.Position;
            // The box spans x -0.3..0.3, z -1..0; the agent keeps its radius (within half a cell) off it.
            bool inside = MathF.Abs(p.X) < 0.3f + 0.19f && p.Z < 0.19f;
            Assert.False(inside, $"agent at {p}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.05f);
    }

    [Fact]
    public void Obstacle_ObjectDeactivated_GivesCellsBack()
    {
        var (scene, _, obstacle) = Corridor();
        var mesh = scene.Navigation.Mesh!;
        obstacle.Enabled = true;
        // No frame runs between enabling and sampling: the cells are closed as soon as the
        // property is set.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));

        // Deactivates the whole object rather than the component, and this too must release the
        // cells without a frame.
        obstacle.GameObject.SetActive(false);

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));
        // Open cells alone would not prove removal; the mesh must also hold no obstacle entry any
        // more.
        Assert.Equal(0, mesh.ObstacleCount);
    }

    [Fact]
    public void Obstacle_Moved_RecarvesOnceAtRest()
    {
        var (scene, _, obstacle) = Corridor();
        var mesh = scene.Navigation.Mesh!;
        obstacle.Enabled = true;

        obstacle.Transform.Position = new Vector3(3, 0.5f, -0.5f);
        scene.Frame(Frame);
        // One frame after the move the old place is still closed, because the hole doesn't follow
        // an obstacle until it has stood still.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));

        // The extra 0.1 s is six frames past the resting time, so the change doesn't depend on the
        // exact frame it falls on.
        scene.Run(obstacle.StationaryTime + 0.1f, Frame);

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));
        Assert.False(mesh.SamplePosition(new Vector3(3, 0, -0.5f), 0.05f, out _));
    }

    [Fact]
    public void Obstacle_EnabledBeforeBuild_IsCarvedIntoMesh()
    {
        var scene = Scene.CreateForTest();
        using (scene.Batch())
        {
            var crate = scene.CreateObject("crate");
            crate.Transform.Position = new Vector3(0, 0.5f, 0);
            // There is no mesh yet when this is added. The obstacle has to be remembered and
            // applied when Build makes one.
            crate.AddComponent<NavObstacle>();
        }
        scene.Frame(Frame);

        var mesh = scene.Navigation.Build(new NavBuildInput().Floor(-5, 5, -5, 5));

        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(2, 0, 2), 0.05f, out _));
    }

    /// <summary>The corridor with a wall-to-wall block at its middle that stops only agents of kind 1.</summary>
    private static (Scene scene, NavAgent agent, NavObstacle block) KindBlock(int agentKind)
    {
        // Reuses the corridor and widens the crate to z -1 to 1, leaving no way round. Place, size
        // and kinds are set while it is still disabled, so it is first carved in its final form;
        // the closing frame lets the scene take it in.
        var (scene, agent, obstacle) = Corridor();
        agent.Kind = agentKind;
        obstacle.Transform.Position = new Vector3(0, 0.5f, 0);
        obstacle.Size = new Vector3(0.6f, 1f, 2f);
        obstacle.Kinds = NavAgent.KindBit(1);
        obstacle.Enabled = true;
        scene.Frame(Frame);
        return (scene, agent, obstacle);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Obstacle_ForOneKind_StopsThatKindOnly(int agentKind, bool crosses)
    {
        var (scene, agent, _) = KindBlock(agentKind);
        agent.SetDestination(new Vector3(5, 0, 0));
        // Keeps the farthest X reached instead of the last, so an agent that slipped through and
        // came back would still be caught.
        float farthest = float.NegativeInfinity;
        for (int i = 0; i < 60 * 6; i++)
        {
            scene.Frame(Frame);
            farthest = MathF.Max(farthest, agent.Transform.Position.X);
        }
        // A stopped agent gets a partial path up to the block: face at -0.3 less the radius of 0.3
        // makes -0.6, and the limit of -0.5 leaves 0.1 for the cells.
        Assert.Equal(crosses ? NavPathStatus.Complete : NavPathStatus.Partial, agent.PathStatus);
        if (crosses)
            Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.05f);
        else
            Assert.True(farthest < -0.5f, $"a kind-1 agent got to x {farthest}");
    }

    [Fact]
    public void Obstacle_ForOneKind_LiftedOrWidened_LetsThatKindOnAgain()
    {
        var (scene, agent, block) = KindBlock(1);
        agent.SetDestination(new Vector3(5, 0, 0));
        scene.Frame(Frame);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // Another kind's block over the same cells stays when this one goes.
        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(0, 0.5f, 0);
        // Put over the same cells before the first block is lifted, so the cells are held by two
        // obstacles for different kinds when one of them goes.
        var second = other.AddComponent<NavObstacle>();
        second.Size = block.Size;
        second.Kinds = NavAgent.KindBit(2);
        block.Enabled = false;
        scene.Frame(Frame);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        var mesh = scene.Navigation.Mesh!;
        var corners = new List<Vector3>();
        // Asks the mesh directly for kind 2, since the only agent is of kind 1. The same cells
        // must be closed to one kind and open to the other.
        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), corners, kind: 2));
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _, kind: 2));
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _, kind: 1));

        // A mask that takes the kind back in stops it again.
        block.Enabled = true;
        scene.Frame(Frame);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Changes the mask while the obstacle stays enabled and in place. Kind 1 is no longer in
        // it, so the next frame must open the way without the block being switched off.
        block.Kinds = NavAgent.KindBit(3);
        scene.Frame(Frame);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }
}
