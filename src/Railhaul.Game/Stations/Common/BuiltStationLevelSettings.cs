using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Common;

/// <summary>A built level: the experience that reaches it, what the station takes in and what it offers.</summary>
[Serializable]
public sealed class BuiltStationLevelSettings : StationLevelSettings
{
    [SerializeField]
    internal int _expPrice;

    [SerializeField]
    internal CargoCount _resourceCargo = new();

    [SerializeField]
    internal CargoCount _resultCargo = new();

    /// <summary>The experience needed to reach this level from the level below.</summary>
    public int GetExpPrise => _expPrice;

    /// <summary>Kind and capacity of the load stack at this level.</summary>
    public CargoCount GetResourceCargo => _resourceCargo;

    /// <summary>Kind and capacity of the unload stack at this level.</summary>
    public CargoCount GetResultCargo => _resultCargo;
}
