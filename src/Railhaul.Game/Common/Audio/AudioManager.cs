using GameCore.Save;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Plays the game's four one-shot effects while the player's sound-effects switch is on, and keeps the
/// background music source silent.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    [SerializeField]
    internal IEffectSource? _upStationAudioSource;

    [SerializeField]
    internal IEffectSource? _tapUpgradeButtonAudioSource;

    [SerializeField]
    internal IEffectSource? _loadCargoInWagonAudioSource;

    [SerializeField]
    internal IEffectSource? _victoryAudioSource;

    [SerializeField]
    internal IEffectSource? _backgroundAudioSource;

    public void PlayUpStationSound() => PlayEffectSound(_upStationAudioSource);

    public void PlayTapUpgradeButtonSound() => PlayEffectSound(_tapUpgradeButtonAudioSource);

    public void PlayLoadCargoInWagonSound() => PlayEffectSound(_loadCargoInWagonAudioSource);

    public void PlayVictoryAudioSource() => PlayEffectSound(_victoryAudioSource);

    /// <summary>Plays <paramref name="source"/> from its beginning if sound effects are switched on.</summary>
    public void PlayEffectSound(IEffectSource? source)
    {
        if (source is not null && SettingsSaveData.Instance.GetAudioEffectsSettings)
        {
            source.Play();
        }
    }

    /// <summary>Stops the given source.</summary>
    public void BackgroundMusicController(IEffectSource? source) => source?.Stop();

    // The background music never sounds.
    protected override void OnUpdate() => BackgroundMusicController(_backgroundAudioSource);
}
