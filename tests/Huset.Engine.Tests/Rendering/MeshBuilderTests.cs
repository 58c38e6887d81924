/*
 * Checks the geometry the mesh builder produces and the arithmetic of Bounds. A shape name from
 * Shapes goes through Make to give a mesh, whose triangles are then tested one by one against
 * their normals. The bounds tests use unit boxes, so their expected numbers can be worked out by
 * hand.
 */
using System.Numerics;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Make sends any name it does not list to the appended mesh, so a new shape needs its own case
    /// there as well.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "sphere", "capsule", "appended" };

    static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 1, 0.5f)),
        "plane" => MeshBuilder.Plane(new Vector2(3, 2)),
        "cylinder" => MeshBuilder.Cylinder(0.4f, 1.2f),
        "sphere" => MeshBuilder.Sphere(0.5f),
        "capsule" => MeshBuilder.Capsule(0.3f, 1.8f),
        _ => new MeshBuilder()
            .Append(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 0, 0))
            .Append(MeshBuilder.Cylinder(0.3f, 1f), Matrix4x4.CreateScale(-1, 1, 1))   // mirrored: winding must flip back
            .ToMesh(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void MeshBuilder_Triangles_FaceTheWayTheirNormalsPoint(string shape)
    {
        var m = Make(shape);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.UV.Length);
        Assert.Equal(m.VertexCount, m.UV2.Length);
        int faced = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            if (face.LengthSquared() < 1e-12f) continue;   // the sphere's seam band has no area
            // The sum is left unnormalised, as only the sign of the dot product matters.
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {t / 3} is wound against its normals");
            faced++;
        }
        // Guards against a mesh whose triangles were all skipped, which would otherwise pass
        // untested.
        Assert.True(faced > 0);
        Assert.All(m.UV2, uv => Assert.True(uv.X >= -1e-4f && uv.X <= 1.0001f && uv.Y >= -1e-4f && uv.Y <= 1.0001f));
    }

    [Fact]
    public void MeshBuilder_Capsule_HasItsHeightAndRadius()
    {
        var b = MeshBuilder.Capsule(0.3f, 1.8f).Bounds;
        Assert.Equal(1.8f, b.Size.Y, 3);
        Assert.Equal(0.6f, b.Size.X, 2);
    }

    [Fact]
    public void Bounds_EncapsulateAndIntersect()
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        // The boxes span x from -0.5 to 0.5 and from 2.5 to 3.5; the result covers the gap between
        // them too.
        a.Encapsulate(new Bounds(new Vector3(3, 0, 0), Vector3.One));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), a.Min);
        Assert.Equal(new Vector3(3.5f, 0.5f, 0.5f), a.Max);
        // The top of a is at y = 0.5. A unit box centred at 0.9 starts at 0.4 and overlaps; one at
        // 1.1 starts at 0.6 and misses.
        Assert.True(a.Intersects(new Bounds(new Vector3(2, 0.9f, 0), Vector3.One)));
        Assert.False(a.Intersects(new Bounds(new Vector3(2, 1.1f, 0), Vector3.One)));
        // From z = 3 the ray meets the face at z = 0.5 after 2.5 m.
        Assert.Equal(2.5f, new Bounds(Vector3.Zero, Vector3.One).IntersectRay(new Ray(new Vector3(0, 0, 3), -Vector3.UnitZ))!.Value, 4);
    }
}
