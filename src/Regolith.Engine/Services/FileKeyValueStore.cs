using System.Text;
using System.Text.Json;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Services;

/// <summary>
/// The key-value store kept in <c>prefs.json</c>: one JSON object of string keys to string values, read once
/// when the store is made and written whole by <see cref="Save"/>. A save goes to a temporary file beside
/// the real one, is flushed to disk and then renamed over it, so a crash at any moment leaves either the
/// old or the new file whole. A file that cannot be understood is copied aside before the store starts
/// empty, so nothing the player had is lost.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";
    public const string TemporaryFileName = "prefs.json.tmp";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly ILog log;

    public FileKeyValueStore(string folder, ILog log, IUtcClock? clock = null)
    {
        this.log = log;
        FilePath = Path.Combine(folder, FileName);
        TemporaryPath = Path.Combine(folder, TemporaryFileName);
        Load(clock ?? new SystemUtcClock());
    }

    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces <see cref="FilePath"/>.</summary>
    public string TemporaryPath { get; }

    /// <summary>
    /// Where the unreadable file found at start was copied, so the game can tell the player; null when the
    /// file was fine or absent.
    /// </summary>
    public string? DamagedCopyPath { get; private set; }

    public bool HasUnsavedChanges { get; private set; }

    /// <summary>
    /// True when the file found at start could be neither read nor kept aside: saving then would destroy
    /// it, so saves are refused for this run.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        HasUnsavedChanges = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) HasUnsavedChanges = true;
    }

    /// <summary>
    /// Writes the store if anything changed. A failed write is logged and leaves the previous file as it
    /// was; the changes stay pending, so the next save tries again.
    /// </summary>
    public void Save()
    {
        if (!HasUnsavedChanges) return;
        if (IsReadOnly)
        {
            log.Error($"Not saving preferences: '{FilePath}' could not be read at start and is left as it is.");
            return;
        }
        try
        {
            var bytes = Serialize();
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            HasUnsavedChanges = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
        {
            writer.WriteStartObject();
            // Sorted, so that a file that did not change in meaning does not change in text either.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                writer.WriteString(key, values[key]);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load(IUtcClock clock)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            log.Error($"Could not read preferences from '{FilePath}': {e.Message}; starting with empty preferences " +
                      "and leaving the file untouched.");
            return;
        }

        var problem = Parse(bytes);
        if (problem is null) return;
        values.Clear();
        KeepDamagedCopy(problem, clock.UtcNow);
    }

    /// <summary>Fills the store from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        // Editors on some systems put a byte order mark in front; it is not damage.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"expected a JSON object, found {document.RootElement.ValueKind}";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                    return $"the value of '{property.Name}' is {property.Value.ValueKind}, not a string";
                values[property.Name] = property.Value.GetString()!;
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e) // a string that is not valid UTF-8
        {
            return e.Message;
        }
    }

    private void KeepDamagedCopy(string problem, DateTime utcNow)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var stem = $"prefs.damaged-{utcNow:yyyyMMdd-HHmmss}";
        var copy = Path.Combine(folder, stem + ".json");
        for (var n = 2; File.Exists(copy); n++) copy = Path.Combine(folder, $"{stem}-{n}.json");
        try
        {
            File.Copy(FilePath, copy, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            log.Error($"Preferences in '{FilePath}' are damaged ({problem}) and could not be copied to '{copy}' " +
                      $"({e.Message}); starting with empty preferences and leaving the damaged file untouched.");
            return;
        }
        DamagedCopyPath = copy;
        // The next save replaces the damaged file even if nothing is set, so it is not copied again at every start.
        HasUnsavedChanges = true;
        log.Warning($"Preferences in '{FilePath}' are damaged ({problem}); kept them as '{copy}' " +
                    "and starting with empty preferences.");
    }
}
