/*
 * Damages the text of a save record by chaining one to three randomly chosen changes, each applied
 * to the result of the one before. Damage draws the kind, then cuts the text itself or hands it to
 * a helper that flips a bit, rewrites one regex match or inserts a fragment. Each choice comes
 * from the caller's Random, so the same text and seed repeat the same damage, while adding or
 * reordering a draw changes what a known seed produces.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Regolith.Game.Tests.Profile;

/// <summary>The ways a disk, a hand or another program damages a save record, drawn from a seeded source.</summary>
public static partial class SaveRecordMutations
{
    /// <summary>
    /// Spliced in raw, so the quotes in "7" make it a string. 2147483648 is one above int.MaxValue,
    /// and 1e400 is beyond the range of a double.
    /// </summary>
    private static readonly string[] OtherValues = ["\"7\"", "true", "null", "[]", "{}", "NaN", "-Infinity", "1e400", "-1", "2147483648", "0.5", "{\"value\":1}"];
    /// <summary>
    /// The backslashes are doubled so that the record receives the escape sequence as written, not
    /// the character it stands for.
    /// </summary>
    private static readonly string[] OddEscapes = ["\\ud800", "\\udc00", "\\ud83d\\ude00", "\\u0000", "\\\"", "\\\\", "\\u00e9", "\\/"];

    [GeneratedRegex("-?[0-9]+(\\.[0-9]+)?")]
    private static partial Regex Number();

    [GeneratedRegex("\"([A-Za-z<>_]+)\":(-?[0-9]+|true|false|\\[\\])")]
    private static partial Regex SimpleMember();

    [GeneratedRegex("\"[A-Za-z<>_]+\"")]
    private static partial Regex Key();

    /// <summary>One to three damages of the text, and their names, for a failure to say how to repeat it.</summary>
    public static (string Text, string What) Damage(string text, Random random)
    {
        var what = new List<string>();
        for (var count = random.Next(1, 4); count > 0; count--)
        {
            // The number indexes KindNames and also picks the switch arm, so a new kind needs its
            // name at the same position and a higher bound here.
            var kind = random.Next(9);
            what.Add(KindNames[kind]);
            // Truncation keeps 0 to Length - 1 characters, so it drops at least one unless the
            // text is already empty. An odd escape lands between a key's quotes, at the latest
            // just before the closing one.
            text = kind switch
            {
                0 => FlipBit(text, random),
                1 => text[..random.Next(text.Length)],
                2 => Replace(text, Number(), random, _ => OtherValues[random.Next(OtherValues.Length)]),
                3 => Replace(text, SimpleMember(), random, m => $"{m.Value},\"{m.Groups[1].Value}\":{OtherValues[random.Next(OtherValues.Length)]}"),
                4 => Replace(text, Key(), random, m => m.Value.Insert(1 + random.Next(m.Length - 1), OddEscapes[random.Next(OddEscapes.Length)])),
                5 => Insert(text, random, $"\"deep\":{Nested(random.Next(2, 100_000), random)},"),
                6 => Replace(text, Number(), random, _ => new string('9', random.Next(400, 100_000))),
                7 => Insert(text, random, $"\"{HugeListKeys[random.Next(HugeListKeys.Length)]}\":[{string.Join(",", Enumerable.Repeat(HugeListEntries[random.Next(HugeListEntries.Length)], random.Next(1000, 50_000)))}],"),
                _ => Insert(text, random, random.Next(3) switch { 0 => "\uFEFF", 1 => ",", _ => "}" }),
            };
        }
        return (text, string.Join(" + ", what));
    }

    private static readonly string[] HugeListKeys = ["huge", "playerHelpers", "playerBuildings", "playerResources", "playerPipes"];
    private static readonly string[] HugeListEntries =
    [
        "{\"a\":\"long text\"}", "{\"<PlayerHelperType>k__BackingField\":0}", "{\"<BuildingType>k__BackingField\":1}",
        "{\"<ResourceType>k__BackingField\":2}", "{\"<PipeSegmentType>k__BackingField\":1}", "7",
    ];

    private static readonly string[] KindNames =
        ["bit flip", "truncation", "type swap", "key given twice", "odd escape", "deep nesting", "huge number", "huge list", "stray character"];

    private static string FlipBit(string text, Random random)
    {
        if (text.Length == 0) return text;
        var chars = text.ToCharArray();
        var at = random.Next(chars.Length);
        // Mostly the seven bits of ASCII, sometimes any of the sixteen, which can make a lone surrogate.
        chars[at] = (char)(chars[at] ^ (1 << random.Next(random.Next(4) == 0 ? 16 : 7)));
        return new string(chars);
    }

    /// <summary>
    /// Rewrites one match picked at random. Without a match the text comes back unchanged, though
    /// Damage still lists the kind by name.
    /// </summary>
    private static string Replace(string text, Regex pattern, Random random, Func<Match, string> with)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0) return text;
        var match = matches[random.Next(matches.Count)];
        return string.Concat(text.AsSpan(0, match.Index), with(match), text.AsSpan(match.Index + match.Length));
    }

    /// <summary>Inserted just after a comma or the opening brace, where a member may begin.</summary>
    private static string Insert(string text, Random random, string member)
    {
        // The scan knows nothing of strings or lists, so a member can also land inside either of
        // them.
        var places = Enumerable.Range(0, text.Length).Where(i => text[i] is ',' or '{').ToList();
        if (places.Count == 0) return member + text;
        var at = places[random.Next(places.Count)] + 1;
        return text.Insert(at, member);
    }

    /// <summary>Lists and records nested to the depth; one time in four left open.</summary>
    private static string Nested(int depth, Random random)
    {
        // A level takes at most six characters: five for the record's opening and one for its
        // closing.
        var open = new StringBuilder(depth * 6);
        var close = new char[depth];
        for (var i = 0; i < depth; i++)
        {
            var list = random.Next(2) == 0;
            open.Append(list ? "[" : "{\"x\":");
            // Filled from the end, because the level opened last must close first: a list holding
            // a record gives "}]".
            close[depth - 1 - i] = list ? ']' : '}';
        }
        if (random.Next(4) == 0) return open.ToString();
        // close[0] belongs to the innermost level. A record there needs a value after its colon,
        // as in [{"x":0}], while a list may stay empty. Depth must be at least 1 for this read.
        return open.Append(close[0] == '}' ? "0" : "").Append(close).ToString();
    }
}
