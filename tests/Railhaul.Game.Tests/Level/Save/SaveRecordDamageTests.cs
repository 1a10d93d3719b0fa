using System.Text;
using GameCore.Save;
using Railhaul.Engine.Logging;
using Railhaul.Engine.Serialization.Nrbf;

namespace Railhaul.Game.Tests.Save;

/// <summary>
/// Records that decode but do not fit together (a member renamed by one flipped byte, a value of another type, a
/// reference to nothing, a cycle, a deep chain) end in the reader's one refusal, and the game then carries on
/// from the backup, saying so once.
/// </summary>
public class SaveRecordDamageTests
{
    private static readonly byte[] Valid = SaveFileFormat.ToBytes(SaveGraphs.OneLevel());

    /// <summary>Every member name the file records, of the game's classes and of the map's own.</summary>
    public static TheoryData<string> MemberNames => new()
    {
        "Version", "Comparer", "HashSize", "KeyValuePairs", "key", "value", "PlayerGlobalData", "_levelSavesData",
        "PlayerLevelData", "LevelProgress", "CuclesCount", "Started", "LevelTime", "_stationSavesData",
        "EngineTrainLevel", "WagonsCountLevel", "WagonCargoesCountLevel", "CurrentLevel", "CurrentExp",
    };

    public static TheoryData<string> Damages => new()
    {
        "progress held as text", "count held as a float", "map where an object belongs", "object where a map belongs",
        "station map holding levels", "negative hash size", "reference to a missing object", "chain of a megabyte",
    };

    [Theory]
    [MemberData(nameof(MemberNames))]
    public void A_member_renamed_by_one_byte_is_refused(string member)
    {
        var bytes = Renamed(Valid, member);
        if (bytes is null)
        {
            // Not written for this graph (a member only of records that are null here): nothing to rename.
            Assert.DoesNotContain(member, new[] { "Version", "HashSize", "key", "value", "LevelProgress", "CurrentExp" });
            return;
        }

        var error = Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(bytes));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(new OneWayStream(bytes)));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_that_does_not_fit_is_refused_with_bounded_memory(string damage)
    {
        var bytes = Make(damage);
        var before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(bytes));

        // The decoder keeps some hundred bytes per record; a small multiple of the file's size bounds the cost.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, (64L * bytes.Length) + (1024 * 1024));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_refused_from_its_length_before_any_byte_is_read()
    {
        using var stream = new LengthOnlyStream(NrbfReadLimits.Default.MaxBytes + 1L);

        var error = Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(stream));

        Assert.Contains("larger than", error.Message, StringComparison.Ordinal);
        Assert.Equal(0, stream.BytesRead);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_progress_that_is_not_a_number_reads_as_zero_and_says_so(float progress)
    {
        var data = SaveGraphs.OneLevel();
        data.GetLevelSaveData("Level1").LevelProgress = progress;
        var repairs = new List<string>();

        var read = SaveFileFormat.Read(SaveFileFormat.ToBytes(data), repairs);

        Assert.Equal(0f, read.GetLevelSaveData("Level1").LevelProgress);
        Assert.Equal(7, read.GetLevelSaveData("Level1").CuclesCount);
        Assert.Single(repairs);
    }

    [Fact]
    public void The_game_moves_a_renamed_record_aside_and_goes_on_from_the_backup_with_one_warning()
    {
        using var world = new SaveWorld();
        var path = world.SavePath;
        world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount = 1;
        world.Saves.SaveData();
        world.Saves.SaveData();
        var damaged = Renamed(File.ReadAllBytes(path), "Version")!;
        File.WriteAllBytes(path, damaged);

        world.Saves.ForcedLoadData();
        world.Host.RunFrames(30);

        Assert.Equal(1, world.Saves.GetSavedData.GetLevelSaveData("Level1").CuclesCount);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(world.Folder.Path, "Save.dat.corrupt-*"))));
        Assert.Single(world.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("couldn't be read", world.Log.Entries.Single(e => e.Level >= LogLevel.Warning).Message, StringComparison.Ordinal);
    }

    /// <summary>The file with the first recorded name <paramref name="member"/> changed in its second letter; null when it is not there.</summary>
    internal static byte[]? Renamed(byte[] bytes, string member)
    {
        // A name is written as its length (one byte for these) and its UTF-8 bytes.
        var pattern = new[] { (byte)member.Length }.Concat(Encoding.UTF8.GetBytes(member)).ToArray();
        var at = bytes.AsSpan().IndexOf(pattern);
        if (at < 0)
        {
            return null;
        }

        var copy = (byte[])bytes.Clone();
        copy[at + 2] ^= 0x02;
        return copy;
    }

    private static byte[] Make(string damage) => damage switch
    {
        "progress held as text" => WithLevelMember("LevelProgress", NrbfMemberType.String, "half"),
        "count held as a float" => WithLevelMember("CuclesCount", NrbfMemberType.Single, 7.5f),
        "map where an object belongs" => WithLevelMember("PlayerLevelData", NrbfMemberType.Object, Graph().Values[2]),
        "object where a map belongs" => WithLevelMember("_stationSavesData", NrbfMemberType.Object, Level().Values[0]),
        "station map holding levels" => WithLevelMember("_stationSavesData", NrbfMemberType.Object, Graph().Values[2]),
        "negative hash size" => NrbfWriter.ToBytes(new NrbfObject(Graph().Class, Graph().Values[0], Graph().Values[1], new NrbfStringMap(Level().Class.Name, SaveFileFormat.Library, 1, -5, null))),
        "reference to a missing object" => MissingReference(),
        "chain of a megabyte" => SaveChain.Nested((NrbfReadLimits.Default.MaxBytes - 200) / 9),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    private static NrbfObject Graph() => SaveFileFormat.ToGraph(SaveGraphs.OneLevel());

    private static NrbfObject Level() => ((NrbfStringMap)Graph().Values[2]!).Entries![0].Value!;

    /// <summary>The valid save with one member of its level record declared and filled as given.</summary>
    private static byte[] WithLevelMember(string name, NrbfMemberType type, object? value)
    {
        var root = Graph();
        var levels = (NrbfStringMap)root.Values[2]!;
        var level = levels.Entries![0].Value!;
        var members = level.Class.Members.Select(m => m.Name == name ? new NrbfMember(name, type) : m).ToArray();
        var values = level.Values.Select((v, i) => level.Class.Members[i].Name == name ? value : v).ToArray();
        var changed = new NrbfObject(new NrbfClass(level.Class.Name, level.Class.Library, members), values);
        var map = levels with { Entries = new[] { new KeyValuePair<string, NrbfObject?>(levels.Entries[0].Key, changed) } };
        return NrbfWriter.ToBytes(new NrbfObject(root.Class, root.Values[0], root.Values[1], map));
    }

    // A member reference (record 9) of the valid file pointed at an object id the file does not hold.
    private static byte[] MissingReference()
    {
        var graph = Graph();
        var level = Level();
        var shared = new NrbfObject(graph.Class, level.Values[0], level.Values[0], graph.Values[2]);
        var bytes = NrbfWriter.ToBytes(shared);
        var at = Array.LastIndexOf(bytes, (byte)9);
        while (at > 0 && BitConverter.ToInt32(bytes, at + 1) is < 1 or > 64)
        {
            at = Array.LastIndexOf(bytes, (byte)9, at - 1);
        }

        Assert.True(at > 0, "the file holds a member reference");
        BitConverter.GetBytes(0x7fff_0000).CopyTo(bytes, at + 1);
        return bytes;
    }

    /// <summary>A seekable stream of a given length that counts what is read from it (zeros).</summary>
    private sealed class LengthOnlyStream : Stream
    {
        private readonly long _length;

        public LengthOnlyStream(long length) => _length = length;

        public long BytesRead { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => _length;

        public override long Position { get; set; }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = (int)Math.Min(count, _length - Position);
            Array.Clear(buffer, offset, n);
            Position += n;
            BytesRead += n;
            return n;
        }

        public override long Seek(long offset, SeekOrigin origin) => Position = offset;

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
