/*
 * Plays levels against a hand-moved clock, then checks what the record holds and how the
 * statistics screen, its chart and the shared text present it. The longer tests open a game
 * through AdWorld, submit answers, leave with Escape and open the statistics with F3. Two kinds of
 * time are kept apart: clock.Advance moves the calendar and the time to solve, while Host.Frames
 * adds time played. Answers are indexed from 0 and levels from 1, so answers[2] solves level 3.
 * The remaining tests give the formatting methods values directly.
 */
using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Host.Stats;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;
using KuisKata.Statistics;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Statistics;

/// The statistics screen reads back what was played, as a player reaches it from the menu.
public sealed class StatsScreenTests
{
    private readonly ManualTimeProvider clock = new();

    /// <summary>
    /// Each test gets its own instance, and so a clock of its own that starts half a day on.
    /// </summary>
    public StatsScreenTests() => clock.Advance(TimeSpan.FromHours(12));

    [Fact]
    public void LevelsPlayedWithWrongTriesAndHintsShowAsTheyWentAndEarlierOnesAsUnknown()
    {
        var answers = LevelCatalogue.Answers();
        var record = new PlayRecord(clock);
        var world = new AdWorld();
        // Levels 1 and 2 were solved before the record was kept.
        var game = world.Open(3, record: record);
        // Level 3 goes with a wrong try, level 4 with a hint, level 5 at once, and level 6 at once
        // on the next day.
        game.Submit("salah");
        game.Submit(answers[2]);
        world.WatchHintVideo(game);
        game.Submit(answers[3]);
        game.Submit(answers[4]);
        // 61 frames of a minute each make the "1 j 01 m" of time played; the other frames here add
        // less than a minute.
        game.Host.Frames(61, deltaSeconds: 60f);
        clock.Advance(TimeSpan.FromDays(1));
        game.Submit(answers[5]);

        game.Key(InputKey.Escape);
        game.Key(InputKey.F3);

        Assert.Equal(Screens.Stats, game.Scene.Name);
        string Text(string name) => game.Scene.Get<Label>(name).Text;
        Assert.Equal(["6 / 233", "2", "2", "2", "2", "1 j 01 m"],
            new[] { "solved", "firstTry", "currentRun", "longestRun", "daysPlayed", "timePlayed" }.Select(t => Text(t + ".value")));
        // The first block's bar: two on the first try, one after a wrong try, one with a hint, two before the record.
        Assert.Equal((25, 2, 1, 1, 2), Parts(game.Scene.Get<SplitBar>("block0.bar")));
        Assert.Equal((25, 0, 0, 0, 0), Parts(game.Scene.Get<SplitBar>("block1.bar")));
        // A block has 25 levels; 233 is nine full blocks and a last one of 8, levels 226 to 233.
        Assert.Equal((8, 0, 0, 0, 0), Parts(game.Scene.Get<SplitBar>("block9.bar")));
        // Drawn as the track, then a piece of each part's colour in order, as long together as six of 25.
        var bar = game.Scene.Get<SplitBar>("block0.bar");
        // The first shape is the track, so it is skipped to leave only the coloured pieces.
        var pieces = DrawnShapes.Within(game.Host.DrawList, bar.Bounds).Skip(1).ToList();
        var theme = Themes.Light;
        Assert.Equal([theme.PartFirst, theme.PartSecond, theme.PartThird, theme.PartPlain], pieces.Select(p => p.Color));
        // Measured from the first piece's left edge to the last one's right edge, so a gap between
        // pieces shows as well; 1.5 allows for rounding.
        Assert.Equal(bar.Bounds.Width * 6 / 25, pieces[^1].Area.X + pieces[^1].Area.Width - pieces[0].Area.X, 1.5);
        Assert.Equal("6", Text("block0.counts"));
        Assert.Equal("", Text("block1.counts"));
        Assert.Equal("226–233", Text("block9.range"));

        Assert.Equal("", Text("copied"));
        game.Key(InputKey.C, ctrl: true);
        Assert.Equal(StatsScreen.CopiedNote, Text("copied"));
        // One square for each of the ten blocks. In the first, two of the four known solves went
        // at once, which is half; the two levels from before the record do not count.
        Assert.Equal($"KuisKata {ProductVersion.Text}\nLevel selesai: 6 / 233\nTanpa bantuan: 2\nHari beruntun: 2\n🟨⬜⬜⬜⬜⬜⬜⬜⬜⬜",
            game.Host.Clipboard);

        game.Key(InputKey.Escape);
        Assert.Equal(Screens.Menu, game.Scene.Name);
    }

    [Fact]
    public void EachDayOfTheLastFourWeeksIsAColumnOfTheLevelsSolvedOnItWithTodayAtTheRight()
    {
        var answers = LevelCatalogue.Answers();
        var world = new AdWorld();
        var game = world.Open(1, record: new PlayRecord(clock));
        // Four weeks and a day before the last day played: outside the chart.
        game.Submit(answers[0]);
        // The solves fall on days 0, 2, 26 and 29. With day 29 as today in column 27, day 26 is
        // column 24, day 2 is column 0, and day 0 falls off the left.
        clock.Advance(TimeSpan.FromDays(2));
        game.Submit(answers[1]);
        clock.Advance(TimeSpan.FromDays(24));
        // Neither the wrong try nor the hint may change the count: this day still has two solves.
        game.Submit("salah");
        game.Submit(answers[2]);
        world.WatchHintVideo(game);
        game.Submit(answers[3]);
        clock.Advance(TimeSpan.FromDays(3));
        game.Submit(answers[4]);

        game.Key(InputKey.Escape);
        game.Key(InputKey.F3);

        var chart = game.Scene.Get<ColumnChart>("days.chart");
        var perDay = new int[StatsSummary.ChartDays];
        (perDay[0], perDay[24], perDay[27]) = (1, 2, 1);
        Assert.Equal(perDay, chart.Values);
        Assert.Equal(2, chart.Max);
        Assert.Equal("4 level selesai dalam 4 minggu terakhir", game.Scene.Get<Label>("days.total").Text);

        // A column for each day with a solve, in its place; the tallest reaches the chart's top.
        var step = chart.Bounds.Width / StatsSummary.ChartDays;
        // Only the columns are in the primary colour, so the filter leaves out whatever else is
        // drawn in the chart.
        var columns = DrawnShapes.Within(game.Host.DrawList, chart.Bounds).Where(c => c.Color == Themes.Light.Primary).ToList();
        // The offset divided by a day's width and cut to a whole number gives the day, even where
        // a column is narrower than its slot.
        Assert.Equal([0, 24, 27], columns.Select(c => (int)((c.Area.X - chart.Bounds.X) / step)));
        Assert.Equal(chart.Bounds.Y, columns[1].Area.Y, 0.5);
        Assert.Equal(columns[0].Area.Height, columns[2].Area.Height, 0.5);
        // One solve against a maximum of two is half the height, or up to 2 units less.
        Assert.InRange(columns[0].Area.Height, columns[1].Area.Height / 2 - 2, columns[1].Area.Height / 2);
    }

    [Fact]
    public void ALevelsTimeRunsFromItsFirstSightToItsSolveAndTheScreenShowsTheMedian()
    {
        var answers = LevelCatalogue.Answers();
        var record = new PlayRecord(clock);
        var world = new AdWorld();
        var game = world.Open(1, record: record);
        // One frame puts level 1 on screen, so that its first sight is recorded before the clock
        // moves.
        game.Host.Frames(1);
        // Each level's time: two minutes with a wrong try, ten with a hint, a night, four, and half a minute.
        var waits = new[] { TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(10), TimeSpan.FromDays(1), TimeSpan.FromMinutes(4), TimeSpan.FromSeconds(30) };
        for (int i = 0; i < waits.Length; i++)
        {
            clock.Advance(waits[i]);
            if (i == 0)
            {
                game.Submit("salah");
            }

            if (i == 1)
            {
                world.WatchHintVideo(game);
            }

            game.Submit(answers[i]);
            // Past the solved level's moment on screen, to the next one in play.
            game.Host.Frames(90);
        }

        for (int i = 0; i < waits.Length; i++)
        {
            // The clock stands still during frames, so each level's time is its wait alone; wrong
            // tries and hints do not restart it.
            Assert.Equal(waits[i].TotalSeconds, record.Level(i + 1).TimeToSolve!.Value.TotalSeconds, 0.1);
        }

        // Time played is the time on the game screen, a far smaller thing.
        Assert.InRange(record.SecondsPlayed, 1, 60);
        // Level 6 has been seen but not solved, so it has no time.
        Assert.Null(record.Level(6).TimeToSolve);

        game.Key(InputKey.Escape);
        game.Key(InputKey.F3);

        var summary = game.Scene.GetComponent<StatsScreen>().Summary;
        // In order the times are 0.5, 2, 4, 10 and 1440 minutes, and the middle one is 4. A mean
        // would be about 291, because of the night.
        Assert.Equal(4, summary.TypicalTimeToSolve!.Value.TotalMinutes, 0.01);
        Assert.Equal("Biasanya 4 menit per level", game.Scene.Get<Label>("typicalTime").Text);
    }

    [Fact]
    public void LevelsTheRecordDidNotSeeFromFirstSightToSolveHaveNoTimeAndTheScreenNoLineForIt()
    {
        var answers = LevelCatalogue.Answers();
        var world = new AdWorld();
        // Levels 1 to 4 solved before the record was kept; level 5 seen, not solved, by a version that kept no first sights.
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.Data);
        // The entry has tries and seconds played but no first sight, and the 40 seconds must not
        // be taken for a time to solve.
        File.WriteAllText(temp.In(StatsFile.FileName), """{"levels": {"5": {"wrongTries": 1, "seconds": 40}}}""");
        using var record = StatsFile.Open(temp.Data, new ListLog(), clock);
        var game = world.Open(5, record: record);
        clock.Advance(TimeSpan.FromMinutes(3));
        game.Submit(answers[4]);
        game.Host.Frames(90);

        Assert.Equal(default, record.Level(4));
        // The solve is dated, yet without a first sight there is nothing to measure it from.
        Assert.NotNull(record.Level(5).SolvedAt);
        Assert.Null(record.Level(5).TimeToSolve);

        game.Key(InputKey.Escape);
        game.Key(InputKey.F3);
        Assert.Null(game.Scene.GetComponent<StatsScreen>().Summary.TypicalTimeToSolve);
        Assert.Equal("", game.Scene.Get<Label>("typicalTime").Text);
    }

    /// <summary>
    /// Parts of a minute are dropped, not rounded, and zero minutes are left unsaid after the
    /// hours. Hours run up to 47 h 59 min; from 48 hours only whole days show, so 1e9 seconds,
    /// 11574.07 days, reads 11574.
    /// </summary>
    public static TheoryData<double, string> Times => new()
    {
        { 0, "kurang dari 1 menit" }, { 59.9, "kurang dari 1 menit" }, { 60, "1 menit" }, { 3599, "59 menit" }, { 3600, "1 jam" },
        { 3660, "1 jam 1 menit" }, { 48 * 3600 - 60, "47 jam 59 menit" }, { 48 * 3600, "2 hari" }, { 1e9, "11574 hari" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void ALevelsTimeReadsInWords(double seconds, string shown) =>
        Assert.Equal(shown, StatsScreen.InWords(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// In order: the levels in the block, then those solved at once, after a wrong try, with a
    /// hint, and before the record.
    /// </summary>
    private static (int, int, int, int, int) Parts(SplitBar bar) =>
        (bar.Whole, bar.Part(SplitBarPart.First), bar.Part(SplitBarPart.Second), bar.Part(SplitBarPart.Third), bar.Part(SplitBarPart.Plain));

    /// A block's square follows the share of its known solves that went on the first try.
    public static TheoryData<int, int, int, int, string> Blocks => new()
    {
        // first try, with wrong tries, with hints, solved before the record
        { 0, 0, 0, 0, ShareText.None },
        { 25, 0, 0, 0, ShareText.Easy },
        { 2, 1, 0, 0, ShareText.Easy },
        { 1, 1, 0, 0, ShareText.Mixed },
        { 1, 0, 2, 0, ShareText.Mixed },
        { 1, 1, 2, 0, ShareText.Hard },
        { 0, 3, 3, 0, ShareText.Hard },
        { 0, 0, 0, 25, ShareText.NotKnown },
        { 0, 1, 0, 20, ShareText.Hard },
    };

    /// <summary>
    /// Two of three is still easy, a half and a third are mixed, a quarter is hard. Unknown solves
    /// stay out of the share: one wrong try beside 20 unknown is 0 of 1, so hard. Only when all
    /// solves are unknown does the block show as not known.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blocks))]
    public void EachBlockOfTheSharedResultShowsHowItWent(int firstTry, int wrong, int hints, int unknown, string square) =>
        Assert.Equal(square, ShareText.Square(new LevelBlock(1, 25, firstTry, wrong, hints, unknown)));

    [Fact]
    public void TheSharedResultIsAFewShortLinesThatNameNothingOfTheMachine()
    {
        using var temp = new TempFolder();
        var store = new MemoryStore();
        // One past the last level, so all 233 are solved; the record is empty, which makes every
        // block not known.
        store.SetInt(StoredLevel.Key, 234);
        var game = new GameScreen(store, Screens.Stats, record: new PlayRecord(clock));
        game.Press(game.Scene.Get<Button>("copy"));

        var text = game.Host.Clipboard!;
        var lines = text.Split('\n');
        Assert.Equal(5, lines.Length);
        Assert.All(lines, l => Assert.InRange(l.Length, 1, 40));
        Assert.Equal("Level selesai: 233 / 233", lines[1]);
        Assert.Equal(string.Concat(Enumerable.Repeat(ShareText.NotKnown, 10)), lines[4]);
        // Names under three characters that begin with a letter or digit are left out, since they
        // could occur in the text by chance; the backslash and the tilde stay in.
        foreach (var machine in new[] { temp.Root, Environment.UserName, Environment.MachineName, "stats.json", "prefs.json", "\\", "~" }
                     .Where(m => m.Length >= 3 || !char.IsLetterOrDigit(m[0])))
        {
            Assert.DoesNotContain(machine, text, StringComparison.OrdinalIgnoreCase);
        }

        // A slash with something right behind it looks like a path; the one in "233 / 233" is
        // followed by a space.
        Assert.DoesNotMatch("/[^ ]", text);
    }

    /// <summary>
    /// Seconds are dropped, minutes get two digits once there are hours, and a negative time reads
    /// as zero.
    /// </summary>
    public static TheoryData<double, string> Durations => new()
    {
        { 0, "0 m" }, { 59.9, "0 m" }, { 60, "1 m" }, { 3599, "59 m" }, { 3600, "1 j 00 m" }, { 7260, "2 j 01 m" }, { -5, "0 m" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void TimePlayedReadsInHoursAndMinutes(double seconds, string shown) =>
        Assert.Equal(shown, StatsScreen.Duration(seconds));
}
