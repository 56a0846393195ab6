using System.Runtime.InteropServices;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Log;
using KuisKata.Platform;

namespace KuisKata.Desktop.App;

/// The composition root of the desktop game: the data folder and its lock, the
/// log, the rest of the game made while the window opens, and the loop. Whatever
/// ends the run (the window closed, --frames reached, SIGTERM or SIGINT), the
/// store and the log are flushed on the way out.
internal static class DesktopApp
{
    public const int Failure = 1;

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
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"kuiskata: cannot use the data folder: {e.Message}");
            return Failure;
        }

        using var instance = InstanceLock.TryTake(folder, out var problem);
        if (instance is null)
        {
            Console.Error.WriteLine($"kuiskata: {problem}");
            return Failure;
        }

        FileLog log;
        try
        {
            log = FileLog.Start(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"kuiskata: cannot write the log in {folder}: {e.Message}");
            return Failure;
        }

        using (log)
        {
            log.Line($"KuisKata {ProductVersion.Text} starting; data folder {folder}; ad network {options.Ads}");
            // Raylib's messages go to the log from here on, the sound device's too.
            RaylibLog.Attach(log);
            var world = GameWorld.Prepare(options, folder, log);
            try
            {
                return Play(options, script, figures, world, log);
            }
            catch (WindowUnavailableException e)
            {
                log.Line(e.Message);
                Console.Error.WriteLine($"kuiskata: {e.Message}");
                return Failure;
            }
            catch (Exception e)
            {
                log.Line($"crashed: {e}");
                throw;
            }
            finally
            {
                world.Dispose();
                RaylibLog.Detach();
                log.Line("stopped");
            }
        }
    }

    private static int Play(DesktopOptions options, InputScript? script, RunFigures? figures, GameWorld world, ILog log)
    {
        var stop = new StopRequest();
        // The handlers only ask; the loop finishes its frame and leaves the usual way.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        using var window = new GameWindow(() => (world.Settings.Window, world.Settings.Current.Fullscreen));
        var settings = world.Settings;
        using var fonts = new FontCache(log);
        var pipeline = world.Pipeline;
        pipeline.Runner.SceneStarted += scene => log.Line($"screen {scene.Name}");
        log.Line($"screen {pipeline.Current.Name}");

        var loop = new GameLoop(pipeline, window, world.Sounds, fonts, script, stop, settings, figures);
        loop.Run(options.Frames);
        settings.Window = window.WindowedPlacement();
        log.Line($"leaving after {loop.Frames} frames{(stop.Requested ? " (asked to stop by a signal)" : "")}");
        if (options.Screenshot is { } shot && !loop.SaveScreenshot(Path.GetFullPath(shot)))
        {
            log.Line($"screenshot: could not save {shot}");
        }

        return 0;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Request();
        }
    }
}
