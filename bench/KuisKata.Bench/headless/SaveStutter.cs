using System.Diagnostics;
using KuisKata.Bench.Report;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Quiz;
using KuisKata.Screen;

namespace KuisKata.Bench.Headless;

/// Right answers on a real prefs file, one every few frames, typed and checked
/// through the router. At 60 frames a second on a disk whose syncs take 50 ms
/// longer, the frame an answer lands in (and the two after it) is held against
/// the median frame; a store that waited for its disk is run the same way to
/// show the check would catch it. Unpaced, the own work of those frames is
/// given beside an idle frame's, and a durable save's time for scale.
internal static class SaveStutter
{
    private const double Goal = 2;
    private const int FramesAround = 3;
    private const string ProgressKey = "keyLevel";

    /// How much longer each file sync takes on the slow disk, so a frame that
    /// waited for a save could not hide in the frame's spare time.
    private static readonly TimeSpan SlowSync = TimeSpan.FromMilliseconds(50);

    public static void Measure(BenchOptions options, Scratch scratch, Table table, TextWriter progress)
    {
        var count = options.Answers;
        var every = options.FramesPerAnswer;
        progress.WriteLine($"saving: {count} right answers, unpaced");
        Solve(scratch, count, every, paced: false, slow: false, waiting: false); // warms the JIT
        var own = Solve(scratch, count, every, paced: false, slow: false, waiting: false);
        progress.WriteLine($"saving: {count} right answers at 60 frames a second, slow disk");
        var paced = Solve(scratch, count, every, paced: true, slow: true, waiting: false);
        progress.WriteLine($"saving: {count} right answers at 60 frames a second, slow disk, a store that waits for it");
        var waiting = Solve(scratch, count, every, paced: true, slow: true, waiting: true);

        var slow = $"{SlowSync.TotalMilliseconds:F0} ms";
        table.Add(Around($"right-answer frame at 60 fps, syncs {slow} slower, longest against the median", paced, Goal, met: r => r <= Goal));
        table.Add(Around($"the same, a store that waits for its disk (must be caught)", waiting, Goal, met: r => r > Goal, goalText: "> "));
        table.Add(new Row($"right answers on disk afterwards", $"{paced.Stored - 1} of {count}", Met: paced.Stored - 1 == count));
        var answerWork = own.AnswerFrames.Select(f => own.Ms[f]).ToArray();
        var idle = Stats.Median(own.Ms);
        table.Add(new Row("own work of a right-answer frame, median of them, against the median frame", Table.Ms(Stats.Median(answerWork)),
            Table.Ms(idle), Table.Times(Stats.Median(answerWork) / idle)));
        table.Add(new Row("own work of a right-answer frame, longest, against the median frame", Table.Ms(answerWork.Max()),
            Table.Ms(idle), Table.Times(answerWork.Max() / idle)));
        table.Add(new Row("a durable save on this disk, for scale (in no frame)", Table.Ms(DurableSave(scratch))));
    }

    private static Row Around(string what, Solved run, double goal, Func<double, bool> met, string goalText = "≤ ")
    {
        var median = Stats.Median(run.Ms);
        var longest = run.AnswerFrames.SelectMany(f => Enumerable.Range(f, FramesAround)).Where(f => f < run.Ms.Length).Max(f => run.Ms[f]);
        var ratio = longest / median;
        return new Row(what, Table.Ms(longest), Table.Ms(median), Table.Times(ratio), goalText + Table.Times(goal), met(ratio));
    }

    /// Every frame's time (its own work, or start to start when paced), the
    /// frames an answer landed in, and the level the file holds afterwards.
    private sealed record Solved(double[] Ms, int[] AnswerFrames, int Stored);

    private static Solved Solve(Scratch scratch, int count, int every, bool paced, bool slow, bool waiting)
    {
        var folder = scratch.Folder("prefs");
        var answers = LevelCatalogue.Answers();
        var answered = 0;
        var frames = (count + 1) * every;
        double[] ms;
        using (var file = PrefsFile.Open(folder, new MemoryLog(), slow ? new FaultyDisk().With(nameof(IPrefsTemp.Flush), new DiskFault.Slow(SlowSync)) : RealDisk.Instance))
        {
            void Fill(InputSnapshot input, long frame)
            {
                if (frame % every == every - 1 && answered < count)
                {
                    input.AddText(answers[answered++]);
                    input.AddKey(InputKey.Enter);
                }
            }

            IKeyValueStore store = waiting ? new WaitingStore(file) : file;
            using var rig = new Rig(new HeadlessHost(store, Screens.Game) { Script = Fill });
            ms = paced ? Paced(rig, frames) : OwnWork.Frames(rig, warm: 0, TimeSpan.Zero, measured: frames).Ms;
        }

        using var reopened = PrefsFile.Open(folder, new MemoryLog());
        var answerFrames = Enumerable.Range(0, count).Select(i => i * every + every - 1).ToArray();
        return new Solved(ms, answerFrames, reopened.GetInt(ProgressKey));
    }

    /// Frame times as a player sees them: from one frame's start to the next's.
    private static double[] Paced(Rig rig, int frames)
    {
        var pacer = new FramePacer();
        var starts = new long[frames + 1];
        for (var i = 0; i < frames; i++)
        {
            starts[i] = pacer.WaitForFrame();
            rig.Frame();
        }

        starts[frames] = pacer.WaitForFrame();
        return [.. Enumerable.Range(0, frames).Select(i => (starts[i + 1] - starts[i]) * 1000.0 / Stopwatch.Frequency)];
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

    /// A store that saves inside SetInt, as a naive one would: what the check must catch.
    private sealed class WaitingStore(PrefsFile file) : IKeyValueStore
    {
        public int GetInt(string key) => file.GetInt(key);

        public void SetInt(string key, int value)
        {
            file.SetInt(key, value);
            file.Flush();
        }
    }
}
