using Railhaul.Engine.Storage;
using GameCore.Save;
using Railhaul.Engine.Logging;
using Templates.Audio;
using Templates.Vibration;

namespace Railhaul.Game.Tests.Common;

public class SettingsAudioVibrationTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_switch_reads_on_for_an_absent_key_or_any_positive_value(int? stored, bool on)
    {
        using var game = new TestGame();
        var store = Store(game);
        var settings = game.Add<SettingsSaveData>("Settings");
        if (stored is { } value)
        {
            store.SetInt("VibrationSettings", value);
            store.SetInt("AudioEffectsSettings", value);
            store.SetInt("MusicSettings", value);
        }

        Assert.Equal((on, on, on), (settings.GetVibrationSettings, settings.GetAudioEffectsSettings, settings.GetMusicSettings));
    }

    [Fact]
    public void Switches_are_stored_as_one_and_zero_and_a_full_clear_turns_them_on_again()
    {
        using var game = new TestGame();
        var store = Store(game);
        var settings = game.Add<SettingsSaveData>("Settings");

        settings.SetVibrationSettings(false);
        settings.SetAudioEffectsSettings(true);
        settings.SetMusicSettings(false);
        Assert.Equal((0, 1, 0), (store.GetInt("VibrationSettings", 9), store.GetInt("AudioEffectsSettings", 9), store.GetInt("MusicSettings", 9)));
        Assert.False(settings.GetVibrationSettings);

        store.DeleteAll();
        Assert.True(settings.GetVibrationSettings && settings.GetMusicSettings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effects_play_only_while_switched_on_and_the_background_stays_stopped(bool effectsOn)
    {
        using var game = new TestGame();
        Store(game).SetInt("AudioEffectsSettings", effectsOn ? 1 : 0);
        game.Add<SettingsSaveData>("Settings");
        var audio = game.Add<AudioManager>("Audio");
        var (up, tap, load, victory, background) = (new Source(), new Source(), new Source(), new Source(), new Source());
        (audio._upStationAudioSource, audio._tapUpgradeButtonAudioSource, audio._loadCargoInWagonAudioSource) = (up, tap, load);
        (audio._victoryAudioSource, audio._backgroundAudioSource) = (victory, background);
        background.Play();

        audio.PlayUpStationSound();
        audio.PlayTapUpgradeButtonSound();
        audio.PlayVictoryAudioSource();
        for (var wagon = 0; wagon < 10; wagon++)
        {
            audio.PlayLoadCargoInWagonSound();
        }

        game.Frames(1);

        var plays = effectsOn ? 1 : 0;
        Assert.Equal((plays, plays, plays * 10, plays), (up.Plays, tap.Plays, load.Plays, victory.Plays));
        Assert.False(background.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pulses_are_requested_and_logged_only_while_vibration_is_on(bool on)
    {
        using var game = new TestGame();
        Store(game).SetInt("VibrationSettings", on ? 1 : 0);
        var device = new Device();
        game.World.Services.Register<IVibrationService>(device);
        game.Add<SettingsSaveData>("Settings");
        var vibration = game.Add<VibrationManager>("Vibration");
        game.Frames(1);

        for (var wagon = 0; wagon < 10; wagon++)
        {
            vibration.Micro();
        }

        vibration.Pop();
        vibration.Peek();

        var n = on ? 1 : 0;
        Assert.Equal((1, 11 * n, n), (device.Initialized, device.Pops, device.Peeks));
        Assert.Equal(10 * n, game.Count(LogLevel.Information, "Vibration: Micro"));
        Assert.Equal(n, game.Count(LogLevel.Information, "Vibration: Pop"));
        Assert.Equal(n, game.Count(LogLevel.Information, "Vibration: Peek"));
    }

    private static MemoryPreferenceStore Store(TestGame game)
    {
        var store = new MemoryPreferenceStore();
        game.World.Services.Register<Railhaul.Engine.Storage.IPreferenceStore>(store);
        return store;
    }

    private sealed class Source : IEffectSource
    {
        public int Plays { get; private set; }

        public bool IsPlaying { get; private set; }

        public void Play() => (Plays, IsPlaying) = (Plays + 1, true);

        public void Stop() => IsPlaying = false;
    }

    private sealed class Device : IVibrationService
    {
        public int Initialized { get; private set; }

        public int Pops { get; private set; }

        public int Peeks { get; private set; }

        public void Initialize() => Initialized++;

        public void Pop() => Pops++;

        public void Peek() => Peeks++;
    }
}
