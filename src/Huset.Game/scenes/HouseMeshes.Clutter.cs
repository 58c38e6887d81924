using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

// Clutter, decals and skirting boards: small static pieces merged into the same surface batches as the rest.
internal sealed partial class HouseMeshes
{
    /// <summary>Height and depth of the skirting boards along the papered and painted walls.</summary>
    public const float SkirtingHeight = 0.12f, SkirtingDepth = 0.02f;

    private void AddClutter(ClutterPiece piece)
    {
        var world = piece.Transform;
        var level = LevelAt(piece.Point.Position.Y);
        // The small things of a room share one mesh (bucketed at the room's corner), the few canvases of a storey another:
        // a draw or two per room rather than one per chunk and surface.
        var into = ClutterShapes.Hangs(piece.Kind) ? piece.Point.Forward * 0.05f : Vector3.Zero;
        var roomCorner = _layout.RoomAt(piece.Point.Position + into + new Vector3(0, 0.05f, 0))?.Min ?? piece.Point.Position;
        foreach (var part in piece.Parts)
        {
            var anchor = part.Shape == ClutterShape.Canvas ? Vector3.Zero
                : part.Surface == HouseSurface.DarkWood ? piece.Point.Position
                : roomCorner;
            var mb = Bucket(part.Surface, anchor, level);
            var c = Vector3.Transform(part.Center, world);
            var rot = part.Yaw != 0f ? piece.Point.Rotation * MathX.Euler(0f, part.Yaw, 0f) : piece.Point.Rotation;
            mb.Color = part.Color;
            switch (part.Shape)
            {
                case ClutterShape.Box:
                    mb.AddBox(c, part.Size, rot);
                    break;
                case ClutterShape.Cylinder:
                    StandingCylinder(mb, c, part.Size.X * 0.5f, part.Size.Y, part.Size.X > 0.15f ? 7 : 5);
                    break;
                case ClutterShape.Sphere:
                    mb.AddSphere(c, part.Size.X * 0.5f, 5, 3);
                    break;
                case ClutterShape.Canvas:
                {
                    var right = Vector3.Transform(Vector3.UnitX, rot) * part.Size.X;
                    var n = Vector3.Transform(-Vector3.UnitZ, rot);
                    var top = c - right * 0.5f + new Vector3(0, part.Size.Y * 0.5f, 0);
                    var (uv0, uv1) = ClutterTextures.PaintingCell(part.Cell);
                    AtlasQuad(mb, top, right, new Vector3(0, -part.Size.Y, 0), n, uv0, uv1);
                    break;
                }
            }
            mb.Color = Vector4.One;
        }
    }

    private void AddDecal(DecalPiece decal)
    {
        var (o, right, down, n) = decal.Quad;
        var (uv0, uv1) = DecalTextures.Cell(decal.Kind);
        // Blended meshes are drawn one by one: all the marks of a storey go in one mesh, a single draw.
        AtlasQuad(Bucket(HouseSurface.Decal, Vector3.Zero, LevelAt(decal.Point.Position.Y), shadows: false), o, right, down, n, uv0, uv1);
    }

    /// <summary>An upright cylinder without its bottom cap (it stands on something): the software renderer pays per vertex.</summary>
    private static void StandingCylinder(MeshBuilder mb, Vector3 center, float radius, float height, int segments)
    {
        float hh = height / 2;
        int b = mb.VertexCount;
        void V(Vector3 p, Vector3 n, Vector2 uv)
        {
            mb.Positions.Add(p);
            mb.Normals.Add(n);
            mb.UV.Add(uv);
            mb.UV2.Add(Vector2.Zero);
            mb.Colors.Add(mb.Color);
        }
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments, s = i / (float)segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            V(center + n * radius - new Vector3(0, hh, 0), n, new Vector2(s * MathF.Tau * radius, height));
            V(center + n * radius + new Vector3(0, hh, 0), n, new Vector2(s * MathF.Tau * radius, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = b + i * 2;
            mb.Indices.AddRange([k, k + 2, k + 3, k, k + 3, k + 1]);
        }
        int mid = mb.VertexCount;
        V(center + new Vector3(0, hh, 0), Vector3.UnitY, Vector2.Zero);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            V(center + d * radius + new Vector3(0, hh, 0), Vector3.UnitY, new Vector2(d.X, d.Z) * radius);
        }
        for (int i = 0; i < segments; i++)
            mb.Indices.AddRange([mid, mid + 1 + i, mid + 1 + (i + 1) % segments]);
    }

    /// <summary>One quad from its top-left corner, seen from the side of its normal, over a rectangle of an atlas.</summary>
    private static void AtlasQuad(MeshBuilder mb, Vector3 o, Vector3 right, Vector3 down, Vector3 n, Vector2 uv0, Vector2 uv1)
    {
        int b = mb.VertexCount;
        Vector3[] p = [o, o + right, o + right + down, o + down];
        Vector2[] uv = [uv0, new(uv1.X, uv0.Y), uv1, new(uv0.X, uv1.Y)];
        for (int i = 0; i < 4; i++)
        {
            mb.Positions.Add(p[i]);
            mb.Normals.Add(n);
            mb.UV.Add(uv[i]);
            mb.UV2.Add(Vector2.Zero);
            mb.Colors.Add(mb.Color);
        }
        // Wound so that the face is seen from the side its normal points to.
        if (Vector3.Dot(Vector3.Cross(right, down), n) > 0)
            mb.Indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        else
            mb.Indices.AddRange([b, b + 2, b + 1, b, b + 3, b + 2]);
    }

    /// <summary>Whether a wall of this look gets a skirting board along its foot (rooms people live in, not tiles or boards).</summary>
    private static bool HasSkirting(HouseSurface s) => s is HouseSurface.Wallpaper or HouseSurface.NurseryWallpaper
        or HouseSurface.LivingWallpaper or HouseSurface.DiningWallpaper or HouseSurface.BedroomWallpaper
        or HouseSurface.GrandpaWallpaper or HouseSurface.StudyWallpaper or HouseSurface.PaintedWall;

    /// <summary>A skirting board along a wall run from a to b: its face and its top, standing out from the wall.</summary>
    private void Skirting(HouseLevel level, int dir, float plane, float a, float b, float y0)
    {
        var n = new Vector3(Dirs[dir].dc, 0, Dirs[dir].dr);
        bool faceX = dir < 2;
        Vector3 At(float along, float y, float outward) =>
            faceX ? new Vector3(plane + n.X * outward, y, along) : new Vector3(along, y, plane + n.Z * outward);
        float y1 = y0 + SkirtingHeight;
        // Ordered so that du × dv points out of the wall (into the room) on either side.
        bool flip = dir is 0 or 3;
        float s = flip ? b : a, e = flip ? a : b;
        var face0 = At(s, y0, SkirtingDepth);
        Quad(HouseSurface.DarkWood, level, face0, At(e, y0, SkirtingDepth) - face0, new Vector3(0, y1 - y0, 0));
        var top0 = At(s, y1, SkirtingDepth);
        Quad(HouseSurface.DarkWood, level, top0, At(e, y1, SkirtingDepth) - top0, At(s, y1, 0f) - top0);
    }
}
