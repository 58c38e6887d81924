using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

/// <summary>The picture's coarse tiles and its row runs answer as the cells do, whatever the order and slant of faces.</summary>
public class OcclusionTileTests
{
    static OcclusionBuffer Picture() => Picture(out _);

    static OcclusionBuffer Picture(out Camera cam)
    {
        var scene = Scene.CreateForTest();
        cam = RenderTestScenes.Camera(scene, new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -10));
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam);
        return buffer;
    }

    /// <summary>An upright quad facing the camera (which looks down −Z from z = 0) at depth z.</summary>
    static void Wall(OcclusionBuffer b, float x0, float x1, float y0, float y1, float z) =>
        b.AddOccluder(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z));

    static Bounds BoxAt(float z) => new(new Vector3(0, 1.6f, z), new Vector3(0.4f));

    [Fact]
    public void IsHidden_TakesInAWallDrawnAfterTheSameTilesWereAskedAbout_AndForgetsItNextFrame()
    {
        var b = Picture(out var cam);
        Wall(b, -6, 6, -1, 4, -12f);
        Assert.False(b.IsHidden(BoxAt(-7f)));   // in front of the far wall: its tiles now say "far"
        Wall(b, -6, 6, -1, 4, -4f);
        Assert.True(b.IsHidden(BoxAt(-7f)));    // the nearer wall drawn since hides it
        Assert.False(b.IsHidden(BoxAt(-2f)));   // and nothing in front of that one
        // A face behind everything drawn there changes nothing, and one nearer still is taken in.
        Wall(b, -6, 6, -1, 4, -9f);
        Assert.False(b.IsHidden(BoxAt(-2f)));
        Wall(b, -6, 6, -1, 4, -1f);
        Assert.True(b.IsHidden(BoxAt(-2f)));
        // The next frame starts from an empty picture: nothing the last one drew still hides anything.
        b.Begin(cam);
        Assert.False(b.IsHidden(BoxAt(-7f)));
        Wall(b, -6, 6, -1, 4, -12f);
        Assert.False(b.IsHidden(BoxAt(-7f)));
    }

    // A wall 4 m ahead in two triangles split along a line turned by angle° about the view's axis, their inner edges
    // pulled apart by gap metres: rising, falling, level and upright edges all cross the cells.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(17f, 0f, true)]
    [InlineData(45f, 0f, true)]
    [InlineData(90f, 0f, true)]
    [InlineData(128f, 0f, true)]
    [InlineData(0f, 0.3f, false)]
    [InlineData(17f, 0.3f, false)]
    [InlineData(45f, 0.3f, false)]
    [InlineData(90f, 0.3f, false)]
    [InlineData(128f, 0.3f, false)]
    public void SlantedHalvesOfAWall_HideAsOne_ButShowThroughASlitBetweenThem(float angle, float gap, bool hidden)
    {
        var b = Picture();
        var centre = new Vector3(0, 1.6f, -4f);
        var turn = Matrix4x4.CreateRotationZ(angle * MathX.Deg2Rad);
        Vector3 At(float x, float y) => centre + Vector3.Transform(new Vector3(x, y, 0), turn);
        // Corners of a 6 m square, counter-clockwise seen from the camera; the split runs from p0 to p2.
        Vector3 p0 = At(-3, -3), p1 = At(3, -3), p2 = At(3, 3), p3 = At(-3, 3);
        var away = Vector3.Normalize(Vector3.Transform(new Vector3(1, -1, 0), turn)) * (gap * 0.5f);
        b.AddOccluder(p0 + away, p1 + away, p2 + away);
        b.AddOccluder(p0 - away, p2 - away, p3 - away);
        Assert.Equal(hidden, b.IsHidden(BoxAt(-7f)));
    }
}
