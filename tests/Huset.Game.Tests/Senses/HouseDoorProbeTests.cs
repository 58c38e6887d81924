using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

/// <summary>A chaser's door probe among the built house's walls, with the doorway volumes switched off so only the probe opens.</summary>
[Collection("Scene")]
public class HouseDoorProbeTests
{
    static readonly HashSet<string> Passages = ["Hall", "Corridor", "Landing", "CellarHall", "BackEntry"];

    [Theory]
    [InlineData("HallLiving", 1.4f, 0f, true, true)]         // the leaf just ahead
    [InlineData("CorridorKitchen", 1.2f, 0f, true, true)]
    [InlineData("HallLiving", 3.5f, 0f, true, false)]        // too far for the probe
    [InlineData("HallLiving", 1.4f, 0f, false, false)]       // its back to the door
    [InlineData("HallLiving", 1.2f, 0.35f, true, false)]     // beside the opening, facing the wall round it
    public void HouseDoorProbe_OpensAShutDoorJustAhead_AndNotThroughTheWall(string doorway, float back, float aside, bool faces, bool opens)
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(1.5f);
        foreach (var sense in scene.FindObjectsOfType<FiendeDoorSense>()) sense.GameObject.SetActive(false);
        var way = HouseLayout.FromPlan().Doorway(doorway);
        var door = scene.FindObjectsOfType<Dörr>().Single(x => x.Name == doorway);
        Assert.True(door.Stängd);
        var into = Passages.Contains(way.RoomA) ? way.Through : -way.Through;
        // The player is far off, so nothing else comes to the door.
        OmbrelkaManager.ins!.Player!.Transform.Position = way.Center + into * 6f + way.Along * 6f;

        var chaser = scene.CreateObject("Grandpa");
        chaser.Tag = "Grandpa";
        var at = way.Center + into * back + way.Along * (aside == 0f ? 0f : way.Width * 0.5f + aside);
        chaser.Transform.SetPositionAndRotation(at, MathX.LookRotation(faces ? -into : into, Vector3.UnitY));
        var c = chaser.AddComponent<CapsuleCollider>();
        c.Height = 1.7f;
        c.Radius = 0.3f;
        c.Center = new Vector3(0, 0.85f, 0);
        GameScene.CreateDoorProbe(scene, chaser);
        scene.Run(2f);

        Assert.Equal(opens, door.Öppen);
        Assert.Equal(!opens, door.Stängd);
    }
}
