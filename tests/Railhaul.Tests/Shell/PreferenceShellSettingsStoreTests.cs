/*
 * Checks how PreferenceShellSettingsStore turns shell settings into integer preferences and back.
 * Tests of lasting storage use a SQLite file in a temporary folder; tests of defaults and limits
 * seed a memory store with raw integers and read them through Load. The last test seeds the file,
 * runs the game's start-up on a headless host, and looks for the values in the pause overlay and
 * the UI system.
 */
using GameCore.UI.Pause;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace Railhaul.Tests.Shell;

public sealed class PreferenceShellSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Settings_survive_a_restart_of_the_store_on_the_disk()
    {
        var path = _folder.File(SqlitePreferenceStore.FileName);
        var saved = new ShellSettings { MasterVolume = 0.35f, UiScale = 1.5f, Fullscreen = true, VSync = false, ShowFps = true };
        // This store is disposed before the second one opens the same path, so the loaded values
        // can only come from the file.
        using (var prefs = new SqlitePreferenceStore(path))
        {
            new PreferenceShellSettingsStore(prefs).Save(saved);
        }

        using var reopened = new SqlitePreferenceStore(path);
        var loaded = new PreferenceShellSettingsStore(reopened).Load();

        Assert.Equal(
            (0.35f, 1.5f, true, false, true),
            (loaded.MasterVolume, loaded.UiScale, loaded.Fullscreen, loaded.VSync, loaded.ShowFps));
        // Volume is stored as a whole percentage, 0.35 as 35. The fallback of -1 cannot be
        // mistaken for a stored volume.
        Assert.Equal(35, reopened.GetInt(PreferenceShellSettingsStore.MasterVolumeKey, -1));
    }

    /// <summary>
    /// Stored percentages are divided by 100 and then limited: volume to 0–1, scale to 0.75–2. So
    /// 250 gives 2.5 and reads as 1, while a scale of 10 gives 0.1 and reads as 0.75. Null leaves
    /// the key absent, which is different from storing 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(250, 500, 1f, 2f)]
    [InlineData(-10, 10, 0f, 0.75f)]
    [InlineData(0, 75, 0f, 0.75f)]
    public void Missing_keys_read_as_the_defaults_and_stored_values_are_kept_in_range(int? volume, int? scale, float expectedVolume, float expectedScale)
    {
        var prefs = new MemoryPreferenceStore();
        if (volume is { } v)
        {
            prefs.SetInt(PreferenceShellSettingsStore.MasterVolumeKey, v);
        }

        if (scale is { } s)
        {
            prefs.SetInt(PreferenceShellSettingsStore.UiScaleKey, s);
        }

        var loaded = new PreferenceShellSettingsStore(prefs).Load();

        Assert.Equal((expectedVolume, expectedScale), (loaded.MasterVolume, loaded.UiScale));
        Assert.Equal((false, true, false), (loaded.Fullscreen, loaded.VSync, loaded.ShowFps));
    }

    /// <summary>
    /// Unsupported counts fall to the nearest lower offered one: 3 reads as 2 and 16 as 4, while -1
    /// is raised to 0. Null must stay distinct from 0, which is a stored choice.
    /// </summary>
    [Theory]
    [InlineData(null, null)] // never chosen: the window's default holds
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(16, 4)]
    [InlineData(-1, 0)]
    public void Anti_aliasing_reads_as_unchosen_until_stored_and_as_an_offered_sample_count(int? stored, int? expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is { } v)
        {
            prefs.SetInt(PreferenceShellSettingsStore.AntiAliasingKey, v);
        }

        var store = new PreferenceShellSettingsStore(prefs);
        var loaded = store.Load();
        Assert.Equal(expected, loaded.AntiAliasing);

        // Saving the other settings leaves an unchosen anti-aliasing unstored.
        store.Save(loaded);
        Assert.Equal(stored is not null, prefs.HasKey(PreferenceShellSettingsStore.AntiAliasingKey));
    }

    [Fact]
    public void The_start_up_opens_the_store_on_the_disk_before_the_overlay_reads_its_settings()
    {
        var data = new DataFolder(_folder.Path);
        using (var prefs = new SqlitePreferenceStore(data.File(SqlitePreferenceStore.FileName)))
        {
            prefs.SetInt(PreferenceShellSettingsStore.UiScaleKey, 150);
            prefs.SetInt(PreferenceShellSettingsStore.ShowFpsKey, 1);
        }

        var host = new GameHost(new HeadlessBackend(), new GameHostOptions { DataFolder = data });
        try
        {
            Assert.Equal(0, GameStartup.Start(host, level: null));
            host.RunFrames(2);

            var overlay = host.World.FindObjectOfType<PauseOverlay>(includeInactive: true)!;
            Assert.Equal((1.5f, true), (overlay.Settings.UiScale, overlay.Settings.ShowFps));
            // The scale must also have reached the UI system, not just the overlay's copy of the
            // settings.
            Assert.Equal(1.5f, host.World.Services.Require<UiSystem>().UserScale);
            Assert.IsType<SqlitePreferenceStore>(host.World.Services.Get<IPreferenceStore>());
        }
        finally
        {
            // In a finally block so that a failed assertion still closes the host before the test
            // class disposes the folder holding its database.
            host.Shutdown();
            GameStartup.Stop(host);
            host.Dispose();
        }
    }
}
