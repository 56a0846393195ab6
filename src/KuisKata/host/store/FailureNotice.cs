using KuisKata.Platform;

namespace KuisKata.Host.Store;

/// Says once that saving fails, not once per attempt: a game that retries every few
/// seconds on a full disk must not fill its own log. After a success it may say so again.
internal sealed class FailureNotice(ILog log, string recovered = "prefs: saving works again; progress is on disk")
{
    private readonly Lock gate = new();
    private bool failing;

    public void Failed(string text)
    {
        lock (gate)
        {
            if (failing)
            {
                return;
            }
            failing = true;
        }
        log.Line(text);
    }

    public void Succeeded()
    {
        lock (gate)
        {
            if (!failing)
            {
                return;
            }
            failing = false;
        }
        log.Line(recovered);
    }
}
