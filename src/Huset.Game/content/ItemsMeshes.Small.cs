using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

public static partial class ItemsMeshes
{
    static readonly Vector4 CrimpRed = new(0.52f, 0.07f, 0.05f, 1f);
    static readonly Vector4 Dose = new(0.9f, 0.16f, 0.1f, 1f);
    static readonly Vector4 Plastic = new(0.9f, 0.9f, 0.87f, 1f);
    static readonly Vector4 Rubber = new(0.1f, 0.1f, 0.11f, 1f);
    static readonly Vector4 HubGreen = new(0.2f, 0.6f, 0.35f, 1f);

    /// <summary>Turns a lathe's Y (base at 0) onto the item's -Z, so it lies on its side with its base toward +Z.</summary>
    static Matrix4x4 LyingFrom(float axisHeight, float baseZ) =>
        Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, axisHeight, baseZ);

    static Part[] BuildVase()
    {
        var b = new PartsBuilder("Vase");
        // The outer profile, foot to lip; the mouth turns in and down to a floor in the neck.
        Vector2[] outer =
        [
            new(0.052f, 0f), new(0.058f, 0.004f), new(0.057f, 0.02f), new(0.05f, 0.03f), new(0.072f, 0.05f), new(0.092f, 0.085f),
            new(0.1f, 0.125f), new(0.095f, 0.165f), new(0.077f, 0.197f), new(0.048f, 0.225f), new(0.035f, 0.245f), new(0.033f, 0.272f),
            new(0.041f, 0.294f), new(0.056f, 0.31f),
        ];
        Vector2[] mouth = [new(0.049f, 0.313f), new(0.03f, 0.3f), new(0.027f, 0.272f), new(0f, 0.268f)];
        ItemShapes.Lathe(b.In(Porcelain), [.. outer, .. mouth], 18, Matrix4x4.Identity);
        // Painted bands lying just proud of the glaze: round the belly, under the shoulder and on the foot.
        foreach (var (from, to) in new[] { (0.11f, 0.142f), (0.188f, 0.2f), (0.006f, 0.018f) })
        {
            var band = new List<Vector2>();
            for (int i = 0; i <= 3; i++)
            {
                float y = from + (to - from) * i / 3f;
                band.Add(new Vector2(RadiusAt(outer, y) + 0.0015f, y));
            }
            ItemShapes.Lathe(b.In(Cobalt), band, 18, Matrix4x4.Identity);
        }
        return b.ToParts();
    }

    /// <summary>The profile's radius at a height, between its points.</summary>
    static float RadiusAt(IReadOnlyList<Vector2> profile, float y)
    {
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            Vector2 a = profile[i], c = profile[i + 1];
            if (y >= a.Y && y <= c.Y) return c.Y - a.Y < 1e-6f ? a.X : a.X + (c.X - a.X) * (y - a.Y) / (c.Y - a.Y);
        }
        return profile[^1].X;
    }

    /// <summary>Size of the paper sheet, metres.</summary>
    const float SheetWidth = 0.21f, SheetLength = 0.297f, SheetThickness = 0.0015f;

    static Part[] BuildPaper()
    {
        // One sheet, its ends curling up a few millimetres as old paper does; the written page covers its top.
        var m = new MeshBuilder();
        const int strips = 6;
        float Lift(float t) => 0.004f * (2f * t - 1f) * (2f * t - 1f);
        // Sides, bottom and edges show the page's blank margin.
        var blank = new Vector2(0.03f, 0.03f);
        int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            m.Positions.Add(p); m.Normals.Add(n); m.UV.Add(uv); m.UV2.Add(Vector2.Zero); m.Colors.Add(Vector4.One);
            return m.Positions.Count - 1;
        }
        Vector3 At(int i, float x, bool top)
        {
            float t = i / (float)strips;
            return new Vector3(x, Lift(t) + (top ? SheetThickness : 0f), (t - 0.5f) * SheetLength);
        }
        Vector3 NormalAt(int i)
        {
            float t = i / (float)strips, slope = 0.004f * 4f * (2f * t - 1f) / SheetLength;
            return Vector3.Normalize(new Vector3(0f, 1f, -slope));
        }
        float hw = SheetWidth / 2f;
        int topStart = m.VertexCount;
        for (int i = 0; i <= strips; i++)
        {
            float v = i / (float)strips;
            Vertex(At(i, -hw, true), NormalAt(i), new Vector2(0f, v));
            Vertex(At(i, hw, true), NormalAt(i), new Vector2(1f, v));
        }
        int bottomStart = m.VertexCount;
        for (int i = 0; i <= strips; i++)
        {
            Vertex(At(i, -hw, false), -NormalAt(i), blank);
            Vertex(At(i, hw, false), -NormalAt(i), blank);
        }
        for (int i = 0; i < strips; i++)
        {
            int a = topStart + i * 2, c = a + 2;
            m.Indices.AddRange([a, c, c + 1, a, c + 1, a + 1]);
            int ba = bottomStart + i * 2, bc = ba + 2;
            m.Indices.AddRange([ba, bc + 1, bc, ba, ba + 1, bc + 1]);
        }
        // The four edges: a quad from each bottom edge up to the top one, facing out.
        void Edge(Vector3 b0, Vector3 b1, Vector3 t0, Vector3 t1)
        {
            var n = Vector3.Normalize(Vector3.Cross(t0 - b0, b1 - b0));
            int k0 = Vertex(b0, n, blank), k1 = Vertex(b1, n, blank), k2 = Vertex(t1, n, blank), k3 = Vertex(t0, n, blank);
            m.Indices.AddRange([k0, k2, k1, k0, k3, k2]);
        }
        for (int i = 0; i < strips; i++)
        {
            Edge(At(i + 1, -hw, false), At(i, -hw, false), At(i + 1, -hw, true), At(i, -hw, true));
            Edge(At(i, hw, false), At(i + 1, hw, false), At(i, hw, true), At(i + 1, hw, true));
        }
        Edge(At(0, -hw, false), At(0, hw, false), At(0, -hw, true), At(0, hw, true));
        Edge(At(strips, hw, false), At(strips, -hw, false), At(strips, hw, true), At(strips, -hw, true));
        var material = new Material(Vector4.One, ItemTextures.Page, "Paper");
        return [new Part(m.ToMesh("Paper"), material)];
    }

    static Part[] BuildShell()
    {
        var b = new PartsBuilder("Shell");
        // A little larger than life, so it reads on a shelf from a step away: the brass head with its rim and primer,
        // the red hull, and the folded crimp closing its end.
        const float r = 0.02f, length = 0.0893f;
        var lie = LyingFrom(r + 0.0025f, length / 2f);
        ItemShapes.Lathe(b.In(Brass), [new(r + 0.0025f, 0f), new(r + 0.0025f, 0.003f), new(r + 0.0006f, 0.0036f), new(r + 0.0006f, 0.017f)], 16, lie);
        ItemShapes.Lathe(b.In(Copper), [new(0.0055f, -0.0006f), new(0.0055f, 0.001f)], 10, lie);
        ItemShapes.Lathe(b.In(ShellRed), [new(r - 0.0002f, 0.015f), new(r, 0.0165f), new(r, 0.082f)], 16, lie);
        ItemShapes.Lathe(b.In(CrimpRed), [new(r, 0.0815f), new(r - 0.0015f, 0.086f), new(r * 0.55f, length), new(0f, length - 0.0012f)], 16, lie);
        return b.ToParts();
    }

    static Part[] BuildSyringe()
    {
        var b = new PartsBuilder("Syringe");
        // Thumb end toward +Z, needle toward -Z: the plunger's cross-shaped rod, the finger grip, the pale glass barrel
        // with the black stopper and the red dose seen through it, the green hub and the needle. The barrel is drawn
        // solid, its contents as bands on it: see-through glass would show the rims of what it holds.
        const float r = 0.011f, length = 0.213f, proud = 0.0004f;
        var lie = LyingFrom(r, length / 2f);
        ItemShapes.Lathe(b.In(Plastic), [new(r - 0.0005f, 0f), new(r - 0.0005f, 0.004f)], 14, lie);
        foreach (var turn in new[] { 0f, MathF.PI / 2f })
        {
            var rod = new MeshBuilder().AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.012f, 0.054f, 0.0025f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)).ToMesh();
            b.In(Plastic).Append(rod, lie);
        }
        var grip = new MeshBuilder().AddBox(new Vector3(0f, 0.052f, 0f), new Vector3(0.044f, 0.004f, 0.007f)).ToMesh();
        b.In(Plastic).Append(grip, lie);
        ItemShapes.Lathe(b.In(Glass), [new(r, 0.054f), new(r, 0.151f), new(0.009f, 0.156f), new(0.0036f, 0.162f), new(0.0036f, 0.168f)], 14, lie);
        ItemShapes.Lathe(b.In(Rubber), [new(r + proud, 0.085f), new(r + proud, 0.094f)], 14, lie);
        ItemShapes.Lathe(b.In(Dose), [new(r + proud, 0.094f), new(r + proud, 0.15f), new(0.0095f, 0.1545f)], 14, lie);
        ItemShapes.Lathe(b.In(HubGreen), [new(0.0052f, 0.166f), new(0.0052f, 0.173f), new(0.003f, 0.179f), new(0.0022f, 0.181f)], 10, lie);
        ItemShapes.Lathe(b.In(Steel), [new(0.0011f, 0.18f), new(0.0011f, 0.206f), new(0f, length)], 6, lie);
        return b.ToParts();
    }
}
