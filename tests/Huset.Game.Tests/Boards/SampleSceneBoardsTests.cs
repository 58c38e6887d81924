using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Boards;

[Collection("Scene")]
public class SampleSceneBoardsTests
{
    [Fact]
    public void SampleScene_BothBoardsDownInTheStudyDoorway_ThePlayerWalksThroughIt()
    {
        GameScene.TouchScheme = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, 0);
        var keys = new ScriptedInputSource();
        var m = new SceneManager(new SceneContext { InputSource = keys, Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var s = m.LoadNow(GameScenes.Game);
        s.Run(8f);
        var d = OmbrelkaManager.ins!;
        Assert.False(d.PlayerDead);

        var boards = s.FindObjectsOfType<Planka>();
        var door = s.FindObjectsOfType<Dörr>().Single(x => x.plankor is { Count: > 0 });
        d.spelareRyggsäck!.HarKofot = true;
        foreach (var b in boards) b.Interact();
        s.Run(2.5f);
        // Where they were seen to stop the player: one flat on the landing's floor across the doorway, one leaning
        // against the wall beside it with its low end in the opening.
        var flat = MathX.LookRotation(Vector3.UnitY, Vector3.UnitX);
        Lay(boards[0], new Vector3(9.61f, 3.215f, 13.93f), flat);
        Lay(boards[1], new Vector3(9.58f, 3.46f, 14.70f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -24f * MathX.Deg2Rad) * flat);
        s.Run(0.5f);
        Assert.All(boards, b => Assert.Equal(s.Layers.NameToLayer(Planka.DownLayer), b.GameObject.Layer));
        Assert.All(boards, b => Assert.InRange(b.Transform.Position.X, 9.3f, 9.9f));
        Assert.All(boards, b => Assert.InRange(b.Transform.Position.Z, 13.4f, 15f));

        door.OpenOrClose2();
        s.Run(1.5f);
        Assert.True(door.Öppen);

        // From the landing, straight west through the doorway into the study: over the boards as if they were not
        // there, neither climbing them nor shoving them aside, at his walking pace (about 3 m in a second).
        var player = d.Player!;
        float floor = HousePlan.FloorY(HouseLevel.Upper);
        player.Transform.SetPositionAndRotation(new Vector3(11f, floor, 14f), MathX.LookRotation(-Vector3.UnitX));
        s.Run(0.1f);
        var lying = boards.Select(b => b.Transform.Position).ToList();
        float highest = player.Transform.Position.Y;
        keys.KeyDown(Key.W);
        for (int i = 0; i < 90 && player.Transform.Position.X > 8f; i++)
        {
            s.Frame(1f / 60f);
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }
        keys.KeyUp(Key.W);
        Assert.True(player.Transform.Position.X <= 8f, $"the player stopped at {player.Transform.Position}");
        Assert.True(highest < floor + 0.05f, $"the player rose to {highest} over the boards");
        for (int i = 0; i < boards.Count; i++)
            Assert.True(Vector3.Distance(lying[i], boards[i].Transform.Position) < 0.05f,
                $"{boards[i].Name} was shoved from {lying[i]} to {boards[i].Transform.Position}");
    }

    static void Lay(Planka board, Vector3 at, Quaternion rotation)
    {
        board.Transform.SetPositionAndRotation(at, rotation);
        var body = board.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
