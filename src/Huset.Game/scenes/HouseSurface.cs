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
    // Each lived-in room papered or painted in its own way.
    LivingWallpaper,
    DiningWallpaper,
    BedroomWallpaper,
    GrandpaWallpaper,
    StudyWallpaper,
    PaintedWall,
    BathroomTile,
    /// <summary>The pictures in the frames on the walls (one atlas of paintings).</summary>
    Painting,
    /// <summary>Damp, cracks and dust laid over walls and floors (one transparent atlas).</summary>
    Decal,
}
