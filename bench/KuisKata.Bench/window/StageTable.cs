using KuisKata.Bench.Report;

namespace KuisKata.Bench.Window;

/// Where the time to the game's first frame goes: each step of its start as the
/// median time from just before the process started, and what that step itself
/// took (the median of each run's own difference), per build.
internal static class StageTable
{
    public static Table For(IReadOnlyList<(string Build, List<RunFigures> Runs)> builds)
    {
        var table = new Table(["step of the start", .. builds.Select(b => b.Build)]);
        var stages = builds.SelectMany(b => b.Runs).SelectMany(r => r.Stages.Select(s => s.Stage)).Distinct().Append("shown").ToList();
        foreach (var stage in stages)
        {
            table.Add([Described(stage), .. builds.Select(b => Cell(b.Runs, stage))]);
        }

        table.Note("each cell: the median time from just before Process.Start to the end of that step, and (+) the median of what the step took");
        return table;
    }

    private static string Cell(List<RunFigures> runs, string stage)
    {
        var at = runs.Select(r => (Reached: At(r, stage), Before: Before(r, stage))).Where(p => p.Reached is not null).ToList();
        if (at.Count == 0)
        {
            return "";
        }

        var reached = Stats.Median(at.Select(p => p.Reached!.Value));
        var took = Stats.Median(at.Select(p => p.Reached!.Value - p.Before));
        return $"{Table.Ms(reached)} (+{Table.Ms(took)})";
    }

    private static double? At(RunFigures run, string stage) =>
        stage == "shown" ? run.FirstFrameMs : run.Stages.Where(s => s.Stage == stage).Select(s => (double?)s.Ms).FirstOrDefault();

    /// When the step could begin: the latest end of the steps listed before it that
    /// was reached before it, or the process's start for the first. Some steps run
    /// side by side (the window opens while a worker reads the command line), so
    /// the step just before in the list may end after this one.
    private static double Before(RunFigures run, string stage)
    {
        var index = stage == "shown" ? run.Stages.Count : run.Stages.ToList().FindIndex(s => s.Stage == stage);
        var reached = At(run, stage) ?? double.MaxValue;
        return run.Stages.Take(Math.Max(index, 0)).Select(s => s.Ms).Where(ms => ms <= reached).DefaultIfEmpty(0).Max();
    }

    private static string Described(string stage) => stage switch
    {
        "main" => "runtime started, program's first line",
        "opened" => "window open, hidden (the next two steps run meanwhile)",
        "options" => "command line read",
        "folder" => "data folder locked, log open",
        "window" => "window placed and shown",
        "fonts" => "typeface loaded",
        "world" => "store and screens handed over",
        "frame" => "first frame run and listed",
        "shown" => "first frame on the screen",
        _ => stage,
    };
}
