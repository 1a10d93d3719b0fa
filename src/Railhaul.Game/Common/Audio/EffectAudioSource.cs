using Railhaul.Engine.Audio;
using Railhaul.Engine.Scenes;

namespace Templates.Audio;

/// <summary>Lets the audio manager drive an engine audio source on the same object.</summary>
public sealed class EffectAudioSource : Component, IEffectSource
{
    [SerializeField]
    internal AudioSource? _source;

    public bool IsPlaying => Source?.IsPlaying ?? false;

    private AudioSource? Source => _source ??= GameObject.GetComponent<AudioSource>();

    public void Play() => Source?.Play();

    public void Stop() => Source?.Stop();
}
