using KuisKata.Platform;
using KuisKata.Quiz;

namespace KuisKata.Statistics;

/// How a solved level was solved, as the record tells it.
public enum SolvedHow
{
    FirstTry,
    WithWrongTries,
    WithHints,

    /// Solved before the record was kept: nothing is known of how.
    Unknown,
}

/// One block of 25 levels (the last one shorter): how many there are and how each solved one went.
public readonly record struct LevelBlock(int First, int Last, int FirstTry, int WithWrongTries, int WithHints, int Unknown)
{
    public int Size => Last - First + 1;

    public int Solved => FirstTry + WithWrongTries + WithHints + Unknown;
}

/// The progress and the record read together: the progress says which levels are
/// solved, the record how. A level the record does not know was solved is unknown,
/// never first-try. SolvedPerDay counts the levels solved on each of the last
/// <see cref="ChartDays"/> local days, oldest first, today last. TypicalTimeToSolve
/// is the median of the solved levels' times from first sight to solve, null when
/// the record saw both ends of none.
public sealed record StatsSummary(int Solved, int FirstTry, int CurrentRun, int LongestRun, int DaysPlayed, double SecondsPlayed,
    IReadOnlyList<LevelBlock> Blocks, IReadOnlyList<int> SolvedPerDay, TimeSpan? TypicalTimeToSolve)
{
    public const int BlockSize = 25;

    /// Four weeks.
    public const int ChartDays = 28;

    public static StatsSummary Of(Progress progress, IPlayRecord record)
    {
        var blocks = new List<LevelBlock>();
        for (int first = 1; first <= Progress.Levels; first += BlockSize)
        {
            int last = Math.Min(first + BlockSize - 1, Progress.Levels);
            int[] counts = new int[4];
            for (int level = first; level <= Math.Min(last, progress.Solved); level++)
            {
                counts[(int)How(record.Level(level))]++;
            }

            blocks.Add(new LevelBlock(first, last, counts[0], counts[1], counts[2], counts[3]));
        }

        return new StatsSummary(progress.Solved, blocks.Sum(b => b.FirstTry), record.CurrentRun, record.LongestRun,
            record.DaysPlayed.Count, record.SecondsPlayed, blocks, PerDay(record), Median(progress, record));
    }

    // The median, not the mean: a level left on screen overnight says little of how long levels take.
    private static TimeSpan? Median(Progress progress, IPlayRecord record)
    {
        var times = Enumerable.Range(1, Math.Min(progress.Solved, Progress.Levels))
            .Select(level => record.Level(level).TimeToSolve)
            .OfType<TimeSpan>()
            .Order()
            .ToList();
        return times.Count switch
        {
            0 => null,
            var n when n % 2 == 1 => times[n / 2],
            var n => times[n / 2 - 1] + (times[n / 2] - times[n / 2 - 1]) / 2,
        };
    }

    private static int[] PerDay(IPlayRecord record)
    {
        var perDay = new int[ChartDays];
        var first = record.Today.AddDays(1 - ChartDays);
        for (int level = 1; level <= Progress.Levels; level++)
        {
            // A day later than today (the clock put back) is no day of these weeks.
            if (record.Level(level).SolvedOn is { } day && day.DayNumber - first.DayNumber is var at and >= 0 and < ChartDays)
            {
                perDay[at]++;
            }
        }

        return perDay;
    }

    public static SolvedHow How(LevelRecord level) => level switch
    {
        { SolvedOn: null } => SolvedHow.Unknown,
        { Revealed: > 0 } => SolvedHow.WithHints,
        { WrongTries: > 0 } => SolvedHow.WithWrongTries,
        _ => SolvedHow.FirstTry,
    };
}
