/*
 * Reads the counters of the physics world's dynamic tree to see how many body pairs it holds,
 * first for static tiles with one crate and then for a packed pile. Both tests also check where
 * the bodies end up, since pairs lost while the set is filled or grown would let them sink.
 */
using System.Numerics;
using Huset.Engine.Physics;

namespace Huset.Engine.Tests.Physics;

/// <summary>The broad phase keeps no pairs of two static bodies, and its small pair set grows when a pile needs it.</summary>
public class PairSetTests
{
    [Fact]
    public void PairSet_TouchingStaticBoxes_MakeNoPairs_ButABodyOnThemDoes()
    {
        var scene = PhysicsScenes.Create();
        using (scene.Batch())
        {
            // Tiles 1.01 m wide stand 1 m apart in ten columns and six rows, so neighbours overlap
            // slightly and would pair up if static bodies counted.
            for (int i = 0; i < 60; i++) scene.Box("tile" + i, new Vector3(i % 10, -0.5f, i / 10), new Vector3(1.01f, 1, 1.01f));
        }
        scene.Steps(3);
        Assert.Equal(0, scene.Physics.J.DynamicTree.HashSetInfo.Count);

        // Placed over the corner where four tiles meet, so that it can touch several at once.
        var crate = scene.DynamicBox("crate", new Vector3(4.5f, 1, 2.5f), new Vector3(0.5f, 0.5f, 0.5f));
        scene.Steps(100);

        Assert.True(scene.Physics.J.DynamicTree.HashSetInfo.Count > 0);
        Assert.Equal(0.25f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void PairSet_BigPile_GrowsTheSet_AndEverythingRestsOnTheFloor()
    {
        var scene = PhysicsScenes.Create();
        var boxes = new List<Rigidbody>();
        using (scene.Batch())
        {
            scene.Floor();
            // Walls of a 4 m pit so the pile stays packed.
            scene.Box("n", new Vector3(0, 2, -2.1f), new Vector3(4.4f, 4, 0.2f));
            scene.Box("s", new Vector3(0, 2, 2.1f), new Vector3(4.4f, 4, 0.2f));
            scene.Box("e", new Vector3(2.1f, 2, 0), new Vector3(0.2f, 4, 4.4f));
            scene.Box("w", new Vector3(-2.1f, 2, 0), new Vector3(0.2f, 4, 4.4f));
            // Four layers of 8 by 8 boxes, 0.05 m apart. Box 100, for example, is in column 4, row
            // 4 of layer 1, at (0.25, 0.8, 0.25).
            for (int i = 0; i < 256; i++)
                boxes.Add(scene.DynamicBox("b" + i, new Vector3(-1.75f + 0.5f * (i % 8), 0.3f + 0.5f * (i / 64), -1.75f + 0.5f * (i / 8 % 8)),
                    new Vector3(0.45f)));
        }
        scene.Steps(20);
        var grown = scene.Physics.J.DynamicTree.HashSetInfo;
        scene.Steps(60);

        Assert.True(grown.TotalSize > PairSetSize.Slots, $"pairs {grown.Count} in {grown.TotalSize} slots");
        // A box lying on the floor has its centre at 0.225, so less than 0.1 means it sank in; 4
        // is the top of the walls.
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.1f, 4f));
    }
}
