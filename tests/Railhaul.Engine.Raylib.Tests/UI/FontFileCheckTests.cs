/*
 * Checks that FontFileCheck.IsReadable accepts the two shipped fonts and refuses damaged forms of
 * the regular one. Damages supplies names only; the test reads the table positions from the intact
 * font, and its switch turns the name into bytes. A name added to Damages therefore needs an arm
 * in the switch, which otherwise throws. The helpers write into clones, so positions read from the
 * intact font still fit the damaged copy.
 */
using System.Buffers.Binary;
using System.Text;
using Railhaul.Engine.Raylib.UI;

namespace Railhaul.Engine.Raylib.Tests.UI;

public class FontFileCheckTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    [Theory]
    [InlineData("NotoSansCJKsc-Regular-Subset.otf")]
    [InlineData("NotoSansCJKsc-Bold-Subset.otf")]
    public void The_shipped_faces_pass(string name)
    {
        Assert.True(FontFileCheck.IsReadable(File.ReadAllBytes(Path.Combine(Fonts, name))));
    }

    // Each way a font's frame can be damaged so that the rasteriser, which follows its offsets blindly, would read
    // past the end of the file.
    public static TheoryData<string> Damages() => new()
    {
        "empty",
        "shorter than the directory header",
        "random first 5000 bytes",
        "cut to a third",
        "cut after the table directory",
        "a collection",
        "no tables",
        "more tables than the file holds",
        "cmap table past the end",
        "no cmap table",
        "no outlines",
        "head table too short",
        "cmap subtable past the cmap table",
        "cmap subtable longer than the cmap table",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_font_whose_frame_points_outside_the_file_is_refused(string damage)
    {
        var font = File.ReadAllBytes(Path.Combine(Fonts, "NotoSansCJKsc-Regular-Subset.otf"));
        // Numbers in the font are big-endian. The table count sits at byte 4 of a 12-byte header,
        // and 16-byte records follow, each with its table's offset at +8 and length at +12.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = RecordOf(font, "cmap");
        var cmapStart = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 8));
        // The first encoding record starts 4 bytes into cmap and keeps its subtable offset 4 bytes
        // further on, hence +8. That offset counts from the start of cmap, not of the file.
        var firstSubtable = cmapStart + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmapStart + 8));

        // Sizes follow the directory layout: 12 + 100 * 16 = 1612 bytes hold 100 records, while a
        // count of 255 needs 4092. The subtable offset uint.MaxValue - 4 also tests overflow:
        // added to cmapStart in 32 bits it wraps to cmapStart - 5, which lies inside the file.
        var damaged = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "shorter than the directory header" => font[..11],
            "random first 5000 bytes" => Randomised(font),
            "cut to a third" => font[..(font.Length / 3)],
            "cut after the table directory" => font[..(12 + (tables * 16))],
            "a collection" => With(font, 0, "ttcf"),
            "no tables" => WithUInt16(font, 4, 0),
            "more tables than the file holds" => WithUInt16(font, 4, 255)[..(12 + (100 * 16))],
            "cmap table past the end" => WithUInt32(font, cmap + 8, (uint)font.Length - 2),
            "no cmap table" => With(font, cmap, "xmap"),
            "no outlines" => With(font, RecordOf(font, "CFF "), "XFF "),
            "head table too short" => WithUInt32(font, RecordOf(font, "head") + 12, 20),
            "cmap subtable past the cmap table" => WithUInt32(font, cmapStart + 8, uint.MaxValue - 4),
            "cmap subtable longer than the cmap table" => WithLength(font, firstSubtable),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        Assert.False(FontFileCheck.IsReadable(damaged));
    }

    /// <summary>
    /// Returns the position of the directory record, not of the table, so callers add 8 or 12 to
    /// reach its fields. Tags are four bytes, hence the trailing space in "CFF ".
    /// </summary>
    private static int RecordOf(byte[] font, string tag)
    {
        var wanted = Encoding.ASCII.GetBytes(tag);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            if (font.AsSpan(12 + (i * 16), 4).SequenceEqual(wanted))
            {
                return 12 + (i * 16);
            }
        }

        throw new InvalidOperationException($"The test font has no {tag} table.");
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated. The font must
    /// hold at least 5000 bytes.
    /// </summary>
    private static byte[] Randomised(byte[] font)
    {
        var copy = (byte[])font.Clone();
        new Random(5).NextBytes(copy.AsSpan(0, 5000));
        return copy;
    }

    private static byte[] With(byte[] font, int at, string tag)
    {
        var copy = (byte[])font.Clone();
        Encoding.ASCII.GetBytes(tag).CopyTo(copy, at);
        return copy;
    }

    private static byte[] WithUInt16(byte[] font, int at, ushort value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithUInt32(byte[] font, int at, uint value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    // The subtable's own length set past the end of the cmap table, in the width its format keeps it.
    private static byte[] WithLength(byte[] font, int subtable)
    {
        int format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(subtable));
        // A format 4 subtable gets 65535 in its 16-bit length at +2; a format 12 one gets
        // int.MaxValue in its 32-bit length at +4.
        return format < 8 ? WithUInt16(font, subtable + 2, ushort.MaxValue) : WithUInt32(font, subtable + 4, int.MaxValue);
    }
}
