using Railhaul.Engine.Audio;

namespace Railhaul.Engine.Tests.Audio;

public class SoundSynthesisTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> ClipNames => new() { "LevelUpChime", "UpgradeTap", "CargoLoadPop", "VictoryFanfare", "BackgroundLoop" };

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
    public void One_shot_effects_fade_out_before_they_end(string name)
    {
        var samples = Clip(name).Samples;
        var tail = samples.AsSpan(samples.Length - 20).ToArray().Max(MathF.Abs);
        Assert.True(tail < 0.02f, $"{name} ends with a click ({tail})");
    }

    [Fact]
    public void The_background_loop_has_no_seam()
    {
        var s = Bank.BackgroundLoop.Samples;
        var typicalStep = 0f;
        for (var i = 1; i < s.Length; i++)
        {
            typicalStep = Math.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        }

        // Going from the last sample back to the first is no bigger a jump than any step inside the loop.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typicalStep, $"seam {MathF.Abs(s[0] - s[^1])} > largest step {typicalStep}");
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
