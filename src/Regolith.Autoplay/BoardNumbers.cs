using System.Globalization;

namespace Regolith.Autoplay;

/// <summary>Reads the numbers a board line shows: a count ("5"), or a count and its most ("3 / 20").</summary>
public static class BoardNumbers
{
    /// <summary>False for text that is not one of the two forms; <paramref name="most"/> is -1 without a slash.</summary>
    public static bool TryRead(string text, out int count, out int most)
    {
        var span = text.AsSpan();
        most = -1;
        var slash = span.IndexOf('/');
        if (slash < 0) return TryCount(span, out count);
        return TryCount(span[..slash], out count) && TryCount(span[(slash + 1)..], out most);
    }

    /// <summary>A change floating up from a place ("+2", "-1"), not a count standing on a board.</summary>
    public static bool IsChange(string text)
    {
        var span = text.AsSpan().TrimStart();
        return span.Length > 0 && span[0] is '+' or '-';
    }

    private static bool TryCount(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
