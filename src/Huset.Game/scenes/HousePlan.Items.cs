using static Huset.Game.Scenes.HouseLevel;
using static Huset.Game.Scenes.HousePaperSpot;

namespace Huset.Game.Scenes;

// The two item layouts. Each puts a paper behind the boards (study), across the plank gap (storage corner), behind
// the grates (hidden room), near the sleeping grandfather, in the spider mother's lair and in three ordinary rooms,
// and the four tools on four different levels: crowbar, strong plank and shotgun on the three storeys, the valve
// in the yard shed; the vase stays in the living room. Heights are where the item rests: a desk top, a shelf board, the floor.
public static partial class HousePlan
{
    public static readonly HouseItemPlaces LayoutA = new()
    {
        Name = "A",
        Papers =
        [
            new(BehindBoards, P("PaperA1", Upper, 0.9f, 12.45f, -90f, 0.78f)),         // study desk, the end the chair leaves open to the door
            new(AcrossGap, P("PaperA2", Upper, 24.8f, 18.8f, 0f, 0.6f)),               // crate in the storage corner
            new(BehindGrates, P("PaperA3", Cellar, 22.0f, 2.3f, 0f, 0.76f)),           // hidden room table
            new(NearSleepingGrandfather, P("PaperA4", Ground, 0.72f, 13.35f, -90f, 0.6f)), // his nightstand
            new(SpiderLair, P("PaperA5", Upper, 24.6f, 0.85f, 180f, 0.42f)),           // in the nursery cot
            new(Ordinary, P("PaperA6", Ground, 21.2f, 12.3f, 0f, 0.76f)),              // kitchen table
            new(Ordinary, P("PaperA7", Ground, 3.0f, 0.68f, 180f, 0.965f)),            // living room bookcase
            new(Ordinary, P("PaperA8", Cellar, 0.72f, 16.0f, -90f, 0.965f)),           // cellar store shelf
        ],
        Crowbar = P("CrowbarA", Ground, 25.2f, 12.5f, 0f, 0.9f),                       // kitchen counter
        StrongPlank = P("PlankA", Cellar, 4.5f, 19.0f, -90f, 0.0f),                    // cellar store floor
        Valve = P("ValveA", Ground, 2.3f, 28.1f, 0f, 0.9f),                            // shed workbench
        Shotgun = P("ShotgunA", Upper, 5.0f, 15.0f, -90f, 0.76f),                      // study table
        Vase = P("VaseA", Ground, 6.5f, 0.75f, 0f, 0.9f),                              // living room sideboard
        Shells =
        [
            P("ShellA1", Ground, 20.2f, 0.75f, 0f, 0.9f),                              // dining sideboard
            P("ShellA2", Upper, 15.8f, 17.5f, 90f, 0.965f),                            // linen shelf
            P("ShellA3", Cellar, 25.15f, 17.2f, 90f, 0.9f),                            // boiler room workbench
            P("ShellA4", Ground, 15.75f, 16.6f, 90f, 0.45f),                           // back entry bench
        ],
        Syringes =
        [
            P("SyringeA1", Ground, 12.75f, 16.3f, 90f, 0.85f),                         // bathroom basin
            P("SyringeA2", Upper, 16.72f, 12.0f, -90f, 0.965f),                        // storage shelf
        ],
    };

    public static readonly HouseItemPlaces LayoutB = new()
    {
        Name = "B",
        Papers =
        [
            new(BehindBoards, P("PaperB1", Upper, 0.72f, 14.5f, -90f, 1.415f)),        // study bookcase
            new(AcrossGap, P("PaperB2", Upper, 24.2f, 14.2f, 0f, 0.0f)),               // storage corner floor
            new(BehindGrates, P("PaperB3", Cellar, 18.2f, 3.4f, 0f, 0.0f)),            // hidden room floor
            new(NearSleepingGrandfather, P("PaperB4", Ground, 2.2f, 16.2f, 0f, 0.47f)), // chair by his bed
            new(SpiderLair, P("PaperB5", Upper, 25.1f, 7.9f, 0f, 0.0f)),               // nursery floor by the crawl space
            new(Ordinary, P("PaperB6", Ground, 9.75f, 16.0f, -90f, 0.6f)),             // bathroom cabinet
            new(Ordinary, P("PaperB7", Upper, 15.8f, 18.8f, 90f, 0.965f)),             // linen shelf
            new(Ordinary, P("PaperB8", Cellar, 15.8f, 18.0f, 90f, 0.965f)),            // cellar hall shelf
        ],
        Crowbar = P("CrowbarB", Cellar, 25.15f, 17.8f, 0f, 0.9f),                      // boiler room workbench
        StrongPlank = P("PlankB", Ground, 13.75f, 17.7f, 0f, 0.0f),                    // back entry floor
        Valve = P("ValveB", Ground, 0.72f, 25.5f, -90f, 0.965f),                       // shed shelf
        Shotgun = P("ShotgunB", Upper, 12.0f, 19.25f, -90f, 0.9f),                     // linen room dresser
        Vase = P("VaseB", Ground, 5.9f, 0.75f, 0f, 0.9f),                              // living room sideboard, west end
        Shells =
        [
            P("ShellB1", Ground, 21.8f, 12.7f, 0f, 0.76f),                             // kitchen table
            P("ShellB2", Upper, 0.9f, 12.4f, -90f, 0.76f),                             // study desk
            P("ShellB3", Cellar, 15.8f, 17.6f, 90f, 0.515f),                           // cellar hall shelf
            P("ShellB4", Upper, 17.0f, 0.95f, 180f, 0.5f),                             // nursery toy chest
        ],
        Syringes =
        [
            P("SyringeB1", Ground, 16.72f, 17.0f, -90f, 0.965f),                       // pantry shelf
            P("SyringeB2", Upper, 0.72f, 1.65f, -90f, 0.6f),                           // player's nightstand
        ],
    };

    public static readonly HouseItemPlaces[] ItemLayouts = [LayoutA, LayoutB];
}
