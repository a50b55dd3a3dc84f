using System.Buffers.Binary;

namespace Regolith.Desktop.Window;

/// <summary>
/// Looks at a TrueType file before the native font loader reads it: that loader trusts every offset in the
/// file, so a damaged one crashes the whole process. The table directory must lie inside the file, every table
/// too, with the checksum the directory gives, and the tables the loader reads must be there.
/// </summary>
internal static class FontFile
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // 'true'
    private const int DirectoryStart = 12;
    private const int RecordLength = 16;
    private const int HeadChecksumAdjustment = 8;

    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>What is wrong with the font's bytes; null when the loader can read them.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryStart || BinaryPrimitives.ReadUInt32BigEndian(font) is not (TrueTypeVersion or AppleTrueTypeVersion))
            return "is not a TrueType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (DirectoryStart + (long)count * RecordLength > font.Length) return "is cut short: its table directory runs past the end";
        var found = new bool[Needed.Length];
        for (var i = 0; i < count; i++)
        {
            var record = font.Slice(DirectoryStart + i * RecordLength, RecordLength);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + (ulong)length > (ulong)font.Length) return $"is cut short: table '{tag}' runs past the end";
            if (Checksum(font.Slice((int)offset, (int)length), tag == "head") != checksum) return $"table '{tag}' is damaged (its checksum does not match)";
            var needed = Array.IndexOf(Needed, tag);
            if (needed >= 0) found[needed] = true;
        }
        var missing = Array.IndexOf(found, false);
        return missing >= 0 ? $"has no '{Needed[missing]}' table" : null;
    }

    /// <summary>The sum of the table's big-endian words, zero-padded; the head table's own adjustment counts as zero.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var at = 0; at < table.Length; at += 4)
        {
            if (isHead && at == HeadChecksumAdjustment) continue;
            uint word = 0;
            for (var k = 0; k < 4; k++) word = (word << 8) | (at + k < table.Length ? table[at + k] : 0u);
            sum += word;
        }
        return sum;
    }
}
