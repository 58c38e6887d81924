using System.Numerics;
using Huset.Game.Scenes;

namespace Huset.Game.Content;

/// <summary>
/// One piece of a clutter shape in its own space (origin under its centre, front toward -Z), tinted by a vertex colour
/// over its surface's texture, so books of many colours still merge into one batch. <see cref="Yaw"/> turns it about
/// its own centre (degrees); <see cref="Cell"/> picks the painting of a canvas.
/// </summary>
public readonly record struct ClutterPart(ClutterShape Shape, Vector3 Center, Vector3 Size, HouseSurface Surface, Vector4 Color,
    float Yaw = 0f, int Cell = 0)
{
    /// <summary>Half the extent of the part's bounding box in its own space, turned by its yaw.</summary>
    public Vector3 HalfExtent
    {
        get
        {
            float a = Yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            var h = Size * 0.5f;
            if (Shape == ClutterShape.Sphere)
                h = new Vector3(Size.X * 0.5f);
            return new Vector3(h.X * c + h.Z * s, h.Y, h.X * s + h.Z * c);
        }
    }
}
