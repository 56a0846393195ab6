using System.Text.Json.Nodes;
using KuisKata.Platform;

namespace KuisKata.Host.Stats;

/// The record in memory: what the game screen tells, added up. A host that keeps
/// no file keeps it for the run; <see cref="StatsFile"/> saves it after each change.
public class PlayRecord : IPlayRecord
{
    /// About eleven years of days; older ones are dropped, the longest run stays known.
    public const int MaxDays = 4000;

    /// Levels beyond any catalogue are no level at all.
    public const int MaxLevel = 9999;

    // Seconds on screen are saved with the next event, or at most this often.
    private const double SecondsBetweenSaves = 30;

    private readonly Lock gate = new();
    private readonly TimeProvider time;
    private readonly SortedDictionary<int, LevelRecord> levels;
    private readonly List<DateOnly> days;
    private int longestStored;
    private int carried;
    private double secondsPlayed;
    private double secondsSaved;

    // The seconds each level viewed in this run has been on screen, fractions and all.
    private readonly Dictionary<int, double> onScreen = [];

    public PlayRecord(TimeProvider? time = null)
        : this(StatsDocument.Empty(), time)
    {
    }

    internal PlayRecord(StatsDocument document, TimeProvider? time)
    {
        this.time = time ?? TimeProvider.System;
        Original = document.Original;
        levels = new SortedDictionary<int, LevelRecord>(document.Levels.ToDictionary());
        days = [.. document.Days];
        longestStored = document.LongestRun;
        carried = document.RunBefore;
        secondsPlayed = secondsSaved = document.SecondsPlayed;
    }

    /// The object the record was read from, so that keys a newer version wrote are written back.
    internal JsonObject Original { get; }

    public DateOnly Today => DateOnly.FromDateTime(time.GetLocalNow().DateTime);

    public LevelRecord Level(int level)
    {
        lock (gate)
        {
            return levels.GetValueOrDefault(level);
        }
    }

    public IReadOnlyList<DateOnly> DaysPlayed
    {
        get
        {
            lock (gate)
            {
                return [.. days];
            }
        }
    }

    public int CurrentRun
    {
        get
        {
            lock (gate)
            {
                var today = Today;
                int i = days.Count - 1;
                while (i >= 0 && days[i] > today)
                {
                    i--;
                }

                if (i < 0 || days[i] < today.AddDays(-1))
                {
                    return 0;
                }

                return RunEndingAt(i);
            }
        }
    }

    public int LongestRun
    {
        get
        {
            lock (gate)
            {
                return Longest();
            }
        }
    }

    public double SecondsPlayed
    {
        get
        {
            lock (gate)
            {
                return secondsPlayed;
            }
        }
    }

    public void WrongTry(int level) => Change(level, r => r with { WrongTries = r.WrongTries + 1 });

    public void Revealed(int level) => Change(level, r => r with { Revealed = r.Revealed + 1 });

    public void Solved(int level)
    {
        var now = time.GetUtcNow();
        var today = Today;
        Change(level, r => r.SolvedOn is null ? r with { SolvedOn = today, SolvedAt = now } : r);
    }

    public void Viewed(int level, float seconds)
    {
        if (!(seconds > 0))
        {
            return;
        }

        bool save;
        lock (gate)
        {
            secondsPlayed += seconds;
            bool firstSight = false;
            if (Known(level) && levels.GetValueOrDefault(level) is { SolvedOn: null } r)
            {
                // A level a file kept from before first sights were recorded has been seen
                // already: its time, not known, is left unknown rather than started now.
                if (r is { FirstViewed: null, Seconds: 0, WrongTries: 0, Revealed: 0 } && !this.onScreen.ContainsKey(level))
                {
                    r = r with { FirstViewed = time.GetUtcNow() - TimeSpan.FromSeconds(seconds) };
                    firstSight = true;
                }

                // Whole seconds are kept; the fractions add up in memory.
                var onScreen = this.onScreen.GetValueOrDefault(level, r.Seconds) + seconds;
                this.onScreen[level] = onScreen;
                levels[level] = r with { Seconds = (int)Math.Min(int.MaxValue, onScreen) };
            }

            save = MarkToday() | firstSight | (secondsPlayed - secondsSaved >= SecondsBetweenSaves);
            if (save)
            {
                secondsSaved = secondsPlayed;
            }
        }

        if (save)
        {
            Changed();
        }
    }

    public bool StartOver()
    {
        if (!KeepCopy())
        {
            return false;
        }

        lock (gate)
        {
            levels.Clear();
            days.Clear();
            onScreen.Clear();
            longestStored = carried = 0;
            secondsPlayed = secondsSaved = 0;
        }

        Changed();
        return true;
    }

    internal bool Empty
    {
        get
        {
            lock (gate)
            {
                return levels.Count == 0 && days.Count == 0 && secondsPlayed == 0;
            }
        }
    }

    internal StatsDocument Snapshot()
    {
        lock (gate)
        {
            return new StatsDocument(Original, new Dictionary<int, LevelRecord>(levels), [.. days], Longest(), carried, secondsPlayed);
        }
    }

    /// Tells of the seconds played since the last change was told, if any.
    protected void TellUnsavedSeconds()
    {
        bool unsaved;
        lock (gate)
        {
            unsaved = secondsPlayed != secondsSaved;
            secondsSaved = secondsPlayed;
        }

        if (unsaved)
        {
            Changed();
        }
    }

    /// Keeps the record as it stands before it is emptied; false when it cannot.
    protected virtual bool KeepCopy() => true;

    /// Something worth saving changed.
    protected virtual void Changed()
    {
    }

    private static bool Known(int level) => level is >= 1 and <= MaxLevel;

    private void Change(int level, Func<LevelRecord, LevelRecord> change)
    {
        if (!Known(level))
        {
            return;
        }

        lock (gate)
        {
            levels[level] = change(levels.GetValueOrDefault(level));
            MarkToday();
            secondsSaved = secondsPlayed;
        }

        Changed();
    }

    private bool MarkToday()
    {
        var today = Today;
        int at = days.BinarySearch(today);
        if (at >= 0)
        {
            return false;
        }

        days.Insert(~at, today);
        if (days.Count > MaxDays)
        {
            // What the oldest days held is kept before they go: the longest run, and the
            // run they end that the first day kept carries on.
            int drop = days.Count - MaxDays;
            longestStored = Longest();
            carried = days[drop - 1] == days[drop].AddDays(-1) ? RunEndingAt(drop - 1) : 0;
            days.RemoveRange(0, drop);
        }

        return true;
    }

    // The days played in a row up to days[end], counting those carried from dropped days.
    private int RunEndingAt(int end)
    {
        int run = 1;
        for (int i = end; i > 0 && days[i - 1] == days[i].AddDays(-1); i--)
        {
            run++;
        }

        return run == end + 1 ? run + carried : run;
    }

    private int Longest()
    {
        int longest = longestStored, run = 0;
        for (int i = 0; i < days.Count; i++)
        {
            run = i == 0 ? 1 + carried : days[i - 1] == days[i].AddDays(-1) ? run + 1 : 1;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
