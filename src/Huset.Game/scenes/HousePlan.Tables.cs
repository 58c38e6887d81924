namespace Huset.Game.Scenes;

public static partial class HousePlan
{
    /// <summary>One row of the doorway table: the letter drawn in the plan and what fills the opening.</summary>
    internal readonly record struct DoorwaySpec(char Letter, string Name, bool HasDoor, bool OpenToGrandmother = true,
        int Boards = 0, float Height = DoorHeight, bool IsExit = false, bool StartsOpen = false);

    /// <summary>One row of the room table: a cell inside the room; the room is every cell reachable from it.</summary>
    internal readonly record struct RoomSpec(string Name, HouseLevel Level, int Col, int Row);

    // The grandmother keeps to the ground floor: the cellar door, the back door and the grandfather's
    // bedroom stay shut to her. The study is nailed shut with two boards; the front door is the exit. The player's
    // bedroom door stands open, so one walks out of the room on waking.
    internal static readonly DoorwaySpec[] Doorways =
    [
        // Ground storey
        new('A', "FrontDoor", HasDoor: true, OpenToGrandmother: false, IsExit: true),
        new('B', "HallLiving", HasDoor: true),
        new('C', "HallDining", HasDoor: true),
        new('D', "HallCorridor", HasDoor: false),
        new('E', "DiningKitchen", HasDoor: true),
        new('F', "CorridorKitchen", HasDoor: true),
        new('K', "CellarDoor", HasDoor: true, OpenToGrandmother: false),
        new('G', "GrandpaBedroom", HasDoor: true, OpenToGrandmother: false),
        new('H', "Bathroom", HasDoor: true),
        new('I', "BackEntry", HasDoor: false),
        new('J', "BackDoor", HasDoor: true, OpenToGrandmother: false),
        new('L', "Pantry", HasDoor: true),
        new('M', "Shed", HasDoor: false),
        // Upper storey
        new('N', "PlayerBedroom", HasDoor: true, StartsOpen: true),
        new('S', "Study", HasDoor: true, Boards: 2),
        new('T', "Nursery", HasDoor: true),
        new('U', "Storage", HasDoor: true),
        new('R', "LinenRoom", HasDoor: true),
        new('Q', "CrawlSpace", HasDoor: false, Height: CrawlHeight),
        // Cellar
        new('W', "CellarStore", HasDoor: true),
        new('X', "BoilerRoom", HasDoor: true),
    ];

    internal static readonly RoomSpec[] Rooms =
    [
        new("CellarHall", HouseLevel.Cellar, 25, 30),
        new("CellarStore", HouseLevel.Cellar, 8, 30),
        new("BoilerRoom", HouseLevel.Cellar, 40, 30),
        new("Tunnel", HouseLevel.Cellar, 40, 15),
        new("HiddenRoom", HouseLevel.Cellar, 40, 5),

        new("Hall", HouseLevel.Ground, 25, 5),
        new("LivingRoom", HouseLevel.Ground, 8, 8),
        new("DiningRoom", HouseLevel.Ground, 40, 5),
        new("Kitchen", HouseLevel.Ground, 45, 20),
        new("Pantry", HouseLevel.Ground, 35, 35),
        new("Corridor", HouseLevel.Ground, 28, 20),
        new("Bathroom", HouseLevel.Ground, 22, 35),
        new("BackEntry", HouseLevel.Ground, 29, 35),
        new("GrandpaBedroom", HouseLevel.Ground, 8, 30),
        new(YardRoom, HouseLevel.Yard, 25, 45),
        new("Shed", HouseLevel.Yard, 5, 52),

        new("PlayerBedroom", HouseLevel.Upper, 8, 8),
        new("Study", HouseLevel.Upper, 8, 30),
        new("Landing", HouseLevel.Upper, 25, 15),
        new("LinenRoom", HouseLevel.Upper, 25, 35),
        new("Nursery", HouseLevel.Upper, 40, 8),
        new("CrawlSpace", HouseLevel.Upper, 46, 22),
        new("Storage", HouseLevel.Upper, 37, 30),
        new("StorageCorner", HouseLevel.Upper, 48, 30),
    ];

    /// <summary>Floor height of a level; the yard ground lies a little below the ground floor.</summary>
    public static float FloorY(HouseLevel level) => level switch
    {
        HouseLevel.Cellar => -StoreyHeight,
        HouseLevel.Ground => 0f,
        HouseLevel.Upper => StoreyHeight,
        HouseLevel.Yard => -YardDrop,
        _ => 0f,
    };
}
