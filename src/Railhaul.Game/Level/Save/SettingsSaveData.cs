using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Templates;

namespace GameCore.Save;

/// <summary>
/// The player's three switches — vibration, sound effects, music — kept in the preference store as 1 (on)
/// or 0 (off). A switch is on until the player turns it off: an absent key reads as on.
/// </summary>
public sealed class SettingsSaveData : Singleton<SettingsSaveData>
{
    [SerializeField]
    internal string _namePrefVibrationSettings = "VibrationSettings";

    [SerializeField]
    internal string _nameAudioEffectsSettings = "AudioEffectsSettings";

    [SerializeField]
    internal string _nameMusicSettings = "MusicSettings";

    public bool GetVibrationSettings => Read(_namePrefVibrationSettings);

    public bool GetAudioEffectsSettings => Read(_nameAudioEffectsSettings);

    public bool GetMusicSettings => Read(_nameMusicSettings);

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    public void SetVibrationSettings(bool isActive) => Write(_namePrefVibrationSettings, isActive);

    public void SetAudioEffectsSettings(bool isActive) => Write(_nameAudioEffectsSettings, isActive);

    public void SetMusicSettings(bool isActive) => Write(_nameMusicSettings, isActive);

    private bool Read(string key) => Store.GetInt(key, 1) > 0;

    private void Write(string key, bool isActive) => Store.SetInt(key, isActive ? 1 : 0);
}
