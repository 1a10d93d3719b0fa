using GameCore.Cargo;
using GameCore.Stations.Common;
using GameCore.Stations.Construction;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.Stations.UI;

/// <summary>
/// One badge of a station's cargo row: the kind's icon, whether the station needs it (import) or offers it
/// (export), and a live count: what an import still wants, what an export holds ready, what a construction
/// still lacks of the kind.
/// </summary>
public sealed class CargoUIElement : Component
{
    /// <summary>The alpha of a badge with nothing to count.</summary>
    public const float EmptyAlpha = 0.4f;

    [SerializeField]
    internal Text? _text;

    [SerializeField]
    internal Image? _iconCargo;

    [SerializeField]
    internal CanvasGroup? _canvasGroup;

    [SerializeField]
    internal GameObject? _importFlag;

    [SerializeField]
    internal GameObject? _exportFlag;

    /// <summary>Optional: the "/10" beside the count, the entry's own count, shown while the count is.</summary>
    [SerializeField]
    internal Text? _totalText;

    /// <summary>Optional: the icon of a kind without cargo settings (a station that takes any kind).</summary>
    [SerializeField]
    internal Sprite? _fallbackIcon;

    private StationData? _stationData;
    private bool _isImport;
    private CargoCount? _cargoCount;
    private StationLevelSettings? _stationLevelSettings;
    private StacksController? _stacks;
    private ProgressCargoesConstruction? _construction;
    private bool _hasShown;
    private int _shownCount;

    public CargoCount? GetCargoCount => _cargoCount;

    public bool IsImport => _isImport;

    public StationLevelSettings? GetStationLevelSettings => _stationLevelSettings;

    /// <summary>The count the badge shows, as of its last update (0 when it shows no number).</summary>
    public int GetShownCount => _shownCount;

    public void Set(CargoCount cargoCount, CargoSettings? cargoSettings, StationLevelSettings stationLevelSettings, StationData? stationData, bool isImport)
    {
        ArgumentNullException.ThrowIfNull(cargoCount);
        ArgumentNullException.ThrowIfNull(stationLevelSettings);
        _cargoCount = cargoCount;
        _stationLevelSettings = stationLevelSettings;
        _stationData = stationData;
        _isImport = isImport;

        // The station's parts are fetched here, at a level change, so that the per-frame count searches nothing.
        var entity = stationData.IsAlive() ? stationData.Entity : null;
        _stacks = entity?.GetComponent<StacksController>();
        _construction = entity?.GetComponent<ProgressCargoesConstruction>();

        if (_iconCargo is not null)
        {
            _iconCargo.Sprite = cargoSettings is not null && !string.IsNullOrEmpty(cargoSettings.GetIcon) ? new Sprite(cargoSettings.GetIcon) : _fallbackIcon;
        }

        _importFlag?.SetActive(isImport);
        _exportFlag?.SetActive(!isImport);
        if (_totalText is not null)
        {
            _totalText.Value = "/" + cargoCount.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // The new entry's count is written on the next update even when it equals the old one: its total changed.
        _hasShown = false;
    }

    /// <summary>0 shows no number at <see cref="EmptyAlpha"/>; any other value shows in decimal at full alpha.</summary>
    public void SetText(int value)
    {
        _shownCount = value;
        _hasShown = true;
        if (_text is not null)
        {
            if (value == 0)
            {
                _text.Value = string.Empty;
            }
            else
            {
                _text.SetNumber(value);
            }
        }

        _totalText?.GameObject.SetActive(value != 0);
        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = value == 0 ? EmptyAlpha : 1f;
        }
    }

    /// <summary>The count for the badge's entry now, or null while it has nothing to count.</summary>
    public int? CurrentCount()
    {
        if (_stationLevelSettings is null || _cargoCount is null || !_stationData.IsAlive())
        {
            return null;
        }

        switch (_stationLevelSettings)
        {
            case BuiltStationLevelSettings when _isImport:
                return _cargoCount.Count - (_stacks?.GetLoadStack?.GetCountCargoes ?? 0);
            case BuiltStationLevelSettings:
                return _stacks?.GetUnloadStack?.GetCountCargoes ?? 0;
            case ConstructionStationLevelSettings:
                return LeftToBuild(_cargoCount.CargoType);
            default:
                return null;
        }
    }

    protected override void OnUpdate()
    {
        if (CurrentCount() is { } count && (!_hasShown || count != _shownCount))
        {
            SetText(count);
        }
    }

    private int LeftToBuild(CargoType kind)
    {
        if (_construction?.GetLeftCargoes is not { } left)
        {
            return 0;
        }

        foreach (var entry in left)
        {
            if (entry.CargoType == kind)
            {
                return entry.Count;
            }
        }

        return 0;
    }
}
