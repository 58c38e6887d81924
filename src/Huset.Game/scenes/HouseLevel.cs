namespace Huset.Game.Scenes;

/// <summary>The storeys of the house and the yard behind it.</summary>
public enum HouseLevel
{
    Cellar,
    Ground,
    Upper,
    Yard,
}
