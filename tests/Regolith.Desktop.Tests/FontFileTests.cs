/*
 * Checks what FontFile.Problem says of font bytes: a reason for each damaged copy, null for a good
 * font. Each damage case reads the shipped font afresh, and Damaged spoils the bytes in memory, so
 * the file on disk stays whole. Table, TagAt and ReadInt walk the font's table directory to find
 * the bytes to spoil.
 */
using Regolith.Desktop.Window;

namespace Regolith.Desktop.Tests;

/// <summary>A font is looked at before the native loader reads it, which crashes the process on damaged tables.</summary>
public class FontFileTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");

    public static TheoryData<string, string> Damage => new()
    {
        { "random", "is not a TrueType font" },
        { "empty", "is not a TrueType font" },
        { "truncated", "is cut short" },
        { "flipped glyph byte", "table 'glyf' is damaged" },
        { "directory past the end", "is cut short" },
        { "no cmap", "has no 'cmap' table" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        var bytes = Damaged(File.ReadAllBytes(Shipped), damage);

        Assert.StartsWith(reason, FontFile.Problem(bytes));
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_shipped_fonts_pass(string name)
    {
        Assert.Null(FontFile.Problem(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "fonts", name))));
    }

    private static byte[] Damaged(byte[] font, string damage)
    {
        switch (damage)
        {
            case "random":
                var noise = new byte[4096];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                return noise;
            case "empty":
                return [];
            case "truncated":
                return font[..(font.Length / 2)];
            case "flipped glyph byte":
                var (offset, _) = Table(font, "glyf");
                // Only the table's contents change; the directory still holds the old checksum,
                // offset and length, so the damage shows only against the checksum.
                font[offset + 1000] ^= 0x10;
                return font;
            case "directory past the end":
                // As the high byte of the count, 0x7F makes it at least 32,512 tables.
                font[4] = 0x7F; // a table count of thousands
                return font;
            default: // no cmap: its tag renamed
                var at = TagAt(font, "cmap");
                font[at] = (byte)'x';
                return font;
        }
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var at = TagAt(font, tag);
        // A record is 16 bytes: tag at 0, checksum at 4, offset at 8, length at 12.
        return (ReadInt(font, at + 8), ReadInt(font, at + 12));
    }

    private static int TagAt(byte[] font, string tag)
    {
        // The count is big-endian at byte 4, and the records start after a 12-byte header: the
        // third one lies at 12 + 16 * 2 = 44.
        var count = (font[4] << 8) | font[5];
        for (var i = 0; i < count; i++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        throw new InvalidOperationException($"no {tag}");
    }

    private static int ReadInt(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
