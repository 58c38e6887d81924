using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>A named axis-aligned box in world space: a trigger's place, a zone or a hiding spot.</summary>
public readonly record struct HouseVolume(string Name, Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Box from two opposite corners.</summary>
    public static HouseVolume FromCorners(string name, Vector3 a, Vector3 b) =>
        new(name, (a + b) * 0.5f, Vector3.Abs(b - a));
}
