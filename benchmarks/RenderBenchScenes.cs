/*
 * Builds the fixed geometry, lighting and view for measuring the renderer. A caller makes one Kit,
 * which creates the meshes and materials up front, and passes it to Room or House; these place
 * stretched cubes through Box and light sources through Lamp, all drawing on the kit's shared
 * resources. House repeats Room on a grid and reports how many cubes it placed. Camera and
 * Atmosphere set the viewpoint and the fog separately, so they can vary while the geometry stays
 * the same. Positions and sizes are constants, so equal calls give equal layouts.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Engine.Rendering.Procedural;

namespace Huset.Benchmarks;

/// <summary>Test scenes for the renderer: one warm room, and a house of about 500 boxes and 20 lamps.</summary>
static class RenderBenchScenes
{
    /// <summary>
    /// Build one and pass it to every call for a scene: each construction generates the textures
    /// again, and House recognises boxes by comparing their mesh with this kit's Cube.
    /// </summary>
    public sealed class Kit
    {
        public readonly Material Wallpaper, Floor, Ceiling, Wood, Cloth, Tiles, Bulb, Paper, Metal;
        /// <summary>
        /// One unit along each side, so the scale that Box sets is directly the size of the box.
        /// </summary>
        public readonly Mesh Cube = MeshBuilder.Box(Vector3.One, "Cube");
        public readonly Mesh BulbMesh = MeshBuilder.Sphere(0.07f, 12, 8, "Bulb");
        public readonly Mesh ShadeMesh = MeshBuilder.Cylinder(0.16f, 0.14f, 14, "Shade");

        public Kit()
        {
            Wallpaper = new Material(Vector4.One, ProceduralTextures.Wallpaper(WallpaperPattern.Damask, new(0.62f, 0.5f, 0.36f), new(0.36f, 0.24f, 0.16f)), "Wallpaper")
                { TextureScale = new Vector2(1.3f) };
            Floor = new Material(Vector4.One, ProceduralTextures.WoodPlanks(new(0.5f, 0.33f, 0.2f)), "Floor") { TextureScale = new Vector2(0.5f) };
            Ceiling = new Material(Vector4.One, ProceduralTextures.Plaster(new(0.78f, 0.74f, 0.66f)), "Ceiling");
            Wood = new Material(Vector4.One, ProceduralTextures.WoodPlanks(new(0.36f, 0.22f, 0.13f), 3, seed: 9), "Wood");
            Cloth = new Material(Vector4.One, ProceduralTextures.Cloth(new(0.45f, 0.16f, 0.13f), new(0.6f, 0.5f, 0.3f)), "Cloth");
            Tiles = new Material(Vector4.One, ProceduralTextures.Tiles(new(0.75f, 0.73f, 0.66f), new(0.35f, 0.33f, 0.3f), checker: true, second: new(0.25f, 0.3f, 0.33f)), "Tiles");
            Paper = new Material(Vector4.One, ProceduralTextures.Paper(), "Paper");
            Metal = new Material(Vector4.One, ProceduralTextures.Metal(new(0.45f, 0.45f, 0.47f)), "Metal");
            // Unlit, because the lamp's light sits inside the bulb and would not reach its
            // outward-facing surface.
            Bulb = new Material(new Vector4(1f, 0.85f, 0.55f, 1f), null, "Bulb") { Mode = MaterialMode.Unlit, Emission = new(0.4f, 0.3f, 0.15f) };
        }
    }

    /// <summary>
    /// The centre is a world position but the size goes into LocalScale, so a scaled parent would
    /// stretch the box; the room roots passed here are unscaled. A floor centred at y = -0.05 with
    /// height 0.1 has its top at exactly 0.
    /// </summary>
    public static MeshRenderer Box(Scene scene, Kit kit, string name, Vector3 center, Vector3 size, Material mat, GameObject? parent = null, bool isStatic = true)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = center;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = kit.Cube;
        r.Material = mat;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// In House the nearest lamps are 5.3 m and 4.3 m apart, so the default range of 6.5 m reaches
    /// into neighbouring rooms and the lamps overlap. A shorter range changes how many lamps touch
    /// a surface.
    /// </summary>
    public static Light Lamp(Scene scene, Kit kit, Vector3 pos, GameObject? parent = null, float range = 6.5f, float intensity = 1.6f)
    {
        var go = scene.CreateObject("Lamp", parent);
        go.Transform.Position = pos;
        var l = go.AddComponent<Light>();
        l.Baked = true;
        l.Color = new Vector3(1f, 0.72f, 0.42f);
        l.Range = range;
        l.Intensity = intensity;
        var bulb = go.AddComponent<MeshRenderer>();
        bulb.Mesh = kit.BulbMesh;
        bulb.Material = kit.Bulb;
        bulb.IsStatic = true;
        // The light shares the bulb's position, so a bulb or shade that cast shadows would shut in
        // its light.
        bulb.CastShadows = false;
        var shade = scene.CreateObject("Shade", go);
        shade.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var sr = shade.AddComponent<MeshRenderer>();
        sr.Mesh = kit.ShadeMesh;
        sr.Material = kit.Cloth;
        sr.IsStatic = true;
        sr.CastShadows = false;
        return l;
    }

    /// <summary>A 5 × 4 m room with a bed, table, chair, wardrobe, rug and one warm lamp.</summary>
    public static GameObject Room(Scene scene, Kit kit, Vector3 origin, bool furniture = true)
    {
        // The root keeps its default pose; origin, the middle of the floor's top face, is added to
        // each part instead.
        var level = scene.CreateObject("Room");
        // Inner width, depth, height and wall thickness. The walls stand outside the inner space,
        // so the outer size is 5 + 2 × 0.15 = 5.3 by 4 + 2 × 0.15 = 4.3. House uses those numbers
        // as its grid spacing, so change them together.
        const float w = 5f, d = 4f, h = 2.8f, t = 0.15f;
        Box(scene, kit, "Floor", origin + new Vector3(0, -0.05f, 0), new(w, 0.1f, d), kit.Floor, level);
        Box(scene, kit, "Ceiling", origin + new Vector3(0, h + 0.05f, 0), new(w, 0.1f, d), kit.Ceiling, level);
        // North and south walls with doorways in line, so the view reaches through several rooms.
        Box(scene, kit, "WallN1", origin + new Vector3(-1.5f - t / 2, h / 2, -d / 2 - t / 2), new(2f + t, h, t), kit.Wallpaper, level);
        // WallN1 covers x from -2.65 to -0.5 and this piece 1.5 to 2.65, leaving a 2 m doorway.
        // The extra t in both widths fills the outer corners, which the west and east walls, only
        // d long, don't reach.
        Box(scene, kit, "WallN2", origin + new Vector3(2f + t / 2, h / 2, -d / 2 - t / 2), new(1f + t, h, t), kit.Wallpaper, level);
        // Fills the doorway's width from 2.2 m up to the ceiling at 2.8 m.
        Box(scene, kit, "LintelN", origin + new Vector3(0.5f, h - 0.3f, -d / 2 - t / 2), new(2f, 0.6f, t), kit.Wallpaper, level);
        Box(scene, kit, "WallW", origin + new Vector3(-w / 2 - t / 2, h / 2, 0), new(t, h, d), kit.Wallpaper, level);
        Box(scene, kit, "WallE", origin + new Vector3(w / 2 + t / 2, h / 2, 0), new(t, h, d), kit.Wallpaper, level);
        Box(scene, kit, "WallS1", origin + new Vector3(-1.5f - t / 2, h / 2, d / 2 + t / 2), new(2f + t, h, t), kit.Wallpaper, level);
        Box(scene, kit, "WallS2", origin + new Vector3(2f + t / 2, h / 2, d / 2 + t / 2), new(1f + t, h, t), kit.Wallpaper, level);
        Box(scene, kit, "Lintel", origin + new Vector3(0.5f, h - 0.3f, d / 2 + t / 2), new(2f, 0.6f, t), kit.Wallpaper, level);
        // The shell above is 10 boxes and the furniture 15, so a furnished room counts 25.
        if (furniture)
        {
            Box(scene, kit, "BedFrame", origin + new Vector3(-1.4f, 0.22f, -0.9f), new(1.1f, 0.44f, 2.0f), kit.Wood, level);
            Box(scene, kit, "Mattress", origin + new Vector3(-1.4f, 0.52f, -0.9f), new(1.0f, 0.16f, 1.9f), kit.Cloth, level);
            Box(scene, kit, "Headboard", origin + new Vector3(-1.4f, 0.6f, -1.92f), new(1.1f, 1.2f, 0.08f), kit.Wood, level);
            Box(scene, kit, "TableTop", origin + new Vector3(1.2f, 0.75f, -0.6f), new(1.2f, 0.05f, 0.8f), kit.Wood, level);
            // The legs end at 0.74, inside the table top that starts at 0.725, so no gap shows.
            foreach (var (x, z) in new[] { (0.68f, -0.95f), (1.72f, -0.95f), (0.68f, -0.25f), (1.72f, -0.25f) })
                Box(scene, kit, "Leg", origin + new Vector3(x, 0.37f, z), new(0.06f, 0.74f, 0.06f), kit.Wood, level);
            // The underside lies at 0.7755, just above the table top's 0.775, because faces in the
            // same plane would flicker.
            Box(scene, kit, "Paper", origin + new Vector3(1.1f, 0.778f, -0.55f), new(0.21f, 0.005f, 0.3f), kit.Paper, level);
            Box(scene, kit, "Seat", origin + new Vector3(1.2f, 0.45f, 0.15f), new(0.45f, 0.05f, 0.45f), kit.Wood, level);
            Box(scene, kit, "Back", origin + new Vector3(1.2f, 0.75f, 0.36f), new(0.45f, 0.6f, 0.04f), kit.Wood, level);
            Box(scene, kit, "Wardrobe", origin + new Vector3(2.1f, 1.0f, 1.2f), new(0.6f, 2.0f, 1.2f), kit.Wood, level);
            Box(scene, kit, "Rug", origin + new Vector3(-0.2f, 0.006f, 0.6f), new(1.8f, 0.012f, 1.2f), kit.Cloth, level);
            Box(scene, kit, "Crate", origin + new Vector3(-2.0f, 0.25f, 1.4f), new(0.5f, 0.5f, 0.5f), kit.Wood, level);
            Box(scene, kit, "Bucket", origin + new Vector3(-1.4f, 0.15f, 1.5f), new(0.3f, 0.3f, 0.3f), kit.Metal, level);
        }
        Lamp(scene, kit, origin + new Vector3(0.3f, 2.35f, -0.2f), level);
        return level;
    }

    /// <summary>A 5 × 4 grid of rooms (about 500 boxes, 20 lamps); returns the level root.</summary>
    public static GameObject House(Scene scene, Kit kit, out int boxes)
    {
        var house = scene.CreateObject("House");
        int count = 0;
        for (int gx = 0; gx < 5; gx++)
            for (int gz = 0; gz < 4; gz++)
            {
                var room = Room(scene, kit, new Vector3(gx * 5.3f, 0, gz * 4.3f));
                // Neither root has been moved, so the new parent leaves the room where its origin
                // put it.
                room.Transform.SetParent(house.Transform);
                // Bulbs and shades use other meshes and drop out of the count: 20 rooms × 25 boxes
                // = 500.
                count += room.GetComponentsInChildren<MeshRenderer>().Count(r => r.Mesh == kit.Cube);
            }
        boxes = count;
        return house;
    }

    public static Camera Camera(Scene scene, Vector3 pos, Vector3 lookAt)
    {
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        // Position comes before LookAt, which works out the direction from where the camera
        // stands.
        go.Transform.Position = pos;
        go.Transform.LookAt(lookAt);
        var c = go.AddComponent<Camera>();
        c.FieldOfView = 65;
        return c;
    }

    /// <summary>
    /// Changes the scene's own render settings and creates no objects. With the usual
    /// exponential-squared formula, a surface 10 m away keeps exp(-(0.07 × 10)²), about 61 %, of
    /// its colour.
    /// </summary>
    public static void Atmosphere(Scene scene)
    {
        var rw = scene.Rendering;
        rw.AmbientColor = new Vector3(0.09f, 0.08f, 0.07f);
        rw.Fog.Color = new Vector3(0.016f, 0.014f, 0.013f);
        rw.Fog.Mode = FogMode.ExponentialSquared;
        rw.Fog.Density = 0.07f;
    }
}
