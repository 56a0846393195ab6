using System.Diagnostics;

namespace KuisKata.Desktop.App;

/// An unexpected error as lines for the log: each exception's type and message,
/// then its frames by method only, so no build machine's source paths appear.
internal static class CrashReport
{
    /// The last line of a run that ended this way; the next start looks for it.
    public const string EndLine = "ended by an unexpected error";

    public static IEnumerable<string> Lines(Exception error)
    {
        for (var e = error; e is not null; e = e.InnerException)
        {
            yield return $"{(e == error ? "unexpected error" : "caused by")}: {e.GetType().FullName}: {e.Message}";
            foreach (var frame in new StackTrace(e, fNeedFileInfo: false).ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                yield return "  " + frame;
            }
        }
    }

    /// Whether the previous run's log (player.log.1 after this start's rotation) ends with <see cref="EndLine"/>.
    public static bool EndedLastRun(string previousLog)
    {
        var lines = previousLog.TrimEnd('\n').Split('\n');
        return lines.Length > 0 && lines[^1].EndsWith(EndLine, StringComparison.Ordinal);
    }
}
