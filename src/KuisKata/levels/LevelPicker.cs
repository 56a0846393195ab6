using System.Globalization;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Statistics;

namespace KuisKata.Levels;

/// The grid of levels: a page of cells shows a window onto all of them, solved
/// ones plain, the first unsolved one coloured, later ones locked. A highlight
/// moves among the levels that can be opened and the page follows it.
public sealed class LevelPicker(ComponentContext context) : Component(context), IStartup, INavigable
{
    public const int Columns = 6;
    public const int Rows = 8;

    public Button[] cells = [];
    public Button open;
    public Label range;

    private Progress progress;
    private int highlight = 1;
    private int topRow;

    /// The highest level that can be opened: the first unsolved one, or the last.
    private int Reachable => progress.Opening;

    /// Beside a solved level's number: solved on the first try without a hint.
    public const string FirstTryMark = "•";

    /// Beside a solved level's number: solved with a hint.
    public const string HintedMark = "°";

    private static int AllRows => (Progress.Levels + Columns - 1) / Columns;

    void IStartup.Start()
    {
        progress = Progress.Of(Host.Store);
        highlight = Reachable;
        for (var i = 0; i < cells.Length; i++)
        {
            var index = i;
            cells[i].Bind(() => choose(LevelAt(index)));
        }

        open.Bind(() => choose(highlight));
        Show();
    }

    public void Move(Move move)
    {
        var page = Columns * Rows;
        var to = move switch
        {
            Platform.Move.Left => highlight - 1,
            Platform.Move.Right => highlight + 1,
            Platform.Move.Up => highlight - Columns,
            Platform.Move.Down => highlight + Columns,
            Platform.Move.PageUp => highlight - page,
            Platform.Move.PageDown => highlight + page,
            Platform.Move.First => 1,
            _ => Reachable,
        };
        highlight = Math.Clamp(to, 1, Reachable);
        Show();
    }

    private void choose(int level)
    {
        if (level >= 1 && level <= Reachable)
        {
            Host.Scenes.Load(Screens.Game, level);
        }
    }

    private int LevelAt(int cell) => topRow * Columns + cell + 1;

    private void Show()
    {
        var row = (highlight - 1) / Columns;
        if (row < topRow)
        {
            topRow = row;
        }
        else if (row >= topRow + Rows)
        {
            topRow = row - Rows + 1;
        }

        topRow = Math.Clamp(topRow, 0, Math.Max(0, AllRows - Rows));
        for (var i = 0; i < cells.Length; i++)
        {
            var level = LevelAt(i);
            var cell = cells[i];
            cell.Shown = level <= Progress.Levels;
            cell.Text = level.ToString(CultureInfo.InvariantCulture) + (level < progress.KeyLevel ? Mark(level) : "");
            cell.Interactable = level <= Reachable;
            cell.Style = level == progress.KeyLevel ? ButtonStyle.Primary : ButtonStyle.Secondary;
            cell.Selected = level == highlight;
        }

        var last = Math.Min(LevelAt(cells.Length - 1), Progress.Levels);
        range.Text = string.Create(CultureInfo.InvariantCulture, $"Level {LevelAt(0)}–{last} dari {Progress.Levels}");
        open.Text = string.Create(CultureInfo.InvariantCulture, $"Buka Level {highlight}");
    }

    private string Mark(int level) => StatsSummary.How(Host.Record.Level(level)) switch
    {
        SolvedHow.FirstTry => FirstTryMark,
        SolvedHow.WithHints => HintedMark,
        _ => "",
    };
}
