using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

/// <summary>Surfaces made of many pieces hide as one; real gaps stay open.</summary>
public class OcclusionCoverageTests
{
    static (OcclusionBuffer buffer, Camera cam) Picture(Vector3 eye, Vector3 lookAt)
    {
        var scene = Scene.CreateForTest();
        var cam = RenderTestScenes.Camera(scene, eye, lookAt);
        var buffer = new OcclusionBuffer();
        buffer.Begin(cam);
        return (buffer, cam);
    }

    /// <summary>An upright quad facing +Z (toward a camera at z = 0) from x0 to x1 and y0 to y1 at depth z.</summary>
    static void Wall(OcclusionBuffer b, float x0, float x1, float y0, float y1, float z) =>
        b.AddOccluder(new Vector3(x0, y0, z), new Vector3(x1, y0, z), new Vector3(x1, y1, z), new Vector3(x0, y1, z));

    // pieces: how the wall 4 m ahead (x −6..6, y 0..3.2) is cut up; the box behind it lies across the cuts.
    [Theory]
    [InlineData("whole", true)]
    [InlineData("two halves meeting off the cells' edges", true)]
    [InlineData("half-metre tiles", true)]
    [InlineData("two halves 30 cm apart", false)]
    [InlineData("two halves 2 cm apart", false)]
    public void PiecesOfAWall_HideWhatIsBehindThem_AsOneWall_ButNotThroughAGap(string pieces, bool hidden)
    {
        var (b, _) = Picture(new Vector3(0, 1.6f, 0), new Vector3(0, 1.6f, -10));
        const float z = -4f, seam = 0.13f;
        switch (pieces)
        {
            case "whole": Wall(b, -6, 6, 0, 3.2f, z); break;
            case "two halves meeting off the cells' edges": Wall(b, -6, seam, 0, 3.2f, z); Wall(b, seam, 6, 0, 3.2f, z); break;
            case "half-metre tiles":
                for (float x = -6 + seam; x < 6; x += 0.5f)
                    for (float y = 0; y < 3.2f; y += 0.5f)
                        Wall(b, x, MathF.Min(x + 0.5f, 6), y, MathF.Min(y + 0.5f, 3.2f), z);
                Wall(b, -6, -6 + seam, 0, 3.2f, z);
                break;
            case "two halves 30 cm apart": Wall(b, -6, seam - 0.15f, 0, 3.2f, z); Wall(b, seam + 0.15f, 6, 0, 3.2f, z); break;
            default: Wall(b, -6, seam - 0.01f, 0, 3.2f, z); Wall(b, seam + 0.01f, 6, 0, 3.2f, z); break;
        }
        // Straight behind the cut, 3 m beyond the wall.
        Assert.Equal(hidden, b.IsHidden(new Bounds(new Vector3(seam, 1.2f, -7f), new Vector3(0.4f))));
    }

    [Fact]
    public void ALongBox_HiddenPartlyNearAndPartlyFar_IsFoundHiddenByItsHalves()
    {
        // Looking down a long box that runs away to the right: its near end behind a near panel, the rest behind a far wall.
        var eye = new Vector3(0, 1.6f, 0);
        var (b, cam) = Picture(eye, new Vector3(-10f, 1.6f, -10f));
        var t = cam.Transform;
        var box = new Bounds(new Vector3(-11f, 1.5f, -5.5f), new Vector3(18f, 2f, 1f));
        var nearHalf = new Bounds(new Vector3(-6.5f, 1.5f, -5.5f), new Vector3(9f, 2f, 1f));
        // Quads square to the view, given by their corners' directions at a depth.
        void Facing(float x0, float x1, float y0, float y1, float depth)
        {
            Vector3 At(float x, float y) => eye + (t.Forward + t.Right * x + t.Up * y) * depth;
            b.AddOccluder(At(x0, y0), At(x1, y0), At(x1, y1), At(x0, y1));
        }
        // The far wall at 10 m across the whole view, and a panel at 3 m over where the near half shows.
        Facing(-3, 3, -3, 3, 10f);
        float lo = float.MaxValue, hi = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? nearHalf.Min.X : nearHalf.Max.X, (i & 2) == 0 ? nearHalf.Min.Y : nearHalf.Max.Y, (i & 4) == 0 ? nearHalf.Min.Z : nearHalf.Max.Z) - eye;
            float depth = Vector3.Dot(c, t.Forward);
            lo = MathF.Min(lo, Vector3.Dot(c, t.Right) / depth); hi = MathF.Max(hi, Vector3.Dot(c, t.Right) / depth);
            bottom = MathF.Min(bottom, Vector3.Dot(c, t.Up) / depth); top = MathF.Max(top, Vector3.Dot(c, t.Up) / depth);
        }
        Facing(lo - 0.05f, hi + 0.05f, bottom - 0.05f, top + 0.05f, 3f);

        // Whole, the box's nearest corner (about 5 m) is nearer than the far wall over much of its outline.
        b.Splits = 0;
        Assert.False(b.IsHidden(box));
        b.Splits = 4;
        Assert.True(b.IsHidden(box));
        // Halves never hide what shows: the same box reaching 2 m nearer, in front of the wall beside the panel.
        Assert.False(b.IsHidden(new Bounds(new Vector3(-11f, 1.5f, -4.5f), new Vector3(18f, 2f, 3f))));
    }
}
