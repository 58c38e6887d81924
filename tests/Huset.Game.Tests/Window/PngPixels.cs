/*
 * Decodes a PNG into a flat RGBA array, so tests can ask for the colour or brightness of a pixel.
 * Load walks the file's chunks, inflates the joined image data, undoes each row's filter and
 * widens RGB to RGBA. Unsupported formats fail the test by assertion, and chunk checksums are not
 * verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Huset.Game.Tests.Window;

/// <summary>Reads an 8-bit RGB or RGBA, non-interlaced PNG (what the game's screenshot writes) into RGBA pixels.</summary>
sealed class PngPixels
{
    public int Width { get; }
    public int Height { get; }
    readonly byte[] _rgba;

    PngPixels(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (_rgba[i], _rgba[i + 1], _rgba[i + 2]); }
    }

    /// <summary>Perceived brightness 0–255.</summary>
    public int Luma(int x, int y)
    {
        var (r, g, b) = this[x, y];
        // The weights add up to 1000, so white gives exactly 255; pure green gives 149 after
        // integer division.
        return (r * 299 + g * 587 + b * 114) / 1000;
    }

    public static PngPixels Load(string path)
    {
        byte[] f = File.ReadAllBytes(path);
        Assert.True(f.Length > 8 && f[1] == 'P' && f[2] == 'N' && f[3] == 'G', "not a PNG");
        int pos = 8, w = 0, h = 0, colorType = 0;
        // The IDAT chunks together form one zlib stream, so their data is joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= f.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(f.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(f, pos + 4, 4);
            var data = f.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                colorType = data[9];
                Assert.True(colorType is 2 or 6, $"colour type {colorType}");
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each around the data: a 13-byte IHDR at 8
            // puts the next chunk at 33.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3, stride = w * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] src = raw.ToArray();
        var rows = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Each inflated row starts with its filter number, hence the stride + 1 step in src.
            int filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // Neighbours are the left, upper and upper-left bytes, one whole pixel apart
                // sideways. They come from rows already restored, so the order must stay top to
                // bottom, left to right; outside the image they count as 0.
                int a = x >= bpp ? rows[y * stride + x - bpp] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= bpp && y > 0 ? rows[(y - 1) * stride + x - bpp] : 0;
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the sum modulo 256, as PNG filters require: 200 + 100 is stored
                // as 44.
                rows[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = rows[i * bpp];
            rgba[i * 4 + 1] = rows[i * bpp + 1];
            rgba[i * 4 + 2] = rows[i * bpp + 2];
            rgba[i * 4 + 3] = bpp == 4 ? rows[i * bpp + 3] : (byte)255;
        }
        return new PngPixels(w, h, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties prefer a, then b, then c. With a=10, b=20, c=12, p is 18 and the distances are 8, 2
        // and 6, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
