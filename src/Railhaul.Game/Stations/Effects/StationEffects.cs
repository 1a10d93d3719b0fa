using System.Numerics;
using GameCore.Stations.Common;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Templates;

namespace GameCore.Stations.Effects;

/// <summary>
/// The level's small celebrations: confetti and a golden ring over a station's building when it rises a level
/// (heard from the observer's level-up event), and coins popping with a few sparkles where a sale is paid.
/// </summary>
public sealed class StationEffects : Singleton<StationEffects>
{
    public const string ObjectName = "StationEffects";

    // How high over a building's footprint the confetti leaves, and over the ground the ring runs.
    private const float BurstHeight = 5f;
    private const float RingHeight = 0.6f;

    private static readonly Material[] ConfettiColours =
    {
        new("ConfettiRed", Color.FromHex("#E8553F")),
        new("ConfettiYellow", Color.FromHex("#F5C33B")),
        new("ConfettiBlue", Color.FromHex("#3F8FE0")),
        new("ConfettiGreen", Color.FromHex("#4DBA6A")),
        new("ConfettiPink", Color.FromHex("#E86FB0")),
    };

    private static readonly Material[] RingColours = { Unlit("RingGold", "#FFD45A"), Unlit("RingWhite", "#FFF6D8") };
    private static readonly Material[] CoinColours = { new("CoinGold", Color.FromHex("#F4B82E")) };
    private static readonly Material[] SparkleColours = { Unlit("Sparkle", "#FFF7C2") };

    private readonly Action<StationData> _onLevelUp;
    private Observer? _observer;

    [SerializeField]
    internal PieceBurst? _confetti;

    [SerializeField]
    internal PieceBurst? _ring;

    [SerializeField]
    internal PieceBurst? _coins;

    [SerializeField]
    internal PieceBurst? _sparkles;

    public static BurstStyle ConfettiStyle { get; } = new("Confetti", 48, 32, Mesh.Box, new Vector3(0.55f, 0.08f, 0.35f), ConfettiColours)
    {
        UpSpeed = new Vector2(6f, 11f),
        OutSpeed = new Vector2(2f, 6f),
        Gravity = 9f,
        Drag = 0.35f,
        Life = 1.8f,
        Spin = 9f,
    };

    public static BurstStyle RingStyle { get; } = new("Ring", 32, 16, Mesh.Box, new Vector3(0.45f, 0.45f, 0.45f), RingColours)
    {
        UpSpeed = new Vector2(0.4f, 0.8f),
        OutSpeed = new Vector2(9f, 9f),
        Gravity = 0f,
        Drag = 0.2f,
        Life = 0.8f,
        Spin = 4f,
        StartRadius = 1.5f,
        Ring = true,
    };

    public static BurstStyle CoinStyle { get; } = new("Coins", 24, 5, Mesh.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), CoinColours)
    {
        UpSpeed = new Vector2(4.5f, 6.5f),
        OutSpeed = new Vector2(0.6f, 1.6f),
        Gravity = 14f,
        Drag = 0.8f,
        Life = 0.75f,
        Spin = 14f,
    };

    public static BurstStyle SparkleStyle { get; } = new("Sparkles", 32, 8, Mesh.Box, new Vector3(0.16f, 0.16f, 0.16f), SparkleColours)
    {
        UpSpeed = new Vector2(0.5f, 2.5f),
        OutSpeed = new Vector2(1f, 2.5f),
        Gravity = 0f,
        Drag = 0.2f,
        Life = 0.55f,
        Spin = 6f,
        StartRadius = 0.3f,
    };

    public StationEffects() => _onLevelUp = OnStationLevelUp;

    /// <summary>Makes the scene's effects object with all four bursts, their pieces hidden.</summary>
    public static StationEffects Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject(ObjectName);
        var effects = root.AddComponent<StationEffects>();
        effects._confetti = PieceBurst.Create(scene, root.Transform, ConfettiStyle);
        effects._ring = PieceBurst.Create(scene, root.Transform, RingStyle);
        effects._coins = PieceBurst.Create(scene, root.Transform, CoinStyle);
        effects._sparkles = PieceBurst.Create(scene, root.Transform, SparkleStyle);
        return effects;
    }

    /// <summary>A building whose footprint is at <paramref name="footprint"/> rose a level.</summary>
    public void LevelUp(Vector3 footprint)
    {
        _confetti?.Play(footprint + new Vector3(0f, BurstHeight, 0f));
        _ring?.Play(footprint + new Vector3(0f, RingHeight, 0f));
    }

    /// <summary>A sale was paid at <paramref name="at"/>: a few coins pop, more for a bigger sale.</summary>
    public void Sale(Vector3 at, int amount)
    {
        var coins = amount switch { < 10 => 3, < 50 => 5, _ => 8 };
        _coins?.Play(at, coins);
        _sparkles?.Play(at);
    }

    protected override void OnStart()
    {
        if (Observer.HasInstance)
        {
            _observer = Observer.Instance;
            _observer.OnStationLevelUpEvent += _onLevelUp;
        }
    }

    protected override void OnDestroy()
    {
        if (_observer is not null)
        {
            // The observer's events are never null: an empty list goes back to doing nothing.
            _observer.OnStationLevelUpEvent = (Action<StationData>?)Delegate.Remove(_observer.OnStationLevelUpEvent, _onLevelUp) ?? (static _ => { });
        }
    }

    private static Material Unlit(string name, string hex) => new(name, Color.FromHex(hex)) { Unlit = true };

    // The event comes while the station swaps its level objects: the new level is already counted.
    private void OnStationLevelUp(StationData station)
    {
        var footprint = station.Transform.Position;
        if (station.GetComponent<UpgradeStationController>() is { } upgrade
            && station.GetSaveStationController is { } save
            && upgrade.GetLevelSettings(save.GetStationSaveData.CurrentLevel)?.GetLevelObj is { } building)
        {
            footprint = building.Transform.Position;
        }

        LevelUp(footprint);
    }
}
