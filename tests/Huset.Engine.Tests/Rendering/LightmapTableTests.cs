using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class LightmapTableTests
{
    [Fact]
    public void LightmapTable_IndexOf_FindsTheFirstEntryOrMinusOne()
    {
        var table = new LightmapTable();
        var a = new Texture(2, 2, "a");
        var b = new Texture(2, 2, "b");
        table.Add(a);
        table.Add(b);
        table.Add(a);
        Assert.Equal(0, table.IndexOf(a));
        Assert.Equal(1, table.IndexOf(b));
        Assert.Equal(-1, table.IndexOf(new Texture(2, 2)));
        Assert.Equal(-1, table.IndexOf(null));
        Assert.Null(table.Get(-1));
        Assert.Null(table.Get(3));
    }

    [Fact]
    public void LightmapTable_AddDark_AddsOneNearlyBlackEntryOnce()
    {
        var table = new LightmapTable();
        table.Add(new Texture(4, 4));
        int dark = table.AddDark();
        Assert.Equal(1, dark);
        Assert.Equal(dark, table.AddDark());
        Assert.Equal(2, table.Count);
        var c = table.DarkTexture!.GetPixel(0, 0) * LightmapTable.EncodingScale;
        Assert.InRange(c.X, 0f, 0.08f);
        Assert.Same(table.DarkTexture, table[dark]);
    }

    [Fact]
    public void LightmapSwap_DarkAndBack_RestoresEveryMappedRenderer()
    {
        var scene = Scene.CreateForTest();
        var level = scene.CreateObject("Level");
        MeshRenderer a, b, unmapped, outside;
        using (scene.Batch())
        {
            a = RenderTestScenes.Box(scene, Vector3.Zero, Vector3.One, parent: level);
            b = RenderTestScenes.Box(scene, Vector3.One, Vector3.One, parent: level);
            unmapped = RenderTestScenes.Box(scene, Vector3.UnitX, Vector3.One, parent: level);
            outside = RenderTestScenes.Box(scene, Vector3.UnitZ, Vector3.One);
        }
        var table = scene.Rendering.Lightmaps;
        table.Add(new Texture(2, 2)); table.Add(new Texture(2, 2));
        a.LightmapIndex = 0; b.LightmapIndex = 1; outside.LightmapIndex = 1;

        var swap = LightmapSwap.ForSubtree(level);
        for (int flicker = 0; flicker < 30; flicker++)
        {
            swap.SetDark(table);
            Assert.All(new[] { a, b, unmapped }, r => Assert.Equal(table.DarkIndex, r.LightmapIndex));
            swap.Restore();
        }
        Assert.Equal(0, a.LightmapIndex);
        Assert.Equal(1, b.LightmapIndex);
        Assert.Equal(table.DarkIndex, unmapped.LightmapIndex);   // had none at the start: left dark, as the house lights expect
        Assert.Equal(1, outside.LightmapIndex);                  // not below the level
        swap.Restore(includeUnmapped: true);
        Assert.Equal(-1, unmapped.LightmapIndex);
    }

    [Fact]
    public void StaticBatcher_DarkSwap_ReusesTheMergedGeometry()
    {
        var scene = Scene.CreateForTest();
        var level = scene.CreateObject("Level");
        using (scene.Batch())
            for (int i = 0; i < 10; i++) RenderTestScenes.Box(scene, new Vector3(i, 0, 0), Vector3.One, parent: level);
        var table = scene.Rendering.Lightmaps;
        table.Add(new Texture(2, 2));
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>()) r.LightmapIndex = 0;
        var batcher = new StaticBatcher();
        Assert.True(batcher.Update(scene.Rendering));
        var swap = LightmapSwap.ForSubtree(level);
        swap.SetDark(table);
        Assert.False(batcher.Update(scene.Rendering));
        Assert.All(batcher.Batches, b => Assert.Equal(table.DarkIndex, b.CurrentLightmapIndex()));
        swap.Restore();
        Assert.False(batcher.Update(scene.Rendering));
        Assert.Equal(1, batcher.Builds);

        level.GetComponentsInChildren<MeshRenderer>()[3].Transform.Position += Vector3.UnitY;   // a static piece moved
        Assert.True(batcher.Update(scene.Rendering));
    }
}
