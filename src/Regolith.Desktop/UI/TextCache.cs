using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace Regolith.Desktop.UI;

/// <summary>
/// Zero-terminated UTF-8 copies of label texts for raylib, rebuilt only when a label's text changes, so drawing
/// the same text every frame allocates nothing; each keeps its last measure too, since measuring looks every glyph
/// up again. Entries go when their label does.
/// </summary>
internal sealed class TextCache
{
    private readonly ConditionalWeakTable<object, CachedText> entries = new();

    public CachedText Get(object owner, string text)
    {
        if (entries.TryGetValue(owner, out var entry) && ReferenceEquals(entry.Source, text)) return entry;
        if (entry is not null && string.Equals(entry.Source, text, StringComparison.Ordinal))
        {
            entry.Source = text;
            return entry;
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        if (entry is null) entries.Add(owner, entry = new CachedText());
        entry.Source = text;
        entry.Bytes = bytes;
        entry.MeasuredWith = default;
        return entry;
    }
}

/// <summary>A label's text as raylib takes it, and its size in the face and at the pixel size it was last measured.</summary>
internal sealed unsafe class CachedText
{
    public string Source = "";
    public byte[] Bytes = [];
    public (nint Glyphs, float Size) MeasuredWith;
    private Vector2 measured;

    public Vector2 Measure(Font font, float size)
    {
        var with = ((nint)font.Glyphs, size);
        if (MeasuredWith == with) return measured;
        fixed (byte* text = Bytes) measured = Raylib.MeasureTextEx(font, (sbyte*)text, size, 0);
        MeasuredWith = with;
        return measured;
    }
}
