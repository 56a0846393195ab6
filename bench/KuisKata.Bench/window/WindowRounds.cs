using KuisKata.Bench.Report;

namespace KuisKata.Bench.Window;

/// Runs the game and the bare window in turn, round after round, under the
/// same display, and holds the game's medians against the bare window's.
internal sealed class WindowRounds(BenchOptions options, Scratch scratch, TextWriter progress)
{
    private const double FirstFrameGoal = 1.10;
    private const double CpuGoal = 1.10;
    private const double MemoryGoal = 1.25;

    public void Measure(Table table)
    {
        var games = new List<WindowProgram> { BuiltPrograms.Game };
        if (options.ReadyToRun)
        {
            progress.WriteLine("publishing the ReadyToRun build…");
            games.Add(ReadyToRunBuild.Publish(scratch));
        }

        var runs = new List<(WindowProgram Program, string Scene)> { (BuiltPrograms.Bare, "") };
        runs.AddRange(games.SelectMany(g => new[] { (g, "game"), (g, "diagnostics") }));
        var figures = runs.ToDictionary(r => r, _ => new List<RunFigures>());
        for (var round = 0; round < options.Rounds; round++)
        {
            // Every other round in the opposite order, so neither side always runs first.
            foreach (var run in round % 2 == 0 ? runs : Enumerable.Reverse(runs))
            {
                progress.WriteLine($"round {round + 1}/{options.Rounds}: {run.Program.Name} {run.Scene}");
                figures[run].Add(run.Program.Run(run.Scene.Length > 0 ? run.Scene : "game", options.WindowFrames, scratch));
            }
        }

        var bare = figures[runs[0]];
        var frames = options.WindowFrames;
        foreach (var game in games)
        {
            var label = game == BuiltPrograms.Game ? "" : ", ReadyToRun";
            var onGame = figures[(game, "game")];
            var onDiagnostics = figures[(game, "diagnostics")];
            table.Add(Versus($"first frame, game screen{label}", onGame, bare, f => f.FirstFrameMs, Table.Ms, FirstFrameGoal));
            table.Add(Versus($"CPU for {frames} frames, game screen{label}", onGame, bare, f => f.CpuSeconds, Seconds, CpuGoal));
            table.Add(Versus($"CPU for {frames} frames, diagnostics{label}", onDiagnostics, bare, f => f.CpuSeconds, Seconds, CpuGoal));
            table.Add(Versus($"peak memory, game screen{label}", onGame, bare, f => f.PeakMiB, MiB, MemoryGoal));
            table.Add(Versus($"peak memory, diagnostics{label}", onDiagnostics, bare, f => f.PeakMiB, MiB, MemoryGoal));
            if (game == BuiltPrograms.Game)
            {
                table.Add(Allocated("window loop, allocated per frame, game screen", onGame));
                table.Add(Allocated("window loop, allocated per frame, diagnostics", onDiagnostics));
            }
        }
    }

    private static Row Versus(string what, List<RunFigures> game, List<RunFigures> bare, Func<RunFigures, double> figure,
        Func<double, string> format, double goal)
    {
        var mine = Stats.Median(game.Select(figure));
        var theirs = Stats.Median(bare.Select(figure));
        var ratio = mine / theirs;
        return new Row(what, format(mine), format(theirs), Table.Times(ratio), "≤ " + Table.Times(goal), ratio <= goal);
    }

    private static Row Allocated(string what, List<RunFigures> game)
    {
        var perFrame = Stats.Median(game.Select(f => f.SettledBytesPerFrame ?? double.NaN));
        return new Row(what, Table.Number(perFrame, "F1", " B"), Goal: "0 B", Met: perFrame == 0);
    }

    private static string Seconds(double s) => Table.Number(s, "F2", " s");

    private static string MiB(double mib) => Table.Number(mib, "F1", " MiB");
}
