using Railhaul.Engine.Storage;

namespace GameCore.UI.Pause;

/// <summary>
/// Keeps the desktop settings in the preference store, as integers: the volume and the UI scale in whole
/// per cent, the switches as 1 and 0, anti-aliasing as its samples. A missing key reads as the default; a
/// stored value out of range is brought back into range.
/// </summary>
public sealed class PreferenceShellSettingsStore : IShellSettingsStore
{
    public const string MasterVolumeKey = "Shell.MasterVolume";
    public const string UiScaleKey = "Shell.UiScale";
    public const string FullscreenKey = "Shell.Fullscreen";
    public const string VSyncKey = "Shell.VSync";
    public const string ShowFpsKey = "Shell.ShowFps";
    public const string AntiAliasingKey = "Shell.AntiAliasing";

    private readonly IPreferenceStore _preferences;

    public PreferenceShellSettingsStore(IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        _preferences = preferences;
    }

    public ShellSettings Load()
    {
        var defaults = new ShellSettings();
        return new ShellSettings
        {
            MasterVolume = _preferences.GetInt(MasterVolumeKey, Percent(defaults.MasterVolume)) / 100f,
            UiScale = _preferences.GetInt(UiScaleKey, Percent(defaults.UiScale)) / 100f,
            Fullscreen = _preferences.GetInt(FullscreenKey, Switch(defaults.Fullscreen)) != 0,
            VSync = _preferences.GetInt(VSyncKey, Switch(defaults.VSync)) != 0,
            ShowFps = _preferences.GetInt(ShowFpsKey, Switch(defaults.ShowFps)) != 0,
            AntiAliasing = _preferences.HasKey(AntiAliasingKey) ? _preferences.GetInt(AntiAliasingKey, 0) : null,
        };
    }

    public void Save(ShellSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Write(MasterVolumeKey, Percent(settings.MasterVolume));
        Write(UiScaleKey, Percent(settings.UiScale));
        Write(FullscreenKey, Switch(settings.Fullscreen));
        Write(VSyncKey, Switch(settings.VSync));
        Write(ShowFpsKey, Switch(settings.ShowFps));

        // Kept only once the player has chosen, so that a player who never did follows the machine's default.
        if (settings.AntiAliasing is { } samples)
        {
            Write(AntiAliasingKey, samples);
        }
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100f);

    private static int Switch(bool on) => on ? 1 : 0;

    // Each write is a commit to the disk; a slider drag saves on every step, so unchanged keys are skipped.
    private void Write(string key, int value)
    {
        if (!_preferences.HasKey(key) || _preferences.GetInt(key, value) != value)
        {
            _preferences.SetInt(key, value);
        }
    }
}
