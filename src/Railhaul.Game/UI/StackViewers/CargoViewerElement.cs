/*
 * Holds one cargo kind and its count, and mirrors them to an icon and a label;
 * CargoesInStackController copies it from a template, calls SetSettings, then renews the count
 * each cycle.
 */
using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI.StackViewers;

/// <summary>One badge of the train's cargo row: a kind's icon and how many of its units are aboard.</summary>
public sealed class CargoViewerElement : Component
{
    [SerializeField]
    internal Text? _countText;

    [SerializeField]
    internal Image? _imageCargo;

    private int _countValue;
    private CargoSettings? _cargoSettings;

    public int GetCountValue => _countValue;

    public CargoSettings? GetCargoSettings => _cargoSettings;

    public void SetSettings(CargoSettings cargoSettings)
    {
        ArgumentNullException.ThrowIfNull(cargoSettings);
        // Kept by reference: the controller looks up this badge's count by the identity of this
        // object.
        _cargoSettings = cargoSettings;
        if (_imageCargo is not null)
        {
            _imageCargo.Sprite = string.IsNullOrEmpty(cargoSettings.GetIcon) ? null : new Sprite(cargoSettings.GetIcon);
        }
    }

    public void SetCount(int count)
    {
        _countValue = count;
        _countText?.SetNumber(count);
    }
}
