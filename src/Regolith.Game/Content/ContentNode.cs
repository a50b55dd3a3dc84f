using System.Globalization;
using System.Text.Json;
using Regolith.Engine.Rendering;

namespace Regolith.Game.Content;

/// <summary>
/// One JSON object of a content file, read strictly: a key it does not know, a value of the wrong kind or an
/// unknown enumeration name is an error naming the file and the path to the value.
/// </summary>
internal readonly struct ContentNode
{
    private readonly JsonElement element;
    private readonly string file;

    public ContentNode(JsonElement element, string file, string path)
    {
        this.element = element;
        this.file = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object) throw Error($"expected an object, found {element.ValueKind}");
    }

    public string Path { get; }

    /// <summary>Fails on any key outside <paramref name="known"/>, so that a misspelt field is not silently ignored.</summary>
    public void AllowOnly(params string[] known)
    {
        foreach (var property in element.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                throw new ContentException(file, $"{Join(property.Name)}: unknown field (expected one of {string.Join(", ", known)})");
    }

    public ContentNode Object(string key) => new(Get(key, required: true)!.Value, file, Join(key));

    public ContentNode? OptionalObject(string key) =>
        Get(key, required: false) is { } value ? new ContentNode(value, file, Join(key)) : null;

    public List<T> List<T>(string key, Func<ContentNode, T> read)
    {
        var list = new List<T>();
        if (Get(key, required: false) is not { } value) return list;
        if (value.ValueKind != JsonValueKind.Array) throw new ContentException(file, $"{Join(key)}: expected a list, found {value.ValueKind}");
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            list.Add(read(new ContentNode(entry, file, $"{Join(key)}[{index}]")));
            index++;
        }
        return list;
    }

    /// <summary>A list of texts, such as clip names; empty when the key is absent.</summary>
    public List<string> Strings(string key)
    {
        var list = new List<string>();
        if (Get(key, required: false) is not { } value) return list;
        if (value.ValueKind != JsonValueKind.Array) throw new ContentException(file, $"{Join(key)}: expected a list, found {value.ValueKind}");
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.String)
                throw new ContentException(file, $"{Join(key)}[{index}]: expected a text, found {entry.GetRawText()}");
            list.Add(entry.GetString()!);
            index++;
        }
        return list;
    }

    public int Int(string key, int fallback)
    {
        if (Get(key, required: false) is not { } value) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) return number;
        throw new ContentException(file, $"{Join(key)}: expected a whole number, found {value.GetRawText()}");
    }

    /// <summary>A whole number that counts something and so cannot be negative.</summary>
    public int Count(string key, int fallback)
    {
        var number = Int(key, fallback);
        return number >= 0 ? number : throw new ContentException(file, $"{Join(key)}: must not be negative, found {number}");
    }

    /// <summary>A count with an upper bound, past which the table is surely wrong (a stack of a million slots, say).</summary>
    public int Count(string key, int fallback, int max)
    {
        var number = Count(key, fallback);
        return number <= max ? number : throw new ContentException(file, $"{Join(key)}: must be at most {max}, found {number}");
    }

    /// <summary>A number that must lie from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Float(string key, float fallback, float min, float max)
    {
        var number = Float(key, fallback);
        return number >= min && number <= max
            ? number
            : throw new ContentException(file, $"{Join(key)}: must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, found {number.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>A rate or factor that must be above zero, and at most <paramref name="max"/>.</summary>
    public float Positive(string key, float fallback, float max)
    {
        var number = Float(key, fallback);
        return number > 0f && number <= max
            ? number
            : throw new ContentException(file, $"{Join(key)}: must be above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, found {number.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Fails on the first of the keys that is absent: tables the game cannot do without.</summary>
    public void Require(params string[] keys)
    {
        foreach (var key in keys) Get(key, required: true);
    }

    public float Float(string key, float fallback)
    {
        if (Get(key, required: false) is not { } value) return fallback;
        if (value.ValueKind == JsonValueKind.Number && float.IsFinite((float)value.GetDouble())) return (float)value.GetDouble();
        throw new ContentException(file, $"{Join(key)}: expected a number, found {value.GetRawText()}");
    }

    public string String(string key, string fallback)
    {
        if (Get(key, required: false) is not { } value) return fallback;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ContentException(file, $"{Join(key)}: expected a text, found {value.GetRawText()}");
    }

    public string? OptionalString(string key) => Get(key, required: false) is null ? null : String(key, "");

    public Color Color(string key, Color fallback)
    {
        if (Get(key, required: false) is null) return fallback;
        var text = String(key, "");
        try
        {
            return Engine.Rendering.Color.FromHex(text);
        }
        catch (FormatException e)
        {
            throw new ContentException(file, $"{Join(key)}: {e.Message}", e);
        }
    }

    /// <summary>An enumeration written by name, as authors read it; the key must be present.</summary>
    public TEnum Enum<TEnum>(string key) where TEnum : struct, System.Enum
    {
        var value = Get(key, required: true)!.Value;
        // Only the exact names: a number in quotes or a name with spaces is a mistake, not a value.
        if (value.ValueKind == JsonValueKind.String && System.Enum.GetNames<TEnum>().Contains(value.GetString()))
            return System.Enum.Parse<TEnum>(value.GetString()!);
        throw new ContentException(file,
            $"{Join(key)}: {value.GetRawText()} is not a {typeof(TEnum).Name} (expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())})");
    }

    public ContentException Error(string problem) => new(file, $"{(Path.Length == 0 ? "top level" : Path)}: {problem}");

    private JsonElement? Get(string key, bool required)
    {
        if (element.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null) return value;
        if (required) throw new ContentException(file, $"{Join(key)}: missing");
        return null;
    }

    private string Join(string key) => Path.Length == 0 ? key : $"{Path}.{key}";
}
