using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The look of the items the player takes: simple, readable shapes in vertex colours, made once and shared.
/// Each mesh rests on its origin (bottom at y = 0) and long things lie along Z, so a place's heading turns them.
/// </summary>
public static class ItemsMeshes
{
    static readonly Vector4 Iron = new(0.16f, 0.16f, 0.17f, 1f);
    static readonly Vector4 RedPaint = new(0.62f, 0.09f, 0.06f, 1f);
    static readonly Vector4 Walnut = new(0.36f, 0.2f, 0.1f, 1f);
    static readonly Vector4 Pine = new(0.66f, 0.5f, 0.3f, 1f);
    static readonly Vector4 PineDark = new(0.5f, 0.36f, 0.2f, 1f);
    static readonly Vector4 Brass = new(0.78f, 0.62f, 0.26f, 1f);
    static readonly Vector4 Porcelain = new(0.88f, 0.9f, 0.92f, 1f);
    static readonly Vector4 Cobalt = new(0.12f, 0.24f, 0.6f, 1f);
    static readonly Vector4 OldPaper = new(0.9f, 0.85f, 0.7f, 1f);
    static readonly Vector4 Ink = new(0.2f, 0.17f, 0.15f, 1f);
    static readonly Vector4 Glass = new(0.78f, 0.88f, 0.9f, 1f);
    static readonly Vector4 Steel = new(0.7f, 0.72f, 0.75f, 1f);

    static readonly Lazy<Mesh> s_crowbar = new(BuildCrowbar);
    static readonly Lazy<Mesh> s_plank = new(BuildPlank);
    static readonly Lazy<Mesh> s_valve = new(BuildValve);
    static readonly Lazy<Mesh> s_shotgun = new(BuildShotgun);
    static readonly Lazy<Mesh> s_vase = new(BuildVase);
    static readonly Lazy<Mesh> s_paper = new(BuildPaper);
    static readonly Lazy<Mesh> s_shell = new(BuildShell);
    static readonly Lazy<Mesh> s_syringe = new(BuildSyringe);
    static readonly Lazy<Mesh> s_cleat = new(BuildCleat);
    static readonly Lazy<Material> s_material = new(() => new Material(Vector4.One, name: "Items"));

    /// <summary>Length of the strong plank: it bridges the storage room's 2.5 m gap.</summary>
    public const float PlankLength = 3f;
    public const float PlankWidth = 0.5f;
    public const float PlankThickness = 0.06f;

    /// <summary>Red-painted iron bar with a claw, 0.6 m.</summary>
    public static Mesh Crowbar => s_crowbar.Value;
    /// <summary>The strong plank, <see cref="PlankLength"/> long.</summary>
    public static Mesh Plank => s_plank.Value;
    /// <summary>A red hand wheel with its stem, lying flat.</summary>
    public static Mesh Valve => s_valve.Value;
    /// <summary>Double-barrelled shotgun, barrels toward -Z.</summary>
    public static Mesh Shotgun => s_shotgun.Value;
    /// <summary>A blue-and-white porcelain vase, standing.</summary>
    public static Mesh Vase => s_vase.Value;
    /// <summary>A handwritten sheet lying flat.</summary>
    public static Mesh Paper => s_paper.Value;
    /// <summary>One red shotgun shell with a brass head, lying on its side.</summary>
    public static Mesh Shell => s_shell.Value;
    /// <summary>A first-aid syringe lying on its side.</summary>
    public static Mesh Syringe => s_syringe.Value;
    /// <summary>A wooden cleat the plank rests on at each edge of the gap.</summary>
    public static Mesh Cleat => s_cleat.Value;
    /// <summary>White and lit: the meshes bring their own colours.</summary>
    public static Material Material => s_material.Value;

    static Matrix4x4 AlongZ(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);

    static void CylinderZ(MeshBuilder b, Vector3 at, float radius, float length, Vector4 color, int segments = 12)
    {
        var part = new MeshBuilder().AddCylinder(Vector3.Zero, radius, length, segments).ToMesh();
        b.Color = color;
        b.Append(part, AlongZ(at));
    }

    static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Vector4 color, Quaternion? rotation = null)
    {
        b.Color = color;
        b.AddBox(centre, size, rotation);
    }

    static Mesh BuildCrowbar()
    {
        var b = new MeshBuilder();
        const float r = 0.012f;
        CylinderZ(b, new Vector3(0, r, 0.02f), r, 0.5f, RedPaint, 8);
        // The bent claw at one end and the flat chisel at the other, bare iron.
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
        Box(b, new Vector3(0, r + 0.03f, -0.25f), new Vector3(0.03f, 0.02f, 0.09f), Iron, bend);
        Box(b, new Vector3(0, r + 0.065f, -0.285f), new Vector3(0.036f, 0.012f, 0.03f), Iron);
        Box(b, new Vector3(0, r * 0.7f, 0.285f), new Vector3(0.03f, 0.012f, 0.07f), Iron);
        return b.ToMesh("Crowbar");
    }

    static Mesh BuildPlank()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, PlankThickness / 2, 0), new Vector3(PlankWidth, PlankThickness, PlankLength), Pine);
        // Darker grain stripes and iron bands make it read as a heavy board, not a shelf.
        for (int i = -2; i <= 2; i++)
            Box(b, new Vector3(i * 0.09f, PlankThickness + 0.001f, 0), new Vector3(0.012f, 0.002f, PlankLength * 0.96f), PineDark);
        foreach (float z in new[] { -PlankLength * 0.4f, PlankLength * 0.4f })
            Box(b, new Vector3(0, PlankThickness / 2, z), new Vector3(PlankWidth + 0.01f, PlankThickness + 0.01f, 0.05f), Iron);
        return b.ToMesh("StrongPlank");
    }

    static Mesh BuildValve()
    {
        var b = new MeshBuilder();
        const float radius = 0.13f, y = 0.03f;
        // The rim as short bars around the circle, spokes to a hub, and the square stem below.
        const int rim = 14;
        for (int i = 0; i < rim; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / rim;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            Box(b, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius + new Vector3(0, y, 0),
                new Vector3(MathF.Tau * radius / rim * 1.1f, 0.024f, 0.024f), RedPaint, turn);
        }
        for (int i = 0; i < 4; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f * i * 2f + MathF.PI / 4f);
            Box(b, new Vector3(0, y, 0), new Vector3(0.016f, 0.014f, radius * 2f), RedPaint, turn);
        }
        b.Color = Iron;
        b.AddCylinder(new Vector3(0, y, 0), 0.03f, 0.04f, 10);
        Box(b, new Vector3(0, 0.008f, 0), new Vector3(0.03f, 0.016f, 0.03f), Iron);
        return b.ToMesh("Valve");
    }

    static Mesh BuildShotgun()
    {
        var b = new MeshBuilder();
        const float y = 0.05f;
        // Stock behind, receiver in the middle, two barrels forward (-Z) with a fore-end under them.
        Box(b, new Vector3(0, y - 0.01f, 0.3f), new Vector3(0.045f, 0.07f, 0.3f), Walnut, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
        Box(b, new Vector3(0, y + 0.004f, 0.11f), new Vector3(0.04f, 0.04f, 0.12f), Walnut);
        Box(b, new Vector3(0, y + 0.006f, 0.01f), new Vector3(0.05f, 0.05f, 0.1f), Iron);
        CylinderZ(b, new Vector3(-0.0125f, y + 0.016f, -0.3f), 0.012f, 0.52f, Iron, 10);
        CylinderZ(b, new Vector3(0.0125f, y + 0.016f, -0.3f), 0.012f, 0.52f, Iron, 10);
        Box(b, new Vector3(0, y - 0.008f, -0.15f), new Vector3(0.042f, 0.03f, 0.2f), Walnut);
        Box(b, new Vector3(0, y - 0.03f, 0.04f), new Vector3(0.008f, 0.03f, 0.04f), Brass);
        return b.ToMesh("Shotgun");
    }

    static Mesh BuildVase()
    {
        var b = new MeshBuilder();
        b.Color = Porcelain;
        b.AddCylinder(new Vector3(0, 0.015f, 0), 0.06f, 0.03f, 16);
        b.AddSphere(new Vector3(0, 0.13f, 0), 0.1f, 16, 10);
        b.AddCylinder(new Vector3(0, 0.25f, 0), 0.035f, 0.09f, 14);
        b.AddCylinder(new Vector3(0, 0.3f, 0), 0.055f, 0.02f, 14);
        // The painted bands.
        b.Color = Cobalt;
        b.AddCylinder(new Vector3(0, 0.13f, 0), 0.101f, 0.035f, 16);
        b.AddCylinder(new Vector3(0, 0.225f, 0), 0.037f, 0.015f, 14);
        return b.ToMesh("Vase");
    }

    static Mesh BuildPaper()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, 0.002f, 0), new Vector3(0.21f, 0.004f, 0.297f), OldPaper);
        // Lines of handwriting, short and long, so it reads as a note from a step away.
        for (int i = 0; i < 9; i++)
        {
            float width = i % 3 == 2 ? 0.1f : 0.16f;
            Box(b, new Vector3(-0.085f + width / 2f, 0.0045f, -0.11f + i * 0.026f), new Vector3(width, 0.001f, 0.005f), Ink);
        }
        return b.ToMesh("Paper");
    }

    static Mesh BuildShell()
    {
        var b = new MeshBuilder();
        const float r = 0.016f;
        CylinderZ(b, new Vector3(0, r, -0.01f), r, 0.06f, RedPaint, 10);
        CylinderZ(b, new Vector3(0, r, 0.028f), r * 1.1f, 0.018f, Brass, 10);
        return b.ToMesh("Shell");
    }

    static Mesh BuildSyringe()
    {
        var b = new MeshBuilder();
        const float r = 0.014f;
        CylinderZ(b, new Vector3(0, r, 0), r, 0.1f, Glass, 10);
        // The red dose inside shows through the end, the plunger and the needle.
        CylinderZ(b, new Vector3(0, r, -0.02f), r * 0.8f, 0.055f, RedPaint, 10);
        CylinderZ(b, new Vector3(0, r, 0.07f), r * 0.35f, 0.05f, Steel, 6);
        Box(b, new Vector3(0, r, 0.097f), new Vector3(0.04f, 0.008f, 0.006f), Steel);
        CylinderZ(b, new Vector3(0, r, -0.075f), 0.002f, 0.05f, Steel, 4);
        return b.ToMesh("Syringe");
    }

    static Mesh BuildCleat()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.04f, 0.08f), PineDark);
        return b.ToMesh("PlankCleat");
    }
}
