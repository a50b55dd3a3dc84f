using System.Globalization;
using System.Numerics;
using System.Text;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Navigation;
using Regolith.Engine.Services;

namespace Regolith.Autoplay;

/// <summary>
/// The bot's own note of the colony's layout in the save folder: the zones and solid bodies as last seen, never
/// items or what is carried. A player who restarts the game remembers where the buildings stand; a bot read back
/// from this file does too, instead of walking round the colony's edge to find them again. One line per zone
/// ("zone kind lit place x z halfX halfZ yaw") or body ("solid x z halfX halfZ yaw"), numbers invariant.
/// </summary>
internal static class LayoutFile
{
    public const string FileName = "autoplay-layout.txt";

    public static void Write(string folder, IReadOnlyList<SeenZone> zones, IReadOnlyList<NavigationFootprint> solids)
    {
        var text = new StringBuilder();
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            text.Append("zone\t").Append(zone.Kind).Append('\t').Append(zone.Lit ? 1 : 0).Append('\t').Append(zone.Place);
            Append(text, zone.Area).Append('\n');
        }
        for (var i = 0; i < solids.Count; i++) Append(text.Append("solid"), solids[i]).Append('\n');
        new SaveFileWriter().Replace(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The layout written last, or nothing (with a warning in the log) when the file is damaged.</summary>
    public static bool TryRead(string folder, ILog log, List<SeenZone> zones, List<NavigationFootprint> solids)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            foreach (var line in File.ReadAllLines(path))
            {
                var parts = line.Split('\t');
                if (parts is ["zone", var kind, var lit, var place, ..] && parts.Length == 9 && Enum.TryParse<ZoneKind>(kind, out var zoneKind)
                    && Enum.IsDefined(zoneKind) && lit is "0" or "1" && TryArea(parts, 4, out var area))
                    zones.Add(new SeenZone(zoneKind, place, area, lit == "1"));
                else if (parts is ["solid", ..] && parts.Length == 6 && TryArea(parts, 1, out var solid))
                    solids.Add(solid);
                else
                    throw new FormatException($"a line reads \"{line}\"");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            zones.Clear();
            solids.Clear();
            log.Warning($"{AutoplayBot.LogPrefix}ignoring the layout remembered in {path}: {e.Message}");
            return false;
        }
    }

    private static StringBuilder Append(StringBuilder text, NavigationFootprint area) => text
        .Append('\t').Append(area.Center.X.ToString("R", CultureInfo.InvariantCulture))
        .Append('\t').Append(area.Center.Y.ToString("R", CultureInfo.InvariantCulture))
        .Append('\t').Append(area.HalfExtents.X.ToString("R", CultureInfo.InvariantCulture))
        .Append('\t').Append(area.HalfExtents.Y.ToString("R", CultureInfo.InvariantCulture))
        .Append('\t').Append(area.YawRadians.ToString("R", CultureInfo.InvariantCulture));

    private static bool TryArea(string[] parts, int first, out NavigationFootprint area)
    {
        var numbers = new float[5];
        for (var i = 0; i < numbers.Length; i++)
            if (!float.TryParse(parts[first + i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
            {
                area = default;
                return false;
            }
        area = new NavigationFootprint(new Vector2(numbers[0], numbers[1]), new Vector2(numbers[2], numbers[3]), numbers[4]);
        return numbers[2] >= 0 && numbers[3] >= 0;
    }
}
