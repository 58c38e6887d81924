/*
 * Reads the character grid of a storey and emits its fixed shell. Each Add method taking a storey
 * walks the cells, or rectangles and flights made from them, and sends faces to Segment, Upright,
 * Floor or CeilingQuad, or boxes to a bucket. FloorHeight and CeilingOver decide where faces start
 * and end, so walls, floors and ceilings meet only while all of them use the same answers.
 * AddWallFaces also collects spans in _skirtingRuns instead of drawing the boards itself.
 * Neighbour lookups can step one cell beyond the drawing, which the storey's indexer has to
 * accept.
 */
using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

// Walls, lintels, floors, ceilings, stairs and railings of each storey.
internal sealed partial class HouseMeshes
{
    /// <summary>
    /// The first room in layout order that holds the cell wins; null means that no room of this
    /// storey claims it.
    /// </summary>
    private string? RoomName(HouseStorey s, int c, int r)
    {
        foreach (var room in _layout.Rooms)
        {
            if (room.Storey == s && room.ContainsCell(c, r))
                return room.Name;
        }
        return null;
    }

    /// <summary>The looks of the rooms' walls (not the outside, the shed's boards or the frames).</summary>
    private static bool RoomWallLook(HouseSurface s) => HasSkirting(s) || s is HouseSurface.WallTile or HouseSurface.BathroomTile
        or HouseSurface.CellarWall;

    /// <summary>
    /// Where a face's mesh is bucketed, and its tint: a room's walls of one look go in one mesh at the room's corner rather
    /// than one per chunk, so a room costs a draw per look (and is culled as a whole), tinted in the room's own colour;
    /// anything else by the chunk it lies in, untinted.
    /// </summary>
    private (Vector3 Anchor, Vector4 Tint) WallPlace(HouseSurface s, HouseLevel level, Vector3 centre, Vector3 normal)
    {
        // Blended meshes are drawn one by one: every pane of a storey goes in one mesh, a single draw.
        if (s == HouseSurface.Glass)
            return (Vector3.Zero, Vector4.One);
        // Horizontal faces and looks that don't belong to a room stay with their chunk.
        if (!RoomWallLook(s) || MathF.Abs(normal.Y) > 0.5f)
            return (centre, Vector4.One);
        var storey = _layout.Storey(level);
        // The face lies exactly on a cell border, where rounding could pick the wall's own cell.
        // Stepping 5 cm along the normal lands in the cell in front.
        var (c, r) = HouseStorey.CellAt(centre + normal * 0.05f);
        foreach (var room in _layout.Rooms)
        {
            if (room.Storey == storey && room.ContainsCell(c, r))
                return (room.Min, RoomTint(room.Name));
        }
        return (centre, Vector4.One);
    }

    /// <summary>What a wall looks like from the cell in front of it.</summary>
    private HouseSurface WallSurface(HouseStorey s, int c, int r, int wc, int wr)
    {
        // (c, r) is the cell in front and (wc, wr) the wall cell. The order of the tests matters:
        // doorways come first, so cellar doors keep wooden jambs, and the cellar comes before
        // Nothing, so its walls never turn into siding.
        char n = s[c, r];
        if (HouseLegend.IsDoorway(n))
            return HouseSurface.DarkWood; // the jambs of the door frame
        if (s.Level == HouseLevel.Cellar)
            return HouseSurface.CellarWall;
        if (n == HouseLegend.Nothing)
            return HouseSurface.Siding;
        if (n == HouseLegend.Yard)
        {
            // The house's own back wall rises into the upper storey; the yard's fence does not.
            var above = _g.Above(s);
            // Looks above the wall cell, not above the yard cell. With no storey above, the wall
            // counts as fence.
            return above != null && HouseLegend.IsSolid(above[wc, wr]) ? HouseSurface.Siding : HouseSurface.YardWall;
        }
        string? room = RoomName(s, c, r);
        // Holes may belong to no room of their own storey, so the walls around a stairwell take
        // the look of the room underneath. If that has no name either, RoomWallSurface falls back
        // to the hall's paper.
        if (room == null && (n == HouseLegend.Void || n == HouseLegend.Gap) && _g.Below(s) is { } below)
            room = RoomName(below, c, r);
        return RoomWallSurface(room);
    }

    /// <summary>Height of the walking surface of a cell, or null where there is none (walls, holes, stairs, outside).</summary>
    private static float? FloorHeight(HouseStorey s, int c, int r)
    {
        // Null also tells callers to draw no floor, riser or skirting board there. Stairs return
        // null because AddStairs makes their treads.
        char ch = s[c, r];
        if (ch == HouseLegend.Yard)
            return s.FloorY - HousePlan.YardDrop;
        if (ch == HouseLegend.Water)
            return s.FloorY - HouseGeometry.WaterDepth(s, c, r);
        if (HouseLegend.IsDoorway(ch) || HouseLegend.IsRailing(ch) || ch is HouseLegend.Floor or HouseLegend.Tile
                or HouseLegend.Grate or HouseLegend.Crawl)
            return s.FloorY;
        return null;
    }

    /// <summary>Where the ceiling over a cell is (a wall face in front of it ends there).</summary>
    private float CeilingOver(HouseStorey s, int c, int r)
    {
        // Crawl cells have their own low ceiling whatever lies above. A roof or a slab gives
        // CeilingHeight; anything else is open, and the wall runs the full StoreyHeight to meet
        // the faces of the next storey.
        char ch = s[c, r];
        float y = s.FloorY;
        if (ch == HouseLegend.Crawl)
            return y + HousePlan.CrawlHeight;
        var above = _g.Above(s);
        // AddCeilings uses this same test to place its ceilings. Change both together, or walls
        // will stop short of the ceiling or pass through it.
        if (_g.Roofed(s, c, r) || (above != null && HouseLegend.HasSlab(above[c, r])))
            return y + HousePlan.CeilingHeight;
        return y + HousePlan.StoreyHeight;
    }

    /// <summary>
    /// Emits one face for each side of a solid cell that borders a cell which isn't solid. Sides
    /// between two solid cells are hidden and skipped.
    /// </summary>
    private void AddWallFaces(HouseStorey s)
    {
        float y = s.FloorY;
        var below = _g.Below(s);
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                char w = s[c, r];
                if (!HouseLegend.IsSolid(w))
                    continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    int nc = c + Dirs[dir].dc, nr = r + Dirs[dir].dr;
                    char n = s[nc, nr];
                    if (HouseLegend.IsSolid(n))
                        continue;
                    float y0, y1;
                    if (n == HouseLegend.Nothing)
                    {
                        // Outside faces are drawn only where the yard sees them.
                        bool seen = false;
                        // Searches all the storeys below, not just the next one, since an upper
                        // wall may have more than one storey between it and the yard.
                        for (var b = below; b != null; b = _g.Below(b))
                            seen |= b[nc, nr] == HouseLegend.Yard;
                        if (!seen)
                            continue;
                        // An outside face spans the whole storey, slab included, so that no gap
                        // shows between storeys.
                        y0 = y;
                        y1 = y + HousePlan.StoreyHeight;
                    }
                    else
                    {
                        // Yard and water cells start the face lower, at their sunken ground.
                        // Stairs and holes have no floor height, so there it starts at the
                        // storey's floor.
                        y0 = FloorHeight(s, nc, nr) ?? y;
                        // In an opening the face is a jamb and stops at the opening's height;
                        // AddLintels covers the wall above it.
                        if (HouseLegend.IsDoorway(n))
                            y1 = y + DoorwayAt(s, nc, nr).Height;
                        else if (n == HouseLegend.Grate)
                            y1 = y + HousePlan.DoorHeight;
                        else
                            y1 = CeilingOver(s, nc, nr);
                    }
                    var surface = WallSurface(s, nc, nr, c, r);
                    var (plane, a, bnd) = Boundary(c, r, dir);
                    // A board needs a floor level with the storey's own, within 1 mm, so wall
                    // faces beside stairs, holes and the yard get none.
                    if (HasSkirting(surface) && FloorHeight(s, nc, nr) is { } floor && MathF.Abs(floor - y) < 1e-3f)
                    {
                        // Spans are grouped by storey, direction, plane and height, so one list
                        // holds only pieces lying on the same line of wall.
                        var skirtKey = (s.Level, dir, plane, y);
                        if (!_skirtingRuns.TryGetValue(skirtKey, out var runs))
                            _skirtingRuns[skirtKey] = runs = new List<(float, float)>();
                        runs.Add((a, bnd));
                    }
                    // The face is split only if it reaches past both sill and head. With a sill at
                    // 0.9 and a head at 2.1, say, a face from 0 to 2.5 becomes wall to 0.9, glass
                    // to 2.1 and wall to 2.5. Under a ceiling lower than the head, the cell is
                    // drawn as plain wall.
                    if (w == HouseLegend.Window && y0 < y + HousePlan.WindowSill && y1 > y + HousePlan.WindowHead)
                    {
                        Segment(s.Level, dir, plane, a, bnd, y0, y + HousePlan.WindowSill, surface);
                        Segment(s.Level, dir, plane, a, bnd, y + HousePlan.WindowSill, y + HousePlan.WindowHead, HouseSurface.Glass);
                        Segment(s.Level, dir, plane, a, bnd, y + HousePlan.WindowHead, y1, surface);
                    }
                    else
                    {
                        Segment(s.Level, dir, plane, a, bnd, y0, y1, surface);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The search ignores the storey, so a letter must be unique in the whole house. First throws
    /// if the doorway table lacks the letter.
    /// </summary>
    private HouseDoorway DoorwayAt(HouseStorey s, int c, int r)
    {
        char ch = s[c, r];
        return _layout.Doorways.First(d => d.Letter == ch);
    }

    /// <summary>
    /// Finishes what AddWallFaces leaves open: the underside of each door and grate opening, and
    /// the wall from there up to the ceiling.
    /// </summary>
    private void AddLintels(HouseStorey s)
    {
        float y = s.FloorY;
        // Openings carry no storey here; they are matched by their centre's height, within 1 cm of
        // this floor.
        var openings = _layout.Doorways.Where(d => MathF.Abs(d.Center.Y - y) < 0.01f)
            .Select(d => (o: d.Opening, h: d.Height, alongX: d.WallAlongX, frame: HouseSurface.DarkWood))
            .Concat(_layout.Grates.Where(g => MathF.Abs(g.Center.Y - y) < 0.01f)
                .Select(g => (o: g.Opening, h: g.Height, alongX: g.WallAlongX, frame: HouseSurface.CellarWall)));
        foreach (var (o, h, alongX, frame) in openings)
        {
            CeilingQuad(frame, s.Level, o.Min.X, o.Min.Z, o.Max.X, o.Max.Z, y + h);
            // The wall above the opening, seen from both rooms, in each room's own surface.
            var (c0, r0) = HouseStorey.CellAt(o.Min + new Vector3(0.01f, 0, 0.01f));
            // The corners are pulled in by 1 cm because an edge on a cell border would count the
            // next cell. With cells of 0.5, an opening from 2.0 to 3.0 covers columns 4 and 5;
            // without the inset, 3.0 would give column 6.
            var (c1, r1) = HouseStorey.CellAt(o.Max - new Vector3(0.01f, 0, 0.01f));
            for (int c = c0; c <= c1; c++)
            {
                for (int r = r0; r <= r1; r++)
                {
                    // Only the two sides facing the rooms get a face; the ends of the opening are
                    // the jambs.
                    int[] sides = alongX ? [2, 3] : [0, 1];
                    foreach (int dir in sides)
                    {
                        int nc = c + Dirs[dir].dc, nr = r + Dirs[dir].dr;
                        char n = s[nc, nr];
                        if (HouseLegend.IsSolid(n) || n == HouseLegend.Nothing)
                            continue;
                        float top = CeilingOver(s, nc, nr);
                        var (plane, a, b) = Boundary(c, r, dir);
                        // DarkWood means the neighbour is itself a doorway cell, so the opening's
                        // own frame look is used: wood for doors, cellar wall for grates.
                        Segment(s.Level, dir, plane, a, b, y + h, top, WallSurface(s, nc, nr, c, r) is HouseSurface.DarkWood ? frame : WallSurface(s, nc, nr, c, r));
                    }
                }
            }
        }
    }

    /// <summary>
    /// The yard is tested first and the cellar next, so tiles and thresholds in the cellar turn
    /// into concrete as well.
    /// </summary>
    private HouseSurface FloorSurface(HouseStorey s, int c, int r)
    {
        char ch = s[c, r];
        if (ch == HouseLegend.Yard)
            return HouseSurface.Earth;
        if (s.Level == HouseLevel.Cellar || ch is HouseLegend.Water or HouseLegend.Grate)
            return HouseSurface.FloorConcrete;
        if (ch == HouseLegend.Tile)
            return HouseSurface.FloorTile;
        return HouseSurface.FloorWood;
    }

    private void AddFloors(HouseStorey s)
    {
        // One entry per pair of look and height. Each pair gets its own merging pass, so a
        // rectangle never joins cells that differ in either.
        var keys = new HashSet<(HouseSurface, float)>();
        for (int r = 0; r < s.Rows; r++)
            for (int c = 0; c < s.Columns; c++)
                if (FloorHeight(s, c, r) is { } h)
                    keys.Add((FloorSurface(s, c, r), h));
        foreach (var (surface, h) in keys)
        {
            // The last column and row are inclusive, hence the + 1: columns 2 to 4 with cells of
            // 0.5 span x from 1.0 to 2.5.
            foreach (var (c0, r0, c1, r1) in HouseGeometry.Rectangles(s, (c, r) =>
                         FloorHeight(s, c, r) is { } fh && MathF.Abs(fh - h) < 1e-4f && FloorSurface(s, c, r) == surface))
                Floor(surface, s.Level, c0 * Cell, r0 * Cell, (c1 + 1) * Cell, (r1 + 1) * Cell, h);
        }
        // Risers where floors meet at different heights (the yard's step, the tunnel's steps), and the edges of holes.
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                float? here = FloorHeight(s, c, r);
                if (here == null)
                    continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    int nc = c + Dirs[dir].dc, nr = r + Dirs[dir].dr;
                    char n = s[nc, nr];
                    var (plane, a, b) = Boundary(c, r, dir);
                    // Beside a hole the cut edge of the slab shows, from its underside up to the
                    // floor.
                    if (n is HouseLegend.Void or HouseLegend.Gap)
                    {
                        Upright(HouseSurface.DarkWood, s.Level, dir, plane, a, b, s.FloorY - HousePlan.SlabThickness, here.Value);
                        continue;
                    }
                    // Only the higher cell draws the riser, so a step is drawn once. With a house
                    // floor at 0 and a yard at -0.2, the house cell emits a stone face from -0.2
                    // to 0 toward the yard.
                    if (FloorHeight(s, nc, nr) is { } there && here.Value > there + 1e-3f)
                    {
                        var look = n == HouseLegend.Yard ? HouseSurface.Stone : s.Level == HouseLevel.Cellar ? HouseSurface.CellarWall : HouseSurface.DarkWood;
                        Upright(look, s.Level, dir, plane, a, b, there, here.Value);
                    }
                }
            }
        }
    }

    private void AddCeilings(HouseStorey s)
    {
        var above = _g.Above(s);
        // Openings are left out because AddLintels draws their undersides, and crawl cells because
        // they get a lower ceiling below. A gap cell under a slab or roof does count, and receives
        // its soffit in addition.
        bool Ceiled(int c, int r)
        {
            char ch = s[c, r];
            if (ch is HouseLegend.Nothing or HouseLegend.Yard or HouseLegend.Crawl or HouseLegend.Grate
                || HouseLegend.IsSolid(ch) || HouseLegend.IsDoorway(ch))
                return false;
            return _g.Roofed(s, c, r) || (above != null && HouseLegend.HasSlab(above[c, r]));
        }
        var surface = s.Level == HouseLevel.Cellar ? HouseSurface.FloorConcrete : HouseSurface.Ceiling;
        foreach (var (c0, r0, c1, r1) in HouseGeometry.Rectangles(s, Ceiled))
            CeilingQuad(surface, s.Level, c0 * Cell, r0 * Cell, (c1 + 1) * Cell, (r1 + 1) * Cell, s.FloorY + HousePlan.CeilingHeight);
        foreach (var (c0, r0, c1, r1) in HouseGeometry.Rectangles(s, (c, r) => s[c, r] == HouseLegend.Crawl))
            CeilingQuad(HouseSurface.Siding, s.Level, c0 * Cell, r0 * Cell, (c1 + 1) * Cell, (r1 + 1) * Cell, s.FloorY + HousePlan.CrawlHeight);
        AddGapSoffit(s);
    }

    /// <summary>The low box over the plank gap: its underside, and its sides where it meets the room's ceiling.</summary>
    private void AddGapSoffit(HouseStorey s)
    {
        float low = s.FloorY + HousePlan.GapHeadroom;
        foreach (var (c0, r0, c1, r1) in HouseGeometry.Rectangles(s, (c, r) => s[c, r] == HouseLegend.Gap))
            CeilingQuad(HouseSurface.DarkWood, s.Level, c0 * Cell, r0 * Cell, (c1 + 1) * Cell, (r1 + 1) * Cell, low);
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (s[c, r] != HouseLegend.Gap)
                    continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    int nc = c + Dirs[dir].dc, nr = r + Dirs[dir].dr;
                    char n = s[nc, nr];
                    // Sides between two gap cells lie inside the box and sides against a wall are
                    // hidden, so neither is drawn.
                    if (n == HouseLegend.Gap || HouseLegend.IsSolid(n))
                        continue;
                    var (plane, a, b) = Boundary(c, r, dir);
                    // The side ends at the neighbour's ceiling, not the gap's, because it is seen
                    // from the neighbouring cell.
                    Upright(HouseSurface.DarkWood, s.Level, dir, plane, a, b, low, CeilingOver(s, nc, nr));
                }
            }
        }
    }

    private void AddStairs(HouseStorey s)
    {
        foreach (var f in HouseGeometry.Flights(s))
        {
            // Height of the tread below, starting at the flight's floor. The steps must arrive
            // from the bottom up, or the risers would not join.
            float prev = f.FloorY;
            foreach (var (min, max) in HouseGeometry.Steps(f))
            {
                Floor(HouseSurface.FloorWood, s.Level, min.X, min.Z, max.X, max.Z, max.Y);
                // The riser faces downhill; the sides show only where no wall stands beside the flight.
                switch (f.Dc, f.Dr)
                {
                    // A stair climbing toward -Z has its riser on the +Z edge, facing dir 2, and
                    // the other cases turn this around. With steps of 0.2 the risers cover 0 to
                    // 0.2, then 0.2 to 0.4.
                    case (0, -1): Upright(HouseSurface.PaintedWood, s.Level, 2, max.Z, min.X, max.X, prev, max.Y); break;
                    case (0, 1): Upright(HouseSurface.PaintedWood, s.Level, 3, min.Z, min.X, max.X, prev, max.Y); break;
                    case (-1, 0): Upright(HouseSurface.PaintedWood, s.Level, 0, max.X, min.Z, max.Z, prev, max.Y); break;
                    default: Upright(HouseSurface.PaintedWood, s.Level, 1, min.X, min.Z, max.Z, prev, max.Y); break;
                }
                // Unlike risers, the sides go down to the flight's floor at each step, which
                // closes the space under the stair. One cell beside the flight's first cell
                // decides for the whole side.
                if (f.Dc == 0)
                {
                    if (!HouseLegend.IsSolid(s[f.C0 - 1, f.R0]))
                        Upright(HouseSurface.Wood, s.Level, 1, min.X, min.Z, max.Z, f.FloorY, max.Y);
                    if (!HouseLegend.IsSolid(s[f.C1 + 1, f.R0]))
                        Upright(HouseSurface.Wood, s.Level, 0, max.X, min.Z, max.Z, f.FloorY, max.Y);
                }
                else
                {
                    if (!HouseLegend.IsSolid(s[f.C0, f.R0 - 1]))
                        Upright(HouseSurface.Wood, s.Level, 3, min.Z, min.X, max.X, f.FloorY, max.Y);
                    if (!HouseLegend.IsSolid(s[f.C0, f.R1 + 1]))
                        Upright(HouseSurface.Wood, s.Level, 2, max.Z, min.X, max.X, f.FloorY, max.Y);
                }
                prev = max.Y;
            }
        }
    }

    private void AddRailings(HouseStorey s)
    {
        for (int r = 0; r < s.Rows; r++)
        {
            for (int c = 0; c < s.Columns; c++)
            {
                if (!HouseLegend.IsRailing(s[c, r]))
                    continue;
                bool broken = s[c, r] == HouseLegend.BrokenRailing;
                // A cell can yield several rails, each as a box given by its two corners.
                foreach (var (min, max) in _g.Rails(s, c, r, 0.07f))
                {
                    var mb = Bucket(HouseSurface.DarkWood, (min + max) * 0.5f, s.Level);
                    // The seed comes from the cell, so adjoining broken pieces differ yet stay the
                    // same between builds.
                    if (broken) AddBrokenRail(mb, min, max, c + r);
                    else AddRail(mb, min, max);
                }
            }
        }
    }

    /// <summary>Top rail, bottom rail, balusters every 12.5 cm.</summary>
    private static void AddRail(MeshBuilder mb, Vector3 min, Vector3 max)
    {
        float h = max.Y - min.Y;
        // The longer horizontal side of the box is taken as the direction of the rail.
        bool alongX = max.X - min.X > max.Z - min.Z;
        var mid = (min + max) * 0.5f;
        var len = alongX ? max.X - min.X : max.Z - min.Z;
        mb.AddBox(new Vector3(mid.X, max.Y - 0.03f, mid.Z), new Vector3(alongX ? len : 0.08f, 0.06f, alongX ? 0.08f : len));
        mb.AddBox(new Vector3(mid.X, min.Y + 0.1f, mid.Z), new Vector3(alongX ? len : 0.05f, 0.04f, alongX ? 0.05f : len));
        // A length of 1.0 gives 8 balusters and 0.5 gives 4; a very short piece still gets one.
        int n = Math.Max(1, (int)MathF.Round(len / 0.125f));
        for (int i = 0; i < n; i++)
        {
            // Balusters stand at the middle of equal shares, leaving half a spacing at each end.
            // Rails of neighbouring cells therefore continue at the same spacing.
            float t = (i + 0.5f) / n;
            var p = alongX ? new Vector3(min.X + (max.X - min.X) * t, min.Y + h * 0.5f, mid.Z)
                           : new Vector3(mid.X, min.Y + h * 0.5f, min.Z + (max.Z - min.Z) * t);
            mb.AddBox(p, new Vector3(0.035f, h - 0.06f, 0.035f));
        }
    }

    /// <summary>What is left of a rail that gave way: the bottom rail and snapped baluster stumps, none above the stub.</summary>
    private static void AddBrokenRail(MeshBuilder mb, Vector3 min, Vector3 max, int seed)
    {
        float h = max.Y - min.Y;
        bool alongX = max.X - min.X > max.Z - min.Z;
        var mid = (min + max) * 0.5f;
        var len = alongX ? max.X - min.X : max.Z - min.Z;
        mb.AddBox(new Vector3(mid.X, min.Y + 0.03f, mid.Z), new Vector3(alongX ? len : 0.06f, 0.06f, alongX ? 0.06f : len));
        int n = Math.Max(1, (int)MathF.Round(len / 0.125f));
        // The remainder runs from 0 to 12, so a stump is between 0.45 and 1 times the height. For
        // i + seed = 1 it is 2, which gives about 0.54; for 2 it is 4, about 0.63.
        for (int i = 0; i < n; i++)
        {
            // Stumps of uneven height, the same on every build.
            float stump = h * (0.45f + 0.55f * (((i + seed) * 7919 % 13) / 12f));
            float t = (i + 0.5f) / n;
            // The centre sits at half the stump's own height, so each one starts at the foot of
            // the rail however short it is.
            var p = alongX ? new Vector3(min.X + (max.X - min.X) * t, min.Y + stump * 0.5f, mid.Z)
                           : new Vector3(mid.X, min.Y + stump * 0.5f, min.Z + (max.Z - min.Z) * t);
            mb.AddBox(p, new Vector3(0.035f, stump, 0.035f));
        }
    }
}
