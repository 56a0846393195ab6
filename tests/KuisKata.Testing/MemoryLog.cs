/*
 * Collects log lines in a list that one lock guards for writing, reading and clearing, so threads
 * may share it.
 */
using KuisKata.Platform;

namespace KuisKata.Testing;

/// A log kept in memory, for headless runs.
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                // A copy, so later writes cannot disturb a caller's enumeration.
                return [.. lines];
            }
        }
    }

    public void Line(string text)
    {
        lock (gate)
        {
            lines.Add(text);
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
