using System.Text;
using Regolith.Engine.Core;
using Regolith.Engine.Services;

namespace Regolith.Game.Profile;

/// <summary>
/// Writes a damaged save text to a file in the save folder, named after the key and the moment it was found
/// (<c>_playerSave.damaged-20260101-120000.txt</c>), the way <see cref="DamagedCopies"/> keeps them: never
/// replacing an earlier copy, flushed to disk, at most ten per key.
/// </summary>
public sealed class DamagedSaveFileKeeper : IDamagedSaveKeeper
{
    public const string Extension = ".txt";

    private readonly DamagedCopies copies;
    private readonly IUtcClock clock;

    public DamagedSaveFileKeeper(string folder, IUtcClock clock, SaveFileWriter? writer = null)
    {
        copies = new DamagedCopies(folder, writer ?? new SaveFileWriter());
        this.clock = clock;
    }

    public string Keep(string saveKey, string text) =>
        copies.Keep(SafeFileName(saveKey), Extension, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text), clock.UtcNow);

    private static string SafeFileName(string key)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        return chars.Length == 0 ? "save" : new string(chars);
    }
}
