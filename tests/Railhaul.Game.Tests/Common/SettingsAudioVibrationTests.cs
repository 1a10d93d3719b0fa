/*
 * Follows the player's settings from the preference store to what is heard and felt. Store
 * registers a fresh in-memory store, SettingsSaveData reads and writes it, and the AudioManager
 * built by SceneAudio and the VibrationManager act on it. Services are registered before the
 * scene's audio is built. Time moves only through game.Frames, and the results are read from
 * recording devices, the audio sources and the log.
 */
using Railhaul.Engine.Audio;
using Railhaul.Engine.Storage;
using GameCore.Save;
using Railhaul.Engine.Logging;
using Templates.Audio;
using Templates.Vibration;
using Railhaul.Engine.Haptics;

namespace Railhaul.Game.Tests.Common;

public class SettingsAudioVibrationTests
{
    // Synthesising the clips takes a while; the tests share one bank.
    private static readonly SoundBank Sounds = new();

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
        // With null nothing is written, so the keys stay absent and the reads fall back to on.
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
        // The fallback of 9 would show up for a key that was not written, so a missing key cannot
        // pass as a stored zero.
        Assert.Equal((0, 1, 0), (store.GetInt("VibrationSettings", 9), store.GetInt("AudioEffectsSettings", 9), store.GetInt("MusicSettings", 9)));
        Assert.False(settings.GetVibrationSettings);

        store.DeleteAll();
        // The settings object was told nothing about the clear, so its getters have to follow the
        // store rather than remember the last value set.
        Assert.True(settings.GetVibrationSettings && settings.GetMusicSettings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Effects_play_on_the_scene_audio_sources_only_while_switched_on_and_the_background_stays_stopped(bool effectsOn)
    {
        using var game = new TestGame(frameSeconds: 0.1);
        var store = Store(game);
        store.SetInt("AudioEffectsSettings", effectsOn ? 1 : 0);
        // The music turned right down: the background stays stopped whatever the effects' switch says.
        store.SetInt("MusicVolume", 0);
        game.World.Services.Register(Sounds);
        var device = (SilentAudioDevice)game.World.Services.Require<IAudioDevice>();
        game.Add<SettingsSaveData>("Settings");
        var audio = SceneAudio.Build(game.Scene);
        var background = audio._backgroundAudioSource!;
        // Started by hand, so that the frame after it has something to stop: a music volume of
        // zero silences a source that already plays.
        background.Play();
        game.Frames(1);
        Assert.False(background.IsPlaying);
        // Drops the plays recorded so far, the background's included, so the counts below cover
        // only the effects.
        device.ClearRecord();

        audio.PlayUpStationSound();
        audio.PlayTapUpgradeButtonSound();
        audio.PlayVictoryAudioSource();
        for (var wagon = 0; wagon < 10; wagon++)
        {
            audio.PlayLoadCargoInWagonSound();
        }

        // Each of the ten pops counts as a play, although they come in one frame and share one
        // source.
        var plays = effectsOn ? 1 : 0;
        Assert.Equal(
            (plays, plays, plays * 10, plays, 0),
            (device.CountPlayed("LevelUpChime"), device.CountPlayed("UpgradeTap"), device.CountPlayed("CargoLoadPop"), device.CountPlayed("VictoryFanfare"), device.CountPlayed("BackgroundLoop")));
        Assert.Equal(effectsOn, audio._loadCargoInWagonAudioSource!.IsPlaying);
        game.Frames(1);
        Assert.False(background.IsPlaying);
    }

    /// <summary>
    /// The stored number is a percentage held between 0 and 100: 30 gives 0.3, 250 gives 1 and -5
    /// gives 0. An absent key gives half volume.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f)]
    [InlineData(100, 1f)]
    [InlineData(30, 0.3f)]
    [InlineData(250, 1f)]
    [InlineData(0, 0f)]
    [InlineData(-5, 0f)]
    public void The_music_loops_at_the_players_volume_and_a_volume_of_zero_keeps_it_stopped(int? stored, float volume)
    {
        using var game = new TestGame(frameSeconds: 0.1);
        var store = Store(game);
        if (stored is { } percent)
        {
            store.SetInt("MusicVolume", percent);
        }

        game.World.Services.Register(Sounds);
        var device = (SilentAudioDevice)game.World.Services.Require<IAudioDevice>();
        var settings = game.Add<SettingsSaveData>("Settings");
        var background = SceneAudio.Build(game.Scene)._backgroundAudioSource!;

        // Ten seconds: longer than the loop, which goes on without being asked again.
        game.Frames(100);

        // One recorded play after ten seconds shows that the source loops by itself and is not
        // restarted every frame.
        Assert.Equal((volume > 0, volume > 0 ? 1 : 0), (background.IsPlaying, device.CountPlayed("BackgroundLoop")));
        // The source gets the player's volume times the mix gain, so 30 percent means 0.3 *
        // SoundMix.Music.
        Assert.Equal(volume * SoundMix.Music, background.Volume, 3);

        // The change is made while the music runs, and one frame is enough for the source to stop,
        // and later to start again.
        settings.SetMusicVolume(0f);
        game.Frames(1);
        Assert.False(background.IsPlaying);
        settings.SetMusicVolume(0.8f);
        game.Frames(1);
        Assert.True(background.IsPlaying);
        // The volume is set as a fraction but stored as a whole percentage: 0.8 becomes 80.
        Assert.Equal(80, store.GetInt("MusicVolume", -1));
    }

    [Fact]
    public void The_music_steps_back_while_the_victory_fanfare_plays_and_comes_back_after_it()
    {
        using var game = new TestGame(frameSeconds: 0.1);
        var audio = Audio(game);
        var background = audio._backgroundAudioSource!;
        game.Frames(1);
        // Taken after a frame and before the fanfare, this is the level both later volumes are
        // compared with, whatever the player's volume is.
        var full = background.Volume;

        audio.PlayVictoryAudioSource();
        game.Frames(1);
        Assert.Equal(full * SoundMix.MusicUnderFanfare, background.Volume, 3);

        // The fanfare lasts 2.2 seconds.
        game.Frames(25);
        Assert.Equal(full, background.Volume, 3);
        Assert.True(background.IsPlaying);
    }

    [Fact]
    public void Loading_a_unit_while_the_pop_still_sounds_restarts_it_from_the_beginning()
    {
        using var game = new TestGame(frameSeconds: 0.1);
        var audio = Audio(game);
        var pop = audio._loadCargoInWagonAudioSource!;
        // The frame counts below rest on this range: at 0.1 s a frame, the pop must outlast one
        // frame and be over within two.
        Assert.InRange(Sounds.CargoLoadPop.Duration, 0.11, 0.19);

        audio.PlayLoadCargoInWagonSound();
        game.Frames(1);
        Assert.True(pop.IsPlaying);
        audio.PlayLoadCargoInWagonSound();
        // 0.2 s after the first start the first pop would be over; the second started 0.1 s ago.
        game.Frames(1);
        Assert.True(pop.IsPlaying);
        // Now 0.2 s have passed since the second start, so the restarted pop has ended as well.
        game.Frames(1);
        Assert.False(pop.IsPlaying);
    }

    /// <summary>
    /// In the second case the sales fall at 0, 0.1, 0.2 and 0.3 s. The first rings, the next two
    /// come within the quarter second after it, and the last rings again, which makes two coins.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0.0, 1)]     // five units paid for in one frame: one coin
    [InlineData(true, 4, 0.1, 2)]     // a sale every tenth of a second: a coin every quarter second at most
    [InlineData(true, 3, 0.3, 3)]     // sales further apart than the gap each ring
    [InlineData(false, 3, 0.3, 0)]    // effects switched off: no coin at all
    public void Sales_ring_the_coin_at_most_once_per_gap_and_only_while_effects_are_on(bool effectsOn, int sales, double apart, int coins)
    {
        using var game = new TestGame(frameSeconds: 0.1);
        Store(game).SetInt("AudioEffectsSettings", effectsOn ? 1 : 0);
        game.World.Services.Register(Sounds);
        game.Add<SettingsSaveData>("Settings");
        var audio = SceneAudio.Build(game.Scene);
        var device = (SilentAudioDevice)game.World.Services.Require<IAudioDevice>();
        game.Frames(1);

        for (var sale = 0; sale < sales; sale++)
        {
            audio.PlaySaleSound();
            // Rounding matters: 0.3 / 0.1 is slightly under 3 in floating point and a plain cast
            // would give two frames. With 0.0 no frame runs and all the sales share one moment.
            game.Frames((int)Math.Round(apart / 0.1));
        }

        Assert.Equal(coins, device.CountPlayed("SaleCoin"));
    }

    [Theory]
    [InlineData("Level_3", "BackgroundLoop")]
    [InlineData("Level_4_Boss", "BossLoop")]
    [InlineData("Level_5_Bonus", "BonusLoop")]
    [InlineData("Level_9_Boss_Bonus", "BossLoop")] // both marks: a boss, as on the level strip
    public void A_level_plays_the_music_of_its_kind_at_the_music_volume(string sceneName, string music)
    {
        using var game = new TestGame(frameSeconds: 0.1);
        Store(game);
        game.World.Services.Register(Sounds);
        var device = (SilentAudioDevice)game.World.Services.Require<IAudioDevice>();
        AudioManager? audio = null;
        // The audio is built inside the scene's own set-up, because the music is chosen by the
        // name of the scene.
        game.World.CreateScene(sceneName, scene =>
        {
            scene.CreateObject("Settings").AddComponent<SettingsSaveData>();
            audio = SceneAudio.Build(scene);
        });
        game.Frames(2);

        var background = audio!._backgroundAudioSource!;
        Assert.Equal((music, true, 1), (background.Clip!.Name, background.IsPlaying, device.CountPlayed(music)));
        // No volume is stored here, so the default half volume applies to every kind of music.
        Assert.Equal(0.5f * SoundMix.Music, background.Volume, 3);
    }

    [Theory]
    [InlineData("Level_2", "BackgroundLoop")]
    [InlineData("Level_4_Boss", "BossLoop")]
    [InlineData("Level_5_Bonus", "BonusLoop")]
    public void A_shipped_level_is_built_with_the_music_of_its_kind(string scene, string music)
    {
        // The run is held only to keep the level loaded while its AudioManager is read through the
        // static Instance.
        using var run = Railhaul.Game.Tests.Train.LevelRun.Shipped(scene);

        Assert.Equal(music, AudioManager.Instance._backgroundAudioSource!.Clip!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pulses_reach_the_engine_vibration_service_and_are_logged_only_while_vibration_is_on(bool on)
    {
        using var game = new TestGame();
        Store(game).SetInt("VibrationSettings", on ? 1 : 0);
        // The headless backend registers the engine's recording service, as the window registers its camera shake.
        var device = Assert.IsType<RecordingVibrationService>(game.World.Services.Get<IVibrationService>());
        game.Add<SettingsSaveData>("Settings");
        var vibration = game.Add<VibrationManager>("Vibration");
        // The manager initialises the service once frames run, not when it is added, so one frame
        // has to pass before the pulses.
        Assert.False(device.IsInitialized);
        game.Frames(1);

        for (var wagon = 0; wagon < 10; wagon++)
        {
            vibration.Micro();
        }

        vibration.Pop();
        vibration.Peek();

        var n = on ? 1 : 0;
        Assert.True(device.IsInitialized);
        // Micro reaches the device as a Pop pulse, so ten of them and the one real Pop make 11;
        // only the log tells the two apart.
        Assert.Equal(11 * n, device.Pulses.Count(p => p == VibrationPulse.Pop));
        Assert.Equal(n, device.Pulses.Count(p => p == VibrationPulse.Peek));
        Assert.Equal(10 * n, game.Count(LogLevel.Information, "Vibration: Micro"));
        Assert.Equal(n, game.Count(LogLevel.Information, "Vibration: Pop"));
        Assert.Equal(n, game.Count(LogLevel.Information, "Vibration: Peek"));
    }

    // A scene's audio with the shared sounds, its settings in a fresh preference store.
    private static AudioManager Audio(TestGame game)
    {
        // The store, the sounds and the settings are in place before the audio is built. No frame
        // is run here; the caller does that.
        Store(game);
        game.World.Services.Register(Sounds);
        game.Add<SettingsSaveData>("Settings");
        return SceneAudio.Build(game.Scene);
    }

    /// <summary>
    /// Each call registers a new, empty store, so no setting carries over between tests. It is
    /// returned so that a test can write values behind the settings' back or check what was saved.
    /// </summary>
    private static MemoryPreferenceStore Store(TestGame game)
    {
        var store = new MemoryPreferenceStore();
        game.World.Services.Register<Railhaul.Engine.Storage.IPreferenceStore>(store);
        return store;
    }
}
