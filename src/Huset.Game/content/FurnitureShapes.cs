/*
 * Turns a furniture kind and a size into a list of primitive parts, each with a surface and a flag
 * for whether it collides. Parts looks up a default size when none is given, then one switch
 * builds the piece from the width, height and depth, handing kinds it does not know to
 * AddRoomPiece. Some measures follow the size while others, such as board thickness and seat
 * height, are fixed, so stretching a piece does not scale it evenly. Trim may reach outside the
 * given size, and small details are often left non-solid so they are drawn without affecting
 * collision. ShelfBoards is shared by the shelf builder and by callers who need to know where
 * items can rest.
 */
using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

/// <summary>
/// Simple, solid, readable furniture made of boxes and cylinders. Each kind has a default size (width X, height Y,
/// depth Z) and is built for any size, so a counter or a shelf can be stretched to fit a wall.
/// </summary>
public static partial class FurnitureShapes
{
    /// <summary>Free height under the beds, where a crouching player hides.</summary>
    public const float UnderBedClearance = 0.55f;

    /// <summary>
    /// Kinds without an entry get a 1 by 1 by 1 size instead of an exception, so a newly added kind
    /// needs its own line here to get sensible proportions.
    /// </summary>
    public static Vector3 DefaultSize(FurnitureKind kind) => kind switch
    {
        FurnitureKind.Bed => new(1.0f, 1.0f, 2.0f),
        FurnitureKind.DoubleBed => new(1.6f, 1.1f, 2.0f),
        FurnitureKind.Cot => new(1.3f, 1.0f, 0.7f),
        FurnitureKind.Wardrobe => new(1.2f, 2.1f, 0.85f),
        FurnitureKind.Dresser => new(1.0f, 0.9f, 0.5f),
        FurnitureKind.Nightstand => new(0.45f, 0.6f, 0.4f),
        FurnitureKind.Table => new(1.6f, 0.76f, 0.9f),
        FurnitureKind.Chair => new(0.45f, 0.95f, 0.45f),
        FurnitureKind.Desk => new(1.3f, 0.78f, 0.65f),
        FurnitureKind.Bookcase => new(1.0f, 1.9f, 0.35f),
        FurnitureKind.Shelf => new(1.2f, 1.8f, 0.4f),
        FurnitureKind.Sofa => new(2.0f, 0.85f, 0.9f),
        FurnitureKind.Armchair => new(0.9f, 0.9f, 0.85f),
        FurnitureKind.GrandfatherClock => new(0.5f, 2.1f, 0.35f),
        FurnitureKind.Fireplace => new(1.8f, 2.8f, 0.8f),
        FurnitureKind.Stove => new(0.9f, 0.9f, 0.7f),
        FurnitureKind.Counter => new(2.0f, 0.9f, 0.6f),
        FurnitureKind.Bathtub => new(1.7f, 0.6f, 0.75f),
        FurnitureKind.Toilet => new(0.4f, 0.8f, 0.6f),
        FurnitureKind.Basin => new(0.55f, 0.85f, 0.45f),
        FurnitureKind.Boiler => new(1.6f, 2.3f, 1.6f),
        FurnitureKind.Pipe => new(1.0f, 0.12f, 0.12f),
        FurnitureKind.Workbench => new(1.8f, 0.9f, 0.7f),
        FurnitureKind.Well => new(1.6f, 2.2f, 1.6f),
        FurnitureKind.Sideboard => new(1.6f, 0.9f, 0.5f),
        FurnitureKind.ToyChest => new(0.8f, 0.5f, 0.45f),
        FurnitureKind.Bench => new(1.2f, 0.45f, 0.4f),
        FurnitureKind.Rug => new(2.0f, 0.01f, 3.0f),
        FurnitureKind.Crate => new(0.6f, 0.6f, 0.6f),
        FurnitureKind.Barrel => new(0.6f, 0.9f, 0.6f),
        FurnitureKind.Bucket => new(0.3f, 0.3f, 0.3f),
        FurnitureKind.Can => new(0.1f, 0.12f, 0.1f),
        FurnitureKind.Web => new(1.0f, 0.8f, 0.01f),
        FurnitureKind.WallCupboard => new(1.2f, 0.7f, 0.35f),
        FurnitureKind.RockingHorse => new(0.36f, 0.8f, 0.95f),
        FurnitureKind.DollHouse => new(0.7f, 0.8f, 0.4f),
        FurnitureKind.StandingLamp => new(0.4f, 1.6f, 0.4f),
        FurnitureKind.Sawhorse => new(0.9f, 0.7f, 0.45f),
        FurnitureKind.Trunk => new(0.9f, 0.5f, 0.5f),
        _ => Vector3.One,
    };

    /// <summary>Whether agents must walk around the piece (rugs lie flat, webs hang in corners, wall cupboards over counters).</summary>
    public static bool BlocksNavigation(FurnitureKind kind) =>
        kind is not (FurnitureKind.Rug or FurnitureKind.Web or FurnitureKind.Pipe or FurnitureKind.WallCupboard);

    public static IReadOnlyList<FurniturePart> Parts(FurnitureKind kind) => Parts(kind, DefaultSize(kind));

    /// <summary>
    /// Builds a new list on each call and caches nothing. A kind that neither this switch nor
    /// AddRoomPiece handles yields an empty list.
    /// </summary>
    public static IReadOnlyList<FurniturePart> Parts(FurnitureKind kind, Vector3 size)
    {
        var p = new List<FurniturePart>();
        // Half extents, because the piece is centred on x and z: it spans -hw to hw and -hd to hd,
        // while y runs from 0 to h.
        float w = size.X, h = size.Y, d = size.Z, hw = w / 2, hd = d / 2;
        switch (kind)
        {
            case FurnitureKind.Bed:
            case FurnitureKind.DoubleBed:
            {
                // Head at +Z (back), foot at -Z; legs only at the corners so there is room underneath.
                float c = UnderBedClearance;
                // The legs are not solid and stop at the clearance height, so they support the
                // frame visually without blocking anyone underneath.
                Legs(p, w, d, c, 0.08f, DarkWood);
                // The underside of this solid frame is the ceiling of the hiding space. The
                // mattress, blanket and pillow are stacked from c upward, so changing the
                // clearance lifts them all together.
                Box(p, -hw, c, -hd, hw, c + 0.12f, hd, DarkWood, true);
                Box(p, -hw + 0.03f, c + 0.12f, -hd + 0.04f, hw - 0.03f, c + 0.32f, hd - 0.06f, Linen, true);
                // The blanket covers the foot end and stops at a fifth of hd past the centre,
                // leaving the mattress bare near the pillow.
                Box(p, -hw + 0.02f, c + 0.32f, -hd + 0.02f, hw - 0.02f, c + 0.37f, hd * 0.2f, Fabric, false);
                Box(p, -hw * 0.75f, c + 0.32f, hd - 0.45f, hw * 0.75f, c + 0.44f, hd - 0.1f, Linen, false);
                // The headboard reaches the floor and closes that end, and it rises 0.3 above the
                // nominal height: 1.3 for the default single bed.
                Box(p, -hw, 0f, hd - 0.07f, hw, h + 0.3f, hd, DarkWood, true);
                // The footboard starts at c rather than at the floor, which keeps the foot end
                // open underneath, as the sides are.
                Box(p, -hw, c, -hd, hw, h - 0.1f, -hd + 0.06f, DarkWood, true);
                break;
            }
            case FurnitureKind.Cot:
            {
                Legs(p, w, d, 0.35f, 0.06f, PaintedWood);
                Box(p, -hw, 0.35f, -hd, hw, 0.42f, hd, PaintedWood, true);
                Box(p, -hw + 0.03f, 0.42f, -hd + 0.03f, hw - 0.03f, 0.5f, hd - 0.03f, Linen, false);
                Box(p, -hw, h - 0.05f, -hd, hw, h, -hd + 0.04f, PaintedWood, true);
                Box(p, -hw, h - 0.05f, hd - 0.04f, hw, h, hd, PaintedWood, true);
                // The end panels run from the floor to full height and take in the legs' corners,
                // while the long sides have only a solid base and top rail.
                Box(p, -hw, 0f, -hd, -hw + 0.05f, h, hd, PaintedWood, true);
                Box(p, hw - 0.05f, 0f, -hd, hw, h, hd, PaintedWood, true);
                // Nine bars divide each long side into ten equal spaces; 0 and 10 are skipped
                // because the end panels stand there. At the default width of 1.3 the bars are
                // 0.13 apart, the first at x -0.52. They are not solid.
                for (int i = 1; i < 10; i++)
                {
                    float x = -hw + w * i / 10f;
                    Box(p, x - 0.012f, 0.42f, -hd, x + 0.012f, h - 0.05f, -hd + 0.03f, PaintedWood, false);
                    Box(p, x - 0.012f, 0.42f, hd - 0.03f, x + 0.012f, h - 0.05f, hd, PaintedWood, false);
                }
                break;
            }
            case FurnitureKind.Wardrobe:
            {
                // Hollow, with a gap between the front panels wide enough to step in and hide.
                float t = 0.04f, gap = MathF.Min(0.8f, w - 0.2f), panel = (w - gap) / 2;
                // The gap is capped at 0.8 and otherwise leaves at least 0.1 for each front panel:
                // width 1.2 gives a 0.8 gap and 0.2 panels, width 0.9 gives 0.7 and 0.1. The back,
                // sides and top are separate thin boxes, since one solid box would fill the inside
                // with its collider.
                Box(p, -hw, 0f, hd - t, hw, h, hd, DarkWood, true);
                Box(p, -hw, 0f, -hd, -hw + t, h, hd, DarkWood, true);
                Box(p, hw - t, 0f, -hd, hw, h, hd, DarkWood, true);
                Box(p, -hw, h - t, -hd, hw, h, hd, DarkWood, true);
                Box(p, -hw - 0.03f, h, -hd - 0.03f, hw + 0.03f, h + 0.08f, hd, DarkWood, false);
                // The floor board is not solid, so its 0.06 edge is no step to climb when
                // entering.
                Box(p, -hw, 0f, -hd, hw, 0.06f, hd, DarkWood, false);
                Box(p, -hw, 0.06f, -hd, -hw + panel, h - t, -hd + 0.03f, Wood, true);
                Box(p, hw - panel, 0.06f, -hd, hw, h - t, -hd + 0.03f, Wood, true);
                foreach (float x0 in new[] { -hw, hw - panel })
                {
                    Box(p, x0 + 0.07f, 0.2f, -hd - 0.012f, x0 + panel - 0.07f, h - 0.2f, -hd, DarkWood, false);
                    // The sign of x0 tells the left panel from the right, so both knobs sit beside
                    // the gap: at -0.45 and 0.45 for the default width.
                    float knob = x0 < 0 ? x0 + panel - 0.05f : x0 + 0.05f;
                    Box(p, knob - 0.012f, h * 0.48f, -hd - 0.05f, knob + 0.012f, h * 0.48f + 0.12f, -hd - 0.012f, Iron, false);
                }
                // Cloth in the upper back corner, without a collider so it takes no room from
                // whoever stands inside.
                Box(p, -hw + t, h - 0.35f, hd - 0.35f, -hw + t + 0.25f, h - 0.05f, hd - 0.1f, Fabric, false);
                break;
            }
            case FurnitureKind.Dresser:
            case FurnitureKind.Sideboard:
            case FurnitureKind.Nightstand:
            {
                Box(p, -hw, 0.06f, -hd, hw, h - 0.03f, hd, Wood, true);
                Box(p, -hw - 0.02f, h - 0.03f, -hd - 0.02f, hw + 0.02f, h, hd + 0.01f, DarkWood, true);
                Box(p, -hw + 0.03f, 0f, -hd + 0.03f, hw - 0.03f, 0.06f, hd - 0.03f, DarkWood, false);
                int drawers = kind == FurnitureKind.Nightstand ? 1 : 3;
                // The height shared by the drawers, measured from 0.09. At h 0.9 it is 0.78, so
                // three drawers get 0.26 each, less a 0.03 gap: 0.09 to 0.32, 0.35 to 0.58 and
                // 0.61 to 0.84, which ends just under the top slab at 0.87.
                float body = h - 0.12f;
                for (int i = 0; i < drawers; i++)
                {
                    float y0 = 0.09f + body * i / drawers, y1 = 0.09f + body * (i + 1) / drawers - 0.03f;
                    // Fronts stand 0.015 proud of the carcass, and the handle starts at that new
                    // face, so no two faces share a plane.
                    Box(p, -hw + 0.04f, y0, -hd - 0.015f, hw - 0.04f, y1, -hd, PaintedWood, false);
                    float ym = (y0 + y1) * 0.5f;
                    Box(p, -0.05f, ym - 0.012f, -hd - 0.04f, 0.05f, ym + 0.012f, -hd - 0.015f, Iron, false);
                }
                break;
            }
            case FurnitureKind.Table:
            case FurnitureKind.Desk:
            {
                Box(p, -hw, h - 0.05f, -hd, hw, h, hd, Wood, true);
                // Shrinking the footprint by 0.06 sets the legs in 0.03 from each edge of the top,
                // and they end at its underside.
                TurnedLegs(p, w - 0.06f, d - 0.06f, h - 0.05f, 0.06f, DarkWood);
                // The apron: rails under the top between the legs, set in so the top's edge overhangs them.
                Box(p, -hw + 0.06f, h - 0.15f, -hd + 0.04f, hw - 0.06f, h - 0.05f, -hd + 0.06f, DarkWood, false);
                Box(p, -hw + 0.06f, h - 0.15f, hd - 0.06f, hw - 0.06f, h - 0.05f, hd - 0.04f, DarkWood, false);
                // The side rails start where the front and back rails end, so the four meet at the
                // corners without overlapping. Their 0.1 height fits within the 0.12 square block
                // of a normal-height leg.
                Box(p, -hw + 0.04f, h - 0.15f, -hd + 0.06f, -hw + 0.06f, h - 0.05f, hd - 0.06f, DarkWood, false);
                Box(p, hw - 0.06f, h - 0.15f, -hd + 0.06f, hw - 0.04f, h - 0.05f, hd - 0.06f, DarkWood, false);
                // A desk gets a solid pedestal on its right side only, which leaves knee room on
                // the left: x 0.2 to 0.62 at the default width.
                if (kind == FurnitureKind.Desk)
                    Box(p, hw - 0.45f, 0.02f, -hd + 0.03f, hw - 0.03f, h - 0.05f, hd - 0.03f, Wood, true);
                break;
            }
            case FurnitureKind.Chair:
            {
                // The seat height is fixed at 0.43, the same as the underside of the seat board
                // below. Only the back grows with h.
                TurnedLegs(p, w - 0.04f, d - 0.04f, 0.43f, 0.04f, DarkWood);
                Box(p, -hw, 0.43f, -hd, hw, 0.47f, hd, Wood, true);
                Box(p, -hw, 0.47f, hd - 0.04f, -hw + 0.04f, h, hd, DarkWood, true);
                Box(p, hw - 0.04f, 0.47f, hd - 0.04f, hw, h, hd, DarkWood, true);
                // The top rail is slightly thinner than the posts and centred on them, so its
                // faces do not coincide with theirs.
                Box(p, -hw + 0.04f, h - 0.12f, hd - 0.035f, hw - 0.04f, h - 0.02f, hd - 0.005f, DarkWood, true);
                Box(p, -0.06f, 0.47f, hd - 0.03f, 0.06f, h - 0.12f, hd - 0.01f, Wood, false);
                break;
            }
            case FurnitureKind.Bookcase:
            case FurnitureKind.Shelf:
            {
                bool books = kind == FurnitureKind.Bookcase;
                var wood = books ? DarkWood : Wood;
                float t = 0.03f;
                Box(p, -hw, 0f, -hd, -hw + t, h, hd, wood, true);
                Box(p, hw - t, 0f, -hd, hw, h, hd, wood, true);
                // Only the bookcase has a back; a plain shelf stays open behind.
                if (books)
                    Box(p, -hw, 0f, hd - 0.02f, hw, h, hd, wood, true);
                foreach (float y in ShelfBoards(h))
                {
                    // y is the board's top face, so its thickness hangs below and items can be
                    // placed exactly at y.
                    Box(p, -hw + t, y - t, -hd, hw - t, y, hd, wood, true);
                    // The height test leaves out the topmost board, which is at h. The board's
                    // height serves as the seed, giving each row its own pattern: 0.515 becomes
                    // 51.
                    if (books && y < h - 0.1f)
                        Books(p, -hw + t, hw - t, y, 0.28f, hd, (int)(y * 100));
                }
                break;
            }
            case FurnitureKind.Sofa:
            case FurnitureKind.Armchair:
            {
                float arm = 0.16f;
                Box(p, -hw, 0.08f, -hd, hw, 0.42f, hd, Fabric, true);
                Box(p, -hw, 0.42f, hd - 0.22f, hw, h, hd, Fabric, true);
                Box(p, -hw, 0.42f, -hd, -hw + arm, 0.62f, hd - 0.22f, Fabric, true);
                Box(p, hw - arm, 0.42f, -hd, hw, 0.62f, hd - 0.22f, Fabric, true);
                // A cushion a seat on the seat and against the back, and the arms rolled over at the top.
                int seats = kind == FurnitureKind.Sofa ? 3 : 1;
                // Width left between the arms, less 0.01 at each side. For the default sofa it is
                // 1.66, so three seats take about 0.553 each.
                float inner = w - 2 * arm - 0.02f;
                for (int i = 0; i < seats; i++)
                {
                    // Each cushion is trimmed by 0.01 at both ends, leaving 0.02 between
                    // neighbours. The default sofa's first one runs from -0.82 to about -0.287 and
                    // the next begins at about -0.267.
                    float x0 = -hw + arm + 0.01f + inner * i / seats + 0.01f, x1 = -hw + arm + 0.01f + inner * (i + 1) / seats - 0.01f;
                    // Cushions are not solid, so the collider of the seat stays at 0.42 although
                    // the cushion is drawn up to 0.53.
                    Box(p, x0, 0.42f, -hd + 0.02f, x1, 0.53f, hd - 0.23f, Linen, false);
                    Box(p, x0 + 0.02f, 0.53f, hd - 0.36f, x1 - 0.02f, h - 0.06f, hd - 0.22f, Linen, false);
                }
                Box(p, -hw - 0.03f, 0.62f, -hd - 0.02f, -hw + arm + 0.02f, 0.7f, hd - 0.22f, Fabric, false);
                Box(p, hw - arm - 0.02f, 0.62f, -hd - 0.02f, hw + 0.03f, 0.7f, hd - 0.22f, Fabric, false);
                // The body starts at 0.08, exactly the height of these legs.
                Legs(p, w - 0.1f, d - 0.1f, 0.08f, 0.06f, DarkWood);
                break;
            }
            case FurnitureKind.GrandfatherClock:
            {
                Box(p, -hw, 0f, -hd, hw, 0.2f, hd, DarkWood, true);
                // The middle section is narrower than the base and the hood, and its height
                // absorbs any change in h because the other two are fixed at 0.2 and 0.55.
                Box(p, -hw + 0.06f, 0.2f, -hd + 0.04f, hw - 0.06f, h - 0.55f, hd, DarkWood, true);
                Box(p, -hw + 0.1f, 0.6f, -hd + 0.03f, hw - 0.1f, h - 0.75f, -hd + 0.04f, Glass, false);
                Box(p, -0.02f, 0.8f, -hd + 0.06f, 0.02f, h - 0.85f, -hd + 0.08f, Iron, false);
                Box(p, -hw, h - 0.55f, -hd, hw, h, hd, DarkWood, true);
                // The dial is a fixed 0.34 square in front of the hood, placed from the top down
                // so it stays within the hood at any height.
                Box(p, -0.17f, h - 0.45f, -hd - 0.01f, 0.17f, h - 0.11f, -hd, Porcelain, false);
                Box(p, -hw - 0.03f, h, -hd - 0.03f, hw + 0.03f, h + 0.06f, hd, DarkWood, false);
                break;
            }
            case FurnitureKind.Fireplace:
            {
                // Brick breast to the ceiling, an open hearth with embers, a mantel shelf.
                float open = MathF.Min(1.0f, w - 0.5f), side = (w - open) / 2, mantel = 1.2f;
                // The opening is at most 1.0 wide and each side pier at least 0.25: width 1.8
                // gives 1.0 and 0.4. Piers, lintel and back are separate solids, so the hearth is
                // a real recess 0.85 high.
                Box(p, -hw, 0f, -hd, -hw + side, mantel, hd, Brick, true);
                Box(p, hw - side, 0f, -hd, hw, mantel, hd, Brick, true);
                Box(p, -hw + side, 0.85f, -hd, hw - side, mantel, hd, Brick, true);
                Box(p, -hw + side, 0f, hd - 0.2f, hw - side, 0.85f, hd, Brick, true);
                Box(p, -hw - 0.1f, mantel, -hd - 0.08f, hw + 0.1f, mantel + 0.08f, hd, DarkWood, true);
                // The breast above the mantel is set in on the sides and front, and it takes up
                // whatever height remains to h.
                Box(p, -hw + 0.15f, mantel + 0.08f, -hd + 0.1f, hw - 0.15f, h, hd, Brick, true);
                // The hearthstone reaches 0.35 in front of the piece's depth and is not solid, so
                // it does not obstruct anyone approaching.
                Box(p, -hw - 0.05f, 0f, -hd - 0.35f, hw + 0.05f, 0.04f, hd, Stone, false);
                Box(p, -open / 2 + 0.1f, 0.04f, -hd + 0.15f, open / 2 - 0.1f, 0.22f, hd - 0.25f, Embers, false);
                break;
            }
            case FurnitureKind.Stove:
            {
                Box(p, -hw, 0.08f, -hd, hw, h, hd, Iron, true);
                Legs(p, w - 0.05f, d - 0.05f, 0.08f, 0.06f, Iron);
                Box(p, -0.15f, 0.3f, -hd - 0.015f, 0.15f, 0.45f, -hd, Embers, false);
                // The flue's length is worked out so its top is at 3.2 for any stove height below
                // that: 2.3 long on a 0.9 stove.
                Cyl(p, 0.2f, h, hd - 0.2f, 0.14f, 3.2f - h, Iron, false);
                break;
            }
            case FurnitureKind.Counter:
            case FurnitureKind.Workbench:
            {
                bool bench = kind == FurnitureKind.Workbench;
                Box(p, -hw, h - 0.05f, -hd, hw, h, hd, bench ? DarkWood : Wood, true);
                if (bench)
                {
                    // A workbench stands on open legs with a solid low shelf, whereas a counter is
                    // a closed carcass.
                    Legs(p, w - 0.08f, d - 0.08f, h - 0.05f, 0.08f, DarkWood);
                    Box(p, -hw + 0.05f, 0.15f, -hd + 0.05f, hw - 0.05f, 0.18f, hd - 0.05f, Wood, true);
                }
                else
                {
                    Box(p, -hw, 0.08f, -hd + 0.04f, hw, h - 0.05f, hd, PaintedWood, true);
                    // The base is set back 0.04 behind the carcass to form a toe recess.
                    Box(p, -hw, 0f, -hd + 0.08f, hw, 0.08f, hd, DarkWood, false);
                    // Division truncates, so doors are never narrower than 0.5 unless the counter
                    // itself is: 2.0 gives four, 2.3 still four but wider, and 0.4 gives zero,
                    // raised to one to avoid a counter without a door.
                    int doors = Math.Max(1, (int)(w / 0.5f));
                    for (int i = 0; i < doors; i++)
                    {
                        float x0 = -hw + w * i / doors + 0.02f, x1 = -hw + w * (i + 1) / doors - 0.02f;
                        Box(p, x0, 0.12f, -hd + 0.025f, x1, h - 0.1f, -hd + 0.04f, Wood, false);
                    }
                }
                break;
            }
            case FurnitureKind.Bathtub:
            {
                float t = 0.07f;
                // A bottom and four walls, each solid, leave the tub hollow; a single box would
                // close it to anything placed inside.
                Box(p, -hw, 0.1f, -hd, hw, 0.16f, hd, Porcelain, true);
                Box(p, -hw, 0.1f, -hd, hw, h, -hd + t, Porcelain, true);
                Box(p, -hw, 0.1f, hd - t, hw, h, hd, Porcelain, true);
                Box(p, -hw, 0.1f, -hd, -hw + t, h, hd, Porcelain, true);
                Box(p, hw - t, 0.1f, -hd, hw, h, hd, Porcelain, true);
                Legs(p, w - 0.2f, d - 0.15f, 0.1f, 0.07f, Iron);
                break;
            }
            case FurnitureKind.Toilet:
            {
                Box(p, -0.15f, 0f, -hd, 0.15f, 0.42f, hd - 0.15f, Porcelain, true);
                Box(p, -hw, 0.42f, -hd, hw, 0.45f, hd - 0.15f, DarkWood, false);
                // The cistern stands at the back and alone follows h; the bowl and seat below have
                // fixed heights.
                Box(p, -hw, 0.45f, hd - 0.18f, hw, h, hd, Porcelain, true);
                break;
            }
            case FurnitureKind.Basin:
            {
                Box(p, -0.1f, 0f, -0.05f, 0.1f, h - 0.12f, hd, Porcelain, true);
                Box(p, -hw, h - 0.15f, -hd, hw, h, hd, Porcelain, true);
                Box(p, -0.02f, h, hd - 0.08f, 0.02f, h + 0.12f, hd - 0.04f, Iron, false);
                // The pane hangs on the wall with no support below, 0.35 to 0.85 above the rim,
                // well outside the nominal height.
                Box(p, -hw + 0.05f, h + 0.35f, hd - 0.02f, hw - 0.05f, h + 0.85f, hd, Glass, false);
                break;
            }
            case FurnitureKind.Boiler:
            {
                // The width alone sets the diameter. The drum rests on the 0.15 brick base added
                // next.
                Cyl(p, 0f, 0.15f, 0f, w, h - 0.15f, Iron, true);
                Box(p, -hw * 0.8f, 0f, -hd * 0.8f, hw * 0.8f, 0.15f, hd * 0.8f, Brick, true);
                // The panel goes 0.1 into the drum because the round front curves away from it: at
                // x 0.2 a drum of radius 0.8 has receded about 0.025, which a shallower panel
                // could leave as a gap.
                Box(p, -0.2f, 0.5f, -hd - 0.02f, 0.2f, 0.8f, -hd + 0.1f, Embers, false);
                Cyl(p, 0f, h, 0f, 0.25f, 3.2f - h, Iron, false);
                break;
            }
            case FurnitureKind.Pipe:
                Box(p, -hw, 0f, -hd, hw, h, hd, Iron, false);
                break;
            case FurnitureKind.Well:
            {
                // A round wall of stone blocks, dark water far down, a little roof on two posts.
                int n = 10;
                // Radius to the block centres. At width 1.6 it is 0.68, putting ten neighbours
                // about 0.42 apart, the width of a block, so the ring closes. The count and block
                // size do not follow the width.
                float r = w / 2 - 0.12f;
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    var c = new Vector3(MathF.Cos(a) * r, 0.4f, MathF.Sin(a) * r);
                    p.Add(new FurniturePart(FurnitureShape.Box, c, new Vector3(0.42f, 0.8f, 0.42f), Stone, true));
                }
                // The disc is wider than the inner opening, so its edge is hidden in the stones.
                Cyl(p, 0f, 0.05f, 0f, w - 0.5f, 0.02f, Water, false);
                // Posts, roof and crossbar are placed along z with hw, not hd, because the well is
                // round and only its width counts.
                Box(p, -0.06f, 0f, -hw - 0.05f, 0.06f, h, -hw + 0.07f, DarkWood, true);
                Box(p, -0.06f, 0f, hw - 0.07f, 0.06f, h, hw + 0.05f, DarkWood, true);
                Box(p, -0.45f, h, -hw - 0.2f, 0.45f, h + 0.06f, hw + 0.2f, DarkWood, false);
                Box(p, -0.03f, 1.6f, -hw, 0.03f, 1.66f, hw, DarkWood, false);
                break;
            }
            case FurnitureKind.ToyChest:
            case FurnitureKind.Crate:
            {
                var look = kind == FurnitureKind.Crate ? Wood : PaintedWood;
                Box(p, -hw, 0f, -hd, hw, h, hd, look, true);
                // Slats that show it is a crate or a chest from across a dim room.
                Box(p, -hw - 0.01f, h * 0.45f, -hd - 0.01f, hw + 0.01f, h * 0.55f, hd + 0.01f, DarkWood, false);
                // The bands stand 0.01 outside the body, and this one also 0.005 above the lid, so
                // their faces do not coincide with the box's and flicker.
                Box(p, -hw - 0.01f, h - 0.04f, -hd - 0.01f, hw + 0.01f, h + 0.005f, hd + 0.01f, DarkWood, false);
                break;
            }
            case FurnitureKind.Bench:
            {
                Box(p, -hw, h - 0.05f, -hd, hw, h, hd, Wood, true);
                // Two side boards carry the seat; only the seat has a collider.
                Box(p, -hw + 0.05f, 0f, -hd + 0.03f, -hw + 0.1f, h - 0.05f, hd - 0.03f, DarkWood, false);
                Box(p, hw - 0.1f, 0f, -hd + 0.03f, hw - 0.05f, h - 0.05f, hd - 0.03f, DarkWood, false);
                break;
            }
            case FurnitureKind.Rug:
                Box(p, -hw, 0f, -hd, hw, h, hd, Fabric, false);
                break;
            case FurnitureKind.Barrel:
            case FurnitureKind.Bucket:
            case FurnitureKind.Can:
            {
                var look = kind == FurnitureKind.Barrel ? Wood : Iron;
                // Round pieces use w as the diameter and ignore the depth.
                Cyl(p, 0f, 0f, 0f, w, h, look, true);
                if (kind == FurnitureKind.Barrel)
                {
                    // Hoops are 0.02 wider than the barrel, so 0.01 shows all round.
                    Cyl(p, 0f, h * 0.2f, 0f, w + 0.02f, 0.05f, Iron, false);
                    Cyl(p, 0f, h * 0.75f, 0f, w + 0.02f, 0.05f, Iron, false);
                }
                break;
            }
            case FurnitureKind.Web:
                // Unlike the pieces that stand on the floor, the sheet is centred on the origin
                // and extends h / 2 above and below it. It has no thickness, whatever depth is
                // passed.
                p.Add(new FurniturePart(FurnitureShape.Sheet, new Vector3(0f, 0f, 0f), new Vector3(w, h, 0f), HouseSurface.Web, false));
                break;
            default:
                AddRoomPiece(p, kind, w, h, d);
                break;
        }
        return p;
    }

    /// <summary>
    /// Must stay in ascending order, since ShelfBoards yields them as listed and its callers
    /// receive boards from the bottom up.
    /// </summary>
    private static readonly float[] Boards = [0.115f, 0.515f, 0.965f, 1.415f];

    /// <summary>Heights of the boards' top faces of a shelf or bookcase of height h (items rest on these), and its top.</summary>
    public static IEnumerable<float> ShelfBoards(float h)
    {
        foreach (float y in Boards)
        {
            // Drops boards that would leave less than about 0.25 under the top. A height of 1.9
            // keeps all four, 0.7 keeps only 0.115, and 0.3 leaves just the top.
            if (y < h - 0.25f)
                yield return y;
        }
        yield return h;
    }
}
