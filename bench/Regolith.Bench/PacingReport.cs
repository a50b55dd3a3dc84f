/*
 * Each row is rendered twice in one pass, as a table line written at once and as a CSV line
 * gathered in memory, and the file is saved only after the loop. Numbers are formatted with the
 * invariant culture, so a decimal comma can't split a CSV field.
 */
using System.Globalization;
using System.Text;

namespace Regolith.Bench;

/// <summary>Prints the pacing rows as a table and writes them as CSV; the last line names the slowest and fastest level.</summary>
internal static class PacingReport
{
    /// <summary>
    /// The order of these names must match the order of the appends in the loop.
    /// </summary>
    private const string Header = "level,pass,world,world level,targets,bot minutes,idle share,items picked up,android tasks bought,finished";

    public static void Write(IReadOnlyList<PacingRow> rows, TextWriter output, string csvPath)
    {
        var csv = new StringBuilder(Header).Append('\n');
        output.WriteLine("| level | pass | world | level | targets | bot minutes | idle | items picked up | android tasks |");
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var row in rows)
        {
            var minutes = row.Minutes.ToString("0.0", CultureInfo.InvariantCulture) + (row.Finished ? "" : " (not finished)");
            // The table shows a rounded percentage while the CSV keeps the fraction: 0.256 gives
            // "26 %" here and 0.256 there.
            var idle = (row.IdleShare * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
            // World and level are enum values counted from zero, so a value of 2 prints as 3.
            output.WriteLine($"| {row.Number} | {row.Pass} | {(int)row.World + 1} | {(int)row.Level + 1} | {row.Targets} | {minutes} | {idle} | {row.ItemsPickedUp} | {row.TasksBought} |");
            csv.Append(CultureInfo.InvariantCulture, $"{row.Number},{row.Pass},{(int)row.World + 1},{(int)row.Level + 1},{row.Targets},")
                .Append(row.Minutes.ToString("0.00", CultureInfo.InvariantCulture)).Append(',')
                .Append(row.IdleShare.ToString("0.000", CultureInfo.InvariantCulture)).Append(',')
                .Append(CultureInfo.InvariantCulture, $"{row.ItemsPickedUp},{row.TasksBought},{(row.Finished ? "yes" : "no")}\n");
        }
        File.WriteAllText(csvPath, csv.ToString());
        output.WriteLine($"csv: {Path.GetFullPath(csvPath)}");
        // MaxBy and MinBy throw on an empty list of structs, so this return must come before them.
        if (rows.Count == 0)
        {
            output.WriteLine("no level was finished");
            return;
        }
        var slowest = rows.MaxBy(r => r.Minutes);
        var fastest = rows.MinBy(r => r.Minutes);
        output.WriteLine($"slowest: {Name(slowest)}; fastest: {Name(fastest)}");
    }

    private static string Name(PacingRow row) =>
        $"level {row.Number} (pass {row.Pass}, world {(int)row.World + 1} level {(int)row.Level + 1}) {row.Minutes.ToString("0.0", CultureInfo.InvariantCulture)} min";
}
