using System.Collections;
using GameCore.Cargo;
using GameCore.Player;
using Railhaul.Engine.Scenes;

namespace GameCore.UI.StackViewers;

/// <summary>
/// The train's cargo by kind: one badge per kind on board with its icon and count, refreshed in a cycle of
/// three frames (count; refresh the badges; remove the badges of kinds gone; add badges for new kinds, after
/// the ones shown). The cycle repeats as long as the component runs.
/// </summary>
public sealed class CargoesInStackController : Component
{
    [SerializeField]
    internal Transform? _elementsParent;

    [SerializeField]
    internal CargoViewerElement? _cargoViewerElementPrefab;

    /// <summary>The level's cargo settings; looked up on the first frame when the builder set none.</summary>
    [SerializeField]
    internal CargoesSettingsSO? _cargoesSettingsSO;

    private readonly List<CargoViewerElement> _elementsList = new();
    private readonly Dictionary<CargoSettings, int> _cargoesCounts = new(ReferenceEqualityComparer.Instance);
    private readonly List<CargoSettings> _countOrder = new();
    private readonly List<CargoViewerElement> _removed = new();
    private readonly CargoSettings?[] _fallbackSettings = new CargoSettings?[(int)CargoType.Null + 1];
    private WagonsStack? _wagons;

    /// <summary>The badges shown, in display order.</summary>
    public IReadOnlyList<CargoViewerElement> Elements => _elementsList;

    /// <summary>The icon of a kind when the level's settings give it none.</summary>
    public static string DefaultIcon(CargoType type) => type switch
    {
        CargoType.Passenger => "icons/cargo_passenger.png",
        CargoType.Logs => "icons/cargo_logs.png",
        CargoType.Boards => "icons/cargo_boards.png",
        CargoType.Stone => "icons/cargo_stone.png",
        CargoType.StoneBricks => "icons/cargo_stone_bricks.png",
        _ => string.Empty,
    };

    public CargoViewerElement AddElem(CargoSettings cargoSettings)
    {
        var template = _cargoViewerElementPrefab ?? throw new InvalidOperationException($"'{GameObject.Name}' has no badge template set.");
        var copy = World.Instantiate(template.GameObject, _elementsParent ?? Transform);
        var element = copy.GetComponent<CargoViewerElement>()!;
        element.SetSettings(cargoSettings);
        _elementsList.Add(element);
        return element;
    }

    public void ResetElem(CargoViewerElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        _elementsList.Remove(element);
        World.Destroy(element.GameObject);
    }

    protected override void OnStart()
    {
        _cargoesSettingsSO ??= World.FindObjectOfType<ICargoesSettingsSource>()?.GetCargoesSettingsSO;
        StartRoutine(SetElementsProcess());
    }

    // One routine loops over the cycle instead of starting a new one per cycle, so that the readout allocates
    // nothing while the kinds aboard stay the same; step 1 still follows step 4 in the same frame.
    private IEnumerator SetElementsProcess()
    {
        while (true)
        {
            Count();
            yield return null;
            Refresh();
            yield return null;
            foreach (var element in _removed)
            {
                ResetElem(element);
            }

            _removed.Clear();
            yield return null;
            foreach (var settings in _countOrder)
            {
                if (_cargoesCounts.TryGetValue(settings, out var count))
                {
                    AddElem(settings).SetCount(count);
                }
            }
        }
    }

    private void Count()
    {
        _cargoesCounts.Clear();
        _countOrder.Clear();
        if (!_wagons.IsAlive() && PlayerSingleton.HasInstance)
        {
            _wagons = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>();
        }

        if (!_wagons.IsAlive())
        {
            return;
        }

        // Indexed loops: a foreach over the read-only lists would box an enumerator per wagon.
        var wagons = _wagons!.Wagons;
        for (var w = 0; w < wagons.Count; w++)
        {
            if (wagons[w].GetStorageStack is not { } stack)
            {
                continue;
            }

            var cargoes = stack.Cargoes;
            for (var c = 0; c < cargoes.Count; c++)
            {
                var settings = SettingsOf(cargoes[c].GetType);
                if (_cargoesCounts.TryGetValue(settings, out var n))
                {
                    _cargoesCounts[settings] = n + 1;
                }
                else
                {
                    _cargoesCounts.Add(settings, 1);
                    _countOrder.Add(settings);
                }
            }
        }
    }

    private void Refresh()
    {
        // Each badge is set once: a count set to 0 and back would make its label build its string again every cycle.
        foreach (var element in _elementsList)
        {
            if (element.GetCargoSettings is { } settings && _cargoesCounts.Remove(settings, out var count))
            {
                element.SetCount(count);
            }
            else
            {
                element.SetCount(0);
                _removed.Add(element);
            }
        }
    }

    // A kind the level's settings do not list (or a level without settings) still gets a badge, with the
    // kind's standard icon, rather than failing on a missing key.
    private CargoSettings SettingsOf(CargoType type)
    {
        if (_cargoesSettingsSO?.GetCargoSettings(type) is { } settings)
        {
            return settings;
        }

        var i = Math.Clamp((int)type, 0, _fallbackSettings.Length - 1);
        return _fallbackSettings[i] ??= new CargoSettings { _icon = DefaultIcon(type) };
    }
}
