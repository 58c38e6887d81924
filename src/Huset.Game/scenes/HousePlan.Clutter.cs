using Huset.Game.Content;
using static Huset.Game.Content.ClutterKind;
using static Huset.Game.Scenes.HouseLevel;

namespace Huset.Game.Scenes;

// The clutter, room by room: what each room's use leaves lying about. A resting piece stands on its foot point at the
// height of what carries it (a table 0.76, a sideboard, dresser or counter 0.9, shelf boards 0.115, 0.515, 0.965,
// 1.415); a hanging piece's point is on the wall's face, its heading facing into the room. None sits on a place an
// item or a paper uses, nor in a door's swing, nor between a doorway and a paper.
public static partial class HousePlan
{
    private static ClutterPiece C(ClutterKind kind, HouseLevel level, float x, float z, float yaw, float up = 0f, float w = 0f, int seed = 0) =>
        new(kind, P(kind.ToString(), level, x, z, yaw, up), w, seed);

    /// <summary>Small static things: drawn and baked with the house, no colliders, never in anyone's way.</summary>
    public static readonly ClutterPiece[] Clutter =
    [
        // Hall: coats by the living-room door, a plant on the bench, a landscape over the way to the corridor.
        C(CoatHooks, Ground, 9.5f, 5.55f, -90f, w: 0.8f, seed: 1),
        C(Plant, Ground, 15.75f, 5.25f, 0f, 0.45f, seed: 1),
        C(Picture, Ground, 11.5f, 6.0f, 0f, 1.4f, 0.7f, seed: 0),
        C(Mirror, Ground, 16.0f, 5.5f, 90f, 1.2f, 0.5f),

        // Living room: candlesticks on the mantel, a plant on the sideboard, pictures on the south wall.
        C(Candlestick, Ground, 1.29f, 4.65f, 0f, 1.28f),
        C(Candlestick, Ground, 1.29f, 5.85f, 0f, 1.28f),
        C(Plant, Ground, 7.05f, 0.72f, 0f, 0.9f, seed: 2),
        C(Picture, Ground, 4.0f, 10.0f, 0f, 1.25f, 0.7f, seed: 1),
        C(Picture, Ground, 6.0f, 10.0f, 0f, 1.4f, 0.6f, seed: 3),
        C(BookStack, Ground, 2.2f, 8.9f, 20f, seed: 1),
        C(Plant, Ground, 4.3f, 3.7f, 0f, 0.6f, seed: 4),

        // Dining room: the table laid, dishes on the sideboard, pictures between the windows.
        C(Plates, Ground, 20.45f, 3.75f, 0f, 0.76f, seed: 1),
        C(Candlestick, Ground, 21.0f, 3.75f, 0f, 0.76f),
        C(Bowl, Ground, 21.55f, 3.6f, 0f, 0.76f),
        C(Plates, Ground, 21.0f, 0.75f, 0f, 0.9f, seed: 2),
        C(Cups, Ground, 21.6f, 0.75f, 180f, 0.9f),
        C(Candlestick, Ground, 22.0f, 0.72f, 0f, 0.9f),
        C(Picture, Ground, 16.5f, 1.3f, -90f, 1.4f, 0.6f, seed: 2),
        C(Picture, Ground, 25.5f, 4.25f, 90f, 1.4f, 0.6f, seed: 0),

        // Kitchen: pans on the stove, dishes and preserves on the counters and the shelf, cups on the table.
        C(Pan, Ground, 25.0f, 9.2f, 180f, 0.9f),
        C(Pot, Ground, 17.5f, 7.85f, 0f, 0.9f),
        C(Cups, Ground, 18.5f, 7.85f, 0f, 0.9f),
        C(Bottles, Ground, 19.45f, 7.75f, 180f, 0.9f),
        C(Plates, Ground, 25.2f, 10.5f, 0f, 0.9f, seed: 3),
        C(Bowl, Ground, 25.15f, 11.3f, 0f, 0.9f),
        C(Jars, Ground, 25.3f, 13.0f, 90f, 0.9f, 0.45f, seed: 1),
        C(Plates, Ground, 17.75f, 15.3f, 0f, 0.515f, seed: 4),
        C(Bowl, Ground, 18.25f, 15.3f, 0f, 0.515f),
        C(Jars, Ground, 18.0f, 15.3f, 0f, 1.415f, 0.5f, seed: 2),
        C(Cups, Ground, 22.05f, 12.25f, 30f, 0.76f),
        C(Sink, Ground, 25.2f, 14.0f, 90f, 0.9f),
        C(PanRail, Ground, 25.5f, 9.4f, 90f, w: 0.7f),
        C(BreadBin, Ground, 25.2f, 16.8f, 90f, 0.9f),
        C(Tins, Ground, 25.25f, 17.65f, 90f, 0.9f, 0.5f, seed: 1),
        C(PlateRack, Ground, 25.5f, 17.3f, 90f, w: 0.9f),
        C(Tins, Ground, 18.0f, 15.3f, 0f, 0.965f, 0.6f, seed: 2),
        C(Jars, Ground, 18.0f, 15.3f, 0f, 0.115f, 0.6f, seed: 11),
        C(Jars, Ground, 21.2f, 19.3f, 0f, 0.115f, 0.6f, seed: 12),
        C(Jars, Ground, 21.2f, 19.3f, 0f, 0.515f, 0.6f, seed: 13),
        C(Tins, Ground, 21.2f, 19.3f, 0f, 0.965f, 0.6f, seed: 3),
        C(Bottles, Ground, 21.2f, 19.3f, 0f, 1.415f, 0.5f, seed: 5),
        C(Pot, Ground, 21.0f, 19.3f, 0f, 1.8f),

        // Pantry: preserves and bottles on the shelves.
        C(Jars, Ground, 16.7f, 17.5f, -90f, 0.515f, 0.5f, seed: 3),
        C(Jars, Ground, 18.5f, 19.3f, 0f, 0.515f, 0.5f, seed: 4),
        C(Jars, Ground, 18.5f, 19.3f, 0f, 0.965f, 0.5f, seed: 5),
        C(Bottles, Ground, 18.5f, 19.3f, 0f, 1.415f, 0.4f, seed: 1),

        // Corridor and back entry: pictures, coats by the back door.
        C(Picture, Ground, 16.0f, 7.6f, 90f, 1.4f, 0.5f, seed: 3),
        C(Picture, Ground, 16.0f, 14.0f, 90f, 1.3f, 0.45f, seed: 1),
        C(CoatHooks, Ground, 16.0f, 18.2f, 90f, w: 0.8f, seed: 2),

        // Bathroom: towels on the floor by the bath.
        C(Towels, Ground, 11.6f, 19.2f, 0f, seed: 1),

        // The grandfather's bedroom: his candle and books on the dresser, a portrait and a landscape.
        C(Candlestick, Ground, 4.2f, 10.75f, 0f, 0.9f),
        C(BookStack, Ground, 4.75f, 10.8f, 0f, 0.9f, seed: 2),
        C(Picture, Ground, 2.5f, 10.5f, 180f, 1.25f, 0.6f, seed: 1),
        C(Picture, Ground, 6.5f, 10.5f, 180f, 1.4f, 0.6f, seed: 0),

        // Shed: tools on the bench and the wall, a toolbox in the corner, oil on the shelf.
        C(Hammer, Ground, 3.2f, 27.95f, 0f, 0.9f, seed: 1),
        C(Saw, Ground, 3.3f, 28.3f, 0f, 0.9f),
        C(ToolRack, Ground, 2.75f, 28.5f, 0f, w: 1.2f),
        C(Toolbox, Ground, 1.2f, 28.2f, 0f),
        C(Bottles, Ground, 0.7f, 25.5f, -90f, 0.515f, 0.4f, seed: 2),

        // Player's bedroom: a plant and books on the dresser, pictures, books by the bed.
        C(Plant, Upper, 0.75f, 6.75f, 0f, 0.9f, seed: 3),
        C(BookStack, Upper, 0.75f, 7.25f, -90f, 0.9f, seed: 3),
        C(Picture, Upper, 4.75f, 0.5f, 180f, 1.4f, 0.6f, seed: 2),
        C(Picture, Upper, 0.5f, 2.6f, -90f, 1.35f, 0.7f, seed: 0),
        C(BookStack, Upper, 2.8f, 1.45f, 10f, seed: 4),
        C(Picture, Upper, 9.0f, 2.0f, 90f, 1.4f, 0.5f, seed: 3),
        C(Mirror, Upper, 0.5f, 7.0f, -90f, 1.4f, 0.5f),
        C(BookStack, Upper, 4.6f, 0.75f, 5f, 0.5f, seed: 11),

        // Study: books on the desk and the floor, a forest over the way in.
        C(BookStack, Upper, 0.85f, 11.6f, -90f, 0.78f, seed: 5),
        C(BookStack, Upper, 7.3f, 11.7f, 35f, seed: 6),
        C(Picture, Upper, 4.5f, 9.0f, 180f, 1.4f, 0.8f, seed: 3),
        C(BookStack, Upper, 3.4f, 18.9f, -5f, seed: 9),
        C(BookStack, Upper, 3.75f, 18.95f, 40f, seed: 10),

        // Landing: a portrait between the nursery and the storage doors.
        C(Picture, Upper, 16.0f, 8.75f, 90f, 1.35f, 0.45f, seed: 1),

        // Linen room: towels on the shelves.
        C(Towels, Upper, 15.8f, 17.5f, 90f, 1.415f, seed: 2),
        C(Towels, Upper, 15.8f, 18.8f, 90f, 0.515f, seed: 3),

        // Nursery: toys about the floor, a teddy on the dresser, a picture of flowers.
        C(Blocks, Upper, 21.3f, 4.3f, 15f, seed: 1),
        C(Blocks, Upper, 19.4f, 2.2f, -20f, seed: 2),
        C(Ball, Upper, 22.8f, 5.0f, 0f, seed: 1),
        C(Teddy, Upper, 25.2f, 4.3f, 90f, 0.9f),
        C(Picture, Upper, 20.75f, 0.5f, 180f, 1.3f, 0.5f, seed: 2),
        C(Blocks, Upper, 20.85f, 8.3f, 0f, 0.115f, seed: 3),
        C(Ball, Upper, 20.3f, 8.32f, 0f, 0.115f, seed: 2),
        C(Teddy, Upper, 20.35f, 8.3f, 0f, 0.515f),
        C(BookStack, Upper, 20.85f, 8.3f, 0f, 0.515f, seed: 12),
        C(Blocks, Upper, 20.6f, 8.3f, 0f, 1.2f, seed: 4),

        // Storage: bottles and books on the shelf.
        C(Bottles, Upper, 16.7f, 12.55f, -90f, 0.515f, 0.35f, seed: 3),
        C(BookStack, Upper, 16.7f, 12.35f, -90f, 1.415f, seed: 7),

        // Cellar hall and store: preserves on the shelves.
        C(Jars, Cellar, 15.8f, 18.3f, 90f, 0.515f, 0.4f, seed: 6),
        C(Jars, Cellar, 15.8f, 18.0f, 90f, 1.415f, 0.5f, seed: 7),
        C(Jars, Cellar, 3.0f, 13.2f, 180f, 0.515f, 0.5f, seed: 8),
        C(Jars, Cellar, 3.0f, 13.2f, 180f, 0.965f, 0.5f, seed: 9),
        C(Bottles, Cellar, 3.0f, 13.2f, 180f, 1.415f, 0.45f, seed: 4),
        C(Jars, Cellar, 0.7f, 16.0f, -90f, 0.115f, 0.5f, seed: 10),
        C(Saw, Cellar, 0.85f, 13.9f, -80f, 0.9f),
        C(Jars, Cellar, 0.8f, 14.6f, -90f, 0.9f, 0.4f, seed: 14),

        // Boiler room: a hammer left on the bench, tools on the west wall, a toolbox in the corner.
        C(Hammer, Cellar, 25.1f, 16.8f, 90f, 0.9f, seed: 2),
        C(ToolRack, Cellar, 16.5f, 12.6f, -90f, w: 1.0f),
        C(Toolbox, Cellar, 17.1f, 11.35f, 80f),

        // Hidden room: books on the crate.
        C(BookStack, Cellar, 18.0f, 2.0f, 15f, 0.6f, seed: 8),
    ];
}
