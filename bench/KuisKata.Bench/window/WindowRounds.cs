/*
 * Fills one results table with the game's figures beside those of the bare windows, and keeps a
 * second table of start steps in Stages. Measure is the way in: it lists the (program, scene)
 * pairs to run, Rounds collects one list of RunFigures for each pair, and the row-making methods
 * look the pairs up again and reduce each list to a median. A scene of "" marks a bare window
 * throughout. The minimised, unfocused and field figures come from separate measurements made
 * after the rounds. Failures gathers up to the end, when Measure turns it into notes.
 */
using KuisKata.Bench.Report;

namespace KuisKata.Bench.Window;

/// Runs the game and the three bare windows in turn, round after round, under
/// the same display, quiet and then with busy background processes, and holds
/// the game's medians against the bare windows'.
internal sealed class WindowRounds(BenchOptions options, Scratch scratch, TextWriter progress)
{
    /// Frames of a loaded run: only its first frame and peak memory are kept.
    private const int LoadedFrames = 30;

    /// "Next to no CPU" minimised: a hundredth of one core.
    private const double MinimisedGoalSeconds = 0.6;

    /// <summary>
    /// The limit is a ratio to the median of the named bare window: with Raylib-cs at 100 ms, a
    /// first frame of 110 ms meets 1.10 and one of 111 ms does not.
    /// </summary>
    private static readonly Goal FirstFrame = new(Reference.RaylibCs, 1.10);
    private static readonly Goal Cpu = new(Reference.RaylibCs, 1.10);
    private static readonly Goal Memory = new(Reference.RaylibCs, 1.15);
    /// <summary>
    /// Both goals must hold for the row to be met: with C at 80 ms and Raylib-cs at 100 ms the
    /// limits are 88 ms and 90 ms, so 89 ms fails. When C has no figure, Versus judges by Raylib-cs
    /// alone.
    /// </summary>
    private static readonly Goal[] NativeFirstFrame = [new(Reference.C, 1.10), new(Reference.RaylibCs, 0.90)];
    private static readonly Goal NativeMemory = new(Reference.C, 1.15);

    /// Where the game's first frame's time goes, once <see cref="Measure"/> has run.
    public Table? Stages { get; private set; }

    public void Measure(Table table)
    {
        table.Note($"machine load at the start of the window runs: {MachineLoad.Now()}");
        // The bench goes on without the C window: the reason goes into the notes and its columns
        // read "n/a".
        var (bareC, noC) = BareCProgram.Build(scratch);
        if (noC is not null)
        {
            progress.WriteLine($"{BareCProgram.Name}: n/a ({noC})");
            table.Note($"{BareCProgram.Name}: n/a ({noC})");
        }

        var game = BuiltPrograms.Game;
        var (readyToRun, nativeAot) = Published(table);
        // The order must be that of the Reference enum, as Versus picks a goal's figure by the
        // enum's number and fills the columns by position. A missing C window therefore stays as
        // null in its place instead of being left out.
        WindowProgram?[] references = [BuiltPrograms.Bare, bareC, BuiltPrograms.BareWithGameFlags];
        // Here the missing window does drop out, since only programs that exist can be run. The
        // empty scene is part of the key that Medians looks up later.
        var bare = references.OfType<WindowProgram>().Select(p => (p, "")).ToList();

        // The build as it is run from the source on both screens; the published
        // builds on the game screen, for how much sooner their window opens.
        var runs = bare.Concat([(game, "game"), (game, "diagnostics")])
            .Concat(new[] { readyToRun, nativeAot }.OfType<WindowProgram>().Select(p => (p, "game")))
            .ToList();
        var quiet = Rounds(runs, options.WindowFrames, "");
        table.Note($"machine load after the quiet rounds: {MachineLoad.Now()}");
        Quiet(table, quiet, references, readyToRun, nativeAot);

        if (options.Busy > 0)
        {
            // Only first-frame rows are made from the loaded runs, so the diagnostics screen and
            // the ReadyToRun build are left out.
            var loadedRuns = bare.Concat([(game, "game")]).Concat(nativeAot is null ? [] : [(nativeAot, "game")]).ToList();
            var loaded = Loaded(loadedRuns);
            table.Note($"machine load after the loaded rounds ({options.Busy} busy processes): {MachineLoad.Now()}");
            var label = $"{options.Busy} busy processes";
            var refs = Medians(loaded, references, f => f.FirstFrameMs);
            table.Add(WindowTable.Versus($"first frame, game screen, {label}", Median(loaded[(game, "game")], f => f.FirstFrameMs), refs,
                Table.Ms, FirstFrame));
            if (nativeAot is not null)
            {
                table.Add(WindowTable.Versus($"first frame, game screen, NativeAOT build, {label}",
                    Median(loaded[(nativeAot, "game")], f => f.FirstFrameMs), refs, Table.Ms, NativeFirstFrame));
            }
        }

        // Field adds failures of its own, so the notes on failures have to be written after it.
        Minimised(table);
        Field(table);
        foreach (var failure in Failures)
        {
            table.Note(failure);
        }
    }

    /// <summary>
    /// Expects figures to hold the game under both scenes and each published build that is not null
    /// under "game"; a missing key throws. The lookups also need BuiltPrograms.Game to equal the
    /// program that Measure ran.
    /// </summary>
    private void Quiet(Table table, Dictionary<(WindowProgram, string), List<RunFigures>> figures, WindowProgram?[] references,
        WindowProgram? readyToRun, WindowProgram? nativeAot)
    {
        var frames = options.WindowFrames;
        var firstFrames = Medians(figures, references, f => f.FirstFrameMs);
        var cpu = Medians(figures, references, f => f.CpuSeconds);
        var memory = Medians(figures, references, f => f.PeakMiB);
        var game = BuiltPrograms.Game;
        Stages = StageTable.For([.. new[] { game, readyToRun, nativeAot }.OfType<WindowProgram>().Select(b => (b.Name, figures[(b, "game")]))]);
        foreach (var scene in new[] { "game", "diagnostics" })
        {
            var runs = figures[(game, scene)];
            var screen = scene == "game" ? "game screen" : scene;
            if (scene == "game")
            {
                table.Add(WindowTable.Versus($"first frame, {screen}", Median(runs, f => f.FirstFrameMs), firstFrames, Table.Ms, FirstFrame));
            }

            table.Add(WindowTable.Versus($"CPU for {frames} frames, {screen}", Median(runs, f => f.CpuSeconds), cpu, Seconds, Cpu));
            table.Add(WindowTable.Versus($"peak memory, {screen}", Median(runs, f => f.PeakMiB), memory, MiB, Memory));
        }

        foreach (var scene in new[] { "game", "diagnostics" })
        {
            var runs = figures[(game, scene)];
            var screen = scene == "game" ? "game screen" : scene;
            table.Add(WindowTable.Alone($"frames drawn of {frames}, {screen}", Table.Number(Median(runs, f => f.DrawnFrames), "F0")));
            table.Add(Allocated($"window loop, allocated per frame, {screen}", runs));
        }

        // Pairs each published build with its goals: ReadyToRun is held to the same ones as the
        // build run from source, NativeAOT to its own for first frame and memory. The CPU goal is
        // the same for both.
        foreach (var (build, firstFrameGoals, memoryGoal) in new[] { (readyToRun, new[] { FirstFrame }, Memory), (nativeAot, NativeFirstFrame, NativeMemory) })
        {
            if (build is null)
            {
                continue;
            }

            var runs = figures[(build, "game")];
            table.Add(WindowTable.Versus($"first frame, game screen, {build.Name}", Median(runs, f => f.FirstFrameMs), firstFrames, Table.Ms,
                firstFrameGoals));
            table.Add(WindowTable.Versus($"CPU for {frames} frames, game screen, {build.Name}", Median(runs, f => f.CpuSeconds), cpu, Seconds, Cpu));
            table.Add(WindowTable.Versus($"peak memory, game screen, {build.Name}", Median(runs, f => f.PeakMiB), memory, MiB, memoryGoal));
        }
    }

    /// <summary>
    /// A build is null either because publishing is off, which adds no row, or because it failed,
    /// which adds a "not built" row. Each is tried by itself, so one failing with
    /// InvalidOperationException does not stop the other.
    /// </summary>
    private (WindowProgram? ReadyToRun, WindowProgram? NativeAot) Published(Table table)
    {
        if (!options.Publish)
        {
            return (null, null);
        }

        return (Publish(PublishedBuild.ReadyToRun), Publish(PublishedBuild.NativeAot));

        WindowProgram? Publish(Func<Scratch, WindowProgram> build)
        {
            try
            {
                progress.WriteLine("publishing…");
                return build(scratch);
            }
            catch (InvalidOperationException e)
            {
                progress.WriteLine(e.Message);
                table.Add(WindowTable.Alone(e.Message.Split('\n')[0], "not built"));
                return null;
            }
        }
    }

    /// <summary>
    /// Each pair ends with one entry per round. The pairs are dictionary keys, so listing the same
    /// program and scene twice would throw before anything runs.
    /// </summary>
    private Dictionary<(WindowProgram, string), List<RunFigures>> Rounds(List<(WindowProgram Program, string Scene)> runs, int frames, string label)
    {
        var figures = runs.ToDictionary(r => r, _ => new List<RunFigures>());
        for (var round = 0; round < options.Rounds; round++)
        {
            // Every other round in the opposite order, so neither side always runs first.
            foreach (var run in round % 2 == 0 ? runs : Enumerable.Reverse(runs))
            {
                progress.WriteLine($"round {round + 1}/{options.Rounds}{label}: {run.Program.Name} {run.Scene}");
                // The bare windows' empty scene is only a key; the program itself is started with
                // "game".
                figures[run].Add(RunOnce(run.Program, run.Scene.Length > 0 ? run.Scene : "game", frames));
            }
        }

        return figures;
    }

    /// A run that fails is said, counted under the table and run once more: one
    /// failure in a hundred runs should not cost the other figures.
    private RunFigures RunOnce(WindowProgram program, string scene, int frames)
    {
        try
        {
            return program.Run(scene, frames, scratch);
        }
        catch (InvalidOperationException e)
        {
            progress.WriteLine(e.Message);
            Failures.Add($"a run of the {program.Name} failed and was run again: {e.Message.Split('\n')[0]}");
            // This second run is outside the try, so if it fails too the exception passes through
            // Rounds and ends Measure.
            return program.Run(scene, frames, scratch);
        }
    }

    /// Runs that failed once, for the notes under the table.
    private List<string> Failures { get; } = [];

    /// <summary>
    /// The limit allows 20 s a run and 30 s over: 3 rounds of 5 programs give 30 + 20 × 3 × 5 = 330
    /// s. The load is disposed only once Rounds has returned, so it lasts through every run.
    /// </summary>
    private Dictionary<(WindowProgram, string), List<RunFigures>> Loaded(List<(WindowProgram Program, string Scene)> runs)
    {
        // Bounded even if a run hangs: the busy processes end themselves by then.
        var atMost = TimeSpan.FromSeconds(30 + (20 * options.Rounds * runs.Count));
        using var load = new BusyLoad(options.Busy, atMost);
        return Rounds(runs, LoadedFrames, $", {options.Busy} busy processes");
    }

    /// <summary>
    /// The window manager started here lives until the method returns, which is why Unfocused is
    /// called from inside it. When MinimisedCpu reports something missing, the unfocused rows are
    /// skipped as well.
    /// </summary>
    private void Minimised(Table table)
    {
        if (MinimisedCpu.Missing is { } missing)
        {
            table.Add(WindowTable.Alone("CPU a minute, minimised, game screen", $"n/a ({missing})"));
            return;
        }

        var span = TimeSpan.FromSeconds(options.MinimisedSeconds);
        using var manager = SpareWindowManager.StartIfNone(scratch);
        if (manager.Started)
        {
            table.Note("minimised: under twm, which the bench started as the display had no window manager");
        }

        progress.WriteLine($"minimised: {BuiltPrograms.Bare.Name}, {span.TotalSeconds} s shown and {span.TotalSeconds} s minimised");
        var bare = MinimisedCpu.Measure(BuiltPrograms.Bare, span, scratch);
        progress.WriteLine($"minimised: {BuiltPrograms.Player.Name}");
        var game = MinimisedCpu.Measure(BuiltPrograms.Player, span, scratch);
        // One window that was not minimised is enough to call the row hidden, for the ratio would
        // otherwise set two different states against each other.
        var how = game.Minimised && bare.Minimised ? "minimised" : "hidden";
        if (how == "hidden")
        {
            table.Note("hidden: no window manager minimised the windows (a bare Xvfb has none; with twm installed the bench starts it), "
                + "so they were unmapped instead, which raylib does not see as minimised");
        }

        var seconds = options.MinimisedSeconds;
        // The nulls leave the columns of the C window and the game's flags blank, as neither is
        // measured here.
        table.Add(WindowTable.Versus($"CPU a minute, shown, game screen (from {seconds} s)", game.ShownCpuPerMinute,
            [bare.ShownCpuPerMinute, null, null], PerMinute));
        var minimisedRow = WindowTable.Versus($"CPU a minute, {how}, game screen (from {seconds} s)", game.MinimisedCpuPerMinute,
            [bare.MinimisedCpuPerMinute, null, null], PerMinute);
        // The goal is a fixed number of seconds and not a ratio, which Goal cannot express. Versus
        // is therefore given no goals, and its last two cells, goal and met, are filled in here.
        minimisedRow[^2] = $"≤ {PerMinute(MinimisedGoalSeconds)}";
        // Unmapped without a window manager, raylib does not know it is minimised: no verdict.
        minimisedRow[^1] = Table.Verdict(how == "minimised" ? game.MinimisedCpuPerMinute <= MinimisedGoalSeconds : null);
        table.Add(minimisedRow);
        Unfocused(table, span);
    }

    private void Field(Table table)
    {
        var missing = OperatingSystem.IsLinux() ? FieldRounds.Missing : "Linux only";
        // Off Linux missing is already set, so the second test changes no outcome; a direct
        // IsLinux call is what the platform analyzer recognises as a guard.
        if (missing is not null || !OperatingSystem.IsLinux())
        {
            table.Add(WindowTable.Alone("key to screen and CPU with the caret blinking", $"n/a ({missing})"));
            return;
        }

        var rounds = new FieldRounds(options, scratch, progress);
        rounds.Measure(table);
        Failures.AddRange(rounds.Failures);
    }

    /// <summary>
    /// The two programs swap parts: each is measured once while the other takes the focus from it.
    /// The rows carry no goal and so get no verdict.
    /// </summary>
    private void Unfocused(Table table, TimeSpan span)
    {
        progress.WriteLine($"unfocused: {BuiltPrograms.Bare.Name}, then {BuiltPrograms.Player.Name}, {span.TotalSeconds} s focused and {span.TotalSeconds} s beside a focused window");
        var bare = UnfocusedCpu.Measure(BuiltPrograms.Bare, BuiltPrograms.Player, span, scratch);
        var game = UnfocusedCpu.Measure(BuiltPrograms.Player, BuiltPrograms.Bare, span, scratch);
        var seconds = options.MinimisedSeconds;
        table.Add(WindowTable.Versus($"CPU a minute, focused, game screen (from {seconds} s)", game.FocusedCpuPerMinute,
            [bare.FocusedCpuPerMinute, null, null], PerMinute));
        table.Add(WindowTable.Versus($"CPU a minute, unfocused, game screen (from {seconds} s)", game.UnfocusedCpuPerMinute,
            [bare.UnfocusedCpuPerMinute, null, null], PerMinute));
    }

    /// <summary>
    /// Keeps the order of references and tells two gaps apart: NaN for a window that could not be
    /// built, shown as "n/a", and null for one with no runs in figures, shown blank. Without the C
    /// window the result might be 100, NaN, 104.
    /// </summary>
    private static double?[] Medians(Dictionary<(WindowProgram, string), List<RunFigures>> figures, WindowProgram?[] references,
        Func<RunFigures, double> figure) =>
        [.. references.Select(p => p is null ? double.NaN : figures.TryGetValue((p, ""), out var runs) ? Median(runs, figure) : (double?)null)];

    private static double Median(List<RunFigures> runs, Func<RunFigures, double> figure) => Stats.Median(runs.Select(figure));

    /// <summary>
    /// A single run that never settled leaves the whole row without a figure. Otherwise the median
    /// must be exactly 0: runs of 0, 0 and 12 bytes meet the goal, 0, 12 and 12 do not.
    /// </summary>
    private static string[] Allocated(string what, List<RunFigures> game)
    {
        if (game.Any(f => f.SettledBytesPerFrame is null))
        {
            return WindowTable.Alone(what, "too few frames to settle", "0 B");
        }

        var perFrame = Stats.Median(game.Select(f => f.SettledBytesPerFrame!.Value));
        return WindowTable.Alone(what, Table.Number(perFrame, "F1", " B"), "0 B", perFrame == 0);
    }

    private static string Seconds(double s) => Table.Number(s, "F2", " s");

    private static string MiB(double mib) => Table.Number(mib, "F1", " MiB");

    private static string PerMinute(double s) => Table.Number(s, "F2", " s");
}
