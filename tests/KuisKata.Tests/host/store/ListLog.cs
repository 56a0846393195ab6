using KuisKata.Platform;

namespace KuisKata.Tests.Host.Store;

/// A log the store writes to from its writer thread while the test reads it.
internal sealed class ListLog : ILog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// Lines that report a problem (as opposed to recovery news).
    public int Problems => Lines.Count(line => !line.Contains("works again", StringComparison.Ordinal));

    public int Count(string fragment) => Lines.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    public void Line(string text)
    {
        lock (gate)
        {
            lines.Add(text);
        }
    }
}
