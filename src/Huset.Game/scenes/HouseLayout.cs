using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Scenes;

/// <summary>
/// The house as later builders see it: the storeys, rooms and doorways read from <see cref="HousePlan"/>, every named
/// point and volume, and (after <see cref="HouseBuilder.Build"/>) the objects the builder made. Doors, items, enemies
/// and the game scene place their things from here.
/// </summary>
public sealed partial class HouseLayout
{
    private readonly Dictionary<string, HouseRoom> _roomsByName = new();
    private readonly Dictionary<string, HouseDoorway> _doorwaysByName = new();

    /// <summary>Reads the plan; throws <see cref="FormatException"/> when the drawings or tables disagree.</summary>
    public static HouseLayout FromPlan() => new();

    private HouseLayout()
    {
        Storeys =
        [
            HouseStorey.Parse(HouseLevel.Cellar, HousePlan.FloorY(HouseLevel.Cellar), HousePlan.CellarDrawing),
            HouseStorey.Parse(HouseLevel.Ground, HousePlan.FloorY(HouseLevel.Ground), HousePlan.GroundDrawing),
            HouseStorey.Parse(HouseLevel.Upper, HousePlan.FloorY(HouseLevel.Upper), HousePlan.UpperDrawing),
        ];
        foreach (var s in Storeys)
        {
            if (s.Columns != Storeys[0].Columns || s.Rows != Storeys[0].Rows)
                throw new FormatException($"{s.Level} is {s.Columns}x{s.Rows} cells, {Storeys[0].Level} {Storeys[0].Columns}x{Storeys[0].Rows}.");
        }
        Rooms = ReadRooms();
        foreach (var r in Rooms) _roomsByName[r.Name] = r;
        Doorways = ReadDoorways();
        foreach (var d in Doorways) _doorwaysByName[d.Name] = d;
        Grates = ReadGrates();
        (PlankGap, PlankSlot) = ReadGap();
        Water = ReadWater();
    }

    public IReadOnlyList<HouseStorey> Storeys { get; }

    /// <summary>Size of the whole level (house and yard) in metres along X and Z.</summary>
    public Vector2 Extent => new(Storeys[0].Columns * HousePlan.CellSize, Storeys[0].Rows * HousePlan.CellSize);

    /// <summary>The storey a level is drawn in (the yard is part of the ground storey's drawing).</summary>
    public HouseStorey Storey(HouseLevel level) => Storeys[level switch
    {
        HouseLevel.Cellar => 0,
        HouseLevel.Upper => 2,
        _ => 1,
    }];

    public IReadOnlyList<HouseRoom> Rooms { get; }

    public HouseRoom Room(string name) =>
        _roomsByName.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"No room '{name}' in the plan.");

    /// <summary>The room whose floor the point stands over (the nearest storey below it), or null.</summary>
    public HouseRoom? RoomAt(Vector3 p)
    {
        HouseRoom? best = null;
        var rooms = Rooms;
        // By index: asked every frame, and a foreach over the read-only list boxes its enumerator.
        for (int i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            if (r.Contains(p) && (best == null || r.FloorY > best.FloorY))
                best = r;
        }
        return best;
    }

    public IReadOnlyList<HouseDoorway> Doorways { get; }

    public HouseDoorway Doorway(string name) =>
        _doorwaysByName.TryGetValue(name, out var d) ? d : throw new KeyNotFoundException($"No doorway '{name}' in the plan.");

    /// <summary>The grates of the flooded tunnel, the boiler room's first.</summary>
    public IReadOnlyList<HouseGrate> Grates { get; }

    /// <summary>The hole in the storage room's floor, from the storey's floor down through the slab.</summary>
    public HouseVolume PlankGap { get; }

    /// <summary>The plank slot: the middle of the gap at floor height, heading across it (the laid plank's length).</summary>
    public HousePoint PlankSlot { get; }

    /// <summary>The water of the flooded tunnel; its top is the water surface.</summary>
    public HouseVolume Water { get; }

    // Named places (see HousePlan for where each lies).
    public HousePoint WakeUp => HousePlan.WakeUp;
    public HousePoint SpiderStart => HousePlan.SpiderStart;
    public IReadOnlyList<HousePoint> Respawns => HousePlan.Respawns;
    public IReadOnlyList<HousePoint> GrandmotherPatrol => HousePlan.GrandmotherPatrol;
    public IReadOnlyList<HousePoint> GrandfatherPatrol => HousePlan.GrandfatherPatrol;
    public IReadOnlyList<HousePoint> SpiderPatrol => HousePlan.SpiderPatrol;

    /// <summary>The grandfather's patrol point by his bed (his sleep waypoint), the first of his patrol.</summary>
    public HousePoint GrandfatherBedWaypoint => HousePlan.GrandfatherPatrol[0];
    public HouseVolume GrandfatherSleepVolume => HousePlan.GrandfatherSleepVolume;
    public HousePoint GrandfatherSleepingBody => HousePlan.GrandfatherSleepingBody;
    public HousePoint GrandfatherGun => HousePlan.GrandfatherGun;

    /// <summary>The two item layouts, A and B.</summary>
    public IReadOnlyList<HouseItemPlaces> ItemLayouts => HousePlan.ItemLayouts;

    /// <summary>The fire volume in the living room's hearth (the builder tags its trigger "Eld").</summary>
    public HouseVolume Fire => HousePlan.Fire;
    public HousePoint ExitNotice => HousePlan.ExitNotice;
    public HousePoint Clock => HousePlan.Clock;
    public HousePoint ValvePuzzle => HousePlan.ValvePuzzle;
    public HouseVolume Scare => HousePlan.Scare;
    public HousePoint ScareFigure => HousePlan.ScareFigure;
    public HouseVolume DripZone => HousePlan.DripZone;
    public HousePoint DripPoint => HousePlan.DripPoint;
    public HouseVolume StalkerGround => HousePlan.StalkerGround;
    public HousePoint StalkerStart => HousePlan.StalkerStart;
    public HousePoint Well => HousePlan.Well;
    public IReadOnlyList<HouseVolume> HidingPlaces => HousePlan.HidingPlaces;
    public IReadOnlyList<HouseVolume> CrouchBlockers => HousePlan.CrouchBlockers;
    public IReadOnlyList<HousePoint> Webs => HousePlan.Webs;
    public IReadOnlyList<HouseLamp> Lamps => HousePlan.Lamps;
    public IReadOnlyList<HouseFurniture> Furniture => HousePlan.Furniture;
    public IReadOnlyList<HouseFurniture> LooseObjects => HousePlan.LooseObjects;

    /// <summary>Every point where someone stands or starts: these must lie on the nav mesh.</summary>
    public IEnumerable<HousePoint> StandingPoints =>
        new[] { WakeUp, SpiderStart, StalkerStart, ScareFigure }
            .Concat(Respawns).Concat(GrandmotherPatrol).Concat(GrandfatherPatrol).Concat(SpiderPatrol);

    // What the builder made (null or empty until HouseBuilder.Build has run).

    /// <summary>Root of the house geometry: every static renderer of the house is below it (the lights' switch walks it).</summary>
    public GameObject? Root { get; internal set; }

    /// <summary>The fire trigger, tagged "Eld".</summary>
    public GameObject? FireObject { get; internal set; }

    /// <summary>The yard ground, tagged "Terrain".</summary>
    public GameObject? YardGround { get; internal set; }

    /// <summary>The grate objects, in the order of <see cref="Grates"/>; each is solid and can be lifted.</summary>
    public IReadOnlyList<GameObject> GrateObjects { get; internal set; } = [];

    /// <summary>The water surface of the tunnel (its renderer has a material of its own, for scrolling).</summary>
    public GameObject? WaterObject { get; internal set; }

    /// <summary>The loose props, in the order of <see cref="LooseObjects"/>.</summary>
    public IReadOnlyList<GameObject> LooseObjectInstances { get; internal set; } = [];

    /// <summary>What the light-map bake produced (null when the build did not bake).</summary>
    public Huset.Engine.Rendering.LightmapBakeResult? Lightmaps { get; internal set; }

    /// <summary>The lamps' objects (each with a baked light), in the order of <see cref="Lamps"/>.</summary>
    public IReadOnlyList<GameObject> LampObjects { get; internal set; } = [];
}
