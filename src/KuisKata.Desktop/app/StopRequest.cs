using System.Runtime.InteropServices;

namespace KuisKata.Desktop.App;

/// Asked for from any thread (a signal handler); the loop ends after the frame it is in.
internal sealed class StopRequest
{
    private volatile string? signal;

    public bool Requested => signal is not null;

    /// The signal that asked, for the log.
    public string? Signal => signal;

    public void Request(string by) => signal = by;

    /// SIGTERM, SIGINT, SIGHUP and SIGQUIT ask, until disposed: the handlers only
    /// ask, and the loop finishes its frame and leaves the usual way.
    public IDisposable HearSignals() => new Listening(
        [Register(PosixSignal.SIGTERM), Register(PosixSignal.SIGINT), Register(PosixSignal.SIGHUP), Register(PosixSignal.SIGQUIT)]);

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
