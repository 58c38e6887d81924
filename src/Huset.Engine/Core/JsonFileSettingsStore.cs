using System.Text.Json;

namespace Huset.Engine.Core;

/// <summary>
/// Settings kept in a small JSON object of integers. Writes are atomic (temporary file, then rename).
/// A missing file reads as no keys. A file that is damaged, or holds values that are not integers,
/// gives the integers it still holds, with one warning, and is first kept whole as "settings.json.bad",
/// so nothing in it is lost silently.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly Log? _log;
    string? _saveWarning;

    public JsonFileSettingsStore(string path, Log? log = null)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    public string FilePath { get; }
    public IReadOnlyDictionary<string, int> All => _values;

    /// <summary>The settings file under the user's configuration folder.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string baseDir;
        // An absolute XDG_CONFIG_HOME wins on every system, Windows included; a relative one is
        // ignored. With /cfg the result is /cfg/huset/settings.json.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) baseDir = xdg;
        else if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(baseDir, "huset", "settings.json");
    }

    /// <summary>
    /// A stored 0 and a missing key read alike; HasKey tells them apart.
    /// </summary>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // Skips the disk write for an unchanged value; a new key set to 0 is still stored, as
        // TryGetValue fails for it.
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void Save()
    {
        string tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            File.WriteAllText(tmp, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, FilePath, overwrite: true);
            _saveWarning = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tmp);
            string reason = Directory.Exists(FilePath) ? "a folder is in its place" : e.Message;
            // Every change saves; one line per new kind of failure is enough.
            string warning = $"Settings could not be written to {FilePath}: {reason}; the changes last until the game closes.";
            if (warning != _saveWarning) _log?.Warning(warning);
            _saveWarning = warning;
        }
    }

    void Load()
    {
        if (Directory.Exists(FilePath))
        {
            _log?.Warning($"Settings file {FilePath} is a folder, not a file; starting with defaults, and changes cannot be kept.");
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[] raw;
        try { raw = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Settings could not be read from {FilePath}: {e.Message}; starting with defaults.");
            return;
        }
        var read = SettingsFileReader.Read(raw);
        foreach (var kv in read.Values) _values[kv.Key] = kv.Value;
        if (read.Clean) return;

        // The next save writes only the integers, so the original goes aside first, whole.
        string? notKept = KeepAside(raw);
        string aside = notKept == null ? $"the original file is kept as {BadPath}"
            : $"the original file could not be kept aside ({notKept})";
        var parts = new List<string>();
        if (read.Damage != null)
        {
            parts.Add(read.Values.Count == 0 ? $"{read.Damage}; starting with defaults"
                : $"{read.Damage}; kept {Plural(read.Values.Count, "readable setting")} ({string.Join(", ", read.Values.Keys)}), the rest start at defaults");
        }
        if (read.LeftOut.Count > 0)
            parts.Add(read.LeftOut.Count == 1 ? $"left out 1 value that is not an integer: {read.LeftOut[0]}"
                : $"left out {read.LeftOut.Count} values that are not integers: {string.Join(", ", read.LeftOut)}");
        _log?.Warning($"Settings file {FilePath}: {string.Join("; ", parts)}; {aside}.");
    }

    string BadPath => FilePath + ".bad";

    /// <summary>Copies the file's bytes to the ".bad" file (temporary file, then rename); returns null, or why it failed.</summary>
    string? KeepAside(byte[] raw)
    {
        string tmp = BadPath + ".tmp";
        try
        {
            File.WriteAllBytes(tmp, raw);
            File.Move(tmp, BadPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tmp);
            return Directory.Exists(BadPath) ? $"a folder is in the place of {BadPath}" : e.Message;
        }
    }

    static void DeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the warning already says the write failed */ }
    }

    static string Plural(int n, string word) => n == 1 ? $"1 {word}" : $"{n} {word}s";
}
