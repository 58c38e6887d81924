using System.Numerics;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Content;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Senses;

[Collection("Scene")]
public class DoorSenseTests
{
    /// <summary>The doorway, in a wall along X: its leaf swings toward −Z.</summary>
    static readonly Vector3 DoorAt = new(0, 0, 4);

    static Dörr BuildDoor(SensesFixture x) =>
        GameScene.Door(x.Scene, x.Scene.CreateObject("Doors"), new GameScene.DoorPlace("TestDoor", DoorAt, 0.9f, 2.1f, 0.3f, Vector3.UnitX, -Vector3.UnitZ));

    /// <summary>The door with its sense volume (the opening and 0.6 m each side); the start-up close has ended.</summary>
    static (SensesFixture F, Dörr Door) Doorway(bool openToGrandmother)
    {
        Dörr? door = null;
        var f = new SensesFixture(configure: x =>
        {
            door = BuildDoor(x);
            GameScene.CreateDoorSense(x.Scene, null, "TestDoorSense", DoorAt + new Vector3(0, 1, 0), new Vector3(0.9f, 2, 1.5f), door, openToGrandmother);
            x.Mormor.GameObject.SetActive(false);
        });
        f.Run(1.2);
        Assert.True(door!.Stängd);
        return (f, door);
    }

    /// <summary>A bodiless chaser's capsule, as the grandmother and the spider mother carry.</summary>
    static GameObject Chaser(SensesFixture f, string tag, Vector3 at)
    {
        var go = f.Scene.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.Height = 1.7f;
        c.Radius = 0.3f;
        c.Center = new Vector3(0, 0.85f, 0);
        return go;
    }

    /// <summary>Runs <paramref name="seconds"/> and counts the door's opening swings by their creak.</summary>
    static int Openings(SensesFixture f, Dörr door, double seconds)
    {
        var seen = new HashSet<AudioSource>();
        double end = f.Now + seconds;
        while (f.Now < end)
        {
            f.Frames(1);
            foreach (var a in f.Scene.FindObjectsOfType<AudioSource>())
                if (a.Clip == door.OpenSound && a.GameObject.Name == "One shot audio") seen.Add(a);
        }
        return seen.Count;
    }

    [Theory]
    [InlineData("quenna", true, true)]
    [InlineData("quenna", false, false)]
    [InlineData("Grandpa", false, true)]
    [InlineData("MomSpider", false, true)]
    [InlineData("Player", true, false)]
    public void ChaserStandingInTheDoorway_OpensTheDoorOnce_AsTheDoorAllows(string tag, bool openToGrandmother, bool opens)
    {
        var (f, door) = Doorway(openToGrandmother);
        Assert.Same(Sounds.DoorCreak, door.OpenSound);
        var who = Chaser(f, tag, DoorAt + new Vector3(0.1f, 0, 0.5f));
        // Standing there for seconds asks every step; the door swings once and stays open.
        Assert.Equal(opens ? 1 : 0, Openings(f, door, 3));
        Assert.Equal(opens, door.Öppen);
        Assert.Equal(!opens, door.Stängd);

        // Leaving closes nothing.
        who.Transform.Position = DoorAt + new Vector3(0, 0, 6);
        f.Run(2);
        Assert.Equal(opens, door.Öppen);
    }

    [Fact]
    public void Grandmother_WalkingThroughADoorway_OpensItOnTheWay()
    {
        Dörr? door = null;
        Transform? beyond = null;
        var f = new SensesFixture(player: new Vector3(-15, 0, 15), configure: x =>
        {
            door = BuildDoor(x);
            GameScene.CreateDoorSense(x.Scene, null, "TestDoorSense", DoorAt + new Vector3(0, 1, 0), new Vector3(0.9f, 2, 1.5f), door, true);
            x.Mormor.Transform.Position = DoorAt + new Vector3(0, 0, -5);
            beyond = x.Scene.CreateObject("Beyond").Transform;
            beyond.Position = DoorAt + new Vector3(0, 0, 5);
            x.Mormor.navigations = Enumerable.Repeat(beyond, 6).ToArray();
            x.Mormor.target = beyond;
        });
        Assert.True(f.RunUntil(() => door!.Öppen, 8));
        Assert.True(f.RunUntil(() => Vector3.Distance(f.Mormor.Transform.Position, beyond!.Position) < 1f, 12));
        Assert.True(door!.Öppen);
    }

    /// <summary>A chaser with its door probe, <paramref name="gap"/> metres in front of the closed leaf, facing it or not.</summary>
    [Theory]
    [InlineData(0.3f, 0f, true)]
    [InlineData(1.2f, 0f, true)]
    [InlineData(3.0f, 0f, false)]
    [InlineData(0.3f, 180f, false)]
    [InlineData(0.3f, 90f, false)]
    public void DoorProbe_OpensAClosedDoorJustAhead_AndNoneFartherOrBehind(float gap, float yaw, bool opens)
    {
        Dörr? door = null;
        GameObject? chaser = null;
        var f = new SensesFixture(configure: x =>
        {
            door = BuildDoor(x);
            x.Mormor.GameObject.SetActive(false);
            // The probe starts 0.6 m ahead of the body; facing −Z the leaf is straight ahead.
            chaser = Chaser(x, "Grandpa", DoorAt + new Vector3(0, 0, 0.6f + 0.1f + gap));
            chaser.Transform.Rotation = MathX.Euler(0, yaw, 0);
            GameScene.CreateDoorProbe(x.Scene, chaser);
        });
        int swings = Openings(f, door!, 3);
        Assert.Equal(opens ? 1 : 0, swings);
        Assert.Equal(opens, door!.Öppen);
    }

    [Fact]
    public void DoorProbe_FindsADoorThatWasMovedAfterItFirstLooked()
    {
        Dörr? door = null;
        var f = new SensesFixture(configure: x =>
        {
            door = BuildDoor(x);
            x.Mormor.GameObject.SetActive(false);
            var chaser = Chaser(x, "Grandpa", DoorAt + new Vector3(0, 0, 1.0f));
            GameScene.CreateDoorProbe(x.Scene, chaser);
            // The doorway stands 10 m aside at first: nothing within the probe's reach.
            door.Transform.Root.Position += new Vector3(10, 0, 0);
        });
        Assert.Equal(0, Openings(f, door!, 1.5));

        door!.Transform.Root.Position -= new Vector3(10, 0, 0);
        Assert.Equal(1, Openings(f, door, 3));
        Assert.True(door.Öppen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void GrandmothersProbe_LeavesShutTheDoorsClosedToHer(bool openToGrandmother, bool opens)
    {
        Dörr? door = null;
        var f = new SensesFixture(configure: x =>
        {
            door = BuildDoor(x);
            GameScene.CreateDoorSense(x.Scene, null, "TestDoorSense", DoorAt + new Vector3(0, 1, 0), new Vector3(0.9f, 2, 1.5f), door, openToGrandmother);
            x.Mormor.GameObject.SetActive(false);
            // Just outside the volume, with the leaf straight ahead within the probe's reach.
            var chaser = Chaser(x, "quenna", DoorAt + new Vector3(0, 0, 1.8f));
            GameScene.CreateDoorProbe(x.Scene, chaser).KeepsOutOfClosedDoors = true;
        });
        Assert.Equal(opens ? 1 : 0, Openings(f, door!, 3));
        Assert.Equal(opens, door!.Öppen);
    }
}
