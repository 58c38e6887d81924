using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;
using Huset.Game.Director;
using Huset.Game.Enemies;
using Huset.Game.House;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Doors;

/// <summary>A chaser hunting the player on the far side of a shut door, in the built house.</summary>
[Collection("Scene")]
public class ShutDoorChaserTests
{
    static readonly HashSet<string> Passages = ["Hall", "Corridor", "Landing", "CellarHall", "BackEntry"];

    /// <summary>The house with only <paramref name="chaser"/> taking part, past the first wake-up.</summary>
    static Scene House(string chaser)
    {
        GameScene.TouchScheme = false;
        GameScene.TestFloor = false;
        var store = new MemorySettingsStore();
        foreach (var k in new[] { "Mom", "Grandpa", "Quenna" }) store.SetInt(k, k == chaser ? 1 : 0);
        store.SetInt("Difficulty", 0);
        var m = new SceneManager(new SceneContext { Settings = store, RethrowExceptions = true, Seed = 3 });
        GameScenes.RegisterAll(m);
        var scene = m.LoadNow(GameScenes.Game);
        var d = OmbrelkaManager.ins!;
        scene.Frame(1f / 60f);
        for (int i = 0; i < 60 * 10 && d.PlayerDead; i++) scene.Frame(1f / 60f);
        Assert.False(d.PlayerDead);
        return scene;
    }

    [Theory]
    [InlineData("Quenna", "GrandpaBedroom", false)]
    [InlineData("Quenna", "CellarDoor", false)]
    [InlineData("Quenna", "BackDoor", false)]
    [InlineData("Quenna", "HallLiving", true)]  // open to her: her door sense opens it
    [InlineData("Grandpa", "GrandpaBedroom", true)]
    [InlineData("Mom", "Study", false)]         // boarded: closed to every chaser
    [InlineData("Grandpa", "Study", false)]
    public void ShutDoor_KeepsOutAHuntingChaserItIsClosedTo_AndOpensForOneItIsNot(string chaser, string doorway, bool crosses)
    {
        var scene = House(chaser);
        var d = OmbrelkaManager.ins!;
        var way = HouseLayout.FromPlan().Doorway(doorway);
        var door = scene.FindObjectsOfType<Dörr>().Single(x => x.Name == doorway);
        Assert.True(door.Stängd);
        // From the passage side toward the room behind the door.
        var into = Passages.Contains(way.RoomA) ? way.Through : -way.Through;
        var player = d.Player!;
        player.Transform.Position = way.Center + into * 1.8f;
        var (body, agent) = Hunt(chaser, d, player.Transform);
        body.Transform.Position = way.Center - into * 3f;
        agent.Warp(body.Transform.Position);
        int days = d.Days;

        // How far past the wall's near face she got within the opening's width, and how near the doorway she came.
        float farthest = float.NegativeInfinity, nearest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 4; i++)
        {
            scene.Frame(1f / 60f);
            var rel = body.Transform.Position - way.Center;
            float across = Vector3.Dot(rel, into), along = MathF.Abs(Vector3.Dot(rel, way.Along));
            if (along < way.Width * 0.5f + 0.3f) farthest = MathF.Max(farthest, across + way.Depth * 0.5f);
            nearest = MathF.Min(nearest, new Vector2(across, along).Length());
        }

        if (crosses)
        {
            Assert.True(farthest > way.Depth + 0.5f, $"{chaser} got only {farthest:F2} m into the {doorway} doorway");
            return;
        }
        Assert.True(door.Stängd, $"{doorway} was opened");
        Assert.True(farthest < 0f, $"{chaser} got {farthest:F2} m into the shut {doorway} doorway");
        // She did hunt: she came up to the door rather than standing where she was put.
        Assert.True(nearest < 1.6f, $"{chaser} came no nearer than {nearest:F2} m to the {doorway} doorway");
        Assert.Equal(days, d.Days);
    }

    // The chaser hunting the player, as a sighting leaves it; the grandfather without his gun, so he walks rather than shoots.
    static (Component Body, NavAgent Agent) Hunt(string chaser, OmbrelkaManager d, Transform player)
    {
        switch (chaser)
        {
            case "Quenna":
                var mormor = d.mormor!;
                mormor.Hunting = true;
                mormor.target = player;
                return (mormor, mormor.agent!);
            case "Grandpa":
                var farfar = d.Farfar!;
                farfar.HarHagelGiväret = false;
                farfar.Hunting = true;
                farfar.target = player;
                return (farfar, farfar.agent!);
            default:
                var mom = d.momSpider!;
                mom.Hunting = true;
                mom.target = player;
                return (mom, mom.agent!);
        }
    }
}
