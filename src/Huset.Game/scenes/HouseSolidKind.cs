namespace Huset.Game.Scenes;

/// <summary>What a solid box of the house is, which decides its collider and its part in the nav mesh.</summary>
public enum HouseSolidKind
{
    /// <summary>A floor slab; its top is walked on.</summary>
    Floor,
    /// <summary>A stair step; its top is walked on.</summary>
    Step,
    /// <summary>The yard ground (tagged "Terrain"); walked on.</summary>
    Yard,
    Wall,
    /// <summary>Above a doorway or grate, the low ceiling of the crawl space, and the roof.</summary>
    Overhead,
    Railing,
    Furniture,
}
