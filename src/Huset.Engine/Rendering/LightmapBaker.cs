/*
 * Turns static renderers into light-mapped ones. The scene overload of Bake picks receivers,
 * occluders and lamps; the list overload unwraps, packs, computes the key, then loads the atlases
 * or bakes them, and last hands out meshes and table indices. Unwrapping and packing run on a
 * cache hit too, since the cache holds pixels but neither UVs nor rectangles. On a miss, parallel
 * workers run LightRenderer over a shared BakeScene, each filling its own rectangle: texels are
 * lit by LightPoint and, with a moon, MoonPoint, then spread by Dilate and encoded by Write.
 */
using System.Diagnostics;
using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Bakes direct light from baked lamps, with ray-cast soft shadows against the static geometry,
/// plus ambient light darkened in corners, into light-map atlases. Sets each static renderer's
/// <see cref="MeshRenderer.LightmapIndex"/>, <see cref="MeshRenderer.LightmapScaleOffset"/> and gives it
/// a copy of its mesh with the light-map UV2 (renderers of one mesh at one size share a copy), fills
/// the scene's light-map table (atlases, the night set when there is a moon, then the all-dark entry) and caches the
/// atlases on disk under a hash of everything that went in.
/// </summary>
public sealed partial class LightmapBaker
{
    /// <summary>
    /// Rays start this far along the normal, so that they do not hit the surface they leave.
    /// </summary>
    const float SurfaceOffset = 0.025f;
    const int Gap = 1;   // empty texels between renderers in an atlas

    public LightmapBakeSettings Settings { get; }

    public LightmapBaker(LightmapBakeSettings? settings = null) => Settings = settings ?? new LightmapBakeSettings();

    /// <summary>Bakes every static renderer of the scene (active or not) from its enabled baked lamps.</summary>
    public LightmapBakeResult Bake(Scene scene)
    {
        var all = scene.FindObjectsOfType<MeshRenderer>(includeInactive: true);
        var receivers = all.Where(IsReceiver).ToList();
        // Inactive renderers receive light but cast no shadow. A renderer without a material still
        // casts, because null differs from Transparent.
        var occluders = all.Where(r => r.IsStatic && r.CastShadows && r.Mesh != null && r.GameObject.ActiveInHierarchy &&
                                       r.Material?.Mode != MaterialMode.Transparent).ToList();
        var lamps = scene.FindObjectsOfType<Light>().Where(l => l.Baked && l.IsActiveAndEnabled).Select(BakeLamp.From).ToList();
        return Bake(receivers, occluders, lamps, scene.Rendering.Lightmaps);
    }

    /// <summary>
    /// The pattern also rejects a null mesh, which the later uses of r.Mesh! rely on.
    /// </summary>
    static bool IsReceiver(MeshRenderer r) =>
        r.IsStatic && r.Mesh is { TriangleCount: > 0 } && r.Material?.Mode != MaterialMode.Unlit;

    /// <summary>Bakes the given receivers; the table is cleared and refilled.</summary>
    public LightmapBakeResult Bake(IReadOnlyList<MeshRenderer> receivers, IReadOnlyList<MeshRenderer> occluders,
                                   IReadOnlyList<BakeLamp> lamps, LightmapTable table)
    {
        var sw = Stopwatch.StartNew();
        var s = Settings;
        // The floor of 16 keeps the unwrap limit below positive: 16 - 2 = 14 texels.
        int atlasMax = Math.Max(16, s.AtlasSize);

        // 1. Layouts: renderers sharing a mesh at the same size share one unwrap.
        var groups = new Dictionary<(int mesh, string metric), LightmapUnwrap>();
        var unwraps = new LightmapUnwrap[receivers.Count];
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            // Position and rotation leave the metric alone, so two copies of a chair in different
            // places share one unwrap, while one at double scale gets its own.
            var groupKey = (r.Mesh!.Id, MetricKey(r.Transform.LocalToWorld));
            if (!groups.TryGetValue(groupKey, out var u))
            {
                // The limit leaves room for the gap added when packing: with atlasMax 1024 an
                // unwrap of up to 1022 texels takes 1023 and fits an empty atlas.
                u = LightmapUnwrap.Create(r.Mesh, r.Transform.LocalToWorld, s.TexelsPerMetre, atlasMax - 2 * Gap);
                groups[groupKey] = u;
            }
            unwraps[i] = u;
        }

        // 2. Atlases: shelf-pack renderer rectangles, opening a new atlas when one is full.
        var rects = new (int atlas, int x, int y)[receivers.Count];
        var atlasSizes = new List<(int W, int H)>();
        {
            // Tallest first, so the first rectangle on a shelf sets its height. The order must
            // come out the same on each run, because cached pixels are only valid for the
            // rectangles worked out here; the index settles ties.
            var order = Enumerable.Range(0, receivers.Count)
                .OrderByDescending(i => unwraps[i].Height).ThenByDescending(i => unwraps[i].Width).ThenBy(i => i);
            int atlas = -1, x = 0, y = 0, shelf = 0, usedW = 0;
            foreach (int i in order)
            {
                int w = unwraps[i].Width + Gap, h = unwraps[i].Height + Gap;
                // The first atlas opens with the first rectangle, so no receivers means no
                // atlases.
                if (atlas < 0) { atlas = 0; atlasSizes.Add((0, 0)); }
                // Starts a new shelf when the row is full: with atlasMax 16, widths 9 and 8 need
                // 17, so the second goes below. Testing x > 0 avoids stepping down from an empty
                // shelf.
                if (x > 0 && x + w > atlasMax) { y += shelf; x = 0; shelf = 0; }
                if (y + h > atlasMax)
                {
                    atlasSizes[atlas] = (usedW, atlasSizes[atlas].H);
                    atlas++; atlasSizes.Add((0, 0)); x = 0; y = 0; shelf = 0; usedW = 0;
                }
                rects[i] = (atlas, x, y);
                x += w; shelf = Math.Max(shelf, h); usedW = Math.Max(usedW, x);
                // Atlases are trimmed to what is used: unwraps of 6x5 and 4x3 side by side take 7
                // + 5 by 6 texels, so the atlas is 12x6 and not the full square.
                atlasSizes[atlas] = (usedW, Math.Max(atlasSizes[atlas].H, y + shelf));
            }
        }

        // 3. Key over everything that shapes the result.
        string key = ComputeKey(receivers, occluders, lamps, atlasSizes);
        // A null path turns off both the load and the save below.
        string? cacheFile = s.UseCache ? LightmapCache.PathFor(s.CacheFolder ?? LightmapCache.DefaultFolder(), key) : null;
        // The night set has the lit set's layout, so both go to the cache as one list: lit atlases, then night ones.
        int sets = s.Moon != null ? 2 : 1;
        // Two atlases with a moon give four entries: 0 and 1 lit, 2 and 3 night. The night twin of
        // atlas a is therefore at atlasSizes.Count + a.
        var storedSizes = Enumerable.Repeat(atlasSizes, sets).SelectMany(x => x).ToList();
        Texture[]? stored = cacheFile != null ? LightmapCache.TryLoad(cacheFile, key, storedSizes) : null;
        bool fromCache = stored != null;
        // Stays 0 on a cache hit, as no texel is lit then.
        int texels = 0;

        if (stored == null)
        {
            stored = new Texture[storedSizes.Count];
            for (int a = 0; a < stored.Length; a++) stored[a] = NewAtlas(storedSizes[a].W, storedSizes[a].H, a);
            var bvh = BuildOccluders(occluders, out var faceNormals);
            int[] counts = new int[receivers.Count];
            // Transforms cache lazily, so read them here, before the work goes wide.
            var matrices = receivers.Select(r => r.Transform.LocalToWorld).ToArray();
            var bounds = receivers.Select(r => r.Bounds).ToArray();
            var ids = receivers.Select(r => r.GameObject.Id).ToArray();
            int n = atlasSizes.Count;
            var scene = new BakeScene(bvh, faceNormals, lamps);
            // No locks are needed for the output: packed rectangles do not overlap, and each
            // worker writes its own slot of counts.
            Parallel.For(0, receivers.Count, i =>
                counts[i] = LightRenderer(matrices[i], bounds[i], ids[i], unwraps[i], stored[rects[i].atlas],
                                          sets > 1 ? stored[n + rects[i].atlas] : null, rects[i].x, rects[i].y, scene));
            texels = counts.Sum();
            // The result is ignored, because a failed write leaves the atlases in memory usable.
            if (cacheFile != null) LightmapCache.TrySave(cacheFile, key, stored);
        }
        var atlases = stored.Take(atlasSizes.Count).ToArray();
        var nightAtlases = stored.Skip(atlasSizes.Count).ToArray();
        // Both the bake and the cache number the atlases straight through, so the third of four
        // arrives as Lightmap-2 and becomes Lightmap-Night-0.
        for (int a = 0; a < nightAtlases.Length; a++) nightAtlases[a].Name = $"Lightmap-Night-{a}";

        // 4. Hand out meshes, indices and atlas regions.
        table.Clear();
        // ToArray runs the adds at once, which puts the lit atlases in the table before the night
        // ones and the dark entry.
        var indices = atlases.Select(table.Add).ToArray();
        var nightIndices = nightAtlases.Select(table.Add).ToArray();
        table.HasNightSet = nightIndices.Length > 0;
        int dark = table.AddDark();
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            var u = unwraps[i];
            var (atlas, x, y) = rects[i];
            var (aw, ah) = atlasSizes[atlas];
            // Always the baker's own copy: the caller's mesh may be shared by other renderers or scenes.
            r.Mesh = u.Mesh;
            r.LightmapIndex = indices[atlas];
            r.NightLightmapIndex = nightIndices.Length > 0 ? nightIndices[atlas] : -1;
            // Scale in XY, offset in ZW, both relative to the trimmed atlas. A 32x16 unwrap at
            // (33, 0) in a 66x17 atlas gets about (0.485, 0.941, 0.5, 0).
            r.LightmapScaleOffset = new Vector4(u.Width / (float)aw, u.Height / (float)ah, x / (float)aw, y / (float)ah);
        }

        return new LightmapBakeResult
        {
            Atlases = atlases, NightAtlases = nightAtlases, DarkIndex = dark, RendererCount = receivers.Count, TexelCount = texels,
            FromCache = fromCache, CacheFile = cacheFile, Key = key, Milliseconds = sw.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>
    /// Shared with LightmapCache, so loaded and baked atlases have the same sampling. Mipmaps stay
    /// off because smaller levels would blend neighbouring rectangles.
    /// </summary>
    internal static Texture NewAtlas(int w, int h, int index) => new(Math.Max(1, w), Math.Max(1, h), $"Lightmap-{index}")
    {
        Filter = TextureFilter.Bilinear, Mipmaps = false, Wrap = TextureWrap.Clamp,
    };

    /// <summary>Lengths and angles of the matrix's axes (its Gram matrix), rounded: equal keys unwrap alike.</summary>
    static string MetricKey(Matrix4x4 m)
    {
        // System.Numerics multiplies row vectors, so the rows are the transformed axes. An
        // unscaled matrix gives squared lengths 1,1,1 and dot products 0,0,0; doubling X gives
        // 4,1,1.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        static string R(float v) => MathF.Round(v, 4).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return string.Join(',', R(x.LengthSquared()), R(y.LengthSquared()), R(z.LengthSquared()),
                           R(Vector3.Dot(x, y)), R(Vector3.Dot(x, z)), R(Vector3.Dot(y, z)));
    }

    /// <summary>Everything one texel's light is gathered from, shared by every worker.</summary>
    sealed record BakeScene(TriangleBvh Bvh, Vector3[] FaceNormals, IReadOnlyList<BakeLamp> Lamps);

    static TriangleBvh BuildOccluders(IReadOnlyList<MeshRenderer> occluders, out Vector3[] faceNormals)
    {
        var tris = new List<Vector3>();
        foreach (var r in occluders)
        {
            var m = r.Transform.LocalToWorld;
            var p = r.Mesh!.Positions;
            var idx = r.Mesh.Indices;
            // Stops before an incomplete last triangle.
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                tris.Add(Vector3.Transform(p[idx[t]], m));
                tris.Add(Vector3.Transform(p[idx[t + 1]], m));
                tris.Add(Vector3.Transform(p[idx[t + 2]], m));
            }
        }
        faceNormals = new Vector3[tris.Count / 3];
        for (int t = 0; t < faceNormals.Length; t++)
        {
            // A triangle without area still gets a normal, pointing up, because faceNormals must
            // stay in step with the triangle numbers that Raycast returns to MoonPoint.
            var c = Vector3.Cross(tris[3 * t + 1] - tris[3 * t], tris[3 * t + 2] - tris[3 * t]);
            faceNormals[t] = c.LengthSquared() > 1e-20f ? Vector3.Normalize(c) : Vector3.UnitY;
        }
        return new TriangleBvh(tris);
    }

    /// <summary>Lights one renderer's rectangle of its atlas; returns the texels lit.</summary>
    int LightRenderer(Matrix4x4 m, Bounds world, int seedId, LightmapUnwrap u, Texture atlas, Texture? nightAtlas, int ox, int oy, BakeScene scene)
    {
        var s = Settings;
        var bvh = scene.Bvh;
        Matrix4x4.Invert(m, out var inv);
        // Normals need the inverse transpose to stay perpendicular under uneven scale: with X
        // doubled, (1, 1, 0) becomes (0.5, 1, 0) before normalising.
        Matrix4x4 nm = Matrix4x4.Transpose(inv);
        // Drops lamps that cannot reach the renderer's bounds; LampLight gives nothing at or
        // beyond the range anyway.
        var lamps = scene.Lamps.Where(l => l.Range > 0 && SphereTouches(world, l.Position, l.Range)).ToArray();
        var fills = (s.Moon?.Fill ?? []).Where(l => l.Range > 0 && SphereTouches(world, l.Position, l.Range)).ToArray();

        int w = u.Width, h = u.Height;
        var light = new Vector3[w * h];
        var night = nightAtlas != null ? new Vector3[w * h] : null;
        var covered = new bool[w * h];
        var mesh = u.Mesh;
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var uv2 = mesh.UV2;
        var idx = mesh.Indices;
        int lit = 0;
        // At least one offset, since LampLight divides by their number; a single one is the lamp's
        // centre and gives hard shadows. Zero directions on the next line switch ambient occlusion
        // off.
        var shadowOffsets = ShadowPattern(Math.Max(1, s.ShadowSamples));
        var aoDirs = HemispherePattern(Math.Max(0, s.AmbientOcclusionSamples));
        var moonDirs = s.Moon != null ? HemispherePattern(Math.Max(1, s.Moon.Samples)) : [];

        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int i0 = idx[t], i1 = idx[t + 1], i2 = idx[t + 2];
            Vector2 a = uv2[i0] * new Vector2(w, h), b = uv2[i1] * new Vector2(w, h), c = uv2[i2] * new Vector2(w, h);
            // Twice the signed area in texels. The weights below are divided by it, sign included,
            // so either winding works.
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int k = y * w + x;
                    // The first triangle to cover a texel keeps it, so texels on shared edges are
                    // lit and counted once.
                    if (covered[k]) continue;
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Barycentric weights at the texel's centre. For a (0,0), b (4,0), c (0,4) and
                    // texel (0,0), area is 16 and the weights are 0.75, 0.125 and 0.125.
                    float wa = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                    float wb = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                    float wc = 1f - wa - wb;
                    // The small tolerance keeps rounding from leaving holes where a centre lies on
                    // an edge.
                    if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
                    Vector3 lp = pos[i0] * wa + pos[i1] * wb + pos[i2] * wc;
                    Vector3 ln = nor.Length == pos.Length ? nor[i0] * wa + nor[i1] * wb + nor[i2] * wc : Vector3.UnitY;
                    Vector3 wp = Vector3.Transform(lp, m);
                    Vector3 wn = Vector3.TransformNormal(ln, nm);
                    // Falls back to up for a vanishing normal, and for the NaN values that a
                    // matrix without an inverse leaves, since comparing NaN gives false.
                    wn = wn.LengthSquared() > 1e-12f ? Vector3.Normalize(wn) : Vector3.UnitY;
                    // Differs by texel and renderer, so the fixed ray patterns are turned
                    // differently from one texel to the next. LightPoint uses the low ten bits and
                    // MoonPoint the ten above them.
                    int seed = x * 73856093 ^ y * 19349663 ^ seedId;
                    light[k] = LightPoint(wp, wn, lamps, bvh, shadowOffsets, aoDirs, seed, out float ao);
                    if (s.Moon != null)
                    {
                        Vector3 moon = MoonPoint(wp, wn, scene, moonDirs, seed);
                        light[k] += moon;
                        Vector3 floor = s.Moon.Ambient * ao;
                        Vector3 extra = moon + LampLight(wp, wn, wp + wn * SurfaceOffset, fills, bvh, shadowOffsets, ao, s.Moon.FillRadius);
                        // The lamps going out never brightens a surface: the night's own light is held to what the lit set shows.
                        float allowed = MathF.Max(Luma(light[k]) - Luma(floor), 0f), has = Luma(extra);
                        // Scaling the whole colour keeps its hue. With lit 0.30, floor 0.10 and
                        // extra 0.40, allowed is 0.20, so extra is halved and the night texel
                        // comes to 0.30. When the floor alone reaches the lit value, extra drops
                        // to zero.
                        if (has > allowed) extra *= allowed / has;
                        night![k] = floor + extra;
                    }
                    covered[k] = true;
                    lit++;
                }
        }

        if (night != null)
        {
            // Works on a copy of the mask, because Dilate marks what it fills and the lit set
            // below needs the mask as it was.
            Dilate(night, (bool[])covered.Clone(), w, h, s.Moon!.Ambient);
            Write(night, nightAtlas!, w, h, ox, oy);
        }
        Dilate(light, covered, w, h, s.Ambient);
        Write(light, atlas, w, h, ox, oy);
        return lit;
    }

    /// <summary>
    /// Linear in the colour, so scaling a colour by allowed / has scales its luma by the same
    /// factor.
    /// </summary>
    static float Luma(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    static void Write(Vector3[] light, Texture atlas, int w, int h, int ox, int oy)
    {
        var px = atlas.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                Vector3 v = light[y * w + x] / LightmapTable.EncodingScale;
                // Four bytes per texel: in an atlas 10 wide, texel (1, 0) of a rectangle at (3, 2)
                // starts at (2 * 10 + 3 + 1) * 4 = 96.
                int o = ((oy + y) * atlas.Width + ox + x) * 4;
                px[o] = Texture.ToByte(v.X); px[o + 1] = Texture.ToByte(v.Y); px[o + 2] = Texture.ToByte(v.Z); px[o + 3] = 255;
            }
    }

    Vector3 LightPoint(Vector3 p, Vector3 n, BakeLamp[] lamps, TriangleBvh bvh, Vector3[] shadowOffsets, Vector3[] aoDirs, int seed, out float ao)
    {
        var s = Settings;
        Vector3 origin = p + n * SurfaceOffset;

        ao = 1f;
        if (aoDirs.Length > 0 && s.AmbientOcclusion > 0)
        {
            // Switches axis when the normal is nearly vertical, where the cross product with Y
            // would shrink towards zero and could not be normalised.
            Vector3 helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            Vector3 tu = Vector3.Normalize(Vector3.Cross(helper, n)), tv = Vector3.Cross(n, tu);
            float spin = (seed & 1023) / 1023f * MathF.Tau;
            float cs = MathF.Cos(spin), sn = MathF.Sin(spin);
            int hits = 0;
            foreach (var d in aoDirs)
            {
                // Turns the pattern about the normal. The Z part stays as it is, which keeps the
                // cosine weighting.
                float dx = d.X * cs - d.Y * sn, dy = d.X * sn + d.Y * cs;
                Vector3 dir = tu * dx + tv * dy + n * d.Z;
                if (bvh.AnyHit(origin, dir, s.AmbientOcclusionDistance)) hits++;
            }
            // The directions are already cosine-weighted, so a plain share of hits is enough:
            // strength 0.6 with 8 of 32 blocked gives 0.85.
            ao = 1f - s.AmbientOcclusion * hits / aoDirs.Length;
        }

        return s.Ambient * ao + LampLight(p, n, origin, lamps, bvh, shadowOffsets, ao, s.LampRadius);
    }

    /// <summary>Direct light of the lamps at a point, with soft shadows, plus each lamp's evenly spread bounce.</summary>
    Vector3 LampLight(Vector3 p, Vector3 n, Vector3 origin, BakeLamp[] lamps, TriangleBvh bvh, Vector3[] shadowOffsets, float ao, float radius)
    {
        var s = Settings;
        Vector3 sum = Vector3.Zero;
        foreach (var l in lamps)
        {
            Vector3 to = l.Position - p;
            float d = to.Length();
            // Keeps f above zero. Light falls with its square: halfway through the range f is 0.5
            // and a quarter of the intensity is left.
            if (d >= l.Range) continue;
            float f = 1f - d / l.Range;
            float ndotl = d > 1e-5f ? MathF.Max(Vector3.Dot(n, to / d), 0f) : 1f;
            float direct = l.Intensity * ndotl * f * f;
            // Leaves out the facing term, so surfaces turned away from the lamp still get some
            // light; it is scaled by the visible share and by ao further down.
            float bounce = l.Intensity * s.Bounce * f * f;
            if (direct <= 0 && bounce <= 0) continue;
            int visible = 0;
            foreach (var off in shadowOffsets)
            {
                Vector3 target = l.Position + off * radius;
                Vector3 dir = target - origin;
                float dist = dir.Length();
                // Samples this near count as seen. That keeps the ray length below positive and,
                // with a radius of 0, avoids dividing by a zero distance.
                if (dist <= radius * 1.5f) { visible++; continue; }
                dir /= dist;
                // Stops short of the sample, so geometry right around the lamp does not block it:
                // with radius 0.1 and distance 2 the ray is tested to 1.875.
                if (!bvh.AnyHit(origin, dir, dist - radius * 1.25f)) visible++;
            }
            float vis = visible / (float)shadowOffsets.Length;
            sum += l.Color * ((direct + bounce * ao) * vis);
        }
        return sum;
    }

    static bool SphereTouches(Bounds b, Vector3 c, float r)
    {
        // The point of the box nearest the centre; a centre inside the box gives distance 0.
        Vector3 q = Vector3.Clamp(c, b.Min, b.Max);
        return Vector3.DistanceSquared(q, c) <= r * r;
    }

    /// <summary>Fills texels no triangle covered from their covered neighbours, so filtering at chart edges reads sensible light.</summary>
    static void Dilate(Vector3[] light, bool[] covered, int w, int h, Vector3 fallback)
    {
        // Newly filled texels are marked here and count as sources from the next pass on, so each
        // pass grows the charts by one ring, three at most.
        var next = (bool[])covered.Clone();
        for (int pass = 0; pass < 3; pass++)
        {
            bool any = false;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int k = y * w + x;
                    if (covered[k]) continue;
                    Vector3 sum = Vector3.Zero; int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            if (xx < 0 || yy < 0 || xx >= w || yy >= h || !covered[yy * w + xx]) continue;
                            sum += light[yy * w + xx]; n++;
                        }
                    if (n > 0) { light[k] = sum / n; next[k] = true; any = true; }
                }
            Array.Copy(next, covered, covered.Length);
            if (!any) break;
        }
        for (int k = 0; k < light.Length; k++) if (!covered[k]) light[k] = fallback;
    }

    /// <summary>Fixed points in the unit ball (the first is the centre), for soft shadows.</summary>
    static Vector3[] ShadowPattern(int n)
    {
        var pts = new Vector3[n];
        // Point 0 keeps its default of zero, the centre. With n = 1 the loop does not run, so n -
        // 1 is never a zero divisor.
        for (int i = 1; i < n; i++)
        {
            // Fibonacci sphere at radius 0.8: evenly spread, the same every bake.
            float y = 1f - 2f * (i - 0.5f) / (n - 1);
            float rad = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            float phi = i * 2.3999632f;
            // At 0.8 the points stay inside the ball, so scaled samples lie within 0.8 of the
            // radius from the lamp, well inside the 1.25 that LampLight leaves untested.
            pts[i] = new Vector3(MathF.Cos(phi) * rad, y, MathF.Sin(phi) * rad) * 0.8f;
        }
        return pts;
    }

    /// <summary>Cosine-weighted directions around +Z (tangent-space), for ambient occlusion.</summary>
    static Vector3[] HemispherePattern(int n)
    {
        var dirs = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // The square root spreads points evenly over the disc, and lifting them onto the
            // hemisphere gives the cosine weighting. For n = 4, r squared is 0.125, 0.375, 0.625
            // and 0.875, so Z runs from about 0.94 down to 0.35.
            float r = MathF.Sqrt((i + 0.5f) / n), phi = i * 2.3999632f;
            float x = r * MathF.Cos(phi), y = r * MathF.Sin(phi);
            dirs[i] = new Vector3(x, y, MathF.Sqrt(MathF.Max(0, 1 - x * x - y * y)));
        }
        return dirs;
    }
}
