namespace Huset.Game.Scenes;

/// <summary>The looks the house is made of; each becomes one material, so static geometry merges per surface.</summary>
public enum HouseSurface
{
    Wallpaper,
    NurseryWallpaper,
    WallTile,
    CellarWall,
    Siding,
    YardWall,
    FloorWood,
    FloorTile,
    FloorConcrete,
    Earth,
    Ceiling,
    Wood,
    DarkWood,
    PaintedWood,
    Fabric,
    Linen,
    Iron,
    Porcelain,
    Brick,
    Stone,
    Glass,
    Water,
    Web,
    LampShade,
    Embers,
}
