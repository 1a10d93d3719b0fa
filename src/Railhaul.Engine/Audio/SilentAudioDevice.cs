using Railhaul.Engine.Time;

namespace Railhaul.Engine.Audio;

/// <summary>
/// The audio device of a headless run, or of a machine whose sound card could not be opened: it plays
/// nothing, but keeps track of what would be playing (by the clip's length on the real-time clock) and
/// records the play requests, so tests can hear the game with their eyes. A player without a sound card may play
/// for hours on it: it keeps the last <see cref="KeptPlays"/> requests and a count per clip, never more.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly FrameClock _clock;
    private readonly Dictionary<AudioSource, double> _startedAt = new();
    /// <summary>How many of the latest play requests <see cref="Played"/> keeps.</summary>
    public const int KeptPlays = 4096;

    private readonly RecentRecord<PlayedSound> _played = new(KeptPlays);
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public SilentAudioDevice(FrameClock clock) => _clock = clock;

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The latest play requests, in order (at most <see cref="KeptPlays"/>).</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    public void Preload(AudioClip clip)
    {
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is null)
        {
            return;
        }

        _startedAt[source] = _clock.RealtimeSinceStartup;
        _played.Add(new PlayedSound(source.Clip.Name, source.GameObject.Name, _clock.FrameCount));
        _counts[source.Clip.Name] = _counts.GetValueOrDefault(source.Clip.Name) + 1;
    }

    public void Stop(AudioSource source) => _startedAt.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!_startedAt.TryGetValue(source, out var start) || source.Clip is null)
        {
            return false;
        }

        // A file clip's length is unknown without reading it; count it as playing until stopped.
        var duration = source.Clip.Duration;
        return source.Loop || duration <= 0 || _clock.RealtimeSinceStartup - start < duration;
    }

    public void Release(AudioSource source) => _startedAt.Remove(source);

    /// <summary>How many times a clip of this name was asked to play, since the start or the last <see cref="ClearRecord"/>.</summary>
    public int CountPlayed(string clip) => _counts.GetValueOrDefault(clip);

    public void ClearRecord()
    {
        _played.Clear();
        _counts.Clear();
    }
}
