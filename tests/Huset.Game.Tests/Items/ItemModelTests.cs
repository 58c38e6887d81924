using System.Numerics;
using Huset.Engine.Rendering;
using Huset.Game.Content;

namespace Huset.Game.Tests.Items;

/// <summary>The items' models: sound, closed meshes of modest size that rest on the floor and keep the sizes the game expects.</summary>
public class ItemModelTests
{
    /// <summary>Each item: its parts, the most triangles it may have, and the box it must fill (x, y, z in metres, ±15 %).</summary>
    public static TheoryData<string, int, float, float, float> Items => new()
    {
        { "Shell", 420, 0.045f, 0.045f, 0.09f },
        { "Syringe", 560, 0.044f, 0.022f, 0.213f },
        { "Paper", 64, 0.21f, 0.0055f, 0.297f },
        { "Valve", 800, 0.268f, 0.055f, 0.268f },
        { "Vase", 1200, 0.2f, 0.313f, 0.2f },
        { "Crowbar", 320, 0.14f, 0.024f, 0.56f },
        { "Plank", 200, 0.51f, 0.073f, 3f },
        { "Shotgun", 160, 0.05f, 0.12f, 0.95f },
    };

    static IReadOnlyList<ItemsMeshes.Part> Look(string name) => name switch
    {
        "Shell" => ItemsMeshes.Shell,
        "Syringe" => ItemsMeshes.Syringe,
        "Paper" => ItemsMeshes.Paper,
        "Valve" => ItemsMeshes.Valve,
        "Vase" => ItemsMeshes.Vase,
        "Crowbar" => ItemsMeshes.Crowbar,
        "Plank" => ItemsMeshes.Plank,
        _ => ItemsMeshes.Shotgun,
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Item_IsSoundClosedWithinItsBudget_AndRestsOnTheFloor(string name, int budget, float x, float y, float z)
    {
        var parts = Look(name);
        int triangles = 0;
        var box = parts[0].Mesh.Bounds;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            triangles += mesh.TriangleCount;
            box.Encapsulate(mesh.Bounds);
            Assert.True(mesh.VertexCount <= ushort.MaxValue, $"{mesh.Name}: {mesh.VertexCount} vertices");
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(mesh.VertexCount, mesh.UV.Length);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{mesh.Name}: {p}"));
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 2));
            Assert.NotNull(part.Material);

            // Closed and wound outward: the rim has a whole surface to push out, and no face shows its back.
            var hull = OutlineHull.Build(mesh);
            AssertClosed(hull, mesh.Name);
            Assert.True(SignedVolume(hull) > 0f, $"{mesh.Name} is wound inside out");
            Assert.True(hull.TriangleCount >= mesh.TriangleCount * 0.9f, $"{mesh.Name}: {mesh.TriangleCount - hull.TriangleCount} triangles had no area");
        }
        Assert.True(triangles <= budget, $"{name}: {triangles} triangles, budget {budget}");
        // It lies on its origin: nothing under the floor, nothing floating.
        Assert.InRange(box.Min.Y, -0.001f, 0.001f);
        var size = box.Size;
        foreach (var (got, want, axis) in new[] { (size.X, x, "x"), (size.Y, y, "y"), (size.Z, z, "z") })
            Assert.True(MathF.Abs(got - want) <= want * 0.15f, $"{name}: {axis} size {got:F3} m, expected about {want:F3} m");
    }

    [Fact]
    public void Paper_TopCarriesTheWholePage_AndItsEdgesTheBlankMargin()
    {
        var mesh = ItemsMeshes.Paper[0].Mesh;
        var page = ItemTextures.Page;
        var ink = new List<float>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i].Y > 0.9f)
            {
                Assert.InRange(mesh.UV[i].X, 0f, 1f);
                Assert.InRange(mesh.UV[i].Y, 0f, 1f);
            }
            else
            {
                // Underside and edges sample plain paper, not writing.
                var c = page.Sample(mesh.UV[i]);
                Assert.True(c.X > 0.7f, $"vertex {i} samples {c}");
            }
        }
        // The page itself holds lines of ink: a good share of dark texels, in bands down the page.
        int dark = 0, darkRows = 0;
        for (int y = 0; y < page.Height; y++)
        {
            int row = 0;
            for (int x = 0; x < page.Width; x++) if (page.GetPixel(x, y).X < 0.4f) row++;
            dark += row;
            if (row > page.Width / 4) darkRows++;
        }
        Assert.InRange(dark / (float)(page.Width * page.Height), 0.1f, 0.4f);
        Assert.InRange(darkRows, 20, 60);
    }

    static void AssertClosed(Mesh hull, string what)
    {
        var directed = new Dictionary<(int, int), int>();
        var idx = hull.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (idx[t + k], idx[t + (k + 1) % 3]);
                directed[e] = directed.GetValueOrDefault(e) + 1;
            }
        foreach (var ((a, b), n) in directed)
            Assert.True(directed.GetValueOrDefault((b, a)) == n, $"{what}: edge {hull.Positions[a]}-{hull.Positions[b]} is walked {n} times one way, {directed.GetValueOrDefault((b, a))} the other");
    }

    static float SignedVolume(Mesh m)
    {
        float v = 0f;
        var p = m.Positions;
        for (int t = 0; t < m.Indices.Length; t += 3)
            v += Vector3.Dot(p[m.Indices[t]], Vector3.Cross(p[m.Indices[t + 1]], p[m.Indices[t + 2]])) / 6f;
        return v;
    }
}
