/*
 * Exercises the settings panel against the preference store: the vibration and effects switches,
 * the publisher settings button and the music slider. A test seeds the store or registers a screen
 * through the MenuRun services callback, acts through the real buttons or slider, then compares
 * what is displayed with what was stored. SettingsManager.Instance and SettingsSaveData.Instance
 * are static access points, so they are read after the MenuRun has been created. The helpers at
 * the end translate a switch's short name into its preference key and its current setting.
 */
using GameCore.Save;
using GameCore.UI.Settings;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Game.Tests.UI;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The rows pin down how a stored number reads: 0 and -2 count as off and show the image, while
    /// 1 and 7 count as on. A key that was never stored counts as on too.
    /// </summary>
    public static TheoryData<string, int?, bool> StoredStates => new()
    {
        // switch, stored value (null: never stored), deactivated image shown
        { "vibration", null, false },
        { "effects", null, false },
        { "vibration", 0, true },
        { "effects", -2, true },
        { "effects", 1, false },
        { "vibration", 7, false },
    };

    [Theory]
    [MemberData(nameof(StoredStates))]
    public void Each_switch_shows_its_deactivated_image_exactly_while_it_is_off(string name, int? stored, bool shown)
    {
        using var run = new MenuRun(services: w =>
        {
            // With null nothing is written, so those rows test the default for a missing key and
            // not a stored 1.
            if (stored is { } v)
            {
                w.Services.Require<IPreferenceStore>().SetInt(Key(name), v);
            }
        });
        var buttons = Buttons(run);

        Assert.Equal(shown, (name == "vibration" ? buttons._vibrationDiactivateImage : buttons._soundEffectsDiactivateImage)!.GameObject.ActiveSelf);
        // The music button is expected to be inactive whatever the two switches hold.
        Assert.False(buttons._bSoundMusic!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("vibration")]
    [InlineData("effects")]
    public void Pressing_a_switch_stores_it_at_once_and_pressing_again_turns_it_back_on(string name)
    {
        using var run = new MenuRun();
        SettingsManager.Instance.OnOpenPanel();
        var buttons = Buttons(run);
        var button = name == "vibration" ? buttons._bVibration! : buttons._bSoundEffects!;
        var image = (name == "vibration" ? buttons._vibrationDiactivateImage : buttons._soundEffectsDiactivateImage)!.GameObject;

        Assert.True(button.Click());
        // The fallback passed to GetInt is 1, so reading 0 here proves that the press really wrote
        // the key. The image and the live setting are checked in the same tuple, without a frame
        // run in between.
        Assert.Equal((0, true, false), (run.Prefs.GetInt(Key(name), 1), image.ActiveSelf, Setting(name)));

        button.Click();
        Assert.Equal((1, false, true), (run.Prefs.GetInt(Key(name), 1), image.ActiveSelf, Setting(name)));
    }

    [Fact]
    public void With_sound_effects_off_buying_an_upgrade_is_silent()
    {
        using var run = new MenuRun(balance: 500);
        SettingsManager.Instance.OnOpenPanel();
        // The switch is turned off through its button and the panel closed before the purchase, so
        // the upgrade menu is used with the setting already in force.
        Buttons(run)._bSoundEffects!.Click();
        SettingsManager.Instance.OnClosePanel();
        run.Menu.OnOpenMenu();

        run.Engine._buyButton!.Button.Click();

        // The single event shows that the purchase went through, so the zero tap count comes from
        // the switch and not from a click that was refused.
        Assert.Single(run.Events);
        Assert.Equal(0, run.TapPlays);
    }

    [Fact]
    public void The_publisher_settings_button_opens_its_screen()
    {
        var screen = new FakeSettingsScreen();
        using var run = new MenuRun(services: w => w.Services.Register<ISettingsScreen>(screen));
        var settings = SettingsManager.Instance;
        settings.OnOpenPanel();
        Assert.True(settings._sdkSettingsButton!.ActiveSelf);

        // The button is looked up by its object name below the panel, so renaming it in the panel
        // breaks this test.
        Assert.True(MenuRun.Find<Railhaul.Engine.UI.Button>(settings._settingsPanel!, "MoreSettings").Click());

        Assert.Equal(1, screen.Shows);
        Assert.True(settings.SettingsMenuIsActive);
    }

    [Fact]
    public void Without_a_publisher_settings_screen_its_button_is_hidden()
    {
        using var run = new MenuRun();
        var settings = SettingsManager.Instance;
        settings.OnOpenPanel();

        Assert.False(settings._sdkSettingsButton!.ActiveSelf);
        // Called directly because the hidden button can't be pressed: without a registered screen
        // the call must leave the menu inactive and log one warning.
        settings.OnOpenSettingsMenu();
        Assert.False(settings.SettingsMenuIsActive);
        Assert.Equal(1, run.Log.Count(LogLevel.Warning, "The publisher SDK has no settings screen to show."));
    }

    [Theory]
    [InlineData(null, 50f, "50 %")]
    [InlineData(0, 0f, "Off")]
    [InlineData(73, 73f, "73 %")]
    public void The_music_slider_shows_the_stored_volume_and_stores_every_move(int? stored, float shown, string label)
    {
        using var run = new MenuRun(services: w =>
        {
            if (stored is { } v)
            {
                w.Services.Require<IPreferenceStore>().SetInt("MusicVolume", v);
            }
        });
        var music = run.World.FindObjectOfType<MusicVolumeSlider>(includeInactive: true)!;
        Assert.Equal((shown, label), (music._slider!.Value, music._value!.Value));

        // Assigning the slider's value stands for a drag. 20 must reach the store as the whole
        // number 20, the save data as the fraction 0.2 and the label as "20 %", all without
        // running a frame.
        music._slider.Value = 20f;

        Assert.Equal((20, 0.2f, "20 %"), (run.Prefs.GetInt("MusicVolume", -1), SettingsSaveData.Instance.MusicVolume, music._value.Value));
    }

    /// <summary>
    /// Inactive objects are included because the buttons are also looked up while the panel has not
    /// been opened.
    /// </summary>
    private static SettingsButtons Buttons(MenuRun run) => run.World.FindObjectOfType<SettingsButtons>(includeInactive: true)!;

    /// <summary>
    /// Anything other than "vibration" maps to the effects key, so a misspelt name would silently
    /// test the effects switch.
    /// </summary>
    private static string Key(string name) => name == "vibration" ? "VibrationSettings" : "AudioEffectsSettings";

    private static bool Setting(string name) =>
        name == "vibration" ? SettingsSaveData.Instance.GetVibrationSettings : SettingsSaveData.Instance.GetAudioEffectsSettings;
}
