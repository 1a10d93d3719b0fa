using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Templates;

namespace GameCore.Save;

/// <summary>
/// The player's three switches — vibration, sound effects, music — kept in the preference store as 1 (on)
/// or 0 (off). A switch is on until the player turns it off: an absent key reads as on. Beside them the
/// music's volume, kept as a percentage; half until the player moves it.
/// </summary>
public sealed class SettingsSaveData : Singleton<SettingsSaveData>
{
    [SerializeField]
    internal string _namePrefVibrationSettings = "VibrationSettings";

    [SerializeField]
    internal string _nameAudioEffectsSettings = "AudioEffectsSettings";

    [SerializeField]
    internal string _nameMusicSettings = "MusicSettings";

    [SerializeField]
    internal string _nameMusicVolume = "MusicVolume";

    /// <summary>The music's volume before the player sets one.</summary>
    public const int DefaultMusicPercent = 50;

    public bool GetVibrationSettings => Read(_namePrefVibrationSettings);

    public bool GetAudioEffectsSettings => Read(_nameAudioEffectsSettings);

    public bool GetMusicSettings => Read(_nameMusicSettings);

    /// <summary>The music's volume 0..1; 0 keeps the music stopped.</summary>
    public float MusicVolume => Math.Clamp(Store.GetInt(_nameMusicVolume, DefaultMusicPercent), 0, 100) / 100f;

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    public void SetVibrationSettings(bool isActive) => Write(_namePrefVibrationSettings, isActive);

    public void SetAudioEffectsSettings(bool isActive) => Write(_nameAudioEffectsSettings, isActive);

    public void SetMusicSettings(bool isActive) => Write(_nameMusicSettings, isActive);

    /// <summary>Stores the music's volume (0..1) as a whole percentage.</summary>
    public void SetMusicVolume(float volume) => Store.SetInt(_nameMusicVolume, (int)MathF.Round(Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f) * 100f));

    private bool Read(string key) => Store.GetInt(key, 1) > 0;

    private void Write(string key, bool isActive) => Store.SetInt(key, isActive ? 1 : 0);
}
