/*
 * Checks the hull that OutlineHull makes from a render mesh: one closed, welded surface whose unit
 * normals point outward. Shapes feeds names to the theory, Shape turns each name into a mesh, and
 * AssertClosed judges the result from its index list alone. The box test pins exact corner
 * normals, and the last two tests cover reuse through For and triangles without area.
 */
using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class OutlineHullTests
{
    /// <summary>Each undirected edge of a closed, consistently wound surface is walked once each way.</summary>
    internal static void AssertClosed(Mesh hull, string what)
    {
        // Triangle 0, 1, 2 adds (0,1), (1,2) and (2,0), so the neighbour across edge 0-1 must add
        // (1,0). Indices are compared, not positions, so a seam with doubled vertices counts as
        // open.
        var directed = new Dictionary<(int, int), int>();
        var idx = hull.Indices;
        for (int t = 0; t < idx.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var e = (idx[t + k], idx[t + (k + 1) % 3]);
                directed[e] = directed.GetValueOrDefault(e) + 1;
            }
        // A missing reverse edge reads as 0 and fails against n, which catches holes; a neighbour
        // wound the wrong way gives 2 against 0. A hull without triangles passes.
        foreach (var ((a, b), n) in directed)
            Assert.True(directed.GetValueOrDefault((b, a)) == n, $"{what}: edge {a}-{b} is walked {n} times one way, {directed.GetValueOrDefault((b, a))} the other");
    }

    public static TheoryData<string> Shapes => new() { "box", "flat box", "cylinder", "sphere", "capsule" };

    /// <summary>
    /// The last arm takes "capsule" and also any name not listed above it, so a new entry in Shapes
    /// without its own arm would silently test a capsule.
    /// </summary>
    static Mesh Shape(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(0.3f, 0.2f, 0.1f)),
        "flat box" => MeshBuilder.Box(new Vector3(0.5f, 0.06f, 3f)),
        "cylinder" => MeshBuilder.Cylinder(0.02f, 0.09f, 10),
        "sphere" => MeshBuilder.Sphere(0.1f, 12, 8),
        _ => MeshBuilder.Capsule(0.1f, 0.5f, 12, 8),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Build_BuilderShapes_WeldIntoClosedHullsWithOutwardUnitNormals(string name)
    {
        var source = Shape(name);
        var hull = OutlineHull.Build(source);

        AssertClosed(hull, name);
        Assert.True(hull.VertexCount < source.VertexCount, "the seams and hard edges were welded");
        var centre = source.Bounds.Center;
        for (int i = 0; i < hull.VertexCount; i++)
        {
            Assert.Equal(1f, hull.Normals[i].Length(), 3);
            // Every corner of these convex shapes is pushed away from the middle, never into it.
            Assert.True(Vector3.Dot(hull.Normals[i], hull.Positions[i] - centre) > 0f, $"{name}: vertex {i} points inward");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 0.06f, 3f)]   // a plank: its corners still point out diagonally, not along the big faces
    public void Build_Box_HasEightCornersEachPointingOutDiagonally(float x, float y, float z)
    {
        var hull = OutlineHull.Build(MeshBuilder.Box(new Vector3(x, y, z)));

        Assert.Equal(8, hull.VertexCount);
        Assert.Equal(12, hull.TriangleCount);
        for (int i = 0; i < 8; i++)
        {
            var p = hull.Positions[i];
            // The signs alone give (±1, ±1, ±1) / √3, about 0.577 per axis, whatever the box's
            // proportions. This needs a box centred on the origin, with no corner coordinate at
            // zero.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(p.X), MathF.Sign(p.Y), MathF.Sign(p.Z)));
            Assert.True(Vector3.Distance(expected, hull.Normals[i]) < 1e-4f, $"corner {p}: normal {hull.Normals[i]}");
        }
    }

    [Fact]
    public void For_SameMesh_BuildsOncePerVersion()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        var first = OutlineHull.For(mesh);
        Assert.Same(first, OutlineHull.For(mesh));

        // A new array is assigned rather than the old one edited, and the mesh object stays the
        // same, so For has to notice the change in it. Doubling takes the width from 1 to 2.
        mesh.Positions = mesh.Positions.Select(p => p * 2f).ToArray();
        var second = OutlineHull.For(mesh);
        Assert.NotSame(first, second);
        Assert.Equal(2f, second.Bounds.Size.X, 4);
    }

    [Fact]
    public void Build_DegenerateTriangles_AreDropped()
    {
        var mesh = new Mesh("Sliver")
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f, new Vector3(0, 0, 0.00001f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            // A line (no area) and a triangle whose first and last corners weld into one.
            Indices = [0, 1, 2, 0, 1, 3],
        };
        var hull = OutlineHull.Build(mesh);
        Assert.Equal(0, hull.TriangleCount);
        // Passes if no vertices are left; any that remain must still have a unit normal, not the
        // zero or NaN that a sum over no area would give.
        Assert.All(hull.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }
}
