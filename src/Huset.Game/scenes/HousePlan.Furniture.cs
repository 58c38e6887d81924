using System.Numerics;
using Huset.Game.Content;
using static Huset.Game.Content.FurnitureKind;
using static Huset.Game.Scenes.HouseLevel;

namespace Huset.Game.Scenes;

// The furnishing, room by room. A piece's front faces its yaw (180: faces south, -90: faces east); pieces stand
// against walls with their backs to them. Sizes are width (across the front), height, depth; omitted = the kind's.
public static partial class HousePlan
{
    private static HouseFurniture F(FurnitureKind kind, HouseLevel level, float x, float z, float yaw,
        float w = 0f, float h = 0f, float d = 0f, float up = 0f)
    {
        var size = FurnitureShapes.DefaultSize(kind);
        size = new Vector3(w > 0 ? w : size.X, h > 0 ? h : size.Y, d > 0 ? d : size.Z);
        return new HouseFurniture(kind, P(kind.ToString(), level, x, z, yaw, up), size);
    }

    /// <summary>Static furniture: merged into the level geometry, with colliders for its solid parts.</summary>
    public static readonly HouseFurniture[] Furniture =
    [
        // Hall: the clock, a coat wardrobe to hide in, a bench and a rug.
        F(GrandfatherClock, Ground, 9.68f, 1.6f, -90f),
        F(Wardrobe, Ground, 15.575f, 1.2f, 90f),
        F(Bench, Ground, 15.75f, 5.4f, 90f),
        F(Rug, Ground, 12.75f, 3.8f, 0f, 2.5f, 0f, 3.0f),

        // Living room: fireplace on the west wall, the sofa facing it, sideboard with the vase, bookcase.
        F(Fireplace, Ground, 0.9f, 5.25f, -90f),
        F(Sofa, Ground, 4.2f, 5.25f, 90f),
        F(Armchair, Ground, 3.0f, 7.9f, 135f),
        F(Rug, Ground, 2.8f, 5.25f, 90f, 2.4f, 0f, 1.8f),
        F(Sideboard, Ground, 6.5f, 0.75f, 180f),
        F(Bookcase, Ground, 3.0f, 0.675f, 180f),
        F(Bookcase, Ground, 1.85f, 0.675f, 180f, 1.2f),
        F(Nightstand, Ground, 8.4f, 9.4f, 0f),
        F(StandingLamp, Ground, 1.0f, 9.5f, 0f),
        F(Nightstand, Ground, 4.3f, 3.7f, 90f),

        // Dining room: a long table with chairs, a sideboard between the windows.
        F(Table, Ground, 21.0f, 3.75f, 0f, 2.0f, 0f, 1.0f),
        F(Chair, Ground, 20.3f, 2.85f, 180f),
        F(Chair, Ground, 21.7f, 2.85f, 180f),
        F(Chair, Ground, 20.3f, 4.65f, 0f),
        F(Chair, Ground, 21.7f, 4.65f, 0f),
        F(Chair, Ground, 19.6f, 3.75f, -90f),
        F(Sideboard, Ground, 21.0f, 0.75f, 180f, 2.4f),

        // Kitchen: stove and counter along the east wall, a counter on the north wall, a table, a shelf.
        F(Stove, Ground, 25.15f, 9.0f, 90f),
        F(Counter, Ground, 25.2f, 12.5f, 90f, 5.0f),
        F(Counter, Ground, 18.5f, 7.8f, 180f, 3.0f),
        F(Table, Ground, 21.5f, 12.5f, 0f),
        F(Chair, Ground, 20.45f, 12.5f, -90f),
        F(Chair, Ground, 22.55f, 12.5f, 90f),
        F(Chair, Ground, 21.5f, 13.35f, 0f),
        F(Shelf, Ground, 18.0f, 15.3f, 0f),
        // Cupboards over the counters (between the east windows), a counter and a shelf of stores in the south end.
        F(WallCupboard, Ground, 18.4f, 7.675f, 180f, 2.2f, up: 1.45f),
        F(WallCupboard, Ground, 25.325f, 12.25f, 90f, 1.6f, up: 1.45f),
        F(Counter, Ground, 25.2f, 17.3f, 90f, 2.0f),
        F(Shelf, Ground, 21.2f, 19.3f, 0f),

        // Pantry: shelves of cans, a barrel.
        F(Shelf, Ground, 16.7f, 17.5f, -90f),
        F(Shelf, Ground, 18.5f, 19.3f, 0f),
        F(Barrel, Ground, 19.6f, 16.5f, 0f),

        // Bathroom.
        F(Bathtub, Ground, 10.4f, 19.07f, 0f),
        F(Toilet, Ground, 12.7f, 19.2f, 0f),
        F(Basin, Ground, 12.77f, 16.3f, 90f),
        F(Nightstand, Ground, 9.75f, 16.0f, -90f),

        // Corridor and back entry.
        F(Rug, Ground, 14.5f, 11.0f, 0f, 1.0f, 0f, 5.0f),
        F(Bench, Ground, 15.75f, 16.4f, 90f),

        // The grandfather's bedroom: his bed (head to the west wall) with a nightstand, dresser, wardrobe, chair.
        F(DoubleBed, Ground, 1.5f, 14.5f, -90f),
        F(Nightstand, Ground, 0.72f, 13.35f, -90f),
        F(Dresser, Ground, 4.5f, 10.75f, 180f),
        F(Wardrobe, Ground, 8.2f, 19.075f, 0f),
        F(Chair, Ground, 2.2f, 16.2f, 0f),
        F(Rug, Ground, 4.2f, 14.5f, 90f, 2.0f, 0f, 1.4f),

        // Yard and shed: the well, a workbench with the valve, a shelf, barrels and a crate.
        F(FurnitureKind.Well, Yard, 19.5f, 24.0f, 0f),
        F(Workbench, Ground, 2.75f, 28.15f, 0f),
        F(Shelf, Ground, 0.7f, 25.5f, -90f),
        F(Barrel, Ground, 4.6f, 24.6f, 0f),
        F(Barrel, Yard, 11.0f, 27.9f, 0f),
        F(Crate, Yard, 12.0f, 28.0f, 10f),
        F(Sawhorse, Ground, 4.3f, 26.3f, 90f),

        // Player's bedroom: the wake-up bed, a nightstand with a lamp, the wardrobe to hide in, a dresser.
        F(Bed, Upper, 1.5f, 2.6f, -90f),
        F(Nightstand, Upper, 0.72f, 1.65f, -90f),
        F(Wardrobe, Upper, 8.15f, 0.925f, 180f),
        F(Dresser, Upper, 0.75f, 7.0f, -90f),
        F(Chair, Upper, 4.0f, 7.8f, 20f),
        F(Rug, Upper, 3.6f, 3.5f, 0f, 1.6f, 0f, 2.2f),
        F(Bookcase, Upper, 6.5f, 8.325f, 0f),
        F(Trunk, Upper, 4.8f, 0.75f, 180f),

        // Study: desk under the west window, bookcases, a table in the middle (shotgun), an armchair.
        F(Desk, Upper, 0.85f, 12.0f, -90f),
        F(Chair, Upper, 1.75f, 12.0f, 90f),
        F(Bookcase, Upper, 0.675f, 14.5f, -90f),
        F(Bookcase, Upper, 0.675f, 18.6f, -90f),
        F(Bookcase, Upper, 2.5f, 19.325f, 0f),
        F(Bookcase, Upper, 7.0f, 19.325f, 0f),
        F(Table, Upper, 5.0f, 15.0f, 0f),
        F(Armchair, Upper, 6.5f, 11.0f, -135f),
        F(StandingLamp, Upper, 8.3f, 9.6f, 0f),

        // Linen room: shelves and a dresser.
        F(Shelf, Upper, 15.8f, 17.5f, 90f),
        F(Shelf, Upper, 15.8f, 18.8f, 90f),
        F(Dresser, Upper, 12.0f, 19.25f, 0f),

        // Nursery: the cot, a toy chest with the night light, a rocking chair, a dresser; the older child's bed, a shelf
        // of toys, a rocking horse and a doll's house.
        F(Cot, Upper, 24.6f, 0.85f, 180f),
        F(ToyChest, Upper, 17.0f, 0.95f, 180f),
        F(Armchair, Upper, 19.5f, 6.8f, 160f),
        F(Dresser, Upper, 25.25f, 4.5f, 90f),
        F(Rug, Upper, 21.0f, 4.0f, 0f, 2.2f, 0f, 2.2f),
        F(Bed, Upper, 17.3f, 3.2f, -90f, 0.8f, 0f, 1.6f),
        F(Shelf, Upper, 20.6f, 8.325f, 0f, 1.0f, 1.2f, 0.35f),
        F(RockingHorse, Upper, 22.6f, 2.2f, 110f),
        F(DollHouse, Upper, 20.8f, 0.7f, 180f),

        // Storage: a shelf (clear of the door's leaf), stacked crates; a crate in the corner beyond the gap.
        F(Shelf, Upper, 16.7f, 12.2f, -90f),
        F(Crate, Upper, 20.6f, 9.4f, 0f),
        F(Crate, Upper, 20.6f, 10.05f, 5f),
        F(Crate, Upper, 20.6f, 9.6f, 0f, up: 0.6f),
        F(Crate, Upper, 24.8f, 18.8f, 0f),

        // Cellar hall.
        F(Shelf, Cellar, 15.8f, 18.0f, 90f),
        F(Barrel, Cellar, 10.0f, 18.9f, 0f),
        F(Crate, Cellar, 15.5f, 13.6f, 0f),

        // Cellar store: shelves, a workbench by the west wall.
        F(Shelf, Cellar, 0.7f, 16.0f, -90f),
        F(Workbench, Cellar, 0.85f, 14.3f, -90f, 1.6f),
        F(Shelf, Cellar, 3.0f, 13.2f, 180f),
        F(Crate, Cellar, 7.9f, 13.6f, 0f),
        F(Crate, Cellar, 8.55f, 13.62f, 6f),
        F(Crate, Cellar, 8.2f, 13.6f, -4f, up: 0.6f),

        // Boiler room: the boiler, a pipe to the valve's spindle, a workbench.
        F(Boiler, Cellar, 23.5f, 14.0f, 0f),
        F(Pipe, Cellar, 22.65f, 11.15f, 0f, 1.7f, up: 1.24f),
        F(Pipe, Cellar, 23.5f, 11.15f, 0f, 0.12f, 1.1f, 0.12f, up: 1.24f),
        F(Workbench, Cellar, 25.15f, 17.5f, 90f),
        F(Barrel, Cellar, 24.9f, 19.0f, 0f),

        // Hidden room: a small table with a chair, crates.
        F(Table, Cellar, 22.0f, 2.3f, 0f, 1.0f, 0f, 0.6f),
        F(Chair, Cellar, 21.2f, 2.3f, -90f),
        F(Crate, Cellar, 18.0f, 2.0f, 15f),
    ];

    /// <summary>Loose props: each its own body, so it can be shoved and makes a noise when it falls.</summary>
    public static readonly HouseFurniture[] LooseObjects =
    [
        F(Crate, Cellar, 7.6f, 18.9f, 0f),
        F(Crate, Cellar, 8.3f, 18.9f, 8f),
        F(Crate, Cellar, 7.95f, 18.9f, -5f, up: 0.6f),
        F(Crate, Upper, 17.2f, 18.8f, 0f),
        F(Crate, Upper, 17.25f, 18.1f, 12f),
        F(Crate, Ground, 4.4f, 27.9f, 0f),
        F(Bucket, Ground, 17.3f, 14.9f, 0f),
        F(Bucket, Ground, 15.7f, 19.1f, 0f),
        F(Bucket, Cellar, 17.2f, 12.0f, 0f),
        F(Bucket, Yard, 14.0f, 21.0f, 0f),
        F(Bucket, Cellar, 10.0f, 18.0f, 0f),
        F(Can, Ground, 16.7f, 17.1f, 0f, up: 0.965f),
        F(Can, Ground, 16.7f, 17.4f, 0f, up: 0.965f),
        F(Can, Ground, 16.7f, 17.8f, 0f, up: 1.415f),
        F(Can, Ground, 16.7f, 18.05f, 0f, up: 1.415f),
        F(Can, Ground, 18.3f, 15.3f, 0f, up: 0.965f),
        F(Can, Cellar, 0.7f, 15.6f, 0f, up: 0.515f),
        F(Can, Cellar, 0.7f, 16.4f, 0f, up: 1.415f),
        F(Can, Ground, 0.7f, 25.2f, 0f, up: 1.415f),
    ];
}
