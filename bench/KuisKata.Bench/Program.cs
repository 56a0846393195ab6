using KuisKata.Bench;
using KuisKata.Bench.Report;
using KuisKata.Bench.Window;

// Measures the game beside a bare raylib window and its own work headless, and
// prints one table; docs/performance.md says how to read it.
var options = BenchOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}

var scratch = Directory.CreateTempSubdirectory("kuiskata-bench-").FullName;
try
{
    var table = new Table();
    if (!options.Window)
    {
        Console.Error.WriteLine("window figures left out (--no-window)");
    }
    else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
    {
        Console.Error.WriteLine("window figures left out: no DISPLAY (run under a desktop or xvfb-run)");
    }
    else
    {
        new WindowRounds(options, scratch, Console.Error).Measure(table);
    }

    Console.Out.Write(table.Render());
    return 0;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}
