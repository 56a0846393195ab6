using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using System.Text;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Instance;
using KuisKata.Desktop.Tuning;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Files;
using KuisKata.Host.Log;
using KuisKata.Platform;

namespace KuisKata.Desktop.App;

/// The composition root of the desktop game: the data folder and its lock, the
/// log, the rest of the game made while the window opens, and the loop. Whatever
/// ends the run (the window closed, --frames reached, SIGTERM, SIGINT, SIGHUP,
/// SIGQUIT, the display going away, an unexpected error), the store and the log
/// are flushed on the way out, waiting for the disk a few seconds at most, and
/// progress that could not be saved is said then, whatever was said before.
internal static class DesktopApp
{
    public const int Failure = 1;

    /// The game ended, but progress could not be put on disk.
    public const int NotSaved = 3;

    /// The display went away under the game.
    public const int DisplayLost = 4;

    /// An unexpected error ended the game (EX_SOFTWARE).
    public const int Crashed = 70;

    /// How long the way out waits for a disk that does not answer.
    public static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(3);

    /// Runs a start from its command line to its exit status. Opening the window is
    /// most of a start, so unless the command line may ask only for text, it opens
    /// first, hidden, here on the main thread (which owns it from then on), while a
    /// worker reads the command line, locks the data folder and opens the log.
    /// <param name="hooks">What a test or the bench adds to the run; none for a player.</param>
    public static int Run(IReadOnlyList<string> args, IRunHooks? hooks = null)
    {
        TuningSwitch.BeforeThreads();
        var opensWindow = !CommandLineReader.MayAskForText(args);
        if (opensWindow)
        {
            RaylibLog.Hold();
        }

        // A thread of its own: the thread pool's start would be paid here, before the window.
        Beginning? begun = null;
        ExceptionDispatchInfo? failed = null;
        var beginning = new Thread(() =>
        {
            try
            {
                begun = Begin(args, hooks);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
        })
        { Name = "start" };
        beginning.Start();
        var early = opensWindow ? EarlyWindow.Open() : null;
        hooks?.Reached(StartupStage.Opened);
        beginning.Join();
        failed?.Throw();
        var (start, status, runningIn) = begun!;
        if (start is null)
        {
            if (runningIn is not null)
            {
                // Its notice, if it needs one, shows in the window this start opened (hidden
                // still) rather than in a second one: under Wine, GLFW now and then did not
                // survive opening a window after the first was closed.
                SecondStart.BringForward(runningIn, early);
            }

            early?.Dispose();
            return status;
        }

        using (start)
        using (early)
        {
            status = RunGame(start, early, hooks);
        }

        return status;
    }

    /// What a start has made before the game runs: null with the exit status when
    /// the start ends here (help, a mistake, no data folder, or another game running
    /// in the folder, which is then given).
    private static Beginning Begin(IReadOnlyList<string> args, IRunHooks? hooks)
    {
        // Heard from here on; until there is a game to save, a signal just ends the start.
        var stop = new StopRequest();
        var signals = stop.HearSignals();
        var (options, exitCode) = DesktopCommandLine.Parse(args);
        hooks?.Reached(StartupStage.Options);
        if (options is null)
        {
            return new(null, exitCode, null);
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"kuiskata: cannot use the data folder: {e.Message}");
            return new(null, Failure, null);
        }

        var instance = InstanceLock.TryTake(folder, out var running);
        if (instance is null)
        {
            Console.Error.WriteLine($"kuiskata: {running}");
            return new(null, Failure, folder);
        }

        // The file is opened, and the previous run's looked at, on the log's writer while the window opens.
        var log = FileLog.Start(folder, opened: started => SayHowTheLastRunEnded(folder, started));
        var notices = new PlayerNotices();
        log.Line($"KuisKata {ProductVersion.Text} starting; data folder {DataFolder.Shown(folder)}; ad network {options.Ads}");
        if (instance.MovedAside is { } moved)
        {
            log.Line($"lock: {moved}");
        }

        if (instance.GuardNote is { } guarded)
        {
            log.Line($"guard: {guarded}");
        }

        if (instance.Unwritable is { } why)
        {
            Tell(log, $"the data folder {DataFolder.Shown(folder)} cannot be written ({why}); playing without saving");
            notices.Tell(PlayerTexts.CannotSaveHere);
        }

        hooks?.Reached(StartupStage.Folder);
        // Raylib's messages go to the log from here on (those of the window opening meanwhile too), the sound device's as well.
        RaylibLog.Attach(log);
        var world = GameWorld.Prepare(options, folder, log, notices);
        JitAhead.Start();
        var exit = new WayOut(world, log);
        // An error on another thread ends the process once this returns: the way out first.
        AppDomain.CurrentDomain.UnhandledException += (_, error) =>
        {
            Crash(error.ExceptionObject as Exception, folder, log);
            Environment.Exit(exit.Leave(Crashed));
        };
        stop.Attach(exit);
        stop.ExpectWindow();
        return new(new GameStart(options, folder, log, world, exit, stop, instance, signals,
            OperatingSystem.IsLinux() ? InstanceChannel.Open(instance, log) : null), 0, null);
    }

    private static int RunGame(GameStart start, EarlyWindow? early, IRunHooks? hooks)
    {
        var (options, folder, log) = (start.Options, start.Folder, start.Log);
        int status;
        try
        {
            using var window = early?.Take() ?? GameWindow.Open();
            status = Play(start, window, hooks);
        }
        catch (WindowUnavailableException e)
        {
            Tell(log, e.Message);
            status = Failure;
        }
        catch (Exception e)
        {
            Crash(e, folder, log);
            status = Crashed;
        }

        // Closed by now, unless the game failed before it took it: the notice below opens a window of its own.
        early?.Dispose();
        start.StopListening();
        status = start.Exit.Leave(status);
        // Progress is saved by now; a player at the screen (not a run of counted frames) is told in a window.
        if (status == Crashed && options.Frames is null)
        {
            MessageWindow.Show(
                [
                    "KuisKata berhenti karena galat tak terduga.",
                    "Progresmu sudah disimpan sebisanya.",
                    $"Rinciannya ada di {DataFolder.Shown(Path.Combine(folder, FileLog.FileName))}",
                    "Tekan tombol apa saja untuk menutup.",
                ],
                TimeSpan.FromMinutes(2));
        }

        return status;
    }

    /// The details to the log, one short line to the player.
    private static void Crash(Exception? error, string folder, FileLog log)
    {
        foreach (var line in error is null ? ["unexpected error of no known kind"] : CrashReport.Lines(error))
        {
            log.Line(line);
        }

        var what = error is null ? "" : $" ({error.GetType().Name}: {error.Message})";
        Console.Error.WriteLine($"kuiskata: the game stopped because of an unexpected error{what}; the details are in {DataFolder.Shown(Path.Combine(folder, FileLog.FileName))}");
    }

    private static int Play(GameStart start, GameWindow window, IRunHooks? hooks)
    {
        var (options, log, world, exit) = (start.Options, start.Log, start.World, start.Exit);
        var settings = world.Settings;
        window.Show(settings.Window, settings.Current.Fullscreen);
        start.Stop.WindowShown();
        hooks?.Reached(StartupStage.Window);
        // Xlib would exit the process itself; the way out saves first, then ends it.
        if (OperatingSystem.IsLinux())
        {
            DisplayLoss.Watch(() => Environment.Exit(exit.Leave(DisplayLost, "the display went away")));
        }

        var pipeline = world.Pipeline;
        hooks?.Reached(StartupStage.World);
        using var fonts = new FontCache(log, world.Fonts);
        hooks?.Reached(StartupStage.Fonts);
        pipeline.Runner.SceneStarted += scene => log.Line($"screen {scene.Name}");
        log.Line($"screen {pipeline.Current.Name}");

        var stop = start.Stop;
        using var loop = new GameLoop(pipeline, window, world.Sounds, fonts, stop, settings, hooks, start.Channel);
        loop.Run(options.Frames);
        settings.Window = window.WindowedPlacement();
        var why = stop.Signal is { } signal ? $" (asked to stop by {signal})"
            : loop.Closed ? " (the window was closed)"
            : pipeline.Runner.QuitRequested ? " (the player chose Keluar)"
            : "";
        log.Line($"leaving after {loop.Frames} frames{why}");
        if (options.Screenshot is { } shot && !loop.SaveScreenshot(Path.GetFullPath(shot)))
        {
            // Asked for and not made: a script waiting on the file hears it from the status.
            Tell(log, $"the screenshot could not be saved to {shot}");
            return Failure;
        }

        return 0;
    }

    /// The previous run's log ends with the crash line when an unexpected error ended it.
    private static void SayHowTheLastRunEnded(string folder, FileLog log)
    {
        try
        {
            using var previous = new DataFolderFiles(folder).Open(FileLog.PreviousFileName, DataFileMode.Read);
            var length = RandomAccess.GetLength(previous);
            var tail = new byte[(int)Math.Min(length, 4096)];
            var got = RandomAccess.Read(previous, tail, length - tail.Length);
            if (CrashReport.EndedLastRun(Encoding.UTF8.GetString(tail, 0, got)))
            {
                Tell(log, $"the last run ended with an unexpected error; its log is {FileLog.PreviousFileName}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No previous run, or nothing the game may read: nothing to say.
        }
    }

    /// One line in the log and on standard error.
    internal static void Tell(FileLog log, string text)
    {
        log.Line(text);
        Console.Error.WriteLine($"kuiskata: {text}");
    }
}

/// How a start's beginning ended: ready to play, or with the exit status (and the
/// folder another game runs in, for a second start).
internal sealed record Beginning(GameStart? Start, int Status, string? RunningIn);

/// What the desktop tells the player on screen about the data folder itself.
internal static class PlayerTexts
{
    public const string CannotSaveHere = "Folder data tidak bisa ditulis: permainan berjalan, tetapi progres tidak disimpan.";
}
