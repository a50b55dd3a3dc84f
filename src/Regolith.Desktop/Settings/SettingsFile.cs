using System.Text;
using System.Text.Json;
using Regolith.Engine.Core;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Desktop.Settings;

/// <summary>
/// <c>settings.json</c> in the settings folder, written whole like the saves. A file that cannot be read is
/// kept aside as <c>settings.damaged-…json</c> and the defaults are used; values out of range are pulled in
/// and named in one warning. A replay's settings come from the replay and are never written here.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly ILog log;
    private readonly IUtcClock clock;
    private readonly SaveFileWriter writer = new();
    private bool writeFailed;

    public SettingsFile(string folder, ILog log, IUtcClock clock)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
    }

    public string Folder { get; }

    public string PathName => Path.Combine(Folder, FileName);

    /// <summary>The settings in the file, or the defaults; <paramref name="existed"/> is false when there was no file to read.</summary>
    public DesktopSettings Load(out bool existed)
    {
        existed = false;
        string text;
        try
        {
            if (!File.Exists(PathName)) return new DesktopSettings();
            text = File.ReadAllText(PathName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {PathName} cannot be read ({e.Message}): using the defaults.");
            return new DesktopSettings();
        }
        existed = true;
        var repaired = new List<string>();
        try
        {
            var settings = SettingsJson.Read(text, repaired);
            if (repaired.Count > 0)
                log.Warning($"The settings file {PathName} had values that could not be used as written, now set in range or to the default: {string.Join(", ", repaired)}.");
            return settings;
        }
        catch (JsonException e)
        {
            var kept = KeepDamaged(text);
            log.Warning($"The settings file {PathName} is damaged ({e.Message}); it is kept as {kept} and the defaults are used.");
            return new DesktopSettings();
        }
    }

    /// <summary>Writes the settings; a failure is logged once and play goes on.</summary>
    public bool Save(DesktopSettings settings)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            writer.Replace(PathName, Encoding.UTF8.GetBytes(SettingsJson.Write(settings)));
            writeFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed) log.Error($"The settings could not be written to {PathName}: {e.Message}");
            writeFailed = true;
            return false;
        }
    }

    private string KeepDamaged(string text)
    {
        try
        {
            return new DamagedCopies(Folder, writer).Keep("settings", ".json", Encoding.UTF8.GetBytes(text), clock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing (it could not be copied: {e.Message})";
        }
    }
}
