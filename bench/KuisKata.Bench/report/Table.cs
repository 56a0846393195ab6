using System.Globalization;
using System.Text;

namespace KuisKata.Bench.Report;

/// One row: a figure of the game, what it is held against, and whether it meets its goal.
internal sealed record Row(string What, string Game, string Reference = "", string Ratio = "", string Goal = "", bool? Met = null);

/// The one table the bench prints, in Markdown so docs/performance.md can quote it as it is.
internal sealed class Table
{
    public static readonly string[] Header = ["figure", "game", "reference", "ratio", "goal", "met"];

    private readonly List<Row> rows = [];

    public IReadOnlyList<Row> Rows => rows;

    public void Add(Row row) => rows.Add(row);

    public string Render()
    {
        var cells = rows.Select(r => new[] { r.What, r.Game, r.Reference, r.Ratio, r.Goal, Verdict(r.Met) }).Prepend(Header).ToList();
        var widths = Enumerable.Range(0, Header.Length).Select(c => cells.Max(row => row[c].Length)).ToArray();
        var text = new StringBuilder();
        for (var i = 0; i < cells.Count; i++)
        {
            Line(text, cells[i], widths);
            if (i == 0)
            {
                Line(text, widths.Select(w => new string('-', w)).ToArray(), widths);
            }
        }

        return text.ToString();
    }

    public static string Ms(double ms) => ms switch
    {
        >= 100 => ms.ToString("F0", CultureInfo.InvariantCulture) + " ms",
        >= 1 => ms.ToString("F1", CultureInfo.InvariantCulture) + " ms",
        _ => ms.ToString("F4", CultureInfo.InvariantCulture) + " ms",
    };

    public static string Times(double ratio) => ratio.ToString("F2", CultureInfo.InvariantCulture) + "×";

    public static string Number(double value, string format, string unit = "") =>
        value.ToString(format, CultureInfo.InvariantCulture) + unit;

    private static string Verdict(bool? met) => met switch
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
            text.Append(' ').Append(cells[c].PadRight(widths[c])).Append(" |");
        }

        text.Append('\n');
    }
}
