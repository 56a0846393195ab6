using KuisKata.Desktop.App;
using KuisKata.GameDriver;

// The game's command line, with two options of the driver's own taken out first:
//   --script FILE           input played from FILE, one event a line (see InputScript)
//   --report-figures FILE   what the run cost, written to FILE at exit (see RunFigures)
var hooks = new DriverHooks();
hooks.Reached(StartupStage.Main);
var rest = new List<string>();
string? script = null, figures = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] is "--script" or "--report-figures" && i + 1 < args.Length && args[i + 1].Length > 0)
    {
        _ = args[i] == "--script" ? script = args[++i] : figures = args[++i];
    }
    else if (args[i] is "--script" or "--report-figures")
    {
        Console.Error.WriteLine($"kuiskata driver: {args[i]} needs a file");
        return 2;
    }
    else
    {
        rest.Add(args[i]);
    }
}

if (script is not null)
{
    try
    {
        hooks.Script = InputScript.Load(script);
    }
    catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"kuiskata driver: --script: {e.Message}");
        return 2;
    }
}

hooks.Figures = figures is null ? null : new RunFigures(hooks);
var status = DesktopApp.Run(rest, hooks);
hooks.Figures?.Write(Path.GetFullPath(figures!));
return status;
