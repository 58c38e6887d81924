/*
 * Checks how agents that meet keep apart, pass one another and still reach their goals. Walkers
 * builds the level and one agent per given position, runs a frame and returns the agents in the
 * same order. The tests then step frame by frame, because the closest approach or a brief push
 * into a wall would not show in the final positions. Distances between agents come from Gap, which
 * ignores height.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;

namespace Huset.Engine.Tests.Navigation;

public class NavCrowdTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Agent i starts at at[i]; equal positions are allowed. All get speed 3, and the one frame run
    /// here already lets agents that overlap begin to separate.
    /// </summary>
    private static (Scene Scene, NavAgent[] Agents) Walkers(NavBuildInput level, params Vector3[] at)
    {
        var scene = Scene.CreateForTest();
        var agents = new NavAgent[at.Length];
        using (scene.Batch())
        {
            scene.Navigation.Build(level);
            for (int i = 0; i < at.Length; i++)
            {
                var go = scene.CreateObject($"walker{i}");
                go.Transform.Position = at[i];
                agents[i] = go.AddComponent<NavAgent>();
                agents[i].Speed = 3f;
            }
        }
        scene.Frame(Frame);
        return (scene, agents);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Horizontal only: agents on two storeys, one above the other, have a gap of 0.
    /// </summary>
    private static float Gap(NavAgent a, NavAgent b) => Flat(a.Transform.Position, b.Transform.Position);

    [Theory]
    [InlineData(3f, 0f)]  // side by side
    [InlineData(6f, 0f)]  // one behind the other
    [InlineData(3f, 3f)]
    public void TwoAgents_SentToOnePoint_EndApart_TheFirstThere(float ax, float az)
    {
        var goal = new Vector3(0, 0, 0);
        // The second agent starts a little farther from the goal than the first: for (3, 0) they
        // stand at (-3, 0) and (-3.1, 1), or 3 m and 3.26 m away.
        var (scene, agents) = Walkers(new NavBuildInput().Floor(-8, 8, -8, 8), new Vector3(-ax, 0, -az), new Vector3(-ax - 0.1f, 0, az + 1f));
        foreach (var a in agents)
            a.SetDestination(goal);
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 8; i++)
        {
            scene.Frame(Frame);
            // Leaves out the first 31 frames, about half a second, so only the later approach and
            // the meeting at the goal are measured.
            if (i > 30)
                closest = MathF.Min(closest, Gap(agents[0], agents[1]));
        }
        // Once they meet they never stand in one another (a little give while one pushes past is allowed).
        Assert.True(closest > 0.45f, $"came {closest:F2} m apart");
        // Two radii of 0.3 make 0.6 between centres; 0.02 is slack.
        Assert.True(Gap(agents[0], agents[1]) >= 0.58f, $"ended {Gap(agents[0], agents[1]):F2} m apart");
        // Both stand: the one that came second does not walk round and round the first.
        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.Velocity));
        // Either agent may win the spot, so the test asks only that one of them is close to the
        // goal; the other must wait within 1.2 m.
        Assert.True(Flat(agents[0].Transform.Position, goal) < 0.5f || Flat(agents[1].Transform.Position, goal) < 0.5f);
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, goal) < 1.2f));
    }

    [Fact]
    public void TwoAgents_OnOneSpot_StepApart_AndStillReadAsStanding()
    {
        // With both on the very same point there is no direction from one to the other, yet they
        // must still be moved apart.
        var (scene, agents) = Walkers(new NavBuildInput().Floor(-5, 5, -5, 5), new Vector3(1, 0, 1), new Vector3(1, 0, 1));
        for (int i = 0; i < 30; i++)
        {
            scene.Frame(Frame);
            // Being pushed aside is not reported as velocity, so an agent with no destination
            // reads as standing while it is moved.
            Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.Velocity));
        }
        Assert.True(Gap(agents[0], agents[1]) >= 0.59f, $"{Gap(agents[0], agents[1]):F2} m apart");
    }

    [Fact]
    public void TwoAgents_HeadOnInACorridor_PassAndArrive()
    {
        // The corridor is 3 m wide; with 0.3 kept from the edges, centres have z -1.2 to 1.2,
        // enough for two to pass abreast.
        var level = new NavBuildInput().Floor(-6, 6, -1.5f, 1.5f);
        var (scene, agents) = Walkers(level, new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        agents[0].SetDestination(new Vector3(5, 0, 0));
        agents[1].SetDestination(new Vector3(-5, 0, 0));
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 8; i++)
        {
            scene.Frame(Frame);
            closest = MathF.Min(closest, Gap(agents[0], agents[1]));
        }
        Assert.True(closest > 0.4f, $"came {closest:F2} m apart");
        Assert.True(Flat(agents[0].Transform.Position, new Vector3(5, 0, 0)) < 0.1f);
        Assert.True(Flat(agents[1].Transform.Position, new Vector3(-5, 0, 0)) < 0.1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]  // meeting a little off the doorway's middle
    public void TwoAgents_HeadOnThroughADoorway_StayOnTheFloor_AndBothGetThrough(float offset)
    {
        // Two agents need 1.2 m side by side and the doorway is 1 m wide, so they can't pass
        // inside it; one has to give way.
        var (scene, agents) = Walkers(NavLevels.SplitRoom(1f), new Vector3(offset, 0, -4), new Vector3(-offset, 0, 4));
        var mesh = scene.Navigation.Mesh!;
        agents[0].SetDestination(new Vector3(0, 0, 4.5f));
        agents[1].SetDestination(new Vector3(0, 0, -4.5f));
        // Checked on each frame with a reach of only 0.05 m, so even a short push off the mesh
        // fails.
        for (int i = 0; i < 60 * 12; i++)
        {
            scene.Frame(Frame);
            // Pushed or not, neither is ever carried into the wall beside the doorway.
            foreach (var a in agents)
                Assert.True(mesh.SamplePosition(a.Transform.Position, 0.05f, out _), $"{a.Name} at {a.Transform.Position}");
        }
        Assert.True(agents[0].Transform.Position.Z > 3.5f, $"the first got to {agents[0].Transform.Position}");
        Assert.True(agents[1].Transform.Position.Z < -3.5f, $"the second got to {agents[1].Transform.Position}");
    }

    [Fact]
    public void AgentPushedTowardCellsClosedToItsKind_StaysOut()
    {
        // A block that stops kind 1 across the floor at x = 0; the kind-1 agent stands just west of it.
        var (scene, agents) = Walkers(new NavBuildInput().Floor(-6, 6, -3, 3), new Vector3(-0.75f, 0, 0), new Vector3(-4, 0, 0));
        // The kind is changed after the agent has already run a frame as the default kind, before
        // the obstacle exists.
        agents[0].Kind = 1;
        var block = scene.CreateObject("block");
        block.Transform.Position = new Vector3(0, 1, 0);
        var obstacle = block.AddComponent<NavObstacle>();
        // Spans x -0.1 to 0.1 and the full depth of the floor, so there is no way round it for
        // kind 1.
        obstacle.Size = new Vector3(0.2f, 2f, 6f);
        obstacle.Kinds = NavAgent.KindBit(1);
        // The other walks right through her spot, over the block (it may) and on.
        agents[1].SetDestination(new Vector3(4, 0, 0));
        for (int i = 0; i < 60 * 4; i++)
        {
            scene.Frame(Frame);
            // The block's face at -0.1 less the radius of 0.3 puts the nearest allowed centre at
            // -0.4; the limit allows 0.05 more.
            Assert.True(agents[0].Transform.Position.X < -0.35f, $"pushed to {agents[0].Transform.Position}");
        }
        Assert.True(Flat(agents[1].Transform.Position, new Vector3(4, 0, 0)) < 0.1f);
    }

    [Fact]
    public void Agents_OnFloorsAboveOneAnother_DoNotMeet()
    {
        var level = new NavBuildInput().Floor(-3, 3, -3, 3).Floor(-3, 3, -3, 3, top: 3.2f);
        var (scene, agents) = Walkers(level, new Vector3(0, 0, 0), new Vector3(0, 3.2f, 0));
        scene.Run(0.5f, Frame);
        // Half a second is enough to part two agents on one spot, so a gap still near 0 shows that
        // the 3.2 m of height kept them from pushing.
        Assert.True(Gap(agents[0], agents[1]) < 1e-3f);
    }
}
