namespace Huset.Engine.Core;

/// <summary>The parts of one frame in the order they run; the fixed step's three run once per step.</summary>
public enum FramePhase
{
    /// <summary>Input, the clock and the UI's layout and pointer.</summary>
    InputAndUI,
    /// <summary>Start of the components enabled since the last frame (before the fixed steps and again before Update).</summary>
    Starts,
    FixedUpdate,
    Physics,
    /// <summary>Sequences waiting on the physics step.</summary>
    PhysicsSequences,
    Update,
    /// <summary>Sequences waiting on time or frames.</summary>
    Sequences,
    LateUpdate,
    Audio,
    /// <summary>The host's and backends' frame hooks (the trace writer).</summary>
    AfterFrame,
    /// <summary>Objects and components removed at the end of the frame.</summary>
    Destroys,
}
