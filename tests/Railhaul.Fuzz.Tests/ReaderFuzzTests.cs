/*
 * Feeds damaged save, preference and level files to their readers and checks how each one answers.
 * Fuzz turns the seeds into inputs through Mutator and passes the bytes to CheckSave, CheckPrefs
 * or CheckLevel, which signal a failure by throwing. The regression theories send stored files
 * through the same three checks, so a rule changed in a check applies to both. Two inputs can be
 * checked at once, so the checks are static and work only on their own bytes, streams and folders.
 */
using System.Diagnostics;
using CsCheck;
using GameCore.Content;
using GameCore.Save;
using GameCore.Save.Level;
using Railhaul.Commands;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Serialization.Nrbf;
using Railhaul.Engine.Storage;
using Xunit.Abstractions;

namespace Railhaul.Fuzz.Tests;

/// <summary>
/// Every reader of a file the player's machine holds, fed mutations of real files for a bounded time (longer with
/// RAILHAUL_FUZZ_SECONDS): only the documented refusal ever leaves a reader, a seekable and a forward-only stream
/// of the same bytes get the same answer, and no input costs more than a bounded multiple of its size. An input
/// that fails is kept under Regressions/ and is checked on every run from then on.
/// </summary>
public sealed class ReaderFuzzTests
{
    /// <summary>What an input may cost: this many bytes of memory per byte of input, above a fixed allowance.</summary>
    private const long BytesPerByte = 64;

    /// <summary>
    /// Keeps small inputs from failing on fixed costs: 1,000 bytes of input may allocate 64,000 +
    /// 4,194,304 = 4,258,304 bytes.
    /// </summary>
    private const long MemoryAllowance = 4 * 1024 * 1024;

    /// <summary>
    /// Limits a single measured read in Within, but the whole sequence of inspecting, opening,
    /// writing and inspecting again in CheckPrefs.
    /// </summary>
    private static readonly TimeSpan TimeAllowance = TimeSpan.FromSeconds(5);

    private readonly ITestOutputHelper _output;

    public ReaderFuzzTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<string> SaveRegressions => Mutator.Regressions("saves");

    public static TheoryData<string> PrefsRegressions => Mutator.Regressions("prefs");

    public static TheoryData<string> LevelRegressions => Mutator.Regressions("levels");

    [Fact]
    public void The_save_reader_refuses_or_reads_every_mutated_save() => Fuzz("saves", SaveSeeds(), CheckSave, ".dat");

    [Fact]
    public void The_preference_store_opens_every_mutated_store() => Fuzz("prefs", PrefsSeeds(), CheckPrefs, ".db");

    [Fact]
    public void The_level_validator_judges_every_mutated_level() => Fuzz("levels", LevelSeeds(), CheckLevel, ".json");

    [Theory]
    [MemberData(nameof(SaveRegressions))]
    public void A_save_that_once_failed_is_refused_or_read(string file) => CheckSave(Regression("saves", file));

    [Theory]
    [MemberData(nameof(PrefsRegressions))]
    public void A_store_that_once_failed_opens(string file) => CheckPrefs(Regression("prefs", file));

    [Theory]
    [MemberData(nameof(LevelRegressions))]
    public void A_level_that_once_failed_is_judged(string file) => CheckLevel(Regression("levels", file));

    /// <summary>Refused with <see cref="NrbfFormatException"/> or read; when read, shown and written back as the game would.</summary>
    private static void CheckSave(byte[] bytes)
    {
        // Outcome sits inside Measure, so a refusal is charged for its work and its exception just
        // as a successful read is.
        var (data, cost) = Measure(() => Outcome(() => SaveFileFormat.Read(bytes)));
        Within(cost, bytes.Length);
        var seekable = Outcome(() => SaveFileFormat.Read(new MemoryStream(bytes, writable: false)));
        var forward = Outcome(() => SaveFileFormat.Read(new OneWayStream(bytes)));
        // Compares only whether the save was read or refused; the contents of the three results
        // are not compared with each other.
        Assert.Equal(data is null, seekable is null);
        Assert.Equal(data is null, forward is null);
        if (data is not null)
        {
            // Runs outside Outcome, so even an NrbfFormatException fails the check here: bytes
            // that were accepted once must also pass the JSON view and a full write and read.
            _ = SaveGraphJson.Write(NrbfSafeReader.Read(bytes, SaveFileFormat.Vocabulary));
            Assert.NotNull(SaveFileFormat.Read(SaveFileFormat.ToBytes(data)));
        }
    }

    /// <summary>The store opens (with at most one warning), takes a write, and keeps every row the inspection could read.</summary>
    private static void CheckPrefs(byte[] bytes)
    {
        // A folder for each call keeps the two fuzzing threads from opening the same database
        // file.
        using var dir = new TempFolder();
        var path = dir.File(SqlitePreferenceStore.FileName);
        File.WriteAllBytes(path, bytes);
        var clock = Stopwatch.StartNew();
        // Has to come before the store is opened and written to, so that the entries are those
        // readable from the mutated bytes themselves.
        var readout = SqlitePreferenceStore.Inspect(path);
        var capture = new LogCapture();
        var store = SqlitePreferenceStore.OpenOrFallBack(new DataFolder(dir.Path), new GameLog(capture));
        try
        {
            store.SetInt("Fuzz", 42);
            Assert.Equal(42, store.GetInt("Fuzz", 0));
            // The write above replaces any row already named "Fuzz", so that key can't be held to
            // its old value.
            foreach (var entry in readout.Entries.Where(e => e.Key != "Fuzz"))
            {
                // The fallback for a number is its bitwise complement, which never equals the
                // number: if 7 were lost, GetInt would return -8 and the check would fail.
                Assert.True(entry.Value is string text ? store.GetString(entry.Key, "\0") == text : store.GetInt(entry.Key, ~(int)entry.Value) == (int)entry.Value, $"'{entry.Key}' was readable but not kept");
            }
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }

        Assert.True(capture.Entries.Count(e => e.Level >= LogLevel.Warning) <= 1, string.Join("\n", capture.Entries.Select(e => e.Message)));
        // The file is inspected only after the store has been disposed, and only when the store
        // that opened is the SQLite one; for another kind, the reads above are the whole check.
        if (store is SqlitePreferenceStore)
        {
            var after = SqlitePreferenceStore.Inspect(path);
            Assert.Null(after.Failure);
            Assert.Empty(after.Problems);
            Assert.Contains(new PreferenceEntry("Fuzz", 42), after.Entries);
        }

        Assert.True(clock.Elapsed < TimeAllowance, $"the store took {clock.Elapsed}");
    }

    /// <summary>Valid or refused with faults, never an exception; the same answer from a seekable and a forward-only stream.</summary>
    private static void CheckLevel(byte[] bytes)
    {
        // No exception is caught here, unlike in CheckSave: a level is refused through the
        // result's faults, so anything thrown is a failure.
        var (result, cost) = Measure(() => LevelFile.Read(new MemoryStream(bytes, writable: false), "fuzz.json"));
        Within(cost, bytes.Length);
        var forward = LevelFile.Read(new OneWayStream(bytes), "fuzz.json");
        Assert.Equal(result.IsValid, forward.IsValid);
        // Compares the fault texts in order, so both streams must report the same faults in the
        // same sequence.
        Assert.Equal(result.Faults.Select(f => f.ToString()), forward.Faults.Select(f => f.ToString()));
        Assert.True(result.IsValid || result.Faults.Count > 0);
    }

    /// <summary>
    /// Turns only NrbfFormatException into null; every other exception passes through and fails the
    /// check.
    /// </summary>
    private static MainSaveData? Outcome(Func<MainSaveData> read)
    {
        try
        {
            return read();
        }
        catch (NrbfFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Counts what run allocates on the calling thread, including memory already collected again,
    /// so the other fuzzing thread doesn't add to the figure. The time is elapsed time, not
    /// processor time.
    /// </summary>
    private static (T Result, (long Bytes, TimeSpan Time) Cost) Measure<T>(Func<T> run)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var result = run();
        return (result, (GC.GetAllocatedBytesForCurrentThread() - before, clock.Elapsed));
    }

    private static void Within((long Bytes, TimeSpan Time) cost, int length)
    {
        Assert.True(cost.Bytes <= (BytesPerByte * length) + MemoryAllowance, $"{cost.Bytes} bytes allocated for an input of {length}");
        Assert.True(cost.Time < TimeAllowance, $"{cost.Time} for an input of {length}");
    }

    private static byte[] Regression(string target, string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Regressions", target, file));

    /// <summary>
    /// Offers a stored file, a save with three filled levels and an empty save, so mutations start
    /// from differently shaped graphs.
    /// </summary>
    private static List<byte[]> SaveSeeds()
    {
        var data = new MainSaveData();
        for (var l = 0; l < 3; l++)
        {
            var level = data.GetLevelSaveData($"Level_{l + 1}");
            // The levels get progress 0, 0.25 and 0.5 and times 0, 90 and 180, so both zero and
            // non-zero fields occur; the Cyrillic station adds text outside ASCII.
            level.LevelProgress = 0.25f * l;
            level.CuclesCount = l;
            level.Started = l > 0;
            level.LevelTime = (uint)(l * 90);
            level.SetStationSaveData("Sawmill", new StationSaveData { CurrentLevel = l, CurrentExp = 10 * l });
            level.SetStationSaveData("Станция", new StationSaveData { CurrentLevel = 1, CurrentExp = 3 });
        }

        return new List<byte[]>
        {
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "seeds", "saves", "standard-formatter-save.dat")),
            SaveFileFormat.ToBytes(data),
            SaveFileFormat.ToBytes(new MainSaveData()),
        };
    }

    private static List<byte[]> PrefsSeeds()
    {
        using var dir = new TempFolder();
        var path = dir.File(SqlitePreferenceStore.FileName);
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("BaxAmount", 1250);
            store.SetString("Shell.Language", "Українська");
            for (var i = 0; i < 40; i++)
            {
                // Numbers cycle through 0, 1 and 2, while the texts grow from empty to 39 * 7 =
                // 273 characters, giving rows of many sizes.
                store.SetInt($"Item_{i}", i % 3);
                store.SetString($"Level_{i}.Name", new string('x', i * 7));
            }
        }

        // Read once the using block has closed the store; the file is then deleted so that the
        // second seed holds only its own row.
        var full = File.ReadAllBytes(path);
        File.Delete(path);
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("Sound", 1);
        }

        return new List<byte[]> { full, File.ReadAllBytes(path) };
    }

    /// <summary>
    /// Sorted by ordinal name because inputs are built from the seed list, whose order would
    /// otherwise depend on the file system.
    /// </summary>
    private static List<byte[]> LevelSeeds() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "seeds", "levels"), "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();

    /// <summary>
    /// Runs until Mutator.Seconds is over, since the iteration limit is out of reach. The counters
    /// are changed through Interlocked because two threads run the lambda.
    /// </summary>
    private void Fuzz(string target, List<byte[]> seeds, Action<byte[]> check, string extension)
    {
        long tried = 0;
        var kept = 0;
        var clock = Stopwatch.StartNew();
        Mutator.Inputs(seeds.Count).Sample(
            input =>
            {
                var bytes = Mutator.Apply(seeds, input);
                Interlocked.Increment(ref tried);
                // The filter saves at most 20 failing inputs per run, as one defect can fail many
                // times while CsCheck looks for a smaller case. Later failures skip the catch and
                // still reach CsCheck.
                try
                {
                    check(bytes);
                }
                catch (Exception) when (Interlocked.Increment(ref kept) <= 20)
                {
                    Mutator.Keep(target, bytes, extension);
                    throw;
                }
            },
            writeLine: _output.WriteLine,
            iter: long.MaxValue,
            time: Mutator.Seconds,
            threads: 2,
            print: Mutator.Describe);
        _output.WriteLine($"fuzz {target}: {tried} inputs in {clock.Elapsed.TotalSeconds:0.0} s from {seeds.Count} seeds");
    }
}
