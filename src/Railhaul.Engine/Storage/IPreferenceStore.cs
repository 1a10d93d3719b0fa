namespace Railhaul.Engine.Storage;

/// <summary>
/// The preference store: a persistent map from text keys to integer or text values that survives restarts.
/// A key holds one kind of value at a time; writing the other kind replaces it. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The integer under <paramref name="key"/>; <paramref name="fallback"/> when the key is absent or holds text.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; it is on the disk when this returns.</summary>
    void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when the key is absent or holds an integer.</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; it is on the disk when this returns.</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Every key with its value, in ordinal key order (support tools).</summary>
    IReadOnlyList<PreferenceEntry> GetAll();
}
