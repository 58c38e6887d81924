using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Huset.Engine.Physics;

/// <summary>
/// Whether a capsule and a box overlap, answered only where the answer is clear-cut: the capsule's core segment lies
/// farther from the box than its radius, or nearer, by a clear margin. Then the general convex test can only agree, and
/// the step is spared it (a capsule standing on a floor asks every move); in between the answer is null and the caller
/// makes the general test.
/// </summary>
internal static class CapsuleBoxOverlap
{
    // Far above the general test's tolerance (about 1e-5 m at house scale), far below a skin width.
    const float Margin = 1e-3f;
    // Halvings of the segment's span by the golden ratio: the nearest point is then found to a micrometre of a metre.
    const int Iterations = 40;
    const float Golden = 0.618034f;

    /// <summary>
    /// The capsule: centre, orientation (its core along local Y), radius and half the core's length. The box: centre,
    /// orientation and full size. True or false when clear, null when it takes the general test.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool? Test(in JVector capsuleCentre, in JQuaternion capsuleOrientation, float radius, float halfLength,
        in JVector boxCentre, in JQuaternion boxOrientation, in JVector boxSize)
    {
        Vector3 axis = Vector3.Transform(Vector3.UnitY, (Quaternion)capsuleOrientation) * halfLength;
        var toLocal = Quaternion.Conjugate((Quaternion)boxOrientation);
        Vector3 c = (Vector3)capsuleCentre - (Vector3)boxCentre;
        Vector3 a = Vector3.Transform(c - axis, toLocal), b = Vector3.Transform(c + axis, toLocal);
        Vector3 half = (Vector3)boxSize * 0.5f;

        // The squared distance from the box is convex along the segment, so a golden-section search finds its least.
        float lo = 0f, hi = 1f;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = Outside(a, b, x1, half), f2 = Outside(a, b, x2, half);
        for (int i = 0; i < Iterations; i++)
        {
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = Outside(a, b, x1, half);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = Outside(a, b, x2, half);
            }
        }
        float least = MathF.Min(MathF.Min(f1, f2), MathF.Min(Outside(a, b, 0f, half), Outside(a, b, 1f, half)));
        float d = MathF.Sqrt(least);
        if (!float.IsFinite(d) || !float.IsFinite(radius)) return null;
        if (d > radius + Margin) return false;
        // Inside the box the distance reads 0 however deep: still an overlap.
        if (d < radius - Margin) return true;
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Outside(Vector3 a, Vector3 b, float t, Vector3 half)
    {
        var p = a + (b - a) * t;
        float dx = MathF.Max(0f, MathF.Abs(p.X) - half.X);
        float dy = MathF.Max(0f, MathF.Abs(p.Y) - half.Y);
        float dz = MathF.Max(0f, MathF.Abs(p.Z) - half.Z);
        return dx * dx + dy * dy + dz * dz;
    }
}
