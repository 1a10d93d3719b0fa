using Railhaul.Engine.Scenes;

namespace GameCore.Cargo;

/// <summary>
/// The configuration asset of a level's unit kinds. It is shared read-only by everything that reads it, so it
/// is deliberately not a serialisable record: instantiating a template keeps the reference instead of copying.
/// </summary>
public sealed class CargoesSettingsSO
{
    [SerializeField]
    internal List<CargoSettings> _cargoes = new();

    public CargoesSettingsSO()
    {
    }

    public CargoesSettingsSO(IEnumerable<CargoSettings> cargoes) => _cargoes.AddRange(cargoes);

    /// <summary>The first record whose template is of <paramref name="cargoType"/>, in list order; null when none is.</summary>
    public CargoSettings? GetCargoSettings(CargoType cargoType)
    {
        foreach (var settings in _cargoes)
        {
            if (settings.GetCargoType == cargoType && settings.GetPrefab is not null)
            {
                return settings;
            }
        }

        return null;
    }
}
