using System.Globalization;
using System.Text;

namespace GameCore.Autopilot;

/// <summary>
/// The autopilot's table of levels, as aligned text for the console and as CSV; the CSV has one more column, the
/// ways taken at the levers (<see cref="RoutesTakenColumn"/>), too wide for the console.
/// </summary>
public static class AutopilotReport
{
    public static readonly string[] Columns =
    {
        "level", "result", "minutes", "laps", "stops", "drive-bys", "missed stops", "coins earned", "coins spent",
        "upgrades coins", "upgrades video", "videos", "interstitials", "throws", "routes",
    };

    public const string RoutesTakenColumn = "routes taken";

    public static IReadOnlyList<string> Cells(AutopilotLevelStats level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var c = CultureInfo.InvariantCulture;
        return new[]
        {
            level.Scene, level.Won ? "won" : level.Lost ? "lost" : "playing", level.Minutes.ToString("0.00", c),
            level.Laps.ToString(c), level.Stops.ToString(c), level.DriveBys.ToString(c), level.MissedStops.ToString(c), level.CoinsEarned.ToString(c),
            level.CoinsSpent.ToString(c), level.UpgradesForCoins.ToString(c), level.UpgradesForVideo.ToString(c),
            level.Videos.ToString(c), level.Interstitials.ToString(c), level.Throws.ToString(c), level.Routes.ToString(c),
        };
    }

    public static void WriteTable(TextWriter output, IReadOnlyList<AutopilotLevelStats> levels)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(levels);
        WriteAligned(output, Columns, levels.Select(Cells).ToList());
    }

    /// <summary>Prints rows under a header, each column as wide as its widest cell; the first column left-aligned.</summary>
    public static void WriteAligned(TextWriter output, IReadOnlyList<string> header, IReadOnlyList<IReadOnlyList<string>> rows)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(rows);
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
        void Line(IReadOnlyList<string> cells) =>
            output.WriteLine(string.Join("  ", cells.Select((cell, i) => i == 0 ? cell.PadRight(widths[i]) : cell.PadLeft(widths[i]))).TrimEnd());
        Line(header);
        foreach (var row in rows)
        {
            Line(row);
        }
    }

    public static string Csv(IReadOnlyList<AutopilotLevelStats> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        text.Append(string.Join(',', Columns)).Append(',').Append(RoutesTakenColumn).Append('\n');
        foreach (var level in levels)
        {
            // Junction and route names come from level files: a comma or a quote in one is written as a space, so
            // that every cell stays free of them and the reader can split on commas.
            var ways = level.RoutesSummary.Replace(',', ' ').Replace('"', ' ');
            text.Append(string.Join(',', Cells(level).Select(Quote))).Append(',').Append(ways).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Reads the rows of a CSV this class wrote, each by column name; a quoted cell (a level name with a comma) reads back whole.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, string>> ReadCsv(string csv)
    {
        ArgumentNullException.ThrowIfNull(csv);
        var lines = csv.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0)
        {
            return Array.Empty<IReadOnlyDictionary<string, string>>();
        }

        var header = SplitRow(lines[0]);
        return lines.Skip(1)
            .Select(SplitRow)
            .Where(cells => cells.Count == header.Count)
            .Select(cells => (IReadOnlyDictionary<string, string>)header.Zip(cells).ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal))
            .ToArray();
    }

    // One line's cells: commas split them, except inside double quotes, where a doubled quote stands for one.
    private static List<string> SplitRow(string line)
    {
        var cells = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            var ch = line[i];
            if (quoted)
            {
                if (ch != '"')
                {
                    cell.Append(ch);
                }
                else if (i + 1 < line.Length && line[i + 1] == '"')
                {
                    cell.Append('"');
                    i++;
                }
                else
                {
                    quoted = false;
                }
            }
            else if (ch == '"')
            {
                quoted = true;
            }
            else if (ch == ',')
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else
            {
                cell.Append(ch);
            }
        }

        cells.Add(cell.ToString().TrimEnd('\r'));
        return cells;
    }

    private static string Quote(string cell) =>
        cell.Contains(',', StringComparison.Ordinal) || cell.Contains('"', StringComparison.Ordinal) ? "\"" + cell.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : cell;
}
