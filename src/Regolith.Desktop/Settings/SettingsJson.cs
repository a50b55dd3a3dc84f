/*
 * Converts the desktop settings to indented JSON text and back. Writing lists the values under
 * fixed property names; reading starts from a default object and lets each recognised property
 * overwrite its value through a small typed helper that returns false when nothing was applied.
 * Those failures, bad key entries and values pulled in by the final clamp all collect in one
 * caller-supplied list, which SettingsFile.Load turns into a warning.
 */
using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Regolith.Desktop.Settings;

/// <summary>
/// The settings file's text. Reading takes what it can: a value of the wrong kind, an unknown name or a key
/// name that is no key is named and left at its default, so one bad line never costs the rest.
/// </summary>
public static class SettingsJson
{
    /// <summary>
    /// Written to the file, but Read only checks that it is a number, so raising it changes nothing
    /// about how a file is read.
    /// </summary>
    public const int Version = 1;

    public static string Write(DesktopSettings s)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteNumber("masterVolume", s.MasterVolume);
            json.WriteNumber("musicVolume", s.MusicVolume);
            json.WriteNumber("effectsVolume", s.EffectsVolume);
            json.WriteString("windowMode", s.WindowMode.ToString());
            json.WriteNumber("fullscreenWidth", s.FullscreenWidth);
            json.WriteNumber("fullscreenHeight", s.FullscreenHeight);
            // Rounding hides the noise of widening a float to double: 0.18f would otherwise be
            // written as 0.18000000715….
            json.WriteNumber("interfaceScale", Math.Round(s.InterfaceScale, 3));
            json.WriteBoolean("vsync", s.VSync);
            json.WriteNumber("frameCap", s.FrameCap);
            json.WriteStartObject("keys");
            foreach (var action in KeyBindings.Actions) json.WriteString(action.ToString(), s.Keys[action].ToString());
            json.WriteEndObject();
            json.WriteBoolean("rumble", s.Rumble);
            json.WriteNumber("deadZone", Math.Round(s.DeadZone, 3));
            json.WriteBoolean("hints", s.Hints);
            json.WriteEndObject();
        }
        // The writer buffers, so its using block must have closed before the stream is copied
        // here.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The settings in the text; <paramref name="repaired"/> names every value not taken as written.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static DesktopSettings Read(string text, List<string> repaired)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        // Throws the same type as malformed text, so Load handles both alike: it keeps a copy and
        // uses the defaults.
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The settings are not a JSON object.");
        var s = new DesktopSettings();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var v = property.Value;
            // Each arm both stores the value and reports success. Names are case-sensitive, and a
            // repeated scalar property leaves the last usable value.
            var ok = property.Name switch
            {
                "version" => v.ValueKind == JsonValueKind.Number,
                "masterVolume" => Int(v, x => s.MasterVolume = x),
                "musicVolume" => Int(v, x => s.MusicVolume = x),
                "effectsVolume" => Int(v, x => s.EffectsVolume = x),
                "windowMode" => v.ValueKind == JsonValueKind.String && Enum.TryParse<WindowMode>(v.GetString(), out var mode)
                    && Enum.IsDefined(mode) && Set(() => s.WindowMode = mode),
                "fullscreenWidth" => Int(v, x => s.FullscreenWidth = x),
                "fullscreenHeight" => Int(v, x => s.FullscreenHeight = x),
                "interfaceScale" => Float(v, x => s.InterfaceScale = x),
                "vsync" => Bool(v, x => s.VSync = x),
                "frameCap" => Int(v, x => s.FrameCap = x),
                "keys" => ReadKeys(v, s.Keys, repaired),
                "rumble" => Bool(v, x => s.Rumble = x),
                "deadZone" => Float(v, x => s.DeadZone = x),
                "hints" => Bool(v, x => s.Hints = x),
                _ => false,
            };
            if (!ok) repaired.Add(property.Name);
        }
        // Clamping waits for the whole file because width and height are judged as a pair: a width
        // of 1920 with no height resets both to 0.
        repaired.AddRange(s.Clamp());
        return s;
    }

    private static bool ReadKeys(JsonElement v, KeyBindings keys, List<string> repaired)
    {
        if (v.ValueKind != JsonValueKind.Object) return false;
        // The file's keys replace the defaults as a whole, so swapping two keys never reads as a clash.
        foreach (var entry in v.EnumerateObject())
            if (Enum.TryParse<GameAction>(entry.Name, out var action) && Enum.IsDefined(action)) keys.Unbind(action);
        foreach (var entry in v.EnumerateObject())
        {
            // Actions the file omits still hold their keys: if it only sets MoveForward to S,
            // MoveBack keeps S and the entry is refused.
            var bound = Enum.TryParse<GameAction>(entry.Name, out var action) && Enum.IsDefined(action)
                && entry.Value.ValueKind == JsonValueKind.String
                && Enum.TryParse<KeyboardKey>(entry.Value.GetString(), out var key) && Enum.IsDefined(key)
                && keys.TryBind(action, key) is null;
            if (!bound) repaired.Add($"keys.{entry.Name}");
        }
        // A refused action gets its default back only if that key is free; if MoveForward took
        // Tab, a refused LevelCard stays unbound.
        keys.BindFreeDefaults();
        return true;
    }

    private static bool Set(Action apply)
    {
        apply();
        return true;
    }

    /// <summary>
    /// Fractions are rounded without being reported, halves to the even number: 79.6 gives 80, 2.5
    /// gives 2.
    /// </summary>
    private static bool Int(JsonElement v, Action<int> apply)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d)) return false;
        // Whole numbers past int's range still clamp rather than fail.
        apply((int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue));
        return true;
    }

    private static bool Float(JsonElement v, Action<float> apply)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return false;
        // A number too large for float becomes infinity, which Clamp then pulls to the maximum.
        apply((float)d);
        return true;
    }

    private static bool Bool(JsonElement v, Action<bool> apply)
    {
        // GetBoolean throws InvalidOperationException on other kinds, which Load does not catch,
        // so the kind is checked first.
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        apply(v.GetBoolean());
        return true;
    }
}
