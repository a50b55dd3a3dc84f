using System.Text;
using Regolith.Engine.Core;

namespace Regolith.Game.Profile;

/// <summary>
/// Writes a damaged save text to a file in the save folder, named after the key and the moment it was found
/// (<c>_playerSave.damaged-20260101-120000.txt</c>); an earlier file of the same name is never replaced.
/// </summary>
public sealed class DamagedSaveFileKeeper : IDamagedSaveKeeper
{
    private readonly string folder;
    private readonly IUtcClock clock;

    public DamagedSaveFileKeeper(string folder, IUtcClock clock)
    {
        this.folder = folder;
        this.clock = clock;
    }

    public string Keep(string saveKey, string text)
    {
        var stem = $"{SafeFileName(saveKey)}.damaged-{clock.UtcNow:yyyyMMdd-HHmmss}";
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".txt" : $"{stem}-{n}.txt");
            try
            {
                // CreateNew fails on an existing file, so two damaged saves found in the same second both survive.
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
    }

    private static string SafeFileName(string key)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        return chars.Length == 0 ? "save" : new string(chars);
    }
}
