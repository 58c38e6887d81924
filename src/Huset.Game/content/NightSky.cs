using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// What the windows look out on: a dome of night sky (clouds, stars, a far tree line) around the house, the moon
/// in front of it and a ring of flat tree shapes beyond the yard wall; three draws in all. The moon here is the
/// one the light maps are baked from (<see cref="Moonlight"/>), so its light comes in from where it is seen.
/// </summary>
public static partial class NightSky
{
    public const string DomeName = "NightSkyDome";
    public const string MoonName = "NightMoon";
    public const string TreesName = "NightTrees";

    /// <summary>From the house towards the moon: low in the south-west, so it looks in at the yard and the west windows.</summary>
    public static readonly Vector3 MoonDirection = Vector3.Normalize(new Vector3(-0.62f, 0.52f, 0.58f));

    /// <summary>Radius of the dome (metres): beyond everything, inside the camera's far plane.</summary>
    public const float DomeRadius = 150f;
    internal const float MoonDistance = 135f;
    /// <summary>Half the moon's square: its disc is drawn larger than life so it reads through a window.</summary>
    internal const float MoonRadius = 4.2f;

    /// <summary>Cool, blue-grey moonlight for the baker: light where the moon is seen, a faint sky through the windows.</summary>
    public static LightmapMoon Moonlight(Vector3 nightAmbient) => new()
    {
        Direction = MoonDirection,
        Color = new Vector3(0.36f, 0.42f, 0.56f),
        SkyColor = new Vector3(0.16f, 0.19f, 0.27f),
        Ambient = nightAmbient,
        Albedo = 0.45f,
        Samples = 24,
        Reach = 60f,
    };

    /// <summary>How far the sky's light through one pane spreads into the room (metres).</summary>
    const float WindowFillRange = 8.5f;
    /// <summary>The window width (metres) whose fill has the strength below.</summary>
    const float PaneWidth = 0.5f;
    /// <summary>How far inside the pane its light seems to come from.</summary>
    const float WindowFillInset = 0.35f;

    /// <summary>
    /// One fill lamp a little inside each window: the sky's glow for every window, more where the window faces the moon.
    /// </summary>
    public static List<BakeLamp> WindowFill(LightmapMoon moon, IEnumerable<(Vector3 Center, Vector3 Outward, float Width)> windows)
    {
        var list = new List<BakeLamp>();
        foreach (var (center, outward, width) in windows)
        {
            float facing = MathF.Max(Vector3.Dot(outward, moon.Direction), 0f);
            // Light in proportion to the glass: a half-metre pane gives what a lamp of the first strength here would.
            var color = (moon.SkyColor * 2.8f + moon.Color * (1.3f * facing)) * (width / PaneWidth);
            float strength = MathF.Max(MathF.Max(color.X, color.Y), color.Z);
            if (strength <= 0f) continue;
            list.Add(new BakeLamp(center - outward * WindowFillInset, color / strength, strength, WindowFillRange));
        }
        return list;
    }

    /// <summary>Makes the sky's and the moon's pictures now (once per process, thread-safe), so a build that follows
    /// finds them ready: a worker can do it while the window opens.</summary>
    public static void MakePictures()
    {
        _ = NightSkyTexture.Sky;
        _ = NightSkyTexture.Moon;
    }

    /// <summary>Builds the sky, the moon and the trees around <paramref name="center"/> (the middle of the grounds, at yard level).</summary>
    public static GameObject Build(Scene scene, Vector3 center)
    {
        var root = scene.CreateObject("NightSky");
        root.Transform.Position = center;

        var dome = scene.CreateObject(DomeName, root);
        var r = dome.AddComponent<MeshRenderer>();
        r.Mesh = DomeMesh(DomeRadius);
        r.Material = new Material("NightSky") { MainTexture = NightSkyTexture.Sky, Mode = MaterialMode.Unlit, Fogged = false };

        var moon = scene.CreateObject(MoonName, root);
        moon.Transform.LocalPosition = MoonDirection * MoonDistance;
        var mr = moon.AddComponent<MeshRenderer>();
        mr.Mesh = MoonMesh(MoonRadius);
        mr.Material = new Material("Moon") { MainTexture = NightSkyTexture.Moon, Mode = MaterialMode.Unlit, Fogged = false };

        var trees = scene.CreateObject(TreesName, root);
        var tr = trees.AddComponent<MeshRenderer>();
        tr.Mesh = TreesMesh();
        // Black shapes against the sky: no fog, or they would take the fog's brown and vanish into it.
        tr.Material = new Material("Trees") { Color = new Vector4(0.014f, 0.017f, 0.022f, 1f), Mode = MaterialMode.Unlit, Fogged = false };
        return root;
    }

    /// <summary>A sphere seen from inside, with the sky texture's longitude along U and elevation (+90° to −30°) along V.</summary>
    static Mesh DomeMesh(float radius)
    {
        const int segments = 48;
        float[] elevations = [90f, 75f, 60f, 45f, 32f, 22f, 14f, 8f, 4f, 1.5f, 0f, -2f, -6f, -15f, -30f, -90f];
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        foreach (float e in elevations)
        {
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                pos.Add(radius * NightSkyTexture.Direction(u, e));
                uv.Add(new Vector2(u, NightSkyTexture.V(e)));
            }
        }
        var idx = new List<int>();
        int row = segments + 1;
        for (int ring = 0; ring + 1 < elevations.Length; ring++)
            for (int s = 0; s < segments; s++)
            {
                int a = ring * row + s, b = a + 1, c = a + row, d = c + 1;
                // Wound to face the middle.
                idx.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh("NightSkyDome")
        {
            Positions = pos.ToArray(),
            UV = uv.ToArray(),
            UV2 = new Vector2[pos.Count],
            Normals = pos.Select(p => -Vector3.Normalize(p)).ToArray(),
            Indices = idx.ToArray(),
        };
        return mesh;
    }

    /// <summary>The moon's square as seen from the middle: towards it, and its right and up edges.</summary>
    internal static (Vector3 Toward, Vector3 Right, Vector3 Up) MoonFrame()
    {
        Vector3 back = -MoonDirection;
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        return (MoonDirection, right, Vector3.Cross(back, right));
    }

    /// <summary>A square facing the house, both sides drawn.</summary>
    static Mesh MoonMesh(float radius)
    {
        var (toward, right, up) = MoonFrame();
        Vector3 back = -toward;
        var pos = new[] { (-right - up) * radius, (right - up) * radius, (right + up) * radius, (-right + up) * radius };
        var mesh = new Mesh("Moon")
        {
            Positions = pos,
            UV = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)],
            UV2 = new Vector2[4],
            Normals = [back, back, back, back],
            Indices = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
        };
        return mesh;
    }
}
