using System.Globalization;
using System.Text;

namespace Regolith.Engine.Services;

/// <summary>
/// What can still be read of a <c>prefs.json</c> that does not parse: its <c>"key": "text"</c> pairs in turn, up
/// to the first that is not one. A text runs to the quote that plausibly ends it (one followed by a comma and the
/// next key, or by the closing brace at the end of the file), so a damaged character inside it costs only that
/// character, and a file cut short gives the text up to the cut; an escape that cannot be read is kept as written.
/// What the text is worth is for its reader to judge.
/// </summary>
public static class PrefsSalvage
{
    /// <summary>The pairs read, the first of each key; null when not one could be.</summary>
    public static Dictionary<string, string>? Salvage(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var i = Skip(text, text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0);
        if (i >= text.Length || text[i] != '{') return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        i = Skip(text, i + 1);
        while (i < text.Length && text[i] == '"')
        {
            var keyEnd = UnescapedQuote(text, i + 1);
            if (keyEnd < 0) break;
            var key = Unescape(text, i + 1, keyEnd);
            var colon = Skip(text, keyEnd + 1);
            if (colon >= text.Length || text[colon] != ':') break;
            var start = Skip(text, colon + 1);
            if (start >= text.Length || text[start] != '"') break;
            var end = EndOfValue(text, start + 1);
            values.TryAdd(key, Unescape(text, start + 1, end));
            i = Skip(text, end + 1);
            if (i >= text.Length || text[i] != ',') break;
            i = Skip(text, i + 1);
        }
        return values.Count > 0 ? values : null;
    }

    /// <summary>The quote that ends a text begun at <paramref name="from"/>, or the end of the file.</summary>
    private static int EndOfValue(string text, int from)
    {
        for (var quote = UnescapedQuote(text, from); quote >= 0; quote = UnescapedQuote(text, quote + 1))
        {
            var next = Skip(text, quote + 1);
            if (next < text.Length && text[next] == ',' && Skip(text, next + 1) is var key && key < text.Length && text[key] == '"') return quote;
            if (next < text.Length && text[next] == '}' && Skip(text, next + 1) == text.Length) return quote;
        }
        return text.Length;
    }

    private static int UnescapedQuote(string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (text[i] == '\\') i++;
            else if (text[i] == '"') return i;
        }
        return -1;
    }

    /// <summary>The text of a JSON string as written between its quotes, with every escape it can read undone.</summary>
    public static string Unescape(string text) => Unescape(text, 0, text.Length);

    private static string Unescape(string text, int start, int end)
    {
        var result = new StringBuilder(end - start);
        for (var i = start; i < end; i++)
        {
            if (text[i] != '\\' || i + 1 >= end)
            {
                if (text[i] != '\\') result.Append(text[i]);
                continue;
            }
            var escaped = text[i + 1];
            var plain = escaped switch { '"' => '"', '\\' => '\\', '/' => '/', 'b' => '\b', 'f' => '\f', 'n' => '\n', 'r' => '\r', 't' => '\t', _ => (char?)null };
            if (plain is { } c)
            {
                result.Append(c);
                i++;
            }
            else if (escaped == 'u' && i + 6 <= end && ushort.TryParse(text.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
            {
                result.Append((char)code);
                i += 5;
            }
            else
            {
                result.Append('\\');
            }
        }
        // A lone surrogate is no text: it becomes the replacement character, so the value can be saved and read again.
        for (var i = 0; i < result.Length; i++)
        {
            if (char.IsHighSurrogate(result[i]) && i + 1 < result.Length && char.IsLowSurrogate(result[i + 1])) i++;
            else if (char.IsSurrogate(result[i])) result[i] = '\uFFFD';
        }
        return result.ToString();
    }

    private static int Skip(string text, int i)
    {
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n') i++;
        return i;
    }
}
