using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The doors' models, built in code: a panelled wooden leaf with its brass lever, the painted casing round a
/// doorway, the boards nailed across a door and the paper pinned on the front door. A leaf's origin is the
/// foot of its hinge: it spans +X from there, +Y up, and its thickness is centred on Z = 0.
/// </summary>
public static class DoorMeshes
{
    public const float LeafThickness = 0.045f;
    /// <summary>Height of the lever above the floor.</summary>
    public const float HandleHeight = 1.0f;

    static readonly Lazy<Texture> s_grain = new(() => Grain(new Vector3(0.74f, 0.52f, 0.33f), 11));
    static readonly Lazy<Texture> s_notice = new(Notice);

    /// <summary>Wood with a fine vertical grain and no seams (texture space is metres).</summary>
    public static Texture WoodGrain => s_grain.Value;

    /// <summary>The paper on the front door: scrawled lines round a large, circled 8.</summary>
    public static Texture NoticeTexture => s_notice.Value;

    /// <summary>
    /// The whole leaf in one mesh, so a door costs one draw: the panelled wood in <paramref name="paint"/>,
    /// the lever and hinges in <paramref name="metal"/> (vertex colours under a white material).
    /// </summary>
    public static Mesh FittedLeaf(float width, float height, Vector4 paint, Vector4 metal, string name = "DoorLeaf")
    {
        var b = new MeshBuilder { Color = paint };
        b.Append(Leaf(width, height), Matrix4x4.Identity);
        b.Color = metal;
        b.Append(Handle(width), Matrix4x4.Identity);
        b.Append(Hinges(height), Matrix4x4.Identity);
        return b.ToMesh(name);
    }

    /// <summary>From this far (metres, through a 60° view) a leaf draws <see cref="CoarseLeaf"/>: its panels' relief no longer shows.</summary>
    public const float CoarseLeafFrom = 6f;

    /// <summary>
    /// The leaf as seen from across a room, 24 triangles against the fitted leaf's 372: one slab of the same size in
    /// the panels' and frame's mean tint (so it reads as light), with its lever as one bar through it.
    /// </summary>
    public static Mesh CoarseLeaf(float width, float height, Vector4 paint, Vector4 metal, string name = "DoorLeafFar")
    {
        var b = new MeshBuilder { Color = paint * FaceTint(Leaf(width, height)) };
        b.AddBox(new Vector3(width * 0.5f, height * 0.5f, 0f), new Vector3(width, height, LeafThickness));
        b.Color = metal;
        float x = width - 0.075f, reach = LeafThickness * 0.5f + 0.061f;
        b.AddBox(new Vector3(x - 0.04f, HandleHeight + 0.01f, 0f), new Vector3(0.14f, 0.05f, 2f * reach));
        return b.ToMesh(name);
    }

    // The area-weighted colour of a mesh's faces looking along +Z (the leaf's front as it is seen).
    static Vector4 FaceTint(Mesh mesh)
    {
        Vector4 sum = Vector4.Zero;
        float area = 0f;
        int[] idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]], b = mesh.Positions[idx[t + 1]], c = mesh.Positions[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.Z <= 0f) continue;
            float at = n.Z * 0.5f;
            sum += (mesh.Colors?[idx[t]] ?? Vector4.One) * at;
            area += at;
        }
        return area > 0f ? sum / area : Vector4.One;
    }

    /// <summary>
    /// A four-panel leaf: stiles and rails at full thickness, recessed panels with a raised field on each
    /// face. The lower panels are short and the upper ones tall, with the lock rail at the lever's height.
    /// </summary>
    public static Mesh Leaf(float width, float height, string name = "DoorLeaf")
    {
        var b = new MeshBuilder();
        float t = LeafThickness, stile = MathF.Min(0.11f, width * 0.14f), top = 0.11f, bottom = 0.2f;
        float lockLow = HandleHeight - 0.09f, lockHigh = HandleHeight + 0.09f, mullion = 0.09f;
        var frame = new Vector4(1f, 1f, 1f, 1f);
        var panel = new Vector4(0.9f, 0.88f, 0.86f, 1f);

        b.Color = frame;
        Box(b, 0, stile, 0, height, t);                          // hinge stile
        Box(b, width - stile, width, 0, height, t);              // lock stile
        Box(b, stile, width - stile, height - top, height, t);   // top rail
        Box(b, stile, width - stile, 0, bottom, t);              // bottom rail
        Box(b, stile, width - stile, lockLow, lockHigh, t);      // lock rail
        float mid = width * 0.5f;
        Box(b, mid - mullion * 0.5f, mid + mullion * 0.5f, bottom, lockLow, t);
        Box(b, mid - mullion * 0.5f, mid + mullion * 0.5f, lockHigh, height - top, t);

        b.Color = panel;
        foreach (var (x0, x1) in new[] { (stile, mid - mullion * 0.5f), (mid + mullion * 0.5f, width - stile) })
            foreach (var (y0, y1) in new[] { (bottom, lockLow), (lockHigh, height - top) })
            {
                Box(b, x0, x1, y0, y1, t * 0.45f);
                // The raised field stands a little proud of the recess, short of the frame's face.
                Box(b, x0 + 0.045f, x1 - 0.045f, y0 + 0.045f, y1 - 0.045f, t * 0.75f);
            }
        return b.ToMesh(name);
    }

    /// <summary>The lever on both faces of a leaf <paramref name="width"/> wide: rose, neck, grip pointing to the hinge, keyhole plate.</summary>
    public static Mesh Handle(float width, string name = "DoorHandle")
    {
        var b = new MeshBuilder();
        float x = width - 0.075f, face = LeafThickness * 0.5f;
        foreach (float side in new[] { 1f, -1f })
        {
            b.Color = Vector4.One;
            b.AddBox(new Vector3(x, HandleHeight, side * (face + 0.006f)), new Vector3(0.05f, 0.16f, 0.012f));
            b.AddBox(new Vector3(x, HandleHeight + 0.03f, side * (face + 0.03f)), new Vector3(0.02f, 0.02f, 0.045f));
            b.AddBox(new Vector3(x - 0.05f, HandleHeight + 0.03f, side * (face + 0.05f)), new Vector3(0.12f, 0.022f, 0.022f));
            b.Color = new Vector4(0.08f, 0.07f, 0.06f, 1f);
            b.AddBox(new Vector3(x, HandleHeight - 0.045f, side * (face + 0.013f)), new Vector3(0.01f, 0.022f, 0.004f));
        }
        return b.ToMesh(name);
    }

    /// <summary>Hinges, three knuckles on the hinge edge of a leaf <paramref name="height"/> tall.</summary>
    public static Mesh Hinges(float height, string name = "DoorHinges")
    {
        var b = new MeshBuilder();
        foreach (float y in new[] { 0.22f, height * 0.5f, height - 0.22f })
            b.AddCylinder(new Vector3(-0.006f, y, 0f), 0.011f, 0.1f, 8);
        return b.ToMesh(name);
    }

    /// <summary>
    /// The casing round a doorway on both faces of its wall, in the doorway's frame: X along the wall from
    /// the opening's centre, Z through the wall, Y up from the floor.
    /// </summary>
    public static Mesh Casing(float width, float height, float wallDepth, string name = "DoorCasing")
    {
        var b = new MeshBuilder();
        float trim = 0.085f, proud = 0.018f, half = width * 0.5f;
        foreach (float side in new[] { 1f, -1f })
        {
            float z = side * (wallDepth * 0.5f + proud * 0.5f);
            b.AddBox(new Vector3(-half - trim * 0.5f, height * 0.5f, z), new Vector3(trim, height, proud));
            b.AddBox(new Vector3(half + trim * 0.5f, height * 0.5f, z), new Vector3(trim, height, proud));
            b.AddBox(new Vector3(0f, height + trim * 0.5f, z), new Vector3(width + trim * 2f, trim, proud));
        }
        // The jamb lining the opening, so the wall's cut end reads as a frame.
        b.AddBox(new Vector3(-half + 0.01f, height * 0.5f, 0f), new Vector3(0.02f, height, wallDepth));
        b.AddBox(new Vector3(half - 0.01f, height * 0.5f, 0f), new Vector3(0.02f, height, wallDepth));
        b.AddBox(new Vector3(0f, height - 0.01f, 0f), new Vector3(width, 0.02f, wallDepth));
        return b.ToMesh(name);
    }

    /// <summary>
    /// The door stops of a doorway <paramref name="width"/> wide and <paramref name="height"/> high, in a frame on the
    /// opening's centre line: a strip on each jamb reaching <paramref name="reach"/> in from the wall's cut, and one under
    /// the lintel from <paramref name="headFrom"/> up, all <paramref name="depth"/> thick along Z.
    /// </summary>
    public static (Vector3 Center, Vector3 Size)[] StopBoxes(float width, float height, float reach, float headFrom, float depth)
    {
        float half = width * 0.5f;
        return
        [
            (new Vector3(-half + reach * 0.5f, height * 0.5f, 0f), new Vector3(reach, height, depth)),
            (new Vector3(half - reach * 0.5f, height * 0.5f, 0f), new Vector3(reach, height, depth)),
            (new Vector3(0f, (headFrom + height) * 0.5f, 0f), new Vector3(width, height - headFrom, depth)),
        ];
    }

    /// <summary>The door stops of <see cref="StopBoxes"/> as one mesh.</summary>
    public static Mesh Stops(float width, float height, float reach, float headFrom, float depth, string name = "DoorStops")
    {
        var b = new MeshBuilder();
        foreach (var (center, size) in StopBoxes(width, height, reach, headFrom, depth))
            b.AddBox(center, size);
        return b.ToMesh(name);
    }

    /// <summary>A rough board <paramref name="length"/> long along X, centred on its origin, with a nail at each end.</summary>
    public static Mesh Board(float length, string name = "Board")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(length, 0.11f, 0.028f));
        b.Color = new Vector4(0.12f, 0.12f, 0.13f, 1f);
        foreach (float x in new[] { -length * 0.5f + 0.06f, length * 0.5f - 0.06f })
            foreach (float y in new[] { -0.025f, 0.025f })
                b.AddBox(new Vector3(x, y, 0.016f), new Vector3(0.012f, 0.012f, 0.006f));
        return b.ToMesh(name);
    }

    /// <summary>A sheet of paper 0.21 × 0.3 m facing +Z, with its pin.</summary>
    public static Mesh NoticePaper(string name = "Notice")
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, new Vector2(0.21f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        for (int i = 0; i < b.UV.Count; i++)
            b.UV[i] = new Vector2(b.Positions[i].X / 0.21f + 0.5f, 0.5f - b.Positions[i].Y / 0.3f);
        return b.ToMesh(name);
    }

    /// <summary>The red head of the pin holding the paper, in the paper's frame.</summary>
    public static Mesh Pin(string name = "Pin") => new MeshBuilder().AddSphere(new Vector3(0f, 0.125f, 0.008f), 0.009f, 8, 6).ToMesh(name);

    // One panel piece from x0..x1 and y0..y1, thickness t centred on the leaf's middle.
    static void Box(MeshBuilder b, float x0, float x1, float y0, float y1, float t) =>
        b.AddBox(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, 0f), new Vector3(x1 - x0, y1 - y0, t));

    static Texture Grain(Vector3 wood, int seed)
    {
        const int size = 128;
        var tex = new Texture(size, size, "DoorGrain");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Long streaks along v, bent a little by noise, like sawn boards.
                float bend = Fbm(u, v, 2, 4, seed) * 0.35f;
                float streak = 0.5f + 0.5f * MathF.Sin((u * 9f + bend * 3f) * MathF.Tau);
                float fine = Fbm(u, v, 32, 3, seed + 1);
                float shade = 0.8f + 0.12f * streak + 0.1f * fine;
                var c = wood * shade;
                tex.SetPixel(x, y, new Vector4(c, 1f));
            }
        tex.Apply();
        return tex;
    }

    static Texture Notice()
    {
        const int w = 96, h = 136;
        var tex = new Texture(w, h, "Notice") { Wrap = TextureWrap.Clamp };
        var paper = new Vector3(0.86f, 0.82f, 0.7f);
        var ink = new Vector3(0.12f, 0.1f, 0.12f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                float stain = 0.9f + 0.1f * Fbm(u, v, 4, 4, 21);
                float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)) < 0.03f ? 0.85f : 1f;
                var c = paper * stain * edge;
                if (Ink(u * w, v * h)) c = ink;
                tex.SetPixel(x, y, new Vector4(c, 1f));
            }
        tex.Apply();
        return tex;
    }

    // The writing in texel units of the 96 × 136 sheet: two lines above, the big 8 in a circle, two lines below.
    static bool Ink(float x, float y)
    {
        float Wobble(float at, int line) => 1.4f * MathF.Sin(at * 0.35f + line * 2f);
        foreach (var (line, y0, x0, x1) in new[] { (0, 16f, 14f, 80f), (1, 26f, 14f, 62f), (2, 108f, 14f, 76f), (3, 118f, 20f, 58f) })
            if (x >= x0 && x <= x1 && MathF.Abs(y - y0 - Wobble(x, line)) < 1.1f && MathF.Sin(x * 0.9f + line) > -0.6f) return true;
        float cx = 48f, cy = 66f;
        float Ring(float rx, float ry, float ox, float oy) => MathF.Sqrt(Sq((x - ox) / rx) + Sq((y - oy) / ry));
        // Two loops of the 8, drawn with a thick pen.
        if (MathF.Abs(Ring(10f, 9f, cx, cy - 10f) - 1f) < 0.22f) return true;
        if (MathF.Abs(Ring(12f, 11f, cx, cy + 10f) - 1f) < 0.2f) return true;
        // The circle round it.
        return MathF.Abs(Ring(30f, 32f, cx, cy) - 1f) < 0.05f;
    }

    static float Sq(float a) => a * a;

    // Smooth value noise in 0..1 over three octaves, tiling over u and v in 0..1 at the given lattice counts.
    static float Fbm(float u, float v, int countU, int countV, int seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 3; o++, countU *= 2, countV *= 2, amp *= 0.5f) sum += amp * ValueNoise(u * countU, v * countV, countU, countV, seed + o);
        return sum / 0.875f;
    }

    static float ValueNoise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, periodX), xb = Wrap(x0 + 1, periodX), ya = Wrap(y0, periodY), yb = Wrap(y0 + 1, periodY);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static int Wrap(int i, int period) => ((i % period) + period) % period;

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
