/*
 * Turns a recorded run into line-based text and back, so a replay starts from the same state and
 * gets the same input. WriteHeader writes the part known at the start; ReplayRecorder then appends
 * clock and frame lines to the same writer. Read takes the header lines in exactly the order
 * WriteHeader puts them, then sorts the remaining rows by prefix into two lists. The order within
 * each list is kept, but how clock and frame rows were interleaved is not.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Regolith.Desktop.Input;

namespace Regolith.Desktop.Replay;

/// <summary>A replay file is refused: damaged, or made by another build.</summary>
public sealed class ReplayException(string message) : Exception(message);

/// <summary>A replay read whole: its header, every clock reading in order and every frame.</summary>
public sealed record ReplayRecording(ReplayHeader Header, List<DateTime> Clock, List<FrameInput> Frames, bool Complete);

/// <summary>
/// The replay file's text. The first line names the format; then the header, with the settings and the save
/// files in base64; then lines <c>c TICKS</c> (a clock reading) and <c>f …</c> (a frame) as they happened, and
/// <c>end N</c>.
/// </summary>
public static class ReplayFormat
{
    public const string Magic = "regolith-replay 1";

    /// <summary>The save files a replay starts from, in the save folder.</summary>
    public static readonly string[] SaveFileNames = ["prefs.json", "prefs.previous.json"];

    /// <summary>
    /// Any change to the order or keys here must be matched in Read, which expects each key in
    /// turn. Names must contain no space, since Read splits a file line on spaces.
    /// </summary>
    public static void WriteHeader(TextWriter w, ReplayHeader h)
    {
        w.WriteLine(Magic);
        w.WriteLine($"build {h.Build}");
        w.WriteLine($"mainmenu {(h.MainMenuAtStart ? 1 : 0)}");
        w.WriteLine($"settingsfile {(h.SettingsFileExisted ? 1 : 0)}");
        // Base64 keeps settings that span several lines on a single line, which the line-by-line
        // reader depends on.
        w.WriteLine($"settings {Convert.ToBase64String(Encoding.UTF8.GetBytes(h.Settings))}");
        foreach (var (name, bytes) in h.SaveFiles) w.WriteLine($"file {name} {Convert.ToBase64String(bytes)}");
        w.WriteLine("frames");
    }

    /// <exception cref="ReplayException">The file is not a replay, is damaged, or comes from another build.</exception>
    public static ReplayRecording Read(string path, string build)
    {
        StreamReader reader;
        try
        {
            reader = new StreamReader(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"The replay {path} cannot be read: {e.Message}");
        }
        using var _ = reader;
        if (reader.ReadLine() != Magic) throw new ReplayException($"The file {path} is not a Regolith replay.");
        var lineNumber = 1;
        string Next()
        {
            lineNumber++;
            return reader.ReadLine() ?? throw new ReplayException($"The replay {path} ends inside its header (line {lineNumber}).");
        }
        var recorded = Value(Next(), "build");
        // Compared before anything else is parsed, so a recording from another build is reported
        // as such and not as damage.
        if (recorded != build)
            throw new ReplayException($"The replay {path} was recorded by Regolith {recorded}; this is Regolith {build}. A replay only plays in the build that made it.");
        try
        {
            var mainMenu = Value(Next(), "mainmenu") == "1";
            var existed = Value(Next(), "settingsfile") == "1";
            var settings = Encoding.UTF8.GetString(Convert.FromBase64String(Value(Next(), "settings")));
            var files = new List<(string, byte[])>();
            string line;
            // With no save files, "frames" follows the settings directly and the list stays empty.
            // A file that ends here throws ReplayException from Next, which the catch filter below
            // lets through unchanged.
            while ((line = Next()) != "frames")
            {
                var parts = Value(line, "file").Split(' ');
                if (parts.Length != 2 || !SaveFileNames.Contains(parts[0])) throw new FormatException($"a bad save file line");
                files.Add((parts[0], Convert.FromBase64String(parts[1])));
            }
            var clock = new List<DateTime>();
            var frames = new List<FrameInput>();
            var complete = false;
            // Running out of rows is accepted here, unlike in the header: a run that crashed has
            // no end line, and its frames are returned with Complete false.
            while (reader.ReadLine() is { } row)
            {
                lineNumber++;
                if (row.StartsWith("c ", StringComparison.Ordinal)) clock.Add(new DateTime(long.Parse(row.AsSpan(2), CultureInfo.InvariantCulture), DateTimeKind.Utc));
                else if (row.StartsWith("f ", StringComparison.Ordinal)) frames.Add(ParseFrame(row));
                else if (row.StartsWith("end ", StringComparison.Ordinal)) { complete = true; break; }
                else throw new FormatException("an unknown line");
            }
            return new ReplayRecording(new ReplayHeader(recorded, mainMenu, existed, settings, files), clock, frames, complete);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            // Both Next and the row loop advance lineNumber, so it names the row being parsed; the
            // build line, for instance, is 2.
            throw new ReplayException($"The replay {path} is damaged at line {lineNumber}: {e.Message}");
        }
    }

    /// <summary>
    /// For key "mainmenu", the line "mainmenu 1" gives "1". A key followed only by its space gives
    /// an empty string, as empty settings do.
    /// </summary>
    private static string Value(string line, string key) =>
        line.StartsWith(key + " ", StringComparison.Ordinal) ? line[(key.Length + 1)..] : throw new FormatException($"'{key}' was expected");

    private static FrameInput ParseFrame(string row)
    {
        // Twelve parts are the "f" and eleven values, in the order ReplayRecorder.Frame puts them.
        var p = row.Split(' ');
        if (p.Length != 12) throw new FormatException("a frame line has the wrong number of values");
        var c = CultureInfo.InvariantCulture;
        return new FrameInput
        {
            Step = double.Parse(p[1], c),
            Screen = new Vector2(float.Parse(p[2], c), float.Parse(p[3], c)),
            Mouse = new Vector2(float.Parse(p[4], c), float.Parse(p[5], c)),
            Pointer = (PointerButton)int.Parse(p[6], c),
            Stick = new Vector2(float.Parse(p[7], c), float.Parse(p[8], c)),
            Keys = (MenuKeys)int.Parse(p[9], c),
            Key = int.Parse(p[10], c),
            Paused = p[11] switch { "1" => true, "0" => false, "-" => null, _ => throw new FormatException("a bad focus value") },
        };
    }
}
