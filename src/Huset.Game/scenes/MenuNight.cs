using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Scenes;

/// <summary>
/// The house at night behind the menu: the front of the house across its yard wall, spruces, the
/// moon and a sky, as a few unlit meshes whose moonlight, window glow and haze are baked into vertex
/// colours (no light maps, no per-pixel lights, no fog: it must cost next to nothing to build and draw).
/// </summary>
public static class MenuNight
{
    public const string RootName = "MenuNight";
    public const string WorldName = "NightWorld";
    public const string LitWindowName = "LitWindow";
    public const string MoonName = "Moon";
    public const string HaloName = "MoonHalo";

    /// <summary>The camera's resting eye and the point it looks at; the drift moves around them.</summary>
    public static readonly Vector3 Eye = new(-5.5f, 1.75f, 16.5f);
    public static readonly Vector3 Target = new(-3.2f, 4.4f, 0f);

    static readonly Vector3 FogColor = new(0.035f, 0.045f, 0.07f);
    static readonly FogSettings Haze = new() { Mode = FogMode.Linear, Start = 6f, End = 140f, Color = FogColor };
    // The sky above the horizon's glow is the cleared background.
    static readonly Vector3 SkyTop = new(0.025f, 0.032f, 0.055f);
    static readonly Vector3 Ambient = new(0.12f, 0.14f, 0.21f);
    static readonly Vector3 MoonLight = new(0.6f, 0.68f, 0.9f);
    // From the moon, high on the left: the left gable and the roof's left side catch it.
    static readonly Vector3 ToMoon = Vector3.Normalize(new Vector3(-0.75f, 0.55f, 0.35f));
    static readonly Vector3 GlowAt = new(2.9f, 4.6f, 4.3f);
    static readonly Vector3 GlowColor = new(1.0f, 0.55f, 0.22f);

    // The house: 11 m wide, 8 m deep, walls 6.2 m, ridge 9 m, front at z = 4.
    const float HalfW = 5.5f, HalfD = 4f, WallH = 6.2f, RidgeH = 9f;

    /// <summary>Sets the scene's background and builds the night under one root; returns the lit window's material (it flickers).</summary>
    public static Material Build(Scene scene, GameObject parent)
    {
        // The haze is baked into the colours from the camera's resting eye (it drifts only a metre),
        // so the shader draws without fog: on a software renderer every per-pixel step counts.
        scene.Rendering.Fog.Enabled = false;
        scene.Rendering.ClearColor = SkyTop;
        scene.Rendering.AmbientColor = Vector3.One;

        var root = scene.CreateObject(RootName, parent);
        var world = new MeshBuilder();
        // Nearest first, so the depth test spares the shading of what the house and the trees hide.
        YardWall(world);
        House(world);
        Trees(world);
        Ground(world);
        var moon = new MeshBuilder();
        var halo = new MeshBuilder();
        Sky(world, moon, halo);
        var unlit = new Material("NightWorld") { Mode = MaterialMode.Unlit };
        Add(root, WorldName, world.ToMesh(WorldName), unlit);
        // The moon and the stars glow a little of their own, so even the faintest star shows.
        Add(root, MoonName, moon.ToMesh(MoonName), new Material("Moon") { Mode = MaterialMode.Unlit, Emission = new Vector3(0.3f, 0.3f, 0.28f) });
        // A thin haze round the moon, blended over the sky (the ambient is white, so it shows its own colour).
        Add(root, HaloName, halo.ToMesh(HaloName), new Material("MoonHalo") { Mode = MaterialMode.Transparent });

        var pane = new MeshBuilder();
        pane.AddBox(new Vector3(GlowAt.X, GlowAt.Y, HalfD + 0.07f), new Vector3(1.0f, 1.35f, 0.04f));
        var warm = new Material("LitWindow") { Mode = MaterialMode.Unlit, Color = new Vector4(1f, 0.66f, 0.3f, 1f) };
        // The window's cross bars sit in front of the warm glass.
        pane.AddBox(new Vector3(GlowAt.X, GlowAt.Y, HalfD + 0.1f), new Vector3(0.07f, 1.35f, 0.04f));
        pane.AddBox(new Vector3(GlowAt.X, GlowAt.Y + 0.15f, HalfD + 0.1f), new Vector3(1.0f, 0.07f, 0.04f));
        for (int i = 24; i < pane.VertexCount; i++) pane.Colors[i] = new Vector4(0.12f, 0.07f, 0.04f, 1f);
        Add(root, LitWindowName, pane.ToMesh(LitWindowName), warm);
        return warm;
    }

    static void Add(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = root.Scene.CreateObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }

    // ----- lighting, baked per vertex -----

    static Vector3 Light(Vector3 p, Vector3 n)
    {
        float moon = MathF.Max(0f, Vector3.Dot(n, ToMoon));
        // Low down is darker: grass and wall feet get less of the sky.
        float sky = 0.55f + 0.45f * Math.Clamp(p.Y / 3f, 0f, 1f);
        var toGlow = GlowAt - p;
        float d = toGlow.Length();
        float facing = d < 1e-3f ? 1f : MathF.Max(0f, Vector3.Dot(n, toGlow / d));
        // The glow only leaves the house through the front.
        float glow = p.Z > HalfD - 0.1f ? 2.2f * facing / (1f + d * d * 0.35f) : 0f;
        return Ambient * sky + MoonLight * moon + GlowColor * glow;
    }

    /// <summary>Paints the vertices from <paramref name="from"/> on: albedo × baked light, with a little grain.</summary>
    static void Paint(MeshBuilder b, int from, Vector3 albedo, float grain = 0.12f)
    {
        for (int i = from; i < b.VertexCount; i++)
        {
            var p = b.Positions[i];
            float g = 1f + grain * (Hash(p) * 2f - 1f);
            var c = Vector3.Clamp(albedo * Light(p, b.Normals[i]) * g, Vector3.Zero, Vector3.One);
            c = Vector3.Lerp(c, FogColor, Haze.Amount(Vector3.Distance(p, Eye)));
            b.Colors[i] = new Vector4(c, 1f);
        }
    }

    /// <summary>A repeatable 0..1 value per point (no random state, so the menu never draws from the scene's random numbers).</summary>
    static float Hash(Vector3 p)
    {
        uint h = (uint)(int)MathF.Round(p.X * 37f) * 73856093u ^ (uint)(int)MathF.Round(p.Y * 37f) * 19349663u ^ (uint)(int)MathF.Round(p.Z * 37f) * 83492791u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }

    // ----- shapes -----

    static void Box(MeshBuilder b, Vector3 center, Vector3 size, Vector3 albedo, float grain = 0.1f, Quaternion? rotation = null)
    {
        int from = b.VertexCount;
        b.AddBox(center, size, rotation);
        Paint(b, from, albedo, grain);
    }

    /// <summary>A flat polygon (a fan from its first corner), counter-clockwise as seen from its front.</summary>
    static void Polygon(MeshBuilder b, Vector3 albedo, params Vector3[] corners)
    {
        int from = b.VertexCount;
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        foreach (var c in corners)
        {
            b.Positions.Add(c); b.Normals.Add(n); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(Vector4.One);
        }
        for (int i = 1; i + 1 < corners.Length; i++) { b.Indices.Add(from); b.Indices.Add(from + i); b.Indices.Add(from + i + 1); }
        Paint(b, from, albedo);
    }

    /// <summary>A flat grid of <paramref name="nu"/> × <paramref name="nv"/> cells from <paramref name="origin"/> along u and v; its front faces u × v.</summary>
    static void Grid(MeshBuilder b, Vector3 origin, Vector3 u, Vector3 v, int nu, int nv, Vector3 albedo, float grain)
    {
        int from = b.VertexCount;
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        for (int j = 0; j <= nv; j++)
        for (int i = 0; i <= nu; i++)
        {
            b.Positions.Add(origin + u * (i / (float)nu) + v * (j / (float)nv));
            b.Normals.Add(n); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(Vector4.One);
        }
        for (int j = 0; j < nv; j++)
        for (int i = 0; i < nu; i++)
        {
            int a = from + j * (nu + 1) + i, c = a + nu + 1;
            b.Indices.Add(a); b.Indices.Add(a + 1); b.Indices.Add(c);
            b.Indices.Add(a + 1); b.Indices.Add(c + 1); b.Indices.Add(c);
        }
        Paint(b, from, albedo, grain);
    }

    static void Ground(MeshBuilder b)
    {
        // A grid, so the window's glow and the grain can vary across the grass.
        const float size = 90f;
        Grid(b, new Vector3(-size / 2, 0f, size / 2 + 10f), Vector3.UnitX * size, -Vector3.UnitZ * size, 36, 36, new Vector3(0.16f, 0.19f, 0.14f), 0.35f);
        // The gravel path from the gate to the door.
        Box(b, new Vector3(0f, 0.01f, 7f), new Vector3(1.6f, 0.02f, 6f), new Vector3(0.3f, 0.29f, 0.27f), 0.2f);
        Box(b, new Vector3(0f, 0.01f, 13.5f), new Vector3(1.6f, 0.02f, 7f), new Vector3(0.3f, 0.29f, 0.27f), 0.2f);
    }

    static void House(MeshBuilder b)
    {
        var plaster = new Vector3(0.42f, 0.38f, 0.34f);
        var stone = new Vector3(0.3f, 0.3f, 0.32f);
        var roof = new Vector3(0.2f, 0.16f, 0.16f);
        var trim = new Vector3(0.62f, 0.6f, 0.55f);
        var glass = new Vector3(0.04f, 0.05f, 0.07f);
        var wood = new Vector3(0.22f, 0.13f, 0.09f);

        Box(b, new Vector3(0f, 0.3f, 0f), new Vector3(HalfW * 2 + 0.2f, 0.6f, HalfD * 2 + 0.2f), stone, 0.2f);
        Box(b, new Vector3(0f, 0.6f + (WallH - 0.6f) / 2, 0f), new Vector3(HalfW * 2, WallH - 0.6f, HalfD * 2), plaster);
        // The front again as a fine grid just before the box's face, so the lamp's glow spreads round its window.
        Grid(b, new Vector3(-HalfW, 0.6f, HalfD + 0.005f), Vector3.UnitX * (HalfW * 2), Vector3.UnitY * (WallH - 0.6f), 22, 12, plaster, 0.1f);
        // Gables under the ridge, east and west.
        foreach (float sx in new[] { -1f, 1f })
        {
            float x = sx * HalfW;
            var lo1 = new Vector3(x, WallH, HalfD); var lo2 = new Vector3(x, WallH, -HalfD); var top = new Vector3(x, RidgeH, 0f);
            if (sx > 0) Polygon(b, plaster, lo1, lo2, top); else Polygon(b, plaster, lo2, lo1, top);
        }
        // The roof: two slopes with an overhang, and their undersides.
        const float over = 0.5f, eaveDrop = 0.25f;
        float ex = HalfW + over, ez = HalfD + over;
        float ey = WallH - eaveDrop * 1.2f;
        foreach (float sz in new[] { 1f, -1f })
        {
            var e1 = new Vector3(-ex, ey, sz * ez); var e2 = new Vector3(ex, ey, sz * ez);
            var r1 = new Vector3(-ex, RidgeH + 0.1f, 0f); var r2 = new Vector3(ex, RidgeH + 0.1f, 0f);
            if (sz > 0) { Polygon(b, roof, e1, e2, r2, r1); Polygon(b, roof * 0.5f, e2, e1, r1, r2); }
            else { Polygon(b, roof, e2, e1, r1, r2); Polygon(b, roof * 0.5f, e1, e2, r2, r1); }
        }
        Box(b, new Vector3(2.6f, RidgeH - 0.2f, -1.3f), new Vector3(0.75f, 2.6f, 0.75f), new Vector3(0.32f, 0.2f, 0.17f), 0.2f);
        Box(b, new Vector3(2.6f, RidgeH + 1.1f, -1.3f), new Vector3(0.9f, 0.12f, 0.9f), stone);

        // Windows of the front: a pale frame, dark glass and a sill; the upstairs one right of the door is lit (its own mesh).
        float[] xs = [-4.1f, -2.2f, 2.2f, 4.1f];
        foreach (float y in new[] { 1.9f, 4.6f })
            foreach (float x in xs)
            {
                bool lit = y > 3f && MathF.Abs(x - GlowAt.X) < 1.3f;
                var at = new Vector3(lit ? GlowAt.X : x, y, HalfD);
                Box(b, at + new Vector3(0, 0, 0.01f), new Vector3(1.2f, 1.55f, 0.06f), trim, 0.05f);
                if (!lit) Box(b, at + new Vector3(0, 0, 0.03f), new Vector3(1.0f, 1.35f, 0.04f), glass, 0.3f);
                Box(b, at + new Vector3(0, -0.85f, 0.08f), new Vector3(1.35f, 0.1f, 0.2f), trim, 0.05f);
            }
        // One window in the left gable, dark.
        Box(b, new Vector3(-HalfW - 0.01f, 7.1f, 0f), new Vector3(0.06f, 0.9f, 0.7f), trim, 0.05f);
        Box(b, new Vector3(-HalfW - 0.03f, 7.1f, 0f), new Vector3(0.04f, 0.75f, 0.55f), glass, 0.3f);

        // The front door, its steps and the little roof over them.
        Box(b, new Vector3(0f, 1.75f, HalfD + 0.01f), new Vector3(1.4f, 2.5f, 0.06f), trim, 0.05f);
        Box(b, new Vector3(0f, 1.7f, HalfD + 0.04f), new Vector3(1.1f, 2.3f, 0.05f), wood, 0.15f);
        Box(b, new Vector3(0f, 0.45f, HalfD + 0.55f), new Vector3(2.2f, 0.3f, 1.1f), stone, 0.2f);
        Box(b, new Vector3(0f, 0.15f, HalfD + 0.9f), new Vector3(2.6f, 0.3f, 1.8f), stone, 0.2f);
        Box(b, new Vector3(0f, 3.2f, HalfD + 0.6f), new Vector3(2.4f, 0.12f, 1.3f), roof, 0.1f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
        // Down pipe at the corner.
        Box(b, new Vector3(HalfW - 0.15f, WallH / 2, HalfD + 0.12f), new Vector3(0.1f, WallH, 0.1f), new Vector3(0.12f, 0.12f, 0.13f), 0.05f);
    }

    static void YardWall(MeshBuilder b)
    {
        var stone = new Vector3(0.34f, 0.33f, 0.33f);
        const float z = 10.5f, h = 0.85f, gate = 1.4f;
        // Front wall with an open gateway, and the side walls back along the yard.
        Box(b, new Vector3(-(gate + 13f) / 2f, h / 2, z), new Vector3(13f - gate, h, 0.5f), stone, 0.25f);
        Box(b, new Vector3((gate + 13f) / 2f, h / 2, z), new Vector3(13f - gate, h, 0.5f), stone, 0.25f);
        Box(b, new Vector3(-13f, h / 2, z - 11f), new Vector3(0.5f, h, 22f), stone, 0.25f);
        Box(b, new Vector3(13f, h / 2, z - 11f), new Vector3(0.5f, h, 22f), stone, 0.25f);
        foreach (float sx in new[] { -1f, 1f })
            Box(b, new Vector3(sx * (gate + 0.3f), h / 2 + 0.2f, z), new Vector3(0.6f, h + 0.4f, 0.6f), stone * 1.1f, 0.15f);
    }

    static void Trees(MeshBuilder b)
    {
        (float X, float Z, float H)[] spruces =
        [
            (-8.5f, 1.5f, 9f), (-10.5f, -4f, 11f), (-16f, 6f, 10f), (-19f, -6f, 12f), (-6.5f, -9f, 12.5f),
            (9f, -3f, 10.5f), (15.5f, 3f, 9.5f), (18f, -8f, 12f), (5f, -12f, 13f), (-25f, 12f, 9f), (24f, 10f, 10f),
        ];
        foreach (var (x, z, h) in spruces) Spruce(b, new Vector3(x, 0, z), h);
        // A bare birch by the wall, its branches bent towards the house.
        var bark = new Vector3(0.45f, 0.44f, 0.42f);
        var foot = new Vector3(7.5f, 0f, 8.5f);
        Box(b, foot + new Vector3(0, 2.5f, 0), new Vector3(0.28f, 5f, 0.28f), bark, 0.2f);
        (float Y, float Tilt, float Turn, float Len)[] branches = [(2.8f, 0.8f, 2.6f, 2.2f), (3.5f, -0.9f, 0.4f, 1.8f), (4.2f, 0.7f, 1.2f, 1.6f), (4.8f, -0.6f, 3.6f, 1.4f)];
        foreach (var (y, tilt, turn, len) in branches)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
            var dir = Vector3.Transform(Vector3.UnitY, q);
            Box(b, foot + new Vector3(0, y, 0) + dir * (len / 2), new Vector3(0.1f, len, 0.1f), bark, 0.2f, q);
        }
    }

    static void Spruce(MeshBuilder b, Vector3 foot, float height)
    {
        var needles = new Vector3(0.07f, 0.11f, 0.09f);
        Box(b, foot + new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), new Vector3(0.18f, 0.13f, 0.1f), 0.1f);
        // Three tiers of cones, each narrower and higher.
        for (int tier = 0; tier < 3; tier++)
        {
            float bottom = 0.8f + tier * height * 0.26f, top = bottom + height * (0.5f - tier * 0.06f);
            float radius = height * (0.24f - tier * 0.055f);
            Cone(b, foot + new Vector3(0, bottom, 0), MathF.Min(top, height), radius, needles);
        }
    }

    static void Cone(MeshBuilder b, Vector3 baseCenter, float top, float radius, Vector3 albedo)
    {
        const int sides = 9;
        int from = b.VertexCount;
        var apex = new Vector3(baseCenter.X, top, baseCenter.Z);
        float slope = radius / MathF.Max(top - baseCenter.Y, 0.1f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides, am = (a0 + a1) / 2;
            var n = Vector3.Normalize(new Vector3(MathF.Sin(am), slope, MathF.Cos(am)));
            var p0 = baseCenter + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            int k = b.VertexCount;
            foreach (var p in new[] { p0, p1, apex })
            {
                b.Positions.Add(p); b.Normals.Add(n); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(Vector4.One);
            }
            b.Indices.Add(k); b.Indices.Add(k + 1); b.Indices.Add(k + 2);
        }
        Paint(b, from, albedo, 0.3f);
    }

    /// <summary>
    /// The glow of the horizon as a low band round the camera (above it the cleared sky goes on in
    /// the same colour), and the moon with its haze and a few stars on a sphere beyond everything.
    /// </summary>
    static void Sky(MeshBuilder b, MeshBuilder moon, MeshBuilder halo)
    {
        const float radius = 48f;
        const int around = 24, up = 3;
        const float low = -0.08f, high = 0.22f;
        var centre = new Vector3(Eye.X, 0f, Eye.Z);
        var horizon = new Vector3(0.085f, 0.1f, 0.14f);
        int from = b.VertexCount;
        for (int j = 0; j <= up; j++)
        {
            float el = low + (high - low) * j / up;
            float t = j / (float)up;
            var c = new Vector4(Vector3.Lerp(horizon, SkyTop, t * t * (3f - 2f * t)), 1f);
            for (int i = 0; i <= around; i++)
            {
                float az = MathF.Tau * i / around;
                var d = new Vector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az));
                b.Positions.Add(centre + d * radius); b.Normals.Add(-d); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero);
                b.Colors.Add(c);
            }
        }
        for (int j = 0; j < up; j++)
        for (int i = 0; i < around; i++)
        {
            int a = from + j * (around + 1) + i, c = a + around + 1;
            // Seen from inside.
            b.Indices.Add(a); b.Indices.Add(c); b.Indices.Add(a + 1);
            b.Indices.Add(a + 1); b.Indices.Add(c); b.Indices.Add(c + 1);
        }

        // The moon, high on the left over the spruces: a disc facing the camera in a faint haze.
        var moonDir = Vector3.Normalize(new Vector3(-0.3f, 0.42f, -0.86f));
        Halo(halo, centre + new Vector3(0, Eye.Y, 0) + moonDir * (radius - 2f), -moonDir, 5.5f, new Vector4(0.62f, 0.68f, 0.8f, 0.28f));
        Disc(moon, centre + new Vector3(0, Eye.Y, 0) + moonDir * (radius - 1.5f), -moonDir, 1.05f, new Vector3(0.9f, 0.88f, 0.8f));
        for (int s = 0; s < 140; s++)
        {
            float az = s * 2.39996f, el = 0.1f + 1.3f * Hash(new Vector3(s, 1, 0)) * Hash(new Vector3(s, 3, 0));
            var d = new Vector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az));
            if (Vector3.Dot(d, moonDir) > 0.97f) continue;
            float bright = Hash(new Vector3(s, 2, 0));
            Disc(moon, centre + d * (radius - 0.5f), -d, 0.06f + 0.07f * bright, new Vector3(0.3f * bright));
        }
    }

    /// <summary>A small flat disc (a fan), facing along <paramref name="normal"/>, in one colour.</summary>
    static void Disc(MeshBuilder b, Vector3 center, Vector3 normal, float radius, Vector3 color)
    {
        const int sides = 14;
        var u = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        var v = Vector3.Cross(u, normal);
        var c = new Vector4(color, 1f);
        int from = b.VertexCount;
        b.Positions.Add(center); b.Normals.Add(normal); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(c);
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            b.Positions.Add(center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius);
            b.Normals.Add(normal); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(c);
        }
        for (int i = 0; i < sides; i++)
        {
            b.Indices.Add(from); b.Indices.Add(from + 1 + (i + 1) % sides); b.Indices.Add(from + 1 + i);
        }
    }

    /// <summary>A fan that fades from <paramref name="color"/> at its centre to nothing at its rim.</summary>
    static void Halo(MeshBuilder b, Vector3 center, Vector3 normal, float radius, Vector4 color)
    {
        const int sides = 24;
        var u = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        var v = Vector3.Cross(u, normal);
        int from = b.VertexCount;
        b.Positions.Add(center); b.Normals.Add(normal); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(color);
        // A middle ring keeps most of the haze close to the moon.
        foreach (var (r, a) in new[] { (0.35f, 0.45f), (1f, 0f) })
            for (int i = 0; i < sides; i++)
            {
                float t = MathF.Tau * i / sides;
                b.Positions.Add(center + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius * r);
                b.Normals.Add(normal); b.UV.Add(Vector2.Zero); b.UV2.Add(Vector2.Zero); b.Colors.Add(color with { W = color.W * a });
            }
        for (int i = 0; i < sides; i++)
        {
            int i1 = (i + 1) % sides;
            int m0 = from + 1 + i, m1 = from + 1 + i1, o0 = m0 + sides, o1 = m1 + sides;
            b.Indices.Add(from); b.Indices.Add(m1); b.Indices.Add(m0);
            b.Indices.Add(m0); b.Indices.Add(m1); b.Indices.Add(o1);
            b.Indices.Add(m0); b.Indices.Add(o1); b.Indices.Add(o0);
        }
    }
}
