/*
 * Checks that both preference stores, one on SQLite and one in memory, behave alike, and that the
 * SQLite one survives a killed process, a path it can't open, a file of another format and a
 * missing file. The theories run once per name in Stores, and Open turns that name into a store.
 * xUnit builds a new instance of the class for each case, so each gets its own temporary folder,
 * which Dispose removes.
 */
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Any name but "sqlite" gives the memory store, so a new entry in Stores needs its own branch
    /// here or it would quietly test memory twice.
    /// </summary>
    private IPreferenceStore Open(string kind) => kind == "sqlite" ? new SqlitePreferenceStore(_dir.File("prefs.db")) : new MemoryPreferenceStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_holds_one_kind_of_value_and_the_other_kind_reads_as_the_fallback(string kind)
    {
        var store = Open(kind);
        store.SetInt("A", 5);
        // The second write under the same key replaces the number, so GetInt below must return its
        // fallback of -1 rather than the old 5.
        store.SetString("A", "five");

        Assert.Equal("five", store.GetString("A", "x"));
        Assert.Equal(-1, store.GetInt("A", -1));
        Assert.True(store.HasKey("A"));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.False(store.HasKey("Missing"));
        (store as IDisposable)?.Dispose();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_all_leaves_an_empty_store(string kind)
    {
        var store = Open(kind);
        store.SetInt("A", 1);
        store.SetString("B", "b");

        store.DeleteAll();

        Assert.False(store.HasKey("A"));
        Assert.False(store.HasKey("B"));
        Assert.Equal(0, store.GetInt("A", 0));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void Every_value_is_on_the_disk_without_closing_the_store()
    {
        var store = new SqlitePreferenceStore(_dir.File("prefs.db"));
        store.SetInt("BaxAmount", 120);
        store.SetString("Name", "Łódź — Москва");
        store.SetInt("Negative", int.MinValue);

        // Read by a second connection while the first is still open, as after a killed process.
        var entries = SqlitePreferenceStore.ReadAll(_dir.File("prefs.db"));
        store.Dispose();

        // The comparison is ordered, and int.MinValue and the non-Latin text show that neither the
        // range nor the encoding is cut on the way to the disk.
        Assert.Equal(
            new[] { new PreferenceEntry("BaxAmount", 120), new PreferenceEntry("Name", "Łódź — Москва"), new PreferenceEntry("Negative", int.MinValue) },
            entries);
        using var reopened = new SqlitePreferenceStore(_dir.File("prefs.db"));
        Assert.Equal(120, reopened.GetInt("BaxAmount", 0));
        Assert.Equal("Łódź — Москва", reopened.GetString("Name", string.Empty));
    }

    [Fact]
    public void A_store_that_cannot_open_falls_back_to_memory_and_says_why()
    {
        // A directory that already has the database's name makes the open fail on every platform,
        // without touching permissions.
        Directory.CreateDirectory(_dir.File("prefs.db"));
        var capture = new LogCapture();

        var store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(_dir.Path), new GameLog(capture));
        store.SetInt("A", 1);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Equal(1, store.GetInt("A", 0));
        Assert.True(capture.Contains(LogLevel.Error, "couldn't be opened"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_refused_by_the_reader()
    {
        File.WriteAllText(_dir.File("prefs.db"), "not a database, just text that is long enough to have a header of its own....");

        Assert.ThrowsAny<Microsoft.Data.Sqlite.SqliteException>(() => SqlitePreferenceStore.ReadAll(_dir.File("prefs.db")));
    }

    [Fact]
    public void Reading_a_missing_store_creates_nothing()
    {
        // SQLite's usual open mode creates a missing file, so the reader has to avoid that; the
        // second assertion would catch a stray empty database.
        Assert.Empty(SqlitePreferenceStore.ReadAll(_dir.File("prefs.db")));
        Assert.False(File.Exists(_dir.File("prefs.db")));
    }
}
