using GameCore.Save;
using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>
/// Plays the game's one-shot effects while the player's sound-effects switch is on, and the looped background
/// music at the player's music volume (stopped at 0). The sources are the engine's audio sources;
/// <see cref="SceneAudio"/> builds the scene's "Audio" object with all of them.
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

    [SerializeField]
    internal AudioSource? _saleAudioSource;

    // When the sale sound last started, on the unscaled clock; none yet.
    private double _lastSaleAt = double.NegativeInfinity;

    public void PlayUpStationSound() => PlayEffectSound(_upStationAudioSource);

    public void PlayTapUpgradeButtonSound() => PlayEffectSound(_tapUpgradeButtonAudioSource);

    public void PlayLoadCargoInWagonSound() => PlayEffectSound(_loadCargoInWagonAudioSource);

    public void PlayVictoryAudioSource() => PlayEffectSound(_victoryAudioSource);

    /// <summary>
    /// Coins were paid for a delivery. Sales come in runs (one per unit, several a frame at a long train), so a sale
    /// within <see cref="SoundMix.SaleGap"/> of the last coin heard adds nothing: a run rings as a steady till.
    /// </summary>
    public void PlaySaleSound()
    {
        var now = Time.UnscaledTime;
        if (_saleAudioSource is null || now - _lastSaleAt < SoundMix.SaleGap || !SettingsSaveData.Instance.GetAudioEffectsSettings)
        {
            return;
        }

        _lastSaleAt = now;
        _saleAudioSource.Play();
    }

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
