namespace Templates.Audio;

/// <summary>An audio source in the scene, as the audio manager drives it.</summary>
public interface IEffectSource
{
    bool IsPlaying { get; }

    /// <summary>Plays from the beginning; a source that is already playing restarts.</summary>
    void Play();

    void Stop();
}
