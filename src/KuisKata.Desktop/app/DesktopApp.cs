using System.Runtime.InteropServices;
using System.Text;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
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

    public static int Run(DesktopOptions options)
    {
        var figures = options.ReportFigures is null ? null : new RunFigures();
        var status = RunGame(options, figures);
        if (figures is not null)
        {
            try
            {
                figures.Write(Path.GetFullPath(options.ReportFigures!));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"kuiskata: --report-figures: {e.Message}");
            }
        }

        return status;
    }

    private static int RunGame(DesktopOptions options, RunFigures? figures)
    {
        InputScript? script = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"kuiskata: --script: {e.Message}");
                return DesktopCommandLine.UsageError;
            }
        }

        string folder;
        try
        {
            folder = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"kuiskata: cannot use the data folder: {e.Message}");
            return Failure;
        }

        using var instance = InstanceLock.TryTake(folder, out var running);
        if (instance is null)
        {
            Console.Error.WriteLine($"kuiskata: {running}");
            SecondStart.BringForward(folder);
            return Failure;
        }

        // The file is opened, and the previous run's looked at, on the log's writer while the window opens.
        var log = FileLog.Start(folder, opened: started => SayHowTheLastRunEnded(folder, started));
        var notices = new PlayerNotices();
        log.Line($"KuisKata {ProductVersion.Text} starting; data folder {DataFolder.Shown(folder)}; ad network {options.Ads}");
        if (instance.MovedAside is { } moved)
        {
            log.Line($"lock: {moved}");
        }

        if (instance.Unwritable is { } why)
        {
            Tell(log, $"the data folder {DataFolder.Shown(folder)} cannot be written ({why}); playing without saving");
            notices.Tell(PlayerTexts.CannotSaveHere);
        }

        StartupStages.Mark(StartupStage.Folder);
        // Raylib's messages go to the log from here on, the sound device's too.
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
        int status;
        try
        {
            using var channel = InstanceChannel.Open(instance, log);
            status = Play(options, script, figures, world, exit, log, channel);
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

        status = exit.Leave(status);
        // Progress is saved by now; a player at the screen (not a run of counted frames) is told in a window.
        if (status == Crashed && options.Frames is null)
        {
            MessageWindow.Show(
                [
                    "KuisKata berhenti karena galat tak terduga.",
                    "Kemajuanmu sudah disimpan sebisanya.",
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

    private static int Play(DesktopOptions options, InputScript? script, RunFigures? figures, GameWorld world, WayOut exit, FileLog log,
        InstanceChannel? channel)
    {
        var stop = new StopRequest();
        // The handlers only ask; the loop finishes its frame and leaves the usual way.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);

        // Compiled while the window opens, not in the first frame.
        _ = Task.Run(DrawListPlayer.Prepare);
        using var window = new GameWindow(() => (world.Settings.Window, world.Settings.Current.Fullscreen));
        StartupStages.Mark(StartupStage.Window);
        var settings = world.Settings;
        // Xlib would exit the process itself; the way out saves first, then ends it.
        DisplayLoss.Watch(() => Environment.Exit(exit.Leave(DisplayLost, "the display went away")));
        var pipeline = world.Pipeline;
        StartupStages.Mark(StartupStage.World);
        using var fonts = new FontCache(log, world.Fonts);
        StartupStages.Mark(StartupStage.Fonts);
        pipeline.Runner.SceneStarted += scene => log.Line($"screen {scene.Name}");
        log.Line($"screen {pipeline.Current.Name}");

        using var loop = new GameLoop(pipeline, window, world.Sounds, fonts, script, stop, settings, figures, channel);
        loop.Run(options.Frames);
        settings.Window = window.WindowedPlacement();
        var why = stop.Signal is { } signal ? $" (asked to stop by {signal})" : pipeline.Runner.QuitRequested ? " (the player chose Keluar)" : "";
        log.Line($"leaving after {loop.Frames} frames{why}");
        if (options.Screenshot is { } shot && !loop.SaveScreenshot(Path.GetFullPath(shot)))
        {
            log.Line($"screenshot: could not save {shot}");
        }

        return 0;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Request(context.Signal.ToString());
        }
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

/// What the desktop tells the player on screen about the data folder itself.
internal static class PlayerTexts
{
    public const string CannotSaveHere = "Folder data tidak bisa ditulis: permainan berjalan, tetapi kemajuan tidak disimpan.";
}
