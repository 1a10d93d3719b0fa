/*
 * Compares the game's sounds by how loud they are heard, without playing them. Each test takes
 * clips from one shared SoundBank, measures them with Loudness, multiplies by the SoundMix gain
 * and holds the result against a range or another sound. Together they keep the music under the
 * pop and the pop under the other effects, so changing one clip or gain can break several tests.
 */
using Railhaul.Engine.Audio;
using GameCore.UI;
using Templates.Audio;

namespace Railhaul.Game.Tests.Common.Audio;

/// <summary>The mix measured on the synthesised clips at the volumes the game plays them at.</summary>
public class SoundMixTests
{
    private static readonly SoundBank Bank = new();

    private static readonly (AudioClip Clip, float Gain)[] Effects =
    {
        (Bank.VictoryFanfare, SoundMix.VictoryFanfare),
        (Bank.LevelUpChime, SoundMix.LevelUpChime),
        (Bank.UpgradeTap, SoundMix.UpgradeTap),
        (Bank.CargoLoadPop, SoundMix.CargoLoadPop),
        (Bank.SaleCoin, SoundMix.SaleCoin),
    };

    /// <summary>
    /// Each name has to equal the Name of exactly one clip in Effects, because the theory finds its
    /// clip with Single, which throws on none or two.
    /// </summary>
    public static TheoryData<string> EffectNames => new() { "VictoryFanfare", "LevelUpChime", "UpgradeTap", "CargoLoadPop", "SaleCoin" };

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_heard_at_a_loudness_near_the_others_and_none_clips(string name)
    {
        var (clip, gain) = Effects.Single(e => e.Clip.Name == name);

        Assert.InRange(Loudness(clip) * gain, 0.1f, 0.3f);
        // Clipping depends on the highest single sample, not on the RMS, so a sharp peak fails
        // here even when the loudness is in range.
        Assert.True(clip.Samples.Max(MathF.Abs) * gain < 1f, $"{name} clips at gain {gain}");
    }

    [Fact]
    public void The_pop_heard_many_times_a_second_is_the_quietest_effect_and_the_music_at_full_volume_sits_under_it()
    {
        var pop = Loudness(Bank.CargoLoadPop) * SoundMix.CargoLoadPop;
        var music = Loudness(Bank.BackgroundLoop) * SoundMix.Music;

        Assert.All(Effects.Where(e => e.Clip != Bank.CargoLoadPop), e => Assert.True(Loudness(e.Clip) * e.Gain > pop, $"{e.Clip.Name} is under the pop"));
        Assert.True(music < pop, $"music {music} is not under the pop {pop}");
    }

    [Fact]
    public void The_sale_coin_heard_in_runs_sits_between_the_pop_and_the_press_of_a_button()
    {
        var coin = Loudness(Bank.SaleCoin) * SoundMix.SaleCoin;

        Assert.InRange(coin, Loudness(Bank.CargoLoadPop) * SoundMix.CargoLoadPop, Loudness(Bank.UpgradeTap) * SoundMix.UpgradeTap);
    }

    [Theory]
    [InlineData(LevelOccasion.Regular)]
    [InlineData(LevelOccasion.Boss)]
    [InlineData(LevelOccasion.Bonus)]
    public void Every_level_kinds_music_at_the_one_music_gain_is_as_loud_as_the_level_loop_and_under_the_pop(LevelOccasion occasion)
    {
        var music = Loudness(SceneAudio.MusicOf(Bank, occasion)) * SoundMix.Music;
        var level = Loudness(Bank.BackgroundLoop) * SoundMix.Music;

        // Both sides carry the same gain, so this compares the clips themselves, to within a
        // fifth.
        Assert.InRange(music, level * 0.8f, level * 1.2f);
        Assert.True(music < Loudness(Bank.CargoLoadPop) * SoundMix.CargoLoadPop, $"{occasion} music {music} is not under the pop");
    }

    // The RMS of the loudest tenth of a second: a short effect and a long one compare by what is heard.
    private static float Loudness(AudioClip clip)
    {
        var s = clip.Samples;
        var window = Math.Min(s.Length, clip.SampleRate / 10);
        var loudest = 0f;
        // Windows overlap by three quarters: at 1000 samples a second a window is 100 long and
        // starts at 0, 25, 50. A clip shorter than a tenth of a second is one window over its full
        // length.
        for (var start = 0; start + window <= s.Length; start += window / 4)
        {
            var energy = 0f;
            for (var i = start; i < start + window; i++)
            {
                energy += s[i] * s[i];
            }

            loudest = Math.Max(loudest, MathF.Sqrt(energy / window));
        }

        return loudest;
    }
}
