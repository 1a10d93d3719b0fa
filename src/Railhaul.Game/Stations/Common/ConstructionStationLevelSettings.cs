using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Common;

/// <summary>The construction level (level 0): the units needed to build the station, per kind.</summary>
[Serializable]
public sealed class ConstructionStationLevelSettings : StationLevelSettings
{
    [SerializeField]
    internal List<CargoCount> _resourceCargoes = new();

    public List<CargoCount> GetResources => _resourceCargoes;
}
