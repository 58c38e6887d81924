namespace Huset.Engine.Core;

/// <summary>Integer values under string keys that survive restarts; a missing key reads as 0.</summary>
public interface ISettingsStore
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);
    IReadOnlyDictionary<string, int> All { get; }
    /// <summary>Writes pending changes; a no-op for stores that keep nothing.</summary>
    void Save();
}
