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
    private readonly Lazy<AudioClip> _saleCoin = new(MakeSaleCoin);
    private readonly Lazy<AudioClip> _bossLoop = new(MakeBossLoop);
    private readonly Lazy<AudioClip> _bonusLoop = new(MakeBonusLoop);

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

    /// <summary>Coins were paid for delivered goods: a bright two-note "ching" over a short rattle.</summary>
    public AudioClip SaleCoin => _saleCoin.Value;

    /// <summary>The boss level's music: a 6.4-second loop in D minor at 150 beats a minute, a driving bass under stabs.</summary>
    public AudioClip BossLoop => _bossLoop.Value;

    /// <summary>The bonus level's music: a 4.8-second loop in D major at 200 beats a minute, quick bright arpeggios.</summary>
    public AudioClip BonusLoop => _bonusLoop.Value;

    /// <summary>
    /// Every clip, made at once on the worker threads where not made yet (each is made by its own synthesiser, so
    /// they share nothing; the longest loops take most of the time, and side by side they cost the start-up the
    /// longest one's time rather than all of them).
    /// </summary>
    public IReadOnlyList<AudioClip> All
    {
        get
        {
            Lazy<AudioClip>[] clips = { _levelUpChime, _upgradeTap, _cargoLoadPop, _victoryFanfare, _backgroundLoop, _saleCoin, _bossLoop, _bonusLoop };
            Parallel.ForEach(clips, static clip => _ = clip.Value);
            return Array.ConvertAll(clips, static clip => clip.Value);
        }
    }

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

    private static AudioClip MakeSaleCoin()
    {
        var s = new ToneSynth(0.42);
        // Two struck notes a fourth apart (B6, E7) ring like a coin on a counter; a high tick under them is the till.
        s.Tone(0, 0, 3300, 0.06f, Waveform.Triangle, Envelope.Pluck(0.02f));
        s.Bell(0.0, N(26), 0.3f, 0.16f);
        s.Bell(0.07, N(31), 0.36f, 0.3f);
        return s.ToClip("SaleCoin", Peak);
    }

    private static AudioClip MakeBossLoop()
    {
        // Dm, B flat, C, A: four bars of four beats at 150 beats a minute (0.4 s a beat), as semitones from A4.
        const double beat = 0.4;
        var s = new ToneSynth(16 * beat, loop: true);
        int[][] chords = { new[] { -7, -4, 0 }, new[] { -11, -7, -4 }, new[] { -9, -5, -2 }, new[] { -12, -8, -5 } };
        var stab = new Envelope(0.005f, 0.12f, 0.3f, 0.06f);
        for (var c = 0; c < chords.Length; c++)
        {
            var bar = c * 4 * beat;
            var root = chords[c][0] - 24;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // The bass drives on every eighth, an octave jump on the off-beats.
                var n = root + (eighth % 2 == 1 ? 12 : 0);
                s.Tone(bar + (eighth * beat / 2), 0.12, N(n), 0.16f, Waveform.SoftSquare, Envelope.Pluck(0.16f));
            }

            // Stabs of the chord on beats one and three and a half: the push ahead of the beat keeps it tense.
            foreach (var at in new[] { 0.0, 2.5 * beat })
            {
                foreach (var n in chords[c])
                {
                    s.Tone(bar + at, 0.18, N(n), 0.07f, Waveform.Triangle, stab);
                }
            }

            // A dark held chord under it all, so the loop never thins out between the stabs.
            foreach (var n in chords[c])
            {
                s.Tone(bar, (4 * beat) - 0.2, N(n - 12), 0.08f, Waveform.Sine, Envelope.Pad(0.1f, 0.2f));
            }

            // A ticking high note on every beat, like a clock running down.
            for (var b = 0; b < 4; b++)
            {
                s.Tone(bar + (b * beat), 0, N(chords[c][2] + 24), 0.03f, Waveform.Sine, Envelope.Pluck(0.05f));
            }
        }

        return s.ToClip("BossLoop", Peak);
    }

    private static readonly int[] ArpeggioOrder = { 0, 1, 2, 1, 0, 1, 2, 1 };

    private static AudioClip MakeBonusLoop()
    {
        // D, G, A, D: four bars of four beats at 200 beats a minute (0.3 s a beat), as semitones from A4.
        const double beat = 0.3;
        var s = new ToneSynth(16 * beat, loop: true);
        int[][] chords = { new[] { -7, -3, 0 }, new[] { -2, 2, 5 }, new[] { 0, 4, 7 }, new[] { -7, -3, 0 } };
        for (var c = 0; c < chords.Length; c++)
        {
            var bar = c * 4 * beat;
            var chord = chords[c];
            s.Tone(bar, 2.5 * beat, N(chord[0] - 12), 0.05f, Waveform.Sine, Envelope.Pad(0.03f, 0.2f));
            for (var step = 0; step < 8; step++)
            {
                // Quick arpeggios up and back down an octave above, one every eighth.
                var n = chord[ArpeggioOrder[step]] + (step is 2 or 6 ? 24 : 12);
                s.Tone(bar + (step * beat / 2), 0, N(n), 0.06f, Waveform.Triangle, Envelope.Pluck(0.22f));
            }

            // A bell on the first beat of every bar.
            s.Bell(bar, N(chord[2] + 12), 0.05f, 0.4f);
        }

        return s.ToClip("BonusLoop", Peak);
    }
}
