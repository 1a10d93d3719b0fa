namespace Railhaul.Engine.Audio;

/// <summary>
/// A sound to play: either mono samples made in code (-1..1 at <see cref="SampleRate"/>) or a file under
/// content/. The audio device turns it into something playable once and keeps it.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, string? file)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        File = file;
    }

    public string Name { get; }

    /// <summary>Mono samples in -1..1; empty for a clip read from a file.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>A path relative to the content folder, or null for a clip made in code.</summary>
    public string? File { get; }

    /// <summary>Length in seconds; 0 when it is only known once the file is read.</summary>
    public double Duration => SampleRate > 0 && Samples.Length > 0 ? Samples.Length / (double)SampleRate : 0;

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return new AudioClip(name, samples, sampleRate, null);
    }

    public static AudioClip FromFile(string name, string contentPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentPath);
        return new AudioClip(name, Array.Empty<float>(), 0, contentPath);
    }

    public override string ToString() => Name;
}
