using System.Globalization;
using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Statistics;

/// The statistics screen: the player's numbers; for each block of 25 levels a bar
/// split by how its solved levels went; the levels solved on each of the last four
/// weeks' days; how long a level usually takes; and the result to copy and share.
public sealed class StatsScreen(ComponentContext context) : Component(context), IStartup
{
    public Label solved;
    public Label firstTry;
    public Label currentRun;
    public Label longestRun;
    public Label daysPlayed;
    public Label timePlayed;
    public SplitBar[] blockBars = [];
    public Label[] blockCounts = [];
    public ColumnChart perDay;
    public Label perDayTotal;
    public Label typicalTime;

    public const string CopiedNote = "Hasil disalin. Tempel di obrolan mana pun.";

    public StatsSummary Summary { get; private set; }

    /// Puts the result to share on the clipboard.
    public void copy() => Host.Clipboard.Copy(ShareText.Of(Summary));

    void IStartup.Start()
    {
        Summary = StatsSummary.Of(Progress.Of(Host.Store), Host.Record);
        solved.Text = Number($"{Summary.Solved} / {Progress.Levels}");
        firstTry.Text = Number($"{Summary.FirstTry}");
        currentRun.Text = Number($"{Summary.CurrentRun}");
        longestRun.Text = Number($"{Summary.LongestRun}");
        daysPlayed.Text = Number($"{Summary.DaysPlayed}");
        timePlayed.Text = Duration(Summary.SecondsPlayed);
        for (int i = 0; i < blockBars.Length && i < Summary.Blocks.Count; i++)
        {
            var block = Summary.Blocks[i];
            blockBars[i].Set(block.Size, block.FirstTry, block.WithWrongTries, block.WithHints, block.Unknown);
            // A block with nothing solved yet shows its empty bar alone.
            blockCounts[i].Text = block.Solved == 0 ? "" : Number($"{block.Solved}");
        }

        perDay.Set(Summary.SolvedPerDay);
        perDayTotal.Text = Number($"{Summary.SolvedPerDay.Sum()} level selesai dalam 4 minggu terakhir");
        // Levels kept from before first sights were recorded have no time: no line rather than a made-up one.
        typicalTime.Text = Summary.TypicalTimeToSolve is { } typical ? $"Biasanya {InWords(typical)} per level" : "";
    }

    /// "45 m", "2 j 05 m": hours and minutes, as a clock in Indonesian reads them.
    public static string Duration(double seconds)
    {
        long minutes = (long)(Math.Max(0, seconds) / 60);
        return minutes < 60 ? Number($"{minutes} m") : Number($"{minutes / 60} j {minutes % 60:00} m");
    }

    /// "kurang dari 1 menit", "12 menit", "2 jam 5 menit", "3 hari": a time as a player says it.
    public static string InWords(TimeSpan time)
    {
        long minutes = (long)Math.Max(0, time.TotalMinutes);
        return minutes switch
        {
            < 1 => "kurang dari 1 menit",
            < 60 => Number($"{minutes} menit"),
            < 48 * 60 when minutes % 60 == 0 => Number($"{minutes / 60} jam"),
            < 48 * 60 => Number($"{minutes / 60} jam {minutes % 60} menit"),
            _ => Number($"{minutes / (24 * 60)} hari"),
        };
    }

    private static string Number(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
