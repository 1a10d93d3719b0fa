/*
 * Feeds damaged or hostile bytes to SaveFileFormat.Read and expects an NrbfFormatException each
 * time, never another exception type. Make builds each case by name: some are plain junk, some are
 * valid graphs with one part swapped, and some are short files that claim enormous lengths. The
 * memory check matters most for the last kind, since a reader that allocated by the claimed length
 * would ask for gigabytes before noticing that the data runs out.
 */
using GameCore.Save;
using Railhaul.Engine.Serialization.Nrbf;

namespace Railhaul.Game.Tests.Save;

/// <summary>Files the reader must refuse with its own error, cheaply, whatever they hold.</summary>
public class SaveFileRefusalTests
{
    /// <summary>
    /// 1 MiB on top of the file's own length, to cover the reader's working objects and the
    /// exception.
    /// </summary>
    private const long MemoryAllowance = 1024 * 1024;

    /// <summary>
    /// Shared by all the tests here, so cases must copy or slice it and never write into it.
    /// </summary>
    private static readonly byte[] Valid = SaveFileFormat.ToBytes(SaveGraphs.OneLevel());

    public static TheoryData<string> Cases => new()
    {
        "empty", "zeros", "class outside the vocabulary", "game-named root of another class", "array of two billion",
        "pairs array of two billion", "text of two billion", "random", "random after a header",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_is_refused_with_bounded_memory(string name)
    {
        var bytes = Make(name);
        // The counter covers this thread only, so tests running in parallel do not disturb the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(bytes));

        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, bytes.Length + MemoryAllowance);
    }

    [Fact]
    public void Every_truncation_of_a_valid_file_is_refused()
    {
        // Runs from zero bytes to one short of the whole, so even a file missing only its last
        // byte must be refused.
        for (var length = 0; length < Valid.Length; length++)
        {
            var cut = Valid.AsMemory(0, length);
            Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(cut));
        }
    }

    [Fact]
    public void The_vocabulary_error_names_the_stranger()
    {
        var error = Assert.Throws<NrbfFormatException>(() => SaveFileFormat.Read(Make("class outside the vocabulary")));
        Assert.Contains("System.Diagnostics.Process", error.Message, StringComparison.Ordinal);
    }

    private static byte[] Make(string name) => name switch
    {
        "empty" => Array.Empty<byte>(),
        "zeros" => new byte[Valid.Length],
        "class outside the vocabulary" => WithStranger(),
        "game-named root of another class" => NrbfWriter.ToBytes(new NrbfObject(new NrbfClass("GameCore.Save.Level.StationSaveData", "Evil", new[] { new NrbfMember("CurrentLevel", NrbfMemberType.Int32) }), 1)),
        "array of two billion" => HeaderThen(15, 1, 2_000_000_000, 8),
        "pairs array of two billion" => WithPairsLength(2_000_000_000),
        "text of two billion" => TextOfLength(2_000_000_000),
        "random" => Random(1, Valid.Length),
        "random after a header" => Valid.AsSpan(0, 17).ToArray().Concat(Random(2, 4000)).ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Replaces the first member's declared type and its value together, so the graph stays
    /// consistent and can be written. The root keeps its proper name and library, leaving the
    /// foreign class inside it as the only reason for refusal.
    /// </summary>
    private static byte[] WithStranger()
    {
        var stranger = new NrbfObject(new NrbfClass("System.Diagnostics.Process", null, Array.Empty<NrbfMember>()));
        var root = SaveFileFormat.ToGraph(new MainSaveData());
        var cls = root.Class;
        var members = cls.Members.ToArray();
        members[0] = new NrbfMember(members[0].Name, NrbfMemberType.SystemClass("System.Diagnostics.Process"));
        return NrbfWriter.ToBytes(new NrbfObject(new NrbfClass(cls.Name, cls.Library, members), stranger, root.Values[1], root.Values[2]));
    }

    /// <summary>
    /// Writes the 17-byte header, then an array record with the given length, element type and 64
    /// zero bytes. For the two billion case the file is 91 bytes long.
    /// </summary>
    private static byte[] HeaderThen(byte record, int id, int length, byte primitive)
    {
        using var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory);
        writer.Write((byte)0);
        writer.Write(id);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        writer.Write(record);
        writer.Write(id);
        writer.Write(length);
        writer.Write(primitive);
        writer.Write(new byte[64]);
        return memory.ToArray();
    }

    private static byte[] TextOfLength(int length)
    {
        using var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory);
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        writer.Write((byte)6);
        writer.Write(1);
        // Text lengths are stored seven bits to a byte, so two billion takes five bytes here, not
        // four.
        writer.Write7BitEncodedInt(length);
        writer.Write(new byte[64]);
        return memory.ToArray();
    }

    // The first key/value array of a valid file, told to hold two billion pairs.
    private static byte[] WithPairsLength(int length)
    {
        var bytes = (byte[])Valid.Clone();
        for (var i = 0; i + 15 < bytes.Length; i++)
        {
            // Matches an array record by its layout: type 7 at i, a 4-byte id, array shape 0 at i
            // + 5, rank 1 at i + 6, length at i + 10 and element kind 3 at i + 14. Only the length
            // is overwritten, in the copy.
            if (bytes[i] == 7 && bytes[i + 5] == 0 && BitConverter.ToInt32(bytes, i + 6) == 1 && bytes[i + 14] == 3)
            {
                BitConverter.GetBytes(length).CopyTo(bytes, i + 10);
                return bytes;
            }
        }

        throw new InvalidOperationException("No array record in the valid file.");
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] Random(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
