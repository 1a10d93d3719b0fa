using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// What a level says about one kind of unit: its template, its icon, the money a delivered unit earns and the
/// experience it gives a station. The record's kind is its template's kind.
/// </summary>
[Serializable]
public sealed class CargoSettings
{
    [SerializeField]
    internal CargoData? _cargoDataPrefab;

    // A content path of the icon image (for example "icons/cargo_logs.png"), as the UI loads sprites by path.
    [SerializeField]
    internal string _icon = "";

    [SerializeField]
    internal int _price;

    [SerializeField]
    internal int _expValue = 1;

    public CargoSettings()
    {
    }

    public CargoSettings(CargoData cargoDataPrefab, string icon, int price, int expValue = 1)
    {
        _cargoDataPrefab = cargoDataPrefab;
        _icon = icon;
        _price = price;
        _expValue = expValue;
    }

    /// <summary>The template's kind; <see cref="CargoType.Null"/> for a record without a template.</summary>
    public CargoType GetCargoType => _cargoDataPrefab?._type ?? CargoType.Null;

    public CargoData? GetPrefab => _cargoDataPrefab;

    public string GetIcon => _icon;

    public int GetPrice => _price;

    public int GetExpValue => _expValue;
}
