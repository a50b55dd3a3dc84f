using System.Globalization;
using System.Text.Json;

namespace Regolith.Game.Profile;

/// <summary>
/// Reads the single values of a save record's objects, naming in the repairs every value it cannot take as it
/// stands: whole numbers past their range clamp to it, and so do the ordered enumerations (worlds, levels,
/// upgrade levels); any other value that cannot be read takes the default, or drops the entry it identifies.
/// </summary>
internal class SaveRecordValues(SaveRecordRepairs repairs)
{
    protected SaveRecordRepairs Repairs { get; } = repairs;

    /// <summary>The object's members, after naming keys the record does not have, lacks, or is given twice.</summary>
    protected SaveRecordObject Fields(JsonElement o, string path, string[] known)
    {
        var fields = new SaveRecordObject(o);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in fields.Members)
        {
            if (!seen.Add(name))
            {
                if (System.Array.IndexOf(known, name) >= 0) Repairs.Add($"{Join(path, name)} is given twice; the first value is kept");
                continue;
            }
            if (System.Array.IndexOf(known, name) < 0) Repairs.AddUnknown(Join(path, name));
        }
        foreach (var key in known)
        {
            // The icon reference of a task means nothing across runs; without it nothing is lost.
            if (key == SaveKeys.Sprite || seen.Contains(key)) continue;
            if (path.Length == 0 && SaveRecordReader.KeysAddedLater.Contains(key)) Repairs.AddAbsentFromOlderVersion(key);
            else Repairs.AddMissing(Join(path, key));
        }
        return fields;
    }

    /// <summary>
    /// The enumeration value an entry is known by; false (the entry dropped, and named) when it is missing or is
    /// no value of the enumeration, so a damaged entry never stands in for another.
    /// </summary>
    protected bool EntryKey<TEnum>(SaveRecordObject o, string path, string key, out TEnum value) where TEnum : struct, System.Enum
    {
        value = default;
        if (o.TryGet(key, out var raw)) return EnumValue(raw, Join(path, key), out value, "the entry is dropped");
        Repairs.Add($"{path} has no {key}; dropped");
        return false;
    }

    /// <summary>An enumeration whose values are kinds, not steps: a value it does not have takes the default.</summary>
    protected TEnum Enum<TEnum>(SaveRecordObject o, string path, string key, TEnum fallback) where TEnum : struct, System.Enum =>
        o.TryGet(key, out var value) && EnumValue(value, Join(path, key), out TEnum result, $"using {fallback}") ? result : fallback;

    protected bool EnumValue<TEnum>(JsonElement value, string path, out TEnum result, string consequence) where TEnum : struct, System.Enum
    {
        result = default;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Repairs.Add($"{path} is {Describe(value)}, not a {typeof(TEnum).Name}; {consequence}");
            return false;
        }
        var candidate = (TEnum)(object)number;
        if (!System.Enum.IsDefined(candidate))
        {
            Repairs.Add($"{path} {number} is out of range for {typeof(TEnum).Name}; {consequence}");
            return false;
        }
        result = candidate;
        return true;
    }

    /// <summary>An enumeration of steps (worlds, levels, upgrade levels): a value past either end clamps to it.</summary>
    protected TEnum Ordered<TEnum>(SaveRecordObject o, string path, string key, TEnum fallback) where TEnum : struct, System.Enum
    {
        var steps = System.Enum.GetValues<TEnum>();
        var first = Convert.ToInt32(steps[0], CultureInfo.InvariantCulture);
        var last = Convert.ToInt32(steps[^1], CultureInfo.InvariantCulture);
        return (TEnum)(object)Int(o, path, key, Convert.ToInt32(fallback, CultureInfo.InvariantCulture), first, last,
            step => ((TEnum)(object)step).ToString());
    }

    /// <summary>A count or index, which cannot be below <paramref name="min"/>.</summary>
    protected int Count(SaveRecordObject o, string path, string key, int fallback, int min = 0) => Int(o, path, key, fallback, min);

    protected int Int(SaveRecordObject o, string path, string key, int fallback, int min, int max = int.MaxValue, Func<int, string>? show = null)
    {
        if (!o.TryGet(key, out var value)) return fallback;
        var where = Join(path, key);
        if (value.ValueKind == JsonValueKind.Number && WholeNumber(value) is { } number)
        {
            if (number >= min && number <= max) return (int)number;
            var clamped = number < min ? min : max;
            Repairs.Add($"{where} {Describe(value)} clamped to {show?.Invoke(clamped) ?? clamped.ToString(CultureInfo.InvariantCulture)}");
            return clamped;
        }
        Repairs.Add($"{where} is {Describe(value)}, not a whole number; using {fallback}");
        return fallback;
    }

    /// <summary>The number when it is whole, however large (as a double past the range of a long); else null.</summary>
    private static double? WholeNumber(JsonElement value)
    {
        if (value.TryGetInt64(out var whole)) return whole;
        return value.TryGetDouble(out var number) && double.IsFinite(number) && Math.Floor(number) == number ? number : null;
    }

    protected bool Bool(SaveRecordObject o, string key, bool fallback)
    {
        if (!o.TryGet(key, out var value)) return fallback;
        if (BoolValue(value) is { } flag) return flag;
        Repairs.Add($"{key} is {Describe(value)}, not true or false; using {fallback}");
        return fallback;
    }

    protected static bool? BoolValue(JsonElement value) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;

    protected float Float(SaveRecordObject o, string path, string key, float fallback)
    {
        if (!o.TryGet(key, out var value)) return fallback;
        // Parsed straight to single precision, so the shortest form written for a float gives that float back.
        if (value.ValueKind == JsonValueKind.Number
            && float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number))
            return number;
        Repairs.Add($"{Join(path, key)} is {Describe(value)}, not a number the game can use; using {fallback}");
        return fallback;
    }

    protected static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    protected static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "a record",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => value.GetRawText().Length <= 40 ? value.GetRawText() : value.ValueKind.ToString(),
    };
}
