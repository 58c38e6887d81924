namespace Huset.Engine.Navigation;

/// <summary>Cell size and the agent's measures the nav mesh is built for.</summary>
public sealed class NavBuildSettings
{
    /// <summary>Edge of one heightfield cell, metres.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Agents keep this far from walls, ledges and obstacles.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Free height an agent needs above a floor.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest height difference between neighbouring cells an agent walks over (stairs).</summary>
    public float StepHeight { get; init; } = 0.45f;

    /// <summary>Steepest walkable surface, degrees from horizontal.</summary>
    public float MaxSlope { get; init; } = 45f;
}
