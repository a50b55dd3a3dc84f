using Raylib_cs;
using Regolith.Game.Content;

namespace Regolith.Desktop.Window;

/// <summary>
/// The glyphs of several faces and sizes packed one above another into one texture, with a small white patch
/// under them that the interface's rectangles and icons are drawn with (<see cref="UseForShapes"/>): text and shapes
/// then share a texture, so raylib draws a whole canvas in one call instead of one per switch between the two.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private const int Padding = 4;
    private const int WhiteSide = 4;
    private readonly Font[] faces;
    private readonly Texture2D texture;
    private readonly Rectangle white;

    /// <summary>A face's TrueType file and the pixel size its glyphs are rasterised at.</summary>
    public readonly record struct Face(string Path, byte[] Bytes, int PixelSize);

    /// <exception cref="ContentException">A face's file gave no glyphs.</exception>
    public FontAtlas(IReadOnlyList<Face> wanted, int[] codepoints)
    {
        faces = new Font[wanted.Count];
        var atlases = new Image[wanted.Count];
        try
        {
            for (var i = 0; i < wanted.Count; i++)
            {
                var (font, atlas) = Rasterise(wanted[i], codepoints);
                faces[i] = font;
                atlases[i] = atlas;
            }
            var whiteAt = 0;
            var width = WhiteSide;
            foreach (var atlas in atlases)
            {
                whiteAt += atlas.Height;
                width = Math.Max(width, atlas.Width);
            }
            var sheet = new Image
            {
                // MemAlloc clears: everything not a glyph or the patch is transparent.
                Data = Raylib.MemAlloc((uint)(width * (whiteAt + WhiteSide) * 2)),
                Width = width,
                Height = whiteAt + WhiteSide,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var top = 0;
            for (var i = 0; i < atlases.Length; i++)
            {
                Copy(atlases[i], sheet, top);
                for (var g = 0; g < faces[i].GlyphCount; g++) faces[i].Recs[g].Y += top;
                top += atlases[i].Height;
            }
            var pixels = (byte*)sheet.Data;
            for (var y = whiteAt; y < whiteAt + WhiteSide; y++)
                new Span<byte>(pixels + (long)y * width * 2, WhiteSide * 2).Fill(255);
            texture = Raylib.LoadTextureFromImage(sheet);
            Raylib.UnloadImage(sheet);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            for (var i = 0; i < faces.Length; i++) faces[i].Texture = texture;
            // The patch's inner texels only, so filtering never reaches a transparent neighbour.
            white = new Rectangle(1, whiteAt + 1, WhiteSide - 2, WhiteSide - 2);
        }
        catch
        {
            ReleaseGlyphs();
            throw;
        }
        finally
        {
            foreach (var atlas in atlases) if (atlas.Data != null) Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>The i-th face asked for, drawing from the shared texture.</summary>
    public Font this[int index] => faces[index];

    /// <summary>Makes raylib's rectangles, circles and polygons sample the white patch; undo with <see cref="ShapesDone"/>.</summary>
    public void UseForShapes() => Raylib.SetShapesTexture(texture, white);

    /// <summary>Gives the shapes back raylib's own one-texel texture, for whatever draws after the interface.</summary>
    public static void ShapesDone() => Raylib.SetShapesTexture(default, default);

    private static (Font Font, Image Atlas) Rasterise(Face face, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = face.Bytes)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, face.Bytes.Length, face.PixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new ContentException(face.Path, "could not be loaded as a font");
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, face.PixelSize, Padding, 0);
        var font = new Font { BaseSize = face.PixelSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
        if (atlas.Data == null || recs == null)
        {
            Release(font);
            throw new ContentException(face.Path, "could not be packed into the glyph texture");
        }
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        return (font, atlas);
    }

    private static void Copy(Image from, Image into, int top)
    {
        var rowBytes = from.Width * 2;
        for (var y = 0; y < from.Height; y++)
        {
            var source = (byte*)from.Data + (long)y * rowBytes;
            var target = (byte*)into.Data + (long)(top + y) * into.Width * 2;
            Buffer.MemoryCopy(source, target, rowBytes, rowBytes);
        }
    }

    private void ReleaseGlyphs()
    {
        for (var i = 0; i < faces.Length; i++)
        {
            Release(faces[i]);
            faces[i] = default;
        }
    }

    private static void Release(Font font)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
    }

    public void Dispose()
    {
        ReleaseGlyphs();
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
    }
}
