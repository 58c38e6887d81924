/*
 * Turns windows, furniture, lamps and cobwebs into boxes, cylinders and sheets, added to the mesh
 * that Bucket returns for a surface, place and storey. AddFurniture, AddFixture and AddWeb get
 * their storey from the height of the object through LevelAt; WindowFrame is told it. AddFixture
 * also reads the storey drawings, through CeilingAbove for the length of a cord and WallDirection
 * for the side a sconce hangs on, so the layout must be in place first.
 */
using System.Numerics;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

// Window frames, furniture, lamp fixtures and cobwebs.
internal sealed partial class HouseMeshes
{
    /// <summary>
    /// Frames the opening a..b by y0..y1 on one face of a wall. plane is the face's coordinate on
    /// the axis the normal runs along, x for dir 0 and 1, z for 2 and 3.
    /// </summary>
    private void WindowFrame(HouseLevel level, int dir, float plane, float a, float b, float y0, float y1)
    {
        var n = dir switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
        bool faceX = dir < 2;
        // With dir 2 and plane 3, At(1, 0.9, 0.04) gives (1, 0.9, 3.04): the last argument moves
        // out of the wall, whichever way it faces.
        Vector3 At(float along, float y, float outward) =>
            faceX ? new Vector3(plane + n.X * outward, y, along) : new Vector3(along, y, plane + n.Z * outward);
        Vector3 Size(float along, float y, float depth) => faceX ? new Vector3(depth, y, along) : new Vector3(along, y, depth);
        float mid = (a + b) * 0.5f, len = b - a, h = y1 - y0;
        var mb = Bucket(HouseSurface.DarkWood, At(mid, y0, 0), level);
        // The sill reaches from 1 cm inside the wall to 9 cm in front of it, and 6 cm past the
        // opening at either end. Sinking it in avoids a seam at the wall face.
        mb.AddBox(At(mid, y0 - 0.02f, 0.04f), Size(len + 0.12f, 0.05f, 0.1f));                 // sill
        mb.AddBox(At(mid, y1 + 0.02f, 0.02f), Size(len + 0.12f, 0.05f, 0.05f));                // head
        mb.AddBox(At(a - 0.02f, (y0 + y1) * 0.5f, 0.02f), Size(0.05f, h + 0.08f, 0.05f));      // jambs
        mb.AddBox(At(b + 0.02f, (y0 + y1) * 0.5f, 0.02f), Size(0.05f, h + 0.08f, 0.05f));
        mb.AddBox(At(mid, (y0 + y1) * 0.5f, 0.015f), Size(0.04f, h, 0.03f));                    // mullion
        mb.AddBox(At(mid, y0 + h * 0.55f, 0.015f), Size(len, 0.04f, 0.03f));                    // transom
    }

    private void AddFurniture(HouseFurniture f)
    {
        var world = f.Transform;
        var rot = f.Point.Rotation;
        var level = LevelAt(f.Point.Position.Y);
        foreach (var part in FurnitureShapes.Parts(f.Kind, f.Size))
        {
            // Shadow casting is chosen per bucket, so rugs and web parts must ask for a bucket
            // without it.
            bool shadows = f.Kind != FurnitureKind.Rug && part.Surface != HouseSurface.Web;
            // A clock's or a mirror's glass joins the storey's window panes: one blended draw for them all.
            var at = part.Surface == HouseSurface.Glass ? Vector3.Zero : f.Point.Position;
            FurnitureMeshes.AddPart(Bucket(part.Surface, at, level, shadows), part, world, rot);
        }
    }

    /// <summary>
    /// Never returns Yard. A height of exactly -1.5 is already Ground, and the last half metre
    /// below StoreyHeight counts as Upper.
    /// </summary>
    internal static HouseLevel LevelAt(float y) =>
        y < -1.5f ? HouseLevel.Cellar : y < HousePlan.StoreyHeight - 0.5f ? HouseLevel.Ground : HouseLevel.Upper;

    /// <summary>The ceiling above a point: the first ceiling at least a little above it.</summary>
    private float CeilingAbove(Vector3 p)
    {
        var (c, r) = HouseStorey.CellAt(p);
        foreach (var s in _layout.Storeys)
        {
            float ceiling = CeilingOver(s, c, r);
            // CeilingOver answers more than CeilingHeight only where neither roof nor slab covers
            // the cell, which is how an open hall is told apart below.
            if (s.FloorY <= p.Y && ceiling > p.Y)
            {
                // Open to the storey above (the hall): hang from the next ceiling up.
                if (ceiling - s.FloorY > HousePlan.CeilingHeight + 0.01f && _g.Above(s) is { } above)
                    return CeilingOver(above, c, r);
                return ceiling;
            }
        }
        // No storey encloses the point: a made-up ceiling half a metre up still leaves a pendant a
        // cord of 0.34 m.
        return p.Y + 0.5f;
    }

    private void AddFixture(HouseLamp lamp)
    {
        var p = lamp.Position;
        var level = LevelAt(p.Y);
        // Fixtures sit around their lamp: they must not shadow it, nor darken in its light.
        var shade = Bucket(HouseSurface.LampShade, p, level, shadows: false);
        var iron = Bucket(HouseSurface.Iron, p, level, shadows: false);
        switch (lamp.Kind)
        {
            case HouseLampKind.Pendant:
            {
                float top = CeilingAbove(p);
                // The cord runs from 0.16 above the lamp up to the ceiling: the centre is raised
                // by half of what the length loses.
                iron.AddBox(new Vector3(p.X, (top + p.Y) * 0.5f + 0.08f, p.Z), new Vector3(0.015f, top - p.Y - 0.16f, 0.015f));
                iron.AddCylinder(new Vector3(p.X, top - 0.02f, p.Z), 0.06f, 0.04f, 8);
                shade.AddCylinder(new Vector3(p.X, p.Y + 0.1f, p.Z), 0.2f, 0.16f, 14);
                break;
            }
            case HouseLampKind.Sconce:
            {
                // Against the nearest wall: find it by the cell beside the lamp that is solid.
                var back = WallDirection(p);
                // The shade shifts 2 cm off the wall and the iron plate 9 cm toward it. The plate
                // is 0.04 thick along back and 0.12 across it, whichever axis back lies on.
                shade.AddCylinder(p + new Vector3(0, 0.06f, 0) - back * 0.02f, 0.09f, 0.14f, 10);
                iron.AddBox(p + back * 0.09f, new Vector3(0.04f + MathF.Abs(back.Z) * 0.08f, 0.12f, 0.04f + MathF.Abs(back.X) * 0.08f));
                break;
            }
            case HouseLampKind.TableLamp:
            {
                // Built downward from the lamp: the foot ends about 27 cm below it, so the lamp's
                // position must be that far above the table.
                iron.AddCylinder(new Vector3(p.X, p.Y - 0.25f, p.Z), 0.06f, 0.05f, 10);
                iron.AddBox(new Vector3(p.X, p.Y - 0.12f, p.Z), new Vector3(0.02f, 0.22f, 0.02f));
                shade.AddCylinder(new Vector3(p.X, p.Y + 0.04f, p.Z), 0.12f, 0.15f, 12);
                break;
            }
            case HouseLampKind.Bulb:
            {
                float top = CeilingAbove(p);
                iron.AddBox(new Vector3(p.X, (top + p.Y) * 0.5f + 0.04f, p.Z), new Vector3(0.012f, top - p.Y - 0.08f, 0.012f));
                iron.AddCylinder(new Vector3(p.X, p.Y + 0.08f, p.Z), 0.025f, 0.05f, 8);
                shade.AddSphere(p, 0.045f, 8, 6);
                break;
            }
            case HouseLampKind.NightLight:
                shade.AddCylinder(new Vector3(p.X, p.Y - 0.05f, p.Z), 0.06f, 0.1f, 10);
                break;
        }
    }

    /// <summary>Unit vector from a point toward the nearest solid cell beside it (the wall a sconce hangs on).</summary>
    private Vector3 WallDirection(Vector3 p)
    {
        // Falls back to +X when no neighbour is solid; on equal distances the earlier entry of
        // Dirs wins.
        var s = _layout.Storey(LevelAt(p.Y));
        var (c, r) = HouseStorey.CellAt(p);
        var best = Vector3.UnitX;
        float bestD = float.MaxValue;
        foreach (var (dc, dr) in Dirs)
        {
            if (!HouseLegend.IsSolid(s[c + dc, r + dr]))
                continue;
            // Distance from the point to the cell edge on that side. With cells of 0.5 and p.X =
            // 2.3 in column 4, it is 0.2 toward +X and 0.3 toward -X.
            float edge = dc != 0 ? (dc > 0 ? (c + 1) * Cell - p.X : p.X - c * Cell) : (dr > 0 ? (r + 1) * Cell - p.Z : p.Z - r * Cell);
            if (edge < bestD)
            {
                bestD = edge;
                best = new Vector3(dc, 0, dr);
            }
        }
        return best;
    }

    private void AddWeb(HousePoint web)
    {
        // The web's position marks its lower edge, so the sheet is centred half its height above.
        var size = FurnitureShapes.DefaultSize(FurnitureKind.Web);
        FurnitureMeshes.AddSheet(Bucket(HouseSurface.Web, web.Position, LevelAt(web.Position.Y), shadows: false),
            web.Position + new Vector3(0, size.Y * 0.5f, 0), size.X * 1.2f, size.Y, web.Rotation);
    }
}
