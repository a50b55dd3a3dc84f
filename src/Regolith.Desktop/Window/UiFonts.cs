using Raylib_cs;
using Regolith.Game.Content;

namespace Regolith.Desktop.Window;

/// <summary>The shipped DejaVu Sans faces, rasterised once large and filtered, so text stays crisp when scaled down.</summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at, before the display's scale.</summary>
    public const int BaseSize = 64;

    public UiFonts()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var scale = MathF.Max(Raylib.GetWindowScaleDPI().X, 1f);
        Regular = Load(Path.Combine(folder, "DejaVuSans.ttf"), BaseSize * scale);
        Bold = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), BaseSize * scale);
        largeBoldFrom = BaseSize * scale * 1.1f;
        LargeBold = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), 2 * largeBoldFrom);
    }

    private readonly float largeBoldFrom;

    public Font Regular { get; }
    public Font Bold { get; }

    /// <summary>Bold rasterised twice as large, for titles that would blur if the ordinary glyphs were blown up.</summary>
    public Font LargeBold { get; }

    /// <summary>The bold face that stays sharp at this pixel size.</summary>
    public Font BoldFor(float size) => size > largeBoldFrom ? LargeBold : Bold;

    private static Font Load(string path, float pixelSize)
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
        // Printable Latin-1: enough for names, numbers and the odd accented letter.
        var codepoints = new int[95 + 96];
        for (var i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (var i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        // From the bytes looked at, so the file cannot change between the look and the load.
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, (int)pixelSize, codepoints, codepoints.Length);
        // On failure the loader hands back its built-in font, which cannot draw these glyphs at this size.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            throw new ContentException(path, "could not be loaded as a font");
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
        Raylib.UnloadFont(LargeBold);
    }
}
