using GameCore.Save;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Plays the game's four one-shot effects while the player's sound-effects switch is on, and the looped
/// background music at the player's music volume (stopped at 0). The sources are the engine's audio sources;
/// <see cref="SceneAudio"/> builds the scene's "Audio" object with all five.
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

    /// <summary>
    /// Plays the music at the player's volume, or stops it when the volume is 0; while the victory fanfare
    /// sounds the music steps back to <see cref="SoundMix.MusicUnderFanfare"/> of it.
    /// </summary>
    public void UpdateMusic(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }

        var volume = SettingsSaveData.HasInstance ? SettingsSaveData.Instance.MusicVolume : 0f;
        var duck = _victoryAudioSource is { IsPlaying: true } ? SoundMix.MusicUnderFanfare : 1f;
        source.Volume = volume * SoundMix.Music * duck;
        if (volume <= 0f)
        {
            BackgroundMusicController(source);
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    protected override void OnUpdate() => UpdateMusic(_backgroundAudioSource);
}
