namespace Huset.Game.Content;

/// <summary>The small things that make the rooms lived in: drawn only, merged into the static batches, no colliders.</summary>
public enum ClutterKind
{
    // Resting on a top (a table, a shelf board, a mantel) or on the floor.
    BookRow,
    BookStack,
    Plates,
    Cups,
    Bowl,
    Pan,
    Pot,
    Jars,
    Bottles,
    Plant,
    Candlestick,
    Blocks,
    Teddy,
    Ball,
    Toolbox,
    Hammer,
    Saw,
    Towels,
    // Hanging on a wall: the origin is on the wall's face, the piece stands out in front of it.
    Picture,
    CoatHooks,
    ToolRack,
    // Added later, at the end so the older kinds keep their variations: three resting, three hanging.
    Sink,
    BreadBin,
    Tins,
    PlateRack,
    PanRail,
    Mirror,
}
