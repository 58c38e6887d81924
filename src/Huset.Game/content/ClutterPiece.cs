using System.Numerics;
using Huset.Game.Scenes;

namespace Huset.Game.Content;

/// <summary>
/// A placed piece of clutter: its kind, its foot point and heading (a hanging piece: the point on the wall's face
/// under its middle, facing into the room), its width (0 = the kind's own) and a seed for its variations.
/// </summary>
public readonly record struct ClutterPiece(ClutterKind Kind, HousePoint Point, float Width = 0f, int Seed = 0)
{
    public Matrix4x4 Transform => Matrix4x4.CreateFromQuaternion(Point.Rotation) * Matrix4x4.CreateTranslation(Point.Position);

    public IReadOnlyList<ClutterPart> Parts => ClutterShapes.Parts(Kind, Width > 0 ? Width : ClutterShapes.DefaultWidth(Kind), Seed);

    /// <summary>World box around every part (axis-aligned).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var world = Transform;
            Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (var part in Parts)
            {
                var h = part.HalfExtent;
                for (int i = 0; i < 8; i++)
                {
                    var corner = part.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                    var p = Vector3.Transform(corner, world);
                    lo = Vector3.Min(lo, p);
                    hi = Vector3.Max(hi, p);
                }
            }
            return (lo, hi);
        }
    }
}
