using System.Numerics;
using static Huset.Game.Scenes.HouseLevel;

namespace Huset.Game.Scenes;

// Named places, in metres (x east, z south, as in the drawings: x = column / 2, z = row / 2). Heights are given
// above the floor of the level named; yaw 0 looks north (-Z), 90 west, 180 south, -90 east.
public static partial class HousePlan
{
    private static HousePoint P(string name, HouseLevel level, float x, float z, float yaw = 0f, float up = 0f) =>
        new(name, new Vector3(x, FloorY(level) + up, z), yaw);

    private static HouseVolume V(string name, HouseLevel level, float x0, float z0, float x1, float z1, float y0, float y1) =>
        HouseVolume.FromCorners(name, new Vector3(x0, FloorY(level) + y0, z0), new Vector3(x1, FloorY(level) + y1, z1));

    /// <summary>Beside the player's bed, facing the open bedroom door: walking straight ahead leads out onto the landing.</summary>
    public static readonly HousePoint WakeUp = P("WakeUp", Upper, 1.8f, 3.8f, -111f);

    /// <summary>The spider mother's start point in the nursery, her lair.</summary>
    public static readonly HousePoint SpiderStart = P("SpiderStart", Upper, 22.5f, 4.5f, 90f);

    /// <summary>Where the grandmother and the grandfather come back after a death: all on the ground floor.</summary>
    public static readonly HousePoint[] Respawns =
    [
        P("Respawn1", Ground, 3.5f, 2.5f, 180f),     // living room, by the bookcase
        P("Respawn2", Ground, 24.5f, 1.5f, 135f),    // dining room
        P("Respawn3", Ground, 24.0f, 18.5f, 0f),     // kitchen, far corner
        P("Respawn4", Ground, 7.5f, 9.0f, 45f),      // living room, south end
        P("Respawn5", Ground, 15.0f, 18.8f, 0f),     // back entry
        P("Respawn6", Ground, 10.5f, 1.5f, 180f),    // hall, by the front door
    ];

    /// <summary>The grandmother's patrol on the ground floor (her draw uses the first six).</summary>
    public static readonly HousePoint[] GrandmotherPatrol =
    [
        P("MormorHall", Ground, 12.5f, 4.5f, 0f),
        P("MormorLiving", Ground, 5.0f, 7.0f, 90f),
        P("MormorDining", Ground, 19.0f, 6.0f, -90f),
        P("MormorKitchen", Ground, 19.0f, 10.0f, 180f),
        P("MormorCorridor", Ground, 14.5f, 11.0f, 180f),
        P("MormorBathroom", Ground, 11.8f, 16.6f, 180f),
    ];

    /// <summary>
    /// The grandfather's patrol, ground floor and cellar; the first point is the one by his bed (his sleep waypoint),
    /// so that the point he walks to after a sleep (the second) is elsewhere.
    /// </summary>
    public static readonly HousePoint[] GrandfatherPatrol =
    [
        P("FarfarBed", Ground, 3.3f, 14.5f, 90f),
        P("FarfarCorridor", Ground, 12.5f, 14.2f, 90f),
        P("FarfarKitchen", Ground, 23.0f, 17.0f, 0f),
        P("FarfarHall", Ground, 14.5f, 2.5f, 0f),
        P("FarfarCellarHall", Cellar, 12.5f, 16.0f, 90f),
        P("FarfarBoilerRoom", Cellar, 19.0f, 16.0f, -90f),
        P("FarfarCellarStore", Cellar, 5.0f, 16.0f, 90f),
        P("FarfarLiving", Ground, 6.0f, 8.5f, 0f),
    ];

    /// <summary>The spider mother's patrol upstairs (her draw uses the first six).</summary>
    public static readonly HousePoint[] SpiderPatrol =
    [
        P("SpiderNursery", Upper, 20.5f, 4.0f, 0f),
        P("SpiderLanding", Upper, 13.0f, 6.5f, 0f),
        P("SpiderBedroom", Upper, 5.5f, 5.5f, 90f),
        P("SpiderStorage", Upper, 18.5f, 12.0f, 180f),
        P("SpiderLinen", Upper, 12.5f, 17.5f, 180f),
        P("SpiderLandingSouth", Upper, 12.0f, 14.2f, 90f),
    ];

    /// <summary>The trigger of the grandfather's bed: around his bed waypoint, where he lies down.</summary>
    public static readonly HouseVolume GrandfatherSleepVolume = V("FarfarSleep", Ground, 2.7f, 13.9f, 3.9f, 15.1f, 0f, 2f);

    /// <summary>The sleeping body on his bed, head toward the headboard (west).</summary>
    public static readonly HousePoint GrandfatherSleepingBody = P("FarfarSleepingBody", Ground, 1.5f, 14.5f, -90f, 0.9f);

    /// <summary>His shotgun on the floor beside the bed while he sleeps.</summary>
    public static readonly HousePoint GrandfatherGun = P("FarfarGun", Ground, 1.7f, 15.75f, -90f, 0.02f);

    /// <summary>The fire in the living room's hearth, reaching a little onto the floor in front of it.</summary>
    public static readonly HouseVolume Fire = V("Fire", Ground, 0.7f, 4.65f, 1.9f, 5.85f, 0f, 1.0f);

    /// <summary>The notice beside the exit door (on the hall side of the front wall).</summary>
    public static readonly HousePoint ExitNotice = P("ExitNotice", Ground, 14.3f, 0.52f, 180f, 1.5f);

    public static readonly HousePoint Clock = P("Clock", Ground, 9.68f, 1.6f, -90f);

    /// <summary>The valve puzzle: the empty spindle on the boiler room's north wall, beside the grate.</summary>
    public static readonly HousePoint ValvePuzzle = P("ValvePuzzle", Cellar, 21.8f, 11.08f, 180f, 1.3f);

    /// <summary>The one-time scare on the narrow cellar stair, and where its figure shows (at the foot, looking up).</summary>
    public static readonly HouseVolume Scare = V("Scare", Cellar, 11.5f, 10.5f, 12.5f, 12.5f, 0f, 2.8f);

    public static readonly HousePoint ScareFigure = P("ScareFigure", Cellar, 12.0f, 14.2f, 0f);

    /// <summary>The dripping corner of the cellar store (a zone sound) and the drip's source.</summary>
    public static readonly HouseVolume DripZone = V("DripZone", Cellar, 0.5f, 17.0f, 3.0f, 19.5f, 0f, 2.8f);

    public static readonly HousePoint DripPoint = P("Drip", Cellar, 1.0f, 19.0f, 0f, 2.7f);

    /// <summary>The teleporting stalker's ground: the whole yard.</summary>
    public static readonly HouseVolume StalkerGround = V("StalkerGround", Yard, 0.5f, 20.0f, 25.5f, 28.5f, -0.2f, 3f);

    public static readonly HousePoint StalkerStart = P("StalkerStart", Yard, 18.0f, 26.5f, 0f);

    public static readonly HousePoint Well = P("Well", Yard, 19.5f, 24.0f, 0f);

    /// <summary>Unreachable hiding places: under the two beds, inside the bedroom and hall wardrobes, the crawl space.</summary>
    public static readonly HouseVolume[] HidingPlaces =
    [
        V("UnderPlayerBed", Upper, 0.5f, 2.1f, 2.5f, 3.1f, 0f, 0.6f),
        V("UnderGrandpaBed", Ground, 0.5f, 13.7f, 2.5f, 15.3f, 0f, 0.6f),
        V("BedroomWardrobe", Upper, 7.6f, 0.55f, 8.7f, 1.3f, 0f, 2.0f),
        V("HallWardrobe", Ground, 15.2f, 0.65f, 16.0f, 1.75f, 0f, 2.0f),
        V("CrawlSpace", Upper, 21.5f, 9.0f, 25.5f, 13.0f, 0f, CrawlHeight),
    ];

    /// <summary>Where the player cannot stand up: the crawl space with its opening, and under the beds.</summary>
    public static readonly HouseVolume[] CrouchBlockers =
    [
        V("CrawlSpace", Upper, 21.5f, 9.0f, 25.5f, 13.0f, 0f, CrawlHeight),
        V("CrawlOpening", Upper, 23.5f, 8.5f, 24.5f, 9.0f, 0f, CrawlHeight),
        V("UnderPlayerBed", Upper, 0.5f, 2.1f, 2.5f, 3.1f, 0f, 0.6f),
        V("UnderGrandpaBed", Ground, 0.5f, 13.7f, 2.5f, 15.3f, 0f, 0.6f),
    ];

    /// <summary>Cobwebs of the lair and a few corners (each about a metre across, spanning the corner it faces).</summary>
    public static readonly HousePoint[] Webs =
    [
        P("WebNurseryNW", Upper, 16.8f, 0.8f, 135f, 2.3f),
        P("WebNurseryNE", Upper, 25.2f, 0.8f, -135f, 2.3f),
        P("WebNurserySE", Upper, 25.2f, 8.2f, -45f, 2.2f),
        P("WebCrawlOpening", Upper, 24.0f, 8.6f, 0f, 0.6f),
        P("WebCot", Upper, 24.6f, 1.6f, 180f, 1.0f),
        P("WebNurseryDoor", Upper, 16.8f, 7.3f, 45f, 2.2f),
        P("WebCrawlInside", Upper, 25.2f, 12.7f, -45f, 0.4f),
        P("WebStorage", Upper, 16.8f, 9.3f, 135f, 2.3f),
    ];

    private static readonly Vector3 Warm = new(1.0f, 0.78f, 0.56f);
    private static readonly Vector3 Candle = new(1.0f, 0.68f, 0.42f);
    private static readonly Vector3 Bare = new(1.0f, 0.86f, 0.68f);

    private static HouseLamp L(string name, HouseLampKind kind, HouseLevel level, float x, float up, float z,
        Vector3 color, float intensity, float range) =>
        new(name, kind, new Vector3(x, FloorY(level) + up, z), color, intensity, range);

    /// <summary>The house's small warm lamps; their light is baked into the light maps.</summary>
    public static readonly HouseLamp[] Lamps =
    [
        L("HallChandelier", HouseLampKind.Pendant, Ground, 12.75f, 4.6f, 3.75f, Warm, 2.86f, 10.8f),
        L("LivingPendant", HouseLampKind.Pendant, Ground, 5.5f, 2.4f, 4.5f, Warm, 2.42f, 9.6f),
        L("LivingTableLamp", HouseLampKind.TableLamp, Ground, 8.4f, 0.95f, 9.4f, Candle, 1.76f, 6.0f),
        L("DiningPendant", HouseLampKind.Pendant, Ground, 21.0f, 2.2f, 3.75f, Warm, 2.42f, 8.4f),
        L("KitchenPendant", HouseLampKind.Pendant, Ground, 21.5f, 2.4f, 11.5f, Bare, 2.42f, 9.6f),
        L("KitchenSconce", HouseLampKind.Sconce, Ground, 25.38f, 1.9f, 12.5f, Warm, 1.76f, 6.0f),
        L("CorridorPendant", HouseLampKind.Pendant, Ground, 14.5f, 2.5f, 10.5f, Warm, 1.98f, 7.2f),
        L("NurseryPendant", HouseLampKind.Pendant, Upper, 21.5f, 2.3f, 4.5f, new Vector3(0.9f, 0.62f, 0.5f), 1.2f, 8.0f),
        L("BathroomLamp", HouseLampKind.Bulb, Ground, 11.25f, 2.5f, 17.5f, Bare, 1.76f, 6.0f),
        L("GrandpaBedside", HouseLampKind.TableLamp, Ground, 0.72f, 0.95f, 13.35f, Candle, 1.54f, 6.0f),
        L("GrandpaPendant", HouseLampKind.Pendant, Ground, 5.0f, 2.4f, 15.0f, Warm, 1.76f, 8.4f),
        L("BackEntryBulb", HouseLampKind.Bulb, Ground, 14.75f, 2.5f, 17.5f, Bare, 1.54f, 6.0f),
        L("HiddenRoomCandle", HouseLampKind.TableLamp, Cellar, 22.3f, 1.0f, 2.1f, Candle, 1.2f, 6.5f),
        L("BedroomPendant", HouseLampKind.Pendant, Upper, 4.5f, 2.4f, 4.2f, Warm, 2.2f, 9.6f),
        L("LandingPendant", HouseLampKind.Pendant, Upper, 13.5f, 2.4f, 9.5f, Warm, 2.20f, 9.6f),
        L("LandingSconce", HouseLampKind.Sconce, Upper, 15.88f, 1.9f, 13.0f, Warm, 1.54f, 6.0f),
        L("StudyDeskLamp", HouseLampKind.TableLamp, Upper, 0.8f, 1.1f, 12.5f, Candle, 2.0f, 8.5f),
        L("NurseryNightLight", HouseLampKind.NightLight, Upper, 17.0f, 0.65f, 0.95f, new Vector3(1.0f, 0.45f, 0.3f), 1.10f, 6.0f),
        L("StorageBulb", HouseLampKind.Bulb, Upper, 18.8f, 2.5f, 14.0f, Bare, 1.9f, 8.5f),
        L("LinenBulb", HouseLampKind.Bulb, Upper, 12.75f, 2.5f, 17.5f, Bare, 1.32f, 6.0f),
        L("CellarHallBulb", HouseLampKind.Bulb, Cellar, 12.75f, 2.45f, 16.0f, Bare, 1.54f, 7.2f),
        L("BoilerRoomBulb", HouseLampKind.Bulb, Cellar, 20.0f, 2.45f, 15.5f, Bare, 1.76f, 8.4f),
        L("CellarStoreBulb", HouseLampKind.Bulb, Cellar, 5.0f, 2.45f, 16.0f, Bare, 1.10f, 7.2f),
        L("BackDoorLamp", HouseLampKind.Sconce, Yard, 13.5f, 2.6f, 20.12f, Warm, 2.4f, 10.0f),
        L("ShedBulb", HouseLampKind.Bulb, Ground, 2.75f, 2.4f, 26.0f, Bare, 1.10f, 6.0f),
    ];
}
