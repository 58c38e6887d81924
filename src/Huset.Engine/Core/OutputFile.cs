namespace Huset.Engine.Core;

/// <summary>
/// A file written at a path someone typed (a trace, a screenshot): checked before any work is done,
/// its failures said in plain words. A missing folder is an error, never created on a guess.
/// </summary>
public static class OutputFile
{
    /// <summary>Why no file can be written at <paramref name="path"/>, or null when it looks writable.</summary>
    public static string? Problem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is not a valid path"; }
        if (Directory.Exists(full)) return "it is a folder";
        string? dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir)) return null;
        if (File.Exists(dir)) return $"'{dir}' is a file, not a folder";
        if (!Directory.Exists(dir)) return $"the folder '{dir}' does not exist";
        return null;
    }

    /// <summary>What went wrong in a failed open or write, in plain words.</summary>
    public static string Reason(Exception e, string path) => Problem(path) ?? e switch
    {
        UnauthorizedAccessException => "permission denied",
        // Creating a file where none can be made (a system folder such as /proc) reads as "not found".
        FileNotFoundException => "no file can be created there",
        _ => e.Message,
    };

    /// <summary>Opens a text file to write from the start; a failure throws an <see cref="IOException"/> that says why.</summary>
    public static StreamWriter CreateText(string path)
    {
        if (Problem(path) is { } problem) throw new IOException(problem);
        try { return new StreamWriter(path, append: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(Reason(e, path), e);
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> in one go and returns null, or why it failed. A file this call
    /// created is removed again on failure, so nothing half written stays behind.
    /// </summary>
    public static string? TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        if (Problem(path) is { } problem) return problem;
        // Written in place rather than renamed into place: the path may name a device (/dev/null).
        bool existed = File.Exists(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!existed)
            {
                try { File.Delete(path); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* the message below says it failed */ }
            }
            return Reason(e, path);
        }
    }
}
