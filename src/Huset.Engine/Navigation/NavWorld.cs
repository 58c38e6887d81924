using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Navigation;

/// <summary>The scene's navigation mesh and the obstacles carved into it; agents reach it through their scene.</summary>
public sealed class NavWorld
{
    private readonly Dictionary<NavObstacle, Carve> _carves = new();
    // In the order they were switched on, so agents that meet always settle the same way.
    private readonly List<NavAgent> _agents = new();

    private struct Carve
    {
        public NavBox Box;
        public uint Kinds;
        public int Handle;
    }

    internal NavWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The scene's nav mesh; null until <see cref="Build"/> runs.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Builds (or rebuilds) the scene's nav mesh; enabled obstacles are carved into the new one.</summary>
    public NavMesh Build(NavBuildInput input)
    {
        var mesh = NavMesh.Build(input);
        foreach (var key in _carves.Keys.ToList())
        {
            var c = _carves[key];
            c.Handle = mesh.AddObstacle(c.Box, c.Kinds);
            _carves[key] = c;
        }
        Mesh = mesh;
        return mesh;
    }

    /// <summary>
    /// Builds the mesh from the scene's static box colliders and box sets: walkable ones are floors, the rest
    /// block; triggers and colliders that move with a body are left out.
    /// </summary>
    public NavMesh BuildFromColliders(NavBuildSettings? settings = null) => Build(GatherColliders(settings));

    /// <summary>The input <see cref="BuildFromColliders"/> would use, to add to or look over.</summary>
    public NavBuildInput GatherColliders(NavBuildSettings? settings = null) => NavSceneGather.Gather(Scene, settings);

    /// <summary>Nearest point on the mesh open to agents of <paramref name="kind"/> within <paramref name="maxDistance"/>; false without a mesh.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit, int kind = 0)
    {
        if (Mesh != null)
            return Mesh.SamplePosition(point, maxDistance, out hit, kind);
        hit = point;
        return false;
    }

    /// <summary>Path query on the scene's mesh for agents of <paramref name="kind"/>; <see cref="NavPathStatus.Invalid"/> without a mesh.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, int kind = 0)
    {
        if (Mesh != null)
            return Mesh.CalculatePath(from, to, corners, kind);
        corners.Clear();
        return NavPathStatus.Invalid;
    }

    /// <summary>Carves (or moves) an obstacle's box; kept across rebuilds until removed.</summary>
    internal void PutObstacle(NavObstacle owner, NavBox box, uint kinds)
    {
        RemoveObstacle(owner);
        _carves[owner] = new Carve { Box = box, Kinds = kinds, Handle = Mesh?.AddObstacle(box, kinds) ?? 0 };
    }

    /// <summary>The enabled agents, in the order they were switched on.</summary>
    internal IReadOnlyList<NavAgent> Agents => _agents;

    internal void AddAgent(NavAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    internal void RemoveObstacle(NavObstacle owner)
    {
        if (_carves.Remove(owner, out var c))
            Mesh?.RemoveObstacle(c.Handle);
    }
}
