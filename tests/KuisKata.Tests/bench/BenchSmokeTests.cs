/*
 * Runs the bench as a child process and checks its exit code and the table it prints. RunBench
 * takes the path of the program from the test assembly's metadata and returns the exit code with
 * both output streams; the test then looks for each expected row by the start of its line.
 */
using System.Diagnostics;
using System.Reflection;

namespace KuisKata.Tests.Bench;

/// The bench is not run by the tests (its figures mean little on a shared
/// machine); this only shows that it starts, measures and prints its table.
public class BenchSmokeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Matched as prefixes right after the leading bar, so each text must equal the start of a
    /// printed row, letter for letter.
    /// </summary>
    private static readonly string[] HeadlessRows =
    [
        "own work per frame, game screen idle, median",
        "allocated per frame, typing",
        "allocated per frame, test ad",
        "allocated per frame, diagnostics",
        "right-answer frame at 60 fps",
        "the same, a store that waits for its disk",
        "log at speed: lines lost",
        "log at speed: player.log at the end",
    ];

    private static readonly string[] WindowRows =
    [
        "first frame, game screen",
        "CPU for 30 frames, game screen",
        "CPU for 30 frames, diagnostics",
        "peak memory, game screen",
        "window loop, allocated per frame, diagnostics",
    ];

    [Fact]
    public void AQuickRunPrintsTheTableWithARowForEveryFigure()
    {
        // Without a display the window programs cannot run; the headless figures still can.
        var display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var (exitCode, table, said) = RunBench(display ? ["--quick"] : ["--quick", "--no-window"]);

        Assert.True(exitCode == 0, $"the bench exited with {exitCode}:\n{said}");
        var lines = table.Split('\n');
        Assert.StartsWith("| figure", lines[0], StringComparison.Ordinal);
        foreach (var row in display ? [.. WindowRows, .. HeadlessRows] : HeadlessRows)
        {
            Assert.True(lines.Any(l => l.StartsWith("| " + row, StringComparison.Ordinal)), $"no row \"{row}\" in:\n{table}");
        }

        // Skips the header and the line below it, and the empty piece a final line break leaves.
        // Seven bars enclose six cells.
        Assert.All(lines.Skip(2).Where(l => l.Length > 0), l => Assert.Equal(7, l.Count(c => c == '|')));
    }

    private static (int ExitCode, string Stdout, string Stderr) RunBench(string[] args)
    {
        // Single throws unless exactly one metadata entry has this key.
        var bench = typeof(BenchSmokeTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "Bench").Value!;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(bench);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a child that fills a pipe nobody empties
        // would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            // Takes the programs started by the bench down with it, so a hung run leaves none
            // behind.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the bench did not finish within {Patience.TotalSeconds} s");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
