using GameCore.Player;

namespace GameCore.Content;

/// <summary>
/// A level as its file describes it. Built only by <see cref="LevelFile"/> from a file that passed every
/// check, so everything it names exists and every number is in range.
/// </summary>
/// <param name="SceneName">The scene's name: the file's name without its extension.</param>
/// <param name="SourcePath">The file it was read from.</param>
/// <param name="Reward">The money offered for winning the level.</param>
public sealed record LevelDefinition(
    string SceneName,
    string SourcePath,
    int Version,
    RailNetworkDefinition Rails,
    TrainDefinition Train,
    PlayerLevelsData Upgrades,
    CameraRigDefinition Camera,
    IReadOnlyList<RailroadEventDefinition> RailroadEvents,
    IReadOnlyList<CargoDefinition> Cargo,
    IReadOnlyList<StationDefinition> Stations,
    int Reward)
{
    /// <summary>The level's look: palette, sky and light, what grows around the line.</summary>
    public SceneryThemeKind Theme { get; init; } = SceneryThemeKind.Meadow;

    /// <summary>The objects set by hand around the line (the file's optional <c>"scenery"</c>), besides what the theme plants.</summary>
    public IReadOnlyList<SceneryItemDefinition> Scenery { get; init; } = Array.Empty<SceneryItemDefinition>();

    /// <summary>The main station; null for a level without stations.</summary>
    public StationDefinition? MainStation => Stations.FirstOrDefault(s => s.Main);
}
