using System.Numerics;
using GameCore.Cargo;
using GameCore.Player;
using GameCore.Stations.Common;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.UI;

/// <summary>
/// Shows a station's stop area and whether it has work for the train. The strip on the track between the area's
/// bounds is lit while the locomotive is inside it, so the player sees where to let go and learns how far the train
/// coasts. A beacon floats over the area, bobbing and pulsing, while the station has something for the train to do
/// (cargo to take on with room for it, or a need for cargo the train carries), and hides while the train is there.
/// </summary>
public sealed class StopAreaView : Component
{
    /// <summary>How often the work is looked at again, in seconds (it changes with production, not every frame).</summary>
    public const float CheckInterval = 0.25f;

    [SerializeField]
    internal StationData? _station;

    [SerializeField]
    internal CargoUIController? _cargoRow;

    [SerializeField]
    internal List<MeshRenderer> _strip = new();

    [SerializeField]
    internal Material? _idle;

    [SerializeField]
    internal Material? _lit;

    [SerializeField]
    internal Transform? _beacon;

    private WagonsStack? _train;
    private float _sinceCheck = CheckInterval;
    private bool _hasWork;
    private bool _shownLit;
    private Vector3 _beaconRest;
    private bool _restKnown;

    /// <summary>Whether the locomotive is in the stop area, as of the last frame.</summary>
    public bool IsLit => _shownLit;

    /// <summary>Whether the station has work for the train, as of the last check.</summary>
    public bool HasWork => _hasWork;

    /// <summary>Whether the beacon shows.</summary>
    public bool BeaconShown => _beacon is { } b && b.GameObject.ActiveSelf;

    /// <summary>
    /// Whether the badges of a station's cargo row leave the train something to do: an offer with units ready and room
    /// aboard, or a need (of a build too) for a kind the train carries (any kind, for a need of no particular kind).
    /// </summary>
    public static bool WorkFor(IReadOnlyList<CargoUIElement> badges, WagonsStack? train)
    {
        ArgumentNullException.ThrowIfNull(badges);
        if (!train.IsAlive())
        {
            return false;
        }

        for (var i = 0; i < badges.Count; i++)
        {
            var badge = badges[i];
            if (!badge.GameObject.ActiveSelf || badge.GetCargoCount is not { } entry || (badge.CurrentCount() ?? 0) <= 0)
            {
                continue;
            }

            if (badge.IsImport ? Carries(train!, entry.CargoType) : !train!.IsFull())
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnUpdate()
    {
        var inside = _station.IsAlive() && PlayerSingleton.HasInstance && ReferenceEquals(PlayerSingleton.Instance.GetPlayerData.CurrentStationData, _station);
        if (inside != _shownLit)
        {
            _shownLit = inside;
            if ((inside ? _lit : _idle) is { } material)
            {
                for (var i = 0; i < _strip.Count; i++)
                {
                    _strip[i].Material = material;
                }
            }
        }

        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck >= CheckInterval)
        {
            _sinceCheck = 0f;
            _hasWork = _cargoRow is not null && WorkFor(_cargoRow.Elements, Train());
        }

        ShowBeacon(_hasWork && !inside);
    }

    private static bool Carries(WagonsStack train, CargoType kind)
    {
        var wagons = train.Wagons;
        for (var w = 0; w < wagons.Count; w++)
        {
            if (wagons[w].GetStorageStack is not { } stack)
            {
                continue;
            }

            var cargoes = stack.Cargoes;
            if (kind == CargoType.Null && cargoes.Count > 0)
            {
                return true;
            }

            for (var c = 0; c < cargoes.Count; c++)
            {
                if (cargoes[c].GetType == kind)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private WagonsStack? Train()
    {
        if (!_train.IsAlive() && PlayerSingleton.HasInstance)
        {
            _train = PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>();
        }

        return _train;
    }

    private void ShowBeacon(bool show)
    {
        if (_beacon is null)
        {
            return;
        }

        if (!_restKnown)
        {
            _beaconRest = _beacon.LocalPosition;
            _restKnown = true;
        }

        if (_beacon.GameObject.ActiveSelf != show)
        {
            _beacon.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        // Bobs and pulses on real time, so that it reads the same at any game speed.
        var t = (float)Time.RealtimeSinceStartup;
        _beacon.LocalPosition = _beaconRest + new Vector3(0f, 0.35f * MathF.Sin(t * 3f), 0f);
        var pulse = 1f + (0.18f * MathF.Sin(t * 6f));
        _beacon.LocalScale = new Vector3(pulse, pulse, pulse);
        _beacon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.5f);
    }
}
