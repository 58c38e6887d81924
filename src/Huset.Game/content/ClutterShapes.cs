/*
 * Turns a clutter kind, a width and a seed into the list of tinted primitives that draw it.
 * ClutterPiece asks for the parts, falling back on the default width when it has none of its own,
 * and places them in the world through its transform. One switch builds the resting things in
 * place and hands the kitchen and wall pieces to helpers in the other halves of this partial
 * class. A single random generator, made afresh per call from seed and kind, feeds the varied
 * shapes, so the order of draws decides how a piece looks: an extra draw in a case changes
 * whatever that case draws after it.
 */
using System.Numerics;
using Huset.Game.Scenes;
using static Huset.Game.Scenes.HouseSurface;

namespace Huset.Game.Content;

/// <summary>
/// The shapes of the clutter, a handful of boxes, cylinders and low spheres each (the software renderer pays per
/// vertex). Colours vary by the piece's seed; the same seed gives the same piece on every build.
/// </summary>
public static partial class ClutterShapes
{
    /// <summary>Whether the piece hangs on a wall (its origin on the wall's face) rather than resting on something.</summary>
    public static bool Hangs(ClutterKind kind) => kind is ClutterKind.Picture or ClutterKind.CoatHooks or ClutterKind.ToolRack
        or ClutterKind.PlateRack or ClutterKind.PanRail or ClutterKind.Mirror;

    /// <summary>
    /// ClutterPiece uses this when its own width is 0 or less. The last arm serves BreadBin, which
    /// is built 0.3 m wide, and kinds such as Pan or Teddy, whose sizes are fixed and which ignore
    /// the width.
    /// </summary>
    public static float DefaultWidth(ClutterKind kind) => kind switch
    {
        ClutterKind.BookRow => 0.5f,
        ClutterKind.Jars => 0.45f,
        ClutterKind.Bottles => 0.3f,
        ClutterKind.Picture => 0.5f,
        ClutterKind.CoatHooks => 0.9f,
        ClutterKind.ToolRack => 1.0f,
        ClutterKind.Sink => 0.55f,
        ClutterKind.Tins => 0.45f,
        ClutterKind.PlateRack => 0.7f,
        ClutterKind.PanRail => 0.7f,
        ClutterKind.Mirror => 0.5f,
        _ => 0.3f,
    };

    /// <summary>
    /// Picked by index from a seeded draw, so adding, removing or reordering entries recolours
    /// books already placed, though their sizes stay the same.
    /// </summary>
    private static readonly Vector4[] BookColours =
    [
        new(0.55f, 0.16f, 0.12f, 1f), new(0.2f, 0.3f, 0.45f, 1f), new(0.25f, 0.38f, 0.22f, 1f), new(0.6f, 0.5f, 0.3f, 1f),
        new(0.35f, 0.2f, 0.3f, 1f), new(0.3f, 0.25f, 0.2f, 1f), new(0.7f, 0.66f, 0.55f, 1f),
    ];

    private static readonly Vector4[] ToyColours =
    [
        new(0.75f, 0.2f, 0.15f, 1f), new(0.2f, 0.35f, 0.7f, 1f), new(0.85f, 0.7f, 0.2f, 1f), new(0.25f, 0.55f, 0.3f, 1f),
    ];

    // Every small thing is drawn in one plain surface tinted per part, so the clutter adds no batch of its own where
    // porcelain is already drawn, and only one where it is not; frames and handles use the dark wood every room has.
    private const HouseSurface Base = Porcelain;
    private static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// The tints from here on are shared with the kitchen and wall pieces, so changing one
    /// recolours things well beyond this switch.
    /// </summary>
    private static readonly Vector4 IronTint = new(0.3f, 0.29f, 0.28f, 1f);
    private static readonly Vector4 Steel = new(0.55f, 0.56f, 0.58f, 1f);
    private static readonly Vector4 Brass = new(0.72f, 0.56f, 0.3f, 1f);
    private static readonly Vector4 WoodTint = new(0.58f, 0.4f, 0.24f, 1f);
    private static readonly Vector4 Terracotta = new(0.75f, 0.42f, 0.3f, 1f);
    private static readonly Vector4 Leaf = new(0.22f, 0.34f, 0.16f, 1f);
    private static readonly Vector4 Fur = new(0.5f, 0.34f, 0.2f, 1f);

    /// <summary>
    /// Builds a new list on each call, in metres, with resting pieces standing on y = 0. The width
    /// is not checked: a row too narrow for its first item comes back empty.
    /// </summary>
    public static IReadOnlyList<ClutterPart> Parts(ClutterKind kind, float width, int seed)
    {
        var p = new List<ClutterPart>();
        // The kind's number is mixed in so that different kinds with one seed vary independently:
        // seed 1 gives 7926 for Jars (7) and 7919 for BookRow (0). Moving a kind within the enum
        // therefore changes its variations.
        var rng = new Random(seed * 7919 + (int)kind);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector4 Pick(Vector4[] from) => from[rng.Next(from.Length)];
        float hw = width / 2;
        switch (kind)
        {
            case ClutterKind.BookRow:
            {
                // Upright books of varied height, packed from the left; the last may lean.
                float x = -hw;
                // The count of 40 bounds the loop; even the thinnest books then fill about 1.1 m.
                // The margin of 0.02 keeps the last book from being a sliver. At the default 0.5 m
                // the row holds 10 to 18 books.
                for (int i = 0; i < 40 && x < hw - 0.02f; i++)
                {
                    // Cut to the room left, so the row never runs past its right end.
                    float t = MathF.Min(R(0.025f, 0.05f), hw - x);
                    float h = R(0.18f, 0.27f), d = R(0.14f, 0.19f);
                    Box(p, new Vector3(x + t / 2, h / 2, 0), new Vector3(t, h, d), Base, Pick(BookColours));
                    x += t + 0.003f;
                }
                break;
            }
            case ClutterKind.BookStack:
            {
                float y = 0;
                // Two to four books, as the upper bound of Next is exclusive.
                int n = 2 + rng.Next(3);
                for (int i = 0; i < n; i++)
                {
                    float t = R(0.025f, 0.045f);
                    // Added directly because the Box helper takes no yaw; the arguments draw
                    // width, depth, colour and turn in that order.
                    p.Add(new ClutterPart(ClutterShape.Box, new Vector3(0, y + t / 2, 0), new Vector3(R(0.16f, 0.22f), t, R(0.22f, 0.28f)),
                        Base, Pick(BookColours), R(-15f, 15f)));
                    y += t;
                }
                break;
            }
            case ClutterKind.Plates:
            {
                // One drum for the stack: its rims read as plates at any distance one sees them from.
                int n = 3 + rng.Next(4);
                // Three to six plates at 14 mm each make the drum 0.042 to 0.084 m high.
                Cyl(p, Vector3.Zero, 0.24f, n * 0.014f, Base, White);
                break;
            }
            case ClutterKind.Cups:
            {
                Cyl(p, new Vector3(-0.06f, 0, 0), 0.08f, 0.09f, Base, new Vector4(0.9f, 0.88f, 0.8f, 1f));
                Cyl(p, new Vector3(0.07f, 0, 0.03f), 0.08f, 0.09f, Base, new Vector4(0.5f, 0.62f, 0.75f, 1f));
                break;
            }
            case ClutterKind.Bowl:
                Cyl(p, Vector3.Zero, 0.1f, 0.02f, Base, White);
                Cyl(p, new Vector3(0, 0.02f, 0), 0.2f, 0.06f, Base, new Vector4(0.85f, 0.8f, 0.7f, 1f));
                break;
            case ClutterKind.Pan:
                Cyl(p, Vector3.Zero, 0.26f, 0.05f, Base, IronTint);
                // The handle runs from x = 0.12 to 0.34 and the pan's radius is 0.13, so the two
                // overlap by 1 cm and show no gap.
                Box(p, new Vector3(0.23f, 0.04f, 0), new Vector3(0.22f, 0.02f, 0.03f), DarkWood, White);
                break;
            case ClutterKind.Pot:
                Cyl(p, Vector3.Zero, 0.24f, 0.18f, Base, IronTint * 1.3f);
                Cyl(p, new Vector3(0, 0.18f, 0), 0.25f, 0.015f, Base, IronTint);
                // Box takes a centre, unlike Cyl: half the knob's height above the lid's top at
                // 0.195 gives 0.205.
                Box(p, new Vector3(0, 0.205f, 0), new Vector3(0.05f, 0.02f, 0.02f), DarkWood, White);
                break;
            case ClutterKind.Jars:
            {
                // Preserves: amber, green and brown glass.
                Vector4[] glass = [new(0.75f, 0.5f, 0.2f, 1f), new(0.45f, 0.55f, 0.3f, 1f), new(0.5f, 0.3f, 0.2f, 1f), new(0.7f, 0.3f, 0.25f, 1f)];
                // x is the centre of a jar. The margins here and in the loop leave room for the
                // widest radius, 0.05, at both ends.
                float x = -hw + 0.055f;
                for (int i = 0; i < 12 && x <= hw - 0.05f; i++)
                {
                    float h = R(0.12f, 0.19f), d = R(0.08f, 0.1f);
                    Cyl(p, new Vector3(x, 0, R(-0.03f, 0.03f)), d, h, Base, Pick(glass));
                    // The step uses this jar's diameter, before the next one is known. At worst a
                    // 0.08 jar, a gap of 0.01 and a 0.1 jar put the centres 0.09 apart, which is
                    // just the sum of their radii, so jars may touch but do not overlap.
                    x += d + R(0.01f, 0.04f);
                }
                break;
            }
            case ClutterKind.Bottles:
            {
                Vector4[] glass = [new(0.15f, 0.25f, 0.15f, 1f), new(0.3f, 0.2f, 0.1f, 1f), new(0.2f, 0.22f, 0.28f, 1f)];
                float x = -hw + 0.04f;
                // The steps are fixed, so the count depends on the width alone: at 0.3 m bottles
                // stand at -0.11, -0.03 and 0.05, and the next, at 0.13, would pass the limit of
                // 0.115.
                for (int i = 0; i < 8 && x <= hw - 0.035f; i++)
                {
                    var c = Pick(glass);
                    float h = R(0.2f, 0.26f);
                    // A neck would double the vertices of a bottle no one looks at closely: the body alone, a little taller.
                    Cyl(p, new Vector3(x, 0, 0), 0.07f, h + 0.05f, Base, c);
                    x += 0.08f;
                }
                break;
            }
            case ClutterKind.Plant:
            {
                Cyl(p, Vector3.Zero, 0.16f, 0.14f, Base, Terracotta);
                for (int i = 0; i < 3; i++)
                {
                    // A third of a turn apart, each shifted by up to 0.6 radians, so the leaves
                    // surround the pot without looking regular.
                    float a = i * MathF.Tau / 3 + R(0f, 0.6f), r = R(0.02f, 0.06f);
                    Sphere(p, new Vector3(MathF.Cos(a) * r, 0.17f + R(0f, 0.1f), MathF.Sin(a) * r), R(0.1f, 0.15f), Base, Leaf);
                }
                break;
            }
            case ClutterKind.Candlestick:
                Cyl(p, Vector3.Zero, 0.1f, 0.02f, Base, Brass);
                // The stem spans y = 0.02 to 0.16, from the top of the foot to the underside of
                // the candle.
                Box(p, new Vector3(0, 0.09f, 0), new Vector3(0.02f, 0.14f, 0.02f), Base, Brass);
                Cyl(p, new Vector3(0, 0.16f, 0), 0.03f, 0.11f, Base, new Vector4(0.95f, 0.9f, 0.78f, 1f));
                break;
            case ClutterKind.Blocks:
            {
                int n = 4 + rng.Next(3);
                for (int i = 0; i < n; i++)
                {
                    // The last block goes on top, one block height (0.06) up and roughly over the
                    // gap between the first two, at about -0.1 and -0.025. It draws no random
                    // position, only a colour and a turn.
                    bool stacked = i == n - 1;
                    var at = stacked ? new Vector3(-0.05f, 0.06f, 0) : new Vector3(-0.1f + i * 0.075f + R(-0.01f, 0.01f), 0, R(-0.05f, 0.05f));
                    p.Add(new ClutterPart(ClutterShape.Box, at + new Vector3(0, 0.03f, 0), new Vector3(0.06f), Base, Pick(ToyColours), R(-25f, 25f)));
                }
                break;
            }
            case ClutterKind.Teddy:
                Sphere(p, new Vector3(0, 0.1f, 0), 0.2f, Base, Fur);
                // The head's lowest point, 0.18, lies inside the body, which reaches 0.2, so the
                // spheres join; it sits slightly toward the front, -Z.
                Sphere(p, new Vector3(0, 0.25f, -0.01f), 0.14f, Base, Fur);
                Sphere(p, new Vector3(-0.055f, 0.31f, 0), 0.05f, Base, Fur);
                Sphere(p, new Vector3(0.055f, 0.31f, 0), 0.05f, Base, Fur);
                break;
            case ClutterKind.Ball:
                Sphere(p, new Vector3(0, 0.1f, 0), 0.2f, Base, Pick(ToyColours));
                break;
            case ClutterKind.Toolbox:
                Box(p, new Vector3(0, 0.08f, 0), new Vector3(0.45f, 0.16f, 0.2f), Base, new Vector4(0.6f, 0.18f, 0.14f, 1f));
                Box(p, new Vector3(0, 0.19f, 0), new Vector3(0.2f, 0.02f, 0.02f), Base, IronTint);
                break;
            case ClutterKind.Hammer:
                p.Add(new ClutterPart(ClutterShape.Box, new Vector3(0, 0.015f, 0), new Vector3(0.3f, 0.03f, 0.03f), Base, WoodTint, R(-30f, 30f)));
                Box(p, new Vector3(0.14f, 0.02f, 0), new Vector3(0.04f, 0.04f, 0.11f), Base, IronTint);
                break;
            case ClutterKind.Saw:
                Box(p, new Vector3(0.05f, 0.003f, 0), new Vector3(0.45f, 0.006f, 0.12f), Base, Steel);
                // The handle ends at x = -0.17, 5 mm past the start of the blade at -0.175, so
                // they meet without a gap.
                Box(p, new Vector3(-0.23f, 0.02f, 0), new Vector3(0.12f, 0.04f, 0.13f), Base, WoodTint);
                break;
            case ClutterKind.Towels:
            {
                Vector4[] cloth = [new(0.85f, 0.82f, 0.75f, 1f), new(0.55f, 0.65f, 0.7f, 1f), new(0.75f, 0.6f, 0.55f, 1f)];
                // Colours follow the seed rather than a draw, so the three towels always differ:
                // seed 1 gives cloths 1, 2, 0 from the bottom up. The index needs a seed of zero
                // or more.
                for (int i = 0; i < 3; i++)
                    p.Add(new ClutterPart(ClutterShape.Box, new Vector3(0, 0.025f + i * 0.05f, 0), new Vector3(0.28f, 0.05f, 0.2f), Base, cloth[(i + seed) % 3], R(-6f, 6f)));
                break;
            }
            case ClutterKind.Picture:
                // The wall pieces get no generator: their layout follows from the width, and for
                // pictures and coats also from the seed itself.
                AddPicture(p, width, seed);
                break;
            case ClutterKind.CoatHooks:
                AddCoatHooks(p, width, seed);
                break;
            case ClutterKind.ToolRack:
                AddToolRack(p, width);
                break;
            case ClutterKind.Sink:
            case ClutterKind.BreadBin:
            case ClutterKind.Tins:
                // Passes on the generator, still undrawn at this point; only the tins use it.
                AddKitchenThing(p, kind, width, rng);
                break;
            case ClutterKind.PlateRack:
                AddPlateRack(p, width);
                break;
            case ClutterKind.PanRail:
                AddPanRail(p, width);
                break;
            case ClutterKind.Mirror:
                AddMirror(p, width);
                break;
        }
        return p;
    }

    /// <summary>
    /// Placed by its centre and never turned; a part with a yaw is added to the list directly.
    /// </summary>
    private static void Box(List<ClutterPart> p, Vector3 center, Vector3 size, HouseSurface s, Vector4 c) =>
        p.Add(new ClutterPart(ClutterShape.Box, center, size, s, c));

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    private static void Cyl(List<ClutterPart> p, Vector3 foot, float diameter, float height, HouseSurface s, Vector4 c) =>
        p.Add(new ClutterPart(ClutterShape.Cylinder, foot + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), s, c));

    /// <summary>
    /// Placed by its centre, so a ball resting on y = 0 needs a centre at half its diameter.
    /// </summary>
    private static void Sphere(List<ClutterPart> p, Vector3 center, float diameter, HouseSurface s, Vector4 c) =>
        p.Add(new ClutterPart(ClutterShape.Sphere, center, new Vector3(diameter), s, c));
}
