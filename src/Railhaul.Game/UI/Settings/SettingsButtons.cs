using GameCore.Save;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace GameCore.UI.Settings;

/// <summary>
/// The vibration and sound-effects switches: each button shows its deactivated image while its switch is
/// off and stores the new state at once. The music button is hidden: the music has its volume slider instead
/// (<see cref="MusicVolumeSlider"/>).
/// </summary>
public sealed class SettingsButtons : Component
{
    [SerializeField]
    internal Button? _bVibration;

    [SerializeField]
    internal Image? _vibrationDiactivateImage;

    [SerializeField]
    internal Button? _bSoundEffects;

    [SerializeField]
    internal Image? _soundEffectsDiactivateImage;

    [SerializeField]
    internal Button? _bSoundMusic;

    [SerializeField]
    internal Image? _soundMusicDiactivateImage;

    private IPreferenceStore Store => World.Services.Require<IPreferenceStore>();

    protected override void OnStart()
    {
        var keys = SettingsSaveData.Instance;
        SetUp(_bVibration, _vibrationDiactivateImage, keys._namePrefVibrationSettings);
        SetUp(_bSoundEffects, _soundEffectsDiactivateImage, keys._nameAudioEffectsSettings);
        _bSoundMusic?.GameObject.SetActive(false);
    }

    private void SetUp(Button? button, Image? deactivated, string key)
    {
        if (button is null || deactivated is null)
        {
            return;
        }

        button.GameObject.SetActive(true);
        deactivated.GameObject.SetActive(Store.GetInt(key, 1) <= 0);
        button.OnClick.AddListener(() =>
        {
            var off = !deactivated.GameObject.ActiveSelf;
            deactivated.GameObject.SetActive(off);
            Store.SetInt(key, off ? 0 : 1);
        });
    }
}
