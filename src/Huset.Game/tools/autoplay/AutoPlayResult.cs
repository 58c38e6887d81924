namespace Huset.Game.Tools.Autoplay;

/// <summary>How a game of the bot ended: won or not, when, in which item layout, and what happened on the way.</summary>
public sealed class AutoPlayResult
{
    public required bool Won { get; init; }

    /// <summary>Game seconds from the scene's start to the end of the game (the menu, on a win).</summary>
    public required double Time { get; init; }

    /// <summary>"A" or "B": the item layout the preset switch showed.</summary>
    public required string Layout { get; init; }

    public required IReadOnlyList<AutoPlayEntry> Log { get; init; }

    public required IReadOnlyList<AutoPlayCatch> Catches { get; init; }

    /// <summary>Why the game was not won (null on a win).</summary>
    public string? Failure { get; init; }

    public override string ToString() =>
        (Won ? $"won layout {Layout} in {Time:0.0}s of game time" : $"lost layout {Layout} after {Time:0.0}s: {Failure}")
        + (Catches.Count > 0 ? $", {Catches.Count} catch(es)" : "");
}
