namespace Railhaul.Engine.Storage;

/// <summary>A preference store that lives only as long as the process: tests, tools, and the fallback when the disk store cannot open.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceSlot> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int fallback) =>
        _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : fallback;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = new PreferenceSlot(value, null);
    }

    public string GetString(string key, string fallback) =>
        _values.TryGetValue(key, out var v) && v.Text is { } text ? text : fallback;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new PreferenceSlot(0, value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Every key with its value, in ordinal key order.</summary>
    public IReadOnlyList<PreferenceEntry> GetAll() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new PreferenceEntry(p.Key, p.Value.Boxed)).ToArray();
}
