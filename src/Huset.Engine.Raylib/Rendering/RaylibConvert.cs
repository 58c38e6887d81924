using System.Numerics;
using Raylib_cs;

namespace Huset.Engine.Raylib.Rendering;

/// <summary>Every conversion between engine values and raylib's, in one place.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// System.Numerics matrices are row-vector (translation in M41..M43); raylib expects the transpose.
    /// Every engine matrix handed to DrawMesh or a shader goes through here, exactly once.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    public static Color ToColor(Vector3 c, float alpha = 1f) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(alpha));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
