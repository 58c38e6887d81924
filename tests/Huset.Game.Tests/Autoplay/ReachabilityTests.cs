using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Director;
using Huset.Game.House;
using Huset.Game.Player;
using Huset.Game.Scenes;
using Huset.Game.Tools.Autoplay;

namespace Huset.Game.Tests.Autoplay;

[Collection("Scene")]
public class ReachabilityTests
{
    /// <summary>
    /// From the wake-up point, with the boards, the grates and the plank gap in the way until their tool has been
    /// found and used: every paper, each tool before its lock, and the exit door can be reached on the nav mesh
    /// at a spot from which the hand's ray meets them; and the three hidden papers only once their lock is open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryRequiredItemAndTheExit_AreReachable_GivenTheToolsFoundBeforeThem(int preset)
    {
        var m = AutoplayGame.Start(preset, seed: 3);
        var scene = m.Current!;
        scene.Run(1f); // the preset switch and the doors' start-up swings
        var plan = HousePlan.ItemLayouts[preset - 1];
        var wake = OmbrelkaManager.ins!.PLRSpawnPos!.Position;

        bool boardsDown = false, gratesUp = false, plankLaid = false;
        var map = new RouteMap(scene) { Locked = d => d.Haslocks() && !boardsDown, PlankLaid = () => plankLaid };
        var aimer = new Aimer(scene, map);
        var route = new List<Vector3>();
        bool Reachable(GameObject target) => aimer.TryFind(target, wake, out _, route, out _);
        GameObject Named(string name) => scene.Find(name) ?? throw new InvalidOperationException($"no object {name}");
        var grates = scene.FindObjectsOfType<GrateLift>();
        var board = scene.FindObjectsOfType<Dörr>().Single(d => d.Haslocks()).plankor![0].GameObject;
        var puzzle = scene.FindObjectOfType<ValvePuzzle>()!.GameObject;
        var slot = scene.FindObjectOfType<Highlight>()!.GameObject;
        var hidden = plan.Papers.Where(p => p.Spot is HousePaperSpot.BehindBoards or HousePaperSpot.BehindGrates or HousePaperSpot.AcrossGap)
            .ToDictionary(p => p.Spot, p => Named(p.Point.Name));

        Assert.All(hidden.Values, p => Assert.False(Reachable(p), $"{p.Name} is reachable before any lock is open"));
        var order = new List<string>();
        // Open whatever lock has both its tool and its own place within reach; the hand carries one tool at a time.
        for (int round = 0; round < 3; round++)
        {
            if (!boardsDown && Reachable(Named(plan.Crowbar.Name)) && Reachable(board)) { boardsDown = true; order.Add("boards"); }
            else if (!gratesUp && Reachable(Named(plan.Valve.Name)) && Reachable(puzzle))
            {
                Assert.False(Reachable(hidden[HousePaperSpot.BehindGrates]));
                foreach (var g in grates) g.Obstacle!.Enabled = false;
                gratesUp = true;
                order.Add("grates");
            }
            else if (!plankLaid && Reachable(Named(plan.StrongPlank.Name)) && Reachable(slot))
            {
                Assert.False(Reachable(hidden[HousePaperSpot.AcrossGap]));
                plankLaid = true;
                order.Add("gap");
            }
        }
        Assert.Equal(["boards", "gap", "grates"], order.Order());
        var lost = plan.Papers.Select(p => p.Point.Name).Where(n => !Reachable(Named(n))).ToList();
        Assert.Empty(lost);
        Assert.True(Reachable(scene.FindObjectOfType<UteDörr>()!.GameObject), "the exit door is out of reach");
    }
}
