using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>Adds furniture parts to mesh builders, and makes the stand-alone meshes of loose props.</summary>
public static class FurnitureMeshes
{
    /// <summary>Adds one part, placed by the piece's local-to-world (a yaw and a foot point).</summary>
    public static void AddPart(MeshBuilder mb, FurniturePart part, Matrix4x4 world, Quaternion rotation)
    {
        var c = Vector3.Transform(part.Center, world);
        switch (part.Shape)
        {
            case FurnitureShape.Box:
                mb.AddBox(c, part.Size, rotation);
                break;
            case FurnitureShape.Cylinder:
                mb.AddCylinder(c, part.Size.X * 0.5f, part.Size.Y, part.Size.X > 0.5f ? 20 : 10);
                break;
            case FurnitureShape.Sheet:
                AddSheet(mb, c, part.Size.X, part.Size.Y, rotation);
                break;
            case FurnitureShape.Spine:
                AddSpine(mb, c, part.Size, rotation);
                break;
        }
    }

    /// <summary>A box without its back (+Z) and bottom faces: two thirds of the vertices, for rows of books nobody looks behind.</summary>
    public static void AddSpine(MeshBuilder mb, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Span<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        for (int f = 0; f < faces.Length; f++)
        {
            var (n, u, v) = faces[f];
            float du = MathF.Abs(Vector3.Dot(u, size)), dv = MathF.Abs(Vector3.Dot(v, size));
            var mid = n * MathF.Abs(Vector3.Dot(n, h));
            int b = mb.VertexCount;
            for (int k = 0; k < 4; k++)
            {
                float su = k == 1 || k == 2 ? 1 : 0, sv = k >= 2 ? 1 : 0;
                var local = mid + u * ((su - 0.5f) * du) + v * ((sv - 0.5f) * dv);
                mb.Positions.Add(center + Vector3.Transform(local, rotation));
                mb.Normals.Add(Vector3.Transform(n, rotation));
                mb.UV.Add(new Vector2(su * du, (1 - sv) * dv));
                mb.UV2.Add(new Vector2((f % 2 + su) / 2f, (f / 2 + 1 - sv) / 2f));
                mb.Colors.Add(mb.Color);
            }
            mb.Indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
    }

    /// <summary>An upright two-sided sheet hanging down from its centre's height (a cobweb).</summary>
    public static void AddSheet(MeshBuilder mb, Vector3 top, float width, float height, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation) * width;
        var down = new Vector3(0, -height, 0);
        var n = Vector3.Transform(-Vector3.UnitZ, rotation);
        var o = top - right * 0.5f;
        Face(mb, o, right, down, n, width, height);
        Face(mb, o + right, -right, down, -n, width, height);
    }

    private static void Face(MeshBuilder mb, Vector3 o, Vector3 du, Vector3 dv, Vector3 n, float w, float h)
    {
        // Wind so that the face is seen from the side its normal points to.
        if (Vector3.Dot(Vector3.Cross(du, dv), n) < 0)
        {
            o += dv;
            dv = -dv;
        }
        int b = mb.VertexCount;
        Vector3[] p = [o, o + du, o + du + dv, o + dv];
        Vector2[] uv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (int i = 0; i < 4; i++)
        {
            mb.Positions.Add(p[i]);
            mb.Normals.Add(n);
            mb.UV.Add(uv[i]);
            mb.UV2.Add(uv[i]);
            mb.Colors.Add(mb.Color);
        }
        mb.Indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    /// <summary>The mesh of a loose prop of a kind and size, around its foot point, for one surface of its parts.</summary>
    public static Mesh LooseMesh(FurnitureKind kind, Vector3 size, Scenes.HouseSurface surface)
    {
        var mb = new MeshBuilder();
        foreach (var part in FurnitureShapes.Parts(kind, size))
        {
            if (part.Surface == surface)
                AddPart(mb, part, Matrix4x4.Identity, Quaternion.Identity);
        }
        return mb.ToMesh($"{kind}-{surface}");
    }
}
