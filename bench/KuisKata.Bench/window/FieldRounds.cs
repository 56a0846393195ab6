using System.Runtime.Versioning;
using KuisKata.Bench.Report;

namespace KuisKata.Bench.Window;

/// The answer field's figures: key to screen, quiet and beside busy processes,
/// and the CPU of a blinking caret and of a minimised window, each held against
/// the bare Raylib-cs window echoing typed text where the game's field is. Run
/// under a window manager (twm where the display has none), so that the
/// windows hear of their focus as on a desktop.
[SupportedOSPlatform("linux")]
internal sealed class FieldRounds(BenchOptions options, Scratch scratch, TextWriter progress)
{
    private static readonly Goal QuietMedian = new(Reference.RaylibCs, 0.50);
    private static readonly Goal BusyMedian = new(Reference.RaylibCs, 0.75);
    private static readonly Goal NoWorseTail = new(Reference.RaylibCs, 1.00);
    private static readonly Goal Caret = new(Reference.RaylibCs, 0.10);

    /// Why these rows cannot be measured here, or null when they can.
    public static string? Missing => MinimisedCpu.Missing ?? XDisplay.Missing;

    public void Measure(Table table)
    {
        using var manager = SpareWindowManager.StartIfNone(scratch);
        using var display = XDisplay.Open();
        table.Note("key to screen and caret rows: the game's own program; the bare Raylib-cs column is its echo window (--echo), "
            + "which draws only the typed line, at the game's field" + (manager.Started ? "; under twm, which the bench started" : ""));
        table.Note($"machine load at the start of the key rounds: {MachineLoad.Now()}");
        // The same pauses between keys in every run of the bench.
        var random = new Random(30);
        Keys(table, "quiet", QuietMedian, Rounds(display, random, ""));
        table.Note($"machine load after the quiet key rounds: {MachineLoad.Now()}");
        if (options.Busy > 0)
        {
            var atMost = TimeSpan.FromSeconds(60 + (20 * options.Rounds));
            Dictionary<WindowProgram, Taken> loaded;
            using (new BusyLoad(options.Busy, atMost))
            {
                loaded = Rounds(display, random, $", {options.Busy} busy processes");
            }

            Keys(table, $"{options.Busy} busy processes", BusyMedian, loaded);
            table.Note($"machine load after the loaded key rounds ({options.Busy} busy processes): {MachineLoad.Now()}");
        }

        table.Note(socket
            ? "key to screen: the field's pixels read through the X socket (XGetImage, about 0.25 ms a read), as the server shares no memory here"
            : "key to screen: the field's pixels read through shared memory (MIT-SHM)");
        Cpu(table, display);
    }

    /// Whether any run read its pixels through the socket.
    private bool socket;

    private Dictionary<WindowProgram, Taken> Rounds(XDisplay display, Random random, string label)
    {
        WindowProgram[] programs = [BuiltPrograms.Player, FocusedWindow.Echo];
        var taken = programs.ToDictionary(p => p, _ => new Taken());
        for (var round = 0; round < options.Rounds; round++)
        {
            // Every other round in the opposite order, so neither always runs first.
            foreach (var program in round % 2 == 0 ? programs : programs.Reverse())
            {
                progress.WriteLine($"key to screen, round {round + 1}/{options.Rounds}{label}: {program.Name}");
                var (ms, lost, shared) = Again(program, () => KeyToScreen.Measure(program, options.KeySamples, random, display, scratch));
                taken[program].Ms.AddRange(ms);
                taken[program].Lost += lost;
                socket |= !shared;
            }
        }

        return taken;
    }

    private void Keys(Table table, string how, Goal medianGoal, Dictionary<WindowProgram, Taken> taken)
    {
        var (game, echo) = (taken[BuiltPrograms.Player], taken[FocusedWindow.Echo]);
        var keys = $"{game.Ms.Count} and {echo.Ms.Count} keys";
        table.Add(WindowTable.Versus($"key to screen, median, {how} ({keys})", Stats.Median(game.Ms), [Stats.Median(echo.Ms), null, null],
            Table.Ms, medianGoal));
        table.Add(WindowTable.Versus($"key to screen, 90th percentile, {how}", Stats.Percentile(game.Ms, 90),
            [Stats.Percentile(echo.Ms, 90), null, null], Table.Ms, NoWorseTail));
        if (game.Lost + echo.Lost > 0)
        {
            table.Note($"key to screen, {how}: keys whose pixels never changed within 2 s, left out: {game.Lost} of the game's, {echo.Lost} of the echo window's");
        }
    }

    private void Cpu(Table table, XDisplay display)
    {
        var span = TimeSpan.FromSeconds(options.CaretSeconds);
        var seconds = options.CaretSeconds;
        var figures = new Dictionary<WindowProgram, CaretFigures>();
        foreach (var program in new[] { FocusedWindow.Echo, BuiltPrograms.Player })
        {
            progress.WriteLine($"caret: {program.Name}, {seconds} s focused and {seconds} s minimised");
            figures[program] = Again(program, () => CaretCpu.Measure(program, span, display, scratch));
        }

        var (game, echo) = (figures[BuiltPrograms.Player], figures[FocusedWindow.Echo]);
        table.Add(WindowTable.Versus($"CPU for {seconds} s, caret blinking, game screen focused", game.FocusedSeconds,
            [echo.FocusedSeconds, null, null], Seconds, Caret));
        var how = game.Minimised && echo.Minimised ? "minimised" : "hidden";
        table.Add(WindowTable.Versus($"CPU for {seconds} s, {how}, game screen", game.MinimisedSeconds, [echo.MinimisedSeconds, null, null], Seconds));
        var settle = Math.Min(CaretCpu.Settle.TotalSeconds, seconds);
        table.Note($"CPU for {seconds} s: read from {settle} s after the window showed and was focused, and again from {settle} s after it was {how}; "
            + $"machine load after: {MachineLoad.Now()}");
    }

    /// A run that fails is said, noted under the table and run once more.
    private T Again<T>(WindowProgram program, Func<T> run)
    {
        try
        {
            return run();
        }
        catch (InvalidOperationException e)
        {
            progress.WriteLine(e.Message);
            failures.Add($"a run of the {program.Name} failed and was run again: {e.Message.Split('\n')[0]}");
            return run();
        }
    }

    private readonly List<string> failures = [];

    /// Runs that failed once, for the notes under the table.
    public IReadOnlyList<string> Failures => failures;

    private static string Seconds(double s) => Table.Number(s, "F2", " s");

    /// One program's keys: the times of those that reached the screen, and how many never did.
    private sealed class Taken
    {
        public List<double> Ms { get; } = [];

        public int Lost { get; set; }
    }
}
