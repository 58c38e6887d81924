using System.Numerics;

namespace Huset.Engine.Navigation;

/// <summary>An oriented box in world space: a floor, a stair step, a wall or an obstacle.</summary>
public readonly struct NavBox
{
    public NavBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        // A default quaternion is all zeros; read it as no rotation rather than a degenerate one.
        Rotation = rotation.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.Normalize(rotation);
    }

    public NavBox(Vector3 center, Vector3 halfExtents) : this(center, halfExtents, Quaternion.Identity) { }

    /// <summary>Box from its centre and full size.</summary>
    public static NavBox FromSize(Vector3 center, Vector3 size, Quaternion rotation) => new(center, size * 0.5f, rotation);

    /// <summary>Axis-aligned box from its centre and full size.</summary>
    public static NavBox FromSize(Vector3 center, Vector3 size) => new(center, size * 0.5f, Quaternion.Identity);

    public Vector3 Center { get; }
    public Vector3 HalfExtents { get; }
    public Quaternion Rotation { get; }

    /// <summary>Smallest world axis-aligned box that holds this one.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var ax = Vector3.Transform(Vector3.UnitX, Rotation) * HalfExtents.X;
        var ay = Vector3.Transform(Vector3.UnitY, Rotation) * HalfExtents.Y;
        var az = Vector3.Transform(Vector3.UnitZ, Rotation) * HalfExtents.Z;
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        min = Center - e;
        max = Center + e;
    }

    public override string ToString() => $"NavBox(c {Center}, h {HalfExtents}, r {Rotation})";
}
