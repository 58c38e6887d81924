namespace Huset.Game.Tools.Autoplay;

/// <summary>How long the bot may play and whether it keeps the stare from draining health.</summary>
public sealed class AutoPlayOptions
{
    /// <summary>Game seconds the whole game may take.</summary>
    public double Budget { get; init; } = 1800;

    /// <summary>Game seconds one goal may take, walking included.</summary>
    public double GoalBudget { get; init; } = 150;

    /// <summary>
    /// Switches the director's own cheat on, which holds health at 100: the stare still pulls the view but can no
    /// longer kill. The chasers still catch (the unlimited-health key, F1, is never pressed).
    /// </summary>
    public bool NeutraliseStare { get; init; } = true;

    /// <summary>Attempts at one goal (a fresh spot and route each) before the game is given up.</summary>
    public int GoalAttempts { get; init; } = 4;
}
