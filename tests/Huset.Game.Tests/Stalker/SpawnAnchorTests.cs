using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Game.Director;

namespace Huset.Game.Tests.Stalker;

[Collection("Scene")]
public class SpawnAnchorTests
{
    static (Scene Scene, GameObject Player, OmbrelkaSpawnAnchor Anchor) Room(params (Vector3 At, Vector3 Size)[] walls)
    {
        var s = Scene.CreateForTest();
        GameObject player;
        OmbrelkaSpawnAnchor anchor;
        using (s.Batch())
        {
            player = s.CreateObject("Player");
            anchor = s.CreateObject("OmbrelkaSpawn", player).AddComponent<OmbrelkaSpawnAnchor>();
            foreach (var (at, size) in walls)
            {
                var w = s.CreateObject("Wall");
                w.Transform.Position = at;
                w.AddComponent<BoxCollider>().Size = size;
            }
        }
        s.Frame(1f / 60f);
        return (s, player, anchor);
    }

    [Fact]
    public void Anchor_StandsStraightBehind_InOpenSpace()
    {
        var (_, player, anchor) = Room();
        Assert.Equal(new Vector3(0f, 1.2f, 1.6f), anchor.Transform.Position);
        player.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        anchor.Place();
        // Facing −X now: behind is +X.
        Assert.True(Vector3.Distance(new Vector3(1.6f, 1.2f, 0f), anchor.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Anchor_TurnsAside_FromAWallCloseBehind()
    {
        // A wall 1 m behind, and one to the player's left: she goes behind on the right, clear of both.
        var (s, _, anchor) = Room((new Vector3(0f, 1.4f, 1.1f), new Vector3(6f, 2.8f, 0.2f)), (new Vector3(-1.2f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 6f)));
        var p = anchor.Transform.Position;
        Assert.True(p.X > 0.3f, $"anchor at {p}");
        Assert.True(p.Z > 0.3f && p.Z < 1.0f - 0.29f, $"anchor at {p}");
        Assert.False(s.Physics.CheckSphere(p, 0.29f));
    }

    [Fact]
    public void Anchor_StopsShortOfALowObstacle_AtHerKnees()
    {
        // A bed-high block behind: the sweep at her chest passes over it, the one at her knees does not.
        var (_, _, anchor) = Room((new Vector3(0f, 0.3f, 1.4f), new Vector3(8f, 0.6f, 0.6f)));
        Assert.True(anchor.Transform.Position.Z < 1.1f - 0.29f);
    }
}
