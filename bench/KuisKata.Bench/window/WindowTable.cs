using KuisKata.Bench.Report;

namespace KuisKata.Bench.Window;

/// The bare windows the game is held against, in the order of the table's columns.
internal enum Reference
{
    RaylibCs,
    C,
    GameFlags,
}

/// At most <paramref name="Limit"/> times the figure of <paramref name="Against"/>.
internal sealed record Goal(Reference Against, double Limit)
{
    public override string ToString() => $"≤ {Table.Times(Limit)} {WindowTable.ShortName(Against)}";
}

/// The window table: each figure of the game beside the three bare windows'
/// medians, each with its ratio, game ÷ bare window.
internal static class WindowTable
{
    public static readonly string[] Header =
        ["figure", "game", "bare Raylib-cs, no flags", "ratio", "bare C", "ratio", "bare Raylib-cs, game's flags", "ratio", "goal", "met"];

    public static string ShortName(Reference reference) => reference switch
    {
        Reference.RaylibCs => "Raylib-cs",
        Reference.C => "C",
        _ => "game's flags",
    };

    /// <paramref name="references"/> by <see cref="Reference"/>; null where that
    /// window was not run ("" in the table) and NaN where it could not be ("n/a").
    public static string[] Versus(string what, double game, double?[] references, Func<double, string> format, params Goal[] goals)
    {
        var cells = new List<string> { what, format(game) };
        foreach (var reference in references)
        {
            cells.AddRange(reference switch
            {
                null => ["", ""],
                { } r when double.IsNaN(r) => ["n/a", ""],
                0 => [format(0), ""],
                { } r => [format(r), Table.Times(game / r)],
            });
        }

        // Met when every goal that could be judged is met; blank when none could.
        var judged = goals.Select(g => references[(int)g.Against] is { } r && !double.IsNaN(r) && r > 0 ? game / r <= g.Limit : (bool?)null).ToList();
        bool? met = judged.Contains(false) ? false : judged.Contains(true) ? true : null;
        cells.Add(string.Join(", ", goals.Select(g => g.ToString())));
        cells.Add(Table.Verdict(met));
        return [.. cells];
    }

    /// A figure of the game alone.
    public static string[] Alone(string what, string game, string goal = "", bool? met = null) =>
        [what, game, "", "", "", "", "", "", goal, Table.Verdict(met)];
}
