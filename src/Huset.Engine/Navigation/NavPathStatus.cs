namespace Huset.Engine.Navigation;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>No path: the start is not near the mesh.</summary>
    Invalid,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>The path reaches the destination (its nearest mesh point).</summary>
    Complete,
}
