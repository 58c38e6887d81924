namespace Huset.Game.Scenes;

/// <summary>What each character of a storey drawing stands for.</summary>
public static class HouseLegend
{
    public const char Nothing = ' ';   // outside the house, or solid earth around the cellar
    public const char Wall = '#';      // full-height wall
    public const char Window = 'w';    // wall with a glazed opening between sill and head
    public const char Floor = '.';     // wooden floor (concrete in the cellar)
    public const char Tile = ':';      // tiled floor and tiled walls (kitchen, bathroom)
    public const char Yard = ',';      // yard ground, a little below the house floor
    public const char StairNorth = '^'; // stair rising toward -Z (arrows point uphill)
    public const char StairSouth = 'v';
    public const char StairWest = '<';
    public const char StairEast = '>';
    public const char Void = 'o';      // no floor: the stairwell or the gallery over the hall
    public const char Railing = '=';   // floor with a railing along it
    public const char BrokenRailing = '-'; // floor with a railing broken down to a stub one steps over
    public const char Gap = '_';       // hole in the floor that only a plank bridges
    public const char Water = '~';     // flooded tunnel: the floor steps down under a water surface
    public const char Grate = '%';     // opening closed by a liftable grate
    public const char Crawl = '*';     // crawl space: floor under a low ceiling
    // 'A'..'Z': doorway cells, one letter per doorway (see the doorway table).

    public static bool IsDoorway(char c) => c is >= 'A' and <= 'Z';

    public static bool IsStair(char c) => c is StairNorth or StairSouth or StairWest or StairEast;

    public static bool IsKnown(char c) => IsDoorway(c) || IsStair(c) || c is Nothing or Wall or Window or Floor
        or Tile or Yard or Void or Railing or BrokenRailing or Gap or Water or Grate or Crawl;

    /// <summary>Walls and windows: solid from floor to the storey above.</summary>
    public static bool IsSolid(char c) => c is Wall or Window;

    /// <summary>Cells that belong to a room (someone can stand there); thresholds and holes do not.</summary>
    public static bool IsRoomCell(char c) => IsStair(c) || IsRailing(c) || c is Floor or Tile or Yard or Water or Crawl;

    /// <summary>Cells with a floor slab under them at the storey's height.</summary>
    public static bool HasSlab(char c) =>
        IsDoorway(c) || IsRailing(c) || c is Floor or Tile or Grate or Crawl or Wall or Window;

    /// <summary>Floor cells with a railing along their drop, whole or broken.</summary>
    public static bool IsRailing(char c) => c is Railing or BrokenRailing;

    /// <summary>Uphill direction of a stair cell in plan steps (column, row).</summary>
    public static (int dc, int dr) StairUphill(char c) => c switch
    {
        StairNorth => (0, -1),
        StairSouth => (0, 1),
        StairWest => (-1, 0),
        StairEast => (1, 0),
        _ => (0, 0),
    };
}
