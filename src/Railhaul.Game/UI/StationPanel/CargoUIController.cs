using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Stations.Common;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>
/// The row of cargo badges of a station: what its current level needs and offers, or what its construction
/// still lacks. The row is laid out again at every level change of the station; badges are made only when more
/// are needed than ever before, and hidden, never destroyed, when fewer are.
/// </summary>
public sealed class CargoUIController : Component
{
    [SerializeField]
    internal CargoUIElement? _cargoUIElementPrefab;

    [SerializeField]
    internal Transform? _parent;

    [SerializeField]
    internal StationData? _stationData;

    [SerializeField]
    internal List<CargoUIElement> _UIElementsList = new();

    /// <summary>Optional: a card behind the row, widened to hold it (at least its own width as built).</summary>
    [SerializeField]
    internal RectTransform? _fitBackground;

    /// <summary>The room the card keeps on each side of the row.</summary>
    [SerializeField]
    internal float _fitPadding = 16f;

    private CargoesSettingsSO? _cargoesSettings;
    private float _minBackgroundWidth;

    public IReadOnlyList<CargoUIElement> Elements => _UIElementsList;

    public void Set(SaveStationController saveStationController, StationLevelSettings stationLevelSettings)
    {
        switch (stationLevelSettings)
        {
            case BuiltStationLevelSettings built:
                SetBuiltStationCargoes(built);
                break;
            case ConstructionStationLevelSettings construction:
                SetConstructionStationCargoes(construction);
                break;
            default:
                return;
        }

        FitBackground();
    }

    /// <summary>Shows exactly the first <paramref name="targetCount"/> badges, making the missing ones, and hides the rest.</summary>
    public void SetUIElementsCount(int targetCount)
    {
        for (var i = 0; i < targetCount; i++)
        {
            if (_UIElementsList.Count == i)
            {
                var template = _cargoUIElementPrefab ?? throw new InvalidOperationException($"Cargo row '{Name}' has no badge template.");
                var copy = World.Instantiate(template.GameObject, _parent ?? Transform);
                _UIElementsList.Add(copy.GetComponent<CargoUIElement>()!);
            }

            _UIElementsList[i].GameObject.SetActive(true);
        }

        for (var i = Math.Max(targetCount, 0); i < _UIElementsList.Count; i++)
        {
            _UIElementsList[i].GameObject.SetActive(false);
        }
    }

    public void SetBuiltStationCargoes(BuiltStationLevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var resource = settings.GetResourceCargo;
        if (resource.CargoType == CargoType.Null)
        {
            SetUIElementsCount(1);
            SetElement(0, settings.GetResultCargo, settings, isImport: false);
            return;
        }

        SetUIElementsCount(2);
        SetElement(0, resource, settings, isImport: true);
        SetElement(1, settings.GetResultCargo, settings, isImport: false);
    }

    public void SetConstructionStationCargoes(ConstructionStationLevelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var resources = settings.GetResources;
        SetUIElementsCount(resources.Count);
        for (var i = 0; i < resources.Count; i++)
        {
            SetElement(i, resources[i], settings, isImport: true);
        }
    }

    protected override void OnCreate()
    {
        if (!_stationData.IsAlive())
        {
            SetUIElementsCount(0);
            return;
        }

        _cargoesSettings = LevelDataManager.Instance.GetCargoesSettingsSO;
        _stationData.ResetAction += Set;
    }

    private void SetElement(int index, CargoCount entry, StationLevelSettings settings, bool isImport) =>
        _UIElementsList[index].Set(entry, _cargoesSettings?.GetCargoSettings(entry.CargoType), settings, _stationData, isImport);

    private void FitBackground()
    {
        if (_fitBackground is null || _parent?.GameObject.GetComponent<HorizontalLayoutGroup>() is not { } row)
        {
            return;
        }

        if (_minBackgroundWidth <= 0f)
        {
            _minBackgroundWidth = _fitBackground.SizeDelta.X;
        }

        var width = MathF.Max(_minBackgroundWidth, row.MinWidth + (2f * _fitPadding));
        _fitBackground.SizeDelta = new System.Numerics.Vector2(width, _fitBackground.SizeDelta.Y);
    }
}
