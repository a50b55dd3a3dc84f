using System.Globalization;
using System.Numerics;
using System.Text;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Services;

namespace Regolith.Autoplay;

/// <summary>
/// The bot's own note of the colony's layout in the save folder: the zones, solid bodies and boards over places
/// as last seen, never items or what is carried. A player who restarts the game remembers where the buildings
/// stand and what they asked for; a bot read back from this file does too, instead of walking round the colony's
/// edge to find them again. One line per zone ("zone kind lit place x z halfX halfZ yaw"), body ("solid x z halfX
/// halfZ yaw") or board ("board place x y z title lines"), each board followed by its lines ("line kind text");
/// fields split by tabs, numbers invariant. Files written before boards were noted have none, and read as before.
/// </summary>
internal static class LayoutFile
{
    public const string FileName = "autoplay-layout.txt";

    public static void Write(string folder, RememberedLayout layout)
    {
        var text = new StringBuilder();
        foreach (var zone in layout.Zones)
        {
            text.Append("zone\t").Append(zone.Kind).Append('\t').Append(zone.Lit ? 1 : 0).Append('\t').Append(Field(zone.Place));
            Append(text, zone.Area).Append('\n');
        }
        foreach (var solid in layout.Solids) Append(text.Append("solid"), solid).Append('\n');
        var lines = layout.Boards.Lines;
        foreach (var board in layout.Boards.Boards)
        {
            // A sign floating up from a place ("+5") belongs to no place worth remembering.
            if (string.IsNullOrEmpty(board.Place)) continue;
            text.Append("board\t").Append(Field(board.Place)).Append('\t');
            Append(text, board.Position.X).Append('\t');
            Append(text, board.Position.Y).Append('\t');
            Append(text, board.Position.Z).Append('\t');
            text.Append(Field(board.Title)).Append('\t').Append(board.LineCount).Append('\n');
            for (var l = board.FirstLine; l < board.FirstLine + board.LineCount; l++)
                text.Append("line\t").Append(Field(lines[l].Kind)).Append('\t').Append(Field(lines[l].Text)).Append('\n');
        }
        new SaveFileWriter().Replace(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The layout written last, or nothing (with a warning in the log) when the file is damaged.</summary>
    public static bool TryRead(string folder, ILog log, RememberedLayout layout)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
            {
                var parts = lines[i].Split('\t');
                if (parts is ["zone", var kind, var lit, var place, ..] && parts.Length == 9 && Enum.TryParse<ZoneKind>(kind, out var zoneKind)
                    && Enum.IsDefined(zoneKind) && lit is "0" or "1" && TryArea(parts, 4, out var area))
                    layout.Zones.Add(new SeenZone(zoneKind, place, area, lit == "1"));
                else if (parts is ["solid", ..] && parts.Length == 6 && TryArea(parts, 1, out var solid))
                    layout.Solids.Add(solid);
                else if (parts is ["board", var boardPlace, _, _, _, var title, var count] && boardPlace.Length > 0 && TryPoint(parts, 2, out var at)
                    && int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var lineCount) && lineCount <= lines.Length - i - 1)
                {
                    var board = new SeenBoard(boardPlace, at, title, layout.Boards.Lines.Count, lineCount);
                    for (var l = 0; l < lineCount; l++)
                    {
                        var line = lines[++i].Split('\t');
                        if (line is not ["line", var lineKind, var lineText]) throw Damaged(lines[i]);
                        layout.Boards.Lines.Add(new BoardLine(lineKind, lineText));
                    }
                    layout.Boards.Boards.Add(board);
                }
                else
                    throw Damaged(lines[i]);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            layout.Clear();
            log.Warning($"{AutoplayBot.LogPrefix}ignoring the layout remembered in {path}: {e.Message}");
            return false;
        }
    }

    private static FormatException Damaged(string line) => new($"a line reads \"{line}\"");

    // Names and texts are the game's own, but a tab or a line break in one would split the line.
    private static string Field(string text) => text.ReplaceLineEndings(" ").Replace('\t', ' ');

    private static StringBuilder Append(StringBuilder text, float number) => text.Append(number.ToString("R", CultureInfo.InvariantCulture));

    private static StringBuilder Append(StringBuilder text, NavigationFootprint area)
    {
        Append(text.Append('\t'), area.Center.X);
        Append(text.Append('\t'), area.Center.Y);
        Append(text.Append('\t'), area.HalfExtents.X);
        Append(text.Append('\t'), area.HalfExtents.Y);
        return Append(text.Append('\t'), area.YawRadians);
    }

    private static bool TryPoint(string[] parts, int first, out Vector3 point)
    {
        Span<float> numbers = stackalloc float[3];
        var read = TryNumbers(parts, first, numbers);
        point = read ? new Vector3(numbers[0], numbers[1], numbers[2]) : default;
        return read;
    }

    private static bool TryArea(string[] parts, int first, out NavigationFootprint area)
    {
        Span<float> numbers = stackalloc float[5];
        var read = TryNumbers(parts, first, numbers);
        area = read ? new NavigationFootprint(new Vector2(numbers[0], numbers[1]), new Vector2(numbers[2], numbers[3]), numbers[4]) : default;
        return read && numbers[2] >= 0 && numbers[3] >= 0;
    }

    private static bool TryNumbers(string[] parts, int first, Span<float> numbers)
    {
        for (var i = 0; i < numbers.Length; i++)
            if (!float.TryParse(parts[first + i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return false;
        return true;
    }
}
