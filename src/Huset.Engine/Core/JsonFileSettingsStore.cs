/*
 * Reads the file once, in the constructor, and answers lookups from the dictionary in memory. Each
 * SetInt that changes something rewrites the whole file through Save. I/O and access errors become
 * warnings on the optional log, and the values in memory stay usable.
 */
using System.Text.Json;

namespace Huset.Engine.Core;

/// <summary>
/// Settings kept in a small JSON object of integers. Writes are atomic (temporary file, then rename).
/// A missing file reads as no keys; an empty, truncated or garbage file also reads as no keys with one
/// warning, and is kept aside as "settings.json.bad" so it is never lost silently.
/// </summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly Log? _log;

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
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            // A bare file name has an empty directory part, which CreateDirectory would reject
            // with an exception not caught below.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // In the same folder as the target, so the move is a rename, and the old file stays
            // whole until the new text is fully written.
            string tmp = FilePath + ".tmp";
            var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
            File.WriteAllText(tmp, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Settings could not be written to {FilePath}: {e.Message}");
        }
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Settings could not be read from {FilePath}: {e.Message}");
            return;
        }
        if (TryParse(text, out var parsed))
        {
            foreach (var kv in parsed) _values[kv.Key] = kv.Value;
            return;
        }
        // Copied now because the next successful Save replaces the file; a failed copy only
        // changes the wording of the warning.
        string bad = FilePath + ".bad";
        try { File.Copy(FilePath, bad, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { bad = "(could not be kept)"; }
        _log?.Warning($"Settings file {FilePath} is unreadable; starting with defaults (old file kept as {bad}).");
    }

    static bool TryParse(string text, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // Entries that are not 32-bit integers are skipped without failing the file:
            // {"a":1,"b":2.5,"c":"x"} yields only a. Of duplicate integer entries the last wins.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                    values[p.Name] = v;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
