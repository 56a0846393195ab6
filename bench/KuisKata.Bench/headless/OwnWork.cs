using System.Diagnostics;
using KuisKata.Bench.Report;

namespace KuisKata.Bench.Headless;

/// The game's own work in a frame, with no window: how long it takes, at the
/// median and the 99th percentile, and what it allocates once warmed up.
internal static class OwnWork
{
    private const double MedianGoalMs = 0.1;
    private const double TailGoalMs = 0.5;

    /// Long enough for the runtime to have recompiled the hot code with its
    /// optimising compiler (it waits for a quiet 100 ms before it starts).
    public static readonly TimeSpan WarmTime = TimeSpan.FromSeconds(1);

    public static void Measure(BenchOptions options, Scratch scratch, Table table, TextWriter progress)
    {
        foreach (var scenario in Scenarios.All)
        {
            progress.WriteLine($"own work: {scenario.Name}");
            using var rig = scenario.Open(scratch);
            var (ms, bytesPerFrame) = Frames(rig, options.WarmFrames, options.MeasuredFrames);
            var median = Stats.Median(ms);
            var tail = Stats.Percentile(ms, 99);
            table.Add(new Row($"own work per frame, {scenario.Name}, median", Table.Ms(median), Goal: "< " + Table.Ms(MedianGoalMs),
                Met: median < MedianGoalMs));
            table.Add(new Row($"own work per frame, {scenario.Name}, 99th percentile", Table.Ms(tail), Goal: "< " + Table.Ms(TailGoalMs),
                Met: tail < TailGoalMs));
            table.Add(new Row($"allocated per frame, {scenario.Name}", Table.Number(bytesPerFrame, "F1", " B"), Goal: "0 B",
                Met: bytesPerFrame == 0));
        }
    }

    /// Runs <paramref name="warm"/> frames unmeasured, and for at least
    /// <see cref="WarmTime"/>, then times each of <paramref name="measured"/>.
    public static (double[] Ms, double BytesPerFrame) Frames(Rig rig, int warm, int measured)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warm || (warm > 0 && warming.Elapsed < WarmTime); i++)
        {
            rig.Frame();
        }

        var ticks = new long[measured];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            rig.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (Array.ConvertAll(ticks, t => t * 1000.0 / Stopwatch.Frequency), (double)allocated / measured);
    }
}
