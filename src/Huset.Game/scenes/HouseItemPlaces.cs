namespace Huset.Game.Scenes;

/// <summary>
/// One layout of the items (the preset switch picks one per game). Positions are where the item itself rests
/// (on a table, a shelf or the floor); long tools lie along their heading.
/// </summary>
public sealed class HouseItemPlaces
{
    public required string Name { get; init; }

    /// <summary>The 8 papers.</summary>
    public required IReadOnlyList<HousePaperPlace> Papers { get; init; }

    public required HousePoint Crowbar { get; init; }

    public required HousePoint StrongPlank { get; init; }

    /// <summary>The valve, in the yard shed.</summary>
    public required HousePoint Valve { get; init; }

    public required HousePoint Shotgun { get; init; }

    public required HousePoint Vase { get; init; }

    /// <summary>The 4 shotgun shells.</summary>
    public required IReadOnlyList<HousePoint> Shells { get; init; }

    /// <summary>The 2 first-aid syringes.</summary>
    public required IReadOnlyList<HousePoint> Syringes { get; init; }

    /// <summary>Every place of this layout: papers, tools, vase, shells and syringes.</summary>
    public IEnumerable<HousePoint> All =>
        Papers.Select(p => p.Point)
            .Concat([Crowbar, StrongPlank, Valve, Shotgun, Vase])
            .Concat(Shells)
            .Concat(Syringes);
}
