using System.Runtime.InteropServices;

namespace KuisKata.Desktop.App;

/// Asked for from any thread (a signal handler); the loop ends after the frame it
/// is in. The main thread can be stuck where no loop runs (inside X or GLFW, on a
/// server that has stopped or a window manager that never maps the window), so a
/// request the game has not acted on within <see cref="Patience"/> takes the way
/// out from here; so does a window not shown within <see cref="WindowPatience"/>.
internal sealed class StopRequest
{
    /// How long a signal waits for the game to begin its way out.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    /// How long the window may take to be shown; a window manager that has the
    /// player place it waits that long for the player.
    public static readonly TimeSpan WindowPatience = TimeSpan.FromSeconds(30);

    private volatile string? signal;
    private volatile WayOut? exit;
    private volatile bool shown;

    public bool Requested => signal is not null;

    /// The signal that asked, for the log.
    public string? Signal => signal;

    public void Request(string by)
    {
        if (Interlocked.CompareExchange(ref signal, by, null) is null)
        {
            // The loop may be asleep between frames: it ends after the frame this starts.
            LoopWake.Wake();
            Watch(Patience, () => true, 0, $"asked to stop by {by}, which the game did not take up within {Patience.TotalSeconds:0} s");
        }
    }

    /// The way out to take when the game does not; until there is one, nothing is
    /// kept and the start just ends.
    public void Attach(WayOut wayOut) => exit = wayOut;

    /// Starts the window's deadline; <see cref="WindowShown"/> ends it.
    public void ExpectWindow() =>
        Watch(WindowPatience, () => !shown, DesktopApp.Failure, $"the window was not shown within {WindowPatience.TotalSeconds:0} s");

    public void WindowShown() => shown = true;

    /// SIGTERM, SIGINT, SIGHUP and SIGQUIT ask, until disposed: the handlers only
    /// ask, and the loop finishes its frame and leaves the usual way.
    public IDisposable HearSignals() => new Listening(
        [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP), Register(PosixSignal.SIGQUIT)]);

    /// After <paramref name="patience"/>, unless the way out has begun by then or
    /// <paramref name="still"/> says the reason has passed, takes it and ends the process.
    private void Watch(TimeSpan patience, Func<bool> still, int status, string reason) => new Thread(() =>
    {
        Thread.Sleep(patience);
        if (!still() || exit is { Begun: true })
        {
            return;
        }

        if (exit is { } wayOut)
        {
            Environment.Exit(wayOut.Leave(status, reason));
        }

        Console.Error.WriteLine($"kuiskata: {reason}; nothing to save yet");
        Environment.Exit(DesktopApp.Failure);
    })
    { IsBackground = true, Name = "stop watchdog" }.Start();

    private PosixSignalRegistration Register(PosixSignal posix) => PosixSignalRegistration.Create(posix, context =>
    {
        context.Cancel = true;
        Request(context.Signal.ToString());
    });

    private sealed class Listening(PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }
    }
}
