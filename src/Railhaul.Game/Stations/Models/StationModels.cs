using GameCore.Content;
using Railhaul.Engine.Scenes;

namespace GameCore.Stations.Models;

/// <summary>
/// The station buildings, made of boxes, cylinders, cones and gable roofs in the colours of a
/// <see cref="StationPalette"/>; each kind has its own file. A model's origin is the middle of its
/// footprint on the ground; its front (+Z) faces the rails, which run along X at <see cref="TrackDistance"/> in
/// front of it. Higher levels add to the building, so a level-up shows.
/// </summary>
public static class StationModels
{
    /// <summary>How far in front of a model's origin the middle of the rails runs.</summary>
    public const float TrackDistance = 8.5f;

    /// <summary>The height of a passenger platform's floor.</summary>
    public const float PlatformHeight = 0.45f;

    /// <summary>The model of a built level of a station.</summary>
    public static void Build(Transform parent, StationModel model, int level, StationPalette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var p = palette ?? StationPalette.Default;
        switch (model)
        {
            case StationModel.Platform:
                PlatformModel.Build(parent, level, p);
                break;
            case StationModel.Forest:
                ForestModel.Build(parent, level, p);
                break;
            case StationModel.Sawmill:
                SawmillModel.Build(parent, level, p);
                break;
            case StationModel.Quarry:
                QuarryModel.Build(parent, level, p);
                break;
            case StationModel.BrickWorks:
                BrickWorksModel.Build(parent, level, p);
                break;
            case StationModel.Town:
                TownModel.Build(parent, level, p);
                break;
            case StationModel.Market:
                MarketModel.Build(parent, level, p);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(model), model, "No model for this station.");
        }
    }

    /// <summary>A construction site: a fenced plot of dirt with a foundation, scaffolding and a crane.</summary>
    public static void BuildSite(Transform parent, StationPalette? palette = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ConstructionSiteModel.Build(parent, palette ?? StationPalette.Default);
    }
}
