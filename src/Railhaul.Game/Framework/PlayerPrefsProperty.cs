using System.Runtime.CompilerServices;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;

namespace Templates;

/// <summary>
/// A typed view of one preference-store key with a default. It holds no copy: every read goes to the store and
/// every write goes to the store at once. Integers are stored as integers, bools as the integers 1 and 0 (only 1
/// reads true), text as text; any other type fails on first use.
/// </summary>
/// <typeparam name="T"><see cref="int"/>, <see cref="bool"/> or <see cref="string"/>.</typeparam>
public class PlayerPrefsProperty<T>
{
    private readonly string _key;
    private readonly T _defaultValue;
    private readonly IPreferenceStore? _store;

    /// <summary>A property on the preference store of the running world.</summary>
    public PlayerPrefsProperty(string key, T defaultValue)
        : this(key, defaultValue, null)
    {
    }

    /// <summary>A property on <paramref name="store"/>; null means the running world's store, looked up at each use.</summary>
    public PlayerPrefsProperty(string key, T defaultValue, IPreferenceStore? store)
    {
        _key = key;
        _defaultValue = defaultValue;
        _store = store;
    }

    public string Key => _key;

    public T Value
    {
        get => Load();
        set => Save(value);
    }

    private IPreferenceStore Store => _store
        ?? World.Current?.Services.Get<IPreferenceStore>()
        ?? throw new InvalidOperationException("No preference store is registered on the running world.");

    // The type tests fold away per instantiation, and Unsafe.As reinterprets without boxing: displays read these
    // values every frame.
    private T Load()
    {
        if (typeof(T) == typeof(int))
        {
            var value = Store.GetInt(_key, Unsafe.As<T, int>(ref Unsafe.AsRef(in _defaultValue)));
            return Unsafe.As<int, T>(ref value);
        }

        if (typeof(T) == typeof(bool))
        {
            var fallback = Unsafe.As<T, bool>(ref Unsafe.AsRef(in _defaultValue)) ? 1 : 0;
            var value = Store.GetInt(_key, fallback) == 1;
            return Unsafe.As<bool, T>(ref value);
        }

        if (typeof(T) == typeof(string))
        {
            return (T)(object)Store.GetString(_key, (string)(object)_defaultValue!);
        }

        throw Unsupported();
    }

    private void Save(T value)
    {
        if (typeof(T) == typeof(int))
        {
            Store.SetInt(_key, Unsafe.As<T, int>(ref value));
        }
        else if (typeof(T) == typeof(bool))
        {
            Store.SetInt(_key, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        }
        else if (typeof(T) == typeof(string))
        {
            Store.SetString(_key, (string)(object)value!);
        }
        else
        {
            throw Unsupported();
        }
    }

    private static NotSupportedException Unsupported() => new(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Not implemented for type {0}", typeof(T).FullName));
}
