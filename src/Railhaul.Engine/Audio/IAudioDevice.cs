namespace Railhaul.Engine.Audio;

/// <summary>
/// Plays audio sources. The desktop backend implements it with the sound card; headless (and when no
/// sound card can be opened) a silent device stands in and records what was played. A world service.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False for the silent stand-in.</summary>
    bool IsAudible { get; }

    /// <summary>Volume 0..1 applied on top of every source's own volume.</summary>
    float MasterVolume { get; set; }

    /// <summary>Prepares a clip so that its first play does not stall a frame.</summary>
    void Preload(AudioClip clip);

    /// <summary>Plays the source's clip from the start; a source that is playing restarts.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>The source is gone; its voice can be given back.</summary>
    void Release(AudioSource source);
}
