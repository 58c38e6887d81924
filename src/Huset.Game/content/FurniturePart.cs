using System.Numerics;
using Huset.Game.Scenes;

namespace Huset.Game.Content;

/// <summary>
/// One piece of a furniture shape in the piece's own space: origin on the floor under its centre, +X to its right,
/// its front toward -Z. <see cref="Solid"/> parts get a collider of their box.
/// </summary>
public readonly record struct FurniturePart(FurnitureShape Shape, Vector3 Center, Vector3 Size, HouseSurface Surface, bool Solid)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;
}
