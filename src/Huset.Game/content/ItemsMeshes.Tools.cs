using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

public static partial class ItemsMeshes
{
    static readonly Vector4 Copper = new(0.62f, 0.36f, 0.2f, 1f);
    static readonly Vector4 BareIron = new(0.46f, 0.46f, 0.48f, 1f);

    static Part[] BuildCrowbar()
    {
        var b = new PartsBuilder("Crowbar");
        // A hexagonal bar lying on its side: the flat chisel end bent a little, the straight shaft, and the goose-neck
        // hook curling round in the table's plane, so its shape shows from above.
        const float r = 0.012f, y = r * 0.866f;   // a flat of the hexagon down
        var chisel = new List<Vector3> { new(0.03f, y, 0.31f), new(0.013f, y, 0.286f), new(0.003f, y, 0.262f), new(0f, y, 0.235f), new(0f, y, 0.21f) };
        var shaft = new List<Vector3> { new(0f, y, 0.21f), new(0f, y, 0.1f), new(0f, y, -0.05f), new(0f, y, -0.17f) };
        var hook = new List<Vector3>();
        const float bend = 0.055f;
        var centre = new Vector3(bend, y, -0.17f);
        for (int i = 0; i <= 10; i++)
        {
            // From the shaft's end round the bottom of the bend and back up toward the handle.
            float a = MathF.PI + (MathF.PI + 0.7f) * i / 10f;
            hook.Add(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * bend);
        }
        var tipDir = Vector3.Normalize(hook[^1] - hook[^2]);
        hook.Add(hook[^1] + tipDir * 0.018f);
        hook.Add(hook[^1] + tipDir * 0.012f);
        // The claw narrows to its split tip; the chisel thins to its edge.
        ItemShapes.Sweep(b.In(BareIron), chisel, i => i == 0 ? r * 0.45f : i == 1 ? r * 0.75f : r, 6);
        ItemShapes.Sweep(b.In(RedPaint), shaft, _ => r, 6);
        int n = hook.Count;
        ItemShapes.Sweep(b.In(BareIron), hook, i => i == n - 1 ? r * 0.4f : i == n - 2 ? r * 0.75f : r, 6);
        return b.ToParts();
    }

    static Part[] BuildPlank()
    {
        var board = new MeshBuilder()
            .AddBox(new Vector3(0, PlankThickness / 2, 0), new Vector3(PlankWidth, PlankThickness, PlankLength))
            .ToMesh("StrongPlank");
        // The grain runs the board's length on its faces and its edges alike; the ends show it across.
        var uv = new Vector2[board.VertexCount];
        for (int i = 0; i < uv.Length; i++)
        {
            Vector3 p = board.Positions[i], n = board.Normals[i];
            uv[i] = MathF.Abs(n.Z) > 0.5f ? new Vector2(p.X + PlankWidth / 2, p.Y)
                : MathF.Abs(n.X) > 0.5f ? new Vector2(p.Y, p.Z)
                : new Vector2(p.X + PlankWidth / 2, p.Z);
        }
        board.UV = uv;
        // The grain's width spans the board; it repeats every metre along it.
        var wood = new Material(Vector4.One, ItemTextures.Grain, "PlankWood") { TextureScale = new Vector2(1f / PlankWidth, 1f) };
        var b = new PartsBuilder("StrongPlankBands");
        // Iron bands make it read as a heavy board, not a shelf; a nail head either side of each.
        foreach (float z in new[] { -PlankLength * 0.4f, PlankLength * 0.4f })
        {
            Box(b, new Vector3(0, PlankThickness / 2 + 0.0025f, z), new Vector3(PlankWidth + 0.01f, PlankThickness + 0.005f, 0.05f), Iron);
            foreach (float x in new[] { -0.15f, 0.15f })
                b.In(Iron).AddCylinder(new Vector3(x, PlankThickness + 0.0075f, z), 0.009f, 0.006f, 8);
        }
        return [new Part(board, wood), .. b.ToParts()];
    }

    static Part[] BuildValve()
    {
        var b = new PartsBuilder("Valve");
        // A cast hand wheel lying flat, its axis up: a round rim, five round spokes dished up to an iron hub with the
        // square hole the spindle takes.
        const float radius = 0.12f, tube = 0.014f, rimY = tube + 0.002f, hubY = 0.034f;
        var rim = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24f;
            rim.Add(new Vector3(MathF.Sin(a) * radius, rimY, MathF.Cos(a) * radius));
        }
        ItemShapes.Sweep(b.In(RedPaint), rim, _ => tube, 8, closed: true);
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / 5f;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var spoke = new List<Vector3> { d * 0.02f + new Vector3(0, hubY, 0), d * (radius * 0.55f) + new Vector3(0, (hubY + rimY) / 2 + 0.003f, 0), d * (radius - tube * 0.5f) + new Vector3(0, rimY, 0) };
            ItemShapes.Sweep(b.In(RedPaint), spoke, _ => 0.0065f, 6);
        }
        Vector2[] hub = [new(0.02f, 0.012f), new(0.027f, 0.017f), new(0.027f, 0.048f), new(0.021f, 0.054f)];
        ItemShapes.Lathe(b.In(Iron), hub, 12, Matrix4x4.Identity);
        Box(b, new Vector3(0, 0.0545f, 0), new Vector3(0.016f, 0.002f, 0.016f), new Vector4(0.08f, 0.08f, 0.09f, 1f));
        // The square boss under the hub that seats on the spindle.
        Box(b, new Vector3(0, 0.007f, 0), new Vector3(0.03f, 0.014f, 0.03f), Iron);
        return b.ToParts();
    }

    static Part[] BuildShotgun()
    {
        var b = new PartsBuilder("Shotgun");
        // Lifted so the dropping stock's heel rests on the floor rather than in it.
        const float y = 0.0627f;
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

    static Part[] BuildCleat()
    {
        var b = new PartsBuilder("PlankCleat");
        Box(b, new Vector3(0, 0.02f, 0), new Vector3(0.7f, 0.04f, 0.08f), PineDark);
        return b.ToParts();
    }
}
