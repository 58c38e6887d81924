/*
 * Bakes light maps for small box scenes and checks the light stored at chosen points on the floor
 * or box tops. LightAt does the reading: it finds the triangle under a world point, works out the
 * light map coordinate there, and samples and decodes the texture the renderer shows at that
 * moment. It can be used only after BakeLightmaps has given the renderer its UV2, region and table
 * index. The tests then compare points in lamp light with points in shadow or out of range.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class LightmapBakerTests
{
    /// <summary>The light a renderer's light map holds at a world point on its surface (decoded).</summary>
    internal static float LightAt(Scene scene, MeshRenderer r, Vector3 worldPoint)
    {
        var mesh = r.Mesh!;
        var local = r.Transform.InverseTransformPoint(worldPoint);
        // Find the triangle containing the point (nearest plane), interpolate UV2.
        float best = float.MaxValue; Vector2 uv = default;
        // Each run of three indices is one triangle, and the same index picks both a corner's
        // position and its UV2.
        var p = mesh.Positions; var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            float dist = MathF.Abs(Vector3.Dot(local - a, n));
            // The point moved straight onto the triangle's plane, so a small height error does not
            // upset the weights.
            var q = local - n * Vector3.Dot(local - a, n);
            // Barycentrics of q.
            Vector3 v0 = b - a, v1 = c - a, v2 = q - a;
            // Solves v2 = v·v0 + w·v1 by dot products. With a = (0, 0, 0), b = (1, 0, 0), c = (0,
            // 0, 1) and q = (0.25, 0, 0.5), den is 1, v is 0.25, w is 0.5 and u is 0.25.
            float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1), d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
            float den = d00 * d11 - d01 * d01;
            float v = (d11 * d20 - d01 * d21) / den, w = (d00 * d21 - d01 * d20) / den, u = 1 - v - w;
            // The small negative margin keeps points on an edge between triangles from falling
            // through both. A point on a box's top also projects into the bottom face, but that
            // plane is farther away, so the top wins.
            if (u < -1e-3f || v < -1e-3f || w < -1e-3f || dist >= best) continue;
            best = dist;
            uv = mesh.UV2[idx[t]] * u + mesh.UV2[idx[t + 1]] * v + mesh.UV2[idx[t + 2]] * w;
        }
        // Also fails when no triangle held the point, as best is then still float.MaxValue.
        Assert.True(best < 0.01f, "point is not on the renderer's surface");
        var so = r.LightmapScaleOffset;
        // X and Y scale the mesh's UV2 to the renderer's region, Z and W shift it into place. With
        // (0.25, 0.25, 0.5, 0), the UV (0.5, 0.5) becomes (0.625, 0.125).
        var atlasUv = uv * new Vector2(so.X, so.Y) + new Vector2(so.Z, so.W);
        // What the renderer shows now: its own entry, or its night set when pointed at the dark entry.
        var tex = scene.Rendering.Lightmaps.DrawnTexture(r)!;
        var c4 = tex.Sample(atlasUv);
        return (c4.X + c4.Y + c4.Z) / 3f * LightmapTable.EncodingScale;
    }

    [Fact]
    public void Baker_FloorNearLamp_IsLitAcrossBothTriangles()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var scene = Scene.CreateForTest();
        MeshRenderer floor;
        using (scene.Batch())
        {
            // Centred half its thickness below zero, so the lit surface is at y = 0, where the
            // sample points lie.
            floor = RenderTestScenes.Box(scene, new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4));
            RenderTestScenes.Lamp(scene, new Vector3(0, 2, 0), range: 5);
        }
        scene.Rendering.BakeLightmaps(new LightmapBakeSettings { CacheFolder = tmp.Path, Ambient = new Vector3(0.02f) });
        // Points on either side of the quad's diagonal.
        float a = LightAt(scene, floor, new Vector3(0.6f, 0, 0.3f));
        float b = LightAt(scene, floor, new Vector3(-0.3f, 0, -0.6f));
        // The lower bound is ten times the ambient of 0.02, so ambient light alone cannot pass.
        Assert.InRange(a, 0.2f, 2f);
        Assert.InRange(b, 0.2f, 2f);
    }
}

public class LightmapBakerShadowTests
{
    [Fact]
    public void Baker_FloorBehindAWall_StaysDarkWhileTheLampSideIsLit()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var scene = Scene.CreateForTest();
        MeshRenderer floor;
        using (scene.Batch())
        {
            floor = RenderTestScenes.Box(scene, new Vector3(0, -0.05f, 0), new Vector3(8, 0.1f, 4));
            RenderTestScenes.Box(scene, new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3f, 4f));   // the wall, floor to above the lamp
            // The point checked behind the wall is about 3.6 m away, well within the 6 m range.
            // The straight line to it crosses x = 0 at y = 1, inside the wall, so only the shadow
            // can make it dark.
            RenderTestScenes.Lamp(scene, new Vector3(-1.5f, 2f, 0), range: 6f);
        }
        var result = scene.Rendering.BakeLightmaps(new LightmapBakeSettings { CacheFolder = tmp.Path, Ambient = new Vector3(0.03f) });

        float lit = LightmapBakerTests.LightAt(scene, floor, new Vector3(-1.5f, 0, 0.5f));
        float behind = LightmapBakerTests.LightAt(scene, floor, new Vector3(1.5f, 0, 0.5f));
        Assert.InRange(lit, 0.3f, 3f);
        // Leaves just a little above the ambient of 0.03, so lamp light leaking through the wall
        // would show.
        Assert.InRange(behind, 0f, 0.05f);
        Assert.Equal(0, floor.LightmapIndex);
        Assert.Equal(result.DarkIndex, scene.Rendering.Lightmaps.DarkIndex);
    }

    [Fact]
    public void Baker_SharedMesh_GivesEachRendererItsOwnRegion()
    {
        using var tmp = new RenderTestScenes.TempFolder();
        var scene = Scene.CreateForTest();
        MeshRenderer a, b, small;
        using (scene.Batch())
        {
            // One mesh object handed to three renderers, to see what the bake shares and what it
            // keeps apart.
            var cube = MeshBuilder.Box(Vector3.One, "Cube");
            a = RenderTestScenes.Box(scene, new Vector3(-3, 0.5f, 0), Vector3.One, mesh: cube);
            b = RenderTestScenes.Box(scene, new Vector3(3, 0.5f, 0), Vector3.One, mesh: cube);
            small = RenderTestScenes.Box(scene, new Vector3(0, 0.25f, 3), new Vector3(0.5f), mesh: cube);
            // Box a's top is 1 m below the lamp; box b's is about 6 m away, twice the range.
            RenderTestScenes.Lamp(scene, new Vector3(-3, 2, 0), range: 3f);
        }
        scene.Rendering.BakeLightmaps(new LightmapBakeSettings { CacheFolder = tmp.Path });
        // Boxes a and b share a mesh and with it the same UV2, so only the scale and offset can
        // send them to different parts of the atlas.
        Assert.NotEqual(a.LightmapScaleOffset, b.LightmapScaleOffset);
        Assert.Same(a.Mesh, b.Mesh);             // same size: one layout
        Assert.NotSame(a.Mesh, small.Mesh);      // another size: its own layout
        // Box a's top is lit by its lamp, box b's top (out of range) only by ambient.
        Assert.True(LightmapBakerTests.LightAt(scene, a, new Vector3(-3, 1, 0)) > 4 * LightmapBakerTests.LightAt(scene, b, new Vector3(3, 1, 0)));
    }
}
