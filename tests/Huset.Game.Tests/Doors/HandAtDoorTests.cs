using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Doors;

/// <summary>The doors in the game scene as the hand meets them: the ray lands on the object that carries the door.</summary>
[Collection("Scene")]
public class HandAtDoorTests
{
    static (SceneManager Manager, ScriptedInputSource Keys, Scene Scene) Awake()
    {
        var keys = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = keys, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        scene.Run(7.2f);
        return (m, keys, scene);
    }

    [Fact]
    public void BedroomDoor_BlocksTheWalkWhileClosed_AndLetsThePlayerThroughOnceOpened()
    {
        var (_, keys, scene) = Awake();
        var player = OmbrelkaManager.ins!.Player!;
        var hand = OmbrelkaManager.ins.spelareRyggsäck!;

        // Walk at the closed door: the leaf stops the player in the room. It stands open at the start; shut it first.
        var door = scene.Find("PlayerBedroom")!.GetComponent<Dörr>()!;
        if (door.Öppen)
        {
            door.OpenOrClose2();
            scene.Run(1.1f);
        }
        Assert.True(door.Stängd);
        Assert.True(InputScript.Aim(scene, "PlayerBedroom"));
        float start = Vector(player, door).Length();
        keys.KeyDown(Key.W);
        scene.Run(3f);
        keys.KeyUp(Key.W);
        float blocked = Vector(player, door).Length();
        Assert.True(blocked > 0.3f && blocked < start, $"walked into the closed door: {blocked:0.00} m from the hinge");

        InputScript.Aim(scene, "PlayerBedroom");
        scene.Run(0.1f);
        // What the hand's use does with a door, on the object its ray rests on.
        Assert.Same(door.GameObject, hand.sak);
        hand.sak!.GetComponent<Dörr>()!.OpenOrClose2();
        scene.Run(1.1f);
        Assert.True(door.Öppen);

        // Through the open doorway: the player ends on the landing side of the wall.
        var doorway = door.Transform.Parent!;
        InputScript.Aim(scene, doorway.GameObject.Name);
        keys.KeyDown(Key.W);
        scene.Run(3f);
        keys.KeyUp(Key.W);
        float across = System.Numerics.Vector3.Dot(player.Transform.Position - doorway.Position, doorway.Forward);
        float before = System.Numerics.Vector3.Dot(OmbrelkaManager.ins.PLRSpawnPos!.Position - doorway.Position, doorway.Forward);
        Assert.True(MathF.Sign(across) != MathF.Sign(before), $"still in the bedroom: {across:0.00} m across the doorway (start {start:0.00})");
    }

    static System.Numerics.Vector3 Vector(GameObject player, Dörr door)
    {
        var d = player.Transform.Position - door.Transform.Position;
        return d with { Y = 0 };
    }
}
