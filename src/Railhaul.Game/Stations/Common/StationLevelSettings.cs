using GameCore.Stations.Construction;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Common;

/// <summary>The settings of one station level: the level object shown at that level.</summary>
[Serializable]
public abstract class StationLevelSettings
{
    [SerializeField]
    internal BuildingLoad? _levelObj;

    public BuildingLoad? GetLevelObj => _levelObj;
}
