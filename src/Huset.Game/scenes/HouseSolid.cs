using System.Numerics;

namespace Huset.Game.Scenes;

/// <summary>One solid box of the house in world space (furniture boxes turn with their piece).</summary>
public readonly record struct HouseSolid(HouseSolidKind Kind, Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    public bool Walkable => Kind is HouseSolidKind.Floor or HouseSolidKind.Step or HouseSolidKind.Yard;

    public float Top => Center.Y + Size.Y * 0.5f;
}
