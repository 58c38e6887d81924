using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>
/// A developer scene: the items the player takes (but the shotgun), lying on one long table (the plank on the floor) about 2 m from a
/// standing eye, to judge
/// the models and their rims as the player meets them, with the valve puzzle's see-through ghost wheel behind. Three variants: with the rims on, with them off, and the
/// bare table, so a picture of each tells the rim's pixels from the item's.
/// </summary>
public static class ItemShelf
{
    public const string SceneName = "ItemShelf";
    public const string PlainSceneName = "ItemShelfPlain";
    public const string EmptySceneName = "ItemShelfEmpty";

    /// <summary>The eye, standing height, and the table top it looks down at.</summary>
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    public const float TableTop = 0.8f;
    public const float TableDistance = 1.9f;
    public static readonly Vector3 PlankAt = new(0f, 0f, -1.2f);
    public const string GhostName = "ValveGhost";
    public static readonly Vector3 GhostAt = new(-0.75f, TableTop, -TableDistance - 0.5f);

    /// <summary>Each item, where it lies on the table (x across the view) and its heading in degrees.</summary>
    public static IReadOnlyList<(string Name, IReadOnlyList<ItemsMeshes.Part> Look, float X, float Yaw, float Rim)> Items =>
    [
        ("Shell", ItemsMeshes.Shell, -1.1f, 60f, GameScene.SmallRim),
        ("Syringe", ItemsMeshes.Syringe, -0.82f, 70f, GameScene.SmallRim),
        ("Paper", ItemsMeshes.Paper, -0.48f, 15f, GameScene.SmallRim),
        ("Valve", ItemsMeshes.Valve, -0.05f, 0f, GameScene.ThinRim),
        ("Vase", ItemsMeshes.Vase, 0.38f, 0f, GameScene.ItemRim),
        ("Crowbar", ItemsMeshes.Crowbar, 0.95f, 80f, GameScene.ItemRim),
    ];

    public static void BuildOutlined(Scene scene) => Build(scene, items: true, rims: true);
    public static void BuildPlain(Scene scene) => Build(scene, items: true, rims: false);
    public static void BuildEmpty(Scene scene) => Build(scene, items: false, rims: false);

    static void Build(Scene scene, bool items, bool rims)
    {
        scene.Rendering.AmbientColor = new Vector3(0.22f, 0.2f, 0.18f);
        scene.Rendering.ClearColor = new Vector3(0.03f, 0.03f, 0.035f);
        scene.Rendering.Fog.Enabled = false;

        var wood = new Material(new Vector4(0.3f, 0.22f, 0.15f, 1f), DoorMeshes.WoodGrain, "ShelfTable") { TextureScale = new Vector2(1.5f) };
        var wall = new Material(new Vector4(0.35f, 0.36f, 0.33f, 1f), name: "ShelfWall");
        var boards = new Material(new Vector4(0.24f, 0.2f, 0.16f, 1f), DoorMeshes.WoodGrain, "ShelfFloor") { TextureScale = new Vector2(0.7f) };
        Box(scene, "Table", new Vector3(0f, TableTop - 0.03f, -TableDistance - 0.25f), new Vector3(2.8f, 0.06f, 1.1f), wood);
        foreach (float x in new[] { -1.3f, 1.3f })
            foreach (float z in new[] { -TableDistance + 0.22f, -TableDistance - 0.72f })
                Box(scene, "TableLeg", new Vector3(x, (TableTop - 0.06f) / 2f, z), new Vector3(0.07f, TableTop - 0.06f, 0.07f), wood);
        Box(scene, "Wall", new Vector3(0f, 1.5f, -TableDistance - 0.9f), new Vector3(5f, 3f, 0.1f), wall);
        Box(scene, "Floor", new Vector3(0f, -0.05f, -1.5f), new Vector3(5f, 0.1f, 3f), boards);

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(0.2f, 2.4f, -1.2f);
        var light = lamp.AddComponent<Light>();
        light.Color = new Vector3(1f, 0.9f, 0.75f);
        light.Intensity = 1.6f;
        light.Range = 5f;

        if (items)
        {
            foreach (var (name, look, x, yaw, rim) in Items)
                Place(scene, name, look, new Vector3(x, TableTop, -TableDistance), yaw, rims ? rim : null);
            // The valve puzzle's pale ghost of its missing wheel: a see-through thing with a rim.
            Place(scene, GhostName, ItemsMeshes.Valve, GhostAt, 0f, rims ? GameScene.ThinRim : null, ValveMeshes.Ghost);
            // The strong plank is longer than the table: it lies across on the floor in front, as far off.
            Place(scene, "Plank", ItemsMeshes.Plank, PlankAt, 90f, rims ? GameScene.ItemRim : null);
        }

        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = Eye;
        eye.Transform.LookAt(new Vector3(0f, TableTop, -TableDistance));
        eye.AddComponent<Camera>().FieldOfView = 65f;
    }

    static void Box(Scene scene, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, name);
        r.Material = material;
    }

    static void Place(Scene scene, string name, IReadOnlyList<ItemsMeshes.Part> look, Vector3 at, float yaw, float? rim, Material? material = null)
    {
        var go = scene.CreateObject(name);
        go.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        for (int i = 0; i < look.Count; i++)
        {
            var holder = i == 0 ? go : scene.CreateObject(look[i].Mesh.Name, go);
            var r = holder.AddComponent<MeshRenderer>();
            r.Mesh = look[i].Mesh;
            r.Material = material ?? look[i].Material;
        }
        if (rim is { } width) go.AddComponent<Outline>().Width = width;
    }
}
