using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>
/// Builds the house of "SampleScene" from <see cref="HousePlan"/>: merged static walls, floors and furniture with their
/// colliders, the lamps (baked), fog and ambient, the fire, the grates, the water, the loose props and the nav mesh.
/// </summary>
public static partial class HouseBuilder
{
    /// <summary>
    /// Serves as both the name and the tag of the fire's trigger object.
    /// </summary>
    public const string FireTag = "Eld";
    public const string TerrainTag = "Terrain";

    /// <summary>Dim, dusty, warm: what surfaces without a light map get, and what the fog fades to.</summary>
    public static readonly Vector3 Ambient = new(0.05f, 0.042f, 0.034f);
    public static readonly Vector3 FogColor = new(0.028f, 0.024f, 0.02f);

    /// <summary>Middle of the house and its yard at yard level: the sky and the trees stand round it.</summary>
    public static readonly Vector3 GroundsCenter = new(13f, -HousePlan.YardDrop, 14.25f);

    /// <summary>What a blackout leaves where no moonlight reaches: near black, yet walls and doorways still read.</summary>
    public static readonly Vector3 NightAmbient = new(0.075f, 0.068f, 0.085f);

    /// <summary>
    /// Builds with the default options, so it both bakes the lamps and builds the nav mesh.
    /// </summary>
    public static HouseLayout Build(Scene scene) => Build(scene, new HouseBuildOptions());

    public static HouseLayout Build(Scene scene, HouseBuildOptions options)
    {
        var layout = HouseLayout.FromPlan();
        var geometry = new HouseGeometry(layout);
        var materials = HouseMaterials.Create();
        var root = scene.CreateObject("House");
        layout.Root = root;

        AddColliders(scene, root, layout, geometry);
        var statics = AddStaticMeshes(scene, root, geometry, materials);
        layout.LampObjects = AddLamps(scene, root, layout);
        AddFire(scene, root, layout);
        layout.GrateObjects = AddGrates(scene, root, layout, materials);
        layout.WaterObject = AddWater(scene, root, layout, materials);
        layout.LooseObjectInstances = AddLooseObjects(scene, root, layout, materials);
        // Outside the house, not under it: the power cycle leaves the sky alone.
        NightSky.Build(scene, GroundsCenter);

        var rendering = scene.Rendering;
        rendering.AmbientColor = Ambient;
        rendering.ClearColor = FogColor;
        rendering.Fog.Enabled = true;
        rendering.Fog.Mode = FogMode.ExponentialSquared;
        rendering.Fog.Color = FogColor;
        rendering.Fog.Density = 0.085f;

        if (options.BuildNavigation)
            scene.Navigation.Build(geometry.NavInput());
        // A blackout swaps in the table's dark entry; baked surfaces show their moonlit night set there instead.
        rendering.Lightmaps.DarkLevel = NightAmbient;
        if (options.BakeLightmaps)
            Bake(scene, layout, statics, options.Lightmaps ?? DefaultBakeSettings());
        return layout;
    }

    /// <summary>The house's bake: a faint warm ambient everywhere, so a blackout's dark light map is near black, not void.</summary>
    public static LightmapBakeSettings DefaultBakeSettings() => new()
    {
        Ambient = new Vector3(0.055f, 0.047f, 0.038f),
        TexelsPerMetre = 5f,
        ShadowSamples = 4,
        AmbientOcclusion = 0.6f,
        Bounce = 0.14f,
        Moon = NightSky.Moonlight(NightAmbient),
    };

    /// <summary>Bakes the house's static renderers from its lamps (the lamps' objects may not be enabled yet inside a batch).</summary>
    private static LightmapBakeResult Bake(Scene scene, HouseLayout layout, List<MeshRenderer> statics, LightmapBakeSettings settings)
    {
        var receivers = statics.Where(r => r.Material?.Mode != MaterialMode.Unlit).ToList();
        var occluders = statics.Where(r => r.CastShadows && r.Material?.Mode != MaterialMode.Transparent).ToList();
        var lamps = layout.Lamps.Select(l => new BakeLamp(l.Position, l.Color, l.Intensity, l.Range)).ToList();
        // The moon comes in at every window: its fill lamps follow the plan's panes.
        if (settings.Moon is { Fill.Count: 0 } moon)
            moon.Fill = NightSky.WindowFill(moon, HouseWindows.Find(layout));
        var result = new LightmapBaker(settings).Bake(receivers, occluders, lamps, scene.Rendering.Lightmaps);
        layout.Lightmaps = result;
        return result;
    }

    /// <summary>
    /// Sorts every solid of the geometry into one of four box sets, so a whole group shares one
    /// object, one tag and one Walkable setting.
    /// </summary>
    private static void AddColliders(Scene scene, GameObject root, HouseLayout layout, HouseGeometry geometry)
    {
        var floors = scene.CreateObject("Floors", root).AddComponent<StaticBoxSet>();
        var walls = scene.CreateObject("Walls", root).AddComponent<StaticBoxSet>();
        walls.Walkable = false;
        var furniture = scene.CreateObject("FurnitureSolids", root).AddComponent<StaticBoxSet>();
        furniture.Walkable = false;
        // The yard has its own object because the tag applies to a whole object; merged with the
        // floors, it could not be told apart as terrain.
        var yardObject = scene.CreateObject("YardGround", root);
        yardObject.Tag = TerrainTag;
        var yard = yardObject.AddComponent<StaticBoxSet>();
        layout.YardGround = yardObject;
        foreach (var s in geometry.Solids)
        {
            // The last arm takes walls, overheads and railings, and would also take any kind added
            // later, making it non-walkable.
            var set = s.Kind switch
            {
                HouseSolidKind.Floor or HouseSolidKind.Step => floors,
                HouseSolidKind.Yard => yard,
                HouseSolidKind.Furniture => furniture,
                _ => walls,
            };
            set.Add(s.Center, s.Size, s.Rotation);
        }
    }

    private static List<MeshRenderer> AddStaticMeshes(Scene scene, GameObject root, HouseGeometry geometry,
        Dictionary<HouseSurface, Material> materials)
    {
        var meshes = new HouseMeshes(geometry);
        var parent = scene.CreateObject("Static", root);
        var list = new List<MeshRenderer>();
        foreach (var (key, mb) in meshes.Buckets.OrderBy(b => b.Key.Level).ThenBy(b => b.Key.Surface).ThenBy(b => b.Key.Room).ThenBy(b => b.Key.Cx).ThenBy(b => b.Key.Cz))
        {
            if (mb.VertexCount == 0)
                continue;
            string place = key.Room >= 0 ? geometry.Layout.Rooms[key.Room].Name : $"{key.Cx}-{key.Cz}";
            string name = $"{key.Surface}-{key.Level}-{place}{(key.CastShadows ? "" : "-noshadow")}";
            var go = scene.CreateObject(name, parent);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mb.ToMesh(name);
            r.Material = materials[key.Surface];
            r.CastShadows = key.CastShadows;
            r.IsStatic = true;
            // A room's meshes merge only with each other, so walls and shut doors can hide the room whole.
            if (key.Room >= 0)
                r.BatchGroup = key.Room;
            list.Add(r);
        }
        return list;
    }

    /// <summary>
    /// Returns one object per lamp in the order of layout.Lamps, so the same index fits both lists.
    /// </summary>
    private static List<GameObject> AddLamps(Scene scene, GameObject root, HouseLayout layout)
    {
        var parent = scene.CreateObject("Lamps", root);
        var list = new List<GameObject>();
        foreach (var lamp in layout.Lamps)
        {
            var go = scene.CreateObject(lamp.Name, parent);
            go.Transform.Position = lamp.Position;
            var light = go.AddComponent<Light>();
            light.Color = lamp.Color;
            light.Intensity = lamp.Intensity;
            light.Range = lamp.Range;
            light.Baked = true;
            list.Add(go);
        }
        return list;
    }

    private static void AddFire(Scene scene, GameObject root, HouseLayout layout)
    {
        var fire = scene.CreateObject(FireTag, root);
        fire.Tag = FireTag;
        fire.Transform.Position = layout.Fire.Center;
        var trigger = fire.AddComponent<BoxCollider>();
        trigger.Size = layout.Fire.Size;
        trigger.IsTrigger = true;
        // The hearth's own glow: a live light, so the fire still lights the room when the power fails.
        var glow = scene.CreateObject("FireLight", fire);
        glow.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        var light = glow.AddComponent<Light>();
        light.Color = new Vector3(1f, 0.45f, 0.15f);
        light.Intensity = 0.9f;
        light.Range = 4.5f;
        // The shader casts no shadows: the glow stays in its room (and the thickness of its walls), not upstairs.
        if (layout.RoomAt(layout.Fire.Center) is { } room)
            light.Reach = Bounds.FromMinMax(room.Min - new Vector3(0.3f, 0.1f, 0.3f), room.Max + new Vector3(0.3f, 0.1f, 0.3f));
        layout.FireObject = fire;
    }

    /// <summary>
    /// Makes each grate as a mesh standing on its local origin. These renderers are not in the
    /// static list, so the bake neither lights them nor lets them cast shadows.
    /// </summary>
    private static List<GameObject> AddGrates(Scene scene, GameObject root, HouseLayout layout, Dictionary<HouseSurface, Material> materials)
    {
        var list = new List<GameObject>();
        foreach (var g in layout.Grates)
        {
            var go = scene.CreateObject(g.Name, root);
            go.Transform.Position = g.Center;
            // Bars are laid out along local X, so a grate in a wall along Z needs a quarter turn.
            go.Transform.Rotation = MathX.Euler(0f, g.WallAlongX ? 0f : 90f, 0f);
            var mb = new MeshBuilder();
            // This counts the gaps, and the loop adds one more bar to close the far side. A width
            // of 1 m gives 9 gaps and 10 bars, about 0.111 m apart, from -0.5 to 0.5.
            int bars = (int)MathF.Round(g.Width / 0.11f);
            for (int i = 0; i <= bars; i++)
                mb.AddBox(new Vector3(-g.Width / 2 + g.Width * i / bars, g.Height / 2, 0), new Vector3(0.03f, g.Height, 0.03f));
            foreach (float y in new[] { 0.1f, g.Height * 0.5f, g.Height - 0.08f })
                mb.AddBox(new Vector3(0, y, 0), new Vector3(g.Width, 0.05f, 0.05f));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mb.ToMesh(g.Name);
            r.Material = materials[HouseSurface.Iron];
            // One solid panel covers the whole grate, so nothing slips between the bars.
            var c = go.AddComponent<BoxCollider>();
            c.Center = new Vector3(0, g.Height / 2, 0);
            c.Size = new Vector3(g.Width, g.Height, 0.08f);
            list.Add(go);
        }
        return list;
    }

    /// <summary>
    /// Lays a flat sheet at the top of the water volume. It has no collider; the lowered floor
    /// boxes from the geometry carry whoever wades in.
    /// </summary>
    private static GameObject AddWater(Scene scene, GameObject root, HouseLayout layout, Dictionary<HouseSurface, Material> materials)
    {
        var w = layout.Water;
        var go = scene.CreateObject("Water", root);
        go.Transform.Position = new Vector3(w.Center.X, w.Max.Y, w.Center.Z);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(new Vector2(w.Size.X, w.Size.Z), "Water");
        // A copy of its own, so changing this water's material leaves the shared table entry
        // alone.
        r.Material = materials[HouseSurface.Water].Clone();
        return go;
    }

    private static List<GameObject> AddLooseObjects(Scene scene, GameObject root, HouseLayout layout, Dictionary<HouseSurface, Material> materials)
    {
        var parent = scene.CreateObject("Loose", root);
        var list = new List<GameObject>();
        // Props of equal kind and size share one mesh. That works because the parts are built in
        // local space and each object's transform places them.
        var meshes = new Dictionary<(FurnitureKind, Vector3), Mesh>();
        int i = 0;
        foreach (var f in layout.LooseObjects)
        {
            // The counter runs across all kinds: a crate followed by a bucket gives Crate1 and
            // Bucket2.
            var go = scene.CreateObject($"{f.Kind}{++i}", parent);
            go.Transform.Position = f.Point.Position;
            go.Transform.Rotation = f.Point.Rotation;
            var parts = FurnitureShapes.Parts(f.Kind, f.Size);
            // The whole prop is drawn with its first part's material, so the part list must not be
            // empty and its order matters.
            var main = parts[0].Surface;
            if (!meshes.TryGetValue((f.Kind, f.Size), out var mesh))
            {
                var mb = new MeshBuilder();
                foreach (var p in parts)
                    FurnitureMeshes.AddPart(mb, p, Matrix4x4.Identity, Quaternion.Identity);
                meshes[(f.Kind, f.Size)] = mesh = mb.ToMesh(f.Kind.ToString());
            }
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = materials[main];
            var box = go.AddComponent<BoxCollider>();
            // The prop's origin is at its foot, so the box is raised by half its height to rest on
            // the same level.
            box.Center = new Vector3(0, f.Size.Y / 2, 0);
            box.Size = f.Size;
            var body = go.AddComponent<Rigidbody>();
            body.Mass = f.Kind switch { FurnitureKind.Crate => 8f, FurnitureKind.Bucket => 1.5f, _ => 0.4f };
            list.Add(go);
        }
        return list;
    }
}
