namespace Huset.Game.Scenes;

/// <summary>How a lamp hangs or stands; the builder gives each kind its own small fixture.</summary>
public enum HouseLampKind
{
    Pendant,
    Sconce,
    TableLamp,
    Bulb,
    NightLight,
}
