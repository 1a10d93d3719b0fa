/*
 * Turns play requests for audio sources into raylib voices that persist between plays. Play finds
 * or builds the source's voice, whose alias is made from the clip's cached sound, and marks it as
 * wanted. Update, which RaylibBackend.Draw calls before drawing each frame, then compares that
 * mark with what raylib reports and either replays the voice or retires it. Stop only silences a
 * voice, while Release also unloads its alias. The raylib audio device must already be open before
 * clips are loaded, and Dispose closes it.
 */
using Railhaul.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Plays audio sources on the sound card. Each clip becomes one raylib sound; each source gets its own
/// alias of it, so two sources of one clip play over each other while one source restarts its own voice.
/// Looping sources are started again when their sound runs out (checked once a frame).
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly string _contentRoot;
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voiceOf = new();
    /// <summary>
    /// Holds the same voices as _voiceOf, as a list for the per-frame walk; Play and RemoveVoice
    /// change both together.
    /// </summary>
    private readonly List<Voice> _voices = new();
    private float _masterVolume = 1f;

    public RaylibAudioDevice(string contentRoot) => _contentRoot = contentRoot;

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            RL.SetMasterVolume(_masterVolume);
        }
    }

    public void Preload(AudioClip clip) => SoundOf(clip);

    public void Play(AudioSource source)
    {
        if (source.Clip is not { } clip)
        {
            return;
        }

        // An alias is tied to the sound it was made from, so a source whose clip has changed needs
        // a new voice.
        if (_voiceOf.TryGetValue(source, out var voice) && voice.Clip != clip)
        {
            RemoveVoice(voice);
            voice = null;
        }

        if (voice is null)
        {
            voice = new Voice(source, clip, RL.LoadSoundAlias(SoundOf(clip)));
            _voiceOf.Add(source, voice);
            _voices.Add(voice);
        }

        RL.StopSound(voice.Alias);
        voice.Volume = source.Volume;
        RL.SetSoundVolume(voice.Alias, voice.Volume);
        RL.PlaySound(voice.Alias);
        voice.Wanted = true;
    }

    public void Stop(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var voice))
        {
            voice.Wanted = false;
            RL.StopSound(voice.Alias);
        }
    }

    /// <summary>
    /// A looping source counts as playing even in the gap between its sound running out and the
    /// next Update restarting it.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        _voiceOf.TryGetValue(source, out var voice) && voice.Wanted && (source.Loop || RL.IsSoundPlaying(voice.Alias));

    public void Release(AudioSource source)
    {
        if (_voiceOf.TryGetValue(source, out var voice))
        {
            RemoveVoice(voice);
        }
    }

    /// <summary>Once a frame: follows volume changes and starts looping voices again.</summary>
    public void Update()
    {
        foreach (var voice in _voices)
        {
            if (!voice.Wanted)
            {
                continue;
            }

            if (voice.Volume != voice.Source.Volume)
            {
                voice.Volume = voice.Source.Volume;
                RL.SetSoundVolume(voice.Alias, voice.Volume);
            }

            if (!RL.IsSoundPlaying(voice.Alias))
            {
                if (voice.Source.Loop)
                {
                    RL.PlaySound(voice.Alias);
                }
                else
                {
                    // The voice stays in both collections, so the next Play reuses its alias;
                    // nothing is removed from the list during this loop.
                    voice.Wanted = false;
                }
            }
        }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their sound, so they are unloaded before the sounds
        // themselves.
        foreach (var voice in _voices)
        {
            RL.StopSound(voice.Alias);
            RL.UnloadSoundAlias(voice.Alias);
        }

        _voices.Clear();
        _voiceOf.Clear();
        foreach (var sound in _sounds.Values)
        {
            RL.UnloadSound(sound);
        }

        _sounds.Clear();
        RL.CloseAudioDevice();
    }

    private void RemoveVoice(Voice voice)
    {
        RL.StopSound(voice.Alias);
        RL.UnloadSoundAlias(voice.Alias);
        _voiceOf.Remove(voice.Source);
        _voices.Remove(voice);
    }

    /// <summary>
    /// Loads a clip on first request and caches it until Dispose; a clip with a file is read from
    /// disk, any other is built from its samples.
    /// </summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        sound = clip.File is { } file ? LoadFile(file) : FromSamples(clip);
        _sounds.Add(clip, sound);
        return sound;
    }

    private Sound LoadFile(string file)
    {
        var path = Path.GetFullPath(Path.Combine(_contentRoot, file));
        ContentFile.Require("sound", path);

        return RL.LoadSound(path);
    }

    private static Sound FromSamples(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            // Clamping first keeps the product within 16 bits: 0.5 becomes 16383 (the fraction is
            // cut off), and 1.7 is held at 1 and becomes 32767.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }

        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice
    {
        public Voice(AudioSource source, AudioClip clip, Sound alias)
        {
            Source = source;
            Clip = clip;
            Alias = alias;
        }

        public AudioSource Source { get; }

        public AudioClip Clip { get; }

        public Sound Alias { get; }

        /// <summary>
        /// True from Play until Stop, or until Update finds a non-looping sound finished.
        /// </summary>
        public bool Wanted { get; set; }

        /// <summary>
        /// The volume last handed to raylib, which Update compares with the source's to call raylib
        /// only on a change.
        /// </summary>
        public float Volume { get; set; }
    }
}
