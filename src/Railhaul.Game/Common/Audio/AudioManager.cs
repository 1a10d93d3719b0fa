using GameCore.Save;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Plays the game's four one-shot effects while the player's sound-effects switch is on, and keeps the
/// background music source silent. The sources are the engine's audio sources; <see cref="SceneAudio"/>
/// builds the scene's "Audio" object with all five.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    [SerializeField]
    internal AudioSource? _upStationAudioSource;

    [SerializeField]
    internal AudioSource? _tapUpgradeButtonAudioSource;

    [SerializeField]
    internal AudioSource? _loadCargoInWagonAudioSource;

    [SerializeField]
    internal AudioSource? _victoryAudioSource;

    [SerializeField]
    internal AudioSource? _backgroundAudioSource;

    public void PlayUpStationSound() => PlayEffectSound(_upStationAudioSource);

    public void PlayTapUpgradeButtonSound() => PlayEffectSound(_tapUpgradeButtonAudioSource);

    public void PlayLoadCargoInWagonSound() => PlayEffectSound(_loadCargoInWagonAudioSource);

    public void PlayVictoryAudioSource() => PlayEffectSound(_victoryAudioSource);

    /// <summary>Plays <paramref name="source"/> from its beginning if sound effects are switched on.</summary>
    public void PlayEffectSound(AudioSource? source)
    {
        if (source is not null && SettingsSaveData.Instance.GetAudioEffectsSettings)
        {
            source.Play();
        }
    }

    /// <summary>Stops the given source.</summary>
    public void BackgroundMusicController(AudioSource? source) => source?.Stop();

    // The background music never sounds.
    protected override void OnUpdate() => BackgroundMusicController(_backgroundAudioSource);
}
