using Railhaul.Engine.Audio;

namespace Railhaul.Engine.Tests.Audio;

public class SoundSynthesisTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> ClipNames => new() { "LevelUpChime", "UpgradeTap", "CargoLoadPop", "VictoryFanfare", "BackgroundLoop", "SaleCoin", "BossLoop", "BonusLoop" };

    private static AudioClip Clip(string name) => Bank.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_effect_is_audible_and_never_clips(string name)
    {
        var clip = Clip(name);
        var peak = clip.Samples.Max(MathF.Abs);

        // One shared headroom under full scale, so that the game's volumes alone set the mix.
        Assert.InRange(peak, SoundBank.Peak - 0.001f, SoundBank.Peak + 0.001f);
        Assert.True(clip.Duration is > 0.05 and <= 8.01, $"{name} lasts {clip.Duration} s");
    }

    [Theory]
    [InlineData("UpgradeTap")]
    [InlineData("CargoLoadPop")]
    [InlineData("LevelUpChime")]
    [InlineData("SaleCoin")]
    public void One_shot_effects_fade_out_before_they_end(string name)
    {
        var samples = Clip(name).Samples;
        var tail = samples.AsSpan(samples.Length - 20).ToArray().Max(MathF.Abs);
        Assert.True(tail < 0.02f, $"{name} ends with a click ({tail})");
    }

    [Theory]
    [InlineData("BackgroundLoop")]
    [InlineData("BossLoop")]
    [InlineData("BonusLoop")]
    public void Every_music_loop_has_no_seam(string name)
    {
        var s = Clip(name).Samples;
        var typicalStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            typicalStep = Math.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // Going from the last sample back to the first is no bigger a jump than any step inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalStep, $"{name}: seam {MathF.Abs(s[0] - s[^1])} > largest step {typicalStep}");
    }

    [Fact]
    public void The_boss_and_bonus_loops_keep_their_own_tempo_and_key_apart_from_the_level_loop()
    {
        // Four bars each: the boss at 150 beats a minute, the bonus at 200, the level loop at 120.
        Assert.Equal(new[] { 8.0, 6.4, 4.8 }, new[] { Bank.BackgroundLoop, Bank.BossLoop, Bank.BonusLoop }.Select(c => Math.Round(c.Duration, 2)));

        // The boss sits in a minor key (D, F, A): its loudest pitch class over the loop is D, with F sharp (the bonus's major third) far weaker.
        Assert.True(Energy(Bank.BossLoop, ToneSynth.Note(-4)) > 4 * Energy(Bank.BossLoop, ToneSynth.Note(-3)), "the boss loop is not in minor");
        Assert.True(Energy(Bank.BonusLoop, ToneSynth.Note(-3)) > 4 * Energy(Bank.BonusLoop, ToneSynth.Note(-4)), "the bonus loop is not in major");
    }

    // The energy of the clip at one frequency and its octaves (a single-bin DFT at each), over the whole clip.
    private static double Energy(AudioClip clip, double frequency)
    {
        var total = 0.0;
        for (var f = frequency / 4; f < 4000; f *= 2)
        {
            double re = 0, im = 0;
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                var phase = 2 * Math.PI * f * i / clip.SampleRate;
                re += clip.Samples[i] * Math.Cos(phase);
                im += clip.Samples[i] * Math.Sin(phase);
            }

            total += (re * re) + (im * im);
        }

        return total;
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(3f, 0.85f)] // a mix far over full scale is brought down, not clipped
    public void A_clip_made_to_a_peak_has_its_loudest_sample_there_and_keeps_its_shape(float amplitude, float peak)
    {
        var synth = new ToneSynth(0.1).Tone(0, 0.05, 440, amplitude, Waveform.Sine, new Envelope(0.01f, 0.01f, 1f, 0.02f));
        var raw = synth.ToArray();

        var clip = synth.ToClip("Test", peak);

        Assert.Equal(peak, clip.Samples.Max(MathF.Abs), 4);
        var k = clip.Samples.Max(MathF.Abs) / raw.Max(MathF.Abs);
        Assert.All(Enumerable.Range(0, raw.Length), i => Assert.Equal(raw[i] * k, clip.Samples[i], 4));
    }

    [Theory]
    [InlineData(-0.1, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(1.0, 0.5f)]
    [InlineData(2.25, 0.375f)]
    [InlineData(3.0, 0f)]
    public void An_envelope_rises_holds_and_releases(double t, float expected)
    {
        // Up over 0.1 s, down to half over 0.2 s, held until 2 s, gone 1 s later.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 1f);
        Assert.Equal(expected, envelope.LevelAt(t, 2.0), 3);
    }

    [Fact]
    public void A_struck_note_released_at_once_still_rings_through_its_decay()
    {
        var pluck = Envelope.Pluck(0.5f);
        Assert.True(pluck.LevelAt(0.1, 0) > 0.3f);
        Assert.Equal(0f, pluck.LevelAt(0.6, 0), 3);
    }
}
