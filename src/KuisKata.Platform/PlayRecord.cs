namespace KuisKata.Platform;

/// One level as the record has it: the wrong tries and the letters hints revealed
/// on it, the seconds it was on screen before it was solved, and the day it was
/// solved (null while it is not, or when it was solved before the record was kept);
/// and the instants it was first shown and solved, where the record saw them.
public readonly record struct LevelRecord(int WrongTries, int Revealed, int Seconds, DateOnly? SolvedOn,
    DateTimeOffset? FirstViewed = null, DateTimeOffset? SolvedAt = null)
{
    public bool FirstTry => WrongTries == 0 && Revealed == 0;

    /// From the first sight of the level to its solve, breaks and other levels
    /// between them included; null when either end was not seen, never zero for "not known".
    public TimeSpan? TimeToSolve =>
        SolvedOn is not null && FirstViewed is { } viewed && SolvedAt is { } solved && solved >= viewed ? solved - viewed : null;
}

/// The player's record, kept between runs from what the game screen tells as it
/// is played. Every call marks today as a day played.
public interface IPlayRecord
{
    /// The player's local date now.
    DateOnly Today { get; }

    /// What is known of a level; all zeros and unsolved when nothing is.
    LevelRecord Level(int level);

    /// The days the game was played on, oldest first.
    IReadOnlyList<DateOnly> DaysPlayed { get; }

    /// Days played in a row up to today (or yesterday, when today is not played yet).
    int CurrentRun { get; }

    int LongestRun { get; }

    /// Seconds spent on the game screen, over every run.
    double SecondsPlayed { get; }

    void WrongTry(int level);

    void Revealed(int level);

    /// The game was played for these seconds more, with this unsolved level on screen (0: none);
    /// a level never seen before is first seen as those seconds began.
    void Viewed(int level, float seconds);

    void Solved(int level);

    /// Empties the record when the player starts over, once a copy of it is kept
    /// (when it holds anything and a file keeps it); false, with nothing emptied, when no copy could be made.
    bool StartOver();
}
