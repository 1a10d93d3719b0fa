/*
 * Measures how many file operations one save takes, then repeats the save with a failure injected
 * at each of them in turn. FaultyFileSystem is registered as the host's file service and counts
 * steps; its ChunkedStream reports each block written back to the same counter. After each failed
 * save the test compares the save, its backup, the error count and the folder with what was there
 * before. A last save without a fault shows that the manager still works.
 */
using GameCore.Save;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Storage;

namespace Railhaul.Game.Tests.Save;

/// <summary>
/// A save whose n-th file operation fails (a write, the flush, the rename), for every n of one save: one error line,
/// the game goes on, the previous save stays byte for byte, and no empty or half-written file is left.
/// </summary>
public class SaveWriteFaultTests
{
    [Fact]
    public void A_save_failing_at_any_one_of_its_operations_keeps_the_previous_file_whole()
    {
        using var world = new SaveWorld();
        var faults = new FaultyFileSystem();
        world.Host.World.Services.Register<AtomicFileSystem>(faults);
        var data = world.Saves.GetSavedData;
        // Each further kilobyte of data adds a write step, so a large save gives the loop more
        // places to fail in the middle of the file.
        foreach (var (key, level) in SaveGraphs.Many(levels: 12, stations: 8).LevelSaves)
        {
            data.SetLevelSaveData(key, level);
        }

        // Two saves leave both a save and a backup for the loop to compare. Their combined count
        // must be twice that of a third save: if the pair takes 20 operations, the third must take
        // 10, and the loop then runs n from 1 to 10.
        world.Saves.SaveData();
        world.Saves.SaveData();
        var operations = faults.Count;
        faults.Count = 0;
        world.Saves.SaveData();
        Assert.Equal(operations / 2, faults.Count);
        Assert.True(faults.Count > 6, $"one save is only {faults.Count} operations: {string.Join(", ", faults.Names)}");

        for (var n = 1; n <= operations / 2; n++)
        {
            var previous = File.ReadAllBytes(world.SavePath);
            var backup = File.ReadAllBytes(AtomicFile.BackupPath(world.SavePath));
            var errors = world.Log.Entries.Count(e => e.Level == LogLevel.Error);
            // A new value for each n makes the attempted save differ from the file on disk, so a
            // write that went through by mistake shows up in the comparison.
            data.GetLevelSaveData("Level0").CuclesCount = 1000 + n;
            faults.FailAt = n;
            // The counter and the names restart together just before the save, so operation n is
            // entry n - 1 of the list: for n = 3 the failed step is Names[2].
            faults.Count = 0;
            faults.Names.Clear();

            world.Saves.SaveData();
            world.Host.RunFrame();

            var failed = faults.Names[n - 1];
            var now = File.ReadAllBytes(world.SavePath);
            if (failed == "sync folder")
            {
                // The file was already flushed and renamed: the save stands, with the old one as its backup.
                Assert.Equal(1000 + n, SaveFileFormat.Read(now).GetLevelSaveData("Level0").CuclesCount);
                Assert.Equal(previous, File.ReadAllBytes(AtomicFile.BackupPath(world.SavePath)));
            }
            else
            {
                Assert.True(previous.AsSpan().SequenceEqual(now), $"the save changed when '{failed}' (operation {n}) failed");
                Assert.Equal(backup, File.ReadAllBytes(AtomicFile.BackupPath(world.SavePath)));
                // Exactly one more error is allowed, so neither a silent failure nor a second
                // report of it passes.
                Assert.Equal(errors + 1, world.Log.Entries.Count(e => e.Level == LogLevel.Error));
            }

            Assert.DoesNotContain(Directory.GetFiles(world.Folder.Path), f => new FileInfo(f).Length == 0);
            Assert.False(File.Exists(AtomicFile.TemporaryPath(world.SavePath)), $"a temporary file is left after '{failed}' failed");
        }

        // Step raises the count before comparing, so the count is at least 1 there and a FailAt of
        // 0 matches no operation.
        faults.FailAt = 0;
        data.GetLevelSaveData("Level0").CuclesCount = 5;
        world.Saves.SaveData();
        Assert.Equal(5, SaveFileFormat.Read(File.ReadAllBytes(world.SavePath)).GetLevelSaveData("Level0").CuclesCount);
    }

    /// <summary>Counts every operation of a write (each kilobyte written is one) and fails the one numbered <see cref="FailAt"/>.</summary>
    private sealed class FaultyFileSystem : AtomicFileSystem
    {
        public int FailAt { get; set; }

        public int Count { get; set; }

        public List<string> Names { get; } = new();

        public override Stream Create(string path)
        {
            Step("create");
            return new ChunkedStream(base.Create(path), this);
        }

        public override void Flush(Stream stream)
        {
            Step("flush");
            // The cast relies on the stream having come from Create; unwrapping it hands the base
            // class the stream it made itself.
            base.Flush(((ChunkedStream)stream).Inner);
        }

        public override bool Exists(string path)
        {
            Step("exists");
            return base.Exists(path);
        }

        public override void Replace(string source, string destination, string backup)
        {
            Step("replace");
            base.Replace(source, destination, backup);
        }

        public override void Move(string source, string destination)
        {
            Step("move");
            base.Move(source, destination);
        }

        public override void SyncDirectory(string? directory)
        {
            Step("sync folder");
            base.SyncDirectory(directory);
        }

        /// <summary>
        /// Each override calls this before the real operation, so a step that fails has had no
        /// effect on the disk. The name is recorded before the throw, which lets the test look up
        /// what failed.
        /// </summary>
        public void Step(string name)
        {
            Count++;
            Names.Add(name);
            if (Count == FailAt)
            {
                throw new IOException($"injected failure of '{name}' (operation {Count})");
            }
        }
    }

    /// <summary>
    /// Splits writes into blocks of up to 1024 bytes so that a save can break off partway through
    /// its contents. Flushing through this class is not counted; the file system's own Flush is the
    /// counted step.
    /// </summary>
    private sealed class ChunkedStream : Stream
    {
        private readonly FaultyFileSystem _faults;

        public ChunkedStream(Stream inner, FaultyFileSystem faults)
        {
            Inner = inner;
            _faults = faults;
        }

        public Stream Inner { get; }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Inner.Length;

        public override long Position { get => Inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => Inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Goes through the span overload, so both ways of writing are split and counted alike.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A buffer of 2500 bytes takes three steps, starting at 0, 1024 and 2048, the last one
            // writing 452 bytes. If the third fails, the first 2048 bytes have already gone to the
            // inner stream. An empty buffer takes no step.
            for (var at = 0; at < buffer.Length; at += 1024)
            {
                _faults.Step("write");
                Inner.Write(buffer[at..Math.Min(buffer.Length, at + 1024)]);
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // The wrapper owns the inner stream; without this the file would stay open after
                // the writer disposes the wrapper.
                Inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
