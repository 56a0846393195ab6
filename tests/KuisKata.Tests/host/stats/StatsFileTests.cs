/*
 * Checks how StatsFile reads, counts and saves the record of play: tries, reveals, time and solves
 * for each level, and the days played. The tests put a file in a temporary folder or start with
 * none, open it with a clock moved by hand, and compare the result as text made by Describe or
 * Instants. Tests about saving dispose the first record before they open or read the file again.
 * Dates come from the shared clock, so the runs of days depend on how far a test has advanced it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using KuisKata.Host.Settings;
using KuisKata.Host.Stats;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Stats;

public sealed class StatsFileTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ListLog log = new();
    /// <summary>
    /// Time stands still until a test advances it, so a date such as 2024-01-01 can be written out
    /// in the expected text.
    /// </summary>
    private readonly ManualTimeProvider clock = new();

    public StatsFileTests()
    {
        Directory.CreateDirectory(temp.Data);
        // Noon, so the local date is the clock's date in any time zone a runner has.
        clock.Advance(TimeSpan.FromHours(12));
    }

    private string StatsPath => temp.In(StatsFile.FileName);

    public void Dispose() => temp.Dispose();

    /// What a record file may hold, and what the game makes of level 3, the days and the time.
    public static TheoryData<string, string, string> Contents => new()
    {
        { "every field", """
            {"levels": {"3": {"wrongTries": 2, "revealed": 1, "seconds": 40, "solvedOn": "2023-12-30"}},
             "daysPlayed": ["2023-12-29", "2023-12-30"], "longestRun": 5, "secondsPlayed": 90.5}
            """, "3: 2 wrong, 1 revealed, 40 s, solved 2023-12-30; days 2023-12-29 2023-12-30; run 0, longest 5; 90.5 s" },
        { "an unsolved level", """{"levels": {"3": {"wrongTries": 4}}}""", "3: 4 wrong, 0 revealed, 0 s, unsolved; days ; run 0, longest 0; 0 s" },
        { "counts below zero, fractions and wrong types", """
            {"levels": {"3": {"wrongTries": -2, "revealed": 1.5, "seconds": "40", "solvedOn": 20231230}},
             "longestRun": -1, "secondsPlayed": -5}
            """, "3: 0 wrong, 0 revealed, 0 s, unsolved; days ; run 0, longest 0; 0 s" },
        { "huge numbers are clamped", """{"levels": {"3": {"wrongTries": 1e400, "seconds": 99999999999}}, "secondsPlayed": 1e400}""",
            "3: 1000000000 wrong, 0 revealed, 1000000000 s, unsolved; days ; run 0, longest 0; 1000000000 s" },
        { "no such level, or a level spelt twice", """
            {"levels": {"03": {"wrongTries": 9}, "+3": {"wrongTries": 8}, "0": {"wrongTries": 1}, "-3": {}, "99999": {}, "x": {}, "3": 7}}
            """, "3: 0 wrong, 0 revealed, 0 s, unsolved; days ; run 0, longest 0; 0 s" },
        { "dates that are no dates", """
            {"levels": {"3": {"revealed": 2, "solvedOn": "2023-02-30"}}, "daysPlayed": ["yesterday", 5, null, "2023-13-01", "2023-12-31", "2023-12-31"]}
            """, "3: 0 wrong, 2 revealed, 0 s, unsolved; days 2023-12-31; run 1, longest 1; 0 s" },
        { "fields of the wrong kind", """{"levels": [1, 2], "daysPlayed": {"a": 1}, "longestRun": "5", "secondsPlayed": true}""",
            "3: 0 wrong, 0 revealed, 0 s, unsolved; days ; run 0, longest 0; 0 s" },
    };

    /// <summary>
    /// Values that make no sense count as zero or are left out, and huge ones stop at 1000000000.
    /// "03" and "+3" are not taken for level 3, and a day listed twice counts once. The clock
    /// stands at 2024-01-01: days up to 2023-12-30 leave the 31st missed, so the run is 0, while
    /// 2023-12-31 alone still gives a run of 1. A longest run of 5 in the file is kept although
    /// only two days are listed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Contents))]
    public void AFileGivesWhatMakesSenseInItAndNothingElse(string name, string json, string expected)
    {
        File.WriteAllText(StatsPath, json);

        using var stats = StatsFile.Open(temp.Data, log, clock);

        // The whole record is compared as one text, so a value that should have been ignored shows
        // up wherever it lands.
        Assert.True(expected == Describe(stats), $"{name}: read {Describe(stats)}");
        Assert.False(File.Exists(temp.In("stats.json.corrupt")), "a readable file is used in place");
    }

    /// Level 3's instants of first sight and solve, as a file may hold them, and the time between them the game makes of it.
    public static TheoryData<string, string, string> InstantFields => new()
    {
        { "both, in UTC", "'firstViewed': '2023-12-30T10:00:00Z', 'solvedAt': '2023-12-30T10:05:30.5Z'",
            "viewed 2023-12-30T10:00:00.0000000+00:00, solved 2023-12-30T10:05:30.5000000+00:00, took 00:05:30.5000000" },
        { "an offset other than UTC", "'firstViewed': '2023-12-30T17:00:00+07:00', 'solvedAt': '2023-12-30T10:01:00Z'",
            "viewed 2023-12-30T10:00:00.0000000+00:00, solved 2023-12-30T10:01:00.0000000+00:00, took 00:01:00" },
        { "an older file, with neither", "'seconds': 40", "viewed -, solved -, took -" },
        { "a first sight after its solve", "'firstViewed': '2023-12-30T11:00:00Z', 'solvedAt': '2023-12-30T10:00:00Z'",
            "viewed -, solved 2023-12-30T10:00:00.0000000+00:00, took -" },
        { "the same instant", "'firstViewed': '2023-12-30T10:00:00Z', 'solvedAt': '2023-12-30T10:00:00Z'",
            "viewed 2023-12-30T10:00:00.0000000+00:00, solved 2023-12-30T10:00:00.0000000+00:00, took 00:00:00" },
        { "wrong types", "'firstViewed': 1703930400, 'solvedAt': {'at': '2023-12-30T10:00:00Z'}", "viewed -, solved -, took -" },
        { "negative", "'firstViewed': -5, 'solvedAt': '-0001-12-30T10:00:00Z'", "viewed -, solved -, took -" },
        { "huge", "'firstViewed': 1e400, 'solvedAt': '99999-12-30T10:00:00Z'", "viewed -, solved -, took -" },
        { "past the last instant once in UTC", "'firstViewed': '2023-12-30T10:00:00Z', 'solvedAt': '9999-12-31T23:00:00-05:00'",
            "viewed 2023-12-30T10:00:00.0000000+00:00, solved -, took -" },
        { "no instants at all", "'firstViewed': '2023-12-30', 'solvedAt': 'yesterday'", "viewed -, solved -, took -" },
    };

    /// <summary>
    /// Instants are turned into UTC before they are compared: 17:00+07:00 is 10:00, one minute
    /// before a solve at 10:01Z. When the first sight comes after the solve, the first sight is
    /// dropped and the solve kept. 23:00-05:00 on the last day of 9999 would fall in the year 10000
    /// in UTC, so that solve is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(InstantFields))]
    public void ALevelsTimeComesFromBothInstantsInItsFileAndIsWrittenBackAsRead(string name, string fields, string expected)
    {
        // The fields are written with ' for " to keep the table readable.
        File.WriteAllText(StatsPath, "{\"levels\": {\"3\": {\"solvedOn\": \"2023-12-30\", " + fields.Replace('\'', '"') + "}}}");

        // The block ends before the file is opened again, so the first record is disposed by then.
        using (var stats = StatsFile.Open(temp.Data, log, clock))
        {
            Assert.True(expected == Instants(stats.Level(3)), $"{name}: read {Instants(stats.Level(3))}");
            // Any change writes the whole record again.
            stats.WrongTry(5);
        }

        // The same expected text is used a second time: the save must neither lose an instant, nor
        // shift it, nor turn an unreadable one into a value.
        using var reread = StatsFile.Open(temp.Data, log, clock);
        Assert.True(expected == Instants(reread.Level(3)), $"{name}: written back as {Instants(reread.Level(3))}");
    }

    /// <summary>
    /// The day in solvedOn decides whether a level is solved. Without it the solve instant is
    /// ignored and no time is worked out, while the first sight still counts.
    /// </summary>
    [Fact]
    public void ASolveInstantWithoutItsDayIsNoSolve()
    {
        File.WriteAllText(StatsPath, """{"levels": {"3": {"firstViewed": "2023-12-30T10:00:00Z", "solvedAt": "2023-12-30T10:05:00Z"}}}""");

        using var stats = StatsFile.Open(temp.Data, log, clock);

        Assert.Equal("viewed 2023-12-30T10:00:00.0000000+00:00, solved -, took -", Instants(stats.Level(3)));
    }

    /// <summary>
    /// The opening runs on another thread with a limit of 10 seconds, because some kinds of
    /// unusable file could keep a reader waiting forever.
    /// </summary>
    [Theory(Timeout = 30_000)]
    [MemberData(nameof(UnusableFile.Kinds), MemberType = typeof(UnusableFile))]
    public async Task AnUnusableFileStartsAnEmptyRecordIsMovedAsideAndLeavesProgressAndSettingsAlone(string kind)
    {
        var elsewhere = Path.Combine(temp.Root, "elsewhere.json");
        const string ElsewhereText = """{"levels": {"3": {"wrongTries": 2}}}""";
        File.WriteAllText(elsewhere, ElsewhereText);
        File.WriteAllText(temp.Prefs, """{"keyLevel": 7}""");
        File.WriteAllText(temp.In(SettingsFile.FileName), """{"volume": 40}""");
        var prefsBefore = File.ReadAllBytes(temp.Prefs);
        UnusableFile.Make(kind, StatsPath, elsewhere);
        // Compared later with what lies under the .corrupt name, to show that the thing itself was
        // moved there.
        var kindBefore = Posix.Kind(StatsPath);

        var stats = await Task.Run(() => StatsFile.Open(temp.Data, log, clock), TestContext.Current.CancellationToken)
            .WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        // Read before the wrong try is added, so that it shows only what the opening made of the
        // file: a level record with nothing in it.
        var read = stats.Level(3);
        stats.WrongTry(5);
        stats.Dispose();

        Assert.Equal(default, read);
        Assert.Equal(kindBefore, Posix.Kind(temp.In("stats.json.corrupt")));
        Assert.Equal(1, log.Count("kept it as stats.json.corrupt"));
        // The new file starts from nothing and holds the one try made after the opening.
        Assert.Equal(1, (int)JsonNode.Parse(File.ReadAllText(StatsPath))!["levels"]!["5"]!["wrongTries"]!);
        Assert.Equal(ElsewhereText, File.ReadAllText(elsewhere));
        Assert.Equal(prefsBefore, File.ReadAllBytes(temp.Prefs));
        // Settings and progress live in the same folder, so both are checked: the progress by its
        // bytes, the settings by opening them.
        using var settings = SettingsFile.Open(temp.Data, log);
        Assert.Equal(40, settings.Current.Volume);
    }

    /// <summary>
    /// The platform attribute goes with File.GetUnixFileMode below, which Windows does not support.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void KeysItDoesNotKnowAreWrittenBackAndTheRecordSurvivesARestartInAPrivateFile()
    {
        // Level 2 mixes a known count with an unknown key, and level 4 has nothing but an unknown
        // key, so it is lost if a save writes only what the game understood.
        File.WriteAllText(StatsPath, """
            {"fromANewerVersion": {"a": [1, 2]}, "levels": {"2": {"wrongTries": 1, "stars": 3}, "4": {"medal": "gold"}}}
            """);

        using (var first = StatsFile.Open(temp.Data, log, clock))
        {
            first.WrongTry(2);
            first.Revealed(2);
            // The order matters: time seen before the solve counts for the level, and the 30
            // seconds after it only for the total. That gives 12 whole seconds for level 2 but
            // 42.5 played altogether.
            first.Viewed(2, 12.5f);
            first.Solved(2);
            first.Viewed(2, 30f);
        }

        using var second = StatsFile.Open(temp.Data, log, clock);
        // Two wrong tries are the one from the file plus the one made here.
        Assert.Equal("2: 2 wrong, 1 revealed, 12 s, solved 2024-01-01; days 2024-01-01; run 1, longest 1; 42.5 s", Describe(second, 2));
        var saved = JsonNode.Parse(File.ReadAllText(StatsPath))!;
        Assert.Equal(2, (int)saved["fromANewerVersion"]!["a"]![1]!);
        Assert.Equal(3, (int)saved["levels"]!["2"]!["stars"]!);
        Assert.Equal("gold", (string)saved["levels"]!["4"]!["medal"]!);
        // Only the owner may read or write the file, and this must hold after a save over a file
        // the test itself created.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(StatsPath));
        Assert.DoesNotContain(Directory.GetFiles(temp.Data), f => Path.GetFileName(f).StartsWith("stats.json.", StringComparison.Ordinal));
    }

    /// Days played in a row: today's run counts until a whole day is missed; the longest outlives the days it was made of.
    public static TheoryData<string, int, int> Days => new()
    {
        // days played, as offsets from the first (the last is today), then the current and the longest run
        { "0", 1, 1 },
        { "0 1 2", 3, 3 },
        { "0 1 2 4", 1, 3 },
        { "0 2 3 4 5 6 8", 1, 5 },
    };

    /// <summary>
    /// In "0 2 3 4 5 6 8" the days 2 to 6 make the longest run of 5, and day 8 stands alone after a
    /// missed day 7, so the current run is 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void RunsCountTheDaysPlayedInARow(string played, int current, int longest)
    {
        using var stats = StatsFile.Open(temp.Data, log, clock);
        int at = 0;
        foreach (var day in played.Split(' ').Select(int.Parse))
        {
            // The offsets count from the first day, so the clock moves by the difference only:
            // from 0 to 2 is two days, from 2 to 3 one.
            clock.Advance(TimeSpan.FromDays(day - at));
            at = day;
            // Any play marks the day as played; a wrong try is simply the shortest way to record
            // some.
            stats.WrongTry(1);
        }

        Assert.Equal((current, longest), (stats.CurrentRun, stats.LongestRun));
        // A day later today has no play yet, but yesterday had, so the run stands. One more day
        // on, a whole day has been missed and it falls to 0, while the longest stays.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(current, stats.CurrentRun);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((0, longest), (stats.CurrentRun, stats.LongestRun));
    }

    [Fact]
    public void EveryLevelAtItsLargestWithYearsOfDaysStaysAFileTheGameReads()
    {
        using (var stats = StatsFile.Open(temp.Data, log, clock))
        {
            // Playing 50 days more than the list may hold makes the oldest drop out. The runs must
            // still come to MaxDays + 50, so they cannot be counted from the kept days alone.
            for (int day = 0; day < PlayRecord.MaxDays + 50; day++)
            {
                clock.Advance(TimeSpan.FromDays(1));
                stats.Viewed(1, 1f);
            }
        }

        // The days and runs written by the game are kept, and only the levels are replaced, so the
        // file is at its fullest in both respects.
        var json = JsonNode.Parse(File.ReadAllText(StatsPath))!.AsObject();
        var levels = new JsonObject();
        for (int level = 1; level <= 233; level++)
        {
            // The counts lie above the limit and are read back as 1000000000. The two instants are
            // exactly 24 hours apart, which gives the time to solve of one day.
            levels[level.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["wrongTries"] = int.MaxValue,
                ["revealed"] = int.MaxValue,
                ["seconds"] = int.MaxValue,
                ["solvedOn"] = "2024-01-01",
                ["firstViewed"] = "2023-12-31T23:59:59.999Z",
                ["solvedAt"] = "2024-01-01T23:59:59.999Z",
            };
        }

        json["levels"] = levels;
        File.WriteAllText(StatsPath, json.ToJsonString());

        using var reread = StatsFile.Open(temp.Data, log, clock);
        Assert.Equal(PlayRecord.MaxDays, reread.DaysPlayed.Count);
        Assert.Equal((PlayRecord.MaxDays + 50, PlayRecord.MaxDays + 50), (reread.CurrentRun, reread.LongestRun));
        Assert.Equal(1_000_000_000, reread.Level(233).WrongTries);
        Assert.Equal(TimeSpan.FromDays(1), reread.Level(233).TimeToSolve);
        // The bound is 307200 bytes for 233 filled levels and a full list of days; a longer list
        // or more fields for a level would use up this room.
        Assert.InRange(new FileInfo(StatsPath).Length, 1, 300 * 1024);
    }

    /// <summary>
    /// A missing value prints as "-", so that an instant or time which was dropped can be told from
    /// one of zero length, printed as 00:00:00. The "o" format keeps fractions and the offset, so a
    /// shifted time zone would show.
    /// </summary>
    private static string Instants(LevelRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"viewed {r.FirstViewed?.ToString("o", CultureInfo.InvariantCulture) ?? "-"}, solved {r.SolvedAt?.ToString("o", CultureInfo.InvariantCulture) ?? "-"}, took {r.TimeToSolve?.ToString() ?? "-"}");

    /// <summary>
    /// Puts a level and the totals into one line that the tables can spell out. No days leave an
    /// empty place ("days ;"), and a level without a solve day reads "unsolved". The invariant
    /// culture keeps 90.5 from becoming 90,5 on a machine with other number formats.
    /// </summary>
    private static string Describe(IPlayRecord stats, int level = 3)
    {
        var r = stats.Level(level);
        var solved = r.SolvedOn is { } day ? "solved " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "unsolved";
        var days = string.Join(' ', stats.DaysPlayed.Select(d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        return FormattableString.Invariant(
            $"{level}: {r.WrongTries} wrong, {r.Revealed} revealed, {r.Seconds} s, {solved}; days {days}; run {stats.CurrentRun}, longest {stats.LongestRun}; {stats.SecondsPlayed} s");
    }
}
