namespace Railhaul.Engine.Storage;

/// <summary>
/// The persistent key-value preference store: integer and text values by text key. Every write is kept at
/// once; nothing needs flushing (a store on the disk that another program holds locked writes it a little later).
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback);

    void SetInt(string key, int value);

    string GetString(string key, string fallback);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteAll();
}
