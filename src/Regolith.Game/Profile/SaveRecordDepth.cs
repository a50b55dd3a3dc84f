using System.Text.Json;

namespace Regolith.Game.Profile;

/// <summary>
/// Lists and records nested deeper than the record ever nests are replaced by null before the text is parsed:
/// nothing of the record lies there, and parsing a document grows with the square of its depth, so a text nested
/// a hundred thousand deep under an unknown key would stall the start for seconds.
/// </summary>
internal static class SaveRecordDepth
{
    /// <summary>Far past the record's own depth (a cost line in a building entry in a list is four deep).</summary>
    public const int MaxDepth = 32;

    /// <summary>The text with every value at <see cref="MaxDepth"/> that reads whole replaced by null; how many were.</summary>
    public static byte[] Flatten(byte[] text, out int flattened)
    {
        flattened = 0;
        var cuts = new List<(int Start, int End)>();
        var reader = new Utf8JsonReader(text, SaveRecordSalvage.ReaderOptions);
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth != MaxDepth || reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray)) continue;
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                cuts.Add((start, (int)reader.BytesConsumed));
            }
        }
        catch (JsonException)
        {
            // The damage is for the salvage to find; the values read whole before it are flattened all the same.
        }
        if (cuts.Count == 0) return text;
        flattened = cuts.Count;
        var output = new List<byte>(text.Length);
        var at = 0;
        foreach (var (start, end) in cuts)
        {
            output.AddRange(text.AsSpan(at, start - at));
            output.AddRange("null"u8);
            at = end;
        }
        output.AddRange(text.AsSpan(at));
        return [.. output];
    }
}
