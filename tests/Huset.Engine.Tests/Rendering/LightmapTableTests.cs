/*
 * Checks how renderers are pointed at light maps and switched to darkness and back. A
 * LightmapTable holds the textures, each MeshRenderer holds an index into it, and a LightmapSwap
 * moves a subtree's indices to the dark entry and restores them. The other tests follow that
 * switch into what depends on it: static batches must keep their merged geometry, light probes
 * must drop remembered answers, and a renderer with a night index must show that texture in place
 * of the dark one. Apart from the probe test, which bakes a real scene, the tables are filled by
 * hand with tiny textures.
 */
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
        // Adding the same texture again takes a new slot, 2, while IndexOf must still answer 0.
        table.Add(a);
        Assert.Equal(0, table.IndexOf(a));
        Assert.Equal(1, table.IndexOf(b));
        Assert.Equal(-1, table.IndexOf(new Texture(2, 2)));
        Assert.Equal(-1, table.IndexOf(null));
        Assert.Null(table.Get(-1));
        // One past the last of the three entries: an index out of range at either end gives null,
        // not an exception.
        Assert.Null(table.Get(3));
    }

    [Fact]
    public void LightmapTable_AddDark_AddsOneNearlyBlackEntryOnce()
    {
        var table = new LightmapTable();
        table.Add(new Texture(4, 4));
        int dark = table.AddDark();
        Assert.Equal(1, dark);
        // A second call returns the entry already there, so callers may ask for the dark without
        // checking first.
        Assert.Equal(dark, table.AddDark());
        Assert.Equal(2, table.Count);
        // Texels are stored divided by the encoding scale, so they are multiplied back before
        // being judged as light.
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
            // Never given an index, so it stays at -1, the value for no light map.
            unmapped = RenderTestScenes.Box(scene, Vector3.UnitX, Vector3.One, parent: level);
            outside = RenderTestScenes.Box(scene, Vector3.UnitZ, Vector3.One);
        }
        var table = scene.Rendering.Lightmaps;
        table.Add(new Texture(2, 2)); table.Add(new Texture(2, 2));
        a.LightmapIndex = 0; b.LightmapIndex = 1; outside.LightmapIndex = 1;

        // Made once the lit indices are set, because those are what Restore has to bring back.
        var swap = LightmapSwap.ForSubtree(level);
        // Repeated so that a swap which took the dark index for a renderer's own on a later round
        // would be caught. The unmapped box is the risky one, as it is still dark when each new
        // round starts.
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
        // Only on request does a renderer that started without a light map go back to -1, which
        // also shows the swap still knew its first value after 30 rounds.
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
        // All ten share one atlas index, as neighbours in a baked level would.
        foreach (var r in level.GetComponentsInChildren<MeshRenderer>()) r.LightmapIndex = 0;
        var batcher = new StaticBatcher();
        // Update answers true when it merged geometry and false when the batches it has still
        // hold.
        Assert.True(batcher.Update(scene.Rendering));
        var swap = LightmapSwap.ForSubtree(level);
        swap.SetDark(table);
        Assert.False(batcher.Update(scene.Rendering));
        // The batch takes its index from its renderers when asked, so a blackout reaches the
        // screen without a new merge.
        Assert.All(batcher.Batches, b => Assert.Equal(table.DarkIndex, b.CurrentLightmapIndex()));
        swap.Restore();
        Assert.False(batcher.Update(scene.Rendering));
        Assert.Equal(1, batcher.Builds);

        // Geometry, unlike a light map index, is baked into the merged mesh, so a moved piece must
        // force a merge.
        level.GetComponentsInChildren<MeshRenderer>()[3].Transform.Position += Vector3.UnitY;   // a static piece moved
        Assert.True(batcher.Update(scene.Rendering));
    }
}

public class StaticLightProbeTests
{
    [Fact]
    public void StaticLight_FollowsTheLightMapsIntoABlackout()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var scene = Scene.CreateForTest();
        var level = scene.CreateObject("Level");
        using (scene.Batch())
        {
            RenderTestScenes.Box(scene, new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 4), parent: level);
            RenderTestScenes.Box(scene, new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3f, 4f), parent: level);
            // The wall at x = 0 splits the 12 m floor: the lamp is on the left, and the sample at
            // x = 3 is both behind the wall and just beyond the 5 m range.
            RenderTestScenes.Lamp(scene, new Vector3(-2f, 2.2f, 0), range: 5f);
        }
        scene.Rendering.BakeLightmaps(new LightmapBakeSettings { CacheFolder = tmp.Path, Ambient = new Vector3(0.03f) });
        float Lum(Vector3 c) => (c.X + c.Y + c.Z) / 3;

        float lit = Lum(scene.Rendering.SampleLight(new Vector3(-2f, 1f, 0)));
        float shadowed = Lum(scene.Rendering.SampleLight(new Vector3(3f, 1f, 0)));
        Assert.True(lit > 4 * shadowed, $"lit {lit} vs behind the wall {shadowed}");

        var probe = scene.Rendering.StaticLight;
        // A plain object serves as the key under which the probe remembers its answer.
        var mover = new object();
        // Must be asked before the swap, to fill the memory. The later call repeats the same
        // arguments, so only the changed light maps can give it a different answer.
        float remembered = Lum(probe.Sample(scene.Rendering, mover, 1, new Vector3(-2f, 1f, 0), Vector3.Zero));
        var swap = LightmapSwap.ForSubtree(level);
        swap.SetDark(scene.Rendering.Lightmaps);
        float dark = Lum(scene.Rendering.SampleLight(new Vector3(-2f, 1f, 0)));
        Assert.InRange(dark, 0f, 0.1f);
        // A remembered answer for something that did not move is dropped when the light maps change.
        Assert.Equal(lit, remembered, 4);
        Assert.Equal(dark, Lum(probe.Sample(scene.Rendering, mover, 1, new Vector3(-2f, 1f, 0), Vector3.Zero)), 4);
        swap.Restore();
        // Lit again after the restore: the blackout's answer is not kept either.
        Assert.Equal(lit, Lum(scene.Rendering.SampleLight(new Vector3(-2f, 1f, 0))), 4);
    }
}

public class LightmapNightSetTests
{
    /// <summary>
    /// Which entry a renderer shows for its index and its night index, with a table of one lit atlas, one night
    /// atlas and the dark, marked as holding a night set or not.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, true, 0)]       // lit: its own atlas, whatever its night set
    [InlineData(2, 1, true, true, 1)]       // pointed at the dark entry: its night set
    [InlineData(2, -1, true, true, 2)]      // static, dark, with no night set of its own: the plain dark
    [InlineData(2, 7, true, true, 2)]       // a night index outside the table: the plain dark, not a missing texture
    [InlineData(2, -1, false, true, -1)]    // a moving thing pointed at the dark: no light map, the probes light it
    [InlineData(2, -1, false, false, 2)]    // ... but the plain dark where there is no night set to follow
    [InlineData(-1, 1, true, true, -1)]     // no light map at all
    public void LightmapTable_DrawnIndex_ShowsTheNightSetOnlyInPlaceOfTheDarkEntry(int index, int night, bool isStatic, bool hasNightSet, int drawn)
    {
        var scene = Scene.CreateForTest();
        var table = scene.Rendering.Lightmaps;
        table.Add(new Texture(2, 2, "lit"));
        table.Add(new Texture(2, 2, "night"));
        // Added third, so the dark is entry 2, the index most of the rows above point at.
        table.AddDark();
        // Set by hand because no bake runs here. It matters for a moving renderer without a night
        // index: with a night set it shows nothing (-1), without one the plain dark (2).
        table.HasNightSet = hasNightSet;
        var r = RenderTestScenes.Box(scene, Vector3.Zero, Vector3.One, isStatic: isStatic);
        r.LightmapIndex = index;
        r.NightLightmapIndex = night;
        Assert.Equal(drawn, table.DrawnIndex(r));
        // For a drawn index of -1 Get returns null, so this also checks that no texture is handed
        // out then.
        Assert.Same(table.Get(drawn), table.DrawnTexture(r));
    }

    [Fact]
    public void StaticBatch_InABlackout_DrawsItsNightSet_WithoutMergingAgain()
    {
        var scene = Scene.CreateForTest();
        var level = scene.CreateObject("Level");
        using (scene.Batch())
            for (int i = 0; i < 6; i++) RenderTestScenes.Box(scene, new Vector3(i, 0, 0), Vector3.One, parent: level);
        var table = scene.Rendering.Lightmaps;
        table.Add(new Texture(2, 2, "lit"));
        table.Add(new Texture(2, 2, "night"));
        var renderers = level.GetComponentsInChildren<MeshRenderer>();
        // The indices a bake with one lit and one night atlas gives: the night index is the lit
        // one plus the number of lit atlases.
        foreach (var r in renderers) { r.LightmapIndex = 0; r.NightLightmapIndex = 1; }
        var batcher = new StaticBatcher();
        Assert.True(batcher.Update(scene.Rendering));
        var swap = LightmapSwap.ForSubtree(level);
        swap.SetDark(table);
        // The swap changes only LightmapIndex, which is no reason to merge again.
        Assert.False(batcher.Update(scene.Rendering));
        // The renderers now point at the dark entry, but the table turns that into their night
        // index, 1. HasNightSet is not set here: a static renderer's own night index is enough.
        Assert.All(batcher.Batches, b => Assert.Equal(1, b.DrawnLightmapIndex(table)));
        swap.Restore();
        Assert.All(batcher.Batches, b => Assert.Equal(0, b.DrawnLightmapIndex(table)));
    }
}
