using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class StaticBatchOrderTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]       // +Z
    [InlineData(1f, 0f, 0f, 2)]       // +X
    [InlineData(0f, 0f, -1f, 4)]      // the camera's default forward
    [InlineData(-1f, 0f, 0f, 6)]
    [InlineData(-0.7f, 0f, 0.7f, 7)]  // between -X and +Z
    [InlineData(0.38f, 0f, -1f, 4)]   // 21° off -Z: still the nearest direction
    [InlineData(0.42f, 0f, -1f, 3)]   // 23° off: the next one
    [InlineData(0f, -1f, 0f, 0)]      // straight down: no horizontal heading, any order will do
    [InlineData(0.1f, -0.99f, 0f, 2)] // nearly down: the little heading there is decides
    public void DrawOrderFor_PicksTheNearestOfEightHeadings(float x, float y, float z, int expected) =>
        Assert.Equal(expected, StaticBatch.DrawOrderFor(new Vector3(x, y, z)));

    [Fact]
    public void DrawOrder_SortsTheMergedTrianglesNearToFarForEachHeading()
    {
        // Three boxes in one cell and one material, added far, near, middle along -Z.
        var scene = Scene.CreateForTest();
        var wood = new Material("Wood");
        using (scene.Batch())
            foreach (float z in new[] { -6f, -1f, -3.5f })
                RenderTestScenes.Box(scene, new Vector3(0.5f, 0.5f, z + 7.5f), new Vector3(0.5f), material: wood);
        var batcher = new StaticBatcher();
        batcher.Update(scene.Rendering);
        var batch = Assert.Single(batcher.Batches);
        var mesh = batch.Mesh;

        float Depth(int[] order, int triangle, Vector3 forward) =>
            Vector3.Dot(mesh.Positions[order[3 * triangle]] + mesh.Positions[order[3 * triangle + 1]] + mesh.Positions[order[3 * triangle + 2]], forward) / 3;

        for (int k = 0; k < StaticBatch.DrawOrderCount; k++)
        {
            int[] order = batch.DrawOrder(k);
            Vector3 forward = StaticBatch.DrawOrderDirection(k);
            // Every triangle exactly once, with its own winding (a rotation of the same three indices).
            var tris = Enumerable.Range(0, order.Length / 3).Select(t => Canonical(order, t)).OrderBy(t => t).ToList();
            var source = Enumerable.Range(0, mesh.Indices.Length / 3).Select(t => Canonical(mesh.Indices, t)).OrderBy(t => t).ToList();
            Assert.Equal(source, tris);
            for (int t = 1; t < order.Length / 3; t++)
                Assert.True(Depth(order, t - 1, forward) <= Depth(order, t, forward) + 1e-4f, $"heading {k}: triangle {t} is nearer than the one before it");
            Assert.Same(order, batch.DrawOrder(k));   // built once
        }
        // Looking along -Z the nearest box (the one at z + 7.5 = 6.5) comes first.
        int[] back = batch.DrawOrder(StaticBatch.DrawOrderFor(-Vector3.UnitZ));
        Assert.True(mesh.Positions[back[0]].Z > 6f);
    }

    static (int, int, int) Canonical(int[] idx, int t)
    {
        int a = idx[3 * t], b = idx[3 * t + 1], c = idx[3 * t + 2];
        // The same triangle read from its smallest index, winding kept.
        if (a <= b && a <= c) return (a, b, c);
        if (b <= a && b <= c) return (b, c, a);
        return (c, a, b);
    }
}
