using System.Numerics;

namespace Huset.Engine.Rendering;

/// <summary>
/// An RGBA8 picture kept on the CPU. The backend uploads it once per <see cref="Version"/> and
/// caches the GPU copy by <see cref="Id"/>.
/// </summary>
public sealed class Texture
{
    static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA bytes, top row first; call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so the backend uploads the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear with mipmaps by default: no shimmer far away, and half the texel reads of trilinear on a software renderer.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public bool Mipmaps { get; set; } = true;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one texel");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A one-texel texture of one colour (linear 0..1 RGBA).</summary>
    public static Texture Solid(Vector4 color, string name = "")
    {
        var t = new Texture(1, 1, name) { Mipmaps = false, Filter = TextureFilter.Point };
        t.SetPixel(0, 0, color);
        return t;
    }

    public void SetPixel(int x, int y, Vector4 color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.X);
        Pixels[i + 1] = ToByte(color.Y);
        Pixels[i + 2] = ToByte(color.Z);
        Pixels[i + 3] = ToByte(color.W);
    }

    public Vector4 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) / 255f;
    }

    /// <summary>Bilinear sample at texture coordinates (0..1, clamped; v = 0 is the top row).</summary>
    public Vector4 Sample(Vector2 uv)
    {
        float fx = Math.Clamp(uv.X, 0f, 1f) * Width - 0.5f, fy = Math.Clamp(uv.Y, 0f, 1f) * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Vector4 P(int x, int y) => GetPixel(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Vector4.Lerp(Vector4.Lerp(P(x0, y0), P(x0 + 1, y0), tx), Vector4.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), tx), ty);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture {Name} {Width}x{Height} #{Id}";
}
