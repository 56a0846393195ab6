/*
 * Checks a log that keeps the current run in one file and the run before it in another, and that
 * stays within a size cap while it runs. Lines are written by a background writer, so a test must
 * call Flush or dispose of the log before it reads the files. Each test works in its own temporary
 * folder, which Dispose removes.
 */
using System.Globalization;
using KuisKata.Host.Log;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Log;

public sealed class FileLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    private string Current => Path.Combine(folder, FileLog.FileName);
    private string Previous => Path.Combine(folder, FileLog.PreviousFileName);

    [Fact]
    public void EachStartBeginsAFreshFileAndKeepsOnlyThePreviousRun()
    {
        foreach (var run in new[] { "satu", "dua", "tiga" })
        {
            // Each log is closed at the end of its pass, before the next start sets its file
            // aside. The third start therefore pushes out "satu".
            using var log = FileLog.Start(folder);
            log.Line("run " + run);
        }

        Assert.Equal(["run tiga"], Texts(Current));
        Assert.Equal(["run dua"], Texts(Previous));
    }

    /// The writer opens the file while the start goes on: what was said meanwhile is
    /// kept, the opened step sees the previous run already set aside, and a flush
    /// (as the way out does) waits for that step's lines too, however slow it is.
    [Fact]
    public void LinesGivenBeforeTheFileIsOpenAreKeptAndAFlushWaitsForTheOpenedStep()
    {
        using (var first = FileLog.Start(folder))
        {
            first.Line("the previous run");
        }

        string[] seen = [];
        // The sleep holds the opened step back, so the line below is given first and Flush is
        // called while the step is still running. Its result in seen may be read only after Flush,
        // which waits for the step.
        using var log = FileLog.Start(folder, opened: started =>
        {
            Thread.Sleep(200);
            seen = [.. Texts(Previous)];
            started.Line("from the opened step");
        });
        log.Line("said at once");

        log.Flush();

        Assert.Equal(["the previous run"], seen);
        Assert.Equal(["said at once", "from the opened step"], Texts(Current));
    }

    [Fact]
    public void FlushPutsEveryLineOnDiskInOrderWhileTheLogRuns()
    {
        using var log = FileLog.Start(folder);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                log.Line(string.Create(CultureInfo.InvariantCulture, $"{t}:{i}"));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        log.Flush();

        var lines = Texts(Current);
        // The count shows that nothing was lost or doubled. Order is then checked per thread,
        // because lines of different threads may mix freely.
        Assert.Equal(4000, lines.Count);
        for (var t = 0; t < 4; t++)
        {
            var prefix = string.Create(CultureInfo.InvariantCulture, $"{t}:");
            var mine = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, 1000).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture)), mine);
        }
    }

    [Fact]
    public void PastTheCapTheOldestLinesGiveWay()
    {
        // A line takes about 98 bytes: a 12-character stamp, a space, 84 characters and the line
        // end. The 500 lines come to some 49,000 bytes, while two files of 4096 hold about 83, so
        // the files must change over many times.
        const long cap = 4096;
        var log = FileLog.Start(folder, cap);
        for (var i = 0; i < 500; i++)
        {
            log.Line(i.ToString("D4", CultureInfo.InvariantCulture) + new string('.', 80));
        }

        log.Dispose();
        // A line given after Dispose must neither throw nor be written; if it were, parsing its
        // first four characters as a number would fail.
        log.Line("after the end");

        Assert.InRange(new FileInfo(Current).Length, 1, cap);
        Assert.InRange(new FileInfo(Previous).Length, 1, cap);
        var kept = Texts(Previous).Concat(Texts(Current)).Select(l => int.Parse(l[..4], CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(499, kept[^1]);
        // The numbers kept must run without a gap across both files, so only the oldest lines may
        // go and none is lost at a changeover.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    [Fact]
    public void EachLineStartsWithTheLocalTimeToTheMillisecond()
    {
        using var log = FileLog.Start(folder);
        var before = DateTime.Now;
        log.Line("jam");
        log.Flush();
        var after = DateTime.Now;

        var line = Assert.Single(File.ReadAllLines(Current));
        Assert.EndsWith(" jam", line, StringComparison.Ordinal);
        var stamp = TimeOnly.ParseExact(line[..12], "HH:mm:ss.fff", CultureInfo.InvariantCulture);
        // The stamp is cut to whole milliseconds and so can read slightly earlier than before; the
        // other margin is needed because IsBetween excludes its end. IsBetween also copes with a
        // range that runs past midnight.
        var earliest = TimeOnly.FromDateTime(before.AddMilliseconds(-1));
        var latest = TimeOnly.FromDateTime(after.AddMilliseconds(1));
        Assert.True(stamp.IsBetween(earliest, latest), $"stamp {stamp:HH:mm:ss.fff} should lie between {earliest:HH:mm:ss.fff} and {latest:HH:mm:ss.fff}");
    }

    /// The lines without their time stamps.
    private static List<string> Texts(string path) =>
        File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();

    public void Dispose() => temp.Dispose();
}
