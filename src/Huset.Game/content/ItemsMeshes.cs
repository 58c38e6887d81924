using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The look of the items the player takes: shapes that read from a couple of metres (a turned vase, a hooked bar, a
/// spoked wheel), one mesh per material so each part has a plain one. Made once and shared. Each item rests on its
/// origin (bottom at y = 0) and long things lie along Z, so a place's heading turns them.
/// </summary>
public static partial class ItemsMeshes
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
}
