/*
 * Checks the places that GameScene.HouseDoorways derives from a house layout, then the doors hung
 * from them. One test compares names, swing directions, boards and the exit against the plan
 * alone, with no scene. The other builds the house in a test scene, opens the doors and probes the
 * space they swing into for other colliders. The order there matters: build, run, take the boards
 * off, open, run again, then measure.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Doors;

[Collection("Scene")]
public class HouseDoorsTests
{
    [Fact]
    public void HouseDoorways_HangADoorInEveryDoorwayWithOne_OpeningIntoRooms()
    {
        var layout = HouseLayout.FromPlan();
        var places = GameScene.HouseDoorways(layout).ToDictionary(p => p.Name);
        Assert.Equal(layout.Doorways.Where(d => d.HasDoor).Select(d => d.Name).Order(), places.Keys.Order());

        // Gives the direction that leads into the named room: Through as it stands when the room
        // is the doorway's RoomB, otherwise its opposite. A room on neither side would also get
        // the opposite, so pass one that borders the doorway.
        Vector3 Into(string room, string doorway)
        {
            var d = layout.Doorway(doorway);
            return d.RoomB == room ? d.Through : -d.Through;
        }
        Assert.Equal(Into("Study", "Study"), places["Study"].SwingInto);
        Assert.Equal(2, places["Study"].Boards);
        Assert.Equal(Into("BackEntry", "BackDoor"), places["BackDoor"].SwingInto);
        Assert.Equal(Into("PlayerBedroom", "PlayerBedroom"), places["PlayerBedroom"].SwingInto);
        var exit = Assert.Single(places.Values, p => p.IsExit);
        Assert.Equal(Into("Outside", exit.Name), exit.SwingInto);
    }

    [Fact]
    public void HouseDoors_SwingOpen_WithoutPassingThroughWallsOrFurniture()
    {
        var scene = Scene.CreateForTest();
        var doors = new List<Dörr>();
        using (scene.Batch())
        {
            var layout = HouseBuilder.Build(scene, new HouseBuildOptions { BakeLightmaps = false, BuildNavigation = false });
            var root = scene.CreateObject("Doors");
            foreach (var place in GameScene.HouseDoorways(layout).Where(p => !p.IsExit))
                doors.Add(GameScene.Door(scene, root, place));
        }
        scene.Run(1.2f);
        // Boards count as taken before the doors are asked to open, so the boarded study door is
        // swung and probed like the others.
        foreach (var board in scene.FindObjectsOfType<Planka>()) board.PlankanÄrNertagen = true;
        foreach (var d in doors) d.OpenDoorByMonster();
        scene.Run(1.2f);

        foreach (var door in doors)
        {
            Assert.True(door.Öppen, door.Name);
            var box = door.GetComponent<BoxCollider>()!;
            // Points along the open leaf's middle, from near the hinge to its far edge, low, middle and high.
            for (float x = 0.15f; x <= box.Size.X - 0.05f; x += 0.2f)
                foreach (float y in new[] { 0.3f, 1.0f, 1.8f })
                {
                    var at = door.Transform.TransformPoint(new Vector3(x, y, 0f));
                    // The door's own box is left out because the probe points lie inside it. For a
                    // leaf 0.9 wide, x takes 0.15, 0.35, 0.55 and 0.75, which at three heights
                    // makes 12 probes.
                    var others = scene.Physics.OverlapSphere(at, 0.03f).Where(c => c != box).Select(c => c.GameObject.Name);
                    Assert.True(!others.Any(), $"{door.Name} open at {at} meets {string.Join(", ", others)}");
                }
        }
    }
}
