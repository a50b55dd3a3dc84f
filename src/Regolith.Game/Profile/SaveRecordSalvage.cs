using System.Text;
using System.Text.Json;

namespace Regolith.Game.Profile;

/// <summary>
/// What can still be read of a save text that does not parse whole, as a JSON text that does. NaN and the
/// infinities, which no JSON has but a hand or another writer may put for a number, become null. Past any other
/// damage the text is cut back to the last value read whole and the lists and records left open are closed, so
/// everything before the damage is kept (an entry cut short keeps its fields before the cut); then each key of the
/// record found whole after the last member read whole is taken too, the first one found of each.
/// </summary>
internal static class SaveRecordSalvage
{
    /// <summary>More than a record has numbers; past this a text is damaged, not written by another hand.</summary>
    private const int MaxNonFiniteNumbers = 64;

    public static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = int.MaxValue };

    private static readonly JsonReaderOptions OneValueOptions = new() { MaxDepth = int.MaxValue, AllowMultipleValues = true };

    /// <param name="Json">A text that parses whole.</param>
    /// <param name="Damage">Where the text was broken and what was kept; null when only non-finite numbers were mended.</param>
    /// <param name="NonFinite">How many NaN or infinite numbers became null.</param>
    public sealed record Salvaged(byte[] Json, string? Damage, int NonFinite);

    /// <summary>The salvaged text; null when nothing of a record can be read (the text does not begin as an object).</summary>
    public static Salvaged? Salvage(byte[] utf8, IReadOnlyList<string> recordKeys)
    {
        var text = utf8;
        for (var nonFinite = 0; ; nonFinite++)
        {
            var scan = Scan(text);
            if (scan.Error is null) return new(text, null, nonFinite);
            if (nonFinite < MaxNonFiniteNumbers && NonFiniteAt(text, scan.ErrorAt) is { } literal)
            {
                text = [.. text.AsSpan(0, literal.Start), .. "null"u8, .. text.AsSpan(literal.End)];
                continue;
            }
            return Cut(text, scan, recordKeys) is { } cut ? cut with { NonFinite = nonFinite } : null;
        }
    }

    private sealed class Scanned
    {
        /// <summary>The containers open at the damage, outermost first: true for a record, false for a list.</summary>
        public List<bool> Open { get; } = new();

        /// <summary>Where the text could be cut with nothing but closing brackets to add.</summary>
        public int SafeEnd { get; set; }

        /// <summary>The record's own keys begun before <see cref="SafeEnd"/>.</summary>
        public List<string> TopNames { get; } = new();

        public int TopNamesAtSafeEnd { get; set; }

        /// <summary>Where the record's last member read whole ends: its later keys are looked for from here.</summary>
        public int TopSafeEnd { get; set; }
        public int ErrorAt { get; set; }
        public string? Error { get; set; }
        public bool RootIsRecord { get; set; }
    }

    private static Scanned Scan(byte[] text)
    {
        var scan = new Scanned();
        var reader = new Utf8JsonReader(text, ReaderOptions);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        if (scan.Open.Count == 0) scan.RootIsRecord = reader.TokenType == JsonTokenType.StartObject;
                        scan.Open.Add(reader.TokenType == JsonTokenType.StartObject);
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        scan.Open.RemoveAt(scan.Open.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        if (scan.Open.Count == 1) scan.TopNames.Add(NameOf(ref reader));
                        continue; // a name without its value is no place to cut
                }
                scan.SafeEnd = (int)reader.BytesConsumed;
                scan.TopNamesAtSafeEnd = scan.TopNames.Count;
                if (scan.Open.Count == 1) scan.TopSafeEnd = scan.SafeEnd;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            scan.Error = e.Message;
            scan.ErrorAt = (int)reader.BytesConsumed;
        }
        return scan;
    }

    private static string NameOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return Encoding.UTF8.GetString(reader.ValueSpan); // no text, so no key of the record
        }
    }

    /// <summary>A NaN or infinity where a value begins, just past <paramref name="at"/>; null when there is none.</summary>
    private static (int Start, int End)? NonFiniteAt(byte[] text, int at)
    {
        var i = SkipSpace(text, at);
        if (i < text.Length && text[i] is (byte)',' or (byte)':') i = SkipSpace(text, i + 1);
        foreach (var literal in new[] { "NaN"u8.ToArray(), "Infinity"u8.ToArray(), "-Infinity"u8.ToArray(), "+Infinity"u8.ToArray() })
        {
            if (!text.AsSpan(i).StartsWith(literal)) continue;
            var end = i + literal.Length;
            if (end == text.Length || text[end] is (byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
                return (i, end);
        }
        return null;
    }

    private static Salvaged? Cut(byte[] text, Scanned scan, IReadOnlyList<string> recordKeys)
    {
        if (!scan.RootIsRecord) return null;
        var output = new List<byte>(scan.SafeEnd + 64);
        output.AddRange(text.AsSpan(0, scan.SafeEnd));
        if (scan.Open.Count == 0)
            return new([.. output], $"broken after the record's end at byte {scan.ErrorAt} ({scan.Error}); the rest is ignored", 0);
        for (var i = scan.Open.Count - 1; i >= 1; i--) output.Add(scan.Open[i] ? (byte)'}' : (byte)']');

        var kept = scan.TopNames.Take(scan.TopNamesAtSafeEnd).ToHashSet(StringComparer.Ordinal);
        var members = kept.Count;
        var found = new List<string>();
        foreach (var key in recordKeys)
        {
            // From the last whole member on, not from the damage: an unclosed bracket may have swallowed the members after it.
            if (kept.Contains(key) || WholeValueAfter(text, scan.TopSafeEnd, key) is not { } value) continue;
            if (members++ > 0) output.Add((byte)',');
            output.AddRange(Encoding.UTF8.GetBytes($"\"{key}\":"));
            output.AddRange(value);
            found.Add(key);
        }
        output.Add((byte)'}');
        var after = found.Count == 0 ? "" : $", and {found.Count} of the record's keys found whole further on ({string.Join(", ", found)})";
        return new([.. output], $"broken at byte {scan.ErrorAt}: {scan.Error}; kept what came before{after}", 0);
    }

    /// <summary>The first whole value of the key that follows <paramref name="from"/> as a member of a record.</summary>
    private static byte[]? WholeValueAfter(byte[] text, int from, string key)
    {
        var pattern = Encoding.UTF8.GetBytes($"\"{key}\"");
        for (var at = from; at < text.Length;)
        {
            var hit = text.AsSpan(at).IndexOf(pattern);
            if (hit < 0) return null;
            at += hit + pattern.Length;
            var colon = SkipSpace(text, at);
            if (colon >= text.Length || text[colon] != (byte)':') continue;
            var start = SkipSpace(text, colon + 1);
            if (OneValue(text, start) is not { } end) continue;
            var next = SkipSpace(text, end);
            if (next < text.Length && text[next] is (byte)',' or (byte)'}') return text[start..end];
        }
        return null;
    }

    /// <summary>Where the one JSON value beginning at <paramref name="start"/> ends; null when it is not whole.</summary>
    private static int? OneValue(byte[] text, int start)
    {
        var reader = new Utf8JsonReader(text.AsSpan(start), OneValueOptions);
        try
        {
            if (!reader.Read() || reader.TokenType == JsonTokenType.PropertyName) return null;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && !reader.TrySkip()) return null;
            return start + (int)reader.BytesConsumed;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int SkipSpace(byte[] text, int i)
    {
        while (i < text.Length && text[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i;
    }
}
