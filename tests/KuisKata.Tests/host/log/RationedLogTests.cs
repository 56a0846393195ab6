/*
 * Gives a RationedLog the same lines over and over under a clock moved by hand, and checks that
 * none goes missing and that no window holds more than the ration. The loop notes when a line got
 * through to the MemoryLog beneath; afterwards the counts in the summaries are added to those. The
 * final Summarise has to come before the adding up.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using KuisKata.Host.Log;
using KuisKata.Testing;

namespace KuisKata.Tests.Host.Log;

public sealed partial class RationedLogTests
{
    private const string Knock = "instance channel: a program of another user knocked; ignored";

    /// <summary>
    /// The rows go from two lines a second apart, through 1000 lines in one instant, to 5000 lines
    /// over 250 seconds, which crosses several windows.
    /// </summary>
    public static TheoryData<int, int> Paces => new()
    {
        // lines given, milliseconds between them
        { 2, 1000 },
        { 1000, 0 },
        { 200, 1000 },
        { 5000, 50 },
    };

    /// At most the ration is written in any minute, and every line given is either
    /// written or counted in a summary, by the end at the latest.
    [Theory]
    [MemberData(nameof(Paces))]
    public void EveryLineIsWrittenOrCountedAndNoMinuteHoldsMoreThanTheRation(int given, int apartMs)
    {
        var clock = new ManualTimeProvider();
        var log = new MemoryLog();
        var rationed = new RationedLog(log, clock);
        var writtenAt = new List<TimeSpan>();

        for (var i = 0; i < given; i++)
        {
            // Whether the line got through is seen by counting exact matches before and after the
            // call; a summary quotes the line inside a longer text and so does not match.
            var before = log.Lines.Count(l => l == Knock);
            rationed.Line(Knock);
            rationed.Line("a second start on this data folder asked for the window: coming forward");
            if (log.Lines.Count(l => l == Knock) > before)
            {
                writtenAt.Add(clock.Elapsed);
            }

            clock.Advance(TimeSpan.FromMilliseconds(apartMs));
        }

        // Lines held back since the last summary are counted nowhere in the log until this call
        // writes them out; without it the sum could fall short of the number given.
        rationed.Summarise(all: true);

        var counted = log.Lines.Select(l => Summary().Match(l)).Where(m => m.Success && m.Groups[2].Value == Knock)
            .Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(given, writtenAt.Count + counted);
        // A window is opened at each written line and includes its start but not its end, so the
        // line itself makes the lower bound 1.
        foreach (var at in writtenAt)
        {
            Assert.InRange(writtenAt.Count(t => t >= at && t < at + RationedLog.Window), 1, RationedLog.LinesPerWindow);
        }
    }

    /// <summary>
    /// Group 1 is the count and group 2 the line it stands for: "(12 more in 60 s, not written one
    /// by one: x)" gives 12 and "x".
    /// </summary>
    [GeneratedRegex(@"^\((\d+) more in \d+ s, not written one by one: (.*)\)$")]
    private static partial Regex Summary();
}
