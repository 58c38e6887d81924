/*
 * Builds the table that gives each surface listed here its material: texture scale, colour, mode,
 * glow and, except for Glass and Embers, a generated texture. The first call to Create runs Make
 * through the Lazy; later calls only clone the finished templates, so the template dictionary
 * itself must stay private and unchanged. Make works in three passes: Put registers the materials
 * and queues the texture jobs, the jobs run in parallel, and the results are then assigned.
 */
using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Engine.Rendering.Procedural;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>One material per surface of the house, from procedural textures: old papered walls, worn boards, tiles.</summary>
public static class HouseMaterials
{
    // The textures take a few hundred milliseconds to generate and never change: made once per process.
    private static readonly Lazy<Dictionary<HouseSurface, Material>> Templates = new(Make);

    /// <summary>Fresh materials (a scene may change its own) over the shared textures.</summary>
    public static Dictionary<HouseSurface, Material> Create() => Templates.Value.ToDictionary(kv => kv.Key, kv => kv.Value.Clone());

    /// <summary>
    /// Runs on whichever thread first asks for Templates.Value, while other threads wait for the
    /// result. Lazy keeps an exception too: if one texture fails, later calls to Create fail in the
    /// same way.
    /// </summary>
    private static Dictionary<HouseSurface, Material> Make()
    {
        static Vector3 C(float r, float g, float b) => new(r, g, b);
        var m = new Dictionary<HouseSurface, Material>();
        // Each texture is made from its own seed alone: they are made side by side once all are listed.
        var pending = new List<(Material Material, Func<Texture> Make)>();
        // Registers the material at once and leaves its texture for later. A null tex queues
        // nothing, so that material is never assigned a texture here.
        void Put(HouseSurface s, Func<Texture>? tex, float scale = 1f, Vector4? color = null, MaterialMode mode = MaterialMode.Lit,
            Vector3 emission = default)
        {
            // Color is nullable because the default of a Vector4 is all zeros, alpha included;
            // null stands for "not given" and becomes opaque white.
            m[s] = new Material(s.ToString())
            {
                TextureScale = new Vector2(scale, scale),
                Color = color ?? Vector4.One,
                Mode = mode,
                Emission = emission,
            };
            // The job holds the material object itself, so filling in its texture later needs no
            // second lookup by surface.
            if (tex != null) pending.Add((m[s], tex));
        }

        // Where a texture call ends in a number, that is its seed. They run from 21 to 49 without
        // a repeat, so surfaces made by the same function, such as Earth and Ceiling, differ in
        // more than colour. A new surface needs an unused number.
        Put(HouseSurface.Wallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Damask, C(0.5f, 0.44f, 0.35f), C(0.33f, 0.26f, 0.2f), 21), 1.4f);
        Put(HouseSurface.NurseryWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Flowers, C(0.56f, 0.53f, 0.45f), C(0.5f, 0.3f, 0.3f), 22), 1.6f);
        Put(HouseSurface.WallTile, () => ProceduralTextures.Tiles(C(0.72f, 0.72f, 0.64f), C(0.38f, 0.36f, 0.31f), 6, seed: 23));
        Put(HouseSurface.CellarWall, () => ProceduralTextures.Plaster(C(0.42f, 0.4f, 0.36f), 24), 0.5f);
        Put(HouseSurface.Siding, () => ProceduralTextures.WoodPlanks(C(0.36f, 0.27f, 0.19f), 4, 25), 0.8f);
        Put(HouseSurface.YardWall, () => ProceduralTextures.WoodPlanks(C(0.26f, 0.21f, 0.16f), 5, 26), 0.6f);
        Put(HouseSurface.FloorWood, () => ProceduralTextures.WoodPlanks(C(0.45f, 0.3f, 0.18f), 5, 27), 0.8f);
        Put(HouseSurface.FloorTile, () => ProceduralTextures.Tiles(C(0.62f, 0.6f, 0.52f), C(0.3f, 0.28f, 0.25f), 4, true, C(0.32f, 0.26f, 0.21f), 28), 0.8f);
        Put(HouseSurface.FloorConcrete, () => ProceduralTextures.Plaster(C(0.33f, 0.32f, 0.3f), 29), 0.4f);
        Put(HouseSurface.Earth, () => ProceduralTextures.Plaster(C(0.25f, 0.2f, 0.14f), 30), 0.5f);
        Put(HouseSurface.Ceiling, () => ProceduralTextures.Plaster(C(0.62f, 0.58f, 0.5f), 31), 0.5f);
        Put(HouseSurface.Wood, () => ProceduralTextures.WoodPlanks(C(0.48f, 0.33f, 0.2f), 3, 32));
        Put(HouseSurface.DarkWood, () => ProceduralTextures.WoodPlanks(C(0.27f, 0.17f, 0.1f), 4, 33));
        Put(HouseSurface.PaintedWood, () => ProceduralTextures.Plaster(C(0.42f, 0.48f, 0.4f), 34));
        Put(HouseSurface.Fabric, () => ProceduralTextures.Cloth(C(0.38f, 0.13f, 0.11f), C(0.32f, 0.24f, 0.14f), 35), 2f);
        Put(HouseSurface.Linen, () => ProceduralTextures.Cloth(C(0.72f, 0.69f, 0.6f), null, 36), 2f);
        Put(HouseSurface.Iron, () => ProceduralTextures.Metal(C(0.22f, 0.21f, 0.2f), 0.45f, 37));
        Put(HouseSurface.Porcelain, () => ProceduralTextures.Plaster(C(0.82f, 0.81f, 0.76f), 38));
        Put(HouseSurface.Brick, () => ProceduralTextures.Tiles(C(0.42f, 0.21f, 0.14f), C(0.3f, 0.27f, 0.24f), 8, seed: 39), 1.5f);
        Put(HouseSurface.Stone, () => ProceduralTextures.Plaster(C(0.4f, 0.39f, 0.36f), 40), 1.5f);
        // Old panes: the night shows through, with a faint cold sheen that stays in a blackout.
        Put(HouseSurface.Glass, null, 1f, new Vector4(0.05f, 0.06f, 0.08f, 0.16f), MaterialMode.Transparent, C(0.01f, 0.013f, 0.02f));
        // An alpha below one goes together with Transparent mode throughout this table: Glass
        // 0.16, Web 0.55, Water 0.8, Decal 0.85.
        Put(HouseSurface.Water, () => ProceduralTextures.Plaster(C(0.3f, 0.42f, 0.45f), 41), 0.7f, new Vector4(0.35f, 0.45f, 0.5f, 0.8f), MaterialMode.Transparent);
        Put(HouseSurface.Web, () => FurnitureTextures.Cobweb(), 1f, new Vector4(1f, 1f, 1f, 0.55f), MaterialMode.Transparent);
        Put(HouseSurface.LampShade, () => ProceduralTextures.Cloth(C(0.9f, 0.74f, 0.5f), null, 42), 3f);
        // Fire and embers glow by themselves: they stay visible when the power fails.
        Put(HouseSurface.Embers, null, 1f, new Vector4(0.3f, 0.1f, 0.03f, 1f), MaterialMode.Lit, C(0.9f, 0.32f, 0.08f));
        // HouseMeshes.RoomWallSurface picks these papers by room name. A new one must also be
        // listed in HouseMeshes.HasSkirting, or its walls get no skirting board and are neither
        // tinted nor batched by room.
        Put(HouseSurface.LivingWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Stripes, C(0.42f, 0.45f, 0.34f), C(0.3f, 0.34f, 0.24f), 43), 1.2f);
        Put(HouseSurface.DiningWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Diamonds, C(0.48f, 0.27f, 0.22f), C(0.62f, 0.5f, 0.34f), 44), 1.3f);
        Put(HouseSurface.BedroomWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Stripes, C(0.52f, 0.53f, 0.55f), C(0.35f, 0.4f, 0.5f), 45), 1.5f);
        Put(HouseSurface.GrandpaWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Damask, C(0.3f, 0.33f, 0.36f), C(0.2f, 0.22f, 0.25f), 46), 1.2f);
        Put(HouseSurface.StudyWallpaper, () => ProceduralTextures.Wallpaper(WallpaperPattern.Damask, C(0.25f, 0.34f, 0.25f), C(0.4f, 0.36f, 0.2f), 47), 1.6f);
        Put(HouseSurface.PaintedWall, () => ProceduralTextures.Plaster(C(0.62f, 0.58f, 0.48f), 48), 0.6f);
        Put(HouseSurface.BathroomTile, () => ProceduralTextures.Tiles(C(0.55f, 0.66f, 0.6f), C(0.36f, 0.38f, 0.34f), 8, seed: 49));
        Put(HouseSurface.Painting, () => ClutterTextures.Paintings(), 1f);
        Put(HouseSurface.Decal, () => DecalTextures.Atlas(), 1f, new Vector4(1f, 1f, 1f, 0.85f), MaterialMode.Transparent);
        // One slot per job: each parallel step writes only its own index, so no lock is needed.
        var made = new Texture[pending.Count];
        Parallel.For(0, pending.Count, i => made[i] = pending[i].Make());
        // Parallel.For returns only when every job has ended, so the slots are all filled here and
        // the materials are touched by the calling thread alone.
        for (int i = 0; i < pending.Count; i++) pending[i].Material.MainTexture = made[i];
        return m;
    }
}
