namespace Railhaul.Engine.Audio;

/// <summary>
/// The game's effect sounds and its background loop, synthesised in code (no sound files to license or
/// ship). Each clip is made on first use; <see cref="All"/> makes them all, which start-up does so that no
/// frame stalls later. A world service registered at start-up. Every clip peaks at <see cref="Peak"/>, so the
/// volume each is played at alone sets the mix (the game's table of those volumes sits beside its audio manager).
/// </summary>
public sealed class SoundBank
{
    /// <summary>The loudest sample of every clip: a little headroom under full scale.</summary>
    public const float Peak = 0.85f;

    private readonly Lazy<AudioClip> _levelUpChime = new(MakeLevelUpChime);
    private readonly Lazy<AudioClip> _upgradeTap = new(MakeUpgradeTap);
    private readonly Lazy<AudioClip> _cargoLoadPop = new(MakeCargoLoadPop);
    private readonly Lazy<AudioClip> _victoryFanfare = new(MakeVictoryFanfare);
    private readonly Lazy<AudioClip> _backgroundLoop = new(MakeBackgroundLoop);

    /// <summary>A station rose a level: four bell notes climbing a major chord.</summary>
    public AudioClip LevelUpChime => _levelUpChime.Value;

    /// <summary>A button of the upgrade menu was pressed.</summary>
    public AudioClip UpgradeTap => _upgradeTap.Value;

    /// <summary>One unit went into or out of a wagon.</summary>
    public AudioClip CargoLoadPop => _cargoLoadPop.Value;

    /// <summary>The level was won.</summary>
    public AudioClip VictoryFanfare => _victoryFanfare.Value;

    /// <summary>An eight-second loop of soft chords; loops without a seam.</summary>
    public AudioClip BackgroundLoop => _backgroundLoop.Value;

    public IReadOnlyList<AudioClip> All => new[] { LevelUpChime, UpgradeTap, CargoLoadPop, VictoryFanfare, BackgroundLoop };

    private static double N(int semitonesFromA4) => ToneSynth.Note(semitonesFromA4);

    private static AudioClip MakeLevelUpChime()
    {
        var s = new ToneSynth(1.1);
        int[] notes = { 15, 19, 22, 27 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Bell(i * 0.08, N(notes[i]), 0.32f, 0.7f);
        }

        return s.ToClip("LevelUpChime", Peak);
    }

    private static AudioClip MakeUpgradeTap()
    {
        var s = new ToneSynth(0.14);
        s.Tone(0, 0, 900, 0.5f, Waveform.Triangle, Envelope.Pluck(0.08f), 1400);
        s.Tone(0, 0, 2100, 0.08f, Waveform.Sine, Envelope.Pluck(0.03f));
        return s.ToClip("UpgradeTap", Peak);
    }

    private static AudioClip MakeCargoLoadPop()
    {
        var s = new ToneSynth(0.14);
        s.Tone(0, 0, 260, 0.75f, Waveform.Sine, Envelope.Pluck(0.09f), 720);
        s.Tone(0.005, 0, 1250, 0.08f, Waveform.Triangle, Envelope.Pluck(0.025f));
        return s.ToClip("CargoLoadPop", Peak);
    }

    private static AudioClip MakeVictoryFanfare()
    {
        var s = new ToneSynth(2.2);
        var note = new Envelope(0.01f, 0.1f, 0.6f, 0.08f);
        int[] run = { -2, 3, 7, 10 };
        for (var i = 0; i < run.Length; i++)
        {
            s.Tone(i * 0.14, 0.12, N(run[i]), 0.3f, Waveform.Triangle, note);
            s.Tone(i * 0.14, 0.12, N(run[i] + 12), 0.08f, Waveform.Sine, note);
        }

        var chord = new Envelope(0.02f, 0.35f, 0.55f, 0.6f);
        foreach (var n in new[] { 3, 7, 10, 15 })
        {
            s.Tone(0.6, 0.9, N(n), 0.2f, Waveform.Triangle, chord);
            s.Tone(0.6, 0.9, N(n - 12), 0.1f, Waveform.Sine, chord);
        }

        s.Bell(0.6, N(27), 0.15f, 0.9f);
        return s.ToClip("VictoryFanfare", Peak);
    }

    private static AudioClip MakeBackgroundLoop()
    {
        var s = new ToneSynth(8, loop: true);
        // C, A minor, F, G: two seconds each, as semitones from A4.
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
        var pad = Envelope.Pad(0.6f, 0.9f);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 2.0;
            foreach (var n in chords[c])
            {
                s.Tone(start, 1.5, N(n), 0.1f, Waveform.Sine, pad);
            }

            s.Tone(start, 1.6, N(chords[c][0] - 12), 0.14f, Waveform.Sine, pad);
            for (var step = 0; step < 8; step++)
            {
                var n = chords[c][step % 3] + (step >= 4 ? 24 : 12);
                s.Tone(start + (step * 0.25), 0, N(n), 0.05f, Waveform.Triangle, Envelope.Pluck(0.45f));
            }
        }

        return s.ToClip("BackgroundLoop", Peak);
    }
}
