using Raylib_cs;

namespace Huset.Engine.Raylib;

/// <summary>Writes the frame drawn so far to a PNG at any path.</summary>
public static class ScreenCapture
{
    /// <summary>Call after the last draw of the frame and before EndDrawing.</summary>
    public static bool Save(string path)
    {
        // raylib's own screenshot keeps only the file name, so read the back buffer ourselves.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Image img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // ExportImage takes an ANSI path; write to an ASCII temporary name, then move into place.
            string tmp = Path.Combine(Path.GetTempPath(), $"huset-shot-{Environment.ProcessId}.png");
            if (!Raylib_cs.Raylib.ExportImage(img, tmp)) return false;
            File.Move(tmp, full, overwrite: true);
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }
}
