namespace KuisKata.Desktop.App;

/// Asked for from any thread (a signal handler); the loop ends after the frame it is in.
internal sealed class StopRequest
{
    private volatile string? signal;

    public bool Requested => signal is not null;

    /// The signal that asked, for the log.
    public string? Signal => signal;

    public void Request(string by) => signal = by;
}
