using System.Buffers.Binary;

namespace Railhaul.Engine.Raylib.UI;

/// <summary>
/// Checks the frame of a TrueType or OpenType file before the font rasteriser reads it. The rasteriser trusts
/// the file: it follows the table directory's offsets and the character map's subtables without looking at the
/// file's length, so a damaged or cut-short font is read past its end and takes the process down. This check
/// holds every offset it follows to the file: the directory, the tables the rasteriser needs and the character
/// map's subtables. What it does not reach is the outlines themselves; a file damaged only there is not caught.
/// </summary>
internal static class FontFileCheck
{
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    // More tables than any real font carries (a full CJK face has about twenty).
    private const int MaxTables = 256;

    /// <summary>Whether the rasteriser can open <paramref name="file"/> without reading outside it.</summary>
    public static bool IsReadable(ReadOnlySpan<byte> file)
    {
        if (file.Length < DirectoryHeader)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        // TrueType outlines (1.0 or 'true') or OpenType with CFF outlines ('OTTO'); a collection is not read.
        if (version != 0x0001_0000 && version != Tag("true") && version != Tag("OTTO"))
        {
            return false;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables is 0 or > MaxTables || DirectoryHeader + ((long)tables * TableRecord) > file.Length)
        {
            return false;
        }

        var cmap = Find(file, tables, "cmap");
        var head = Find(file, tables, "head");
        var hhea = Find(file, tables, "hhea");
        var hmtx = Find(file, tables, "hmtx");
        var maxp = Find(file, tables, "maxp");
        var outlines = Find(file, tables, "glyf").Found
            ? Find(file, tables, "loca")
            : Find(file, tables, "CFF ");

        // The fields the rasteriser reads from fixed places: the glyph index format, the metrics count, the
        // glyph count, and the character map's header.
        return head.Holds(54) && hhea.Holds(36) && hmtx.Found && outlines.Found && (!maxp.Found || maxp.Holds(6))
            && cmap.Holds(4) && SubtablesFit(file.Slice(cmap.Offset, cmap.Length));
    }

    private static bool SubtablesFit(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + (count * 8) > cmap.Length)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            var offset = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + (i * 8) + 4)..]);
            if (offset > (uint)cmap.Length - 8)
            {
                return false;
            }

            var subtable = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(subtable);
            // Formats 0 to 6 give their length in the 16 bits after the format, format 14 in the 32 bits after it,
            // the others in 32 bits after a reserved half-word.
            long length = format switch
            {
                < 8 => BinaryPrimitives.ReadUInt16BigEndian(subtable[2..]),
                14 => BinaryPrimitives.ReadUInt32BigEndian(subtable[2..]),
                _ => BinaryPrimitives.ReadUInt32BigEndian(subtable[4..]),
            };
            if (length < 4 || length > subtable.Length)
            {
                return false;
            }
        }

        return true;
    }

    private static Table Find(ReadOnlySpan<byte> file, int tables, string tag)
    {
        var wanted = Tag(tag);
        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(DirectoryHeader + (i * TableRecord), TableRecord);
            if (BinaryPrimitives.ReadUInt32BigEndian(record) != wanted)
            {
                continue;
            }

            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            return (long)offset + length <= file.Length && length > 0
                ? new Table(true, (int)offset, (int)length)
                : default;
        }

        return default;
    }

    private static uint Tag(string tag) => ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];

    private readonly record struct Table(bool Found, int Offset, int Length)
    {
        public bool Holds(int bytes) => Found && Length >= bytes;
    }
}
