namespace GameCore.Cargo;

/// <summary>
/// Whatever holds the running level's cargo settings (the level data manager). Stacks find it with a scene
/// search when a station changes their kind.
/// </summary>
public interface ICargoesSettingsSource
{
    CargoesSettingsSO GetCargoesSettingsSO { get; }
}
