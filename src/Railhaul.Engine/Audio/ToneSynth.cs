namespace Railhaul.Engine.Audio;

/// <summary>
/// A small additive synthesiser: tones (sine, triangle, soft square) with envelopes and pitch slides are
/// mixed into one mono buffer. A looping buffer wraps the tails of its last notes round to its start, so
/// the loop has no seam.
/// </summary>
public sealed class ToneSynth
{
    private readonly float[] _mix;
    private readonly bool _wrap;

    public ToneSynth(double seconds, int sampleRate = 22050, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        SampleRate = sampleRate;
        _mix = new float[(int)Math.Ceiling(seconds * sampleRate)];
        _wrap = loop;
    }

    public int SampleRate { get; }

    public double Seconds => _mix.Length / (double)SampleRate;

    /// <summary>
    /// Adds a tone from <paramref name="start"/> lasting <paramref name="length"/> seconds (plus the
    /// envelope's release), sliding from <paramref name="frequency"/> to <paramref name="endFrequency"/> when one is given.
    /// </summary>
    public ToneSynth Tone(double start, double length, double frequency, float amplitude, Waveform wave, Envelope envelope, double endFrequency = 0)
    {
        var total = envelope.HeldLength(length) + envelope.Release;
        var first = (int)(start * SampleRate);
        var count = (int)(total * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= _mix.Length)
            {
                if (!_wrap)
                {
                    break;
                }

                index %= _mix.Length;
            }

            var t = i / (double)SampleRate;
            var f = endFrequency > 0 ? frequency + ((endFrequency - frequency) * Math.Min(1, t / total)) : frequency;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            _mix[index] += amplitude * envelope.LevelAt(t, length) * Sample(wave, phase);
        }

        return this;
    }

    /// <summary>A bell-like note: the tone with two quieter overtones that fade faster.</summary>
    public ToneSynth Bell(double start, double frequency, float amplitude, float decay)
    {
        Tone(start, 0, frequency, amplitude, Waveform.Sine, Envelope.Pluck(decay));
        Tone(start, 0, frequency * 2, amplitude * 0.35f, Waveform.Sine, Envelope.Pluck(decay * 0.5f));
        return Tone(start, 0, frequency * 3.01, amplitude * 0.12f, Waveform.Sine, Envelope.Pluck(decay * 0.3f));
    }

    /// <summary>The mixed samples, scaled down when the mix would clip.</summary>
    public float[] ToArray()
    {
        var loudest = Loudest();
        return Scaled(loudest > 0.9f ? 0.9f / loudest : 1f);
    }

    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, ToArray(), SampleRate);

    /// <summary>
    /// The clip with its loudest sample at <paramref name="peak"/> (0..1): clips made this way share one
    /// headroom, so the volumes they are played at alone set the balance between them.
    /// </summary>
    public AudioClip ToClip(string name, float peak)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(peak);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(peak, 1f);
        var loudest = Loudest();
        return AudioClip.FromSamples(name, Scaled(loudest > 0f ? peak / loudest : 1f), SampleRate);
    }

    /// <summary>The frequency of a note in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);

    private float Loudest()
    {
        var peak = 0f;
        foreach (var v in _mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    private float[] Scaled(float k)
    {
        var result = (float[])_mix.Clone();
        for (var i = 0; i < result.Length; i++)
        {
            result[i] *= k;
        }

        return result;
    }

    private static float Sample(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Triangle => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
        Waveform.SoftSquare => (float)Math.Tanh(4 * Math.Sin(phase * 2 * Math.PI)) * 0.7f,
        _ => 0f,
    };
}
