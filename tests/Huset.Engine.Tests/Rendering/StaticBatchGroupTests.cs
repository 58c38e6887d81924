using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class StaticBatchGroupTests
{
    static string[][] Batches(StaticBatcher batcher, Scene scene, params MeshRenderer[] named)
    {
        batcher.Update(scene.Rendering);
        return batcher.Batches
            .Select(b => b.Renderers.Select(r => r.GameObject.Name).OrderBy(n => n).ToArray())
            .OrderBy(g => g[0]).ToArray();
    }

    [Fact]
    public void BatchGroup_MergesOnlyWithItsOwnGroup_WhateverCellItsPartsLieIn()
    {
        var scene = Scene.CreateForTest();
        var wood = new Material("Wood");
        MeshRenderer Box(string name, float x, int group)
        {
            var r = RenderTestScenes.Box(scene, new Vector3(x, 1f, 1f), new Vector3(0.5f), material: wood);
            r.GameObject.Name = name;
            r.BatchGroup = group;
            return r;
        }
        MeshRenderer a, b, c, d;
        using (scene.Batch())
        {
            // a, b and c share one 8 m cell; d lies in the next cell, in c's group.
            a = Box("a", 1f, -1);
            b = Box("b", 2f, -1);
            c = Box("c", 3f, 5);
            d = Box("d", 12f, 5);
        }
        var batcher = new StaticBatcher();
        Assert.Equal([["a", "b"], ["c", "d"]], Batches(batcher, scene));

        // Out of its group, c merges by its cell again; the batches follow at the next update.
        c.BatchGroup = -1;
        Assert.Equal([["a", "b", "c"], ["d"]], Batches(batcher, scene));
        // Two groups in one cell stay apart.
        c.BatchGroup = 6;
        a.BatchGroup = 7;
        Assert.Equal([["a"], ["b"], ["c"], ["d"]], Batches(batcher, scene));
    }
}
