/*
 * Parses the arguments, runs the window programs and then the headless measurements, and prints
 * each group's tables once that group is done. Tables go to standard output and progress to
 * standard error, so redirected output holds only the figures. Arguments that make no sense end
 * with exit code 2, while a missed goal shows only in its row and leaves the code at 0.
 */
using KuisKata.Bench;
using KuisKata.Bench.Headless;
using KuisKata.Bench.Report;
using KuisKata.Bench.Window;

// Measures the game beside a bare raylib window and its own work headless, and
// prints one table; docs/performance.md says how to read it.
if (args is ["--help"] or ["-h"])
{
    Console.Out.WriteLine(BenchOptions.Usage);
    return 0;
}

var options = BenchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

// Removed on either return below, so nothing may use its paths after that.
using var scratch = new Scratch();
var windowTable = new Table(WindowTable.Header);
var table = new Table();
var progress = Console.Error;
if (!options.Window)
{
    progress.WriteLine("window figures left out (--no-window)");
}
else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    progress.WriteLine("window figures left out: no DISPLAY (run under a desktop or xvfb-run)");
}
else
{
    var rounds = new WindowRounds(options, scratch, progress);
    rounds.Measure(windowTable);
    Console.Out.Write(windowTable.Render());
    Console.Out.WriteLine();
    Console.Out.Write(rounds.Stages?.Render());
    Console.Out.WriteLine();
}

if (!options.Headless)
{
    return 0;
}

OwnWork.Measure(options, scratch, table, progress);
SaveStutter.Measure(options, scratch, table, progress);
LogAtSpeed.Measure(options, scratch, table, progress);
Console.Out.Write(table.Render());
return 0;
