using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The stalker's figure: a tall, thin woman in a long dark coat under a black umbrella, a pale long face
/// bowed a little to one side, black hair hanging past her shoulders, one arm holding the umbrella's crook
/// before her chest and the other hanging too long, its fingers near her knee. She faces her object's
/// forward (−Z) and is two metres tall; her object's origin is her chest, <see cref="Pivot"/> above her
/// feet, so the look tests (which aim at her origin) aim at her body and not at the floor. Two meshes: everything dark in vertex
/// colours, and the skin, which glows faintly so her face is the first thing seen in a dark room.
/// </summary>
public static class OmbrelkaFigure
{
    /// <summary>Height of her object's origin above her feet.</summary>
    public const float Pivot = 1.2f;
    /// <summary>Height of her eyes above her feet; the point a forced look turns the player's head to.</summary>
    public const float FaceHeight = 1.87f;
    /// <summary>Top of her head (the umbrella rises above it).</summary>
    public const float Height = 2.02f;
    /// <summary>Height and radius of a capsule that holds her body (not the umbrella's canopy).</summary>
    public const float ColliderHeight = 2.05f, ColliderRadius = 0.3f;

    static readonly Vector4 Coat = new(0.05f, 0.045f, 0.055f, 1f);
    static readonly Vector4 CoatShade = new(0.03f, 0.027f, 0.034f, 1f);
    static readonly Vector4 Hair = new(0.02f, 0.018f, 0.02f, 1f);
    static readonly Vector4 Hollow = new(0f, 0f, 0f, 1f);
    static readonly Vector4 Canopy = new(0.025f, 0.025f, 0.03f, 1f);
    static readonly Vector4 Wood = new(0.17f, 0.09f, 0.05f, 1f);
    static readonly Vector4 Skin = new(0.80f, 0.79f, 0.76f, 1f);

    // Segments round her coat and her shapes, fewer at the coarser levels.
    static int Round => FigureShapes.Seg(14);

    // The coat's rings from the collar down: height, half-width, half-depth.
    static readonly (float Y, float Rx, float Rz)[] CoatRings =
    [
        (1.70f, 0.055f, 0.05f), (1.66f, 0.075f, 0.07f), (1.60f, 0.16f, 0.10f), (1.55f, 0.205f, 0.115f),
        (1.42f, 0.19f, 0.115f), (1.22f, 0.155f, 0.10f), (1.02f, 0.17f, 0.115f), (0.62f, 0.205f, 0.14f),
        (0.28f, 0.245f, 0.17f), (0.13f, 0.265f, 0.185f),
    ];

    static float CoatDepth(float y)
    {
        for (int i = 0; i + 1 < CoatRings.Length; i++)
        {
            var (a, b) = (CoatRings[i], CoatRings[i + 1]);
            if (y <= a.Y && y >= b.Y) return MathX.Lerp(a.Rz, b.Rz, (a.Y - y) / (a.Y - b.Y));
        }
        return CoatRings[^1].Rz;
    }

    /// <summary>Builds the figure under <paramref name="stalker"/> as two child renderers (no colliders).</summary>
    public static GameObject Build(GameObject stalker)
    {
        var scene = stalker.Scene;
        var figure = scene.CreateObject("Figure", stalker);
        figure.Transform.LocalPosition = new Vector3(0f, -Pivot, 0f);
        var lod = figure.AddComponent<MeshLod>();
        lod.Center = new Vector3(0f, 1.1f, 0f);
        lod.Distances = [ChaserFigureKit.LodMedium, ChaserFigureKit.LodCoarse];
        var levels = Enumerable.Range(0, FigureShapes.Levels).Select(Meshes).ToArray();

        var body = scene.CreateObject("Body", figure).AddComponent<MeshRenderer>();
        body.Material = new Material(Vector4.One, name: "OmbrelkaCoat");
        lod.Add(body, levels.Select(l => (Mesh?)l.Dark).ToArray());

        var face = scene.CreateObject("Skin", figure).AddComponent<MeshRenderer>();
        // A cold glow: the pale face and hands read in the dark before anything else of her does.
        face.Material = new Material(Skin, name: "OmbrelkaSkin") { Emission = new Vector3(0.11f, 0.11f, 0.12f) };
        lod.Add(face, levels.Select(l => (Mesh?)l.Skin).ToArray());
        return figure;
    }

    /// <summary>The two meshes of the figure, standing on their origin, at a level of detail (0 full … 2 coarse).</summary>
    public static (Mesh Dark, Mesh Skin) Meshes(int level = 0)
    {
        using var _ = FigureShapes.AtLevel(level);
        bool fine = !FigureShapes.Coarse;
        var dark = new MeshBuilder();
        var skin = new MeshBuilder();

        // The coat: a narrow column from a high collar to a hem that just shows the boots.
        dark.Color = Coat;
        Lathe(dark, Matrix4x4.Identity, CoatRings);
        dark.Color = CoatShade;
        Box(dark, new Vector3(-0.075f, 0.05f, -0.06f), new Vector3(0.085f, 0.1f, 0.22f));
        Box(dark, new Vector3(0.075f, 0.05f, -0.05f), new Vector3(0.085f, 0.1f, 0.22f));
        // A row of buttons down the front breaks the coat's outline when light touches it.
        for (int i = 0; i < (fine ? 5 : 0); i++)
        {
            float y = 1.42f - i * 0.19f;
            Ellipsoid(dark, new Vector3(0f, y, -CoatDepth(y) - 0.002f), new Vector3(0.012f, 0.012f, 0.006f), Quaternion.Identity);
        }

        // Her head, bowed and tilted: the chin down a little, leaning toward her umbrella hand.
        var headAt = new Vector3(0.012f, 1.86f, -0.015f);
        var headTurn = MathX.Euler(-9f, 0f, -11f);
        Vector3 OnHead(float x, float y, float z) => headAt + Vector3.Transform(new Vector3(x, y, z), headTurn);

        skin.Color = Vector4.One;
        Limb(skin, new Vector3(0f, 1.6f, 0f), OnHead(0f, -0.1f, 0.01f), 0.042f);
        Ellipsoid(skin, headAt, new Vector3(0.082f, 0.14f, 0.098f), headTurn);

        // Deep hollow eyes, a long nose shadow and a mouth that hangs open.
        dark.Color = Hollow;
        Ellipsoid(dark, OnHead(-0.034f, 0.022f, -0.083f), new Vector3(0.021f, 0.013f, 0.012f), headTurn);
        Ellipsoid(dark, OnHead(0.034f, 0.022f, -0.083f), new Vector3(0.021f, 0.013f, 0.012f), headTurn);
        Ellipsoid(dark, OnHead(0f, -0.075f, -0.083f), new Vector3(0.015f, 0.026f, 0.01f), headTurn);

        // Black hair: over the crown and the back, and long strands framing the face down to her chest.
        dark.Color = Hair;
        Ellipsoid(dark, OnHead(0f, 0.04f, 0.015f), new Vector3(0.094f, 0.13f, 0.095f), headTurn);
        Box(dark, OnHead(0f, -0.22f, 0.07f), new Vector3(0.18f, 0.56f, 0.04f), headTurn * MathX.Euler(-6f, 0f, 0f));
        Box(dark, OnHead(-0.088f, -0.2f, -0.015f), new Vector3(0.03f, 0.52f, 0.075f), headTurn * MathX.Euler(0f, 0f, -3f));
        Box(dark, OnHead(0.088f, -0.2f, -0.015f), new Vector3(0.03f, 0.52f, 0.075f), headTurn * MathX.Euler(0f, 0f, 3f));

        // Arms in the coat's sleeves. Her right (+X) holds the crook before her chest; her left hangs too far.
        dark.Color = Coat;
        var rightShoulder = new Vector3(0.2f, 1.53f, 0f);
        var rightElbow = new Vector3(0.25f, 1.2f, -0.05f);
        var grip = new Vector3(0.15f, 1.25f, -0.24f);
        Limb(dark, rightShoulder, rightElbow, 0.05f);
        Limb(dark, rightElbow, grip + new Vector3(0.03f, 0f, 0.04f), 0.045f);
        var leftShoulder = new Vector3(-0.2f, 1.53f, 0f);
        var leftElbow = new Vector3(-0.235f, 1.12f, 0.01f);
        var leftWrist = new Vector3(-0.225f, 0.76f, -0.02f);
        Limb(dark, leftShoulder, leftElbow, 0.05f);
        Limb(dark, leftElbow, leftWrist, 0.044f);

        Ellipsoid(skin, grip, new Vector3(0.035f, 0.045f, 0.04f), Quaternion.Identity);
        Ellipsoid(skin, leftWrist + new Vector3(0f, -0.075f, 0f), new Vector3(0.028f, 0.085f, 0.02f), MathX.Euler(0f, 0f, 4f));
        for (int f = 0; f < 4; f++)
        {
            var knuckle = leftWrist + new Vector3(-0.016f + f * 0.011f, -0.15f, -0.008f);
            Limb(skin, knuckle, knuckle + new Vector3(-0.004f + f * 0.002f, -0.13f + MathF.Abs(f - 1.5f) * 0.02f, -0.012f), 0.0065f);
        }

        // The umbrella: the shaft runs from under her hand, past her cheek, to the crown above her head, so
        // the canopy leans back and its front edge dips low over her eyes.
        var apex = new Vector3(0.07f, 2.4f, 0.04f);
        var axis = Vector3.Normalize(apex - grip);
        dark.Color = Canopy;
        Limb(dark, grip - axis * 0.1f, apex + axis * 0.09f, 0.009f);
        Umbrella(dark, apex, axis, 0.64f, 0.2f, 8);
        dark.Color = Wood;
        Crook(dark, grip - axis * 0.1f, axis, 0.05f, 0.012f);

        string suffix = level == 0 ? "" : "_lod" + level;
        return (dark.ToMesh("OmbrelkaDark" + suffix), skin.ToMesh("OmbrelkaSkin" + suffix));
    }

    // ----- shapes -----

    /// <summary>A surface of revolution with elliptical rings given top to bottom (height, half-width, half-depth), capped.</summary>
    static void Lathe(MeshBuilder b, Matrix4x4 place, params (float Y, float Rx, float Rz)[] rings)
    {
        int first = b.VertexCount, row = Round + 1;
        for (int i = 0; i < rings.Length; i++)
        {
            var (y, rx, rz) = rings[i];
            // The outward normal of r(y) leans by the ring's slope.
            var above = rings[Math.Max(0, i - 1)];
            var below = rings[Math.Min(rings.Length - 1, i + 1)];
            float dy = above.Y - below.Y;
            float slope = dy > 1e-6f ? ((above.Rx + above.Rz) - (below.Rx + below.Rz)) * 0.5f / dy : 0f;
            for (int j = 0; j <= Round; j++)
            {
                float a = MathF.Tau * j / Round;
                var radial = Vector3.Normalize(new Vector3(MathF.Sin(a) / rx, 0f, MathF.Cos(a) / rz));
                var n = Vector3.Normalize(radial - new Vector3(0f, slope, 0f));
                Add(b, Vector3.Transform(new Vector3(MathF.Sin(a) * rx, y, MathF.Cos(a) * rz), place), Vector3.TransformNormal(n, place));
            }
        }
        for (int i = 0; i + 1 < rings.Length; i++)
            for (int j = 0; j < Round; j++)
            {
                int k = first + i * row + j;
                Tri(b, k, k + row, k + row + 1);
                Tri(b, k, k + row + 1, k + 1);
            }
        Cap(b, place, first, rings[0].Y, up: true);
        Cap(b, place, first + (rings.Length - 1) * row, rings[^1].Y, up: false);
    }

    static void Cap(MeshBuilder b, Matrix4x4 place, int ring, float y, bool up)
    {
        var n = Vector3.TransformNormal(up ? Vector3.UnitY : -Vector3.UnitY, place);
        int centre = Add(b, Vector3.Transform(new Vector3(0f, y, 0f), place), n);
        int start = b.VertexCount;
        for (int j = 0; j <= Round; j++) Add(b, b.Positions[ring + j], n);
        for (int j = 0; j < Round; j++)
        {
            if (up) Tri(b, centre, start + j, start + j + 1);
            else Tri(b, centre, start + j + 1, start + j);
        }
    }

    /// <summary>A shallow cone of <paramref name="ribs"/> panels, its rim scalloped between the rib tips, seen from both sides.</summary>
    static void Umbrella(MeshBuilder b, Vector3 apex, Vector3 axis, float radius, float rise, int ribs)
    {
        var turn = MathX.LookRotation(Vector3.Cross(Vector3.UnitX, axis), axis);
        Vector3 At(float x, float y, float z) => apex + Vector3.Transform(new Vector3(x, y - rise, z), turn);
        int points = ribs * 2;
        var rim = new Vector3[points];
        for (int k = 0; k < points; k++)
        {
            float a = MathF.Tau * k / points;
            bool tip = k % 2 == 0;
            // Rib tips reach out and down; the cloth between them sags up and in.
            float r = tip ? radius : radius * 0.9f;
            float y = tip ? -0.03f : 0.025f;
            rim[k] = At(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
        }
        var top = At(0f, rise, 0f);
        for (int k = 0; k < points; k++)
        {
            var p0 = rim[k];
            var p1 = rim[(k + 1) % points];
            var n = Vector3.Normalize(Vector3.Cross(p0 - top, p1 - top));
            if (Vector3.Dot(n, axis) < 0f) n = -n;
            // Outer face, then the underside the player sees when she stands close.
            int a0 = Add(b, top, n), a1 = Add(b, p0, n), a2 = Add(b, p1, n);
            if (Vector3.Dot(Vector3.Cross(p0 - top, p1 - top), n) > 0f) Tri(b, a0, a1, a2); else Tri(b, a0, a2, a1);
            int u0 = Add(b, top, -n), u1 = Add(b, p0, -n), u2 = Add(b, p1, -n);
            if (Vector3.Dot(Vector3.Cross(p0 - top, p1 - top), n) > 0f) Tri(b, u0, u2, u1); else Tri(b, u0, u1, u2);
        }
        // Ribs under the cloth and a bead at each tip, too thin to see from afar.
        for (int k = 0; k < (FigureShapes.Coarse ? 0 : points); k += 2)
        {
            Limb(b, top - axis * 0.02f, rim[k], 0.005f);
            Ellipsoid(b, rim[k], new Vector3(0.009f), Quaternion.Identity);
        }
    }

    /// <summary>The umbrella's J-shaped handle, hooked toward her body.</summary>
    static void Crook(MeshBuilder b, Vector3 start, Vector3 axis, float bend, float thickness)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, axis));
        var low = start - axis * 0.08f;
        Limb(b, start, low, thickness);
        var last = low;
        int steps = FigureShapes.Coarse ? 3 : 6;
        for (int i = 1; i <= steps; i++)
        {
            float a = MathF.PI * i / steps;
            var p = low + side * (bend * (1f - MathF.Cos(a))) - axis * (bend * MathF.Sin(a));
            Limb(b, last, p, thickness);
            last = p;
        }
    }

    static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        var up = d / length;
        var turn = MathF.Abs(up.Y) > 0.9999f
            ? (up.Y > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI))
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(Math.Clamp(up.Y, -1f, 1f)));
        var mesh = MeshBuilder.Capsule(radius, length + 2f * radius, FigureShapes.Seg(8, 4), FigureShapes.Seg(4, 2));
        b.Append(mesh, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f));
    }

    static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Quaternion turn)
    {
        var mesh = MeshBuilder.Sphere(1f, Round, FigureShapes.Seg(10, 4));
        b.Append(mesh, Matrix4x4.CreateScale(radii) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre));
    }

    static void Box(MeshBuilder b, Vector3 centre, Vector3 size, Quaternion? turn = null) => b.AddBox(centre, size, turn);

    static int Add(MeshBuilder b, Vector3 p, Vector3 n)
    {
        b.Positions.Add(p);
        b.Normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY);
        b.UV.Add(new Vector2(p.X, p.Y));
        b.UV2.Add(Vector2.Zero);
        b.Colors.Add(b.Color);
        return b.Positions.Count - 1;
    }

    static void Tri(MeshBuilder b, int i0, int i1, int i2)
    {
        b.Indices.Add(i0);
        b.Indices.Add(i1);
        b.Indices.Add(i2);
    }
}
