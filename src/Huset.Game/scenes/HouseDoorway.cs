using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>
/// A doorway of the plan: the opening a door leaf (or nothing) fills. <see cref="Center"/> is on the floor in the
/// middle of the opening; the leaf, when there is one, spans <see cref="Width"/> along the wall and
/// <see cref="Height"/> up, and turns on a hinge at <see cref="HingePoint"/>.
/// </summary>
public sealed class HouseDoorway
{
    internal HouseDoorway(char letter, string name, HouseLevel level, Vector3 center, float width, bool wallAlongX,
        bool hasDoor, bool openToGrandmother, int boards, float height, bool isExit, string roomA, string roomB,
        bool startsOpen = false)
    {
        StartsOpen = startsOpen;
        Letter = letter;
        Name = name;
        Level = level;
        Center = center;
        Width = width;
        WallAlongX = wallAlongX;
        HasDoor = hasDoor;
        OpenToGrandmother = openToGrandmother;
        Boards = boards;
        Height = height;
        IsExit = isExit;
        RoomA = roomA;
        RoomB = roomB;
    }

    public char Letter { get; }

    /// <summary>The door stands open when the game starts.</summary>
    public bool StartsOpen { get; }

    public string Name { get; }

    public HouseLevel Level { get; }

    public Vector3 Center { get; }

    /// <summary>Clear width of the opening along the wall, metres.</summary>
    public float Width { get; }

    /// <summary>Clear height of the opening above the floor.</summary>
    public float Height { get; }

    /// <summary>Thickness of the wall the doorway goes through.</summary>
    public float Depth => HousePlan.CellSize;

    /// <summary>True when the wall runs along X (one walks through along Z); false when it runs along Z.</summary>
    public bool WallAlongX { get; }

    /// <summary>Heading of someone walking through from <see cref="RoomA"/> to <see cref="RoomB"/>: 180 (+Z) or -90 (+X).</summary>
    public float Yaw => WallAlongX ? 180f : -90f;

    /// <summary>Unit vector along the wall.</summary>
    public Vector3 Along => WallAlongX ? Vector3.UnitX : Vector3.UnitZ;

    /// <summary>Unit vector through the opening, from <see cref="RoomA"/> toward <see cref="RoomB"/>.</summary>
    public Vector3 Through => WallAlongX ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>Room on the -Z (wall along X) or -X side; "Outside" past an outer wall.</summary>
    public string RoomA { get; }

    /// <summary>Room on the +Z or +X side.</summary>
    public string RoomB { get; }

    /// <summary>A door leaf hangs here (false: an open archway).</summary>
    public bool HasDoor { get; }

    /// <summary>The exit door: opened only with all the papers, never by a chaser, so it has no sense volume.</summary>
    public bool IsExit { get; }

    /// <summary>A chaser standing in the doorway opens the door (every door but the exit).</summary>
    public bool HasSenseVolume => HasDoor && !IsExit;

    /// <summary>The grandmother may open this door (the door-sense volume's switch).</summary>
    public bool OpenToGrandmother { get; }

    /// <summary>Boards nailed across the door; it stays locked until the crowbar has brought them all down.</summary>
    public int Boards { get; }

    /// <summary>Hinge foot: on the wall's centre line at the low end of the opening (the -X or -Z jamb).</summary>
    public Vector3 HingePoint => Center - Along * (Width * 0.5f);

    /// <summary>Where a chaser standing in the doorway is sensed: the opening and 0.6 m on each side of the wall.</summary>
    public HouseVolume SenseVolume
    {
        get
        {
            var size = WallAlongX ? new Vector3(Width, 2f, Depth + 1.2f) : new Vector3(Depth + 1.2f, 2f, Width);
            return new HouseVolume(Name + "Sense", Center + new Vector3(0f, 1f, 0f), size);
        }
    }

    /// <summary>The opening itself, from the floor to the lintel, as thick as the wall.</summary>
    public HouseVolume Opening
    {
        get
        {
            var size = WallAlongX ? new Vector3(Width, Height, Depth) : new Vector3(Depth, Height, Width);
            return new HouseVolume(Name, Center + new Vector3(0f, Height * 0.5f, 0f), size);
        }
    }

    public override string ToString() => $"{Name} '{Letter}' {Level} {Center} w {Width} {(HasDoor ? "door" : "open")}";
}
