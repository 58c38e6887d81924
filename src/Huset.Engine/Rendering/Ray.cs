/*
 * Normalises the direction in the constructor, so that GetPoint can take its argument as a true
 * distance.
 */
using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        // A direction too short to divide by, such as zero, becomes −Z.
        Direction = len > 1e-12f ? direction / len : -Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Origin {Origin}, Direction {Direction}";
}
