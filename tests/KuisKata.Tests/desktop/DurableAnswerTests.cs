using System.Diagnostics;
using System.Globalization;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// A right answer must be on disk by the time the player sees the next level, or
/// very soon after: the real game answers level 1 and, once that frame is on the
/// screen, is either watched until prefs.json holds level 2 or killed at a chosen
/// moment. The game and the test read the same monotonic clock, so the game's
/// own "mark" line (when the Enter frame read its input, when it was shown) and
/// the test's watching line up.
public sealed class DurableAnswerTests
{
    /// Kills this long or more after the new level is shown must never lose it.
    private const int SafeAfterMs = 50;

    private const int Watched = 10;
    private const int Killed = 40;

    [Fact]
    public void TheLevelJustWonIsOnDiskWithinMillisecondsOfItsFrameAndSurvivesAKill()
    {
        DesktopProcess.RequireDisplay();
        var watched = Enumerable.Range(0, Watched).AsParallel().WithDegreeOfParallelism(1).Select(_ => WatchUntilSaved()).ToList();
        var random = new Random(10);
        var delays = Enumerable.Range(0, Killed).Select(_ => random.Next(0, 150)).ToList();
        var killed = delays.AsParallel().WithDegreeOfParallelism(4).Select(delay => (Delay: delay, Lost: KillAfterShown(delay))).ToList();

        var fromEnter = watched.Select(w => w.FromEnter).Order().ToList();
        var fromShown = watched.Select(w => w.FromShown).Order().ToList();
        var lost = killed.Where(k => k.Lost).Select(k => k.Delay).Order().ToList();
        Figures.Report(string.Create(CultureInfo.InvariantCulture,
            $"durable answer, {Watched} runs: Enter to on disk median {Median(fromEnter):0.0} ms, max {fromEnter[^1]:0.0} ms; shown to on disk median {Median(fromShown):0.0} ms, max {fromShown[^1]:0.0} ms (negative: on disk before it was shown)"));
        Figures.Report(string.Create(CultureInfo.InvariantCulture,
            $"durable answer, {Killed} kills 0-150 ms after the level was shown: {lost.Count} lost{(lost.Count > 0 ? " (at " + string.Join(", ", lost) + " ms)" : "")}"));
        Assert.DoesNotContain(lost, delay => delay >= SafeAfterMs);
    }

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    /// Milliseconds from the Enter frame's input, and from its showing, to prefs.json holding level 2.
    private static (double FromEnter, double FromShown) WatchUntilSaved()
    {
        using var temp = new TempFolder();
        using var game = Start(temp, out var marked);
        var mark = marked.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        var deadline = Stopwatch.GetTimestamp() + 5 * Stopwatch.Frequency;
        // The game plays on for minutes: the level is saved by the running game, not by its way out.
        while (LevelOnDisk(temp) != 2)
        {
            Assert.True(Stopwatch.GetTimestamp() < deadline, "level 2 never reached the disk while the game ran");
        }

        var seen = Stopwatch.GetTimestamp();
        return (Ms(seen - mark.Started), Ms(seen - mark.Shown));
    }

    /// Whether a SIGKILL the given time after the new level was shown lost it. Lost
    /// or not, what it leaves is a whole progress file (or none): a broken one fails.
    private static bool KillAfterShown(int delayMs)
    {
        using var temp = new TempFolder();
        using var game = Start(temp, out var marked);
        var mark = marked.Task.WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        var at = mark.Shown + delayMs * Stopwatch.Frequency / 1000;
        while (Stopwatch.GetTimestamp() < at)
        {
            Thread.SpinWait(100);
        }

        game.Crash();
        game.Wait();
        var level = StoredLevel.OnDisk(temp.Data) ?? 1;
        Assert.InRange(level, 1, 2);
        return level != 2;
    }

    private static DesktopProcess Start(TempFolder temp, out TaskCompletionSource<(long Started, long Shown)> marked)
    {
        Directory.CreateDirectory(temp.Root);
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n6 mark\n");
        var mark = new TaskCompletionSource<(long, long)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var game = DesktopProcess.StartUnder(null, null, null, "--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "100000");
        game.StdoutLine += line =>
        {
            var parts = line.Split(' ');
            if (parts is ["mark", _, var started, var shown])
            {
                mark.TrySetResult((long.Parse(started, CultureInfo.InvariantCulture), long.Parse(shown, CultureInfo.InvariantCulture)));
            }
        };
        marked = mark;
        return game;
    }

    private static int LevelOnDisk(TempFolder temp)
    {
        try
        {
            return StoredLevel.OnDisk(temp.Data) ?? 1;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            return 1;
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
