using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Audio;

/// <summary>
/// A voice in the scene that plays one clip: from the start on <see cref="Play"/> (restarting when it is
/// already playing), until it ends or <see cref="Stop"/>; looping when asked. Silent when the world has no
/// audio device or the source has no clip.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField]
    private float _volume = 1f;

    [field: SerializeField]
    public AudioClip? Clip { get; set; }

    [field: SerializeField]
    public bool Loop { get; set; }

    /// <summary>Starts playing on the source's first frame (background music).</summary>
    [field: SerializeField]
    public bool PlayOnStart { get; set; }

    /// <summary>The source's own volume 0..1; the master volume applies on top.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => Device is { } device && device.IsPlaying(this);

    private IAudioDevice? Device => GameObject.World?.Services.Get<IAudioDevice>();

    public void Play()
    {
        if (Clip is not null && !IsGone)
        {
            Device?.Play(this);
        }
    }

    public void Stop() => Device?.Stop(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Device?.Stop(this);

    protected internal override void OnDestroy() => Device?.Release(this);
}
