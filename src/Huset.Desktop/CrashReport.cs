using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Huset.Engine.Core;

namespace Huset.Desktop;

/// <summary>
/// What a crash leaves behind: a text file in the state folder with the version, the system, the
/// OpenGL renderer when a window was open, the last log lines and the exception.
/// </summary>
public static class CrashReport
{
    /// <summary>The report's text.</summary>
    public static string Format(Exception e, DateTime utc, string? glRenderer, string? glVersion, IReadOnlyList<string> recentLog)
    {
        var b = new StringBuilder();
        b.AppendLine($"Huset {AppVersion.Text} crashed at {utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        b.AppendLine($"OS: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        b.AppendLine($".NET: {RuntimeInformation.FrameworkDescription}");
        b.AppendLine(glRenderer == null && glVersion == null
            ? "OpenGL: no window"
            : $"OpenGL: {glRenderer ?? "unknown renderer"}; {glVersion ?? "unknown version"}");
        b.AppendLine();
        b.AppendLine($"Last {recentLog.Count} log lines:");
        foreach (var line in recentLog) b.AppendLine("  " + line);
        b.AppendLine();
        b.AppendLine("Exception:");
        b.AppendLine(e.ToString());
        return b.ToString();
    }

    /// <summary>Writes the report into <paramref name="folder"/> under a new name; returns its path, or null and why.</summary>
    public static string? Write(string folder, string text, DateTime utc, out string? error)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (int n = 0; ; n++)
            {
                string path = Path.Combine(folder, n == 0 ? $"crash-{stamp}.txt" : $"crash-{stamp}-{n}.txt");
                try
                {
                    // CreateNew: two crashes in one second never overwrite each other.
                    using var f = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                    var bytes = new UTF8Encoding(false).GetBytes(text);
                    f.Write(bytes);
                    return path;
                }
                catch (IOException) when (File.Exists(path) && n < 100) { }
            }
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            error = x.Message;
            return null;
        }
    }
}
