using Huset.Engine.Core;
using Raylib_cs;

namespace Huset.Engine.Raylib;

/// <summary>Writes the frame drawn so far to a PNG at any path.</summary>
public static class ScreenCapture
{
    /// <summary>Call after the last draw of the frame and before EndDrawing. Returns null, or why the file could not be written.</summary>
    public static string? Save(string path)
    {
        // raylib's own screenshot keeps only the file name and its export takes an ANSI path, so the
        // PNG is made in memory and written by us: any path, and no temporary file to leave behind.
        Rlgl.DrawRenderBatchActive();
        byte[]? png = EncodeScreen();
        if (png == null) return "the picture could not be encoded";
        return OutputFile.TryWrite(path, png);
    }

    static unsafe byte[]? EncodeScreen()
    {
        Image img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* data = Raylib_cs.Raylib.ExportImageToMemory(img, type, &size);
            if (data == null || size <= 0) return null;
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib_cs.Raylib.MemFree(data); }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
