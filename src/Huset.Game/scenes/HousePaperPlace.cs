namespace Huset.Game.Scenes;

/// <summary>Where one paper lies and which kind of hiding place that is.</summary>
public readonly record struct HousePaperPlace(HousePaperSpot Spot, HousePoint Point);
