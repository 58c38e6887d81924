using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>A box prepared for vertical line tests: its world axes and half extents.</summary>
internal readonly struct NavSolid
{
    public readonly Vector3 Center, AxisX, AxisY, AxisZ, Half;

    public NavSolid(in NavBox box, float widen)
    {
        Center = box.Center;
        AxisX = Vector3.Transform(Vector3.UnitX, box.Rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, box.Rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        // Widen each axis by its horizontal share only: an upright box grows sideways, never up. A cell
        // exactly one radius from a wall stays walkable (the millimetre keeps rounding from closing doorways).
        if (widen > 0f)
            widen -= 1e-3f;
        Half = box.HalfExtents + widen * new Vector3(Horizontal(AxisX), Horizontal(AxisY), Horizontal(AxisZ));
    }

    private static float Horizontal(Vector3 axis) => MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y));

    public void Bounds(out Vector3 min, out Vector3 max)
    {
        var e = Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z);
        min = Center - e;
        max = Center + e;
    }

    /// <summary>Heights where the vertical line through (x, z) is inside the box; upY is the exit face's normal Y.</summary>
    public bool Vertical(float x, float z, out float low, out float high, out float upY)
    {
        var o = new Vector3(x, 0f, z) - Center;
        low = float.NegativeInfinity;
        high = float.PositiveInfinity;
        upY = 1f;
        return Slab(Vector3.Dot(AxisX, o), AxisX.Y, Half.X, ref low, ref high, ref upY)
            && Slab(Vector3.Dot(AxisY, o), AxisY.Y, Half.Y, ref low, ref high, ref upY)
            && Slab(Vector3.Dot(AxisZ, o), AxisZ.Y, Half.Z, ref low, ref high, ref upY)
            && high > low;
    }

    private static bool Slab(float o, float d, float h, ref float low, ref float high, ref float upY)
    {
        if (MathF.Abs(d) < 1e-7f)
            return MathF.Abs(o) <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        low = MathF.Max(low, MathF.Min(t1, t2));
        float exit = MathF.Max(t1, t2);
        if (exit < high)
        {
            high = exit;
            // The line leaves through the face whose normal points the way the line runs along this axis.
            upY = MathF.Abs(d);
        }
        return true;
    }
}
