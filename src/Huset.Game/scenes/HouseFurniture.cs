using System.Numerics;
using Huset.Game.Content;

namespace Huset.Game.Scenes;

/// <summary>A piece of furniture or a loose prop: its kind, where its foot stands and which way its front faces, its size.</summary>
public readonly record struct HouseFurniture(FurnitureKind Kind, HousePoint Point, Vector3 Size)
{
    /// <summary>Local-to-world of the piece (its foot point and heading).</summary>
    public Matrix4x4 Transform => Matrix4x4.CreateFromQuaternion(Point.Rotation) * Matrix4x4.CreateTranslation(Point.Position);
}
