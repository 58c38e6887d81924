using System.Diagnostics;

namespace Huset.Engine.Raylib;

/// <summary>Finds a TTF on this machine that has the Swedish letters.</summary>
public static class SystemFont
{
    // Families with å ä ö Å Ä Ö, in order of preference.
    static readonly string[] Families = { "DejaVu Sans", "Noto Sans", "Liberation Sans", "Arial", "Helvetica" };

    static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
    };

    /// <summary>Path of a usable TTF, "builtin" when asked for raylib's font, or null when none is found.</summary>
    public static string? Find()
    {
        // HUSET_FONT picks a file, or "builtin" for raylib's own font (to check the fallback).
        string? env = Environment.GetEnvironmentVariable("HUSET_FONT");
        if (env == "builtin" || IsTtf(env)) return env;
        foreach (var f in KnownFiles)
            if (IsTtf(f)) return f;
        if (OperatingSystem.IsWindows())
        {
            string dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in new[] { "segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf" })
            {
                string p = Path.Combine(dir, name);
                if (IsTtf(p)) return p;
            }
        }
        foreach (var family in Families)
        {
            string? p = FcMatch(family);
            if (IsTtf(p)) return p;
        }
        return null;
    }

    static bool IsTtf(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? FcMatch(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", family })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
