namespace Huset.Engine.Core;

/// <summary>Where the game keeps its log file and crash reports: the user's state folder for "huset".</summary>
public static class StateFolder
{
    /// <summary>$XDG_STATE_HOME/huset (else ~/.local/state/huset); %LOCALAPPDATA%\huset on Windows; ~/Library/Logs/huset on macOS.</summary>
    public static string Path()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string baseDir;
        // A relative XDG path is invalid by its own rules; fall back as if it were unset.
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) baseDir = xdg;
        else if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Logs");
        else
            baseDir = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return System.IO.Path.Combine(baseDir, "huset");
    }
}
