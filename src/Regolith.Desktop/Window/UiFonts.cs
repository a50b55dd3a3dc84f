using Raylib_cs;
using Regolith.Game.Content;

namespace Regolith.Desktop.Window;

/// <summary>The shipped DejaVu Sans faces, rasterised once large and filtered, so text stays crisp when scaled down.</summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at, before the display's scale.</summary>
    public const int BaseSize = 64;

    private readonly FontAtlas atlas;
    private readonly float largeBoldFrom;

    /// <exception cref="ContentException">A font is missing, damaged or cannot be rasterised.</exception>
    public UiFonts()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var scale = MathF.Max(Raylib.GetWindowScaleDPI().X, 1f);
        var regular = Read(Path.Combine(folder, "DejaVuSans.ttf"));
        var bold = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        largeBoldFrom = BaseSize * scale * 1.1f;
        // Printable Latin-1: enough for names, numbers and the odd accented letter.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        // From the bytes looked at, so a file cannot change between the look and the load.
        atlas = new FontAtlas(
        [
            regular with { PixelSize = (int)(BaseSize * scale) },
            bold with { PixelSize = (int)(BaseSize * scale) },
            bold with { PixelSize = (int)(2 * largeBoldFrom) },
        ], codepoints);
    }

    public Font Regular => atlas[0];
    public Font Bold => atlas[1];

    /// <summary>Bold rasterised twice as large, for titles that would blur if the ordinary glyphs were blown up.</summary>
    public Font LargeBold => atlas[2];

    /// <summary>Rectangles and icons drawn from here on share the glyphs' texture, so text and shapes batch together.</summary>
    public void UseForShapes() => atlas.UseForShapes();

    /// <summary>Shapes drawn from here on use raylib's own texture again.</summary>
    public static void ShapesDone() => FontAtlas.ShapesDone();

    /// <summary>The bold face that stays sharp at this pixel size.</summary>
    public Font BoldFor(float size) => size > largeBoldFrom ? LargeBold : Bold;

    private static FontAtlas.Face Read(string path)
    {
        // The game's own content, not the save folder, is to blame for a font that is gone or damaged.
        if (!File.Exists(path)) throw new ContentException(path, "is missing");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot be read ({e.Message})", e);
        }
        if (FontFile.Problem(bytes) is { } problem) throw new ContentException(path, problem);
        return new FontAtlas.Face(path, bytes, 0);
    }

    public void Dispose() => atlas.Dispose();
}
