/*
 * Collects rows of text cells and renders them as an aligned Markdown table, and formats the
 * numbers that go into them. Rows are checked against the header's width as they are added, so
 * Render can index every row by column. Formatting uses the invariant culture, which keeps the
 * output the same on machines with other locales.
 */
using System.Globalization;
using System.Text;

namespace KuisKata.Bench.Report;

/// One row: a figure of the game, what it is held against, and whether it meets its goal.
internal sealed record Row(string What, string Game, string Reference = "", string Ratio = "", string Goal = "", bool? Met = null);

/// A table the bench prints, in Markdown so docs/performance.md can quote it as
/// it is, with any notes (the machine's load) below it.
internal sealed class Table(params string[] header)
{
    public static readonly string[] RowHeader = ["figure", "game", "reference", "ratio", "goal", "met"];

    private readonly List<string[]> rows = [];
    private readonly List<string> notes = [];

    public Table()
        : this(RowHeader)
    {
    }

    /// <summary>
    /// The cells follow the order of RowHeader, so a change to one needs the same change in the
    /// other. On a table whose header is not six columns wide this throws.
    /// </summary>
    public void Add(Row row) => Add([row.What, row.Game, row.Reference, row.Ratio, row.Goal, Verdict(row.Met)]);

    public void Add(string[] cells)
    {
        if (cells.Length != header.Length)
        {
            throw new ArgumentException($"a row of {cells.Length} cells in a table of {header.Length} columns", nameof(cells));
        }

        rows.Add(cells);
    }

    public void Note(string line) => notes.Add(line);

    public string Render()
    {
        // The header is treated as row 0 so that it counts towards the widths; a table without
        // rows still renders its header and rule.
        var cells = rows.Prepend(header).ToList();
        var widths = Enumerable.Range(0, header.Length).Select(c => cells.Max(row => row[c].Length)).ToArray();
        var text = new StringBuilder();
        for (var i = 0; i < cells.Count; i++)
        {
            Line(text, cells[i], widths);
            if (i == 0)
            {
                Line(text, widths.Select(w => new string('-', w)).ToArray(), widths);
            }
        }

        if (notes.Count > 0)
        {
            // The blank line ends the Markdown table; without it the first note would be read as
            // another row.
            text.Append('\n');
            foreach (var note in notes)
            {
                text.Append(note).Append('\n');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Fewer decimals as the time grows: 250 gives "250 ms", 12.34 gives "12.3 ms" and 0.05 gives
    /// "0.0500 ms". NaN fails both comparisons and takes the last arm.
    /// </summary>
    public static string Ms(double ms) => ms switch
    {
        >= 100 => ms.ToString("F0", CultureInfo.InvariantCulture) + " ms",
        >= 1 => ms.ToString("F1", CultureInfo.InvariantCulture) + " ms",
        _ => ms.ToString("F4", CultureInfo.InvariantCulture) + " ms",
    };

    public static string Times(double ratio) => ratio.ToString("F2", CultureInfo.InvariantCulture) + "×";

    public static string Number(double value, string format, string unit = "") =>
        value.ToString(format, CultureInfo.InvariantCulture) + unit;

    public static string Verdict(bool? met) => met switch
    {
        true => "yes",
        false => "NO",
        null => "",
    };

    private static void Line(StringBuilder text, string[] cells, int[] widths)
    {
        text.Append('|');
        for (var c = 0; c < cells.Length; c++)
        {
            // With a width of 6, "game" becomes " game   |", which lines up with the rule's
            // dashes.
            text.Append(' ').Append(cells[c].PadRight(widths[c])).Append(" |");
        }

        text.Append('\n');
    }
}
