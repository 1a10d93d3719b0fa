/*
 * Runs the save manager in a headless game and checks when it writes, what it keeps in memory and
 * how it recovers from bad files. Reading GetSavedData loads or creates the data on first use, and
 * a save writes that data, keeping the previous file as the backup. Many tests therefore save
 * twice to get both files. Tests that check the result of shutdown own the folder themselves and
 * read it after the world is disposed.
 */
using GameCore.Save;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Game.Tests.Save;

public class SavesManagerTests
{
    [Fact]
    public void First_launch_creates_the_save_in_memory_and_writes_nothing_until_a_save_moment()
    {
        using var world = new SaveWorld();

        // The first read of GetSavedData creates the data, and GetLevelSaveData adds a missing
        // level's record, so the count set here is kept in memory.
        world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 3;

        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Game data created!"));
        Assert.False(File.Exists(world.SavePath));
    }

    /// <summary>
    /// Each name selects a case in the test's switch. A name without a case would trigger no save,
    /// and the log assertion would fail.
    /// </summary>
    public static TheoryData<string> SaveMoments => new() { "focus lost", "quit", "scene change", "autosave", "station asks" };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Each_save_moment_writes_the_whole_save(string moment)
    {
        using var folder = new TempFolder();
        string path;
        using (var world = new SaveWorld(folder))
        {
            path = world.SavePath;
            world.Host.RunFrame();
            world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 5;
            switch (moment)
            {
                case "focus lost":
                    world.Backend.SetFocused(false);
                    break;
                case "quit":
                    world.Host.Shutdown();
                    break;
                case "scene change":
                    world.Host.World.CreateScene("Level2");
                    break;
                case "autosave":
                    // Converts seconds to frames at 60 a second, with two spare frames to get past
                    // the boundary: a period of 10 seconds would give 602 frames.
                    world.Host.RunFrames((int)(SavesManager.AutoSaveSeconds * 60) + 2);
                    break;
                case "station asks":
                    world.Saves.SaveNow("station level");
                    break;
            }

            // Checked while the world is still alive, because disposing it shuts the host down and
            // could add a save that hides a moment which wrote nothing.
            Assert.True(world.Log.Count(LogLevel.Information, "Game data saved!") >= 1);
        }

        Assert.Equal(5, SaveFileFormat.Read(File.ReadAllBytes(path)).GetLevelSaveData("Level1").CuclesCount);
    }

    [Fact]
    public void Regaining_the_focus_or_a_short_run_writes_nothing()
    {
        using var world = new SaveWorld();
        // Reading the property creates the data. Without it there would be nothing to save, and
        // the test would pass even if gaining focus did trigger a write.
        _ = world.Saves.GetSavedData;

        world.Backend.SetFocused(true);
        world.Host.RunFrames(60);

        Assert.False(File.Exists(world.SavePath));
    }

    [Fact]
    public void Quitting_after_a_full_clear_leaves_no_file_and_an_empty_store()
    {
        using var folder = new TempFolder();
        string path;
        using (var world = new SaveWorld(folder))
        {
            path = world.SavePath;
            world.Saves.GetSavedData.GetLevelSaveData("Level1").Started = true;
            // Saving twice leaves a backup beside the save, so the reset has both files to remove.
            world.Saves.SaveData();
            world.Saves.SaveData();
            world.Prefs.SetInt("BaxAmount", 50);

            world.Saves.ForcedResetData();
            // Losing focus and quitting are both save moments, and neither may bring the cleared
            // save back. Together they may log the missing data only once.
            world.Backend.SetFocused(false);
            world.Host.Shutdown();

            Assert.Empty(((Railhaul.Engine.Storage.MemoryPreferenceStore)world.Prefs).GetAll());
            Assert.Equal(1, world.Log.Count(LogLevel.Information, "Data reset complete!"));
            Assert.Equal(1, world.Log.Count(LogLevel.Error, "No save data to saved."));
        }

        // The pattern also matches names that extend the save's own, such as the backup. Checking
        // after disposal covers anything written at shutdown.
        Assert.Empty(Directory.GetFiles(folder.Path, "Save.dat*"));
    }

    [Fact]
    public void Reset_without_a_file_and_save_without_data_only_log_errors()
    {
        using var world = new SaveWorld();

        // GetSavedData is deliberately not read in this test: doing so would create data, and
        // SaveData would then write a file instead of logging an error.
        world.Saves.ResetData();
        world.Saves.SaveData();

        Assert.Equal(1, world.Log.Count(LogLevel.Error, "No save data to delete."));
        Assert.Equal(1, world.Log.Count(LogLevel.Error, "No save data to saved."));
        Assert.False(File.Exists(world.SavePath));
    }

    [Fact]
    public void The_next_scene_event_drops_every_level_record_before_the_manager_writes_on_destruction()
    {
        using var folder = new TempFolder();
        string path;
        using (var world = new SaveWorld(folder))
        {
            path = world.SavePath;
            world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 9;
            // The event empties the level records in memory; creating the next scene then destroys
            // the manager, which writes what is left. In the other order the count of 9 would
            // already be on disk.
            world.Observer.OnLoadNextScene();
            world.Host.World.CreateScene("Level2");
        }

        var data = SaveFileFormat.Read(File.ReadAllBytes(path));
        // This must come before the lookup below, since GetLevelSaveData adds a record for a level
        // that is missing.
        Assert.Empty(data.LevelSaves);
        Assert.Equal(0, data.GetLevelSaveData("Level1").CuclesCount);
    }

    [Fact]
    public void A_forced_save_drops_the_save_so_the_next_access_reads_the_file()
    {
        using var world = new SaveWorld();
        var before = world.Saves.GetSavedData;
        before.GetLevelSaveData("Level1").LevelTime = 77;

        world.Saves.ForcedSaveData();
        var after = world.Saves.GetSavedData;

        // A different object shows that the data was read back from the file and not kept in
        // memory.
        Assert.NotSame(before, after);
        Assert.Equal(77u, after.GetLevelSaveData("Level1").LevelTime);
        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Game data loaded!"));
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_and_the_backup_carries_on_without_being_overwritten()
    {
        using var world = new SaveWorld();
        var path = world.SavePath;
        // After these two saves the file holds 2 and the backup holds 1, so the count read later
        // tells which of them was used.
        WriteSave(world, cycles: 1);
        WriteSave(world, cycles: 2);
        File.WriteAllBytes(path, new byte[] { 0, 1, 2, 3 });
        // The manager still holds the data with 2 in memory; the forced load makes it go back to
        // the damaged file.
        world.Saves.ForcedLoadData();

        Assert.Equal(1, world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount);
        var aside = Assert.Single(Directory.GetFiles(world.Folder.Path, "Save.dat.corrupt-*"));
        Assert.Equal(new byte[] { 0, 1, 2, 3 }, File.ReadAllBytes(aside));
        Assert.True(world.Log.Contains(LogLevel.Warning, aside));

        world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 3;
        world.Saves.SaveData();

        // The damaged file was moved away, so this save finds no previous file to turn into a
        // backup, and the good backup keeps its 1.
        Assert.Equal(3, ReadCycles(path));
        Assert.Equal(1, ReadCycles(AtomicFile.BackupPath(path)));
    }

    [Fact]
    public void With_no_readable_backup_an_unreadable_file_gives_way_to_a_new_save()
    {
        using var world = new SaveWorld();
        var path = world.SavePath;
        File.WriteAllText(path, "not a save");
        File.WriteAllText(AtomicFile.BackupPath(path), "not one either");

        var data = world.Saves.LoadData();

        Assert.Empty(data.LevelSaves);
        Assert.Equal(1, world.Log.Count(LogLevel.Information, "Game data created!"));
        // The new data exists only in memory until the next save moment.
        Assert.False(File.Exists(path));
        // The two patterns don't overlap: the first needs "corrupt" straight after "Save.dat.",
        // where the backup's name has "bak". Each therefore counts one file moved aside.
        Assert.Single(Directory.GetFiles(world.Folder.Path, "Save.dat.corrupt-*"));
        Assert.Single(Directory.GetFiles(world.Folder.Path, "Save.dat.bak.corrupt-*"));
    }

    [Fact]
    public void A_refused_write_is_logged_and_leaves_the_previous_file_intact()
    {
        using var world = new SaveWorld();
        var path = world.SavePath;
        // Written before the refusing file system is registered, so there is a good file to lose.
        WriteSave(world, cycles: 4);
        var good = File.ReadAllBytes(path);
        // A file system that refuses to create the temporary file fails the write as a full or read-only disk would.
        world.Host.World.Services.Register<AtomicFileSystem>(new RefusingFileSystem());

        world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 5;
        world.Saves.SaveNow("station level");

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.True(world.Log.Contains(LogLevel.Error, "Game data couldn't be saved (station level)"));
        // The failed write must not cost the player the unsaved progress: the new value stays in
        // memory for a later save.
        Assert.Equal(5, world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount);
    }

    /// <summary>What may stand at the save's place or beside it instead of the files the game writes there.</summary>
    public static TheoryData<string, string> HostileSiblings => new()
    {
        { "save", "a folder" },
        { "backup", "a folder" },
        { "temporary", "a folder" },
        { "temporary", "a link to another file" },
        { "temporary", "a link to an endless device" },
    };

    [Theory]
    [MemberData(nameof(HostileSiblings))]
    public void A_folder_or_link_at_the_save_or_beside_it_never_stops_a_save_nor_is_written_through(string where, string what)
    {
        // The cases need symbolic links and /dev/zero, so on other systems the test returns
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "Save.dat");
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "the player's own file");
        // When the save itself is to be replaced, no earlier save is made. Otherwise this world
        // leaves a save and a backup that both hold 4, and it is shut down at the end of the
        // block, before the files are tampered with.
        if (where != "save")
        {
            using var first = new SaveWorld(folder);
            WriteSave(first, cycles: 4);
            WriteSave(first, cycles: 4);
        }

        var place = where switch
        {
            "save" => path,
            "backup" => AtomicFile.BackupPath(path),
            _ => AtomicFile.TemporaryPath(path),
        };
        // The path must be free before a folder or link can be made there. Deleting a file that
        // doesn't exist, as with the temporary one, does nothing.
        File.Delete(place);
        switch (what)
        {
            case "a folder":
                // The inner folder keeps the obstacle from being empty, so a plain non-recursive
                // delete can't remove it, and it serves as a mark to recognise the folder by
                // later.
                Directory.CreateDirectory(Path.Combine(place, "inside"));
                break;
            case "a link to another file":
                File.CreateSymbolicLink(place, victim);
                break;
            default:
                File.CreateSymbolicLink(place, "/dev/zero");
                break;
        }

        using (var world = new SaveWorld(folder))
        {
            // A folder in place of the save leaves nothing to load, so the count starts at 0; in
            // the other cases the earlier save still gives 4.
            Assert.Equal(where == "save" ? 0 : 4, world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount);
            WriteSave(world, cycles: 9);
            WriteSave(world, cycles: 10);

            Assert.False(world.Log.Contains(LogLevel.Error, "couldn't be saved"), string.Join("\n", world.Log.Entries.Select(e => e.Message)));
        }

        // The save must be a regular file: a link left at the temporary path must not have been
        // renamed into its place.
        Assert.Null(new FileInfo(path).LinkTarget);
        // The world's end saved once more: the backup is the same last save.
        Assert.Equal(10, ReadCycles(path));
        Assert.Equal(10, ReadCycles(AtomicFile.BackupPath(path)));
        Assert.Equal("the player's own file", File.ReadAllText(victim));
        if (where != "temporary")
        {
            // What stood in the way is kept aside, as it was.
            var aside = Assert.Single(Directory.GetDirectories(folder.Path, Path.GetFileName(place) + ".corrupt-*"));
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        }
    }

    /// <summary>
    /// Saves the given count through the manager. A second call moves the first call's file to the
    /// backup, so calls with 1 and then 2 leave 2 in the save and 1 in the backup.
    /// </summary>
    private static void WriteSave(SaveWorld world, int cycles)
    {
        world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = cycles;
        world.Saves.SaveData();
    }

    /// <summary>
    /// Decodes the file directly and not through the manager, whose data in memory could hide a
    /// save that never reached the disk.
    /// </summary>
    private static int ReadCycles(string path) => SaveFileFormat.Read(File.ReadAllBytes(path)).GetLevelSaveData("Level1").CuclesCount;

    /// <summary>
    /// Fails at the first step of writing, before there is a temporary file to fill or put in the
    /// save's place.
    /// </summary>
    private sealed class RefusingFileSystem : AtomicFileSystem
    {
        public override Stream Create(string path) => throw new IOException("No space left on device");
    }
}
