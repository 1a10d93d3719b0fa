/*
 * Tests what the SQLite preference store does when its file is torn, overwritten, oddly shaped,
 * locked or not a file at all. Most tests make a prefs.db in a temporary folder, spoil or lock it,
 * and open it through OpenOrFallBack with a LogCapture to count the complaints. Inspect and
 * ReadAll then read the file on their own, so the cached values in the store and the contents of
 * the disk are checked separately. Damage and MakeStore write the starting files, and Locked holds
 * a competing lock.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Tests.Storage;

/// <summary>A damaged or locked preference store never stops the game: it starts, says so once, and keeps playing.</summary>
public sealed class DamagedPreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// These names select the branch in Damage. A name it does not know falls through to its last
    /// arm and gets the table of another shape, so a new entry needs its own case there.
    /// </summary>
    public static TheoryData<string> Damages => new() { "torn at a third", "torn in the header", "garbage page", "null key and null value", "real and blob values", "whole numbers past an int", "table of another shape", "text" };

    /// <summary>What may stand where SQLite keeps the files beside the store.</summary>
    public static TheoryData<string, string> OddCompanions => new()
    {
        { "-wal", "a folder" },
        { "-wal", "a link to an endless device" },
        { "-shm", "a link to an endless device" },
        { "-shm", "a folder" },
        { "-journal", "a folder" },
    };

    public void Dispose()
    {
        // Pooled connections keep their files open after being disposed of, so they are closed
        // before the folder is.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_opens_warns_once_keeps_a_copy_and_takes_writes(string damage)
    {
        Damage(damage);
        // Taken before the store is opened, because opening replaces the file; the copy set aside
        // must match these bytes.
        var original = File.ReadAllBytes(_dir.File("prefs.db"));
        var capture = new LogCapture();

        var store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(capture));
        store.SetInt("After", 7);
        store.SetString("Text", "ok");

        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.Equal(7, store.GetInt("After", 0));
        Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
        // The pattern also matches a write-ahead log set aside with the store, so names ending in
        // -wal are left out before counting.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(aside));
        ((IDisposable)store).Dispose();

        // The store on the disk is sound again: a plain reader sees the new values and nothing damaged.
        var readout = SqlitePreferenceStore.Inspect(_dir.File("prefs.db"));
        Assert.Null(readout.Failure);
        Assert.Empty(readout.Problems);
        // Found by value, not by reference: the entry here is a new object.
        Assert.Contains(new PreferenceEntry("After", 7), readout.Entries);
    }

    [Fact]
    public void A_whole_number_past_an_int_is_dropped_rather_than_read_as_another()
    {
        // 4294967396 is 2^32 + 100 and would read as 100 if cut to 32 bits; -2147483649 is one
        // below the smallest int and would wrap to the largest. Both must go, while int.MinValue
        // itself fits and stays.
        Damage("whole numbers past an int");

        var readout = SqlitePreferenceStore.Inspect(_dir.File("prefs.db"));

        // The order counts too: Good is expected before Min although Min was inserted first.
        Assert.Equal(new[] { new PreferenceEntry("Good", 5), new PreferenceEntry("Min", int.MinValue) }, readout.Entries);
        Assert.Contains(readout.Problems, p => p.Contains("2 row(s)", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(OddCompanions))]
    public async Task A_folder_or_device_beside_the_store_is_moved_aside_and_the_store_opens_with_its_values(string suffix, string what)
    {
        // The cases rely on /dev/zero, so on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A sound store is written and closed first, so that a value lost later can be blamed on
        // the companion alone.
        using (var made = new SqlitePreferenceStore(_dir.File("prefs.db")))
        {
            made.SetInt("BaxAmount", 1250);
        }

        var companion = _dir.File("prefs.db" + suffix);
        // Frees the name in case SQLite left a file there; File.Delete does nothing when the file
        // is absent.
        File.Delete(companion);
        if (what == "a folder")
        {
            // The inner folder makes the companion non-empty, so a plain, non-recursive delete
            // could not remove it.
            Directory.CreateDirectory(Path.Combine(companion, "inside"));
        }
        else
        {
            File.CreateSymbolicLink(companion, "/dev/zero");
        }

        var capture = new LogCapture();

        // A device read as a file never ends: the open must not take long, let alone for ever.
        var store = await Task.Run(() => SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(capture))).WaitAsync(TimeSpan.FromSeconds(30));
        try
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(1250, store.GetInt("BaxAmount", 0));
            store.SetInt("After", 3);
            var warning = Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains("moved to", warning.Message, StringComparison.Ordinal);
            // Looks at file system entries, not just files, because what was moved aside may be a
            // folder.
            Assert.Single(Directory.GetFileSystemEntries(_dir.Path, "prefs.db" + suffix + ".corrupt-*"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }

        // Read after the store is disposed of, so this shows that the new value reached the disk.
        Assert.Contains(new PreferenceEntry("After", 3), SqlitePreferenceStore.ReadAll(_dir.File("prefs.db")));
    }

    [Fact]
    public void A_damaged_store_is_kept_as_it_was_found_even_when_its_first_aside_name_is_taken_by_a_folder()
    {
        Damage("garbage page");
        var original = File.ReadAllBytes(_dir.File("prefs.db"));
        // A folder holds the first aside name, so the copy has to go under another one.
        Directory.CreateDirectory(_dir.File("prefs.db.corrupt-1"));

        var store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(new LogCapture()));
        (store as IDisposable)?.Dispose();

        // GetFiles skips that folder; one file with the original bytes is enough, whatever its
        // number.
        Assert.Contains(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(original));
    }

    [Fact]
    public void Rows_without_a_key_or_value_are_dropped_and_the_sound_rows_kept()
    {
        Damage("null key and null value");

        var readout = SqlitePreferenceStore.Inspect(_dir.File("prefs.db"));
        // The row with a null key and the row with a null value make up the two that are dropped.
        Assert.Equal(new[] { new PreferenceEntry("Good", 5) }, readout.Entries);
        Assert.Contains(readout.Problems, p => p.Contains("2 row(s)", StringComparison.Ordinal));

        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog());
        Assert.Equal(5, store.GetInt("Good", 0));
    }

    [Fact]
    public void A_torn_store_gives_back_the_rows_before_the_tear()
    {
        // 400 padded rows spread over many pages, so cutting the file in half loses the later ones
        // and leaves the early ones readable.
        MakeStore(rows: 400);
        var bytes = File.ReadAllBytes(_dir.File("prefs.db"));
        File.WriteAllBytes(_dir.File("prefs.db"), bytes[..(bytes.Length / 2)]);

        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog());

        // Row 0 is "value 0" followed directly by its padding, hence the x.
        Assert.StartsWith("value 0x", store.GetString("key 0000", string.Empty), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_locked_elsewhere_never_makes_a_write_wait_and_gets_the_values_once_free()
    {
        MakeStore(rows: 1);
        var capture = new LogCapture();
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(capture));
        var clock = Stopwatch.StartNew();
        // The lock lasts until the end of this block. Disposing of the connection without a commit
        // rolls its insert back and frees the file.
        using (var other = Locked())
        {
            for (var i = 0; i < 50; i++)
            {
                store.SetInt("Money", i);
            }

            // Fifty writes against a lock: none waited for it (one such wait is a second), each is in the cache.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"the writes took {clock.Elapsed}");
            Assert.Equal(49, store.GetInt("Money", 0));
            // Fifty writes to one key leave one pending entry, since the last value stands for the
            // earlier ones.
            Assert.Equal(1, store.PendingWrites);

            // A reader of the store still sees what is on the disk, from a copy if it must.
            Assert.Null(SqlitePreferenceStore.Inspect(_dir.File("prefs.db")).Failure);
        }

        Assert.True(store.FlushPending());
        Assert.Contains(new PreferenceEntry("Money", 49), SqlitePreferenceStore.ReadAll(_dir.File("prefs.db")));
        // The lock is reported once, not once for each failed write.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_store_held_locked_at_start_up_is_left_alone_and_its_values_still_read()
    {
        MakeStore(rows: 3);
        var before = File.ReadAllBytes(_dir.File("prefs.db"));
        var capture = new LogCapture();
        // Declared outside the block because the values are checked after the lock is gone.
        IPreferenceStore store;
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.File("prefs.db"), Pooling = false }.ConnectionString))
        {
            other.Open();
            using var command = other.CreateCommand();
            // The exclusive transaction is open with an uncommitted change when the store starts.
            // It is rolled back on dispose, so the file can be compared with its earlier bytes.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
            command.ExecuteNonQuery();

            store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(capture));
            store.SetInt("During", 1);
        }

        Assert.StartsWith("value 2", store.GetString("key 0002", string.Empty), StringComparison.Ordinal);
        // A locked store is not a damaged one, so nothing may be set aside.
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        // The write made during the lock must not have reached the file either.
        Assert.Equal(before, File.ReadAllBytes(_dir.File("prefs.db")));
        Assert.Single(capture.Entries, e => e.Level >= LogLevel.Warning);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_device_in_the_stores_place_is_read_as_nothing_and_played_in_memory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var folder = _dir.File("data");
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(Path.Combine(folder, "prefs.db"), "/dev/zero");
        var capture = new LogCapture();

        var store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(folder), new GameLog(capture));

        // With no usable file the fallback is the store in memory, reported as an error.
        Assert.IsType<MemoryPreferenceStore>(store);
        // Inspect has to give up with a Failure here; reading the device to its end would not
        // finish.
        Assert.NotNull(SqlitePreferenceStore.Inspect(Path.Combine(folder, "prefs.db")).Failure);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Returns an open connection that the caller must dispose of, as that ends the transaction.
    /// Pooling is off so that disposing really closes the file and drops the lock.
    /// </summary>
    private SqliteConnection Locked()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _dir.File("prefs.db"), Pooling = false }.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs (key, value) VALUES ('Other', 1);";
        command.ExecuteNonQuery();
        return connection;
    }

    private void MakeStore(int rows)
    {
        using var store = new SqlitePreferenceStore(_dir.File("prefs.db"));
        for (var i = 0; i < rows; i++)
        {
            // Four-digit keys sort in number order, and the 40 extra characters make the file grow
            // to several pages. The store is closed on return, so callers can read or overwrite
            // the file.
            store.SetString($"key {i:D4}", $"value {i}" + new string('x', 40));
        }
    }

    private void Damage(string damage)
    {
        var path = _dir.File("prefs.db");
        switch (damage)
        {
            case "torn at a third":
            case "torn in the header":
            case "garbage page":
            {
                MakeStore(rows: 300);
                var bytes = File.ReadAllBytes(path);
                if (damage == "torn at a third")
                {
                    bytes = bytes[..(bytes.Length / 3)];
                }
                else if (damage == "torn in the header")
                {
                    // An SQLite header is 100 bytes long, so 50 bytes cut it in the middle.
                    bytes = bytes[..50];
                }
                else
                {
                    // The fixed seed gives the same garbage on each run. It covers bytes 4096 to
                    // 8191, so the file must be at least 8192 bytes long, which the 300 rows see
                    // to; the header stays intact.
                    new Random(3).NextBytes(bytes.AsSpan(4096, 4096));
                }

                File.WriteAllBytes(path, bytes);
                break;
            }

            case "text":
                File.WriteAllText(path, "not a database, just text that is long enough to have a header of its own....");
                break;
            default:
                // These tables are made by hand because they hold rows to be refused. The value
                // column has no type, so SQLite keeps nulls, reals and blobs as given, and key
                // allows NULL.
                Raw(path, damage switch
                {
                    "null key and null value" => "CREATE TABLE prefs (key TEXT, value); INSERT INTO prefs VALUES (NULL, 1), ('NoValue', NULL), ('Good', 5);",
                    "real and blob values" => "CREATE TABLE prefs (key TEXT, value); INSERT INTO prefs VALUES ('Real', 1.5), ('Blob', x'00ff'), ('Good', 5);",
                    "whole numbers past an int" => "CREATE TABLE prefs (key TEXT, value); INSERT INTO prefs VALUES ('Wraps', 4294967396), ('Low', -2147483649), ('Min', -2147483648), ('Good', 5);",
                    _ => "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('A', 1);",
                });
                break;
        }
    }

    /// <summary>
    /// Opening creates the file if it is missing, and one call runs the whole batch of statements.
    /// Without pooling the file is closed again on return, ready for the test to read.
    /// </summary>
    private static void Raw(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
