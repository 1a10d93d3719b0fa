/*
 * Keeps preferences in one dictionary for as long as the object lives, with case-sensitive keys.
 */
using Railhaul.Engine.Storage;

namespace Railhaul.Game.Tests;

/// <summary>A preference store in memory, for tests.</summary>
internal sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A missing key and a value stored as another type both give the fallback.
    /// </summary>
    public int GetInt(string key, int fallback) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>
    /// Replaces whatever the key held, a string included, because both types share the dictionary.
    /// </summary>
    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key, string fallback) => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll() => _values.Clear();
}
