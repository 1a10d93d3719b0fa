/*
 * Times integer writes and reads on a SQLite preference store kept in a temporary folder. Setup
 * creates the folder and fills the store for each durability setting, and cleanup removes both.
 */
using BenchmarkDotNet.Attributes;
using Railhaul.Engine.Storage;

namespace Railhaul.Benchmarks;

/// <summary>One preference write (committed to the disk) with each durability setting, and one cached read.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PreferenceStoreBenchmarks
{
    private SqlitePreferenceStore _store = null!;
    private string _dir = null!;
    private int _value;

    [Params(PreferenceDurability.Normal, PreferenceDurability.Full)]
    public PreferenceDurability Durability { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "railhaul-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _store = new SqlitePreferenceStore(Path.Combine(_dir, SqlitePreferenceStore.FileName), durability: Durability);
        // Seeds 200 keys with alternating 0 and 1, so the store is not empty when measuring
        // starts.
        for (var i = 0; i < 200; i++)
        {
            _store.SetInt($"Item{i}IsUnlockedToShop", i % 2);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store has to let go of its database file before the folder is deleted.
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Incrementing first makes each write carry a new value, so none repeats the value stored
    /// before it.
    /// </summary>
    [Benchmark]
    public void WriteInt() => _store.SetInt("BaxAmount", ++_value);

    [Benchmark]
    public int ReadInt() => _store.GetInt("BaxAmount", 0);
}
