using System.Numerics;
using Huset.Game.Scenes;

namespace Huset.Game.Content;

/// <summary>
/// A placed decal: on a wall, its point is the middle of the mark on the wall's face, facing into the room; on a floor,
/// its point is the middle of the mark on the floor and its heading turns it. Width and height are in metres.
/// </summary>
public readonly record struct DecalPiece(DecalKind Kind, HousePoint Point, float Width, float Height, bool OnFloor)
{
    /// <summary>How far the mark floats off its surface, so it never fights the surface for depth.</summary>
    public const float Lift = 0.004f;

    /// <summary>The mark's corners in world space (a quad facing away from its surface).</summary>
    public (Vector3 Origin, Vector3 Right, Vector3 Down, Vector3 Normal) Quad
    {
        get
        {
            var rot = Point.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rot);
            if (OnFloor)
            {
                var forward = Vector3.Transform(-Vector3.UnitZ, rot);
                var o = Point.Position + Vector3.UnitY * Lift - right * (Width / 2) - forward * (Height / 2);
                return (o, right * Width, forward * Height, Vector3.UnitY);
            }
            var n = Vector3.Transform(-Vector3.UnitZ, rot);
            var top = Point.Position + n * Lift - right * (Width / 2) + Vector3.UnitY * (Height / 2);
            return (top, right * Width, -Vector3.UnitY * Height, n);
        }
    }
}
