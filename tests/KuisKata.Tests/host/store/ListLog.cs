using KuisKata.Host;
using KuisKata.Platform;

namespace KuisKata.Tests.Host.Store;

/// The host's memory log, with the counts the store tests ask of it.
internal sealed class ListLog : ILog
{
    private readonly MemoryLog log = new();

    public IReadOnlyList<string> Lines => log.Lines;

    /// Lines that report a problem (as opposed to recovery news).
    public int Problems => Lines.Count(line => !line.Contains("works again", StringComparison.Ordinal));

    public int Count(string fragment) => Lines.Count(line => line.Contains(fragment, StringComparison.Ordinal));

    public void Line(string text) => log.Line(text);
}
