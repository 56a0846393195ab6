using System.Diagnostics;
using KuisKata.Bench.Report;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Host.Layouts;
using KuisKata.Host.Store;
using KuisKata.Quiz;

namespace KuisKata.Bench.Headless;

/// Right answers on a real prefs file: the frame an answer lands in (and the two
/// after it) against the median frame. A frame that waited for the disk would
/// stand out by the time a durable save takes, which is measured beside it.
internal static class SaveStutter
{
    private const double Goal = 2;
    private const int FramesAround = 3;
    private const string ProgressKey = "keyLevel";

    public static void Measure(BenchOptions options, Scratch scratch, Table table, TextWriter progress)
    {
        progress.WriteLine($"saving: {options.Answers} right answers");
        Solve(scratch, Math.Min(5, options.Answers), options.FramesPerAnswer); // warms the JIT on a folder of its own
        var (ms, answerFrames, stored) = Solve(scratch, options.Answers, options.FramesPerAnswer);
        var median = Stats.Median(ms);
        var longest = answerFrames.SelectMany(f => Enumerable.Range(f, FramesAround)).Where(f => f < ms.Length).Max(f => ms[f]);
        var ratio = longest / median;
        table.Add(new Row($"right-answer frame, longest of {options.Answers}, against the median frame", Table.Ms(longest),
            Table.Ms(median), Table.Times(ratio), "≤ " + Table.Times(Goal), ratio <= Goal));
        table.Add(new Row("right answers on disk afterwards", $"{stored - 1} of {options.Answers}", Met: stored - 1 == options.Answers));
        table.Add(new Row("a durable save on this disk, for scale (not in any frame)", Table.Ms(DurableSave(scratch))));
    }

    /// Solves the first <paramref name="count"/> levels, one answer typed and
    /// checked with Enter every <paramref name="every"/> frames; returns every
    /// frame's time, the answer frames and the level the file holds afterwards.
    private static (double[] Ms, int[] AnswerFrames, int Stored) Solve(Scratch scratch, int count, int every)
    {
        var folder = scratch.Folder("prefs");
        var answers = LevelCatalogue.Answers();
        var answered = 0;
        double[] ms;
        using (var store = PrefsFile.Open(folder, new MemoryLog()))
        {
            void Fill(InputSnapshot input, int frame)
            {
                if (frame % every == every - 1 && answered < count)
                {
                    input.AddText(answers[answered++]);
                    input.AddKey(InputKey.Enter);
                }
            }

            using var rig = new Rig(new HeadlessHost(store, Screens.Game), Fill);
            (ms, _) = OwnWork.Frames(rig, warm: 0, measured: (count + 1) * every);
        }

        using var reopened = PrefsFile.Open(folder, new MemoryLog());
        var answerFrames = Enumerable.Range(0, count).Select(i => i * every + every - 1).ToArray();
        return (ms, answerFrames, reopened.GetInt(ProgressKey));
    }

    /// What one change costs when it is waited for on disk: SetInt then Flush, the median of ten.
    private static double DurableSave(Scratch scratch)
    {
        using var store = PrefsFile.Open(scratch.Folder("durable"), new MemoryLog());
        var times = new List<double>();
        for (var i = 0; i < 10; i++)
        {
            var start = Stopwatch.GetTimestamp();
            store.SetInt(ProgressKey, i + 2);
            store.Flush();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return Stats.Median(times);
    }
}
