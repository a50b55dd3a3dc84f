using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;

namespace Regolith.Engine.Services;

/// <summary>
/// The key-value store kept in <c>prefs.json</c>: one JSON object of string keys to string values, read once
/// when the store is made and written whole by <see cref="Save"/> through <see cref="SaveFileWriter"/>, so a
/// crash or power cut at any moment leaves either the old or the new file whole, and a <c>prefs.json</c> that
/// is a link keeps pointing where it did. Before a save replaces <c>prefs.json</c>, the whole file it replaces
/// becomes <c>prefs.previous.json</c>. At start a missing or damaged <c>prefs.json</c> gives way to a whole
/// previous file; a damaged one is first kept as a damaged copy, so nothing the player had is lost. A save file
/// that is a folder, FIFO or device is never opened: the store refuses to start.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";
    public const string PreviousFileName = "prefs.previous.json";
    public const string DamagedCopyStem = "prefs";
    public const string DamagedCopyExtension = ".json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly SaveFileWriter writer;
    private readonly DamagedCopies damagedCopies;
    private readonly IUtcClock clock;
    private readonly string folder;
    private readonly SaveFolderLock? folderLock;

    /// <summary>The previous file's values, while going back to them is still possible; null without a whole one.</summary>
    private Dictionary<string, string>? previousValues;

    /// <summary>The whole text now in <c>prefs.json</c>, which the next save keeps as the previous file; null when there is none.</summary>
    private byte[]? currentBytes;

    /// <summary>The text the values in use were read from (<c>prefs.json</c> or the previous file); null when none was.</summary>
    private byte[]? loadedBytes;

    private byte[]? previousBytes;

    /// <summary>Whether <see cref="loadedBytes"/> were already kept as a damaged copy, which is then not made twice.</summary>
    private bool loadedBytesKept;

    private bool usingPrevious;

    /// <param name="folderLock">
    /// The run's lock on the folder: before each save it is renewed, so a folder deleted under the game is made
    /// again and still held. Null saves without (tests).
    /// </param>
    /// <exception cref="NotARegularFileException"><c>prefs.json</c> or <c>prefs.previous.json</c> is a folder, FIFO or device.</exception>
    public FileKeyValueStore(string folder, ILog log, IUtcClock? clock = null, SaveFileWriter? writer = null, SaveFolderLock? folderLock = null)
    {
        this.log = log;
        this.clock = clock ?? new SystemUtcClock();
        this.folder = folder;
        this.folderLock = folderLock;
        this.writer = writer ?? new SaveFileWriter();
        damagedCopies = new DamagedCopies(folder, this.writer);
        FilePath = Path.Combine(folder, FileName);
        PreviousFilePath = Path.Combine(folder, PreviousFileName);
        NotARegularFileException.ThrowUnlessRegularOrMissing(FilePath);
        NotARegularFileException.ThrowUnlessRegularOrMissing(PreviousFilePath);
        RemoveLeftovers();
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where the text a save replaced is kept, one generation back.</summary>
    public string PreviousFilePath { get; }

    public string Location => FilePath;
    public string PreviousLocation => PreviousFilePath;

    /// <summary>
    /// Where the unreadable file found at start was copied, so the game can tell the player; null when the
    /// file was fine or absent.
    /// </summary>
    public string? DamagedCopyPath { get; private set; }

    public bool HasUnsavedChanges { get; private set; }

    public bool HasSavedValues => loadedBytes is not null;

    public string? SaveProblem { get; private set; }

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

    /// <summary>Possible before the first save only: afterwards the previous file holds what that save replaced.</summary>
    public bool RevertToPrevious()
    {
        currentBytes = null;
        if (usingPrevious || previousValues is null) return false;
        UsePrevious(previousValues, previousBytes);
        return true;
    }

    public string KeepDamagedCopy()
    {
        if (loadedBytes is null) throw new InvalidOperationException("No saved preferences were read, so there is nothing to keep.");
        currentBytes = null;
        HasUnsavedChanges = true;
        if (loadedBytesKept) return DamagedCopyPath!;
        DamagedCopyPath = damagedCopies.Keep(DamagedCopyStem, DamagedCopyExtension, loadedBytes, clock.UtcNow);
        loadedBytesKept = true;
        return DamagedCopyPath;
    }

    /// <summary>
    /// Writes the store if anything changed, or if the file it wrote is gone: first the file being replaced
    /// becomes the previous file, then the new text replaces <c>prefs.json</c>. A failed write is logged, told in
    /// <see cref="SaveProblem"/> and leaves the files as they were; the changes stay pending, so the next save
    /// tries again. A save folder deleted meanwhile is made again, under the run's lock.
    /// </summary>
    public void Save()
    {
        // A file deleted under the game (its folder with it, say) is written again even when nothing changed.
        if (!HasUnsavedChanges && (currentBytes is null || File.Exists(FilePath))) return;
        if (IsReadOnly)
        {
            SaveProblem = "the save file found at start could not be read, so it is left as it was";
            log.Error($"Not saving preferences: '{FilePath}' could not be read at start and is left as it is.");
            return;
        }
        try
        {
            if (folderLock?.Renew() == true)
                log.Warning($"The save folder {folder} was gone: made it again and took its lock again before saving.");
            var bytes = Serialize();
            if (currentBytes is not null) writer.Replace(PreviousFilePath, currentBytes);
            writer.Replace(FilePath, bytes);
            currentBytes = bytes;
            previousValues = null;
            usingPrevious = false;
            HasUnsavedChanges = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotARegularFileException)
        {
            SaveProblem = SaveProblems.Describe(e, folder);
            log.Error($"Could not save preferences to '{FilePath}': {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
        {
            json.WriteStartObject();
            // Sorted, so that a file that did not change in meaning does not change in text either.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                json.WriteString(key, values[key]);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void RemoveLeftovers()
    {
        try
        {
            SaveFileWriter.RemoveLeftovers(FilePath, besideLinkTarget: true);
            SaveFileWriter.RemoveLeftovers(PreviousFilePath, besideLinkTarget: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not tidy up the temporary files of '{FilePath}': {e.Message}");
        }
    }

    private void Load()
    {
        var previous = ReadPrevious();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                if (previous is null) return;
                UsePrevious(previous, previousBytes);
                log.Warning($"Preferences '{FilePath}' are missing; loading the previous save '{PreviousFilePath}' instead.");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            log.Error($"Could not read preferences from '{FilePath}': {e.Message}; starting with empty preferences " +
                      "and leaving the file untouched.");
            return;
        }

        var flaws = new List<string>();
        var problem = Parse(bytes, values, flaws);
        if (problem is null)
        {
            loadedBytes = bytes;
            previousValues = previous;
            if (flaws.Count == 0)
            {
                currentBytes = bytes;
                return;
            }
            // Readable but not whole: the values are used, the file is kept as it was and never becomes the previous one.
            if (KeepDamagedCopy(string.Join("; ", flaws), bytes) is not { } kept) return;
            loadedBytesKept = true;
            HasUnsavedChanges = true;
            log.Warning($"Preferences in '{FilePath}' are damaged ({string.Join("; ", flaws)}); kept them as '{kept}' and reading the rest.");
            return;
        }
        values.Clear();
        var salvaged = previous is null ? PrefsSalvage.Salvage(bytes) : null;
        if (salvaged is not null)
        {
            foreach (var (key, value) in salvaged) values[key] = value;
            loadedBytes = bytes;
        }
        if (KeepDamagedCopy(problem, bytes) is not { } copy) return;
        loadedBytesKept = salvaged is not null;
        // The next save replaces the damaged file even if nothing is set, so it is not copied again at every start.
        HasUnsavedChanges = true;
        if (previous is null)
        {
            log.Warning($"Preferences in '{FilePath}' are damaged ({problem}); kept them as '{copy}' and " +
                        (salvaged is null ? "starting with empty preferences." : $"reading what can be read of them ({string.Join(", ", salvaged.Keys)})."));
            return;
        }
        UsePrevious(previous, previousBytes);
        log.Warning($"Preferences in '{FilePath}' are damaged ({problem}); kept them as '{copy}' and loading the previous save '{PreviousFilePath}' instead.");
    }

    /// <summary>The previous file's values when it is whole; null when it is absent or (with a warning) damaged.</summary>
    private Dictionary<string, string>? ReadPrevious()
    {
        try
        {
            if (!File.Exists(PreviousFilePath)) return null;
            var previous = new Dictionary<string, string>(StringComparer.Ordinal);
            var bytes = File.ReadAllBytes(PreviousFilePath);
            var flaws = new List<string>();
            if (Parse(bytes, previous, flaws) is not { } problem)
            {
                if (flaws.Count > 0) log.Warning($"The previous save '{PreviousFilePath}' is damaged ({string.Join("; ", flaws)}); the rest of it can still be used.");
                previousBytes = bytes;
                return previous;
            }
            log.Warning($"The previous save '{PreviousFilePath}' is damaged ({problem}); it is not used, and the next save replaces it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read the previous save '{PreviousFilePath}': {e.Message}; it is not used.");
        }
        return null;
    }

    private void UsePrevious(Dictionary<string, string> previous, byte[]? bytes)
    {
        loadedBytes = bytes;
        loadedBytesKept = false;
        values.Clear();
        foreach (var (key, value) in previous) values[key] = value;
        usingPrevious = true;
        // What is in prefs.json now is damaged or gone: it must not become the previous file, and the next save
        // writes the values back even if nothing changes.
        currentBytes = null;
        HasUnsavedChanges = true;
    }

    /// <summary>
    /// Fills the values from the file's bytes; returns what makes them unreadable, or null. What costs a single
    /// key goes into <paramref name="flaws"/>: a key given twice (the first value is kept) and a key or value that
    /// is no text (a lone surrogate escape or bytes that are no UTF-8; dropped), and a value that is not all text
    /// (read as well as it can be: its reader judges what it is worth).
    /// </summary>
    private static string? Parse(byte[] bytes, Dictionary<string, string> into, List<string> flaws)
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
                var rawName = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8PropertyName(property));
                if (property.Value.ValueKind != JsonValueKind.String)
                    return $"the value of '{rawName}' is {property.Value.ValueKind}, not a string";
                if (Text(() => property.Name) is not { } name)
                    flaws.Add($"the key '{rawName}' is no text; dropped");
                else if (!into.TryAdd(name, Text(() => property.Value.GetString()!) ?? Lenient(property.Value)))
                    flaws.Add($"'{name}' is given twice; the first value is kept");
                else if (Text(() => property.Value.GetString()!) is null)
                    flaws.Add($"the value of '{name}' is not all text; read as well as it can be");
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

    /// <summary>A string value that is not all text (bytes that are no UTF-8, a lone surrogate), read as well as it can be.</summary>
    private static string Lenient(JsonElement value)
    {
        var raw = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8Value(value));
        return PrefsSalvage.Unescape(raw[1..^1]);
    }

    /// <summary>A name or string of the file as text; null when it holds a lone surrogate escape or bytes that are no UTF-8.</summary>
    private static string? Text(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Keeps the damaged bytes aside and returns where; null (with an error, saves refused) when it cannot.</summary>
    private string? KeepDamagedCopy(string problem, byte[] bytes)
    {
        try
        {
            DamagedCopyPath = damagedCopies.Keep(DamagedCopyStem, DamagedCopyExtension, bytes, clock.UtcNow);
            return DamagedCopyPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsReadOnly = true;
            log.Error($"Preferences in '{FilePath}' are damaged ({problem}) and could not be kept aside ({e.Message}); " +
                      $"{(values.Count == 0 ? "starting with empty preferences" : "reading the rest")} and leaving the damaged file untouched.");
            return null;
        }
    }
}
