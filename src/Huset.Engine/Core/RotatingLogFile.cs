using System.Text;

namespace Huset.Engine.Core;

/// <summary>
/// Opens a fresh log file for this run and keeps the last few runs' files beside it
/// (huset.log, huset.1.log, huset.2.log …, the oldest dropped).
/// </summary>
public static class RotatingLogFile
{
    /// <summary>Files kept from earlier runs besides the new one.</summary>
    public const int DefaultKeep = 3;

    /// <summary>
    /// Shifts the older files along and opens "<paramref name="name"/>.log" in <paramref name="folder"/>
    /// (created when missing) for writing; returns null and says why in <paramref name="error"/> when it cannot.
    /// </summary>
    public static StreamWriter? Open(string folder, string name, out string? error, int keep = DefaultKeep)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(folder);
            string PathOf(int i) => Path.Combine(folder, i == 0 ? $"{name}.log" : $"{name}.{i}.log");
            File.Delete(PathOf(keep));
            for (int i = keep - 1; i >= 0; i--)
                if (File.Exists(PathOf(i))) File.Move(PathOf(i), PathOf(i + 1), overwrite: true);
            var stream = new FileStream(PathOf(0), FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // Every line reaches the disk at once: the run may end in a crash.
            return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
