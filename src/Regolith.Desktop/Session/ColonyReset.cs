using System.Globalization;
using System.Text.Json;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;
using Regolith.Game.Profile;

namespace Regolith.Desktop.Session;

/// <summary>
/// Starts a new colony in a save folder the game has just saved and let go of: the colony as saved is kept
/// as <c>colony-backup-YYYYMMDD-HHMMSS.json</c>, then both <c>prefs.json</c> and <c>prefs.previous.json</c>
/// are replaced by a fresh record, so no fallback to the previous save can bring the old colony back.
/// </summary>
public static class ColonyReset
{
    public const string BackupStem = "colony-backup-";

    /// <summary>The backup's path, or null when there was no saved colony to keep.</summary>
    /// <exception cref="IOException">The backup or the fresh record could not be written; the old files stay.</exception>
    public static string? Run(string saveDir, DateTime utcNow, ILog log)
    {
        var writer = new SaveFileWriter();
        var current = Path.Combine(saveDir, FileKeyValueStore.FileName);
        string? backup = null;
        if (File.Exists(current))
        {
            var bytes = File.ReadAllBytes(current);
            backup = KeepBackup(writer, saveDir, bytes, utcNow);
            SaveFileWriter.FlushFolder(saveDir);
        }
        var fresh = FreshStore(SaveRecordWriter.Write(new Player(), log));
        // The previous file first: a crash between the two writes then leaves the old colony only in prefs.json
        // and in the backup, never a fresh prefs.json that falls back to the old colony.
        writer.Replace(Path.Combine(saveDir, FileKeyValueStore.PreviousFileName), fresh);
        writer.Replace(current, fresh);
        return backup;
    }

    private static string KeepBackup(SaveFileWriter writer, string saveDir, byte[] bytes, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(saveDir, n == 1 ? $"{BackupStem}{stamp}.json" : $"{BackupStem}{stamp}-{n}.json");
            if (File.Exists(path)) continue;
            writer.WriteNew(path, bytes);
            return path;
        }
    }

    private static byte[] FreshStore(string record)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Json.Options.Encoder }))
        {
            json.WriteStartObject();
            json.WriteString(PlayerStorage.DefaultSaveKey, record);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
