/*
 * Checks that an enabled NavObstacle takes its box out of the walkable mesh, and that disabling,
 * deactivating or moving it gives the floor back. Most tests start from Corridor, which builds the
 * mesh while the obstacle is off, so the hole seen later comes from switching it on at run time;
 * the last test turns that order round. Results are read from the agent's Corners and position
 * after frames have run, or straight from the mesh with SamplePosition.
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
            // Centred at z -0.5 and 1 m deep, the box closes z -1 to 0 and leaves 0 to 1 open, so
            // a way through remains.
            obstacle.Size = new Vector3(0.6f, 1f, 1f);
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
        Assert.Equal(2, agent.Corners.Count);

        obstacle.Enabled = true;
        scene.Frame(Frame);

        Assert.True(agent.Corners.Count >= 3, "the path bends round the obstacle");
        // The box ends at z 0, so a bend at 0.29 or beyond shows that the path keeps clearance
        // from its edge.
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

        // Five seconds for a 10 m walk: the agent must average about 2 m/s to pass the arrival
        // check at the end.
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
        // No frame has run since the switch, so the cells must already be gone when the setter
        // returns.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));

        obstacle.GameObject.SetActive(false);

        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));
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
        // One frame after the move the old place is still blocked; the hole follows once the
        // obstacle has been still for StationaryTime.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, -0.5f), 0.05f, out _));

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
            crate.AddComponent<NavObstacle>();
        }
        // This frame runs with the obstacle on and no mesh to carve, so Build itself has to pick
        // it up.
        scene.Frame(Frame);

        var mesh = scene.Navigation.Build(new NavBuildInput().Floor(-5, 5, -5, 5));

        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(2, 0, 2), 0.05f, out _));
    }
}
