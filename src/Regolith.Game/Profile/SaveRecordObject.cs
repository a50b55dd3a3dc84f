using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Regolith.Game.Profile;

/// <summary>
/// One JSON object of a save text, its members by name. A name that is no text (a lone surrogate escape) keeps
/// its escapes as written, so it can only ever be an unknown key; a name given twice answers with its first value,
/// as the game wrote it first.
/// </summary>
internal sealed class SaveRecordObject
{
    private readonly List<KeyValuePair<string, JsonElement>> members = new();

    public SaveRecordObject(JsonElement o)
    {
        foreach (var property in o.EnumerateObject()) members.Add(new(NameOf(property), property.Value));
    }

    public IReadOnlyList<KeyValuePair<string, JsonElement>> Members => members;

    public bool Has(string key) => TryGet(key, out _);

    public bool TryGet(string key, out JsonElement value)
    {
        foreach (var (name, member) in members)
        {
            if (name != key) continue;
            value = member;
            return true;
        }
        value = default;
        return false;
    }

    /// <summary>The first value under the key, without building a view: for a quick look at many entries.</summary>
    public static bool TryGetFirst(JsonElement o, string key, out JsonElement value)
    {
        foreach (var property in o.EnumerateObject())
        {
            if (!NameIs(property, key)) continue;
            value = property.Value;
            return true;
        }
        value = default;
        return false;
    }

    private static bool NameIs(JsonProperty property, string key)
    {
        try
        {
            return property.NameEquals(key);
        }
        catch (InvalidOperationException)
        {
            return false; // a name that is no text is no key of the record
        }
    }

    private static string NameOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(property));
        }
    }
}
