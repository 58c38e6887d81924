/*
 * Checks the furnishing data of the house plan by geometry alone, with no scene running. The
 * layout is built once from the plan and shared by the tests, which only read it, so they can run
 * in any order. Rooms are told apart by the storey's grid cells, contact with furniture is worked
 * out in each piece's own space, and sight lines are tested against world-space boxes. The theory
 * judges one clutter piece per case; the checks on item places, papers and bare rooms gather their
 * failures first, so one run names them all.
 */
using System.Numerics;
using Huset.Game.Content;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.House;

/// <summary>
/// The clutter and the marks of age are where a player would believe them: resting on a floor or a furniture top, or
/// hanging on a solid wall, inside their room, clear of doors, items, papers and the looks one takes at a paper.
/// </summary>
public class HouseClutterTests
{
    private static readonly HouseLayout Plan = HouseLayout.FromPlan();
    /// <summary>
    /// Slack in metres for "touching". It also serves as the small step that takes a sample point
    /// off a cell border.
    /// </summary>
    private const float Tolerance = 0.01f;

    public static TheoryData<int> EveryPiece()
    {
        // Each case carries only an index, and the test looks the piece up itself. A piece added
        // to the plan is covered without a change here.
        var data = new TheoryData<int>();
        for (int i = 0; i < HousePlan.Clutter.Length; i++)
            data.Add(i);
        return data;
    }

    private static string Name(ClutterPiece p) => $"{p.Kind} at {p.Point}";

    /// <summary>The room of the storey a point is on (a point high in the hall is still the hall's, not the landing's).</summary>
    private static HouseRoom? RoomOf(Vector3 p)
    {
        // The storey has to be settled by height first, since rooms above one another can share a
        // column and row. Callers pass a point already nudged off the floor or wall. The result is
        // null when no room of that storey holds the cell.
        var level = HouseMeshes.LevelAt(p.Y);
        var (c, r) = HouseStorey.CellAt(p);
        return Plan.Rooms.FirstOrDefault(room => room.Storey == Plan.Storey(level) && room.ContainsCell(c, r));
    }

    /// <summary>The furniture tops a point could rest on: each part's top face, in the piece's own space.</summary>
    private static IEnumerable<(HouseFurniture Piece, FurniturePart Part)> PartsUnder(Vector3 foot)
    {
        foreach (var f in Plan.Furniture)
        {
            // In the furniture's own space its parts are upright boxes, so turned furniture needs
            // only min and max comparisons.
            Matrix4x4.Invert(f.Transform, out var toLocal);
            var local = Vector3.Transform(foot, toLocal);
            foreach (var part in FurnitureShapes.Parts(f.Kind, f.Size))
            {
                // The foot may lie up to a centimetre past the edge, but its height must match the
                // top: with a top at 0.75, a foot at 0.745 counts and one at 0.73 does not. Only
                // the foot point is tested, not the whole footprint.
                if (local.X >= part.Min.X - Tolerance && local.X <= part.Max.X + Tolerance
                    && local.Z >= part.Min.Z - Tolerance && local.Z <= part.Max.Z + Tolerance
                    && MathF.Abs(local.Y - part.Max.Y) < Tolerance)
                    yield return (f, part);
            }
        }
    }

    [Theory]
    [MemberData(nameof(EveryPiece))]
    public void Clutter_RestsOnAFloorOrATop_OrHangsOnASolidWall_InsideItsRoom(int index)
    {
        var piece = HousePlan.Clutter[index];
        var (lo, hi) = piece.Bounds;
        // A hanging piece's point lies on the wall's face, right at a cell border, so it is moved
        // 5 cm out to fall in the room.
        var into = ClutterShapes.Hangs(piece.Kind) ? piece.Point.Forward * 0.05f : Vector3.Zero;
        var room = RoomOf(piece.Point.Position + new Vector3(0, 0.05f, 0) + into);
        Assert.True(room != null, $"{Name(piece)} is in no room");
        Assert.True(hi.Y < room!.FloorY + HousePlan.CeilingHeight, $"{Name(piece)} goes through the ceiling");
        // Its whole footprint stands over the room's own cells (not in a wall, not in the next room).
        foreach (var corner in new[] { new Vector3(lo.X, 0, lo.Z), new Vector3(lo.X, 0, hi.Z), new Vector3(hi.X, 0, lo.Z), new Vector3(hi.X, 0, hi.Z) })
        {
            // Each corner is drawn 1 cm toward the middle, so a piece flush with the room's edge
            // isn't counted in the next cell. The box needs some width or depth, or there is no
            // direction to draw it in.
            var inset = corner + Vector3.Normalize(new Vector3((lo.X + hi.X) / 2, 0, (lo.Z + hi.Z) / 2) - corner) * Tolerance;
            Assert.True(room.ContainsCell(HouseStorey.CellAt(inset).col, HouseStorey.CellAt(inset).row),
                $"{Name(piece)} reaches out of {room.Name} at ({inset.X:0.00}, {inset.Z:0.00})");
        }

        if (ClutterShapes.Hangs(piece.Kind))
        {
            // Its back is on the wall's face: a solid wall (not a window) right behind it over its whole width.
            var storey = Plan.Storey(room.Level);
            var back = -piece.Point.Forward;
            var across = Vector3.Cross(Vector3.UnitY, back);
            // The longer horizontal side is taken as the width along the wall. A piece 0.6 m wide
            // and 0.05 m deep gives 0.29, so the wall is sampled at -0.29, 0 and 0.29.
            float half = MathF.Max(hi.X - lo.X, hi.Z - lo.Z) / 2 - Tolerance;
            foreach (float t in new[] { -half, 0f, half })
            {
                var behind = piece.Point.Position + across * t + back * 0.05f;
                var (c, r) = HouseStorey.CellAt(behind);
                Assert.True(storey[c, r] == HouseLegend.Wall, $"{Name(piece)} has '{storey[c, r]}' behind it at {t:0.00} m");
                var front = piece.Point.Position + across * t - back * 0.05f;
                Assert.True(room.ContainsCell(HouseStorey.CellAt(front).col, HouseStorey.CellAt(front).row), $"{Name(piece)} is not against {room.Name}'s wall");
            }
            // The bits of i pick low or high on each axis, giving the eight corners: i = 5 is high
            // X, low Y, high Z. The largest reach along the backward direction is how deep the
            // piece goes behind its point.
            float behindFace = Enumerable.Range(0, 8)
                .Select(i => new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z))
                .Max(corner => Vector3.Dot(corner - piece.Point.Position, back));
            Assert.True(behindFace < Tolerance, $"{Name(piece)} sinks {behindFace:0.000} m into the wall");
            // Door leaves swing about a metre along their wall: nothing hangs within their reach.
            foreach (var d in Plan.Doorways.Where(d => d.HasDoor && (d.RoomA == room.Name || d.RoomB == room.Name)))
            {
                // Distance at right angles to the wall: a door more than half a metre off is in
                // another wall plane.
                float off = MathF.Abs(Vector3.Dot(d.Center - piece.Point.Position, back));
                if (off > 0.5f)
                    continue;
                float along = MathF.Abs(Vector3.Dot(d.Center - piece.Point.Position, across));
                // Measured between middles, so both half widths count: a 0.9 m door and a half
                // width of 0.29 need more than 0.45 + 0.29 + 1.0 = 1.74 m.
                Assert.True(along > d.Width / 2 + half + 1.0f, $"{Name(piece)} hangs in the swing of {d.Name}");
            }
            return;
        }

        // Resting: its foot on the floor, or on the top face of a piece of furniture that reaches under it.
        Assert.True(MathF.Abs(lo.Y - piece.Point.Position.Y) < Tolerance, $"{Name(piece)}'s lowest part floats above its foot");
        bool onFloor = MathF.Abs(piece.Point.Position.Y - room.FloorY) < Tolerance;
        var under = PartsUnder(piece.Point.Position).ToList();
        Assert.True(onFloor || under.Count > 0, $"{Name(piece)} rests on nothing at {piece.Point.Position.Y - room.FloorY:0.000} m");
        // On the floor it stands clear of the solid furniture (nobody walks through a plant they can see).
        if (onFloor)
        {
            foreach (var f in Plan.Furniture.Where(f => FurnitureShapes.BlocksNavigation(f.Kind)))
            {
                // The piece's box seen from the furniture's own space, shrunk a little: touching is fine, overlapping is not.
                Matrix4x4.Invert(f.Transform, out var toLocal);
                // Starting from the opposite extremes lets the first corner set both bounds.
                Vector3 llo = new(float.MaxValue), lhi = new(float.MinValue);
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                    var l = Vector3.Transform(corner, toLocal);
                    // For furniture at an angle this box is larger than the piece: a 0.4 m square
                    // seen at 45 degrees becomes about 0.57 m wide. The check therefore errs
                    // toward reporting an overlap.
                    llo = Vector3.Min(llo, l);
                    lhi = Vector3.Max(lhi, l);
                }
                llo += new Vector3(Tolerance);
                lhi -= new Vector3(Tolerance);
                foreach (var part in FurnitureShapes.Parts(f.Kind, f.Size).Where(p => p.Solid))
                {
                    // Boxes overlap only if they do so on all three axes. Each solid part is tried
                    // alone, so a piece may stand in a space that no solid part fills.
                    bool overlaps = llo.X < part.Max.X && lhi.X > part.Min.X && llo.Y < part.Max.Y && lhi.Y > part.Min.Y
                                    && llo.Z < part.Max.Z && lhi.Z > part.Min.Z;
                    Assert.False(overlaps, $"{Name(piece)} stands inside {f.Kind} at {f.Point}");
                }
            }
        }
    }

    [Fact]
    public void Clutter_KeepsOffEveryItemPlace_AndEveryTableLamp()
    {
        // Lamps are turned into named points so one loop can test them with the item places of
        // every layout. Their heading of 0 is never read.
        var spots = HousePlan.ItemLayouts.SelectMany(l => l.All)
            .Concat(Plan.Lamps.Where(l => l.Kind is HouseLampKind.TableLamp or HouseLampKind.NightLight)
                .Select(l => new HousePoint(l.Name, l.Position, 0f)))
            .ToList();
        var clashes = new List<string>();
        foreach (var piece in HousePlan.Clutter)
        {
            var (lo, hi) = piece.Bounds;
            // The margin below matters for things sharing a surface: with a piece and an item both
            // at 0.75, the item is above the lowered 0.70 and so counts as a clash.
            lo -= new Vector3(0.12f, 0.05f, 0.12f);
            hi += new Vector3(0.12f, 0.1f, 0.12f);
            foreach (var s in spots)
            {
                var p = s.Position;
                if (p.X > lo.X && p.X < hi.X && p.Y > lo.Y && p.Y < hi.Y && p.Z > lo.Z && p.Z < hi.Z)
                    clashes.Add($"{Name(piece)} on {s.Name}");
            }
        }
        Assert.Empty(clashes);
    }

    /// <summary>Where one stands to look into a room: the middle of each way in and one step further in, at eye height.</summary>
    private static List<Vector3> EyesFor(HouseRoom room)
    {
        var ways = Plan.Doorways.Where(d => d.RoomA == room.Name || d.RoomB == room.Name).Select(d => (d.Center, d.Through)).ToList();
        // One passes through a grate at right angles to its wall, so a wall along X is crossed
        // along Z.
        ways.AddRange(Plan.Grates.Select(g => (g.Center, g.WallAlongX ? Vector3.UnitZ : Vector3.UnitX)));
        var gap = Plan.PlankGap;
        var slot = Plan.PlankSlot.Position;
        foreach (var edge in new[] { gap.Center.X - gap.Size.X / 2, gap.Center.X + gap.Size.X / 2 })
            ways.Add((new Vector3(edge, slot.Y, slot.Z), Vector3.UnitX));
        var eyes = new List<Vector3>();
        foreach (var (centre, through) in ways)
        {
            // Lifts any centre to 1.6 m over this room's floor, whatever its own height: a centre
            // 1.0 m up is raised by 0.6.
            var up = new Vector3(0, room.FloorY + 1.6f - centre.Y, 0);
            // Both directions are tried, and only the side that lands in this room is kept.
            foreach (var inward in new[] { through, -through })
            {
                var inside = centre + inward * 0.75f;
                if (Plan.RoomAt(inside + new Vector3(0, 0.5f, 0))?.Name != room.Name)
                    continue;
                eyes.Add(centre + up);
                eyes.Add(inside + up);
            }
        }
        return eyes;
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test).</summary>
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 lo, Vector3 hi)
    {
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], d = b[i] - a[i];
            // A segment parallel to these two faces would divide by nearly zero. It misses if it
            // lies outside them; otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo[i] || o > hi[i])
                    return false;
                continue;
            }
            // Fractions of the way at which the two faces are met: going from 0 to 4 past a box
            // from 1 to 2 gives 0.25 and 0.5. Travelling the other way meets the far face first,
            // hence the swap.
            float ta = (lo[i] - o) / d, tb = (hi[i] - o) / d;
            if (ta > tb)
                (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // The segment has left one pair of faces before entering another. Equal values go on,
            // so a mere touch counts as crossing.
            if (t0 > t1)
                return false;
        }
        return true;
    }

    [Fact]
    public void Clutter_NeverStandsBetweenARoomsWayIn_AndAPaper()
    {
        var blocked = new List<string>();
        foreach (var layout in HousePlan.ItemLayouts)
        {
            foreach (var paper in layout.Papers)
            {
                var target = paper.Point.Position + new Vector3(0, 0.03f, 0);
                var room = Plan.RoomAt(paper.Point.Position)!;
                var eyes = EyesFor(room);
                // Without this, a room with no viewpoint would pass with nothing tested.
                Assert.NotEmpty(eyes);
                foreach (var piece in HousePlan.Clutter)
                {
                    var (lo, hi) = piece.Bounds;
                    // Every viewpoint must be clear; one open line to the paper does not make up
                    // for a blocked one.
                    foreach (var eye in eyes.Where(e => Crosses(e, target, lo, hi)))
                        blocked.Add($"{paper.Point.Name} from {eye} by {Name(piece)}");
                }
            }
        }
        Assert.Empty(blocked);
    }

    [Fact]
    public void EveryRoom_HasSomethingToLookAt()
    {
        // Things on walls are moved 5 cm into the room, or their cell could be the wall's. Lamps
        // and items are not gathered, so a room with only those counts as bare.
        var things = Plan.Furniture.Select(f => f.Point.Position)
            .Concat(HousePlan.Clutter.Select(c => c.Point.Position + (ClutterShapes.Hangs(c.Kind) ? c.Point.Forward * 0.05f : Vector3.Zero)))
            .Concat(HousePlan.Decals.Select(d => d.Point.Position + d.Quad.Normal * 0.05f))
            .Concat(Plan.Webs.Select(w => w.Position))
            .ToList();
        var bare = Plan.Rooms.Where(room => !things.Any(p => RoomOf(p + new Vector3(0, 0.05f, 0)) == room)).Select(r => r.Name).ToList();
        Assert.Empty(bare);
    }

    [Fact]
    public void Decals_LieOnASolidWallOrAFloor_OfOneRoom()
    {
        foreach (var decal in HousePlan.Decals)
        {
            var (o, right, down, n) = decal.Quad;
            var room = RoomOf(decal.Point.Position + n * 0.05f + new Vector3(0, decal.OnFloor ? 0.05f : 0f, 0));
            Assert.True(room != null, $"{decal.Kind} at {decal.Point} is in no room");
            var storey = Plan.Storey(room!.Level);
            // Fractions along the decal's two edges: the middle and four points 2% in from the
            // corners, which is 2 cm on a 1 m side.
            foreach (var (u, v) in new[] { (0.02f, 0.02f), (0.98f, 0.02f), (0.02f, 0.98f), (0.98f, 0.98f), (0.5f, 0.5f) })
            {
                var p = o + right * u + down * v;
                var front = p + n * 0.05f;
                Assert.True(room.ContainsCell(HouseStorey.CellAt(front).col, HouseStorey.CellAt(front).row),
                    $"{decal.Kind} at {decal.Point} reaches out of {room.Name}");
                if (decal.OnFloor)
                {
                    // A floor decal must lie at the set lift above the floor, within a centimetre.
                    // The wall checks below don't apply to it.
                    Assert.True(MathF.Abs(p.Y - room.FloorY - DecalPiece.Lift) < Tolerance, $"{decal.Kind} at {decal.Point} floats");
                    continue;
                }
                // The cell 5 cm behind the face must be solid wall at each sample, so a decal that
                // runs over a window fails even if its middle is on the wall.
                var (c, r) = HouseStorey.CellAt(p - n * 0.05f);
                Assert.True(storey[c, r] == HouseLegend.Wall, $"{decal.Kind} at {decal.Point} has '{storey[c, r]}' behind it");
                Assert.True(p.Y > room.FloorY + HouseMeshes.SkirtingHeight && p.Y < room.FloorY + HousePlan.CeilingHeight,
                    $"{decal.Kind} at {decal.Point} reaches {p.Y - room.FloorY:0.00} m, off the wall between skirting and ceiling");
            }
        }
    }
}
