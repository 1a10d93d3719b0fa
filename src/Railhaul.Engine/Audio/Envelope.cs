namespace Railhaul.Engine.Audio;

/// <summary>
/// How a tone's loudness moves: up over <see cref="Attack"/> seconds, down to <see cref="Sustain"/> (0..1)
/// over <see cref="Decay"/>, held until the note ends, then to silence over <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, a long fall to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.02f);

    /// <summary>A soft pad: slow in, held, slow out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0.2f, 0.85f, release);

    /// <summary>
    /// How long a note of <paramref name="length"/> is held: a struck note (no sustain) rings through its
    /// attack and decay even when it is released at once.
    /// </summary>
    public double HeldLength(double length) => Sustain <= 0 ? Math.Max(length, Attack + Decay) : length;

    /// <summary>The level at <paramref name="t"/> seconds after the start of a note lasting <paramref name="length"/>.</summary>
    public float LevelAt(double t, double length)
    {
        length = HeldLength(length);
        if (t < 0)
        {
            return 0f;
        }

        var held = HeldLevel(Math.Min(t, length));
        if (t <= length)
        {
            return held;
        }

        return Release <= 0 ? 0f : (float)(held * Math.Max(0, 1 - ((t - length) / Release)));
    }

    private float HeldLevel(double t)
    {
        if (t < Attack)
        {
            return (float)(t / Attack);
        }

        var d = t - Attack;
        if (d < Decay)
        {
            // An exponential-looking fall sounds natural for struck notes.
            var k = 1 - (d / Decay);
            return (float)(Sustain + ((1 - Sustain) * k * k));
        }

        return Sustain;
    }
}
