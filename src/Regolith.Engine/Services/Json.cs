using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Regolith.Engine.Services;

/// <summary>
/// Plain records to and from JSON with one set of options for the whole game: public fields and properties
/// under their names as written, enumerations as numbers, compact output with only the escapes JSON needs.
/// Reading ignores keys the type does not have, leaves absent ones at their defaults and accepts comments
/// and trailing commas, so authored tables can be annotated.
/// </summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a value; bad or empty text, or the literal <c>null</c>, throws <see cref="JsonFormatException"/>.</summary>
    public static T Deserialize<T>(string json)
    {
        if (TryDeserialize<T>(json, out var value, out var error, out var inner)) return value;
        throw new JsonFormatException(error, inner);
    }

    /// <summary>Reads a value, or says in <paramref name="error"/> why the text does not hold one.</summary>
    public static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error) =>
        TryDeserialize(json, out value, out error, out _);

    private static bool TryDeserialize<T>(string json, [NotNullWhen(true)] out T? value,
        [NotNullWhen(false)] out string? error, out Exception? inner)
    {
        value = default;
        inner = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = $"Cannot read {typeof(T).Name} from empty text.";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            inner = e;
            error = $"Cannot read {typeof(T).Name}: {e.Message}";
            return false;
        }
        if (value is null)
        {
            error = $"Cannot read {typeof(T).Name}: the text is null.";
            return false;
        }
        error = null;
        return true;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // Nothing here goes into a web page, and saves stay readable: "<Name>" rather than "\u003CName\u003E".
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}
