using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The look of the items the player takes: simple, readable shapes, one mesh per colour so each part has a plain
/// material (the outline tints by vertex colour, so the parts keep theirs white). Made once and shared. Each item
/// rests on its origin (bottom at y = 0) and long things lie along Z, so a place's heading turns them.
/// </summary>
public static class ItemsMeshes
{
    /// <summary>One coloured part of an item.</summary>
    public readonly record struct Part(Mesh Mesh, Material Material);

    /// <summary>Collects shapes per colour; each colour becomes one part.</summary>
    sealed class PartsBuilder(string name)
    {
        readonly List<(Vector4 Color, MeshBuilder Builder)> _parts = new();

        public MeshBuilder In(Vector4 color)
        {
            foreach (var (c, b) in _parts)
                if (c == color) return b;
            var nb = new MeshBuilder();
            _parts.Add((color, nb));
            return nb;
        }

        public Part[] ToParts() => _parts
            .Select((p, i) => new Part(p.Builder.ToMesh($"{name}{i}"), MaterialFor(p.Color)))
            .ToArray();
    }

    static readonly Dictionary<Vector4, Material> s_materials = new();

    static Material MaterialFor(Vector4 color)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue(color, out var m)) s_materials[color] = m = new Material(color, name: "Item");
            return m;
        }
    }

    static readonly Vector4 Iron = new(0.24f, 0.24f, 0.26f, 1f);
    static readonly Vector4 RedPaint = new(0.62f, 0.09f, 0.06f, 1f);
    static readonly Vector4 ShellRed = new(0.8f, 0.14f, 0.1f, 1f);
    static readonly Vector4 Walnut = new(0.36f, 0.2f, 0.1f, 1f);
    static readonly Vector4 Pine = new(0.66f, 0.5f, 0.3f, 1f);
    static readonly Vector4 PineDark = new(0.5f, 0.36f, 0.2f, 1f);
    static readonly Vector4 Brass = new(0.78f, 0.62f, 0.26f, 1f);
    static readonly Vector4 Porcelain = new(0.88f, 0.9f, 0.92f, 1f);
    static readonly Vector4 Cobalt = new(0.12f, 0.24f, 0.6f, 1f);
    static readonly Vector4 Glass = new(0.78f, 0.88f, 0.9f, 1f);
    static readonly Vector4 Steel = new(0.7f, 0.72f, 0.75f, 1f);

    static readonly Lazy<Part[]> s_crowbar = new(BuildCrowbar);
    static readonly Lazy<Part[]> s_plank = new(BuildPlank);
    static readonly Lazy<Part[]> s_valve = new(BuildValve);
    static readonly Lazy<Part[]> s_shotgun = new(BuildShotgun);
    static readonly Lazy<Part[]> s_vase = new(BuildVase);
    static readonly Lazy<Part[]> s_paper = new(BuildPaper);
    static readonly Lazy<Part[]> s_shell = new(BuildShell);
    static readonly Lazy<Part[]> s_syringe = new(BuildSyringe);
    static readonly Lazy<Part[]> s_cleat = new(BuildCleat);

    /// <summary>Length of the strong plank; laid across the gap it is drawn as long as the gap needs.</summary>
    public const float PlankLength = 3f;
    public const float PlankWidth = 0.5f;
    public const float PlankThickness = 0.06f;

    /// <summary>Red-painted iron bar with a claw, 0.6 m.</summary>
    public static IReadOnlyList<Part> Crowbar => s_crowbar.Value;
    /// <summary>The strong plank, <see cref="PlankLength"/> long.</summary>
    public static IReadOnlyList<Part> Plank => s_plank.Value;
    /// <summary>A red hand wheel with its stem, lying flat.</summary>
    public static IReadOnlyList<Part> Valve => s_valve.Value;
    /// <summary>Double-barrelled shotgun, barrels toward -Z.</summary>
    public static IReadOnlyList<Part> Shotgun => s_shotgun.Value;
    /// <summary>A blue-and-white porcelain vase, standing.</summary>
    public static IReadOnlyList<Part> Vase => s_vase.Value;
    /// <summary>A handwritten sheet lying flat.</summary>
    public static IReadOnlyList<Part> Paper => s_paper.Value;
    /// <summary>One red shotgun shell with a brass head, lying on its side.</summary>
    public static IReadOnlyList<Part> Shell => s_shell.Value;
    /// <summary>A first-aid syringe lying on its side.</summary>
    public static IReadOnlyList<Part> Syringe => s_syringe.Value;
    /// <summary>A wooden cleat the plank rests on at each edge of the gap.</summary>
    public static IReadOnlyList<Part> Cleat => s_cleat.Value;

    static Matrix4x4 AlongZ(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at);

    static void CylinderZ(PartsBuilder b, Vector3 at, float radius, float length, Vector4 color, int segments = 12)
    {
        var part = new MeshBuilder().AddCylinder(Vector3.Zero, radius, length, segments).ToMesh();
        b.In(color).Append(part, AlongZ(at));
    }

    static void Box(PartsBuilder b, Vector3 centre, Vector3 size, Vector4 color, Quaternion? rotation = null) =>
        b.In(color).AddBox(centre, size, rotation);

    static Part[] BuildCrowbar()
    {
        var b = new PartsBuilder("Crowbar");
        const float r = 0.016f;
        CylinderZ(b, new Vector3(0, r, 0.02f), r, 0.5f, RedPaint, 8);
        // The bent claw at one end and the flat chisel at the other, bare iron.
        var bend = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
        Box(b, new Vector3(0, r + 0.03f, -0.25f), new Vector3(0.034f, 0.024f, 0.09f), Iron, bend);
        Box(b, new Vector3(0, r + 0.065f, -0.285f), new Vector3(0.04f, 0.014f, 0.032f), Iron);
        Box(b, new Vector3(0, r * 0.7f, 0.285f), new Vector3(0.034f, 0.014f, 0.07f), Iron);
        return b.ToParts();
    }

    static Part[] BuildPlank()
    {
        var b = new PartsBuilder("StrongPlank");
        Box(b, new Vector3(0, PlankThickness / 2, 0), new Vector3(PlankWidth, PlankThickness, PlankLength), Pine);
        // Iron bands make it read as a heavy board, not a shelf.
        foreach (float z in new[] { -PlankLength * 0.4f, PlankLength * 0.4f })
            Box(b, new Vector3(0, PlankThickness / 2, z), new Vector3(PlankWidth + 0.01f, PlankThickness + 0.01f, 0.05f), Iron);
        return b.ToParts();
    }

    static Part[] BuildValve()
    {
        var b = new PartsBuilder("Valve");
        const float radius = 0.13f, y = 0.03f;
        // The rim as short overlapping bars around the circle, spokes to a hub, and the square stem below.
        const int rim = 20;
        for (int i = 0; i < rim; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / rim;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            Box(b, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius + new Vector3(0, y, 0),
                new Vector3(MathF.Tau * radius / rim * 1.3f, 0.026f, 0.026f), RedPaint, turn);
        }
        for (int i = 0; i < 2; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f + MathF.PI / 2f * i);
            Box(b, new Vector3(0, y, 0), new Vector3(0.016f, 0.014f, radius * 2f), RedPaint, turn);
        }
        b.In(Iron).AddCylinder(new Vector3(0, y, 0), 0.03f, 0.04f, 10);
        Box(b, new Vector3(0, 0.008f, 0), new Vector3(0.03f, 0.016f, 0.03f), Iron);
        return b.ToParts();
    }

    static Part[] BuildShotgun()
    {
        var b = new PartsBuilder("Shotgun");
        const float y = 0.05f;
        // Stock behind, receiver in the middle, two barrels forward (-Z) with a fore-end under them.
        Box(b, new Vector3(0, y - 0.01f, 0.3f), new Vector3(0.045f, 0.07f, 0.3f), Walnut, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f));
        Box(b, new Vector3(0, y + 0.004f, 0.11f), new Vector3(0.04f, 0.04f, 0.12f), Walnut);
        Box(b, new Vector3(0, y + 0.006f, 0.01f), new Vector3(0.05f, 0.05f, 0.1f), Iron);
        CylinderZ(b, new Vector3(-0.0125f, y + 0.016f, -0.3f), 0.012f, 0.52f, Iron, 10);
        CylinderZ(b, new Vector3(0.0125f, y + 0.016f, -0.3f), 0.012f, 0.52f, Iron, 10);
        Box(b, new Vector3(0, y - 0.008f, -0.15f), new Vector3(0.042f, 0.03f, 0.2f), Walnut);
        Box(b, new Vector3(0, y - 0.03f, 0.04f), new Vector3(0.008f, 0.03f, 0.04f), Brass);
        return b.ToParts();
    }

    static Part[] BuildVase()
    {
        var b = new PartsBuilder("Vase");
        var white = b.In(Porcelain);
        white.AddCylinder(new Vector3(0, 0.015f, 0), 0.06f, 0.03f, 16);
        white.AddSphere(new Vector3(0, 0.13f, 0), 0.1f, 16, 10);
        white.AddCylinder(new Vector3(0, 0.25f, 0), 0.035f, 0.09f, 14);
        white.AddCylinder(new Vector3(0, 0.3f, 0), 0.055f, 0.02f, 14);
        // The painted bands.
        var blue = b.In(Cobalt);
        blue.AddCylinder(new Vector3(0, 0.13f, 0), 0.101f, 0.035f, 16);
        blue.AddCylinder(new Vector3(0, 0.225f, 0), 0.037f, 0.015f, 14);
        return b.ToParts();
    }

    static Part[] BuildPaper()
    {
        // One sheet: the handwriting is its texture, so the outline has one simple shape to follow.
        var sheet = new MeshBuilder().AddBox(new Vector3(0, 0.002f, 0), new Vector3(0.21f, 0.004f, 0.297f)).ToMesh("Paper");
        var material = new Material(Vector4.One, PaperTexture.Handwriting, "Paper")
        {
            TextureScale = new Vector2(1f / PaperTexture.TileMetres),
        };
        return [new Part(sheet, material)];
    }

    static Part[] BuildShell()
    {
        var b = new PartsBuilder("Shell");
        // A little larger than life, so it reads on a shelf from a step away.
        const float r = 0.022f;
        CylinderZ(b, new Vector3(0, r, -0.012f), r, 0.075f, ShellRed, 10);
        CylinderZ(b, new Vector3(0, r, 0.034f), r * 1.1f, 0.02f, Brass, 10);
        return b.ToParts();
    }

    static Part[] BuildSyringe()
    {
        var b = new PartsBuilder("Syringe");
        const float r = 0.014f;
        CylinderZ(b, new Vector3(0, r, 0.01f), r, 0.08f, Glass, 10);
        // The red dose at the front, the plunger and the needle.
        CylinderZ(b, new Vector3(0, r, -0.04f), r, 0.02f, RedPaint, 10);
        CylinderZ(b, new Vector3(0, r, 0.07f), r * 0.35f, 0.05f, Steel, 6);
        Box(b, new Vector3(0, r, 0.097f), new Vector3(0.04f, 0.008f, 0.006f), Steel);
        CylinderZ(b, new Vector3(0, r, -0.075f), 0.002f, 0.05f, Steel, 4);
        return b.ToParts();
    }

    static Part[] BuildCleat()
    {
        var b = new PartsBuilder("PlankCleat");
        Box(b, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.04f, 0.08f), PineDark);
        return b.ToParts();
    }
}
