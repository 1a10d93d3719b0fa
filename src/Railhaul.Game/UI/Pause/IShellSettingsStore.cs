namespace GameCore.UI.Pause;

/// <summary>Where the desktop settings are kept between runs (the preference store, once it is there).</summary>
public interface IShellSettingsStore
{
    /// <summary>The stored settings, or the defaults when none were stored.</summary>
    ShellSettings Load();

    void Save(ShellSettings settings);
}
