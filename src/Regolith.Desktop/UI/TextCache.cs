using System.Runtime.CompilerServices;
using System.Text;

namespace Regolith.Desktop.UI;

/// <summary>
/// Zero-terminated UTF-8 copies of label texts for raylib, rebuilt only when a label's text changes, so drawing
/// the same text every frame allocates nothing. Entries go when their label does.
/// </summary>
internal sealed class TextCache
{
    private readonly ConditionalWeakTable<object, Entry> entries = new();

    public byte[] Get(object owner, string text)
    {
        if (entries.TryGetValue(owner, out var entry) && ReferenceEquals(entry.Source, text)) return entry.Bytes;
        if (entry is not null && string.Equals(entry.Source, text, StringComparison.Ordinal))
        {
            entry.Source = text;
            return entry.Bytes;
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        if (entry is null) entries.Add(owner, new Entry { Source = text, Bytes = bytes });
        else
        {
            entry.Source = text;
            entry.Bytes = bytes;
        }
        return bytes;
    }

    private sealed class Entry
    {
        public string Source = "";
        public byte[] Bytes = [];
    }
}
