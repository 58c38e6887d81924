using System.Reflection;

namespace Huset.Desktop;

/// <summary>The game's version as the build stamped it: the project's version and, built from git, the commit.</summary>
public static class AppVersion
{
    static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The project's version, e.g. "1.0.0".</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>The commit the build came from, shortened; null when built outside git.</summary>
    public static string? Commit =>
        Informational.IndexOf('+') is >= 0 and var plus && plus + 1 < Informational.Length
            ? Informational[(plus + 1)..][..Math.Min(12, Informational.Length - plus - 1)]
            : null;

    /// <summary>"1.0.0 (commit 0123456789ab)", or the number alone.</summary>
    public static string Text => Commit is { } c ? $"{Number} (commit {c})" : Number;
}
