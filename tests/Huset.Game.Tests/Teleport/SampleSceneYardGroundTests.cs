using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.Scenes;

namespace Huset.Game.Tests.Teleport;

/// <summary>
/// The yard stalker in the built house, while the player is on another storey: held to his head height, she must
/// still stand on the yard's ground, never in the earth under it nor in the house's walls.
/// </summary>
[Collection("Scene")]
public class SampleSceneYardGroundTests
{
    static readonly float YardTop = HousePlan.FloorY(HouseLevel.Yard);

    sealed class House
    {
        public readonly Scene Scene;
        public readonly OmbrelkaAINy Her;
        public readonly GameObject Player;
        public readonly HouseStorey Ground = HouseLayout.FromPlan().Storey(HouseLevel.Ground);

        public House()
        {
            Scene = GameSceneYardTests.Load().Current!;
            Her = Scene.FindObjectOfType<OmbrelkaAINy>()!;
            Player = OmbrelkaManager.ins!.Player!;
            // Past the wake-up, so the player is in play.
            Scene.Run(8f);
        }

        public void Frame(Vector3 player)
        {
            Player.Transform.SetPositionAndRotation(player, MathX.LookRotation(-Vector3.UnitZ));
            Scene.Frame(1f / 60f);
        }

        /// <summary>Null while she stands on the yard, clear of its walls (a couple of centimetres of contact allowed).</summary>
        public string? Fault()
        {
            var at = Her.Transform.Position;
            float soles = at.Y - GameScene.EyeHeight;
            if (soles < YardTop - 0.05f) return $"her soles at {soles:0.00}, under the yard's ground at {YardTop}";
            float r = Her.bodyRadius - 0.05f;
            foreach (var d in new[] { Vector3.Zero, new(r, 0, 0), new(-r, 0, 0), new(0, 0, r), new(0, 0, -r) })
            {
                var (col, row) = HouseStorey.CellAt(at + d);
                if (Ground[col, row] != HouseLegend.Yard) return $"her body at {at} reaches cell {col},{row} '{Ground[col, row]}'";
            }
            return null;
        }
    }

    [Fact]
    public void PlayerWalksDownToTheCellarAndBack_SheStaysOnTheYard_OutOfTheSouthWall()
    {
        // As seen in play: she stands in the yard against the house's south wall while the player takes the cellar
        // stair down (1.3 s top to foot), stays below a while and comes back up.
        var h = new House();
        h.Her.Transform.Position = new Vector3(12.57f, GameScene.EyeHeight, 20.55f);
        var top = new Vector3(12.03f, 0f, 8.6f);
        var foot = new Vector3(12.1f, HousePlan.FloorY(HouseLevel.Cellar), 13.2f);
        var path = new List<Vector3>();
        for (int i = 0; i < 30; i++) path.Add(top);
        for (int i = 0; i <= 80; i++) path.Add(Vector3.Lerp(top, foot, i / 80f));
        for (int i = 0; i < 120; i++) path.Add(foot);
        for (int i = 0; i <= 80; i++) path.Add(Vector3.Lerp(foot, top, i / 80f));
        for (int i = 0; i < 60; i++) path.Add(top);
        bool stood = false;
        for (int i = 0; i < path.Count; i++)
        {
            h.Frame(path[i]);
            Assert.True(h.Fault() is null, $"frame {i}, the player at {path[i]}: {h.Fault()}");
            // With the player in the cellar she stands on the yard's ground (and may walk on it).
            if (i == 30 + 80 + 100) stood = h.Her.isGrounded;
        }
        Assert.True(stood);
        // Back on the ground floor, she is held at his head height again.
        Assert.Equal(h.Player.Transform.Find("PlayerHead")!.Position.Y, h.Her.Transform.Position.Y, 2);
    }

    [Theory]
    // The player inside the house by its south wall (its inner face at z = 19.5), facing north: the spot 3 m behind
    // him is out in the yard, or inside the wall, or on the yard but too near the wall for her body.
    [InlineData(HouseLevel.Ground, 19.1f, true)]
    [InlineData(HouseLevel.Cellar, 19.1f, true)]
    [InlineData(HouseLevel.Upper, 19.1f, true)]
    [InlineData(HouseLevel.Ground, 16.8f, false)]
    [InlineData(HouseLevel.Cellar, 16.8f, false)]
    [InlineData(HouseLevel.Ground, 17.1f, false)]
    public void TeleportBehindAPlayerAtTheSouthWall_PutsHerOnTheYardOrNowhere(HouseLevel level, float z, bool moves)
    {
        var h = new House();
        var player = new Vector3(12.5f, HousePlan.FloorY(level), z);
        h.Frame(player);
        var before = h.Her.Transform.Position;
        h.Her.TeleportEnemy();
        var after = h.Her.Transform.Position;
        if (moves)
        {
            Assert.Equal(12.5f, after.X, 2);
            Assert.Equal(z + h.Her.minimumRange, after.Z, 2);
        }
        else Assert.Equal(before, after);
        for (int i = 0; i < 60; i++)
        {
            h.Frame(player);
            Assert.True(h.Fault() is null, $"frame {i}: {h.Fault()}");
        }
    }
}
