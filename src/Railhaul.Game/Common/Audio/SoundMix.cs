namespace Templates.Audio;

/// <summary>
/// The volume each sound plays at. Every synthesised clip peaks at the same level, so these gains alone set
/// the balance; the loudness figures are the loudest tenth of a second of each clip (RMS) times its gain,
/// as the sound tests measure them.
/// <code>
/// sound            gain  loudness  why
/// VictoryFanfare   1.00  0.22      the level is won: the one big moment, nothing else plays over it
/// LevelUpChime     0.70  0.23      a station rose a level: a reward, heard over the train and the pops
/// UpgradeTap       0.80  0.16      a press in the upgrade menu: answers the finger, softer than a reward
/// SaleCoin         0.45  0.14      coins paid for a delivery: comes in runs, so at most one every SaleGap (0.25 s), between the pop and the tap
/// CargoLoadPop     0.50  0.13      one unit in or out of a wagon: plays many times a second at a station, so it sits lowest of the effects
/// BackgroundLoop   0.35  0.12      the music at the player's full music volume (0.06 at the default half): a bed under every effect;
///                                   a quarter of that while the fanfare plays, so the win is heard clearly
/// BossLoop         0.35  0.10      the boss level's music (D minor, 150 a minute, driving bass), at the same music gain
/// BonusLoop        0.35  0.11      the bonus level's music (D major, 200 a minute, quick arpeggios), at the same music gain
/// </code>
/// </summary>
public static class SoundMix
{
    public const float VictoryFanfare = 1f;
    public const float LevelUpChime = 0.7f;
    public const float UpgradeTap = 0.8f;
    public const float CargoLoadPop = 0.5f;
    public const float SaleCoin = 0.45f;

    /// <summary>Seconds after a sale sound during which another sale adds no sound.</summary>
    public const float SaleGap = 0.25f;

    /// <summary>The music's gain at the player's full music volume.</summary>
    public const float Music = 0.35f;

    /// <summary>The share of its volume the music keeps while the victory fanfare plays.</summary>
    public const float MusicUnderFanfare = 0.25f;
}
